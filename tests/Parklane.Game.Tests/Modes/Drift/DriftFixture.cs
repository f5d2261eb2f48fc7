using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Audio;
using Parklane.Game.Modes.Drift;
using Parklane.Game.Ui;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Modes.Drift;

/// <summary>
/// A drift level reduced to what its rules need: the car with its scorer, the labels, both panels
/// with their components, a wall to hit and the "Finish" trigger. The car's controller is switched
/// off, so a test says when the car slides; collisions and the finish are delivered the way the
/// physics world delivers them.
/// </summary>
internal sealed class DriftFixture : LevelFixture
{
    public DriftManager Drift = null!;
    readonly float frame;

    public DriftFixture(string sceneName = "drift1", int fps = 60, params (string key, int value)[] saved) : base(saved)
    {
        frame = 1f / fps;
        StartLevel("drift", Build, "driftfree1", sceneName);
        Drift = Game.Component<DriftManager>();
        Car = Drift.GameObject;
    }

    static void Build(Scene scene)
    {
        scene.Create("Ground").AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200), Center = new Vector3(0, -0.5f, 0) });
        var controller = CarPrefab.Build(scene, "Player(Drift)", "Player", Color.White, new Vector3(0, 0.5f, 0));
        // The test decides when the car slides.
        controller.Enabled = false;
        var car = controller.GameObject;
        var canvas = UiKit.Canvas(scene, "Canvas").GameObject;
        Label Text(string name, GameObject parent, Color? color = null) => UiKit.Text(parent, name, "", 40, UiKit.Center, default, new(300, 60), color: color);

        var over = UiKit.Group(canvas, "CanvasOver", active: false);
        scene.Create("Continue", over).AddComponent(new watchad1drift());
        var finish = UiKit.Group(canvas, "CanvasFinish", active: false);
        finish.AddComponent(new Paraverdrift { totalmoney = Text("Total", finish), givemoneytex = Text("Give", finish) });
        scene.Create("Bonus", finish).AddComponent(new watchad2drift());
        car.AddComponent(new DriftManager
        {
            LifeLabel = Text("Life", canvas),
            CanvasOver = over,
            CanvasFinish = finish,
            currentPointText = Text("Current", canvas, UiKit.Gold),
            totalPointText = Text("Score", canvas),
            timeLeftText = Text("Clock", canvas),
            gamemusic = GameSounds.Source(car, GameSounds.DriftMusic, loop: true),
            crashses = GameSounds.Source(car, GameSounds.Crash),
        });
        scene.Create("Finish").At(new Vector3(500, 0, 0)).AddComponent(new BoxCollider { IsTrigger = true });
        scene.Create("Wall").At(new Vector3(-500, 0, 0)).AddComponent(new BoxCollider());
    }

    public VehicleController Controller => Drift.carControllerScript!;
    public bool Finished => Drift.CanvasFinish!.ActiveSelf;
    public bool Lost => Drift.CanvasOver!.ActiveSelf;

    public void Frames(int frames)
    {
        for (int i = 0; i < frames; i++) Game.Engine.RunFrame(frame);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / frame));

    /// <summary>The car slides for <paramref name="seconds"/>.</summary>
    public void Slide(float seconds)
    {
        Controller.isDrifting = true;
        Seconds(seconds);
    }

    /// <summary>The slide ends; the next frame banks it.</summary>
    public void Grip(int frames = 1)
    {
        Controller.isDrifting = false;
        Frames(frames);
    }

    public void Crash() => Hit("Wall");
    public void CrossFinish() => PhysicsCallbacks.TriggerEnter(Car, Named("Finish"));

    /// <summary>Crosses the finish and lets the panel start.</summary>
    public void FinishRun()
    {
        CrossFinish();
        Frames(1);
    }

    public int Balance => Game.Prefs.GetInt("paras");
}
