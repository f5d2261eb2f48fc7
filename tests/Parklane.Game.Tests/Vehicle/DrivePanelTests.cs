/*
 * Drives the real test track scene through its on-screen controls and checks both the panel's
 * values and what reaches the car. Track starts an engine in a chosen control layout and returns
 * it with the pointer, car and panel. A test moves the pointer or tilt fields, and Pointer.Sample
 * hands them to the engine as input when frames run. The caller owns the returned engine, which is
 * why the tests put it in a using.
 */
using System.Numerics;
using Parklane.Engine;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Input;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Dev;
using Parklane.Game.Scenes;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Vehicle;

/// <summary>Each on-screen control drives the player's car on the test track, through the pointer as a player would.</summary>
public class DrivePanelTests
{
    /// <summary>The primary pointer, held where the test puts it.</summary>
    sealed class Pointer : IInputSource
    {
        public Vector2 Position;
        public bool Down;
        /// <summary>
        /// With no X part this tilt asks for no steering, so tests that leave it alone see a level
        /// device.
        /// </summary>
        public Vector3 Tilt = new(0, -1, 0);
        public void Sample(GameEngine engine)
        {
            engine.Input.SetPointer(Position, Down);
            engine.Input.SetTilt(Tilt);
        }
    }

    /// <summary>
    /// The control mode is set before the scene loads, and a second is run so that the panel is
    /// laid out and the car settled before positions are read.
    /// </summary>
    static (GameEngine engine, Pointer pointer, VehicleController car, DrivePanel panel) Track(MobileControlMode mode)
    {
        var pointer = new Pointer();
        var engine = new GameEngine(new EngineOptions { RethrowExceptions = true, Log = new DebugLog(TextWriter.Null), InputSource = pointer });
        engine.GetService<ControllerSettings>().setMobileControlMode(mode);
        GameScenes.Register(engine.Scenes);
        Assert.True(engine.Scenes.LoadNow(TestTrackScene.Name));
        engine.RunSeconds(1f);
        var car = engine.ActiveScene.FindWithTag("Player")!.GetComponent<VehicleController>()!;
        var panel = engine.ActiveScene.FindObjectOfType<DrivePanel>()!;
        return (engine, pointer, car, panel);
    }

    /// <summary>
    /// The path must match the scene's object names exactly; a missing object or element ends the
    /// test with a null reference.
    /// </summary>
    static Vector2 Centre(GameEngine engine, string path) => engine.ActiveScene.FindPath(path)!.GetComponent<UiElement>()!.Rect.Center;

    [Fact]
    public void DraggingTheWheelRoundSteersAndItSpringsBackWhenLetGo()
    {
        var (engine, pointer, car, panel) = Track(MobileControlMode.OnScreenWheel);
        using var _ = engine;
        var rect = engine.ActiveScene.FindPath("DriveCanvas/OnScreenWheel/SteeringWheel")!.GetComponent<UiElement>()!.Rect;
        var centre = rect.Center;
        // Half the width would be the rim itself, so 0.4 keeps the pointer inside the wheel for
        // the whole drag.
        float radius = rect.Width * 0.4f;

        // Screen Y grows downwards, so subtracting the radius starts at the top of the wheel, the
        // same point the drag formula gives for angle 0.
        pointer.Position = centre - new Vector2(0, radius);
        pointer.Down = true;
        // The press needs a frame of its own at the top, so that the drag is measured from there.
        engine.RunFrame();
        // A quarter turn clockwise, a few degrees a frame.
        for (int step = 1; step <= 30; step++)
        {
            // Thirty steps of 3° end at 90°, where sine is 1 and cosine 0: the pointer is then
            // straight to the right of the centre.
            float angle = step * 3f * MathUtil.Deg2Rad;
            pointer.Position = centre + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * radius;
            engine.RunFrame();
        }
        Assert.True(panel.Steer > 0.3f, $"steer {panel.Steer}");
        // The panel's value gets a few frames to work through to the car's own steering input.
        engine.RunFrames(3);
        Assert.True(car.SteerInput > 0.3f);

        pointer.Down = false;
        // A second is allowed for the spring back, which must end at zero to three decimals.
        engine.RunSeconds(1f);
        Assert.Equal(0f, panel.Steer, 3);
    }

    [Theory]
    [InlineData(MobileControlMode.TouchButtons, "DriveCanvas/TouchButtons/Gas")]
    [InlineData(MobileControlMode.OnScreenWheel, "DriveCanvas/OnScreenWheel/Gas")]
    [InlineData(MobileControlMode.Tilt, "DriveCanvas/Tilt/Gas")]
    public void HoldingTheGasPedalDrivesTheCar(MobileControlMode mode, string gas)
    {
        var (engine, pointer, car, panel) = Track(mode);
        using var _ = engine;
        pointer.Position = Centre(engine, gas);
        pointer.Down = true;
        engine.RunSeconds(2f);

        // A held pedal must read exactly full, while the speed check shows that the value also
        // reaches the engine and wheels.
        Assert.Equal(1f, panel.Gas);
        Assert.True(car.Speed > 15f, $"speed {car.Speed} km/h");
    }

    [Theory]
    [InlineData(0.4f, 0.7f)]
    [InlineData(-0.4f, -0.7f)]
    [InlineData(0.02f, 0f)]
    public void TiltSteersWithADeadZone(float tiltX, float steerAtLeast)
    {
        var (engine, pointer, car, panel) = Track(MobileControlMode.Tilt);
        using var _ = engine;
        pointer.Tilt = new Vector3(tiltX, -1f, 0);
        engine.RunFrames(5);

        // The expected value carries both sign and size: -0.7 demands a steer of -0.7 or further
        // left, and 0 demands exactly zero, so a tilt of 0.02 must fall in the dead zone.
        if (steerAtLeast == 0f) Assert.Equal(0f, panel.Steer);
        else Assert.True(MathF.Sign(panel.Steer) == MathF.Sign(steerAtLeast) && MathF.Abs(panel.Steer) >= MathF.Abs(steerAtLeast), $"steer {panel.Steer}");
    }

    [Fact]
    public void TouchButtonsSteerLeftAndRight()
    {
        var (engine, pointer, _, panel) = Track(MobileControlMode.TouchButtons);
        using var __ = engine;
        pointer.Position = Centre(engine, "DriveCanvas/TouchButtons/Right");
        pointer.Down = true;
        engine.RunFrames(2);
        Assert.Equal(1f, panel.Steer);

        pointer.Down = false;
        // A frame with the pointer up ends the first touch, so the left button gets a fresh press
        // and not a drag across from the right one.
        engine.RunFrame();
        pointer.Position = Centre(engine, "DriveCanvas/TouchButtons/Left");
        pointer.Down = true;
        engine.RunFrames(2);
        Assert.Equal(-1f, panel.Steer);
    }

    /// <summary>Whether the car's handbrake input was ever on while it watched.</summary>
    sealed class HandbrakeWatch : Component
    {
        public VehicleController Car = null!;
        public bool Seen;
        /// <summary>
        /// The input is sampled in physics steps as well as late in the frame, since a short tap
        /// could be over by the time just one of them looks; once seen, it stays seen.
        /// </summary>
        protected override void OnPhysicsStep() => Seen |= Car.HandbrakeInput;
        protected override void OnLateUpdate() => Seen |= Car.HandbrakeInput;
    }

    [Theory]
    [InlineData(MobileControlMode.OnScreenWheel)]
    [InlineData(MobileControlMode.TouchButtons)]
    [InlineData(MobileControlMode.Tilt)]
    public void ATapOnTheHandbrakeReachesTheCarInEveryLayout(MobileControlMode mode)
    {
        var (engine, _, car, panel) = Track(mode);
        using var running = engine;
        var watch = car.GameObject.AddComponent(new HandbrakeWatch { Car = car });
        // The handbrake is a separate control in each layout, so the one belonging to the active
        // mode has to be pressed.
        var handbrake = mode switch
        {
            MobileControlMode.OnScreenWheel => panel.PedalHandbrake,
            MobileControlMode.TouchButtons => panel.TouchHandbrake,
            _ => panel.TiltHandbrake,
        };
        // Two untouched frames prove the input starts off, without which a handbrake stuck on
        // would pass as a tap.
        engine.RunFrames(2);
        Assert.False(watch.Seen);

        Parklane.Tests.Shared.Taps.Press(engine, handbrake);
        Assert.True(watch.Seen, "the handbrake never reached the car");
        // The tap is over by now, so the input must have dropped again and not stay latched.
        engine.RunFrames(2);
        Assert.False(car.HandbrakeInput);
    }
}
