/*
 * Checks how frame time becomes scaled time, unscaled time and fixed physics steps. PhysicsScene
 * puts a StepCounter and a recording physics world in one scene, and the tests run frames of
 * chosen lengths and compare what both saw. The clock runs physics in fixed steps of scaled time,
 * at most eight a frame, and drops what it cannot fit. The last test uses audio instead, to show
 * that music follows unscaled time.
 */
using Parklane.Engine.Audio;
using Parklane.Engine.Scenes;
using Parklane.Engine.Tests.Scenes;
using Parklane.Engine.Time;

namespace Parklane.Engine.Tests.Time;

public class ClockAndPhysicsStepTests
{
    /// <summary>Counts its per-physics-step calls and notes the step length it saw.</summary>
    sealed class StepCounter : Component
    {
        public int Steps;
        /// <summary>
        /// A set, so steps that all saw the same length leave a single entry.
        /// </summary>
        public readonly HashSet<float> StepDeltas = new();
        public readonly List<float> FrameDeltas = new();

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            // During a physics step DeltaTime has to read as the fixed step, while OnUpdate sees
            // the scaled frame time from the same property.
            StepDeltas.Add(Time.DeltaTime);
            Assert.True(Time.InPhysicsStep);
        }

        protected internal override void OnUpdate()
        {
            FrameDeltas.Add(Time.DeltaTime);
            Assert.False(Time.InPhysicsStep);
        }
    }

    static (GameEngine engine, StepCounter counter, RecordingPhysics world) PhysicsScene()
    {
        StepCounter counter = null!;
        var world = new RecordingPhysics();
        var engine = TestEngine.WithScene(scene =>
        {
            scene.Physics = world;
            counter = scene.Create("car").AddComponent(new StepCounter());
        });
        // The clock belongs to the engine, which exists only once WithScene has returned, so the
        // world gets it here, before the first frame.
        world.Clock = engine.Time;
        return (engine, counter, world);
    }

    /// <summary>
    /// The count is frames times frame length times scale, divided by 0.02: 60 frames of a sixtieth
    /// at scale 1 are one second, or 50 steps. The cap cuts that per frame: a frame of 1 second
    /// owes 50 and runs 8, and one of 0.17 owes 8.5 and also runs 8.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(0.02f, 1f, 10, 10)]
    [InlineData(0.1f, 1f, 10, 50)]
    [InlineData(1f, 1f, 1, 8)]
    [InlineData(1f, 1f, 3, 24)]
    [InlineData(0.17f, 1f, 1, 8)]
    [InlineData(1f / 60f, 2f, 60, 100)]
    [InlineData(1f / 60f, 0.5f, 120, 50)]
    [InlineData(1f / 60f, 0f, 120, 0)]
    public void PhysicsRunsAFixedStepPerFiftyHundredthsOfScaledTimeAndNeverMoreThanEightAFrame(float frameSeconds, float timeScale, int frames, int steps)
    {
        var (engine, counter, world) = PhysicsScene();
        engine.Time.TimeScale = timeScale;

        engine.RunFrames(frames, frameSeconds);

        Assert.Equal(steps, world.Steps);
        Assert.Equal(steps, counter.Steps);
        Assert.All(world.StepSizes, dt => Assert.Equal(GameClock.FixedDeltaTime, dt));
        // With no steps the set is empty, so there is nothing to compare.
        if (steps > 0) Assert.Equal([GameClock.FixedDeltaTime], counter.StepDeltas);
        Assert.All(world.StepFrames.GroupBy(f => f), g => Assert.True(g.Count() <= GameClock.MaxPhysicsStepsPerFrame));
    }

    [Fact]
    public void AStallDropsTheTimeItCouldNotSimulateInsteadOfCatchingUp()
    {
        var (engine, _, world) = PhysicsScene();
        engine.RunFrame(1f);
        Assert.Equal(8, world.Steps);

        // A sixtieth is less than the 0.02 a step needs, so a step here could only come from time
        // kept over the stall. The next frame brings the total to 0.033 and runs one.
        engine.RunFrame(1f / 60f);
        Assert.Equal(8, world.Steps);
        engine.RunFrame(1f / 60f);
        Assert.Equal(9, world.Steps);
    }

    [Fact]
    public void TheClockScalesFrameTimeAndKeepsRealTimeAndFramesApart()
    {
        var (engine, counter, _) = PhysicsScene();
        engine.Time.TimeScale = 0.5f;
        engine.RunFrames(10);

        Assert.Equal(10, engine.Time.FrameCount);
        Assert.Equal(10 / 120.0, engine.Time.Time, 6);
        Assert.Equal(10 / 60.0, engine.Time.UnscaledTime, 6);
        Assert.Equal(1f / 60f, engine.Time.UnscaledDeltaTime, 6);
        Assert.Equal(1f / 120f, counter.FrameDeltas[^1], 6);

        // Zero stops only scaled time. Frames, unscaled time and updates go on, so the counter
        // ends with 20 entries.
        engine.Time.TimeScale = 0f;
        engine.RunFrames(10);
        Assert.Equal(20, engine.Time.FrameCount);
        Assert.Equal(10 / 120.0, engine.Time.Time, 6);
        Assert.Equal(20 / 60.0, engine.Time.UnscaledTime, 6);
        Assert.Equal(0f, counter.FrameDeltas[^1]);
        Assert.Equal(20, counter.FrameDeltas.Count);
    }

    /// <summary>
    /// These values are not stored as given: the scale reads back as 0 and no step runs.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.PositiveInfinity)]
    public void ATimeScaleThatIsNotAFinitePositiveNumberStopsTime(float scale)
    {
        var (engine, _, world) = PhysicsScene();
        engine.Time.TimeScale = scale;
        engine.RunFrames(10);
        Assert.Equal(0f, engine.Time.TimeScale);
        Assert.Equal(0.0, engine.Time.Time);
        Assert.Equal(0, world.Steps);
    }

    [Fact]
    public void TheUnscaledClockKeepsMusicPlayingWhileTheGameIsPaused()
    {
        AudioSource music = null!;
        var engine = TestEngine.WithScene(scene =>
        {
            music = scene.Create("music").AddComponent(new AudioSource
            {
                Clip = new AudioClip("loop", 2f),
                Loop = true,
                PlayOnStart = true,
                IsMusic = true,
            });
            scene.Create("thump").AddComponent(new AudioSource { Clip = new AudioClip("thump", 0.5f), PlayOnStart = true });
        });
        var thump = engine.ActiveScene.Find("thump")!.GetComponent<AudioSource>()!;
        engine.Time.TimeScale = 0f;

        // The music's 2 second clip loops once in 2.5 seconds and stands at 0.5. The thump is not
        // music, so it is not playing while time is stopped.
        engine.RunSeconds(2.5f);

        Assert.True(music.IsPlaying);
        Assert.Equal(0.5f, music.Position, 3);
        Assert.False(thump.IsPlaying);
        Assert.DoesNotContain(thump, engine.Audio.Playing);
    }
}
