/*
 * Turns the on-screen controls into Steer, Gas, Brake and Handbrake values and mirrors a car's
 * speed, gear and engine speed in labels. Create builds the canvas objects and fills the public
 * fields, and OnStart then fetches the settings and looks for a car if none was given. Each
 * OnUpdate switches the visible group if the selected mode has changed, reads that mode's controls
 * into the four properties, and refreshes the read-out last. The properties are left for others to
 * poll, while the gear buttons call the car directly through ShiftUp and ShiftDown.
 */
using System.Numerics;
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>
/// The driving panel: the on-screen control the settings select (touch buttons, tilt, or a
/// draggable steering wheel with pedals), gear buttons and the speed, gear and engine-speed read-out.
/// Other code shows and hides the panel; the player's car reads it only while it is shown.
/// </summary>
public sealed class DrivePanel : Component
{
    /// <summary>
    /// Degrees the wheel turns to either side. Steer is wheelAngle divided by this, so 90 degrees
    /// gives 0.5 and full lock gives 1.
    /// </summary>
    const float WheelLock = 180f;
    // Built once: the read-out changes every few frames and must not make garbage.
    static readonly NumberWithUnit SpeedTexts = new(" km/h", 400), RpmTexts = new(" rpm", 120, 100);
    /// <summary>
    /// Indexed by gear + 1, because reverse is -1: gear -1 reads "R", 0 reads "N" and 8 reads the
    /// last entry.
    /// </summary>
    static readonly string[] GearNames = { "R", "N", "1", "2", "3", "4", "5", "6", "7", "8" };

    public GameObject touchGroup = null!, tiltGroup = null!, wheelGroup = null!;
    public Button left = null!, right = null!, touchGas = null!, touchBrake = null!, touchHandbrake = null!;
    public Button tiltGas = null!, tiltBrake = null!, tiltHandbrake = null!;
    public Button pedalGas = null!, pedalBrake = null!;
    public Image steeringWheel = null!, wheelKnob = null!, rpmBar = null!;
    public Label speedLabel = null!, gearLabel = null!, rpmLabel = null!;
    /// <summary>The car the read-out shows; the player's car if left empty.</summary>
    public VehicleController? car;

    ControllerSettings settings = null!;
    /// <summary>
    /// Starts at a value no mode has, so the first OnUpdate sets the groups even when the selected
    /// mode is TouchButtons, which is 0.
    /// </summary>
    MobileControlMode shownMode = (MobileControlMode)(-1);
    bool dragging;
    /// <summary>
    /// Degrees, clockwise positive. grabAngle is where the pointer was when last sampled and
    /// grabWheel is the wheel's angle at that moment; the two must be updated together or the wheel
    /// jumps.
    /// </summary>
    float wheelAngle, grabAngle, grabWheel;
    /// <summary>
    /// Start values that force the first read-out to be written. The gear cannot start at -1 like
    /// the others, since -1 is reverse.
    /// </summary>
    int shownSpeed = -1, shownGear = int.MinValue, shownRpm = -1;

    /// <summary>
    /// From -1, full left, to 1, full right, in each mode.
    /// </summary>
    public float Steer { get; private set; }
    public float Gas { get; private set; }
    public float Brake { get; private set; }
    public bool Handbrake { get; private set; }

    /// <summary>Bound to the gear-up button.</summary>
    public void ShiftUp() => car?.ShiftUp();
    /// <summary>Bound to the gear-down button.</summary>
    public void ShiftDown() => car?.ShiftDown();

    /// <summary>
    /// The tag search runs once. If it finds no car, the controls still work, but the read-out and
    /// gear buttons do nothing until car is assigned.
    /// </summary>
    protected override void OnStart()
    {
        settings = Engine.GetService<ControllerSettings>();
        if (car is null)
        {
            var player = Scene.FindWithTag("Player");
            car = player?.GetComponent<VehicleController>();
        }
    }

    protected override void OnUpdate()
    {
        var mode = settings.mobileControlMode;
        // Dropping the drag and centring the wheel here keeps an old steering angle from coming
        // back when the wheel mode is selected again.
        if (mode != shownMode)
        {
            shownMode = mode;
            touchGroup.SetActive(mode == MobileControlMode.TouchButtons);
            tiltGroup.SetActive(mode == MobileControlMode.Tilt);
            wheelGroup.SetActive(mode == MobileControlMode.OnScreenWheel);
            dragging = false;
            wheelAngle = 0f;
        }

        switch (mode)
        {
            case MobileControlMode.TouchButtons:
                // Pressing both buttons cancels out to 0.
                Steer = (right.IsPressed ? 1f : 0f) - (left.IsPressed ? 1f : 0f);
                Gas = touchGas.IsPressed ? 1f : 0f;
                Brake = touchBrake.IsPressed ? 1f : 0f;
                Handbrake = touchHandbrake.IsPressed;
                break;
            case MobileControlMode.Tilt:
                float tilt = Input.Tilt.X;
                // Tilt within 0.05 of level is ignored. The dead zone is subtracted from the rest
                // so steering grows from 0 at its edge instead of jumping: a tilt of 0.275 gives
                // 0.225 / 0.45 = 0.5, and 0.5 or more gives full lock.
                Steer = MathF.Abs(tilt) < 0.05f ? 0f : Math.Clamp((tilt - MathF.Sign(tilt) * 0.05f) / 0.45f, -1f, 1f);
                Gas = tiltGas.IsPressed ? 1f : 0f;
                Brake = tiltBrake.IsPressed ? 1f : 0f;
                Handbrake = tiltHandbrake.IsPressed;
                break;
            default:
                // Must run before Steer is set, because it moves wheelAngle for this frame.
                UpdateWheel();
                Steer = wheelAngle / WheelLock;
                Gas = pedalGas.IsPressed ? 1f : 0f;
                Brake = pedalBrake.IsPressed ? 1f : 0f;
                // This layout has no handbrake button, so the value is cleared; otherwise one held
                // during a mode change would stay on.
                Handbrake = false;
                break;
        }
        UpdateReadout();
    }

    void UpdateWheel()
    {
        var input = Input;
        var rect = steeringWheel.Rect;
        var centre = rect.Center;
        // A drag has to start inside the wheel's rectangle but may then leave it, since from here
        // on just PointerHeld is checked. Storing both angles makes the wheel turn by the
        // pointer's movement rather than snap to its position.
        if (input.PointerDown && rect.Contains(input.PointerPosition))
        {
            dragging = true;
            grabAngle = PointerAngle(input.PointerPosition, centre);
            grabWheel = wheelAngle;
        }
        if (!input.PointerHeld) dragging = false;

        if (dragging)
        {
            float delta = PointerAngle(input.PointerPosition, centre) - grabAngle;
            // Brings the difference into half a turn either way. Crossing straight down from 175
            // to -175 degrees gives -350, which becomes 10, so the wheel goes on clockwise instead
            // of spinning back.
            delta = MathUtil.Wrap360(delta + 180f) - 180f;
            wheelAngle = Math.Clamp(grabWheel + delta, -WheelLock, WheelLock);
            // Re-grab each frame, so turning past half a circle keeps counting the same way.
            grabAngle += delta;
            // Stores the clamped angle, so turning beyond the lock is not saved up. From 170, a
            // further 30 degrees stops at 180, and the first 10 degrees back already bring the
            // wheel to 170.
            grabWheel = wheelAngle;
        }
        else
        {
            // Released, the wheel returns from full lock in a third of a second. Unscaled time
            // keeps that pace whatever the game's time scale is.
            wheelAngle = MathUtil.MoveTowards(wheelAngle, 0f, 540f * Time.UnscaledDeltaTime);
        }

        float radians = wheelAngle * MathUtil.Deg2Rad;
        float reach = steeringWheel.Size.X * 0.38f;
        // At angle 0 the knob sits straight above the centre, because y points down; at 90 degrees
        // it is straight to the right.
        wheelKnob.Position = new Vector2(MathF.Sin(radians) * reach, -MathF.Cos(radians) * reach);
    }

    /// <summary>Clockwise degrees from straight up, in screen space (y down).</summary>
    static float PointerAngle(Vector2 pointer, Vector2 centre)
    {
        // Atan2 takes x first and a negated y, so up is 0, right is 90 and left is -90. Angles run
        // from -180 to 180, which is why UpdateWheel wraps their differences.
        var d = pointer - centre;
        return MathF.Atan2(d.X, -d.Y) / MathUtil.Deg2Rad;
    }

    void UpdateReadout()
    {
        // Without a car the labels keep the texts Create gave them.
        if (car is null) return;
        int kmh = (int)MathF.Round(car.speed);
        if (kmh != shownSpeed)
        {
            shownSpeed = kmh;
            speedLabel.Text = SpeedTexts.Of(kmh);
        }
        int gear = car.currentGear;
        if (gear != shownGear)
        {
            shownGear = gear;
            // A gear outside the table shows "?" instead of throwing.
            gearLabel.Text = gear + 1 >= 0 && gear + 1 < GearNames.Length ? GearNames[gear + 1] : "?";
        }
        // Cut down to whole hundreds, so 3478 shows as 3400. The bar is refreshed under the same
        // test and therefore moves when the shown number does; its divisor is at least 1, so a
        // maximum of 0 cannot divide by zero.
        int rpm = (int)(car.engineRPM / 100f) * 100;
        if (rpm != shownRpm)
        {
            shownRpm = rpm;
            rpmLabel.Text = RpmTexts.Of(rpm);
            rpmBar.FillAmount = Math.Clamp(car.engineRPM / Math.Max(car.maxEngineRPM, 1f), 0f, 1f);
        }
    }

    // ---- building ----

    static readonly Color Panel = new(0.1f, 0.11f, 0.14f, 0.7f);
    static readonly Color Accent = Color.FromHex("#F5A623");

    /// <summary>Builds the driving panel as a canvas object named "DriveCanvas".</summary>
    public static DrivePanel Create(Scene scene, VehicleController? car = null)
    {
        var canvasObject = scene.Create("DriveCanvas");
        canvasObject.AddComponent(new Canvas { SortOrder = 1 });
        var panel = canvasObject.AddComponent(new DrivePanel { car = car });

        // The three mode groups are all built here; the first OnUpdate leaves just the selected
        // one active.
        panel.touchGroup = Group(scene, canvasObject, "TouchButtons");
        panel.left = HoldButton(scene, panel.touchGroup, "Left", "<", new Vector2(0, 1), new Vector2(60, -60), new Vector2(220, 220));
        panel.right = HoldButton(scene, panel.touchGroup, "Right", ">", new Vector2(0, 1), new Vector2(310, -60), new Vector2(220, 220));
        panel.touchGas = HoldButton(scene, panel.touchGroup, "Gas", "GAS", new Vector2(1, 1), new Vector2(-60, -60), new Vector2(220, 300));
        panel.touchBrake = HoldButton(scene, panel.touchGroup, "Brake", "BRAKE", new Vector2(1, 1), new Vector2(-310, -60), new Vector2(220, 220));
        panel.touchHandbrake = HoldButton(scene, panel.touchGroup, "Handbrake", "HAND", new Vector2(1, 1), new Vector2(-310, -310), new Vector2(220, 140));

        panel.tiltGroup = Group(scene, canvasObject, "Tilt");
        panel.tiltGas = HoldButton(scene, panel.tiltGroup, "Gas", "GAS", new Vector2(1, 1), new Vector2(-60, -60), new Vector2(240, 320));
        panel.tiltBrake = HoldButton(scene, panel.tiltGroup, "Brake", "BRAKE", new Vector2(0, 1), new Vector2(60, -60), new Vector2(240, 320));
        panel.tiltHandbrake = HoldButton(scene, panel.tiltGroup, "Handbrake", "HAND", new Vector2(0, 1), new Vector2(330, -60), new Vector2(200, 160));

        panel.wheelGroup = Group(scene, canvasObject, "OnScreenWheel");
        // A corner radius of half the 360 side makes the square a disc; the hub and knob below use
        // the same ratio.
        var wheel = scene.Create("SteeringWheel", panel.wheelGroup).AddComponent(new Image { Color = Panel, CornerRadius = 180f });
        wheel.Place(new Vector2(0, 1), new Vector2(60, -50), new Vector2(360, 360));
        var hub = scene.Create("Hub", wheel.GameObject).AddComponent(new Image { Color = new Color(0.2f, 0.22f, 0.26f, 0.9f), CornerRadius = 60f, BlocksPointer = false });
        hub.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        var knob = scene.Create("Knob", wheel.GameObject).AddComponent(new Image { Color = Accent, CornerRadius = 36f, BlocksPointer = false });
        // Matches UpdateWheel's resting place for the knob: 360 * 0.38 is about 137. Change the
        // size or that factor and this must follow.
        knob.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -137), new Vector2(72, 72));
        panel.steeringWheel = wheel;
        panel.wheelKnob = knob;
        panel.pedalGas = HoldButton(scene, panel.wheelGroup, "Gas", "GAS", new Vector2(1, 1), new Vector2(-60, -60), new Vector2(180, 300));
        panel.pedalBrake = HoldButton(scene, panel.wheelGroup, "Brake", "BRAKE", new Vector2(1, 1), new Vector2(-270, -60), new Vector2(200, 200));

        // Parented to the canvas rather than to a mode group, so the gear buttons, like the
        // read-out below, stay up in all three modes.
        var gears = Group(scene, canvasObject, "Gears");
        var up = HoldButton(scene, gears, "GearUp", "+", new Vector2(1, 0.5f), new Vector2(-60, -90), new Vector2(130, 130));
        // Binds the panel's method and not the car's, so a car found later by OnStart is still
        // reached.
        up.Bind(panel.ShiftUp);
        var down = HoldButton(scene, gears, "GearDown", "-", new Vector2(1, 0.5f), new Vector2(-60, 70), new Vector2(130, 130));
        down.Bind(panel.ShiftDown);

        var hud = scene.Create("Hud", canvasObject).AddComponent(new Image { Color = Panel, CornerRadius = 24f, BlocksPointer = false });
        hud.Place(new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(560, 150), new Vector2(0.5f, 0f));
        panel.speedLabel = HudLabel(scene, hud.GameObject, "Speed", "0 km/h", new Vector2(0, 0), new Vector2(24, 10), new Vector2(330, 90), 64f, TextAlign.Left);
        panel.gearLabel = HudLabel(scene, hud.GameObject, "Gear", "1", new Vector2(1, 0), new Vector2(-24, 10), new Vector2(150, 90), 72f, TextAlign.Right);
        panel.rpmLabel = HudLabel(scene, hud.GameObject, "Rpm", "0 rpm", new Vector2(0, 1), new Vector2(24, -36), new Vector2(300, 40), 30f, TextAlign.Left);
        var bar = scene.Create("RpmBar", hud.GameObject).AddComponent(new Image { Color = Accent, CornerRadius = 6f, FillAmount = 0f, BlocksPointer = false });
        bar.Place(new Vector2(1, 1), new Vector2(-24, -22), new Vector2(200, 16));
        panel.rpmBar = bar;
        return panel;
    }

    /// <summary>
    /// The clear image stretches over the parent, so anchors inside the group refer to the whole
    /// area. It must not block the pointer, or it would cover what lies beneath it.
    /// </summary>
    static GameObject Group(Scene scene, GameObject parent, string name)
    {
        var group = scene.Create(name, parent);
        group.AddComponent(new Image { Color = Color.Clear, BlocksPointer = false }).Stretch();
        return group;
    }

    /// <summary>
    /// Returns the button with no action bound: pedals and steering are polled through IsPressed,
    /// and the gear buttons get theirs from Create.
    /// </summary>
    static Button HoldButton(Scene scene, GameObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var button = scene.Create(name, parent).AddComponent(new Button { CornerRadius = 36f, NormalColor = Panel, PressedColor = Accent });
        button.Place(anchor, offset, size);
        var label = scene.Create("Text", button.GameObject).AddComponent(new Label { Text = text, FontSize = 44f, Bold = true });
        label.Stretch();
        return button;
    }

    static Label HudLabel(Scene scene, GameObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, TextAlign align)
    {
        var label = scene.Create(name, parent).AddComponent(new Label { Text = text, FontSize = fontSize, Align = align, Bold = true });
        label.Place(anchor, offset, size);
        return label;
    }
}
