/*
 * Turns touches, tilt and wheel drags into four driving values, and car state into a read-out.
 * Create builds the widgets and fills the panel's public fields, OnStart fetches the shared
 * settings and a car if none was given, and OnUpdate then runs the frame. OnUpdate first matches
 * the visible groups to the current mode, then polls that mode's widgets into Steer, Gas, Brake
 * and Handbrake, and last refreshes the labels and gauge. Release zeroes the values whenever the
 * layout changes or the panel is disabled, so no input outlives the control that gave it. Gear
 * buttons are the exception to polling: they call the car directly.
 */
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Input;
using Parklane.Engine.Scenes;
using Parklane.Engine.Settings;
using Parklane.Engine.Ui;

namespace Parklane.Game.Vehicle;

/// <summary>
/// The driving panel: the on-screen control the settings select (touch buttons, tilt, or a
/// draggable steering wheel with pedals), gear buttons and the speed, gear and engine-speed read-out.
/// Other code shows and hides the panel; the player's car reads it only while it is shown. The
/// on-screen controls step aside while the player drives with keys or a gamepad and come back at
/// the first tap or click, unless the player's settings pin them on or off.
/// </summary>
public sealed class DrivePanel : Component
{
    /// <summary>
    /// Degrees the on-screen wheel turns from centre to either side. Steer is the wheel's angle
    /// divided by this, so a quarter turn of 90 gives 0.5.
    /// </summary>
    const float WheelLock = 180f;
    // Built once: the read-out changes every few frames and must not make garbage.
    static readonly NumberTexts speedTexts = new(" km/h", 400), rpmTexts = new(" rpm", 120, 100);
    /// <summary>Where the gauge's red band starts, as a fraction of the engine's top speed.</summary>
    public const float RedLine = 0.85f;
    /// <summary>
    /// Indexed by gear + 1, because reverse is gear -1: -1 reads "R", 0 reads "N", 3 reads "3". A
    /// gear outside the table shows as "?".
    /// </summary>
    static readonly string[] gearNames = { "R", "N", "1", "2", "3", "4", "5", "6", "7", "8" };

    /// <summary>
    /// Create assigns the widget fields from here down. A panel made any other way must have them
    /// set before its first OnUpdate, which uses them without null checks.
    /// </summary>
    public GameObject TouchGroup = null!, TiltGroup = null!, WheelGroup = null!, GearGroup = null!;
    public Button Left = null!, Right = null!, TouchGas = null!, TouchBrake = null!, TouchHandbrake = null!;
    public Button TiltGas = null!, TiltBrake = null!, TiltHandbrake = null!;
    public Button PedalGas = null!, PedalBrake = null!, PedalHandbrake = null!;
    public Image SteeringWheel = null!, WheelKnob = null!, RpmBar = null!, RpmTrack = null!;
    public Label SpeedLabel = null!, GearLabel = null!, RpmLabel = null!;
    /// <summary>The car the read-out shows; the player's car if left empty.</summary>
    public VehicleController? Car;

    ControllerSettings settings = null!;
    /// <summary>
    /// Matches no real mode, so the first OnUpdate sees a change and sets each group's visibility,
    /// even when the controls start hidden.
    /// </summary>
    MobileControlMode shownMode = (MobileControlMode)(-1);
    bool shownControls;
    bool dragging;
    /// <summary>
    /// In degrees, clockwise positive. While dragging, grabAngle is the pointer's angle at the last
    /// step and grabWheel the wheel's angle at that moment; the next step measures from this pair.
    /// </summary>
    float wheelAngle, grabAngle, grabWheel;
    /// <summary>
    /// Neither value can come from a running car's read-out (shown rpm is a multiple of 100), so
    /// the first refresh writes both labels.
    /// </summary>
    int shownGear = int.MinValue, shownRpm = -1;

    /// <summary>
    /// From -1, full left, to 1, full right. Gas and Brake are 0 or 1, since they come from
    /// buttons.
    /// </summary>
    public float Steer { get; private set; }
    public float Gas { get; private set; }
    public float Brake { get; private set; }
    public bool Handbrake { get; private set; }

    /// <summary>Bound to the gear-up button.</summary>
    public void ShiftUp() => Car?.ShiftUp();
    /// <summary>Bound to the gear-down button.</summary>
    public void ShiftDown() => Car?.ShiftDown();

    /// <summary>
    /// A car passed to Create is kept. With no car given and none found on the object tagged
    /// "Player", Car stays null: the gear buttons then do nothing and the read-out keeps its
    /// starting texts.
    /// </summary>
    protected override void OnStart()
    {
        settings = Engine.GetService<ControllerSettings>();
        if (Car is null)
        {
            var player = Scene.FindWithTag("Player");
            Car = player?.GetComponent<VehicleController>();
        }
    }

    /// <summary>Whether the on-screen controls show now: pinned by the settings, or following the last device used.</summary>
    public bool ControlsShown => Engine.Settings.Controls switch
    {
        OnScreenControls.Always => true,
        OnScreenControls.Never => false,
        _ => Input.LastDevice == InputDevice.Pointer,
    };

    /// <summary>
    /// OnUpdate no longer polls a disabled panel, so a pedal held at that moment would otherwise
    /// stay pressed for whoever reads the values.
    /// </summary>
    protected override void OnDisable() => Release();

    /// <summary>
    /// Also ends a drag and centres the wheel at once, without the usual glide back, so the wheel
    /// layout starts straight when it is next shown.
    /// </summary>
    void Release()
    {
        Steer = Gas = Brake = 0f;
        Handbrake = false;
        dragging = false;
        wheelAngle = 0f;
    }

    protected override void OnUpdate()
    {
        var mode = settings.MobileControlMode;
        bool controls = ControlsShown;
        if (mode != shownMode || controls != shownControls)
        {
            shownMode = mode;
            shownControls = controls;
            TouchGroup.SetActive(controls && mode == MobileControlMode.TouchButtons);
            TiltGroup.SetActive(controls && mode == MobileControlMode.Tilt);
            WheelGroup.SetActive(controls && mode == MobileControlMode.OnScreenWheel);
            GearGroup.SetActive(controls);
            // Needed after the switch of groups: values polled from the old layout would carry
            // over, and with the controls hidden nothing below would overwrite them.
            Release();
        }
        // The driving values stay at the zeros Release left when the controls went away; only the
        // read-out goes on.
        if (!controls)
        {
            UpdateReadout();
            return;
        }

        switch (mode)
        {
            case MobileControlMode.TouchButtons:
                // Holding both buttons cancels out to 0.
                Steer = (Right.IsPressed ? 1f : 0f) - (Left.IsPressed ? 1f : 0f);
                Gas = TouchGas.IsPressed ? 1f : 0f;
                Brake = TouchBrake.IsPressed ? 1f : 0f;
                Handbrake = TouchHandbrake.IsPressed;
                break;
            case MobileControlMode.Tilt:
                float tilt = Input.Tilt.X;
                // Tilt within 0.05 of level is ignored. The 0.05 is then subtracted, so steering
                // grows from 0 at the edge of that zone instead of jumping, and reaches full lock
                // at 0.5. A tilt of 0.275 gives (0.275 - 0.05) / 0.45 = 0.5.
                Steer = MathF.Abs(tilt) < 0.05f ? 0f : Math.Clamp((tilt - MathF.Sign(tilt) * 0.05f) / 0.45f, -1f, 1f);
                Gas = TiltGas.IsPressed ? 1f : 0f;
                Brake = TiltBrake.IsPressed ? 1f : 0f;
                Handbrake = TiltHandbrake.IsPressed;
                break;
            default:
                UpdateWheel();
                Steer = wheelAngle / WheelLock;
                Gas = PedalGas.IsPressed ? 1f : 0f;
                Brake = PedalBrake.IsPressed ? 1f : 0f;
                Handbrake = PedalHandbrake.IsPressed;
                break;
        }
        UpdateReadout();
    }

    /// <summary>
    /// Moves wheelAngle with the pointer during a drag and back to centre otherwise, then puts the
    /// knob at that angle. OnUpdate must call it before it works out Steer from wheelAngle.
    /// </summary>
    void UpdateWheel()
    {
        var input = Input;
        var rect = SteeringWheel.Rect;
        var centre = rect.Center;
        // A drag can begin only inside the wheel's rectangle, but once begun it lasts until the
        // pointer is let go, even if the pointer slides off the wheel.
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
            // Takes the short way round where the pointer's angle jumps between 180 and -180 at
            // the bottom of the wheel. Going from 170 to -170 gives a raw -340, which becomes 20
            // degrees clockwise.
            delta = MathUtil.Wrap360(delta + 180f) - 180f;
            wheelAngle = Math.Clamp(grabWheel + delta, -WheelLock, WheelLock);
            // Re-grab each frame, so turning past half a circle keeps counting the same way.
            grabAngle += delta;
            // Stores the clamped angle, so turning beyond the lock is not saved up: push 30
            // degrees past 180, then come back 10, and the wheel stands at 170 at once.
            grabWheel = wheelAngle;
        }
        else
        {
            // From full lock the wheel is straight again in a third of a second (180 / 540).
            // Unscaled time keeps that pace whatever the game's time scale.
            wheelAngle = MathUtil.MoveTowards(wheelAngle, 0f, 540f * Time.UnscaledDeltaTime);
        }

        float radians = wheelAngle * MathUtil.Deg2Rad;
        float reach = SteeringWheel.Size.X * 0.38f;
        // Screen y points down, hence the minus: angle 0 puts the knob at the top, 90 at the
        // right.
        WheelKnob.Position = new Vector2(MathF.Sin(radians) * reach, -MathF.Cos(radians) * reach);
    }

    /// <summary>Clockwise degrees from straight up, in screen space (y down).</summary>
    static float PointerAngle(Vector2 pointer, Vector2 centre)
    {
        var d = pointer - centre;
        // The arguments are swapped from the usual y, x order so that zero lies straight up: a
        // pointer right of the centre gives 90, one to the left -90.
        return MathF.Atan2(d.X, -d.Y) / MathUtil.Deg2Rad;
    }

    /// <summary>
    /// Runs each frame, with or without the on-screen controls. Gear and engine speed touch their
    /// widgets only when the shown value changes.
    /// </summary>
    void UpdateReadout()
    {
        if (Car is null) return;
        SpeedLabel.SetNumber((int)MathF.Round(Car.Speed), speedTexts);
        int gear = Car.CurrentGear;
        if (gear != shownGear)
        {
            shownGear = gear;
            GearLabel.Text = gear + 1 >= 0 && gear + 1 < gearNames.Length ? gearNames[gear + 1] : "?";
        }
        // Rounded down to hundreds: 3170 and 3190 both show 3100. The gauge's fill and colour are
        // refreshed only when this number changes, so they move in the same steps.
        int rpm = (int)(Car.EngineRPM / 100f) * 100;
        if (rpm != shownRpm)
        {
            shownRpm = rpm;
            RpmLabel.SetNumber(rpm, rpmTexts);
            // The floor of 1 keeps a car with a top engine speed of 0 from causing a division by
            // zero.
            float fraction = Math.Clamp(Car.EngineRPM / Math.Max(Car.MaxEngineRPM, 1f), 0f, 1f);
            RpmBar.FillAmount = fraction;
            RpmBar.Color = fraction >= RedLine ? redZone : accent;
        }
    }

    // ---- building ----

    static readonly Color panelColor = new(0.1f, 0.11f, 0.14f, 0.7f);
    static readonly Color accent = Color.FromHex("#F5A623");
    static readonly Color redZone = Color.FromHex("#FF3B30");

    /// <summary>Builds the driving panel as a canvas object named "DriveCanvas".</summary>
    public static DrivePanel Create(Scene scene, VehicleController? car = null)
    {
        var canvasObject = scene.Create("DriveCanvas");
        canvasObject.AddComponent(new Canvas { SortOrder = 1, Navigable = false });
        var panel = canvasObject.AddComponent(new DrivePanel { Car = car });

        // The three control groups share the canvas and overlap. Create leaves them as they are;
        // the first OnUpdate picks the one to show.
        panel.TouchGroup = Group(scene, canvasObject, "TouchButtons");
        panel.Left = HoldButton(scene, panel.TouchGroup, "Left", "<", new Vector2(0, 1), new Vector2(60, -60), new Vector2(220, 220));
        panel.Right = HoldButton(scene, panel.TouchGroup, "Right", ">", new Vector2(0, 1), new Vector2(310, -60), new Vector2(220, 220));
        panel.TouchGas = HoldButton(scene, panel.TouchGroup, "Gas", "GAS", new Vector2(1, 1), new Vector2(-60, -60), new Vector2(220, 300));
        panel.TouchBrake = HoldButton(scene, panel.TouchGroup, "Brake", "BRAKE", new Vector2(1, 1), new Vector2(-310, -60), new Vector2(220, 220));
        panel.TouchHandbrake = HoldButton(scene, panel.TouchGroup, "Handbrake", "HAND", new Vector2(1, 1), new Vector2(-310, -310), new Vector2(220, 140));

        panel.TiltGroup = Group(scene, canvasObject, "Tilt");
        panel.TiltGas = HoldButton(scene, panel.TiltGroup, "Gas", "GAS", new Vector2(1, 1), new Vector2(-60, -60), new Vector2(240, 320));
        panel.TiltBrake = HoldButton(scene, panel.TiltGroup, "Brake", "BRAKE", new Vector2(0, 1), new Vector2(60, -60), new Vector2(240, 320));
        panel.TiltHandbrake = HoldButton(scene, panel.TiltGroup, "Handbrake", "HAND", new Vector2(0, 1), new Vector2(330, -60), new Vector2(200, 160));

        panel.WheelGroup = Group(scene, canvasObject, "OnScreenWheel");
        // The radius is half the side of 360, which makes the square image a disc.
        var wheel = scene.Create("SteeringWheel", panel.WheelGroup).AddComponent(new Image { Color = panelColor, CornerRadius = 180f });
        wheel.Place(new Vector2(0, 1), new Vector2(60, -50), new Vector2(360, 360));
        var hub = scene.Create("Hub", wheel.GameObject).AddComponent(new Image { Color = new Color(0.2f, 0.22f, 0.26f, 0.9f), CornerRadius = 60f, BlocksPointer = false });
        hub.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        var knob = scene.Create("Knob", wheel.GameObject).AddComponent(new Image { Color = accent, CornerRadius = 36f, BlocksPointer = false });
        // The straight-ahead place: 0.38 of the wheel's width, as in UpdateWheel, is 0.38 * 360 =
        // 136.8.
        knob.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -137), new Vector2(72, 72));
        panel.SteeringWheel = wheel;
        panel.WheelKnob = knob;
        panel.PedalGas = HoldButton(scene, panel.WheelGroup, "Gas", "GAS", new Vector2(1, 1), new Vector2(-60, -60), new Vector2(180, 300));
        panel.PedalBrake = HoldButton(scene, panel.WheelGroup, "Brake", "BRAKE", new Vector2(1, 1), new Vector2(-270, -60), new Vector2(200, 200));
        // Over the brake, where the touch layout has it: a drift starts with a flick of it.
        panel.PedalHandbrake = HoldButton(scene, panel.WheelGroup, "Handbrake", "HAND", new Vector2(1, 1), new Vector2(-270, -280), new Vector2(200, 140));

        var gears = Group(scene, canvasObject, "Gears");
        panel.GearGroup = gears;
        var up = HoldButton(scene, gears, "GearUp", "+", new Vector2(1, 0.5f), new Vector2(-60, -90), new Vector2(130, 130));
        // Binds the panel's method rather than the car's, so Car is looked up at each press and
        // may be set after building.
        up.Bind(panel.ShiftUp);
        var down = HoldButton(scene, gears, "GearDown", "-", new Vector2(1, 0.5f), new Vector2(-60, 70), new Vector2(130, 130));
        down.Bind(panel.ShiftDown);

        var hud = scene.Create("Hud", canvasObject).AddComponent(new Image { Color = panelColor, CornerRadius = 24f, BlocksPointer = false });
        hud.Place(new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(560, 170), new Vector2(0.5f, 0f));
        panel.SpeedLabel = HudLabel(scene, hud.GameObject, "Speed", "0 km/h", new Vector2(0, 0), new Vector2(24, 6), new Vector2(360, 84), 64f, TextAlign.Left);
        panel.GearLabel = HudLabel(scene, hud.GameObject, "Gear", "1", new Vector2(1, 0), new Vector2(-24, 6), new Vector2(150, 84), 72f, TextAlign.Right);
        panel.RpmLabel = HudLabel(scene, hud.GameObject, "Rpm", "0 rpm", new Vector2(0, 1), new Vector2(24, -50), new Vector2(300, 34), 26f, TextAlign.Left);
        panel.RpmLabel.Color = new Color(0.8f, 0.83f, 0.88f);

        // The gauge: a dark track with its red band, the needle bar over it and a tick at the red line.
        const float gaugeWidth = 512f, gaugeHeight = 18f;
        var track = scene.Create("RpmTrack", hud.GameObject).AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.14f), CornerRadius = 7f, BlocksPointer = false });
        track.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(gaugeWidth, gaugeHeight), new Vector2(0.5f, 1f));
        var band = scene.Create("RedBand", track.GameObject).AddComponent(new Image { Color = redZone.WithAlpha(0.35f), CornerRadius = 7f, BlocksPointer = false });
        // Fills the track's right end from the red line on: 512 * 0.15 is about 77 wide. Its
        // width, the tick below and the bar's colour change all follow RedLine, so they move
        // together.
        band.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(gaugeWidth * (1f - RedLine), gaugeHeight), new Vector2(1f, 0.5f));
        // Six ticks cut the track into seven equal parts. They mark fractions of the car's top
        // engine speed, not fixed rpm values.
        for (int k = 1; k < 7; k++)
        {
            var tick = scene.Create("Tick", track.GameObject).AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.25f), BlocksPointer = false });
            tick.Place(new Vector2(k / 7f, 0.5f), Vector2.Zero, new Vector2(2f, gaugeHeight * 0.6f));
        }
        var bar = scene.Create("RpmBar", track.GameObject).AddComponent(new Image { Color = accent, CornerRadius = 7f, FillAmount = 0f, BlocksPointer = false });
        bar.Stretch();
        var redLine = scene.Create("RedLine", track.GameObject).AddComponent(new Image { Color = redZone, CornerRadius = 2f, BlocksPointer = false });
        redLine.Place(new Vector2(RedLine, 0.5f), Vector2.Zero, new Vector2(4f, gaugeHeight + 10f));
        panel.RpmTrack = track;
        panel.RpmBar = bar;
        return panel;
    }

    /// <summary>
    /// Stretched over its parent, so that children can anchor to the parent's corners, and set not
    /// to block the pointer, as an invisible full-size image would otherwise catch touches meant
    /// for what lies beneath.
    /// </summary>
    static GameObject Group(Scene scene, GameObject parent, string name)
    {
        var group = scene.Create(name, parent);
        group.AddComponent(new Image { Color = Color.Clear, BlocksPointer = false }).Stretch();
        return group;
    }

    /// <summary>
    /// Only builds the button. The caller decides how it acts: pedals and steering are polled
    /// through IsPressed, gear buttons are bound to a method.
    /// </summary>
    static Button HoldButton(Scene scene, GameObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var button = scene.Create(name, parent).AddComponent(new Button { CornerRadius = 36f, NormalColor = panelColor, PressedColor = accent });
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
