using Parklane.Engine.Input;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Modes.Race;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Modes.Race;

/// <summary>Only the race's way round counts: crossings backwards or out of turn change nothing, and the player going the wrong way is told.</summary>
public class RaceProgressTests
{
    /// <summary>What a crossing could change: the lap, the course's switches, the outcome and what is saved.</summary>
    record struct Standing(string Lap, bool Banner, bool WakeThere, bool LapLineOn, bool FinishCheckOn, bool FinishOn, bool Won, bool Lost, int Coins, int Best)
    {
        public static Standing Of(RaceFixture race, GameObject wake, GameObject finishCheck) => new(
            race.Game.Object("DriveCanvas/RaceBar/Lap").GetComponent<Label>()!.Text,
            race.Game.Object("DriveCanvas/Lap2Banner").ActiveSelf,
            !wake.IsDestroyed, race.Game.Scene.FindPath("LapLine") is { ActiveSelf: true }, !finishCheck.IsDestroyed && finishCheck.ActiveSelf,
            race.FinishLine.ActiveInHierarchy, race.Won.ActiveSelf, race.Lost.ActiveSelf,
            race.Coins, race.Game.Prefs.GetInt("RaceTimeScore"));
    }

    public static TheoryData<string> WrongCrossings =>
    [
        "back past the wake checkpoint from the grid, then on through it",
        "back over the lap line at the end of the first lap",
        "on over the open finish without a lap done",
        "the rival through the finish checkpoint on its first lap",
    ];

    [Theory]
    [MemberData(nameof(WrongCrossings))]
    public void ACrossingBackwardsOrOutOfTurnChangesNothing(string crossing)
    {
        using var race = new RaceFixture(("paras", 100), ("RaceTimeScore", 77));
        var keys = new HeldKeys();
        race.Engine.InputSource = keys;
        var wake = race.Game.Object("Checkpoint Wake");
        var finishCheck = race.Game.Object("Checkpoint Finish");
        race.Go();
        float wakeAt = RaceCircuit.GateDistance(RaceCircuit.WakeGate);

        // Arrange: where the car stands, and which markers are already open.
        switch (crossing)
        {
            case "back past the wake checkpoint from the grid, then on through it":
                RaceFixture.Place(race.Player, wakeAt + 8f);
                break;
            case "back over the lap line at the end of the first lap":
                race.RoundTo(race.Player, RaceCircuit.LapGate);
                RaceFixture.Place(race.Player, RaceCircuit.LapLine + 5f);
                break;
            case "on over the open finish without a lap done":
                race.RoundTo(race.Racer, RaceCircuit.FinishGate);
                race.Racer.GameObject.SetActive(false);
                RaceFixture.Place(race.Player, RaceCircuit.FinishLine - 5f);
                break;
            case "the rival through the finish checkpoint on its first lap":
                race.RoundTo(race.Player, RaceCircuit.LapGate);
                race.Player.GameObject.SetActive(false);
                // Rolling free: set down half a lap on, its driver would turn it back to its next point.
                race.Opponent.Enabled = false;
                break;
        }
        race.Seconds(0.5f);
        var before = Standing.Of(race, wake, finishCheck);

        // Act: the crossing, by the keys or by the car's own roll.
        switch (crossing)
        {
            case "back past the wake checkpoint from the grid, then on through it":
                keys.Hold(Key.Down);
                race.Seconds(4f);
                Assert.True(Beyond(race.Player, RaceCircuit.WakeGate) < -3f, "never backed past the checkpoint");
                keys.ReleaseAll();
                keys.Hold(Key.Up);
                race.Seconds(8f);
                Assert.True(Beyond(race.Player, RaceCircuit.WakeGate) > 3f, "never came back through it");
                break;
            case "back over the lap line at the end of the first lap":
                keys.Hold(Key.Down);
                race.Seconds(5f);
                Assert.True(Beyond(race.Player, RaceCircuit.LapGate) < -3f, "never backed over the line");
                break;
            case "on over the open finish without a lap done":
                keys.Hold(Key.Up);
                race.Seconds(2f);
                Assert.True(Beyond(race.Player, RaceCircuit.FinishGate) > 3f, "never reached the finish");
                break;
            case "the rival through the finish checkpoint on its first lap":
                race.RollOver(RaceCircuit.GateDistance(0), (race.Racer, 0f));
                race.Seconds(1f);
                Assert.True(Beyond(race.Racer, 0) > 3f, "never reached the checkpoint");
                break;
        }

        Assert.Equal(before, Standing.Of(race, wake, finishCheck));
    }

    /// <summary>How far <paramref name="car"/> stands past <paramref name="gate"/> the race's way, metres.</summary>
    static float Beyond(VehicleController car, int gate)
    {
        var pose = RaceCircuit.Gates[gate];
        return System.Numerics.Vector3.Dot(car.Rigidbody.Position - pose.Position, pose.Forward);
    }
}

public class WrongWayWarningTests
{
    [Fact]
    public void TwoSecondsAgainstTheCourseShowTheWarningAndDrivingItsWayClearsIt()
    {
        using var race = new RaceFixture();
        var keys = new HeldKeys();
        race.Engine.InputSource = keys;
        race.Racer.GameObject.SetActive(false);
        race.Go();
        var warning = race.Game.Object("DriveCanvas/WrongWay");
        // Turned round on the main straight, where the way on is -Z.
        RaceFixture.Place(race.Player, RaceCircuit.PoleSlot + 60f, turn: 180f);
        race.Seconds(0.5f);

        keys.Hold(Key.Up);
        float against = Until(race, () => race.Player.Rigidbody.Velocity.Z > 2f, 5f);
        float shown = Until(race, () => warning.ActiveSelf, 5f);
        Assert.InRange(shown, WrongWayWarning.After - 0.05f, WrongWayWarning.After + 0.05f);
        Assert.True(against < 2f, $"took {against} s to get going");

        // Brake to a stop and back the course's way: the warning holds while stopped and goes once moving on.
        keys.ReleaseAll();
        keys.Hold(Key.Down);
        Until(race, () => race.Player.Rigidbody.Velocity.Z < 0.5f, 5f);
        Assert.True(warning.ActiveSelf);
        Until(race, () => race.Player.Rigidbody.Velocity.Z < -2f, 5f);
        race.Engine.RunFrame();
        Assert.False(warning.ActiveSelf);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; the seconds it took.</summary>
    static float Until(RaceFixture race, Func<bool> done, float limit)
    {
        for (int frame = 0; frame < limit * 60f; frame++)
        {
            if (done()) return frame / 60f;
            race.Engine.RunFrame();
        }
        throw new Xunit.Sdk.XunitException($"not within {limit} s");
    }
}
