using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Modes.Drift.Levels;
using Parklane.Game.Modes.Drift.Maps;
using Parklane.Game.Modes.Parking.Levels;
using Parklane.Game.Modes.Race;
using Parklane.Game.Scenes.Building;

namespace Parklane.Game.Tests.Scenes;

/// <summary>
/// Every scene as built, held against the lines its cars drive: nothing solid stands on a road or a
/// lane, nothing solid floats or is sunk, every road joins the one the car starts on, and every gate
/// a car must pass stands across the way it is driven.
/// </summary>
public class SceneLintTests
{
    /// <summary>
    /// A way a car drives: its centre line and how far either side of it must stay clear; a road that
    /// <paramref name="DeadEnds"/> may be closed by a barrier across its end.
    /// </summary>
    sealed record Lane(string Name, Vector2[] Points, float HalfWidth, bool DeadEnds = false);

    public static TheoryData<string> Scenes()
    {
        var names = new TheoryData<string>();
        foreach (var level in ParkLevels.All) names.Add("park" + level.Number);
        foreach (var level in DriftLevels.All) names.Add("drift" + level.Number);
        foreach (var map in FreeMaps.All) names.Add(map.Scene);
        names.Add(RaceScene.Name);
        return names;
    }

    /// <summary>
    /// How far either side of a pilot's line (a lot's or a free map's route, point to point) must stay
    /// clear: the car swings wide of the straight between two points, so this holds its centre, not its sides.
    /// </summary>
    const float CarLane = 0.5f;

    static Lane[] Lanes(string scene)
    {
        if (scene == RaceScene.Name) return [Road("circuit", RaceCircuit.Path, RaceCircuit.Width)];
        if (scene.StartsWith("drift", StringComparison.Ordinal) && int.TryParse(scene.AsSpan(5), out int drift))
        {
            var level = DriftLevels.Get(drift);
            var (path, runOut, apron) = DriftScene.Roads(level);
            return [Road("apron", apron, level.Width), Road("course", path, level.Width), Road("run-out", runOut, level.Width) with { DeadEnds = true }];
        }
        if (scene.StartsWith("park", StringComparison.Ordinal))
        {
            var level = ParkLevels.Get(int.Parse(scene.AsSpan(4)));
            return [new Lane("route", [new(level.Start.X, level.Start.Z), .. level.Route.Select(p => new Vector2(p.X, p.Z))], CarLane)];
        }
        var map = FreeMaps.All.Single(m => m.Scene == scene);
        return [new Lane("route", [new(map.Start.X, map.Start.Z), .. map.Route.Select(p => new Vector2(p.X, p.Z))], CarLane)];
    }

    static Lane Road(string name, RoadPath path, float width) => new(name, path.Points.Select(p => p.At).ToArray(), width / 2f);

    /// <summary>Solid, still pieces: no triggers, no loose bodies (cones to be clipped, the cars).</summary>
    static List<(Collider collider, Box box)> Solids(Scene scene)
    {
        var colliders = new List<Collider>();
        scene.FindObjectsOfType(colliders);
        var found = new List<(Collider, Box)>();
        foreach (var collider in colliders)
            if (!collider.IsTrigger && collider is not WheelCollider && collider.GameObject.GetComponentInParent<Rigidbody>() is null)
                found.Add((collider, Box.Of(collider)));
        return found;
    }

    /// <summary>Driven on or over: the ground, the ridge's road, ramps, decks and kerbs low enough to climb.</summary>
    static bool DrivenOn(Collider collider, Box box) =>
        collider.GameObject.Name is "Ground" or "Segment" or "Ramp" or "Deck" or "Slab" || box.Top < 0.2f;

    /// <summary>What a car can run into.</summary>
    static List<(Collider collider, Box box)> Obstacles(Scene scene) => Solids(scene).FindAll(s => !DrivenOn(s.collider, s.box));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void NothingSolidStandsOnAWayACarDrives(string name)
    {
        using var game = new GameFixture();
        game.Start(name);
        var faults = new List<string>();
        var lanes = Lanes(name);
        foreach (var (collider, box) in Obstacles(game.Scene))
        {
            // Above a car's roof (a gantry's banner, a bridge) a piece stands over the way, not on it.
            if (box.Bottom > 2.2f) continue;
            foreach (var lane in lanes)
            {
                float nearest = float.MaxValue;
                int index = 0;
                for (int i = 0; i < lane.Points.Length; i++)
                {
                    float d = box.FlatDistance(lane.Points[i]);
                    if (d < nearest) (nearest, index) = (d, i);
                }
                var at = lane.Points[index];
                if (lane.DeadEnds && index == lane.Points.Length - 1 && ClosesEnd(lane, box)) continue;
                if (nearest < lane.HalfWidth)
                    faults.Add($"{collider.GameObject.Path} is {nearest:0.0} m from the {lane.Name}'s line at ({at.X:0.0}, {at.Y:0.0})");
            }
        }
        Assert.True(faults.Count == 0, $"{name}: {faults.Count} on the way:\n" + string.Join("\n", faults.Take(20)));
    }

    /// <summary>A piece across a road's last metre, no nearer the road than its end: the barrier that closes it.</summary>
    static bool ClosesEnd(Lane lane, Box box)
    {
        var end = lane.Points[^1];
        var forward = Vector2.Normalize(end - lane.Points[^3]);
        return Vector2.Dot(box.FlatCentre - end, forward) > -0.5f;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EverySolidPieceStandsOnTheGroundOrOnAnother(string name)
    {
        using var game = new GameFixture();
        game.Start(name);
        var solids = Solids(game.Scene);
        var faults = new List<string>();
        foreach (var (collider, box) in solids)
        {
            if (DrivenOn(collider, box) || MathF.Abs(box.Bottom) < 0.12f) continue;
            bool resting = solids.Exists(other => other.collider != collider && MathF.Abs(other.box.Top - box.Bottom) < 0.12f && other.box.FlatDistance(box.FlatCentre) < 0.01f);
            // A piece may also stand in the ground it reaches down into, as long as it shows above it.
            bool planted = box.Bottom < 0f && box.Top > 0.2f && box.Bottom > -3f;
            if (!resting && !planted) faults.Add($"{collider.GameObject.Path} at ({box.Centre.X:0.0}, {box.Centre.Z:0.0}): from {box.Bottom:0.00} to {box.Top:0.00} m");
        }
        Assert.True(faults.Count == 0, $"{name}: {faults.Count} afloat or sunk:\n" + string.Join("\n", faults.Take(20)));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryRoadJoinsTheOneTheCarStartsOn(string name)
    {
        var lanes = Lanes(name);
        using var game = new GameFixture();
        game.Start(name);
        var car = game.Scene.Find("Player") ?? game.Scene.FindObjectOfType<Parklane.Game.Vehicle.VehicleController>()!.GameObject;
        var start = new Vector2(car.Transform.Position.X, car.Transform.Position.Z);
        var reached = new List<Lane>();
        var left = new List<Lane>(lanes);
        // The car stands on the first; every other road begins on one already reached.
        var first = left.Find(l => l.Points.Min(p => Vector2.Distance(p, start)) < l.HalfWidth);
        Assert.True(first is not null, $"{name}: the car at ({start.X:0.0}, {start.Y:0.0}) stands on no road");
        reached.Add(first);
        left.Remove(first);
        for (bool grew = true; grew && left.Count > 0;)
        {
            grew = false;
            foreach (var lane in left.ToArray())
                if (reached.Exists(r => r.Points.Min(p => Vector2.Distance(p, lane.Points[0])) < r.HalfWidth))
                {
                    reached.Add(lane);
                    left.Remove(lane);
                    grew = true;
                }
        }
        Assert.True(left.Count == 0, $"{name}: cut off from the start: {string.Join(", ", left.Select(l => l.Name))}");
        if (name == RaceScene.Name)
        {
            var path = RaceCircuit.Path;
            Assert.True(Vector2.Distance(path.Points[0].At, path.Points[^1].At) < 0.5f, "the circuit does not close on itself");
        }
    }

    /// <summary>The triggers a car is counted through, by the names the mode's rules give them.</summary>
    static bool IsGate(string name) => name is "Finish" or "LapLine" or "waypoint" or "waypoint2" || name.StartsWith("Checkpoint ", StringComparison.Ordinal) || name.StartsWith("DriftPoint", StringComparison.Ordinal) && name != "DriftPoints";

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryGateStandsAcrossTheWayItIsDriven(string name)
    {
        var lanes = Lanes(name);
        using var game = new GameFixture();
        game.Start(name);
        var triggers = new List<BoxCollider>();
        game.Scene.FindObjectsOfType(triggers, includeInactive: true);
        var obstacles = Obstacles(game.Scene);
        bool roads = !lanes.All(l => l.HalfWidth == CarLane);
        var faults = new List<string>();
        foreach (var trigger in triggers)
        {
            if (!trigger.IsTrigger || !IsGate(trigger.GameObject.Name)) continue;
            var box = Box.Of(trigger);
            // The way runs through the gate's box, square to its face, and the box spans the way.
            Vector2 along = default;
            bool crossed = false;
            float width = 0f;
            foreach (var lane in lanes)
                for (int i = 0; i + 1 < lane.Points.Length && !crossed; i++)
                    if (box.FlatDistance(lane.Points[i]) < 0.01f)
                    {
                        crossed = true;
                        along = Vector2.Normalize(lane.Points[Math.Min(i + 2, lane.Points.Length - 1)] - lane.Points[Math.Max(i - 2, 0)]);
                        width = 2f * lane.HalfWidth;
                    }
            // A free map's gates stand on its streets, which its pilot need not drive: the way through them is open.
            if (!roads)
            {
                foreach (var (solid, inside) in obstacles)
                    if (!solid.GameObject.IsSelfOrChildOf(trigger.GameObject) && inside.Bottom < 2.2f && Overlap(box, inside))
                        faults.Add($"{solid.GameObject.Path} stands in the way through {trigger.GameObject.Path}");
                continue;
            }
            if (!crossed)
            {
                faults.Add($"{trigger.GameObject.Path} at ({box.FlatCentre.X:0.0}, {box.FlatCentre.Y:0.0}) is on no way driven");
                continue;
            }
            float square = MathF.Abs(Vector2.Dot(box.FlatAxis(0), along));
            if (square > 0.3f) faults.Add($"{trigger.GameObject.Path} stands {MathF.Acos(Math.Clamp(square, 0f, 1f)) * 180f / MathF.PI:0}° off square to the way");
            if (box.HalfSize.X * 2f < Math.Min(width, 2f * CarLane) - 0.01f) faults.Add($"{trigger.GameObject.Path} spans {box.HalfSize.X * 2f:0.0} m of a {width:0.0} m way");
        }
        Assert.True(faults.Count == 0, $"{name}:\n" + string.Join("\n", faults.Take(20)));
    }

    /// <summary>The outdoor courses: every drift level and the race, whose haze needs something on the horizon to fade.</summary>
    public static TheoryData<string> Courses()
    {
        var names = new TheoryData<string>();
        foreach (var level in DriftLevels.All) names.Add("drift" + level.Number);
        names.Add(RaceScene.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void EveryWayTheCarLooksFromTheStartMeetsAHorizon(string name)
    {
        using var game = new GameFixture();
        game.Start(name);
        var car = game.Scene.Find("Player") ?? game.Scene.FindObjectOfType<Parklane.Game.Vehicle.VehicleController>()!.GameObject;
        var eye = new Vector2(car.Transform.Position.X, car.Transform.Position.Z);
        // Eight ways round; in each something stands well above the ground between the lot and where the haze swallows all.
        const int ways = 8;
        var met = new bool[ways];
        var renderers = new List<MeshRenderer>();
        game.Scene.FindObjectsOfType(renderers);
        foreach (var renderer in renderers)
            foreach (var point in Tops(renderer))
            {
                var flat = new Vector2(point.X, point.Z) - eye;
                float distance = flat.Length();
                if (distance < 60f || distance > 240f || point.Y < 6f) continue;
                met[(int)((MathF.Atan2(flat.Y, flat.X) + MathF.PI) / MathF.Tau * ways) % ways] = true;
            }
        var bare = Enumerable.Range(0, ways).Where(w => !met[w]).Select(w => $"{w * 360 / ways - 180}°").ToArray();
        Assert.True(bare.Length == 0, $"{name}: nothing on the horizon towards {string.Join(", ", bare)} (0° along +X)");
    }

    /// <summary>The highest points a renderer draws, in the world: a built mesh's own vertices, a shape's top face.</summary>
    static IEnumerable<Vector3> Tops(MeshRenderer renderer)
    {
        var m = renderer.Transform.LocalToWorld;
        if (renderer.Mesh?.Vertices is { } vertices)
        {
            foreach (var v in vertices) yield return Vector3.Transform(v, m);
            yield break;
        }
        yield return Vector3.Transform(new Vector3(0, 0.5f, 0), m);
    }

    /// <summary>Whether two boxes seen from above overlap by more than a few centimetres (separating axes).</summary>
    static bool Overlap(Box a, Box b)
    {
        foreach (var axis in (ReadOnlySpan<Vector2>)[a.FlatAxis(0), a.FlatAxis(2), b.FlatAxis(0), b.FlatAxis(2)])
        {
            float reachA = a.FlatReach(axis), reachB = b.FlatReach(axis);
            if (MathF.Abs(Vector2.Dot(b.FlatCentre - a.FlatCentre, axis)) > reachA + reachB - 0.05f) return false;
        }
        return true;
    }

    /// <summary>A collider as a box in the world: its centre, its three unit axes and its half sizes along them.</summary>
    readonly record struct Box(Vector3 Centre, Vector3 X, Vector3 Y, Vector3 Z, Vector3 HalfSize, float Bottom, float Top)
    {
        public Vector2 FlatCentre => new(Centre.X, Centre.Z);

        public Vector2 FlatAxis(int axis)
        {
            var v = axis == 0 ? X : Z;
            return Vector2.Normalize(new Vector2(v.X, v.Z));
        }

        /// <summary>Half the box's extent seen from above along <paramref name="axis"/>.</summary>
        public float FlatReach(Vector2 axis)
        {
            var a = new Vector3(axis.X, 0f, axis.Y);
            return MathF.Abs(Vector3.Dot(X, a)) * HalfSize.X + MathF.Abs(Vector3.Dot(Y, a)) * HalfSize.Y + MathF.Abs(Vector3.Dot(Z, a)) * HalfSize.Z;
        }

        public static Box Of(Collider collider)
        {
            var (centre, size) = collider switch
            {
                BoxCollider b => (b.Center, b.Size),
                SphereCollider s => (s.Center, new Vector3(2f * s.Radius)),
                CapsuleCollider c => (c.Center, new Vector3(2f * c.Radius, c.Height, 2f * c.Radius)),
                _ => (Vector3.Zero, Vector3.One),
            };
            var m = collider.Transform.LocalToWorld;
            var x = new Vector3(m.M11, m.M12, m.M13) * size.X / 2f;
            var y = new Vector3(m.M21, m.M22, m.M23) * size.Y / 2f;
            var z = new Vector3(m.M31, m.M32, m.M33) * size.Z / 2f;
            var world = Vector3.Transform(centre, m);
            float reach = MathF.Abs(x.Y) + MathF.Abs(y.Y) + MathF.Abs(z.Y);
            return new Box(world, Unit(x), Unit(y), Unit(z), new Vector3(x.Length(), y.Length(), z.Length()), world.Y - reach, world.Y + reach);
        }

        static Vector3 Unit(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;

        /// <summary>How far <paramref name="at"/> on the ground is from the box seen from above, 0 inside it.</summary>
        public float FlatDistance(Vector2 at)
        {
            var d = new Vector3(at.X, Centre.Y, at.Y) - Centre;
            var inside = Centre;
            foreach (var (axis, half) in (ReadOnlySpan<(Vector3, float)>)[(X, HalfSize.X), (Y, HalfSize.Y), (Z, HalfSize.Z)])
                inside += axis * Math.Clamp(Vector3.Dot(d, axis), -half, half);
            var gap = new Vector3(at.X, Centre.Y, at.Y) - inside;
            return new Vector2(gap.X, gap.Z).Length();
        }
    }
}
