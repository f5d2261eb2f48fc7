using System.Numerics;
using Parklane.Engine;
using Parklane.Engine.Graphics;
using Parklane.Engine.Input;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Menus;
using Parklane.Game.Modes.Drift.Levels;
using Parklane.Game.Modes.Parking.Levels;
using Parklane.Game.Replay;
using Parklane.Game.State;
using Parklane.Game.Tests.Modes.Drift;
using Parklane.Game.Tests.Modes.Parking;
using Parklane.Game.Tests.Modes.Race;
using Parklane.Game.Vehicle;
using Parklane.Tests.Shared;

namespace Parklane.Game.Tests.Replay;

/// <summary>
/// A run finished on the keyboard, then watched again from its finish panel: where the replayed
/// car goes, how the replay's controls move its clock, and the panel it comes back to.
/// </summary>
public sealed class WatchAgainTests
{
    /// <summary>A finished run and where the car was after each count of physics steps.</summary>
    internal sealed class FinishedRun(GameFixture game, Dictionary<int, (Vector3 position, Quaternion rotation)> places) : IDisposable
    {
        public readonly GameFixture Game = game;
        public readonly Dictionary<int, (Vector3 position, Quaternion rotation)> Places = places;
        public readonly HeldKeys Keys = new();

        public GameEngine Engine => Game.Engine;
        public WatchAgain Watch => Game.Component<WatchAgain>();
        public PanelState Panel => new(Game);

        /// <summary>Taps REPLAY on the finish panel, hands off every other key.</summary>
        public void Replay()
        {
            Engine.InputSource = Keys;
            Taps.PressBound(Engine, "WatchAgain.Replay");
            Assert.True(Watch.Showing);
        }

        /// <summary>One key tapped: down for a frame, then up.</summary>
        public void Tap(Key key)
        {
            Keys.Hold(key);
            Engine.RunFrame();
            Keys.Release(key);
            Engine.RunFrame();
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>What the finish panel shows and holds, to see that a replay leaves it as it was.</summary>
    internal sealed record PanelState(string Texts, bool PanelShown, int Coins, int Canvases, int Cameras, bool Paused, bool PauseMenu)
    {
        public PanelState(GameFixture game) : this(
            string.Join("\n", Labels(game).Select(l => l.GameObject.Path + "=" + l.Text)),
            game.Object("Canvas/CanvasFinish").ActiveSelf,
            game.Prefs.GetInt(SaveKeys.Coins),
            game.Engine.Ui.Canvases.Count(c => c.IsActiveAndEnabled),
            LiveCameras(game),
            game.Engine.IsPaused,
            game.Component<pause>().PauseCanvas!.ActiveSelf)
        { }

        static List<Label> Labels(GameFixture game)
        {
            var labels = new List<Label>();
            game.Object("Canvas/CanvasFinish").GetComponentsInChildren(labels, includeInactive: true);
            return labels;
        }

        static int LiveCameras(GameFixture game)
        {
            var cameras = new List<Camera>();
            game.Scene.FindObjectsOfType(cameras);
            return cameras.Count(c => c.IsActiveAndEnabled);
        }
    }

    public static TheoryData<string> Levels => ["park1", "drift1", "race"];

    /// <summary>Drives <paramref name="level"/> from the garage to its finish panel with the keyboard pilot of its mode.</summary>
    internal static FinishedRun Finish(string level)
    {
        var game = new GameFixture((SaveKeys.OpenLevel, LevelProgress.LevelCount), (SaveKeys.DriftOpenLevel, LevelProgress.LevelCount));
        KeyboardPilot pilot;
        switch (level)
        {
            case "park1":
                game.PlayFromGarage("park1", "Menu.Parking", "Menu.level1ac");
                pilot = new ParkingPilot(ParkLevels.Get(1).Route);
                break;
            case "drift1":
                game.PlayFromGarage("drift1", "Menu.Drifting", "Menu.drlevel1ac");
                pilot = new DriftPilot(DriftLevels.Get(1).Path(), DriftLevels.Get(1).Pace);
                break;
            default:
                game.PlayFromGarage("race", "Menu.Racing");
                pilot = new RacePilot();
                break;
        }
        game.Engine.InputSource = pilot;
        var finish = game.Object("Canvas/CanvasFinish");
        var tape = game.Component<RunTape>();
        var places = new Dictionary<int, (Vector3, Quaternion)>();
        for (int frame = 0; frame < 60 * 200 && !finish.ActiveSelf; frame++)
        {
            game.Engine.RunFrame();
            places[tape.Steps] = (tape.Transform.Position, tape.Transform.Rotation);
        }
        Assert.True(finish.ActiveSelf, $"{level}: the pilot did not reach the finish panel");
        Assert.True(tape.Ended);
        // Let the payout count up, so the panel stands still.
        game.Engine.InputSource = null;
        var run = new FinishedRun(game, places);
        for (var shown = run.Panel; ; shown = run.Panel)
        {
            game.Engine.RunSeconds(1f);
            if (shown == run.Panel) return run;
            Assert.True(game.Engine.Time.UnscaledTime < 400, $"{level}: the finish panel never stands still");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ReplayPlaysTheRunFromItsStartWhereTheCarWentAndEscapeBringsThePanelBackAsItWas(string level)
    {
        using var run = Finish(level);
        var before = run.Panel;
        var car = run.Game.Component<RunTape>();
        run.Replay();

        var watch = run.Watch;
        // The panel gives way to the replay: its buttons neither show nor take taps.
        run.Engine.Ui.Layout();
        Assert.DoesNotContain(run.Game.Object("Canvas/CanvasFinish/Card/Replay").GetComponent<Button>()!, run.Engine.Ui.DrawOrder);
        Assert.True(watch.Clock.Time < 0.1, "the replay does not start at the run's start");
        Assert.True(watch.ReplayCar!.GameObject.ActiveInHierarchy);
        var renderers = new List<MeshRenderer>();
        car.GameObject.GetComponentsInChildren(renderers);
        Assert.DoesNotContain(renderers, r => r.IsActiveAndEnabled);

        // Played through at normal speed, the replayed car stands where the car stood at every sample.
        int compared = 0;
        float worst = 0f;
        while (watch.Clock.Playing)
        {
            run.Engine.RunFrame();
            double step = watch.Clock.Time / GameClockStep;
            int s = (int)Math.Round(step);
            if (Math.Abs(step - s) > 1e-3 || s % 5 != 0 || !run.Places.TryGetValue(s, out var place)) continue;
            float off = Vector3.Distance(watch.ReplayCar.Transform.Position, place.position);
            float turned = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(watch.ReplayCar.Transform.Rotation, place.rotation)))) / MathUtil.Deg2Rad;
            worst = Math.Max(worst, off);
            Assert.True(off < 0.03f && turned < 1f, $"{level} at {watch.Clock.Time:0.00} s: the replayed car is {off:0.000} m and {turned:0.0}° from where the car was");
            compared++;
        }
        Assert.True(compared > 40, $"{level}: only {compared} samples compared");
        Assert.True(watch.Clock.AtEnd);

        // Escape, held a while as a player would: the panel is back as it was, and the level's pause menu stays shut.
        run.Keys.Hold(Key.Escape);
        run.Engine.RunFrames(10);
        Assert.False(watch.Showing);
        run.Keys.Release(Key.Escape);
        for (int i = 0; i < 10 && run.Engine.IsPaused; i++) run.Engine.RunFrame();
        Assert.Equal(before, run.Panel);
        Assert.Contains(renderers, r => r.IsActiveAndEnabled);
        Assert.False(watch.ReplayCar.GameObject.ActiveInHierarchy);
    }

    const double GameClockStep = Parklane.Engine.Time.GameClock.FixedDeltaTime;

    [Fact]
    public void PlayPauseSpeedAndSkipBackMoveTheReplayClockFromTheKeysAndTheBar()
    {
        using var run = Finish("park1");
        run.Replay();
        var clock = run.Watch.Clock;
        const double frame = GameEngine.DefaultFrameTime;

        run.Engine.RunFrames(120);
        Assert.Equal(121 * frame, clock.Time, 4);

        // Space pauses: the clock stands however many frames go by; Space again plays on.
        run.Tap(Key.Space);
        Assert.False(clock.Playing);
        double paused = clock.Time;
        run.Engine.RunFrames(30);
        Assert.Equal(paused, clock.Time);
        Assert.Equal(ReplayBar.PlayText, run.Watch.Bar!.PlayCaption.Text);
        run.Tap(Key.Space);
        Assert.True(clock.Playing);

        // 1-4 and the bar's buttons set the speed: a frame moves the clock on by that many frames.
        foreach (var (key, binding, speed) in new[] { (Key.Four, "WatchAgain.Speed4", 4f), (Key.One, "WatchAgain.SpeedHalf", 0.5f), (Key.Three, "WatchAgain.Speed2", 2f), (Key.Two, "WatchAgain.Speed1", 1f) })
        {
            run.Tap(key);
            double at = clock.Time;
            run.Engine.RunFrame();
            Assert.Equal(speed * frame, clock.Time - at, 5);
            Taps.PressBound(run.Engine, "WatchAgain.Speed1");
            Assert.Equal(1f, clock.Speed);
            Taps.PressBound(run.Engine, binding);
            Assert.Equal(speed, clock.Speed);
        }

        // Left and the bar's -5 s go back five seconds of the run, not before its start.
        run.Engine.RunFrames(200);
        double now = clock.Time;
        run.Tap(Key.Left);
        Assert.Equal(now + 2 * frame - 5.0, clock.Time, 3);
        now = clock.Time;
        // A tap clicks as the pointer lifts, on its second frame.
        Taps.PressBound(run.Engine, "WatchAgain.SkipBack");
        Assert.Equal(Math.Max(0, now + frame - 5.0) + frame, clock.Time, 3);
        run.Tap(Key.Left);
        run.Tap(Key.Left);
        Assert.True(clock.Time < 3 * frame, $"skipped back to {clock.Time}");

        // At the end the replay stops; PLAY starts it again from the start.
        Taps.PressBound(run.Engine, "WatchAgain.Speed4");
        for (int i = 0; i < 60 * 60 && clock.Playing; i++) run.Engine.RunFrame();
        Assert.True(clock.AtEnd);
        Taps.PressBound(run.Engine, "WatchAgain.TogglePlay");
        Assert.True(clock.Playing);
        Assert.True(clock.Time < 0.5, $"played on from {clock.Time}");
    }

    [Fact]
    public void TheCameraButtonStepsThroughChaseOrbitAndTracksideEachWatchingTheCar()
    {
        using var run = Finish("drift1");
        run.Replay();
        var watch = run.Watch;
        var cameras = watch.Cameras!;
        var eye = run.Game.Scene.Find("ReplayCamera")!.Transform;
        Assert.Equal(ReplayView.Chase, cameras.View);

        var seen = new HashSet<int>();
        foreach (var view in (ReplayView[])[ReplayView.Chase, ReplayView.Orbit, ReplayView.Trackside])
        {
            Assert.Equal(view, cameras.View);
            Vector3 orbitBefore = eye.Position;
            for (int i = 0; i < 240; i++)
            {
                run.Engine.RunFrame();
                var toCar = watch.ReplayCar!.Transform.Position - eye.Position;
                // Looking at the car, from no nearer than a car's length and no farther than a roadside camera stands.
                Assert.True(Vector3.Dot(Vector3.Normalize(toCar), eye.Forward) > 0.97f, $"{view}: the camera looks away from the car");
                Assert.InRange(toCar.Length(), 3f, 90f);
                if (view == ReplayView.Trackside) seen.Add(cameras.Station);
            }
            if (view == ReplayView.Orbit)
            {
                // A drag across the screen turns the orbit round the car.
                run.Keys.Hold(Key.D);
                var offBefore = eye.Position - watch.ReplayCar!.Transform.Position;
                run.Engine.RunFrames(30);
                run.Keys.Release(Key.D);
                var offAfter = eye.Position - watch.ReplayCar.Transform.Position;
                float turned = MathF.Acos(Vector3.Dot(Vector3.Normalize(new Vector3(offBefore.X, 0, offBefore.Z)), Vector3.Normalize(new Vector3(offAfter.X, 0, offAfter.Z)))) / MathUtil.Deg2Rad;
                Assert.InRange(turned, 20f, 70f);
            }
            run.Tap(Key.C);
        }
        // The trackside camera cut between points along the road as the car came by.
        Assert.True(seen.Count >= 2, $"trackside stayed on {seen.Count} point(s)");
        Assert.Equal(ReplayView.Chase, cameras.View);
    }

    [Fact]
    public void SaveWritesTheRunAsARecordingWithItsHeaderAndTheStartItNeeds()
    {
        using var folder = new TempFolder();
        using var run = Finish("park1");
        Recordings.Of(run.Engine).Configure("1.2.3+test", "scripted", folder.Path, null, run.Game.Log);
        run.Replay();
        Taps.PressBound(run.Engine, "WatchAgain.Save");

        var saved = run.Watch.SavedTo;
        Assert.NotNull(saved);
        Assert.Equal(folder.Path, Path.GetDirectoryName(saved));
        Assert.StartsWith("SAVED  " + Path.GetFileName(saved), run.Watch.Bar!.Note.Text);
        var script = InputScript.Load(saved, run.Game.Log, out var problem);
        Assert.True(script is not null, problem);
        var header = script.Header!;
        Assert.Equal(("1.2.3+test", "park1", "scripted"), (header.Version, header.Scene, header.Ads));
        Assert.Equal(HandlingStamp.Of(run.Game.Prefs), header.Handling);
        // The parking list's controls: the parking handling, the manual box and the on-screen wheel.
        Assert.Equal("0 manual OnScreenWheel", header.Controls);
        Assert.InRange(header.PhysicsOwed, 0, 0.02);
        // The keys that drove the run, from its first frame to the finish; nothing after it.
        Assert.Contains(script.Events, e => e.Kind == InputScript.Kind.Key && e.Key is Key.Up or Key.W && e.Down);
        // Timed from the level's first frame, not from the start of the session that reached it.
        Assert.InRange(script.Events[0].Time, GameEngine.DefaultFrameTime - 1e-9, 1.0);
        Assert.True(script.Events[^1].Time <= run.Game.Component<RunTape>().Track.Seconds + 0.2);
        Assert.DoesNotContain(script.Events, e => e.Kind == InputScript.Kind.Press);
    }

    [Fact]
    public void AStartNamedByTheRecordingSetsTheLevelsControlsAndPhysicsBeat()
    {
        using var game = new GameFixture();
        game.Settings.setBehaviourPreset(ControllerSettings.Race);
        var header = new RecordingHeader("v", "h", "drift1", "scripted", "2 manual Tilt", 0.0125);
        Recordings.Of(game.Engine).Configure("v", "scripted", null, header, game.Log);

        Assert.True(game.Engine.Scenes.LoadNow("drift1"));

        Assert.Equal((2, false, MobileControlMode.Tilt), (game.Settings.BehaviourPreset, game.Settings.automaticGear, game.Settings.MobileControlMode));
        Assert.Equal(0.0125, game.Engine.Time.PhysicsOwed, 9);
        // Only the scene it starts in: a retry later in the session plays with whatever the player chose.
        game.Settings.setBehaviourPreset(ControllerSettings.Race);
        Assert.True(game.Engine.Scenes.LoadNow("drift1"));
        Assert.Equal(ControllerSettings.Race, game.Settings.BehaviourPreset);
    }

    internal sealed class TempFolder : IDisposable
    {
        public readonly string Path = Directory.CreateTempSubdirectory("parklane-replays-").FullName;
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}

/// <summary>A frame of a replay playing allocates nothing, as every other frame.</summary>
[Collection(FrameAllocation.Name)]
public sealed class ReplayFrameAllocationTests
{
    [Fact]
    public void AFrameOfAReplayPlayingAllocatesNothing()
    {
        using var run = WatchAgainTests.Finish("park1");
        run.Replay();
        foreach (var key in (Key[])[Key.C, Key.C, Key.Four])
        {
            run.Tap(key);
            run.Engine.RunFrames(30);
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Engine.RunFrames(60);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(run.Watch.Clock.Playing);
    }
}
