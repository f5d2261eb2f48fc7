namespace Parklane.Engine.Input;

/// <summary>Gamepad axes: sticks in -1..1, triggers in 0..1 (released is 0).</summary>
public enum GamepadAxis
{
    LeftX = 0, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
