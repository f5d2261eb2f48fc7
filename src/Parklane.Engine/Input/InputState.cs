using System.Numerics;

namespace Parklane.Engine.Input;

/// <summary>The kinds of device a player can use.</summary>
public enum InputDevice { Pointer, Keyboard, Gamepad }

/// <summary>
/// This frame's input. Sources write raw device state between <see cref="BeginSample"/> and
/// <see cref="EndSample"/>; the game reads held, pressed and released keys, the primary pointer
/// (mouse or first finger) and the touch it maps to, the screen size and the device tilt.
/// </summary>
public sealed class InputState
{
    const int KeyCount = 512;
    const int ButtonCount = 18;
    const int AxisCount = 6;

    readonly bool[] keys = new bool[KeyCount];
    readonly bool[] previousKeys = new bool[KeyCount];
    readonly bool[] buttons = new bool[ButtonCount];
    readonly bool[] previousButtons = new bool[ButtonCount];
    readonly float[] axes = new float[AxisCount];
    readonly char[] typed = new char[64];
    int typedCount;
    bool pointerWasDown;
    Vector2 previousPointer;
    Touch touch;

    public int ScreenWidth { get; private set; } = 1920;
    public int ScreenHeight { get; private set; } = 1080;
    public Vector2 ScreenSize => new(ScreenWidth, ScreenHeight);

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDown => PointerHeld && !pointerWasDown;
    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerUp => !PointerHeld && pointerWasDown;
    public Vector2 PointerDelta => PointerHeld || pointerWasDown ? PointerPosition - previousPointer : Vector2.Zero;

    /// <summary>Mouse wheel movement this frame, positive away from the player.</summary>
    public float ScrollWheel { get; private set; }

    /// <summary>Device acceleration in g: (0, -1, 0) lying flat; X grows as the device tilts right.</summary>
    public Vector3 Tilt { get; private set; } = new(0, -1, 0);

    public bool GamepadConnected { get; private set; }

    /// <summary>What the player last used: a press or scroll of the pointer, a key, or the gamepad.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    public int TouchCount { get; private set; }

    public Touch GetTouch(int index) =>
        index == 0 && TouchCount > 0 ? touch : throw new ArgumentOutOfRangeException(nameof(index));

    public bool GetKey(Key key) => InRange(key) && keys[(int)key];
    public bool GetKeyDown(Key key) => InRange(key) && keys[(int)key] && !previousKeys[(int)key];
    public bool GetKeyUp(Key key) => InRange(key) && !keys[(int)key] && previousKeys[(int)key];

    public bool GetButton(GamepadButton button) => (uint)button < ButtonCount && buttons[(int)button];
    public bool GetButtonDown(GamepadButton button) => (uint)button < ButtonCount && buttons[(int)button] && !previousButtons[(int)button];
    public float GetAxis(GamepadAxis axis) => (uint)axis < AxisCount ? axes[(int)axis] : 0f;

    /// <summary>Characters typed this frame, for text fields.</summary>
    public ReadOnlySpan<char> TypedText => typed.AsSpan(0, typedCount);

    static bool InRange(Key key) => (uint)key < KeyCount;

    /// <summary>The replayed script that gave this frame's input, if one did: what a recording of it repeats.</summary>
    public InputScript? Script { get; internal set; }

    // ---- written by input sources ----

    public void BeginSample()
    {
        Array.Copy(keys, previousKeys, KeyCount);
        Array.Copy(buttons, previousButtons, ButtonCount);
        pointerWasDown = PointerHeld;
        previousPointer = PointerPosition;
        typedCount = 0;
        ScrollWheel = 0f;
        Script = null;
    }

    public void SetKey(Key key, bool down)
    {
        if (!InRange(key)) return;
        keys[(int)key] = down;
        if (down && !previousKeys[(int)key]) LastDevice = InputDevice.Keyboard;
    }

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        PointerHeld = down;
        if (down && !pointerWasDown) LastDevice = InputDevice.Pointer;
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void AddScroll(float amount)
    {
        if (!float.IsFinite(amount)) return;
        ScrollWheel += amount;
        if (amount != 0f) LastDevice = InputDevice.Pointer;
    }

    public void AddTypedCharacter(char c)
    {
        if (typedCount < typed.Length) typed[typedCount++] = c;
    }

    public void SetTilt(Vector3 acceleration)
    {
        if (float.IsFinite(acceleration.X) && float.IsFinite(acceleration.Y) && float.IsFinite(acceleration.Z)) Tilt = acceleration;
    }

    public void SetGamepad(bool connected) => GamepadConnected = connected;

    public void SetButton(GamepadButton button, bool down)
    {
        if ((uint)button >= ButtonCount) return;
        buttons[(int)button] = down;
        if (down && !previousButtons[(int)button]) LastDevice = InputDevice.Gamepad;
    }

    public void SetAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis >= AxisCount) return;
        value = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        axes[(int)axis] = value;
        // A stick pushed well over counts; one resting near the middle does not.
        if (MathF.Abs(value) > 0.5f) LastDevice = InputDevice.Gamepad;
    }

    /// <summary>Derives the touch from the primary pointer: began, moved or stationary while held, ended on release.</summary>
    public void EndSample()
    {
        if (PointerHeld)
        {
            var delta = pointerWasDown ? PointerPosition - previousPointer : Vector2.Zero;
            var phase = !pointerWasDown ? TouchPhase.Began : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            touch = new Touch(0, PointerPosition, delta, phase);
            TouchCount = 1;
        }
        else if (pointerWasDown)
        {
            touch = new Touch(0, PointerPosition, PointerPosition - previousPointer, TouchPhase.Ended);
            TouchCount = 1;
        }
        else
        {
            TouchCount = 0;
        }
    }
}
