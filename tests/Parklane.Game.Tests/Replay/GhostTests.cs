using System.Numerics;
using Parklane.Engine.Input;
using Parklane.Engine.Settings;
using Parklane.Engine.Storage;
using Parklane.Game.Modes.Drift;
using Parklane.Game.Modes.Drift.Levels;
using Parklane.Game.Replay;

namespace Parklane.Game.Tests.Replay;

/// <summary>The best runs kept as ghosts: what is kept, what replaces it, and how the ghost drives it.</summary>
public sealed class GhostTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("parklane-ghosts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    GameFixture Game()
    {
        var game = new GameFixture();
        GhostStore.Of(game.Engine).Configure(folder, game.Log);
        return game;
    }

    string GhostFile(string level) => Path.Combine(folder, DataFolder.GhostsFolderName, level + GhostStore.Extension);

    /// <summary>
    /// Drives drift1 with the throttle held and a left flick, then brakes short of the first bend's
    /// barrier (a car stopped by a wall within one sample is more than any sampled ghost can follow),
    /// noting the car's place at every physics sample.
    /// </summary>
    static List<Vector3> Drive(GameFixture game, int frames) => Drive(game, frames, []);

    static List<Vector3> Drive(GameFixture game, int frames, List<int> steps)
    {
        var keys = new HeldKeys(Key.Up);
        game.Engine.InputSource = keys;
        var run = game.Component<GhostRun>();
        var places = new List<Vector3>();
        for (int f = 0; f < frames; f++)
        {
            if (f == 200) keys.Hold(Key.Left);
            if (f == 210) keys.Release(Key.Left);
            if (f == 250)
            {
                keys.Release(Key.Up);
                keys.Hold(Key.Down);
            }
            // Let go before the car stands, so the automatic box never backs up on it.
            if (f == 360) keys.Release(Key.Down);
            game.Engine.RunFrame();
            places.Add(run.Transform.Position);
            steps.Add(run.Steps);
        }
        return places;
    }

    [Fact]
    public void TheGhostDrivesTheKeptRunWithinAFewCentimetresOfWhereTheCarWent()
    {
        List<Vector3> driven;
        var steps = new List<int>();
        using (var first = Game())
        {
            first.Start("drift1");
            driven = Drive(first, 420, steps);
            var run = first.Component<GhostRun>();
            Assert.Null(run.Ghost);
            run.Track.Result = 500;
            Assert.True(GhostStore.Of(first.Engine).Offer("drift1", run.Track, lowerIsBetter: false));
        }

        using var second = Game();
        second.Start("drift1");
        var ghost = second.Component<GhostRun>().Ghost;
        Assert.NotNull(ghost);
        Assert.False(ghost.GameObject.CastsBlobShadow);
        var colliders = new List<Engine.Physics.Collider>();
        ghost.GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);
        var keys = new HeldKeys();
        second.Engine.InputSource = keys;
        // The car of this run stays put; the ghost keeps the first run's clock of physics steps: on
        // the car's place at every sample, and within 15 cm between them (the sharpest is the
        // launch at the green light, from standing to full throttle within a sample).
        var placeAtStep = new Dictionary<int, Vector3>();
        for (int f = 0; f < driven.Count; f++) placeAtStep[steps[f]] = driven[f];
        var clock = second.Component<GhostRun>();
        int samples = 0;
        // Up to the last sample, where the ghost stops.
        while (clock.Steps < (ghost.Track.Count - 1) * 5)
        {
            second.Engine.RunFrame();
            if (!placeAtStep.TryGetValue(clock.Steps, out var place)) continue;
            float off = Vector3.Distance(ghost.Transform.Position, place);
            bool onSample = clock.Steps % 5 == 0;
            if (onSample) samples++;
            Assert.True(off < (onSample ? 0.01f : 0.15f), $"step {clock.Steps} ({(onSample ? "a sample" : "between samples")}): the ghost is {off:0.###} m from where the car was");
        }
        Assert.True(samples > 50, $"only {samples} samples compared");
    }

    [Theory]
    [InlineData(false, 1000, 900, false)] // drift: fewer points keep the old ghost
    [InlineData(false, 1000, 1100, true)]
    [InlineData(true, 80, 85, false)]     // race: a slower time keeps the old ghost
    [InlineData(true, 80, 75, true)]
    public void ABetterFinishedRunReplacesTheGhostAndAWorseOneDoesNot(bool lowerIsBetter, double kept, double offered, bool replaces)
    {
        using var game = Game();
        var store = GhostStore.Of(game.Engine);
        Assert.True(store.Offer("level", Track(kept, 0f), lowerIsBetter));
        byte[] before = File.ReadAllBytes(GhostFile("level"));

        Assert.Equal(replaces, store.Offer("level", Track(offered, 5f), lowerIsBetter));

        // What a fresh start reads from the folder, not what this store remembers.
        GhostStore.Of(game.Engine).Configure(folder, game.Log);
        Assert.Equal(replaces ? offered : kept, store.Best("level")!.Result);
        Assert.Equal(replaces, !before.AsSpan().SequenceEqual(File.ReadAllBytes(GhostFile("level"))));
    }

    [Fact]
    public void AnUnfinishedRunKeepsNoGhost()
    {
        using var game = Game();
        game.Start("drift1");
        Drive(game, 600);
        Assert.False(game.Component<DriftManager>().finishf);
        Assert.False(File.Exists(GhostFile("drift1")));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("not one")]
    public void ADamagedGhostIsSetAsideWithALogLineAndTheLevelPlays(string damage)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(GhostFile("drift1"))!);
        var good = Track(700, 0f).ToBytes();
        File.WriteAllBytes(GhostFile("drift1"), damage == "truncated" ? good[..(good.Length / 2)] : "{\"ghost\":true}"u8.ToArray());
        using var game = Game();

        game.Start("drift1");
        var places = Drive(game, 300);

        Assert.Null(game.Component<GhostRun>().Ghost);
        Assert.Contains(game.Log.History, line => line.Contains("Ghost of drift1 set aside", StringComparison.Ordinal));
        Assert.False(File.Exists(GhostFile("drift1")));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(GhostFile("drift1"))!, "drift1.ghost.damaged-*"));
        Assert.True(Vector3.Distance(places[0], places[^1]) > 5f, "the car did not drive");
    }

    [Fact]
    public void TurningGhostsOffHidesTheGhostAndOnShowsItAgain()
    {
        using var game = Game();
        Assert.True(GhostStore.Of(game.Engine).Offer("drift1", Track(700, 0f), lowerIsBetter: false));
        game.Start("drift1");
        var ghost = game.Component<GhostRun>().Ghost!;
        Assert.True(ghost.GameObject.ActiveInHierarchy);

        game.Engine.Settings.Set(Setting.Ghosts, 0);
        game.Engine.RunFrame();
        Assert.False(ghost.GameObject.ActiveInHierarchy);
        game.Engine.Settings.Set(Setting.Ghosts, 1);
        game.Engine.RunFrame();
        Assert.True(ghost.GameObject.ActiveInHierarchy);
    }

    /// <summary>Every drift level's run, its clock after the 4 s countdown, fits the tape made at its start.</summary>
    [Fact]
    public void EveryDriftLevelsRunFitsTheTapeMadeAtItsStart() =>
        Assert.All(DriftLevels.All, level => Assert.True(level.Clock + 4f <= RunTape.LongestRunSeconds, $"drift {level.Number}: {level.Clock} s"));

    [Fact]
    public void ATrackReadsBackWithinAMillimetreAndItsEndsHold()
    {
        var track = Track(1234.5, 3f);
        var back = PoseTrack.FromBytes(track.ToBytes());

        Assert.Equal(track.Count, back.Count);
        Assert.Equal(1234.5, back.Result);
        for (int i = 0; i < track.Count; i++)
        {
            Assert.True(Vector3.Distance(track.Position(i), back.Position(i)) < 0.001f, $"sample {i}");
            Assert.True(MathF.Abs(Quaternion.Dot(track.Rotation(i), back.Rotation(i))) > 0.99999f, $"sample {i}");
        }
        Assert.Equal(back.Position(0), back.At(-1).position);
        Assert.Equal(back.Position(back.Count - 1), back.At(back.Seconds + 10).position);
    }

    /// <summary>A minute round a 40 m circle at 20 m/s, turning as it goes.</summary>
    static PoseTrack Track(double result, float offset)
    {
        var track = new PoseTrack { Result = result };
        for (int i = 0; i < 600; i++)
        {
            float angle = i * PoseTrack.Interval * 0.5f;
            track.Add(new Vector3(40f * MathF.Cos(angle) + offset, 0.44f, 40f * MathF.Sin(angle)), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle));
        }
        return track;
    }
}

/// <summary>A frame with a ghost driving beside the player allocates nothing, as every other frame.</summary>
[Collection(FrameAllocation.Name)]
public sealed class GhostFrameAllocationTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("parklane-ghosts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AFrameWithAGhostBesideThePlayerAllocatesNothing()
    {
        using var game = new GameFixture();
        var store = GhostStore.Of(game.Engine);
        store.Configure(folder, game.Log);
        using (var first = new GameFixture())
        {
            GhostStore.Of(first.Engine).Configure(folder, first.Log);
            first.Start("drift1");
            first.Engine.InputSource = new HeldKeys(Key.Up);
            first.Engine.RunSeconds(10f);
            var track = first.Component<GhostRun>().Track;
            track.Result = 100;
            Assert.True(GhostStore.Of(first.Engine).Offer("drift1", track, lowerIsBetter: false));
        }
        game.Start("drift1");
        Assert.NotNull(game.Component<GhostRun>().Ghost);
        game.Engine.InputSource = new HeldKeys(Key.Up, Key.Left);
        game.Engine.RunSeconds(6f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Engine.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
