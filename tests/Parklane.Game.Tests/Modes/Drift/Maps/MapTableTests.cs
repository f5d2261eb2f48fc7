/*
 * Checks the free maps' tables as plain geometry, without starting a scene. The places a car
 * starts at, drives to or is put down on are gathered into one list and tested with Inside and
 * Blocked. Positions are seen from above: a Vector2 holds the world X in X and the world Z in Y.
 */
using System.Numerics;
using Parklane.Game.Modes.Drift;
using Parklane.Game.Modes.Drift.Maps;

namespace Parklane.Game.Tests.Modes.Drift.Maps;

/// <summary>Checks over every free map's table, before any pilot drives it.</summary>
public class MapTableTests
{
    public static TheoryData<string> Maps => new(FreeMaps.All.Select(m => m.Scene));

    /// <summary>
    /// The scene names come from the same table, so the lookup finds a map for each case.
    /// </summary>
    static FreeMap Map(string scene) => Array.Find(FreeMaps.All, m => m.Scene == scene)!;

    static bool Inside(FreeMap map, Vector2 at) =>
        at.X >= map.Min.X && at.X <= map.Max.X && at.Y >= map.Min.Y && at.Y <= map.Max.Y;

    /// <summary>Inside a town block, an island or the water: nowhere a car can be.</summary>
    static bool Blocked(FreeMap map, Vector2 at)
    {
        foreach (var f in map.Features)
        {
            var d = at - new Vector2(f.Pose.X, f.Pose.Z);
            // Width runs along X and Length along Z, both centred on the pose: a block 10 wide and
            // 20 long covers less than 5 either way in X and 10 in Z. For an island, Length serves
            // as a radius with one added, so 6 blocks anything nearer than 7.
            bool hit = f.Kind switch
            {
                MapPieceKind.Block or MapPieceKind.Water => MathF.Abs(d.X) < f.Width / 2f && MathF.Abs(d.Y) < f.Length / 2f,
                MapPieceKind.Island => d.Length() < f.Length + 1f,
                _ => false,
            };
            if (hit) return true;
        }
        return false;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void CoinsGatesSpawnsAndTheRouteLieOnOpenGroundInsideTheMap(string scene)
    {
        var map = Map(scene);
        var places = new List<(string what, Vector2 at)> { ("start", new(map.Start.X, map.Start.Z)) };
        places.AddRange(map.Coins.Select(c => ("coin", c)));
        places.AddRange(map.Pads.Select(p => ("spawn", new Vector2(p.Spawn.X, p.Spawn.Z))));
        places.AddRange(map.Chains.SelectMany(c => c).Select(g => ("gate", new Vector2(g.X, g.Z))));
        places.AddRange(map.Route.Select(r => ("route point", new Vector2(r.X, r.Z))));
        foreach (var (what, at) in places)
        {
            Assert.True(Inside(map, at), $"{scene}: {what} at {at} is off the map");
            Assert.False(Blocked(map, at), $"{scene}: {what} at {at} is inside a block, an island or the water");
        }
        foreach (var pad in map.Pads)
        {
            // A car put down inside the pad's own area would still be in the trigger that moved
            // it.
            var spawn = new Vector2(pad.Spawn.X, pad.Spawn.Z) - new Vector2(pad.Pad.X, pad.Pad.Z);
            Assert.False(MathF.Abs(spawn.X) < pad.Size.X / 2f && MathF.Abs(spawn.Y) < pad.Size.Z / 2f, $"{scene}: a pad's spawn lies in the pad");
        }
    }

    [Fact]
    public void TheTimedArenaHasOpenGroundWhereAFallenCarComesBack()
    {
        // The fall reset point is a constant of the scorer, not part of the map's table, so the
        // check above does not cover it.
        var reset = new Vector2(DriftScorer.FallResetPoint.X, DriftScorer.FallResetPoint.Z);
        Assert.True(Inside(FreeMaps.DriftArena, reset) && !Blocked(FreeMaps.DriftArena, reset));
    }
}
