/*
 * Checks when routines start, wait, resume and end. A routine is an iterator of Wait values run by
 * a component; Stepper starts its Body in the start step and notes the frame number on each Mark.
 * Most tests build a scene with Run, advance a known number of frames and compare the noted
 * frames. The later ones check that a routine ends with its object and that its finally block
 * runs.
 */
using Parklane.Engine.Scenes;
using Parklane.Engine.Tests.Scenes;
using Parklane.Engine.Time;

namespace Parklane.Engine.Tests.Time;

public class RoutineTests
{
    /// <summary>Runs a routine body and writes, for each step, the frame it ran on.</summary>
    sealed class Stepper : Component
    {
        public readonly List<long> Frames = new();
        /// <summary>
        /// With null the start step begins nothing, and the test sets a body and calls Begin
        /// itself.
        /// </summary>
        public Func<Stepper, IEnumerator<Wait>>? Body;
        /// <summary>
        /// Holds only the routine begun last; a second Begin replaces it while the earlier routine
        /// goes on.
        /// </summary>
        public Routine? Running;
        public bool Finished;

        public void Mark() => Frames.Add(Engine.Time.FrameCount);

        /// <summary>
        /// Calling Body only creates the iterator. Its code first runs inside StartRoutine, up to
        /// the first yield.
        /// </summary>
        public void Begin() => Running = StartRoutine(Body!(this));

        protected internal override void OnStart()
        {
            if (Body is not null) Begin();
        }
    }

    /// <summary>
    /// Runs no frame, so the body has not begun when this returns and the caller can still set the
    /// time scale.
    /// </summary>
    static (GameEngine engine, Stepper stepper) Run(Func<Stepper, IEnumerator<Wait>> body)
    {
        Stepper stepper = null!;
        var engine = TestEngine.WithScene(scene => stepper = scene.Create("runner").AddComponent(new Stepper { Body = body }));
        return (engine, stepper);
    }

    /// <summary>
    /// Marks once at the start and once after each wait, so three waits leave four entries.
    /// Finished is set in the same step as the last mark.
    /// </summary>
    static IEnumerator<Wait> WaitsFor(Stepper s, float seconds, int times)
    {
        s.Mark();
        for (int i = 0; i < times; i++)
        {
            yield return Wait.ForSeconds(seconds);
            s.Mark();
        }
        s.Finished = true;
    }

    /// <summary>Started in the start step of frame 1: the frames on which a routine waiting three times for s scaled seconds runs.</summary>
    [Theory]
    [InlineData(1f, 1f, 1f / 60f, new long[] { 1, 61, 121, 181 })]
    [InlineData(2f, 1f, 1f / 60f, new long[] { 1, 121, 241, 361 })]
    [InlineData(0.5f, 1f, 1f / 60f, new long[] { 1, 31, 61, 91 })]
    [InlineData(1f, 0.5f, 1f / 60f, new long[] { 1, 121, 241, 361 })]
    [InlineData(3f, 3f, 1f / 60f, new long[] { 1, 61, 121, 181 })]
    [InlineData(0.01f, 1f, 1f / 60f, new long[] { 1, 2, 3, 4 })]
    [InlineData(1f, 1f, 0.02f, new long[] { 1, 51, 101, 151 })]
    [InlineData(1f, 1f, 0.1f, new long[] { 1, 11, 21, 31 })]
    [InlineData(2f, 1f, 1f / 30f, new long[] { 1, 61, 121, 181 })]
    public void AWaitResumesOnTheFirstFrameAtWhichItsScaledSecondsHavePassed(float seconds, float timeScale, float frameSeconds, long[] frames)
    {
        // One second at a sixtieth a frame is 60 frames, so the marks fall on 1, 61, 121 and 181.
        // Half speed doubles the gap to 120. A wait of 0.01 is shorter than a frame and still
        // takes one.
        var (engine, stepper) = Run(s => WaitsFor(s, seconds, 3));
        engine.Time.TimeScale = timeScale;
        // Five frames beyond the last expected mark, to catch a routine that runs once too often.
        engine.RunFrames((int)frames[^1] + 5, frameSeconds);

        Assert.Equal(frames, stepper.Frames);
        Assert.True(stepper.Finished);
    }

    [Fact]
    public void ARoutineRunsAtOnceUpToItsFirstWait()
    {
        var (engine, stepper) = Run(s => WaitsFor(s, 1f, 1));
        engine.RunFrame();
        Assert.Equal([1L], stepper.Frames);

        stepper.Body = s => WaitsFor(s, 1f, 1);
        // Called between frames, so the second routine marks at once, while the frame count still
        // reads 1.
        stepper.Begin();
        Assert.Equal([1L, 1L], stepper.Frames);
    }

    [Theory]
    [InlineData("zero")]
    [InlineData("negative")]
    [InlineData("next frame")]
    [InlineData("until true")]
    public void AZeroWaitResumesOnTheNextFrame(string wait)
    {
        var (engine, stepper) = Run(s => ZeroWaits(s, wait));
        engine.RunFrames(5);
        Assert.Equal([1L, 2L, 3L, 4L], stepper.Frames);
    }

    static IEnumerator<Wait> ZeroWaits(Stepper s, string kind)
    {
        for (int i = 0; i < 3; i++)
        {
            s.Mark();
            // Four ways to wait for nothing, each of which must still cost one frame. The text
            // "next frame" takes the last arm.
            yield return kind switch
            {
                "zero" => Wait.ForSeconds(0f),
                "negative" => Wait.ForSeconds(-1f),
                "until true" => Wait.Until(() => true),
                _ => Wait.NextFrame,
            };
        }
        s.Mark();
    }

    /// <summary>
    /// Outer resumes on frame 2, starts one Inner at once and sets a timer of zero seconds. The
    /// first Inner notes 2 and 3. The timer fires on frame 3, so the second Inner notes 3 and 4.
    /// </summary>
    [Fact]
    public void ARoutineStartedByARoutineOrATimerResumesNoSoonerThanTheNextFrame()
    {
        var inner = new List<long>();
        var (engine, _) = Run(s => Outer(s));

        IEnumerator<Wait> Inner(Stepper s)
        {
            inner.Add(s.Engine.Time.FrameCount);
            yield return Wait.NextFrame;
            inner.Add(s.Engine.Time.FrameCount);
        }

        IEnumerator<Wait> Outer(Stepper s)
        {
            yield return Wait.NextFrame;
            s.StartRoutine(Inner(s));
            s.Schedule(() => s.StartRoutine(Inner(s)), 0f);
        }

        engine.RunFrames(5);
        Assert.Equal([2L, 3L, 3L, 4L], inner);
    }

    [Fact]
    public void WaitUntilChecksEachFrameAndResumesOnTheFrameItHolds()
    {
        bool open = false;
        var (engine, stepper) = Run(s => Gate(s));

        IEnumerator<Wait> Gate(Stepper s)
        {
            yield return Wait.Until(() => open);
            s.Mark();
        }

        engine.RunFrames(10);
        Assert.Empty(stepper.Frames);
        // Changed between frames 10 and 11, so frame 11 is the first whose check finds it true.
        open = true;
        engine.RunFrame();
        Assert.Equal([11L], stepper.Frames);
    }

    [Fact]
    public void WaitingForAnotherRoutineResumesOnTheFrameItEnds()
    {
        var (engine, stepper) = Run(s => Parent(s));

        IEnumerator<Wait> Child(Stepper s)
        {
            yield return Wait.ForSeconds(0.5f);
        }

        IEnumerator<Wait> Parent(Stepper s)
        {
            // StartRoutine hands back the Routine that Wait.For needs. The child's half second is
            // 30 frames from frame 1.
            var child = s.StartRoutine(Child(s));
            yield return Wait.For(child);
            s.Mark();
        }

        engine.RunFrames(40);
        // The child ends in frame 31; its waiter resumes then or on the frame after, never before.
        var resumed = Assert.Single(stepper.Frames);
        Assert.InRange(resumed, 31L, 32L);
    }

    [Fact]
    public void TimeScaleZeroFreezesRoutinesAndTheyResumeWhenTimeRunsAgain()
    {
        var (engine, stepper) = Run(s => WaitsFor(s, 1f, 1));
        engine.RunFrames(30);
        engine.Time.TimeScale = 0f;
        engine.RunFrames(600);
        Assert.Equal([1L], stepper.Frames);

        var conditionChecked = false;
        stepper.Body = s => Until(s);
        IEnumerator<Wait> Until(Stepper s)
        {
            // An assignment on purpose: it records that the condition was asked and also yields
            // true, so the first check lets the routine go on.
            yield return Wait.Until(() => conditionChecked = true);
            s.Mark();
        }
        stepper.Begin();
        engine.RunFrames(5);
        // While time is stopped the condition is not even asked, let alone acted on.
        Assert.False(conditionChecked);

        engine.Time.TimeScale = 1f;
        // Half a second had passed when time stopped; the second half starts counting at frame 636.
        engine.RunFrames(31);
        // The second routine's condition is first checked on frame 636. The first routine had used
        // 29 of its 60 frames by frame 30, so the other 31 end on frame 666, after 605 stopped
        // ones.
        Assert.Equal([1L, 636L, 666L], stepper.Frames.Order());
    }

    /// <summary>
    /// Each text picks a branch of the switch below and is also what the routine's finally block
    /// notes.
    /// </summary>
    public static TheoryData<string> Endings => new() { "deactivated", "parent deactivated", "destroyed", "parent destroyed", "scene replaced", "stopped" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void ARoutineEndsWithItsObject(string how)
    {
        var cleanedUp = new List<string>();
        Stepper stepper = null!;
        GameObject parent = null!;
        // Built by hand rather than with Run, because the cases need a parent object and a second
        // scene to load.
        var engine = TestEngine.Create();
        engine.Scenes.Add(new SceneDefinition("track", scene =>
        {
            parent = scene.Create("parent");
            stepper = scene.Create("runner", parent).AddComponent(new Stepper { Body = s => Forever(s) });
        }));
        engine.Scenes.Add(new SceneDefinition("menu", _ => { }));
        engine.Scenes.LoadNow("track");

        // The loop never ends by itself, so its finally block runs only when the engine disposes
        // the iterator. That is how the test sees that an ended routine is cleaned up and not just
        // forgotten.
        IEnumerator<Wait> Forever(Stepper s)
        {
            try
            {
                while (true)
                {
                    s.Mark();
                    yield return Wait.NextFrame;
                }
            }
            finally
            {
                cleanedUp.Add(how);
            }
        }

        engine.RunFrames(3);
        var routine = stepper.Running!;
        Assert.Equal([1L, 2L, 3L], stepper.Frames);

        // All the endings are triggered between frames 3 and 4, which is what the counts of 3 and
        // 4 further down rest on.
        switch (how)
        {
            case "deactivated": stepper.GameObject.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "destroyed": Component.Destroy(stepper.GameObject); break;
            case "parent destroyed": Component.Destroy(parent); break;
            case "scene replaced": engine.Scenes.Load("menu"); break;
            case "stopped": stepper.StopRoutine(routine); break;
        }
        // Deactivation and stopping are at once; destruction at the end of the frame; a load a frame or two later.
        engine.RunUntilLoaded();
        engine.RunFrame();
        var stoppedAfter = stepper.Frames.Count;
        // Five more frames, so that a routine still running would add marks to the count just
        // taken.
        engine.RunFrames(5);

        Assert.True(routine.IsDone);
        // Exactly one entry: the clean-up ran, and ran once.
        Assert.Equal([how], cleanedUp);
        Assert.Equal(stoppedAfter, stepper.Frames.Count);
        if (how is "deactivated" or "parent deactivated" or "stopped") Assert.Equal(3, stoppedAfter);
        // These endings are not immediate, so the routine still gets its step in frame 4.
        if (how is "destroyed" or "parent destroyed" or "scene replaced") Assert.Equal(4, stoppedAfter);

        // Showing the object again does not bring an ended routine back.
        if (how is "deactivated" or "parent deactivated")
        {
            // Both objects are switched on, whichever of them the case had hidden.
            stepper.GameObject.SetActive(true);
            parent.SetActive(true);
            engine.RunFrames(3);
            Assert.Equal(3, stepper.Frames.Count);
        }
    }

    [Fact]
    public void ARoutineThatHidesItsOwnObjectFinishesThatStepAndNeverResumes()
    {
        var notes = new List<string>();
        var (engine, stepper) = Run(s => HideSelf(s));

        IEnumerator<Wait> HideSelf(Stepper s)
        {
            try
            {
                yield return Wait.ForSeconds(0.5f);
                // Hides the object from within its own step. The step is not cut short, so the
                // next note is still written, but the yield after it is the last the routine
                // reaches.
                s.GameObject.SetActive(false);
                notes.Add("after hiding");
                yield return Wait.NextFrame;
                notes.Add("resumed");
            }
            finally
            {
                notes.Add("finally");
            }
        }

        engine.RunFrames(60);
        // The routine was ended on frame 31. Showing the object must not resume it, so "resumed"
        // never appears in the notes.
        stepper.GameObject.SetActive(true);
        engine.RunFrames(10);

        Assert.Equal(["after hiding", "finally"], notes);
        Assert.True(stepper.Running!.IsDone);
    }

    [Fact]
    public void ARoutineCannotStartOnAHiddenObject()
    {
        Stepper stepper = null!;
        var engine = TestEngine.WithScene(scene =>
        {
            stepper = scene.Create("runner").AddComponent(new Stepper());
        });
        // Hidden before the first frame, with no Body set, so the only attempt to start is the
        // explicit Begin.
        stepper.GameObject.SetActive(false);
        stepper.Body = s => WaitsFor(s, 0f, 1);
        stepper.Begin();
        engine.RunFrames(3);

        // Starting still returns a routine, but one already done. Not even the part before its
        // first wait has run, or Frames would hold an entry.
        Assert.True(stepper.Running!.IsDone);
        Assert.Empty(stepper.Frames);
        // The refusal is logged with the object's name, so that a routine that never ran can be
        // traced.
        Assert.Contains(engine.Log.History, l => l.Contains("runner") && l.Contains("not active"));
    }
}
