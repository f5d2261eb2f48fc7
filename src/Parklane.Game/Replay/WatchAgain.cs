using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Input;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Ui;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Replay;

/// <summary>
/// The finish panel's REPLAY: the run just finished plays again from its start on a copy of the
/// car, while the level stands still behind it, watched from behind the car, round it or from the
/// roadside; it pauses, plays slower or faster, skips back, and saves as a recording that
/// <c>--input</c> plays. BACK or Escape brings the panel back as it was.
/// </summary>
public sealed class WatchAgain : Component
{
    public RunTape Tape = null!;
    public VehicleController Car = null!;

    readonly ReplayClock clock = new();
    readonly List<Canvas> hiddenCanvases = new();
    readonly List<Camera> hiddenCameras = new();
    readonly List<MeshRenderer> hiddenCar = new();
    ReplayBar? bar;
    ReplayCameras? cameras;
    GhostCar? replayCar;
    Camera? camera;
    GhostRun? ghostRun;
    bool showing, leaving, wasPaused, carShadow;
    float noteFor;

    public ReplayClock Clock => clock;
    public ReplayCameras? Cameras => cameras;
    public GhostCar? ReplayCar => replayCar;
    public bool Showing => showing;
    public ReplayBar? Bar => bar;
    /// <summary>Where the last SAVE wrote the run, if it did.</summary>
    public string? SavedTo { get; private set; }

    // It runs the replay while the level stands still.
    protected override bool RunsWhilePaused => true;

    /// <summary>
    /// Adds REPLAY beside the finish card's bonus button (which moves over for it) and starts
    /// taping the run on <paramref name="car"/>; the card's panel is the one it comes back to.
    /// </summary>
    public static WatchAgain AddTo(GameObject card, Button bonus, VehicleController car)
    {
        var tape = car.GameObject.AddComponent(new RunTape());
        var watch = card.Parent!.AddComponent(new WatchAgain { Tape = tape, Car = car });
        var at = bonus.Position;
        var size = bonus.Size;
        const float gap = 24f, width = 300f;
        bonus.Place(UiKit.Top, at - new Vector2((width + gap) / 2f, 0), size);
        UiKit.Button(card, "Replay", "REPLAY", watch.Replay, UiKit.Top, at + new Vector2((size.X + gap) / 2f, 0), new Vector2(width, size.Y), 42f);
        return watch;
    }

    // The panel opens when the run is over: nothing after it belongs to the run.
    protected override void OnEnable() => Tape?.End();

    /// <summary>Plays the run from its start.</summary>
    public void Replay()
    {
        if (showing || Tape.Track.Count < 2) return;
        Tape.End();
        Build();
        wasPaused = Engine.IsPaused;
        Engine.SetPaused(true);
        Hide();
        clock.Start(Tape.Track.Seconds);
        bar!.Prepare(clock.Length);
        cameras!.Show(ReplayView.Chase);
        bar.ShowView(ReplayView.Chase);
        bar.Note.Text = "";
        showing = true;
        leaving = false;
        ShowFrame(0f);
    }

    /// <summary>The copy of the car, its camera and screen: made the first time the run is watched.</summary>
    void Build()
    {
        if (bar is not null) return;
        replayCar = GhostCar.Build(Scene, Tape.Track, "ReplayCar", solid: true, steering: Tape.Steering);
        replayCar.GameObject.SetActive(false);
        var eye = Scene.Create("ReplayCamera");
        camera = eye.AddComponent(new Camera { FieldOfView = ReplayCameras.ChaseFieldOfView, Depth = 5f });
        eye.SetActive(false);
        cameras = new ReplayCameras(Tape.Track, Scene.Physics as PhysicsWorld, Car.Rigidbody);
        bar = ReplayBar.Build(Scene, this, () => clock.SpeedIndex);
        ghostRun = Car.GetComponent<GhostRun>();
    }

    /// <summary>Everything of the level on screen gives way to the replay: its panels, its cameras and the parked car.</summary>
    void Hide()
    {
        hiddenCanvases.Clear();
        foreach (var canvas in Engine.Ui.Canvases)
            if (canvas.IsActiveAndEnabled && canvas.Scene == Scene) hiddenCanvases.Add(canvas);
        foreach (var canvas in hiddenCanvases) canvas.Enabled = false;
        hiddenCameras.Clear();
        Scene.FindObjectsOfType(hiddenCameras);
        hiddenCameras.RemoveAll(c => !c.IsActiveAndEnabled);
        foreach (var c in hiddenCameras) c.Enabled = false;
        hiddenCar.Clear();
        Car.GameObject.GetComponentsInChildren(hiddenCar);
        hiddenCar.RemoveAll(r => !r.Enabled);
        foreach (var r in hiddenCar) r.Enabled = false;
        carShadow = Car.GameObject.CastsBlobShadow;
        Car.GameObject.CastsBlobShadow = false;
        replayCar!.GameObject.SetActive(true);
        camera!.GameObject.SetActive(true);
        bar!.Root.SetActive(true);
    }

    /// <summary>Back to the panel as it was: what <see cref="Hide"/> put away comes back.</summary>
    public void Back()
    {
        if (!showing) return;
        showing = false;
        bar!.Root.SetActive(false);
        camera!.GameObject.SetActive(false);
        replayCar!.GameObject.SetActive(false);
        foreach (var r in hiddenCar) r.Enabled = true;
        Car.GameObject.CastsBlobShadow = carShadow;
        foreach (var c in hiddenCameras) c.Enabled = true;
        foreach (var canvas in hiddenCanvases) canvas.Enabled = true;
        if (ghostRun?.Ghost is { } ghost) ghost.ShowAt(Tape.Track.Seconds);
        // Escape still held would open the level's pause menu the moment the level runs again.
        leaving = true;
        LetGo();
    }

    void LetGo()
    {
        if (Input.GetKey(Key.Escape)) return;
        leaving = false;
        Engine.SetPaused(wasPaused);
    }

    public void TogglePlay() => clock.TogglePlay();
    public void SpeedHalf() => clock.SetSpeed(0);
    public void Speed1() => clock.SetSpeed(1);
    public void Speed2() => clock.SetSpeed(2);
    public void Speed4() => clock.SetSpeed(3);

    public void SkipBack()
    {
        clock.SkipBack();
        cameras?.Snap();
    }

    public void NextCamera()
    {
        if (cameras is null) return;
        cameras.Next();
        bar?.ShowView(cameras.View);
    }

    /// <summary>Writes the run as a recording in the screenshots folder and says where.</summary>
    public void Save()
    {
        if (bar is null) return;
        SavedTo = Recordings.Of(Engine).Save(Tape.Played, Tape.Header(), out var problem);
        bar.Note.Text = SavedTo is null ? "NOT SAVED: " + problem : "SAVED  " + Path.GetFileName(SavedTo) + "  ·  PLAY IT WITH --input";
        bar.Note.Color = SavedTo is null ? UiKit.Bad : UiKit.Good;
        noteFor = 5f;
    }

    protected override void OnUpdate()
    {
        if (leaving) LetGo();
        if (!showing) return;
        var input = Input;
        if (input.GetKeyDown(Key.Escape))
        {
            Back();
            return;
        }
        if (input.GetKeyDown(Key.Space)) TogglePlay();
        if (input.GetKeyDown(Key.Left)) SkipBack();
        if (input.GetKeyDown(Key.C)) NextCamera();
        for (int i = 0; i < ReplayClock.Speeds.Length; i++)
            if (input.GetKeyDown(Key.One + i) || input.GetKeyDown(Key.Kp1 + i)) clock.SetSpeed(i);
        float dt = Time.UnscaledDeltaTime;
        clock.Advance(dt);
        if (noteFor > 0f && (noteFor -= dt) <= 0f) bar!.Note.Text = "";
        ShowFrame(dt);
    }

    void ShowFrame(float dt)
    {
        replayCar!.ShowAt(clock.Time);
        if (ghostRun?.Ghost is { GameObject.ActiveSelf: true } ghost) ghost.ShowAt(clock.Time);
        var (eye, target) = cameras!.Place(clock.Time, Input, Engine.Ui.PointerOverUi, dt);
        camera!.Transform.Position = eye;
        camera.Transform.LookAt(target);
        camera.FieldOfView = cameras.FieldOfView;
        bar!.PlayCaption.Text = clock.Playing ? ReplayBar.PauseText : ReplayBar.PlayText;
        bar.ShowTime(clock.Time);
    }
}
