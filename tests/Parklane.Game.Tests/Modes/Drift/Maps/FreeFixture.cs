using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Modes.Drift;
using Parklane.Game.Modes.Drift.Maps;
using Parklane.Game.Ui;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Modes.Drift.Maps;

/// <summary>Holds the car's sliding flag where a test puts it, after the controller has written its own.</summary>
internal sealed class Slide : Component
{
    public VehicleController? Car;
    public bool On;
    protected override void OnPhysicsStep() { if (Car is not null) Car.isDrifting = On; }
    protected override void OnUpdate() { if (Car is not null) Car.isDrifting = On; }
}

/// <summary>
/// A free map cut down to one car on flat ground with the scorer under test and its labels; the
/// pieces of the real maps (coins, pads, gates) are added by the tests that need them.
/// </summary>
internal sealed class FreeFixture : IDisposable
{
    public readonly GameFixture Game;
    public GameObject Car = null!;
    public VehicleController Controller = null!;
    public Slide Slide = null!;
    public Label Current = null!, Total = null!, Clock = null!;
    public GameObject Banner = null!;

    public FreeFixture(FreeScorer scorer = FreeScorer.None, Action<FreeFixture, Scene>? extra = null, params (string key, int value)[] saved)
    {
        Game = new GameFixture(false, saved);
        Game.Engine.Scenes.Add(new SceneDefinition("free", scene => Build(scene, scorer, extra)));
        Game.Start("free");
        // A few physics steps, so that the car's colliders know their body.
        Seconds(0.1f);
    }

    void Build(Scene scene, FreeScorer scorer, Action<FreeFixture, Scene>? extra)
    {
        scene.Create("Ground").AddComponent(new BoxCollider { Size = new Vector3(400, 1, 400), Center = new Vector3(0, -0.5f, 0) });
        Controller = CarPrefab.Build(scene, "Player(Drift)", "Player", Color.White, new Vector3(0, 0.5f, 0));
        Car = Controller.GameObject;
        var canvas = UiKit.Canvas(scene, "Canvas").GameObject;
        Current = UiKit.Text(canvas, "Current", "", 40, UiKit.Center, default, new(200, 60), color: UiKit.Gold);
        Total = UiKit.Text(canvas, "Total", "", 40, UiKit.Center, default, new(200, 60));
        Clock = UiKit.Text(canvas, "Clock", "", 40, UiKit.Center, default, new(200, 60));
        Banner = scene.Create("coincanvas", canvas);
        Banner.SetActive(false);
        // Before the scorer, so that the scorer reads this frame's flag.
        Slide = Car.AddComponent(new Slide { Car = Controller });
        DriftScorer? drift = scorer switch { FreeScorer.Endless => new fredrift(), FreeScorer.Timed => new CarDrifting(), _ => null };
        if (drift is not null)
        {
            drift.currentPointText = Current;
            drift.totalPointText = Total;
            drift.timeLeftText = Clock;
            Car.AddComponent(drift);
        }
        extra?.Invoke(this, scene);
    }

    public T Scorer<T>() where T : DriftScorer => Car.GetComponent<T>()!;

    /// <summary>The car's hull, as a trigger sees the player's car.</summary>
    public Collider Hull => Car.FindChild("Hull")!.GetComponent<Collider>()!;

    public void Seconds(float seconds) => Game.Engine.RunSeconds(seconds);

    /// <summary>Slides for <paramref name="seconds"/>, then lets go: the drift is banked, and the total label shows it a frame later.</summary>
    public void Drift(float seconds)
    {
        Slide.On = true;
        Seconds(seconds);
        Slide.On = false;
        Game.Engine.RunFrames(2);
    }

    public void Hit() => PhysicsCallbacks.CollisionEnter(Car, new Collision(Game.Scene.Find("Ground")!.GetComponent<Collider>()!, default, default, default));

    public void Dispose() => Game.Dispose();
}
