namespace Parklane.Engine;

/// <summary>Keyboard keys, named and numbered as the desktop's keyboard layer names them.</summary>
public enum Key
{
    Null = 0,
    Back = 4, Menu = 5, VolumeUp = 24, VolumeDown = 25,
    Space = 32, Apostrophe = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47,
    Zero = 48, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    Semicolon = 59, Equal = 61,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftBracket = 91, Backslash = 92, RightBracket = 93, Grave = 96,
    Escape = 256, Enter, Tab, Backspace, Insert, Delete, Right, Left, Down, Up, PageUp, PageDown, Home, End,
    CapsLock = 280, ScrollLock, NumLock, PrintScreen, Pause,
    F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Kp0 = 320, Kp1, Kp2, Kp3, Kp4, Kp5, Kp6, Kp7, Kp8, Kp9, KpDecimal, KpDivide, KpMultiply, KpSubtract, KpAdd, KpEnter, KpEqual,
    LeftShift = 340, LeftControl, LeftAlt, LeftSuper, RightShift, RightControl, RightAlt, RightSuper, KeyboardMenu,
}

/// <summary>Gamepad buttons, numbered as the desktop's gamepad layer numbers them.</summary>
public enum GamepadButton
{
    Unknown = 0,
    LeftFaceUp, LeftFaceRight, LeftFaceDown, LeftFaceLeft,
    RightFaceUp, RightFaceRight, RightFaceDown, RightFaceLeft,
    LeftTrigger1, LeftTrigger2, RightTrigger1, RightTrigger2,
    MiddleLeft, Middle, MiddleRight, LeftThumb, RightThumb,
}

/// <summary>Gamepad axes: sticks in -1..1, triggers in 0..1 (released is 0).</summary>
public enum GamepadAxis
{
    LeftX = 0, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen this frame, in screen pixels (origin top-left).</summary>
public readonly record struct Touch(int FingerId, System.Numerics.Vector2 Position, System.Numerics.Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>Feeds the input state once a frame: the desktop's devices, or a replayed input file.</summary>
public interface IInputSource
{
    void Sample(GameEngine engine);
}
