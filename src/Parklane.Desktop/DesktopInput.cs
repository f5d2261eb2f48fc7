using System.Numerics;
using Parklane.Engine;
using Parklane.Engine.Input;
using Raylib_cs;
using GamepadAxis = Parklane.Engine.Input.GamepadAxis;
using GamepadButton = Parklane.Engine.Input.GamepadButton;

namespace Parklane.Desktop;

/// <summary>
/// Reads the window's mouse, keyboard and first gamepad into the engine's input state; a replayed
/// script, when given, drives the game instead. Allocates nothing per frame.
/// </summary>
sealed class DesktopInput : IInputSource
{
    static readonly Key[] keys = Enum.GetValues<Key>();
    static readonly GamepadButton[] buttons = Enum.GetValues<GamepadButton>();
    static readonly GamepadAxis[] axes = Enum.GetValues<GamepadAxis>();

    readonly InputScript? script;
    readonly InputRecorder? recorder;

    public DesktopInput(InputScript? script, InputRecorder? recorder)
    {
        this.script = script;
        this.recorder = recorder;
    }

    /// <summary>The engine's keys carry raylib's key codes, so a cast is the whole mapping.</summary>
    public static KeyboardKey ToRaylib(Key key) => (KeyboardKey)(int)key;

    public static Raylib_cs.GamepadButton ToRaylib(GamepadButton button) => (Raylib_cs.GamepadButton)(int)button;

    public static Raylib_cs.GamepadAxis ToRaylib(GamepadAxis axis) => (Raylib_cs.GamepadAxis)(int)axis;

    public void Sample(GameEngine engine)
    {
        var input = engine.Input;
        input.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (script is not null) script.Sample(engine);
        else SampleDevices(input);
        recorder?.Record(engine);
    }

    static void SampleDevices(InputState input)
    {
        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        input.AddScroll(Raylib.GetMouseWheelMove());
        for (int i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            if (key != Key.Null) input.SetKey(key, Raylib.IsKeyDown(ToRaylib(key)));
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // The engine's text fields take UTF-16 units; letters beyond the first plane are not typed.
            if (c is > 0 and < 0x10000 and not (>= 0xD800 and <= 0xDFFF)) input.AddTypedCharacter((char)c);
        }

        bool pad = Raylib.IsGamepadAvailable(0);
        input.SetGamepad(pad);
        float tiltX = 0f, tiltZ = 0f;
        if (pad)
        {
            for (int i = 0; i < buttons.Length; i++)
                if (buttons[i] != GamepadButton.Unknown) input.SetButton(buttons[i], Raylib.IsGamepadButtonDown(0, ToRaylib(buttons[i])));
            for (int i = 0; i < axes.Length; i++)
            {
                float value = Raylib.GetGamepadAxisMovement(0, ToRaylib(axes[i]));
                // Raylib reports released triggers as -1; the engine's triggers rest at 0.
                if (axes[i] is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) value = (value + 1f) * 0.5f;
                input.SetAxis(axes[i], value);
            }
            tiltX = input.GetAxis(GamepadAxis.LeftX);
            tiltZ = input.GetAxis(GamepadAxis.LeftY);
        }
        else
        {
            for (int i = 0; i < buttons.Length; i++) input.SetButton(buttons[i], false);
            for (int i = 0; i < axes.Length; i++) input.SetAxis(axes[i], 0f);
        }
        input.SetTilt(TiltFor(tiltX, tiltZ));
    }

    /// <summary>A phone's acceleration for a stick position: flat at rest, tipped up to about 35 degrees at full deflection.</summary>
    public static Vector3 TiltFor(float x, float z)
    {
        const float maxTilt = 0.61f; // radians
        float ax = Math.Clamp(x, -1f, 1f) * maxTilt, az = Math.Clamp(z, -1f, 1f) * maxTilt;
        return new Vector3(MathF.Sin(ax), -MathF.Cos(ax) * MathF.Cos(az), MathF.Sin(az));
    }
}
