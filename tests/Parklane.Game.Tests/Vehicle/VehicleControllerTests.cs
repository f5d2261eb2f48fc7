/*
 * Drives the player's car through scripted keys on a Drive rig and measures what it does: ride
 * height, acceleration, braking, drifting, collisions, camber and the differences between presets.
 * Tests set the car up through Drive's callbacks or preset, hold keys, run simulated time and read
 * the car's state. The static helpers at the end reduce one run of a preset to a single figure, so
 * presets can be compared under identical inputs. A separate class checks that steady driving
 * allocates no memory.
 */
using System.Numerics;
using Parklane.Engine.Input;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Dev;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Vehicle;

public class VehicleControllerTests
{
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.1f)]
    [InlineData(0.01f)]
    public void CarAtRestSettlesAtTheRideHeightOfItsSuspension(float travel)
    {
        using var drive = new Drive(setup: car =>
        {
            foreach (var wheel in new[] { car.frontLeftWheel, car.frontRightWheel, car.rearLeftWheel, car.rearRightWheel })
                wheel.suspensionTravel = travel;
        });
        drive.Run(3f);

        var wheel = drive.Car.frontLeftWheel;
        float mountHeight = wheel.Transform.Position.Y;
        // At rest the wheel mount stands one wheel radius plus the unused part of the travel above
        // the ground. With a travel of 0.2 and a target position of 0.5, that is the radius plus
        // 0.1 m.
        float expected = CarPrefab.WheelRadius + travel * (1f - wheel.WheelCollider.TargetPosition);
        Assert.Equal(expected, mountHeight, 0.012f);
        // The mount sits WheelMountHeight above the car's origin, so subtracting that from the
        // mount's height gives the height of the car itself.
        Assert.Equal(CarPrefab.WheelMountHeight * -1f + expected, drive.Position.Y, 0.015f);
        Assert.All(new[] { drive.Car.frontLeftWheel, drive.Car.frontRightWheel, drive.Car.rearLeftWheel, drive.Car.rearRightWheel },
            w => Assert.True(w.WheelCollider.IsGrounded));
        // Even with 1 cm of travel, no collision may be reported while the car settles on its
        // wheels.
        Assert.Empty(drive.Hits.Hits);
        Assert.True(drive.Car.Speed < 0.5f);
    }

    [Fact]
    public void CarAcceleratesBrakesToAStopAndTurns()
    {
        using var drive = new Drive();
        drive.Keys.Hold(Key.Up);
        drive.Run(4f);
        float topSpeed = drive.Car.Speed;
        Assert.True(topSpeed > 50f, $"reached {topSpeed} km/h");
        Assert.True(drive.Position.Z < -20f, "drives forward, along -Z");

        drive.Keys.ReleaseAll();
        drive.Keys.Hold(Key.Down);
        var brakingFrom = drive.Position;
        // Taken from the body's velocity in m/s, which the formula below needs; Speed is in km/h.
        float from = drive.Car.Rigidbody.Velocity.Length();
        // Waiting stops just above zero, because the same key backs the car up once it stands
        // still and would spoil the stopping distance.
        Assert.True(drive.RunUntil(() => drive.Car.ForwardSpeed < 0.3f, 6f), "stops under braking");
        // Anti-lock brakes on road tyres: a stop at 0.95-1.15 g.
        float g = from * from / (2f * Vector3.Distance(brakingFrom, drive.Position)) / 9.81f;
        Assert.InRange(g, 0.95f, 1.15f);
        drive.Keys.ReleaseAll();
        drive.Run(1f);
        Assert.True(drive.Car.Speed < 1f);

        float heading = drive.Heading;
        drive.Keys.Hold(Key.W, Key.D);
        drive.Run(2f);
        // Wrapping handles a heading that passes 360: from 350° to 40° the raw difference is
        // -310°, which becomes 50°. A turn the wrong way lands above 180° and fails.
        float turned = MathUtil.Wrap360(drive.Heading - heading);
        Assert.InRange(turned, 30f, 180f);
    }

    [Fact]
    public void BrakePedalAtAStandstillBacksTheCarUp()
    {
        using var drive = new Drive();
        drive.Keys.Hold(Key.S);
        drive.Run(3f);

        Assert.Equal(-1, drive.Car.CurrentGear);
        Assert.True(drive.Position.Z > 2f, "backs up along +Z");
    }

    [Fact]
    public void DriftPresetHandbrakeTurnDriftsAndAStraightRunEndsIt()
    {
        using var drive = new Drive(preset: ControllerSettings.Drift);
        // Stability control has to be off in this preset, as it would work against the slide
        // provoked below.
        Assert.False(drive.Car.ESP);
        drive.Keys.Hold(Key.Up);
        Assert.True(drive.RunUntil(() => drive.Car.Speed > 60f, 8f));

        drive.Keys.Hold(Key.Right, Key.Space);
        bool drifted = drive.RunUntil(() => drive.Car.isDrifting, 2f);
        Assert.True(drifted, "a handbrake turn at speed slides the rear");

        drive.Keys.ReleaseAll();
        drive.Run(4f);
        Assert.False(drive.Car.isDrifting);
    }

    /// <summary>
    /// The two ways of holding the car that the test below compares: switching off the player's
    /// control, or stopping the engine with the brake fully on.
    /// </summary>
    public enum Hold { ControlDisabled, EngineStoppedAndBraked }

    [Theory]
    [InlineData(Hold.ControlDisabled)]
    [InlineData(Hold.EngineStoppedAndBraked)]
    public void CarStaysStillWhateverThePlayerPresses(Hold how)
    {
        using var drive = new Drive();
        if (how == Hold.ControlDisabled) drive.Car.controlEnabled = false;
        else
        {
            drive.Car.stopEngine();
            drive.Car.brakeAmount = 1f;
        }
        var start = drive.Position;
        drive.Keys.Hold(Key.Up, Key.Left);
        drive.Run(3f);

        Assert.True(Vector3.Distance(start, drive.Position) < 0.05f);
        // No fuel may flow in either case, but the engine is checked as stopped only where the
        // test stopped it.
        Assert.Equal(0f, drive.Car.FuelInput);
        if (how == Hold.EngineStoppedAndBraked) Assert.False(drive.Car.EngineRunning);
    }

    [Fact]
    public void StartEngineAfterStopDrivesAgain()
    {
        using var drive = new Drive();
        drive.Car.stopEngine();
        // Restarted with no frame between, so the restart must not depend on the stop having been
        // simulated first.
        drive.Car.startEngine();
        drive.Keys.Hold(Key.Up);
        drive.Run(2f);

        Assert.True(drive.Car.EngineRunning);
        Assert.True(drive.Car.Speed > 20f);
    }

    [Fact]
    public void CarDrivenIntoAWallGetsOneCollisionEnter()
    {
        using var drive = new Drive(scene =>
        {
            // The wall is 1 m thick and centred at z = -40, so the car meets its face at -39.5.
            var wall = scene.Create("Wall").At(new Vector3(0, 1, -40));
            wall.AddComponent(new BoxCollider { Size = new Vector3(20, 2, 1) });
        });
        drive.Keys.Hold(Key.Up);
        // The throttle stays down long after the impact, so a single entry also shows that staying
        // pressed against the wall is not reported as a new collision.
        drive.Run(8f);

        Assert.Equal(new[] { "Wall" }, drive.Hits.Hits);
        Assert.True(drive.Position.Z > -40f, "the car does not pass through the wall");
    }

    [Fact]
    public void SameInputsGiveTheSamePath()
    {
        // Each call builds and disposes its own rig, so nothing carries over from the first run to
        // the second.
        Vector3 Once()
        {
            using var drive = new Drive(preset: ControllerSettings.Drift);
            drive.Keys.Hold(Key.Up);
            drive.Run(3f);
            drive.Keys.Hold(Key.Left, Key.Space);
            drive.Run(1.5f);
            drive.Keys.Release(Key.Space);
            drive.Run(2f);
            return drive.Position;
        }

        // Compared without a tolerance: the simulation must repeat itself exactly, not just
        // closely.
        Assert.Equal(Once(), Once());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    public void CamberTiltsTheDrawnWheelInwards(float camber)
    {
        using var drive = new Drive(setup: car => car.frontLeftWheel.camberDegrees = camber);
        drive.Run(0.2f);

        var model = drive.Car.frontLeftWheel.Model!;
        var up = model.Transform.Up;
        var carUp = drive.Car.Transform.Up;
        // Dropping Z leaves only the sideways lean of both up vectors, and the angle between them
        // is the tilt relative to the car. The clamp keeps a dot product rounded just past 1 from
        // making Acos return NaN.
        float tilt = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(new Vector3(up.X, up.Y, 0)), Vector3.Normalize(new Vector3(carUp.X, carUp.Y, 0))), -1f, 1f)) / MathUtil.Deg2Rad;
        Assert.Equal(camber, tilt, 0.8f);
        // The car faces -Z, so its left wheel is on the -X side and leaning inwards means leaning
        // towards +X. The angle above has no sign and cannot tell the two apart.
        if (camber > 0f) Assert.True(up.X > 0f, "the left wheel's top leans towards the car");
    }

    [Fact]
    public void SettingsOutliveTheScene()
    {
        using var drive = new Drive(preset: ControllerSettings.Parking);
        Assert.Equal(ControllerSettings.Parking, drive.Car.AppliedPreset);

        var settings = drive.Engine.GetService<ControllerSettings>();
        settings.setBehaviourPreset(ControllerSettings.Race);
        // Loading a scene replaces its objects, so finding the same settings afterwards shows that
        // the engine holds them, not the scene.
        drive.Engine.Scenes.LoadNow("flat");
        drive.Engine.RunFrames(3);
        Assert.Same(settings, drive.Engine.GetService<ControllerSettings>());
        Assert.Equal(ControllerSettings.Race, drive.Car.AppliedPreset);
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.setBehaviourPreset(3));
    }

    [Fact]
    public void EachPresetHandlesDifferently()
    {
        // Full throttle for 6 s: parking holds to walking pace (29.7 km/h), race and drift pass 110.
        float parkingSpeed = SpeedAfterThrottle(ControllerSettings.Parking);
        Assert.InRange(parkingSpeed, 25f, 30.5f);
        Assert.True(SpeedAfterThrottle(ControllerSettings.Race) > 3 * parkingSpeed);
        Assert.True(SpeedAfterThrottle(ControllerSettings.Drift) > 3 * parkingSpeed);

        // Pulling away at full lock, the wider lock turns more in each metre: drift 48°, parking 42°, race 36°.
        float drift = TurnPerMetre(ControllerSettings.Drift), parking = TurnPerMetre(ControllerSettings.Parking), race = TurnPerMetre(ControllerSettings.Race);
        Assert.True(drift > parking && parking > race, $"degrees a metre: drift {drift}, parking {parking}, race {race}");

        // Full lock flat out at 50 km/h: the race car's aids keep its tail near the grip (34° of slip),
        // the drift car's rear comes round under the power (77°); with the handbrake both rears lock alike.
        float driftSlip = PowerTurnSlip(ControllerSettings.Drift), raceSlip = PowerTurnSlip(ControllerSettings.Race);
        Assert.True(driftSlip > 2 * raceSlip, $"slip: drift {driftSlip}°, race {raceSlip}°");
        // On a steady circle the drift car's rear lets go at a lower sideways pull than the race car's.
        float driftG = HandlingFigures.Skidpad(ControllerSettings.Drift).G, raceG = HandlingFigures.Skidpad(ControllerSettings.Race).G;
        Assert.True(driftG < raceG - 0.08f, $"skidpad: drift {driftG:0.00} g, race {raceG:0.00} g");
    }

    /// <summary>
    /// Speed in km/h after 6 s of full throttle from rest, on a new rig so that no preset inherits
    /// another's motion.
    /// </summary>
    static float SpeedAfterThrottle(int preset)
    {
        using var drive = new Drive(preset: preset);
        drive.Keys.Hold(Key.Up);
        drive.Run(6f);
        return drive.Car.Speed;
    }

    static float TurnPerMetre(int preset)
    {
        using var drive = new Drive(preset: preset);
        float heading = drive.Heading, metres = 0f;
        drive.Keys.Hold(Key.W, Key.D);
        for (int frame = 0; frame < 120; frame++)
        {
            var from = drive.Position;
            drive.Engine.RunFrame();
            // Summed frame by frame to follow the curved path; the straight line from start to end
            // would be shorter and overstate the turn. A car that never moved would give 0/0, NaN,
            // and fail the caller's comparison.
            metres += Vector3.Distance(from, drive.Position);
        }
        return MathUtil.Wrap360(drive.Heading - heading) / metres;
    }

    /// <summary>The largest angle, in degrees, between where the car points and where it goes.</summary>
    static float PowerTurnSlip(int preset)
    {
        using var drive = new Drive(preset: preset);
        drive.Keys.Hold(Key.Up);
        // All presets enter the turn at the same speed, so the slip angles can be compared.
        Assert.True(drive.RunUntil(() => drive.Car.Speed > 50f, 8f));
        drive.Keys.Hold(Key.Right);
        float slip = 0f;
        for (int frame = 0; frame < 90; frame++)
        {
            drive.Engine.RunFrame();
            // Height is removed from both vectors so that suspension movement does not count as
            // slip.
            var velocity = drive.Car.Rigidbody.Velocity with { Y = 0 };
            if (velocity.LengthSquared() < 1f) continue; // nearly still: no direction to slip from
            var forward = drive.Car.Transform.Forward with { Y = 0 };
            float cos = Vector3.Dot(Vector3.Normalize(velocity), Vector3.Normalize(forward));
            slip = Math.Max(slip, MathF.Acos(Math.Clamp(cos, -1f, 1f)) / MathUtil.Deg2Rad);
        }
        return slip;
    }
}

/// <summary>
/// Sharing a named xunit collection keeps this class from running in parallel with others in the
/// same collection.
/// </summary>
[Collection(FrameAllocation.Name)]
public class SteadyDrivingFrameTests
{
    [Fact]
    public void SteadyDrivingAllocatesNothing()
    {
        using var drive = new Drive();
        drive.Keys.Hold(Key.Up, Key.Left);
        // Two seconds of driving get first-use allocations out of the way before counting starts.
        drive.Run(2f);

        // The counter covers this thread alone and is not lowered by garbage collection, so a
        // difference of zero means no allocation here during the 120 frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        drive.Engine.RunFrames(120);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
    }
}
