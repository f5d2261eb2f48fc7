/*
 * Checks when component timers fire, in what order, and what stops them, by running a test engine
 * and comparing what the callbacks wrote. TwoTickers puts two Ticker components in one scene with
 * one shared list, so the order between components can be read from it. Most timers here are
 * started before any frame has run, so their due times count from scaled time zero and the first
 * frame is number 1.
 */
using Parklane.Engine.Scenes;
using Parklane.Engine.Tests.Scenes;
using Parklane.Engine.Time;

namespace Parklane.Engine.Tests.Time;

public class TimerTests
{
    /// <summary>Timers write "id@seconds" (scaled time at the firing frame) or "id#frame" into a shared list.</summary>
    sealed class Ticker : Component
    {
        public List<string> Fired = null!;
        public string Id = "";

        /// <summary>
        /// Adds the bare name, for tests of order; Frame adds the frame count as well, read when
        /// the callback runs and not when the timer is asked for.
        /// </summary>
        public Action Every(string name) => () => Fired.Add(name);
        public Action Frame(string name) => () => Fired.Add(name + "#" + Engine.Time.FrameCount);
    }

    static (GameEngine engine, Ticker a, Ticker b, List<string> fired) TwoTickers()
    {
        var fired = new List<string>();
        Ticker a = null!, b = null!;
        var engine = TestEngine.WithScene(scene =>
        {
            a = scene.Create("a").AddComponent(new Ticker { Fired = fired, Id = "a" });
            b = scene.Create("b").AddComponent(new Ticker { Fired = fired, Id = "b" });
        });
        return (engine, a, b, fired);
    }

    /// <summary>Started before frame 1 at 60 frames a second: the frames on which the timer fires in the first 200.</summary>
    [Theory]
    [InlineData(1f, 0.5f, 1f, new long[] { 60, 90, 120, 150, 180 })]
    [InlineData(0.5f, 1f, 1f, new long[] { 30, 90, 150 })]
    [InlineData(1f, 1f, 2f, new long[] { 30, 60, 90, 120, 150, 180 })]
    [InlineData(1f, 1f, 0.5f, new long[] { 120 })]
    [InlineData(2f, 0f, 1f, new long[] { 120 })]
    [InlineData(0f, 1f, 1f, new long[] { 1, 60, 120, 180 })]
    public void ATimerFiresFirstAfterItsDelayThenEveryIntervalInScaledTime(float delay, float interval, float timeScale, long[] frames)
    {
        var (engine, a, _, fired) = TwoTickers();
        engine.Time.TimeScale = timeScale;
        // An interval of 0 marks a one-shot row. Repeats count from the due time, not from the
        // firing frame: delay 0 with interval 1 fires on frame 1, then on 60, not 61. At scale 0.5
        // the 200 frames hold only 1.67 s, so the 1 s timer fires once, on frame 120.
        if (interval > 0f) a.StartRepeating(a.Frame("t"), delay, interval);
        else a.Schedule(a.Frame("t"), delay);

        engine.RunFrames(200);

        Assert.Equal(frames.Select(f => "t#" + f), fired);
    }

    [Fact]
    public void TimersSideBySideFireInDueOrderWithinOneLongFrame()
    {
        var (engine, a, b, fired) = TwoTickers();
        a.StartRepeating(a.Every("a"), 0.1f, 0.3f);
        b.StartRepeating(b.Every("b"), 0.2f, 0.35f);
        a.Schedule(a.Every("a-once"), 0.5f);
        b.Schedule(b.Every("first"), 0.6f);
        a.Schedule(a.Every("second"), 0.6f);

        engine.RunFrame(0.95f);

        // Due at .1 .2 .4 .5 .55 .6 .6 .7 .9; equal dues fire in the order they were asked for.
        Assert.Equal(["a", "b", "a", "a-once", "b", "first", "second", "a", "b"], fired);
        fired.Clear();
        // The clock goes from 0.95 to 1.05, which holds a's repeat at 1.0 but not b's at 1.25.
        engine.RunFrame(0.1f);
        Assert.Equal(["a"], fired);
    }

    [Fact]
    public void ATimerAskedForInsideAFrameNeverFiresInThatFrame()
    {
        var (engine, a, _, fired) = TwoTickers();
        // Both delays are 0, yet the inner timer waits for frame 2. Otherwise a callback that asks
        // again with no delay could keep one frame going for ever.
        a.Schedule(() =>
        {
            fired.Add("outer#" + a.Engine.Time.FrameCount);
            a.Schedule(a.Frame("inner"), 0f);
        }, 0f);

        engine.RunFrames(3);
        Assert.Equal(["outer#1", "inner#2"], fired);
    }

    [Theory]
    [InlineData("its own callback")]
    [InlineData("another component's timer")]
    [InlineData("a routine")]
    public void CancellingStopsEveryTimerOfTheComponentEvenThoseDueLaterInTheSameFrame(string cancelledFrom)
    {
        var (engine, a, b, fired) = TwoTickers();
        int own = 0;
        // a is due at 0.1, 0.2, 0.3 and so on, b at 0.05, 0.35, 0.65 and 0.95. Each row cancels
        // after a's second firing and before its third, so one expected list serves all three.
        a.StartRepeating(() =>
        {
            fired.Add("a");
            if (cancelledFrom == "its own callback" && ++own == 2) a.CancelTimers();
        }, 0.1f, 0.1f);
        a.Schedule(a.Every("a-once"), 0.55f);
        b.StartRepeating(b.Every("b"), 0.05f, 0.3f);
        if (cancelledFrom == "another component's timer") b.Schedule(() => a.CancelTimers(), 0.25f);
        Assert.True(a.HasTimers);

        if (cancelledFrom == "a routine")
        {
            // The routine resumes in the second frame, before the timers due from 0.3 s to 1 s.
            engine.RunFrame(0.25f);
            b.StartRoutine(CancelNextFrame(a));
            engine.RunFrame(0.75f);
        }
        else
        {
            // One frame of a whole second holds every due time above.
            engine.RunFrame(1f);
        }
        Assert.Equal(["b", "a", "a", "b", "b", "b"], fired);
        Assert.False(a.HasTimers);
        Assert.True(b.HasTimers);

        // The component can start afresh.
        fired.Clear();
        // b goes on and fires at 1.25 inside this frame, so the list is searched, not compared
        // whole.
        a.Schedule(a.Every("again"), 0.1f);
        engine.RunFrame(0.5f);
        Assert.Contains("again", fired);
        Assert.DoesNotContain("a", fired);
    }

    static IEnumerator<Wait> CancelNextFrame(Ticker a)
    {
        yield return Wait.NextFrame;
        a.CancelTimers();
    }

    [Fact]
    public void TimeScaleZeroHoldsTimersAndTheyGoOnFromWhereTheyWere()
    {
        var (engine, a, _, fired) = TwoTickers();
        a.StartRepeating(a.Frame("t"), 1f, 1f);
        // These frames use up 0.5 s, the 300 held frames add nothing, and the other 0.5 s ends on
        // frame 360.
        engine.RunFrames(30);
        engine.Time.TimeScale = 0f;
        engine.RunFrames(300);
        Assert.Empty(fired);

        engine.Time.TimeScale = 1f;
        engine.RunFrames(90);
        Assert.Equal(["t#360", "t#420"], fired);
    }

    [Theory]
    [InlineData("component removed")]
    [InlineData("object destroyed")]
    [InlineData("scene replaced")]
    public void TimersEndWithTheirComponent(string how)
    {
        var (engine, a, _, fired) = TwoTickers();
        engine.Scenes.Add(new SceneDefinition("next", _ => { }));
        a.StartRepeating(a.Every("t"), 0.1f, 0.1f);
        engine.RunSeconds(0.5f);
        int before = fired.Count;
        Assert.True(before >= 4);

        switch (how)
        {
            case "component removed": Component.Destroy(a); break;
            case "object destroyed": Component.Destroy(a.GameObject); break;
            case "scene replaced": engine.Scenes.LoadNow("next"); break;
        }
        // The count is taken after one more frame, so a firing in the frame that handles the
        // removal is allowed; the 2 s that follow would hold about 20 firings if the timer lived
        // on.
        engine.RunFrame();
        int after = fired.Count;
        engine.RunSeconds(2f);

        Assert.Equal(after, fired.Count);
    }
}
