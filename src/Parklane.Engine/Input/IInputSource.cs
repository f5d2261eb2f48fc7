namespace Parklane.Engine.Input;

/// <summary>Feeds the input state once a frame: the desktop's devices, or a replayed input file.</summary>
public interface IInputSource
{
    void Sample(GameEngine engine);
}
