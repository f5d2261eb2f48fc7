namespace Parklane.Engine.Input;

/// <summary>Gamepad buttons, numbered as the desktop's gamepad layer numbers them.</summary>
public enum GamepadButton
{
    Unknown = 0,
    LeftFaceUp, LeftFaceRight, LeftFaceDown, LeftFaceLeft,
    RightFaceUp, RightFaceRight, RightFaceDown, RightFaceLeft,
    LeftTrigger1, LeftTrigger2, RightTrigger1, RightTrigger2,
    MiddleLeft, Middle, MiddleRight, LeftThumb, RightThumb,
}
