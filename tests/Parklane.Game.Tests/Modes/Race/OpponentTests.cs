/*
 * Runs the race scene headless to check how the rival's car is kept and heard, and how the verge
 * slows a car. The setup test spoils the rival's values in a chosen phase of the race and expects
 * them back within two frames. The other tests compare readings taken after a run: engine pitch
 * against speed, and coasting speed on grass against road.
 */
using Parklane.Engine.Physics;
using Parklane.Game.Modes.Race;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Modes.Race;

public class OpponentTests
{
    /// <summary>
    /// Spoils the sideways grip of one front wheel and the forward grip of one rear wheel, so a
    /// restore that missed an axle or a direction would show.
    /// </summary>
    static void Tamper(VehicleController car)
    {
        car.MaxEngineTorque = 999f;
        car.SteerAngle = 10f;
        car.ABS = true;
        car.MaxSpeed = 50f;
        car.frontLeftWheel.WheelCollider.SidewaysFriction = new WheelFrictionCurve(0.1f, 0.5f, 0.5f, 0.3f, 0.5f);
        car.rearRightWheel.WheelCollider.ForwardFriction = new WheelFrictionCurve(0.1f, 0.5f, 0.5f, 0.3f, 0.5f);
    }

    /// <summary>
    /// Covers the values the tampering leaves alone too, so a restore that upset them would also
    /// fail.
    /// </summary>
    static void AssertSetup(VehicleController car)
    {
        Assert.Equal((231f, 40f, false, 320f), (car.MaxEngineTorque, car.SteerAngle, car.ABS, car.MaxSpeed));
        Assert.Equal((40f, 200f, 2500f, 20f), (car.HighSpeedSteerAngle, car.HighSpeedSteerAngleAtSpeed, car.BrakeTorque, car.DownForce));
        var expected = new WheelFrictionCurve(0.2f, 2f, 2f, 2f, 1.25f);
        foreach (var wheel in new[] { car.frontLeftWheel, car.frontRightWheel, car.rearLeftWheel, car.rearRightWheel })
        {
            Assert.Equal(expected, wheel.WheelCollider.ForwardFriction);
            Assert.Equal(expected, wheel.WheelCollider.SidewaysFriction);
        }
    }

    [Theory]
    [InlineData("countdown")]
    [InlineData("racing")]
    [InlineData("finished")]
    public void AChangeToTheOpponentsSetupIsUndoneAtTheNextStep(string phase)
    {
        using var race = new RaceFixture();
        race.Seconds(1f);
        if (phase != "countdown") race.Go();
        if (phase == "finished")
        {
            // The race is ended by the rival's own arrival, which is the losing end for the
            // player.
            race.ArriveAtFinish(race.Racer);
            race.RunToFinish(2f);
        }
        Tamper(race.Racer);
        // Shows that the change took hold, so the later check proves a restore and not an ignored
        // write.
        Assert.Equal(999f, race.Racer.MaxEngineTorque);
        race.Engine.RunFrames(2);

        AssertSetup(race.Racer);
    }

    [Fact]
    public void TheOpponentsEngineNoteIsItsSpeedOverThirteen()
    {
        using var race = new RaceFixture();
        race.GoRivalAlone();
        race.Seconds(6f);
        var sound = race.Racer.GetComponent<AISound>()!;
        float speed = race.Racer.Rigidbody.Velocity.Length();

        // Above 13 m/s the expected pitch is over 1, so a pitch merely left at 1 does not pass; 26
        // m/s would give 2.
        Assert.True(speed > 13f);
        Assert.Equal(speed / 13f, sound.CarAudio!.Pitch, 0.001f);
    }
}

public class RaceVergeTests
{
    [Fact]
    public void TheGrassHoldsACarBackTheRoadDoesNot()
    {
        // Each call runs a fresh race with the rival removed and the player's control off, so the
        // two speeds differ only by the sideways offset. An offset of 15 lies beyond the 8 where
        // grass is expected.
        float Coast(float left)
        {
            using var race = new RaceFixture();
            race.Racer.GameObject.SetActive(false);
            race.Go();
            race.Player.controlEnabled = false;
            RaceFixture.Launch(race.Player, 100f, 25f, left);
            race.Seconds(1.5f);
            Assert.Equal(MathF.Abs(left) > 8f, race.Player.GetComponent<RaceVerge>()!.OnGrass);
            return race.Player.Rigidbody.Velocity.Length();
        }

        float road = Coast(0f), grass = Coast(15f);
        Assert.True(road > 20f, $"road {road}");
        Assert.True(grass < road * 0.6f, $"grass {grass}, road {road}");
    }
}
