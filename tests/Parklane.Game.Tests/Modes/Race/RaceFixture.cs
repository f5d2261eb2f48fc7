using System.Numerics;
using Parklane.Engine;
using Parklane.Engine.Scenes;
using Parklane.Game.Modes.Race;
using Parklane.Game.Scenes.Building;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Modes.Race;

/// <summary>The race scene running headless, with handles on its cars, clock, lines and panels.</summary>
internal sealed class RaceFixture : IDisposable
{
    public readonly GameFixture Game;
    public readonly VehicleController Player, Racer;
    public readonly AiDriver Opponent;
    public readonly RaceTime Clock;
    public readonly GameObject FinishLine;
    public RacePilot? Pilot;

    public RaceFixture(params (string key, int value)[] saved)
    {
        Game = new GameFixture(saved);
        Game.Start(RaceScene.Name);
        Player = Game.Scene.FindWithTag("Player")!.GetComponent<VehicleController>()!;
        Racer = Game.Scene.FindWithTag("Racer")!.GetComponent<VehicleController>()!;
        Opponent = Racer.GetComponent<AiDriver>()!;
        Clock = Game.Component<RaceTime>();
        FinishLine = Game.Component<RaceFinish>().GameObject;
    }

    public GameEngine Engine => Game.Engine;
    public GameObject Won => Game.Object("Canvas/CanvasFinish");
    public GameObject Lost => Game.Object("Canvas/CanvasOver");
    public bool Over => Won.ActiveSelf || Lost.ActiveSelf;
    public int Coins => Game.Prefs.GetInt("paras");

    /// <summary>Puts a keyboard player in the player's car.</summary>
    public RacePilot AddPilot()
    {
        Pilot = new RacePilot();
        Engine.InputSource = Pilot;
        return Pilot;
    }

    /// <summary>Runs past the countdown: both cars free, the clock running.</summary>
    public void Go() => Seconds(10.1f);

    /// <summary>Takes the player's car off the track, then runs past the countdown: the rival races alone.</summary>
    public void GoRivalAlone()
    {
        Player.GameObject.SetActive(false);
        Go();
    }

    /// <summary>Runs until the race is decided or <paramref name="seconds"/> pass; true if it was decided.</summary>
    public bool RunToFinish(float seconds)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (Over) return true;
            Engine.RunFrame();
        }
        return Over;
    }

    public void Seconds(float seconds) => Engine.RunSeconds(seconds);

    /// <summary>Sets a car down, stopped, <paramref name="metres"/> along the circuit facing the way on (or <paramref name="turn"/> degrees off it).</summary>
    public static void Place(VehicleController car, float metres, float left = 0f, float turn = 0f)
    {
        var pose = RaceCircuit.At(metres, left);
        var body = car.Rigidbody;
        body.Position = pose.Position + new Vector3(0, CarPrefab.OriginHeight + 0.05f, 0);
        body.Rotation = new Pose(0, 0, pose.Heading + turn).Rotation;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.WakeUp();
    }

    /// <summary>Sets a car down <paramref name="metres"/> along the circuit rolling at <paramref name="speed"/> m/s, the way on or <paramref name="turn"/> degrees off it.</summary>
    public static void Launch(VehicleController car, float metres, float speed, float left = 0f, float turn = 0f)
    {
        Place(car, metres, left, turn);
        car.Rigidbody.Velocity = new Pose(0, 0, RaceCircuit.At(metres).Heading + turn).Forward * speed;
    }

    /// <summary>
    /// Brings <paramref name="car"/> round to <paramref name="gate"/>: set down before each gate before
    /// it in turn, it rolls over each the race's way, switching on what the checkpoints there switch on.
    /// </summary>
    public void RoundTo(VehicleController car, int gate)
    {
        var progress = car.GetComponent<RaceProgress>()!;
        for (int g = progress.Passed; g < gate; g++)
        {
            RollOver(RaceCircuit.GateDistance(g), (car, 0f));
            Seconds(0.6f);
        }
        Assert.Equal(gate, progress.Passed);
    }

    /// <summary><paramref name="car"/> brought round its laps and rolling onto the finish; with <paramref name="beside"/>, the two side by side.</summary>
    public void ArriveAtFinish(VehicleController car, VehicleController? beside = null)
    {
        RoundTo(car, RaceCircuit.FinishGate);
        if (beside is null)
        {
            RollOver(RaceCircuit.FinishLine, (car, 0f));
            return;
        }
        RoundTo(beside, RaceCircuit.FinishGate);
        RollOver(RaceCircuit.FinishLine, (car, -3f), (beside, 3f));
    }

    /// <summary>
    /// Sets the cars down 5 m short of <paramref name="line"/>, clear of its trigger, lets them take the
    /// new heading (the steering help would swing a roll begun at once), then rolls them at 12 m/s.
    /// </summary>
    public void RollOver(float line, params (VehicleController car, float left)[] cars)
    {
        float metres = line - 5f;
        foreach (var (car, left) in cars) Place(car, metres, left);
        Seconds(0.05f);
        var forward = RaceCircuit.At(metres).Forward;
        foreach (var (car, _) in cars) car.Rigidbody.Velocity = forward * 12f;
    }

    public void Dispose() => Game.Dispose();
}
