using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Prefs;
using Parklane.Engine.Scenes;
using Parklane.Game.Audio;
using Parklane.Game.Modes.Parking;
using Parklane.Game.Ui;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Modes.Parking;

/// <summary>
/// A parking level reduced to what its rules need: the car with its manager and sensors, the
/// two zones of each spot and the result panels. Zone entries are delivered the way the physics
/// world delivers them, in the order a test chooses.
/// </summary>
internal sealed class ParkingFixture : LevelFixture
{
    public ParkManager Park = null!;

    public ParkingFixture(string sceneName = "park1", int spots = 0, params (string key, int value)[] saved) : this(null, sceneName, spots, saved) { }

    /// <param name="prefs">The store the game saves to; null for one in memory.</param>
    public ParkingFixture(PreferenceStore? prefs, string sceneName = "park1", int spots = 0, params (string key, int value)[] saved) : base(saved, prefs)
    {
        StartLevel("park", scene => Build(scene, spots), "drift1", sceneName);
        Park = Game.Component<ParkManager>();
        Car = Park.GameObject;
    }

    static void Build(Scene scene, int spots)
    {
        scene.Create("Ground").AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(40, 1, 40), Center = new System.Numerics.Vector3(0, -0.5f, 0) });
        var car = CarPrefab.Build(scene, "Player(Park)", "Player", Color.White, new System.Numerics.Vector3(0, 0.5f, 0)).GameObject;
        var canvas = UiKit.Canvas(scene, "Canvas").GameObject;
        var over = UiKit.Group(canvas, "CanvasOver");
        over.AddComponent(new watchad1());
        var finish = scene.Create("CanvasFinish", canvas);
        var paraver = finish.AddComponent(new Paraver
        {
            totalmoney = UiKit.Text(finish, "Total", "", 40, UiKit.Center, default, new(300, 60)),
            givemoneytex = UiKit.Text(finish, "Give", "", 40, UiKit.Center, default, new(300, 60)),
        });
        scene.Create("Bonus", finish).AddComponent(new watchad2());
        var park = car.AddComponent(new ParkManager
        {
            LifeLabel = UiKit.Text(canvas, "Life", "", 40, UiKit.Center, default, new(200, 60)),
            CanvasOver = over,
            CanvasFinish = finish,
            finishcol = new Material("Space"),
            ready = scene.Create("ready"),
            wait = scene.Create("wait"),
            oke = scene.Create("oke"),
            gamemusic = GameSounds.Source(car, GameSounds.ParkMusic, loop: true),
            crashses = GameSounds.Source(car, GameSounds.Crash),
        });
        foreach (var zone in new[] { "col1", "col2", "pon1", "pon2", "pone1", "pone2", "wall" })
            scene.Create(zone).At(new System.Numerics.Vector3(500, 0, 0)).AddComponent(new BoxCollider { IsTrigger = zone != "wall" });
        if (spots >= 1) car.AddComponent(Spot(new Point1(), scene, "spot1"));
        if (spots >= 2) car.AddComponent(Spot(new Point2(), scene, "spot2"));
    }

    static T Spot<T>(T sensor, Scene scene, string name) where T : ParkSpotSensor
    {
        sensor.finishcol = new Material(name);
        sensor.ready = scene.Create(name + " ready");
        sensor.wait = scene.Create(name + " wait");
        sensor.oke = scene.Create(name + " oke");
        sensor.point = scene.Create(name);
        sensor.nextpoint = scene.Create(name + " next");
        return sensor;
    }

    public void Enter(string zone) => PhysicsCallbacks.TriggerEnter(Car, Named(zone));
    public void Leave(string zone) => PhysicsCallbacks.TriggerExit(Car, Named(zone));
    public void Crash() => Hit("wall");

    public void Seconds(float seconds) => Game.Engine.RunSeconds(seconds);

    /// <summary>Holds both zones until the finish panel opens, and not a frame longer.</summary>
    public void ParkUntilFinished()
    {
        Enter("col1");
        Enter("col2");
        for (int i = 0; i < 400 && !Finished; i++) Game.Engine.RunFrame();
        Assert.True(Finished, "the level did not finish");
        Game.Engine.RunFrame(); // the panel's components start on the frame after it opens
    }

    /// <summary>Two counted crashes, a cool-down apart: the lose panel opens.</summary>
    public void CrashUntilLost()
    {
        Crash();
        Seconds(3.1f);
        Crash();
        Seconds(0.1f);
        Assert.True(Lost, "the level was not lost");
    }

    public Color SpaceColor => Park.finishcol!.Color;
    public bool Finished => Park.CanvasFinish!.ActiveSelf;
    public bool Lost => Park.CanvasOver!.ActiveSelf;
}
