/*
 * Pins down when destroyed objects and components really go: at the end of a frame, after the late
 * updates, with disable before destroy. Recorder components write each lifecycle call to a shared
 * list, and the tests compare that list after running frames by hand. Most tests first run one
 * frame and clear the list, so that creation and start entries do not mix with what is checked.
 * Frames of length 0f keep physics entries out of the journal.
 */
using Parklane.Engine.Scenes;

namespace Parklane.Engine.Tests.Scenes;

public class DestroyTests
{
    const float Frame = GameEngine.DefaultFrameTime;

    /// <summary>A scene of one object, "target", whose recorder journals as "t".</summary>
    static (GameEngine engine, GameObject target) RecordedTarget(List<string> log)
    {
        // Assigned inside the build callback, which WithScene runs while loading the scene, so it
        // is set before the method returns.
        GameObject target = null!;
        var engine = TestEngine.WithScene(scene => target = scene.Create("target").AddComponent(new Recorder("t", log)).GameObject);
        return (engine, target);
    }

    [Fact]
    public void ADestroyedObjectKeepsWorkingAndStaysFindableUntilTheEndOfTheFrameAndTakesItsChildren()
    {
        var log = new List<string>();
        GameObject car = null!, wheel = null!;
        GameObject? foundLater = null;
        var engine = TestEngine.WithScene(scene =>
        {
            var killer = scene.Create("killer").AddComponent(new Recorder("k", log));
            car = scene.Create("car");
            car.AddComponent(new Recorder("car", log));
            wheel = scene.Create("wheel", car);
            wheel.AddComponent(new Recorder("wheel", log));
            var watcher = scene.Create("watcher").AddComponent(new Recorder("w", log));
            // The killer is created first and updates first, so the car and wheel still have their
            // own update ahead of them when the destroy is asked for. The hooks wait for frame 2
            // because frame 1 only gets the start calls out of the way.
            killer.Updated = r => { if (r.Engine.Time.FrameCount == 2) Component.Destroy(car); };
            watcher.LateUpdated = r => { if (r.Engine.Time.FrameCount == 2) foundLater = r.Scene.Find("wheel"); };
        });
        engine.RunFrame(0f);
        log.Clear();

        // Splitting on spaces gives back the single entries, since no id or event recorded here
        // contains one.
        var frame = TestEngine.Capture(log, () => engine.RunFrame(0f)).Split(' ');

        Assert.Same(wheel, foundLater);
        Assert.Equal(["k:update", "car:update", "wheel:update", "w:update", "k:late", "car:late", "wheel:late", "w:late"], frame[..8]);
        // After every late update: disable then destroy for each of the two, which one first is the engine's choice.
        Assert.Equal(["car:destroy", "car:disable", "wheel:destroy", "wheel:disable"], frame[8..].Order());
        // The comparison above has shown that all four entries exist, so neither index can be -1
        // and make this pass by accident.
        Assert.True(Array.IndexOf(frame, "car:disable") < Array.IndexOf(frame, "car:destroy"));
        Assert.True(Array.IndexOf(frame, "wheel:disable") < Array.IndexOf(frame, "wheel:destroy"));

        Assert.True(car.IsDestroyed);
        Assert.True(wheel.IsDestroyed);
        Assert.Null(engine.ActiveScene.Find("car"));
        Assert.Null(engine.ActiveScene.FindPath("car/wheel"));
        Assert.DoesNotContain(car, engine.ActiveScene.Objects);
        Assert.DoesNotContain(wheel, engine.ActiveScene.Objects);
        Assert.DoesNotContain(car, engine.ActiveScene.Roots);

        log.Clear();
        engine.RunFrame(0f);
        Assert.Equal(["k:update", "w:update", "k:late", "w:late"], log);
    }

    /// <summary>A delayed destroy asked for before frame 1 goes at the end of the frame whose scaled time reaches the delay.</summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(1f, 0.5f, 120)]
    [InlineData(2f, 2f, 60)]
    [InlineData(0.01f, 1f, 1)]
    public void ADelayedDestroyHappensAtTheEndOfTheFrameInWhichItsScaledDelayHasPassed(float delay, float timeScale, int lastFrame)
    {
        // The frame is the delay divided by the scaled frame time, at sixty frames to a second: 1
        // second at half speed takes 120 frames, and 0.01 is shorter than one frame, so it is over
        // in the first.
        var log = new List<string>();
        var (engine, target) = RecordedTarget(log);
        engine.Time.TimeScale = timeScale;

        Component.Destroy(target, delay);
        // Stops one frame short to prove the object is not removed early; for a last frame of 1
        // this runs no frames at all.
        engine.RunFrames(lastFrame - 1);
        Assert.NotNull(engine.ActiveScene.Find("target"));
        Assert.DoesNotContain("t:destroy", log);

        log.Clear();
        engine.RunFrame();
        // Start shows up only when the last frame is also the first, and physics entries vary with
        // the time scale, so both are left out of the comparison.
        Assert.Equal(["t:update", "t:late", "t:disable", "t:destroy"], log.Where(e => e is not ("t:start" or "t:physics")));
        Assert.Null(engine.ActiveScene.Find("target"));
    }

    [Fact]
    public void ADelayedDestroyWaitsWhileTimeIsStopped()
    {
        GameObject target = null!;
        var engine = TestEngine.WithScene(scene => target = scene.Create("target"));
        Component.Destroy(target, 0.5f);
        engine.Time.TimeScale = 0f;
        // Ten times the delay goes by in real frames, but scaled time stands still, so none of it
        // counts.
        engine.RunSeconds(5f);
        Assert.False(target.IsDestroyed);

        engine.Time.TimeScale = 1f;
        // The full delay is still owed once time runs again.
        engine.RunSeconds(0.5f);
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void RemovingOneComponentTakesEffectAtTheEndOfTheFrameAndLeavesTheObjectAndTheOthersRunning()
    {
        var log = new List<string>();
        Recorder doomed = null!;
        GameObject host = null!;
        var engine = TestEngine.WithScene(scene =>
        {
            host = scene.Create("host");
            doomed = host.AddComponent(new Recorder("doomed", log));
            host.AddComponent(new Recorder("kept", log));
        });
        engine.RunFrame(0f);
        log.Clear();

        // Asked for between frames, so the component still gets a whole update and late update in
        // the next one before it is removed.
        Component.Destroy(doomed);
        Assert.Same(doomed, host.GetComponent<Recorder>());
        engine.RunFrame(0f);

        Assert.Equal(["doomed:update", "kept:update", "doomed:late", "kept:late", "doomed:disable", "doomed:destroy"], log);
        Assert.True(doomed.IsDestroyed);
        Assert.False(host.IsDestroyed);
        Assert.True(host.ActiveInHierarchy);
        // With the first Recorder gone, the same lookup now falls through to the second.
        Assert.Equal("kept", host.GetComponent<Recorder>()!.Id);
        Assert.DoesNotContain(doomed, host.Components);

        log.Clear();
        engine.RunFrame(0f);
        Assert.Equal(["kept:update", "kept:late"], log);
    }

    /// <summary>What a destroy callback asks to destroy goes at the end of the same frame, object or component.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ADestroyAskedForByADestroyCallbackHappensInTheSameFrame(bool firstIsComponent, bool secondIsComponent)
    {
        var log = new List<string>();
        Recorder first = null!, second = null!;
        var engine = TestEngine.WithScene(scene =>
        {
            first = scene.Create("first").AddComponent(new Recorder("first", log));
            second = scene.Create("second").AddComponent(new Recorder("second", log));
        });
        // Runs while the engine is already carrying out this frame's destroys, so a request added
        // at that point must still be picked up before the frame ends.
        first.Destroyed = _ =>
        {
            if (secondIsComponent) Component.Destroy(second);
            else Component.Destroy(second.GameObject);
        };
        engine.RunFrame(0f);

        if (firstIsComponent) Component.Destroy(first);
        else Component.Destroy(first.GameObject);
        engine.RunFrame(0f);

        Assert.True(second.IsDestroyed);
        // Destroying the component alone leaves its object alive, while destroying the object
        // takes the component with it; hence the negation.
        Assert.Equal(!secondIsComponent, second.GameObject.IsDestroyed);
        log.Clear();
        engine.RunFrame(0f);
        Assert.DoesNotContain("second:update", log);
    }

    [Fact]
    public void AskingTwiceOrForADestroyedObjectCallsDestroyOnce()
    {
        var log = new List<string>();
        var (engine, target) = RecordedTarget(log);
        Component.Destroy(target);
        // A later request with a delay must neither postpone the pending destroy nor cause a
        // second one.
        Component.Destroy(target, 0.1f);
        Component.Destroy(target);
        // Twenty frames are about a third of a second, well past the 0.1 delay, so the delayed
        // request has come due as well.
        engine.RunFrames(20);
        Component.Destroy(target);
        engine.RunFrame();

        Assert.Single(log, "t:destroy");
        Assert.Single(log, "t:disable");
    }
}
