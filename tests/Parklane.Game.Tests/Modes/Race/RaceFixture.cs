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
    public KeyboardPilot? Pilot;
    public AiDriver? Plan;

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
    public KeyboardPilot AddPilot()
    {
        Plan = KeyboardPilot.Advise(Player);
        Pilot = new KeyboardPilot(() => Plan);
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

    /// <summary>The finish opened and <paramref name="car"/> set down just before it, rolling over it.</summary>
    public void ArriveAtFinish(VehicleController car)
    {
        FinishLine.SetActive(true);
        Launch(car, RaceCircuit.FinishLine - 3f, 12f);
    }

    public void Dispose() => Game.Dispose();
}
