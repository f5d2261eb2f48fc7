/*
 * Covers switching between named scenes: staged loads that progress frame by frame, immediate
 * loads, and requests that fail or are replaced. TwoScenes supplies an engine already running
 * "Garage", with "park1" as the second scene. Scenes.Load returns a SceneLoad, or null for an
 * unknown scene, and the work is done by later frames; LoadNow switches at once and returns a
 * bool. Throughout a load the old scene stays active, and it is given up only in the frame that
 * completes the load.
 */
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Scenes;

namespace Parklane.Engine.Tests.Scenes;

public class SceneLoadTests
{
    /// <summary>
    /// A plain class of the test's own, fetched through GetService without being registered here. A
    /// Steering value of 2 differs from the int default, so a fresh instance after a load would
    /// show up.
    /// </summary>
    sealed class ControllerSettings
    {
        public int Steering;
    }

    /// <summary>
    /// The order of the Add calls sets the build indexes: Garage is 0 and park1 is 1. One frame is
    /// run and the log cleared, so tests see neither creation nor start entries of the first scene.
    /// </summary>
    static GameEngine TwoScenes(List<string> log)
    {
        var engine = TestEngine.Create();
        engine.Scenes.Add(new SceneDefinition("Garage", scene =>
        {
            var root = scene.Create("garage");
            root.AddComponent(new Recorder("garage", log));
            scene.Create("door", root).AddComponent(new Recorder("door", log));
        }));
        engine.Scenes.Add(new SceneDefinition("park1", scene => scene.Create("park").AddComponent(new Recorder("park", log))));
        Assert.True(engine.Scenes.LoadNow("Garage"));
        engine.RunFrame(0f);
        log.Clear();
        return engine;
    }

    [Fact]
    public void ALoadCompletesOnALaterFrameWithProgressGoingFromZeroToNineTenthsToOne()
    {
        var log = new List<string>();
        var engine = TwoScenes(log);
        var garage = engine.ActiveScene;
        // Held from before the switch, because the object can no longer be looked up through the
        // active scene afterwards.
        var door = garage.FindPath("garage/door")!;

        // Asking does no building yet: progress stays 0 until a frame runs.
        var load = engine.Scenes.Load("park1")!;
        Assert.Equal(0f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Same(load, engine.Scenes.Loading);

        // The old scene runs on while the new one is built.
        Assert.Equal("garage:update door:update garage:late door:late", TestEngine.Capture(log, () => engine.RunFrame(0f)));
        // 0.9 means built but not yet live. The last tenth is added when the scene becomes active,
        // one frame later.
        Assert.Equal(0.9f, load.Progress, 1e-6f);
        Assert.False(load.IsDone);
        Assert.Same(garage, engine.ActiveScene);

        // One frame holds both the teardown of the old scene and the first full pass of the new
        // one, so it is split into entries and cut at the first "park:create".
        var frame = TestEngine.Capture(log, () => engine.RunFrame(0f)).Split(' ');
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Null(engine.Scenes.Loading);
        Assert.Equal("park1", engine.ActiveScene.Name);
        Assert.Equal(1, engine.ActiveScene.BuildIndex);

        // Every old object is disabled and destroyed before the new scene's first creation step.
        int firstNew = Array.IndexOf(frame, "park:create");
        // The old entries are sorted because the order among them is left open; the new scene's
        // entries are compared in their exact order.
        Assert.Equal(["door:destroy", "door:disable", "garage:destroy", "garage:disable"], frame[..firstNew].Order());
        Assert.Equal(["park:create", "park:enable", "park:start", "park:update", "park:late"], frame[firstNew..]);
        Assert.True(door.IsDestroyed);
        Assert.False(garage.IsLive);
        Assert.True(engine.ActiveScene.IsLive);
    }

    [Fact]
    public void AStagedBuildReportsRisingProgressOneStageAFrameWhileTheOldSceneRuns()
    {
        var log = new List<string>();
        var engine = TwoScenes(log);
        // Register makes the scene loadable by name without giving it a place in the build list,
        // which is why its BuildIndex is -1 at the end.
        engine.Scenes.Register(new SceneDefinition("staged", Stages));

        // Each yielded value is the share of the build finished so far, and the engine takes one
        // stage per frame.
        static IEnumerable<float> Stages(Scene scene)
        {
            scene.Create("ground");
            yield return 0.25f;
            scene.Create("cars");
            yield return 0.5f;
            scene.Create("props");
            yield return 1f;
        }

        var load = engine.Scenes.Load("staged")!;
        var seen = new List<float> { load.Progress };
        while (!load.IsDone)
        {
            engine.RunFrame();
            seen.Add(load.Progress);
            if (!load.IsDone) Assert.Equal("Garage", engine.ActiveScene.Name);
            // Stops the loop if the load never finishes, so a broken load fails instead of hanging
            // the run.
            Assert.True(seen.Count < 20);
        }

        // Build shares are scaled by 0.9: 0.25 gives 0.225, 0.5 gives 0.45 and 1 gives 0.9. The
        // final 1 comes from the frame that makes the scene live. Rounding to four places removes
        // float noise.
        Assert.Equal([0f, 0.225f, 0.45f, 0.9f, 1f], seen.Select(p => MathF.Round(p, 4)));
        Assert.Equal(["ground", "cars", "props"], engine.ActiveScene.Objects.Select(o => o.Name));
        Assert.Equal(-1, engine.ActiveScene.BuildIndex);
    }

    [Fact]
    public void ALoadAskedForInsideAFrameIsNotCompletedInThatFrameOrTheNext()
    {
        var log = new List<string>();
        var engine = TwoScenes(log);
        SceneLoad? load = null;
        var asker = engine.ActiveScene.Find("garage")!.GetComponent<Recorder>()!;
        // The hook runs on every update of the old scene; the ??= makes it ask only once, since a
        // repeated request would replace the load under way.
        asker.Updated = r => load ??= r.Engine.Scenes.Load("park1");

        engine.RunFrame();
        Assert.NotNull(load);
        Assert.Equal("Garage", engine.ActiveScene.Name);
        // The first frame only took the request in its update step. This second one must not
        // switch scenes either, so code that asked for a load can count on one more full frame.
        engine.RunFrame();
        Assert.Equal("Garage", engine.ActiveScene.Name);
        Assert.True(engine.RunUntilLoaded());
        Assert.Equal("park1", engine.ActiveScene.Name);
        Assert.True(load!.IsDone);
    }

    [Fact]
    public void LoadingByBuildIndexPicksTheSceneInThatPlace()
    {
        var log = new List<string>();
        var engine = TwoScenes(log);

        var load = engine.Scenes.Load(1)!;
        Assert.Equal("park1", load.SceneName);
        Assert.True(engine.RunUntilLoaded());
        Assert.Equal("park1", engine.ActiveScene.Name);

        engine.Scenes.Load(0);
        engine.RunUntilLoaded();
        Assert.Equal("Garage", engine.ActiveScene.Name);
        Assert.Equal(0, engine.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// The "garage" row shows that names are case-sensitive, since "Garage" exists. With two scenes
    /// in the build list, index 2 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData("park19", null, "park19")]
    [InlineData("garage", null, "garage")]
    [InlineData("", null, "''")]
    [InlineData(null, -1, "-1")]
    [InlineData(null, 2, "index 2")]
    [InlineData(null, 99, "index 99")]
    public void AnUnknownSceneLogsAClearLineAndTheCurrentSceneKeepsRunning(string? name, int? index, string mentioned)
    {
        var log = new List<string>();
        var engine = TwoScenes(log);
        var before = engine.ActiveScene;

        // Exactly one of name and index is set in a row, and the null name selects the overload
        // that takes an index.
        var load = name is not null ? engine.Scenes.Load(name) : engine.Scenes.Load(index!.Value);

        Assert.Null(load);
        Assert.Null(engine.Scenes.Loading);
        // Exactly one line may be logged per failed request. It has to name both what was asked
        // for and the scene that stays, so that the log alone explains the failure.
        var line = Assert.Single(engine.Log.History, l => l.Contains("cannot be loaded"));
        Assert.Contains(mentioned, line);
        Assert.Contains("Garage", line);
        engine.RunFrames(5);
        Assert.Same(before, engine.ActiveScene);
        // Five frames give exactly five updates, so the failed request neither paused the running
        // scene nor restarted it.
        Assert.Equal(5, log.Count(e => e == "garage:update"));
        if (name is not null) Assert.False(engine.Scenes.LoadNow(name));
    }

    [Fact]
    public void AnUnknownSceneAskedForDuringALoadLeavesThatLoadGoing()
    {
        var log = new List<string>();
        var engine = TwoScenes(log);
        var load = engine.Scenes.Load("park1")!;
        // An unknown name is turned down before it touches the pending load; only a request for a
        // known scene replaces one.
        Assert.Null(engine.Scenes.Load("nowhere"));

        Assert.True(engine.RunUntilLoaded());
        Assert.True(load.IsDone);
        Assert.Equal("park1", engine.ActiveScene.Name);
    }

    [Fact]
    public void ASecondRequestReplacesTheLoadUnderWay()
    {
        var log = new List<string>();
        var engine = TwoScenes(log);
        engine.Scenes.Register(new SceneDefinition("free", scene => scene.Create("free")));
        var first = engine.Scenes.Load("park1")!;
        // Lets the first load get as far as a built scene, so the replacement has to discard
        // finished work and not just a queued request.
        engine.RunFrame();
        var second = engine.Scenes.Load("free")!;

        Assert.True(engine.RunUntilLoaded());
        Assert.True(first.IsCancelled);
        Assert.False(first.IsDone);
        Assert.True(second.IsDone);
        Assert.Equal("free", engine.ActiveScene.Name);
        // The cancelled scene was built but never went live.
        Assert.DoesNotContain("park:create", log);
    }

    [Fact]
    public void ProcessWideServicesSurviveASceneLoad()
    {
        var log = new List<string>();
        var engine = TwoScenes(log);
        // The references are taken before the loads, so the Assert.Same checks below catch a
        // service that was rebuilt with equal contents.
        var prefs = engine.Prefs;
        var ads = engine.Ads;
        var engineLog = engine.Log;
        var platform = engine.Platform;
        engine.GetService<ControllerSettings>().Steering = 2;
        prefs.SetInt("coins", 450);
        prefs.SetString("plate", "34 PRK 01");

        engine.Scenes.Load("park1");
        engine.RunUntilLoaded();
        // The way back uses the immediate switch, so both ways of loading are covered.
        engine.Scenes.LoadNow("Garage");
        engine.RunFrame();

        Assert.Same(prefs, engine.Prefs);
        Assert.Same(ads, engine.Ads);
        Assert.Same(engineLog, engine.Log);
        Assert.Same(platform, engine.Platform);
        Assert.Equal(2, engine.GetService<ControllerSettings>().Steering);
        Assert.Equal(450, engine.Prefs.GetInt("coins"));
        Assert.Equal("34 PRK 01", engine.Prefs.GetString("plate"));
    }

    [Fact]
    public void ASceneFailingToBuildIsReportedAndTheCurrentSceneStays()
    {
        // Built directly with a log that writes to TextWriter.Null: the expected error prints
        // nothing, while History still keeps the line for the check below.
        var engine = new GameEngine(new EngineOptions { Log = new DebugLog(TextWriter.Null) });
        engine.Scenes.Add(new SceneDefinition("Garage", scene => scene.Create("garage")));
        engine.Scenes.Add(new SceneDefinition("broken", _ => throw new InvalidOperationException("no track data")));
        engine.Scenes.LoadNow("Garage");

        engine.Scenes.Load("broken");
        // The exception is raised while a frame builds the scene. RunFrames must return normally,
        // with the failed load dropped and not tried again without end.
        engine.RunFrames(3);

        Assert.Equal("Garage", engine.ActiveScene.Name);
        Assert.Null(engine.Scenes.Loading);
        Assert.Contains(engine.Log.History, l => l.Contains("broken") && l.Contains("no track data"));
        Assert.NotNull(engine.ActiveScene.Find("garage"));
    }
}
