namespace Parklane.Engine.Physics;

/// <summary>A scene's physics simulation, stepped by the engine every 0.02 s of scaled time.</summary>
public interface IPhysicsWorld
{
    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and records the contacts and overlaps that began or ended.</summary>
    void Step(float dt);

    /// <summary>Delivers the trigger and collision callbacks of the last step.</summary>
    void DispatchEvents();
}
