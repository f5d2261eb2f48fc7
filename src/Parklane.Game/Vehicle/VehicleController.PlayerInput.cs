using Parklane.Engine.Input;

namespace Parklane.Game.Vehicle;

/// <summary>The player's keys, gamepad and on-screen controls, read into the driver's inputs while they count.</summary>
public sealed partial class VehicleController
{
    /// <summary>
    /// The player drives only while the driving panel is shown: never behind the countdown, a pause
    /// or result panel, while the game is paused, or while a text field takes the keys. A car with
    /// no driving panel in its scene always listens.
    /// </summary>
    public bool PlayerInputLive() =>
        (panel is null || panel.IsActiveAndEnabled) && !Engine.IsPaused && Engine.Ui.FocusedField is null;

    void ClearPlayerInput()
    {
        SteerInput = ThrottleInput = BrakeInput = 0f;
        HandbrakeInput = false;
    }

    void ReadPlayerInput()
    {
        var input = Input;
        float steerKeys = (input.GetKey(Key.Right) || input.GetKey(Key.D) ? 1f : 0f) - (input.GetKey(Key.Left) || input.GetKey(Key.A) ? 1f : 0f);
        float gasKeys = input.GetKey(Key.Up) || input.GetKey(Key.W) ? 1f : 0f;
        float brakeKeys = input.GetKey(Key.Down) || input.GetKey(Key.S) ? 1f : 0f;
        bool hand = input.GetKey(Key.Space);

        float padSteer = input.GetAxis(GamepadAxis.LeftX);
        if (MathF.Abs(padSteer) < 0.12f) padSteer = 0f;
        float padGas = Math.Max(input.GetAxis(GamepadAxis.RightTrigger), 0f);
        float padBrake = Math.Max(input.GetAxis(GamepadAxis.LeftTrigger), 0f);
        if (input.GetButton(GamepadButton.RightFaceDown)) padGas = 1f;
        if (input.GetButton(GamepadButton.RightFaceLeft)) padBrake = 1f;
        hand |= input.GetButton(GamepadButton.RightFaceRight);

        float panelSteer = 0f, panelGas = 0f, panelBrake = 0f;
        if (panel is not null && panel.IsActiveAndEnabled)
        {
            panelSteer = panel.Steer;
            panelGas = panel.Gas;
            panelBrake = panel.Brake;
            hand |= panel.Handbrake;
        }

        SteerInput = Math.Clamp(steerKeys + padSteer + panelSteer, -1f, 1f);
        steerFromKeys = padSteer == 0f && panelSteer == 0f;
        ThrottleInput = Math.Max(gasKeys, Math.Max(padGas, panelGas));
        throttleFromKeys = padGas == 0f && panelGas == 0f;
        BrakeInput = Math.Max(brakeKeys, Math.Max(padBrake, panelBrake));
        HandbrakeInput = hand;
    }

    /// <summary>
    /// A gear press shows for one frame, and a frame runs no physics step or several: read once a
    /// frame, it asks the next step for one gear, however many steps the frame had.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!PlayerControlled || !controlEnabled || !PlayerInputLive()) return;
        var input = Input;
        if (input.GetKeyDown(Key.LeftShift) || input.GetKeyDown(Key.E) || input.GetButtonDown(GamepadButton.RightTrigger1)) shiftUpRequested = true;
        if (input.GetKeyDown(Key.LeftControl) || input.GetKeyDown(Key.Q) || input.GetButtonDown(GamepadButton.LeftTrigger1)) shiftDownRequested = true;
    }
}
