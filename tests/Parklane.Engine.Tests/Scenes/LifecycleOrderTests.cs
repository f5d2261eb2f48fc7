/*
 * Pins the order in which the engine calls component methods, by comparing a shared text log with
 * an expected sequence. Recorder components and a RecordingPhysics world write short entries such
 * as "a:update" into one list, and hooks such as Started, Updated and PhysicsStepped let a test
 * act from inside a chosen step. TestEngine.WithScene builds the scene and brings it to life, so
 * creation and enable entries are logged before the first frame, while start entries come only
 * once a frame runs. TestEngine.Capture then returns just the entries one action added, joined by
 * spaces, so a frame reads as a single line.
 */
using Parklane.Engine.Scenes;
using Parklane.Engine.Time;

namespace Parklane.Engine.Tests.Scenes;

public class LifecycleOrderTests
{
    // Frames of 0.02 s hold exactly one physics step; frames of 0.04 s hold two.
    const float OneStep = 0.02f;
    const float TwoSteps = 0.04f;

    /// <summary>Objects "a" and "b" with a collider each, on a world that journals its steps and has them meet after the given step.</summary>
    static (GameObject a, GameObject b) TouchingPair(Scene scene, List<string> log, int enterAfterStep)
    {
        var physics = new RecordingPhysics(log);
        scene.Physics = physics;
        var a = scene.Create("a");
        var b = scene.Create("b");
        // The count covers steps, not frames: with 1 the meeting follows the first world:step,
        // with 2 it follows the second, even when both fall in one frame.
        physics.EnterAfterStep(enterAfterStep, a.AddComponent(new MarkerCollider()), b.AddComponent(new MarkerCollider()));
        return (a, b);
    }

    /// <summary>
    /// Frame 1 covers start and the meeting, frame 2 is a settled frame, frame 3 asks for
    /// destruction, and the last three frames show that nothing is left behind.
    /// </summary>
    [Fact]
    public void AFrameRunsStartPhysicsUpdatesRoutinesTimersAndLateUpdatesInThatOrder()
    {
        var log = new List<string>();
        var engine = TestEngine.WithScene(scene =>
        {
            var (a, _) = TouchingPair(scene, log, enterAfterStep: 1);
            var recorder = a.AddComponent(new Recorder("a", log));
            // Hooks may be set after AddComponent because the start step does not run until the
            // first frame.
            recorder.Started = r =>
            {
                // The routine runs up to its first wait inside this call, which is why "a:routine"
                // comes straight after "a:start" on frame 1. From frame 2 on it is resumed after
                // the update.
                r.StartRoutine(r.EveryFrame());
                // The first tick is due one step (0.02 s) after this call, so frame 1 shows no
                // timer entry and frame 2 shows one.
                r.StartRepeating(r.Tick, OneStep, OneStep);
            };
            recorder.Updated = r =>
            {
                // FrameCount is already 1 during the first RunFrame, so this fires in the third
                // call. Destroy only marks the object here; disable and destroy follow after the
                // late update of the same frame.
                if (r.Engine.Time.FrameCount == 3) Component.Destroy(r.GameObject);
            };
        });

        Assert.Equal(["a:create", "a:enable"], log);
        Assert.Equal("a:start a:routine a:physics world:step a:enter b a:update a:late",
            TestEngine.Capture(log, () => engine.RunFrame(OneStep)));
        Assert.Equal("a:physics world:step a:update a:routine a:timer a:late",
            TestEngine.Capture(log, () => engine.RunFrame(OneStep)));
        // Asked to go in its per-frame method, it still runs its routine, timer and late update first.
        Assert.Equal("a:physics world:step a:update a:routine a:timer a:late a:disable a:destroy",
            TestEngine.Capture(log, () => engine.RunFrame(OneStep)));
        // The world goes on stepping; nothing of the object is called again.
        Assert.Equal("world:step world:step world:step", TestEngine.Capture(log, () => engine.RunFrames(3, OneStep)));
    }

    /// <summary>
    /// Step methods and collision callbacks belong to the single step, so they repeat within a long
    /// frame, while update and late update come once per frame.
    /// </summary>
    [Fact]
    public void EachPhysicsStepRunsTheStepMethodsThenTheWorldThenTheCallbacksItProduced()
    {
        var log = new List<string>();
        var engine = TestEngine.WithScene(scene =>
        {
            var (a, b) = TouchingPair(scene, log, enterAfterStep: 2);
            a.AddComponent(new Recorder("a", log));
            b.AddComponent(new Recorder("b", log));
        });
        // A frame of zero length gets the start calls out of the way without taking a physics
        // step, so the meeting set for step 2 falls in the second step of the next frame.
        engine.RunFrame(0f);
        log.Clear();

        // 0.04 s gives two steps. The first yields no callbacks; the second yields one for each
        // side of the pair, after the world has stepped and before the first update.
        Assert.Equal(
            "a:physics b:physics world:step " +
            "a:physics b:physics world:step a:enter b b:enter a " +
            "a:update b:update a:late b:late",
            TestEngine.Capture(log, () => engine.RunFrame(TwoSteps)));
    }

    [Fact]
    public void CreationAndStartStepsGoParentBeforeChildrenInTheOrderBuilt()
    {
        // Creation waits until the build delegate has returned: the log starts with "parent"
        // although "moved" got its component first. Order is therefore taken from the finished
        // hierarchy.
        var log = new List<string>();
        var engine = TestEngine.WithScene(scene =>
        {
            // Built first but moved under a later parent: it still comes after that parent.
            var moved = scene.Create("moved");
            moved.AddComponent(new Recorder("moved", log));
            var parent = scene.Create("parent");
            parent.AddComponent(new Recorder("parent", log));
            parent.AddComponent(new Recorder("parent2", log));
            scene.Create("child", parent).AddComponent(new Recorder("child", log));
            // Joining the parent after "child" makes this its last child, so "moved" comes after
            // "child" but still before the root object "last".
            moved.SetParent(parent);
            scene.Create("last").AddComponent(new Recorder("last", log));
        });

        // Create and enable go together, component by component; parent2 is not created until the
        // first component of the same object has been enabled.
        Assert.Equal(
            "parent:create parent:enable parent2:create parent2:enable child:create child:enable " +
            "moved:create moved:enable last:create last:enable",
            string.Join(" ", log));
        // Start, update and late update are whole passes over the scene: no object is updated
        // until the last one has started. With a length of zero there are no physics entries
        // between them.
        var firstFrame = TestEngine.Capture(log, () => engine.RunFrame(0f));
        Assert.Equal("parent:start parent2:start child:start moved:start last:start " +
                     "parent:update parent2:update child:update moved:update last:update " +
                     "parent:late parent2:late child:late moved:late last:late", firstFrame);
    }

    /// <summary>
    /// A hidden panel with a child is shown from one of the switch's methods on frame 2. Its
    /// components are created within that call, and start in step 3 (shown from the input step),
    /// step 5 (shown during physics) or on the next frame (shown from step 5 on).
    /// </summary>
    [Theory]
    [InlineData("posted",
        "p:create p:enable c:create c:enable p:start c:start s:physics p:physics c:physics s:physics p:physics c:physics s:update p:update c:update s:late p:late c:late",
        "s:physics p:physics c:physics s:physics p:physics c:physics s:update p:update c:update s:late p:late c:late")]
    [InlineData("physics",
        "s:physics p:create p:enable c:create c:enable s:physics p:start c:start s:update p:update c:update s:late p:late c:late",
        "s:physics p:physics c:physics s:physics p:physics c:physics s:update p:update c:update s:late p:late c:late")]
    [InlineData("update",
        "s:physics s:physics s:update p:create p:enable c:create c:enable s:late",
        "p:start c:start s:physics p:physics c:physics s:physics p:physics c:physics s:update p:update c:update s:late p:late c:late")]
    [InlineData("routine",
        "s:physics s:physics s:update p:create p:enable c:create c:enable s:late",
        "p:start c:start s:physics p:physics c:physics s:physics p:physics c:physics s:update p:update c:update s:late p:late c:late")]
    [InlineData("timer",
        "s:physics s:physics s:update p:create p:enable c:create c:enable s:late",
        "p:start c:start s:physics p:physics c:physics s:physics p:physics c:physics s:update p:update c:update s:late p:late c:late")]
    [InlineData("late",
        "s:physics s:physics s:update s:late p:create p:enable c:create c:enable",
        "p:start c:start s:physics p:physics c:physics s:physics p:physics c:physics s:update p:update c:update s:late p:late c:late")]
    public void AHiddenPanelIsCreatedWhenShownAndStartsInTheFrameOrder(string shownFrom, string showingFrame, string nextFrame)
    {
        var log = new List<string>();
        GameObject panel = null!;
        Recorder toggle = null!;
        var engine = TestEngine.WithScene(scene =>
        {
            // Given no log, this world steps silently, so the expected strings hold no
            // "world:step".
            scene.Physics = new RecordingPhysics();
            toggle = scene.Create("switch").AddComponent(new Recorder("s", log));
            panel = scene.Create("panel");
            panel.AddComponent(new Recorder("p", log));
            scene.Create("child", panel).AddComponent(new Recorder("c", log));
            // Hiding the panel before the build ends keeps both its component and the child's from
            // being created, so only the switch shows in the log at first.
            panel.SetActive(false);
        });

        void ShowOnFrameTwo(Recorder r)
        {
            // The physics hook runs twice in a 0.04 s frame, so the ActiveSelf check keeps the
            // second step from showing the panel again.
            if (r.Engine.Time.FrameCount == 2 && !panel.ActiveSelf) panel.SetActive(true);
        }

        // Polled from frame 1, where it is started, it gets past the loop when resumed on frame 2.
        // That is after the update and before the late update, where the expected string has the
        // panel's creation.
        IEnumerator<Wait> ShowLater(Recorder r)
        {
            while (r.Engine.Time.FrameCount < 2) yield return Wait.NextFrame;
            panel.SetActive(true);
        }

        // "posted" has no case because it is triggered from outside, just before the second frame.
        switch (shownFrom)
        {
            case "physics": toggle.PhysicsStepped = ShowOnFrameTwo; break;
            case "update": toggle.Updated = ShowOnFrameTwo; break;
            case "late": toggle.LateUpdated = ShowOnFrameTwo; break;
            case "routine": toggle.Started = r => r.StartRoutine(ShowLater(r)); break;
            // Scheduled on frame 1 with a delay of one whole frame (0.04 s), so it falls due on
            // frame 2.
            case "timer": toggle.Started = r => r.Schedule(() => panel.SetActive(true), TwoSteps); break;
        }

        Assert.Equal(["s:create", "s:enable"], log);
        engine.RunFrame(TwoSteps);
        // Guards the premise: had any trigger fired on frame 1, the strings below would describe
        // the wrong frame.
        Assert.False(panel.ActiveSelf);
        log.Clear();

        if (shownFrom == "posted") engine.Post(() => panel.SetActive(true));
        // In the "physics" case the panel is shown during step one, yet gets no physics call in
        // step two: starts wait until the steps are over, and an unstarted component is not
        // stepped.
        Assert.Equal(showingFrame, TestEngine.Capture(log, () => engine.RunFrame(TwoSteps)));
        // A panel shown from update, routine, timer or late update starts at the head of this
        // frame, ahead of the physics steps, and so takes part in both.
        Assert.Equal(nextFrame, TestEngine.Capture(log, () => engine.RunFrame(TwoSteps)));
    }

    [Fact]
    public void APanelShownByAStartStepStartsInTheSamePass()
    {
        var log = new List<string>();
        GameObject panel = null!;
        var engine = TestEngine.WithScene(scene =>
        {
            var toggle = scene.Create("switch").AddComponent(new Recorder("s", log));
            panel = scene.Create("panel");
            panel.AddComponent(new Recorder("p", log));
            panel.SetActive(false);
            // The panel becomes active while the start pass is under way. The pass has to pick up
            // components that appear during it, or "p:start" would slip past the physics step.
            toggle.Started = _ => panel.SetActive(true);
        });
        log.Clear();

        Assert.Equal("s:start p:create p:enable p:start s:physics p:physics s:update p:update s:late p:late",
            TestEngine.Capture(log, () => engine.RunFrame(OneStep)));
    }

    [Fact]
    public void HidingAndShowingAgainDisablesAndEnablesWithoutASecondCreationOrStart()
    {
        var log = new List<string>();
        GameObject panel = null!;
        var engine = TestEngine.WithScene(scene =>
        {
            panel = scene.Create("panel");
            panel.AddComponent(new Recorder("p", log));
            scene.Create("child", panel).AddComponent(new Recorder("c", log));
        });
        engine.RunFrame(0f);
        log.Clear();

        // Which of parent and child hears it first is not part of the contract.
        panel.SetActive(false);
        // Sorting the entries leaves the order of parent and child open while still requiring
        // exactly one disable from each.
        Assert.Equal(["c:disable", "p:disable"], log.Order());
        // Hiding a parent changes only the child's effective state. The child's own flag stays
        // true, which is what lets it come back when the parent is shown.
        Assert.False(panel.FindChild("child")!.ActiveInHierarchy);
        Assert.True(panel.FindChild("child")!.ActiveSelf);
        log.Clear();
        engine.RunFrames(2, 0f);
        Assert.Empty(log);

        panel.SetActive(true);
        Assert.Equal(["c:enable", "p:enable"], log.Order());
        log.Clear();
        // No create or start entry may appear here: both happen once in a component's life,
        // however often it is hidden.
        Assert.Equal("p:update c:update p:late c:late", TestEngine.Capture(log, () => engine.RunFrame(0f)));
    }

    [Fact]
    public void ASwitchedOffComponentGetsNoCallsAndDoesNotStartTwiceWhenSwitchedBackOn()
    {
        var log = new List<string>();
        Recorder recorder = null!;
        var engine = TestEngine.WithScene(scene => recorder = scene.Create("a").AddComponent(new Recorder("a", log)));
        engine.RunFrame(OneStep);
        log.Clear();

        // Only the component is switched off. Its object stays active, as the next two checks
        // show.
        recorder.Enabled = false;
        Assert.False(recorder.IsActiveAndEnabled);
        Assert.True(recorder.GameObject.ActiveInHierarchy);
        engine.RunFrames(2, OneStep);
        recorder.Enabled = true;
        engine.RunFrame(OneStep);

        // One list covers the whole sequence: two frames leave nothing between disable and enable,
        // and the frame after goes straight to physics with no second "a:start".
        Assert.Equal(["a:disable", "a:enable", "a:physics", "a:update", "a:late"], log);
    }

    [Fact]
    public void AComponentAddedToALiveObjectIsCreatedAtOnceAndStartsBeforeItsFirstUpdate()
    {
        var log = new List<string>();
        var engine = TestEngine.WithScene(scene =>
        {
            var host = scene.Create("host").AddComponent(new Recorder("h", log));
            host.Updated = r =>
            {
                // Added in the middle of an update, the component is created and enabled within
                // the call but misses this frame's late update, since it has not started. Its
                // first start, update and late update come on frame 3.
                if (r.Engine.Time.FrameCount == 2) r.GameObject.AddComponent(new Recorder("added", log));
            };
        });
        engine.RunFrame(0f);
        log.Clear();

        Assert.Equal("h:update added:create added:enable h:late", TestEngine.Capture(log, () => engine.RunFrame(0f)));
        Assert.Equal("added:start h:update added:update h:late added:late", TestEngine.Capture(log, () => engine.RunFrame(0f)));
    }

    [Fact]
    public void ComponentsOfANeverShownObjectReceiveNoCalls()
    {
        var log = new List<string>();
        var engine = TestEngine.WithScene(scene =>
        {
            var hidden = scene.Create("hidden");
            // Hidden before it has any component or child, so what is added below goes into an
            // inactive hierarchy from the outset.
            hidden.SetActive(false);
            scene.Create("inside", hidden).AddComponent(new Recorder("i", log));
            hidden.AddComponent(new Recorder("h", log));
        });
        engine.RunFrames(5, OneStep);
        engine.Scenes.Add(new SceneDefinition("other", _ => { }));
        // Leaving the scene tears the hidden objects down too. Components that were never created
        // must not get disable or destroy calls either, hence the empty log.
        engine.Scenes.LoadNow("other");

        Assert.Empty(log);
    }
}
