using System.Globalization;
using System.Numerics;
using Parklane.Engine;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Input;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Modes.Parking.Levels;
using Parklane.Game.Modes.Race;
using Parklane.Game.Scenes.Building;
using Parklane.Game.Vehicle;

namespace Parklane.Bench;

/// <summary>
/// Fires a car into each kind of barrier the game's scenes are built with, at 320 km/h, head-on and
/// 30 degrees off head-on, and says which it got through: a solid barrier the car's centre ended up
/// beyond, or a cone row it crossed without moving a cone. Each barrier comes from the builder its
/// scenes use; the car is the real prefab with its controller, headless, one physics step a frame.
/// </summary>
public static class TunnelProbe
{
    public const float SpeedKmh = 320f;
    public static readonly float[] Angles = [0f, 30f];

    /// <summary>
    /// What the car is fired at: the object, its middle where the car aims, the way through it, and how
    /// far it reaches to either side of that line.
    /// </summary>
    readonly record struct Target(GameObject Root, Vector3 Centre, Vector3 Through, float HalfLength, bool Solid);

    static readonly Dictionary<string, Func<Scene, Target>> builders = new()
    {
        ["race rail"] = RaceRail,
        ["tyre wall"] = scene => Across(RoadPieces.TyreWall(scene, null, new Pose(0, 0), 12f), 6f),
        ["lot barrier"] = scene => Across(Lot(scene, Piece.Barrier(0, 0, 0, 8f)), 4f),
        ["concrete wall"] = scene => Across(Lot(scene, new Piece(PieceKind.Wall, new Pose(0, 0), 12f, 0.3f, 2.4f)), 6f),
        ["pillar"] = scene => Across(Lot(scene, new Piece(PieceKind.Pillar, new Pose(0, 0), 0.7f, 0.7f, 3.2f)), 0.35f),
        ["planter"] = scene => Across(Lot(scene, new Piece(PieceKind.Planter, new Pose(0, 0), 6f, 1.2f, 0.6f)), 3f),
        ["parked car"] = scene => Across(Lot(scene, Piece.Car(0, 0, 0, "#3A6EA5")), 2.15f),
        ["cone row"] = ConeRow,
        ["tree"] = scene => Across(Planted(scene, p => LevelEnvironment.Tree(scene, p, Vector3.Zero, 1)), 0.2f),
        ["lamp post"] = scene => Across(Planted(scene, p => LevelEnvironment.LampPost(scene, p, Vector3.Zero)), 0.125f),
        ["arrow board"] = scene => new(RoadPieces.ArrowBoard(scene, null, Vector2.Zero, 0f, true), Vector3.Zero, Vector3.UnitZ, 1.05f, true),
        ["gate post"] = scene => new(RoadPieces.Gate(scene, new Pose(0, 0), 12f, "FINISH", null), new Vector3(-7.2f, 0, 0), Vector3.UnitZ, 0.2f, true),
        ["container"] = scene => Across(RoadPieces.Container(scene, new Pose(0, 0), 0), 3.05f),
    };

    /// <summary>Every barrier kind, by name.</summary>
    public static IReadOnlyCollection<string> Barriers => builders.Keys;

    /// <summary>How many barrier kinds, each head-on and at 30 degrees, a car of <paramref name="preset"/> gets through at 320 km/h.</summary>
    public static int CountPassedThrough(int preset)
    {
        int passed = 0;
        foreach (var barrier in builders.Keys)
            foreach (float angle in Angles)
                if (PassesThrough(preset, barrier, angle)) passed++;
        return passed;
    }

    /// <summary>The handling table's lines, one per preset; with <paramref name="detail"/>, each barrier and angle the car got through.</summary>
    public static int Print(bool detail)
    {
        foreach (var (name, preset) in (ReadOnlySpan<(string, int)>)[("race", ControllerSettings.Race), ("drift", ControllerSettings.Drift), ("parking", ControllerSettings.Parking)])
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tunnel320 {name} {CountPassedThrough(preset)} count"));
            if (!detail) continue;
            foreach (var barrier in builders.Keys)
                foreach (float angle in Angles)
                    if (PassesThrough(preset, barrier, angle)) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  through {barrier} at {angle} degrees"));
        }
        foreach (float kmh in KerbSpeeds)
        {
            var kerb = CrossKerb(kmh);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"kerb {kmh:0} km/h: body lifted {kerb.Lift:0.000} m, all wheels off the ground {kerb.AirborneSteps} steps"));
        }
        foreach (float kmh in WallHitSpeeds)
        {
            var hit = HitWall(kmh);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"wallhit {kmh:0} km/h: met at {hit.HitSpeed * 3.6f:0.0} km/h, {hit.StepsToStop} steps to stop, crush {hit.Crush:0.00} m, rebound {hit.Rebound:0.00} of the hit"));
        }
        return 0;
    }

    /// <summary>The speeds the wall hit is measured at, km/h.</summary>
    public static readonly float[] WallHitSpeeds = [30f, 50f, 80f];

    /// <summary>The speeds the kerb is crossed at, km/h.</summary>
    public static readonly float[] KerbSpeeds = [30f, 100f];

    /// <summary>Whether a car of <paramref name="preset"/> fired at <paramref name="barrier"/> at 320 km/h, <paramref name="angleDegrees"/> off head-on, gets through it.</summary>
    public static bool PassesThrough(int preset, string barrier, float angleDegrees)
    {
        using var shot = new Shot(preset, builders[barrier], angleDegrees, SpeedKmh, 25f);
        var (engine, car, target) = (shot.Engine, shot.Car, shot.Target);
        var cones = new List<Rigidbody>();
        target.Root.GetComponentsInChildren(cones);
        var conesAt = cones.ConvertAll(c => c.Transform.Position);

        // Through is crossing the barrier's middle line within its reach plus a little less than half the
        // car's width: a car that slides off its end and round it crosses further to the side than that.
        var side = Vector3.Cross(Vector3.UnitY, target.Through);
        bool through = false, crossed = false;
        for (int i = 0; i < 75 && !crossed; i++)
        {
            engine.RunFrame(0.02f);
            var offset = car.Transform.Position - target.Centre;
            crossed = Vector3.Dot(offset, target.Through) > 0f;
            through = crossed && MathF.Abs(Vector3.Dot(offset, side)) < target.HalfLength + 0.6f;
        }
        if (target.Solid) return through;
        for (int i = 0; i < cones.Count; i++)
            if (Vector3.Distance(conesAt[i], cones[i].Transform.Position) > 0.05f) return false;
        return true;
    }

    /// <summary>
    /// How a car meets a wall square on: its speed as it touched, the 0.02 s steps from then until it
    /// stopped going in, how far its front went into the wall's face, and the speed it came back at as a
    /// share of the speed it hit at.
    /// </summary>
    public readonly record struct WallHit(float HitSpeed, int StepsToStop, float Crush, float Rebound);

    /// <summary>The wall hit of a race car fired at a lot's concrete wall at <paramref name="kmh"/>, its nose 2.7 m from the face.</summary>
    public static WallHit HitWall(float kmh)
    {
        using var shot = new Shot(ControllerSettings.Race, builders["concrete wall"], 0f, kmh, 5f);
        var (engine, car, target) = (shot.Engine, shot.Car, shot.Target);
        var body = car.GetComponent<Rigidbody>()!;
        var hulls = new List<BoxCollider>();
        car.GameObject.GetComponentsInChildren(hulls);
        float nose = 0f;
        foreach (var hull in hulls) nose = Math.Max(nose, hull.Size.Z / 2f + MathF.Abs(hull.Center.Z));
        var wall = target.Root.GetComponentInChildren<BoxCollider>()!;
        float face = -Math.Min(wall.Size.X, wall.Size.Z) / 2f;

        float Along(Vector3 v) => Vector3.Dot(v, target.Through);
        float hitSpeed = 0f, crush = 0f, back = 0f;
        int touched = -1, stopped = -1;
        for (int i = 0; i < 150; i++)
        {
            float before = Along(body.Velocity);
            engine.RunFrame(0.02f);
            float depth = Along(car.Transform.Position - target.Centre) + nose - face;
            if (touched < 0 && depth > 0f) { touched = i; hitSpeed = before; }
            if (touched < 0) continue;
            crush = Math.Max(crush, depth);
            float speed = Along(body.Velocity);
            if (stopped < 0 && speed <= 0f) stopped = i;
            back = Math.Max(back, -speed);
        }
        return new WallHit(hitSpeed, stopped - touched + 1, crush, back / Math.Max(hitSpeed, 1e-3f));
    }

    /// <summary>
    /// What a car held against an obstacle after hitting it does: how far its hull ever reached into the
    /// obstacle (see <see cref="Reach"/>; negative infinity if it never met it), and how far its middle ever
    /// got on past where it was when it met it, along the way it was going.
    /// </summary>
    public readonly record struct HeldHit(float Deepest, float FurtherOn);

    /// <summary>
    /// A race car driven at <paramref name="barrier"/> from rest 20 m away, <paramref name="angleDegrees"/> off
    /// head-on, with the throttle held down until <paramref name="secondsAfterHit"/> after it met it.
    /// </summary>
    public static HeldHit FullThrottleInto(string barrier, float angleDegrees, float secondsAfterHit)
    {
        using var shot = new Shot(ControllerSettings.Race, builders[barrier], angleDegrees, 0f, 20f);
        shot.Engine.Input.SetKey(Key.Up, true);
        return HoldAfterHit(shot.Engine, shot.Car, shot.Target.Root.GetComponentInChildren<BoxCollider>()!, shot.Target.Through, secondsAfterHit);
    }

    /// <summary>
    /// A race car fired square at <paramref name="barrier"/> at <paramref name="kmh"/> from <paramref name="distance"/>
    /// away, moved aside so that only <paramref name="inLine"/> metres of its width meet it, then left to coast
    /// for <paramref name="secondsAfterHit"/> after it met it: a corner hit.
    /// </summary>
    public static HeldHit CornerInto(string barrier, float inLine, float kmh, float distance, float secondsAfterHit)
    {
        using var shot = new Shot(ControllerSettings.Race, builders[barrier], 0f, kmh, distance, inLine);
        return HoldAfterHit(shot.Engine, shot.Car, shot.Target.Root.GetComponentInChildren<BoxCollider>()!, shot.Target.Through, secondsAfterHit);
    }

    /// <summary>
    /// Runs <paramref name="engine"/> a frame at a time, with whatever keys are held, until <paramref name="car"/>
    /// has met <paramref name="obstacle"/> going along <paramref name="through"/> (at most 10 s) and for
    /// <paramref name="secondsAfterHit"/> more.
    /// </summary>
    public static HeldHit HoldAfterHit(GameEngine engine, VehicleController car, BoxCollider obstacle, Vector3 through, float secondsAfterHit)
    {
        const float frame = 1f / 60f;
        float deepest = float.NegativeInfinity, metAt = 0f, furthest = 0f, left = 10f;
        bool met = false;
        while (left > 0f)
        {
            engine.RunFrame(frame);
            left -= frame;
            float reach = Reach(car, obstacle, through), along = Vector3.Dot(car.Transform.Position, through);
            deepest = Math.Max(deepest, reach);
            if (!met && reach > 0f) (met, left, metAt) = (true, secondsAfterHit, along);
            if (met) furthest = Math.Max(furthest, along - metAt);
        }
        return new HeldHit(met ? deepest : float.NegativeInfinity, furthest);
    }

    /// <summary>
    /// How far the car's hull reaches past the face of <paramref name="obstacle"/> that it meets going along
    /// <paramref name="through"/>, counting only what lies inside the obstacle's outline across that way,
    /// metres; negative while it is short of it. A car that went on through reads as deep as the car is long.
    /// </summary>
    public static float Reach(VehicleController car, BoxCollider obstacle, Vector3 through)
    {
        var frame = obstacle.Transform;
        var way = frame.InverseTransformPoint(frame.Position + through) - frame.InverseTransformPoint(frame.Position);
        int axis = MathF.Abs(way.X) >= MathF.Max(MathF.Abs(way.Y), MathF.Abs(way.Z)) ? 0 : MathF.Abs(way.Y) >= MathF.Abs(way.Z) ? 1 : 2;
        float sign = MathF.Sign(way[axis]), half = obstacle.Size[axis] / 2f, scale = frame.LossyScale[axis];
        var outline = obstacle.Size / 2f;
        var hulls = new List<BoxCollider>();
        car.GameObject.GetComponentsInChildren(hulls);
        float deepest = float.NegativeInfinity;
        // Points 10 cm apart over each hull box's surface: the deepest reach inside an outline is always on it.
        foreach (var hull in hulls)
        {
            var counts = new Vector3(Steps(hull.Size.X), Steps(hull.Size.Y), Steps(hull.Size.Z));
            for (int i = 0; i <= counts.X; i++)
                for (int j = 0; j <= counts.Y; j++)
                    for (int k = 0; k <= counts.Z; k++)
                    {
                        if (i > 0 && i < counts.X && j > 0 && j < counts.Y && k > 0 && k < counts.Z) continue;
                        var local = hull.Center + (new Vector3(i, j, k) / counts - new Vector3(0.5f)) * hull.Size;
                        var at = frame.InverseTransformPoint(hull.Transform.TransformPoint(local)) - obstacle.Center;
                        bool inside = true;
                        for (int other = 0; other < 3; other++)
                            if (other != axis && MathF.Abs(at[other]) >= outline[other]) inside = false;
                        if (inside) deepest = Math.Max(deepest, (sign * at[axis] + half) * scale);
                    }
        }
        return deepest;

        static float Steps(float length) => MathF.Max(1f, MathF.Ceiling(length / 0.1f));
    }

    /// <summary>What a kerb does to a car that crosses it square: how far the body rises above its ride height, and the steps all four wheels are off the ground.</summary>
    public readonly record struct KerbHit(float Lift, int AirborneSteps);

    /// <summary>A race car fired square across a lot's kerb (0.15 m high, 0.4 m wide) at <paramref name="kmh"/>, no pedal pressed.</summary>
    public static KerbHit CrossKerb(float kmh)
    {
        using var shot = new Shot(ControllerSettings.Race, Kerb, 0f, kmh, 8f);
        var (engine, car) = (shot.Engine, shot.Car);
        var wheels = new List<WheelCollider>();
        car.GameObject.GetComponentsInChildren(wheels);
        float ride = car.Transform.Position.Y, lift = 0f;
        int airborne = 0;
        for (int i = 0; i < 100; i++)
        {
            engine.RunFrame(0.02f);
            lift = Math.Max(lift, car.Transform.Position.Y - ride);
            if (wheels.TrueForAll(w => !w.IsGrounded)) airborne++;
        }
        return new KerbHit(lift, airborne);
    }

    /// <summary>A car of a handling preset, settled on its springs and launched at what <c>build</c> puts in its way, headless.</summary>
    sealed class Shot : IDisposable
    {
        public readonly GameEngine Engine;
        public VehicleController Car = null!;
        public Target Target;

        /// <param name="inLine">With a value, the car is moved aside until only this much of its width, metres, is in line with the target.</param>
        public Shot(int preset, Func<Scene, Target> build, float angleDegrees, float kmh, float distance, float? inLine = null)
        {
            Engine = new GameEngine(new EngineOptions { Log = new DebugLog(TextWriter.Null) });
            Engine.GetService<ControllerSettings>().setBehaviourPreset(preset);
            Engine.Scenes.Add(new SceneDefinition("tunnel", scene =>
            {
                scene.Create("Ground").At(new Vector3(0, -0.5f, 0)).AddComponent(new BoxCollider { Size = new Vector3(600, 1, 600) });
                Target = build(scene);
                var along = Vector3.Transform(Target.Through, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angleDegrees * MathUtil.Deg2Rad));
                var start = new Vector3(Target.Centre.X, CarPrefab.OriginHeight, Target.Centre.Z) - along * distance;
                Car = CarPrefab.Build(scene, "Player", "Player", Color.Red, start, MathF.Atan2(-along.X, -along.Z) / MathUtil.Deg2Rad);
            }));
            Engine.Scenes.LoadNow("tunnel");
            if (inLine is { } width)
            {
                var hulls = new List<BoxCollider>();
                Car.GameObject.GetComponentsInChildren(hulls);
                float halfWidth = hulls.Max(h => h.Size.X / 2f + MathF.Abs(h.Center.X));
                Car.Transform.Position += Car.Transform.Right * (Target.HalfLength + halfWidth - width);
            }
            // Settled on its springs first, then launched along its heading.
            Engine.RunFrames(50, 0.02f);
            Car.GetComponent<Rigidbody>()!.Velocity = Car.Transform.Forward * (kmh / 3.6f);
        }

        public void Dispose() => Engine.Dispose();
    }

    /// <summary>A barrier built along its own Z, crossed along its X.</summary>
    static Target Across(GameObject root, float halfLength) => new(root, root.Transform.Position, root.Transform.Right, halfLength, true);

    static GameObject Lot(Scene scene, Piece piece)
    {
        ParkPieces.Build(scene, piece, new LotLook());
        return scene.Roots[^1];
    }

    static GameObject Planted(Scene scene, Action<GameObject> plant)
    {
        var root = scene.Create("Scenery");
        plant(root);
        return root;
    }

    /// <summary>One rail of the race's barriers round a bend, as the race builds them, crossed from the road.</summary>
    static Target RaceRail(Scene scene)
    {
        var bend = new RoadPath(new Pose(0, 0), [Leg.Left(60f, 90f)]);
        RaceBarriers.Build(scene, bend, 12f, []);
        var rails = scene.Roots[^1].Children;
        var rail = rails[rails.Count / 2];
        var centre = rail.Transform.Position;
        var through = rail.Transform.Right;
        // Outward, away from the bend's centre: the road is on the near side.
        var inside = new Vector3(-60f, 0, 0) - centre;
        if (Vector3.Dot(through, inside) > 0f) through = -through;
        return new Target(rail, centre, through, rail.GetComponent<BoxCollider>()!.Size.Z / 2f, true);
    }

    /// <summary>A lot's kerb, as the outdoor levels edge their lots with, crossed square: a car climbs it rather than being stopped.</summary>
    static Target Kerb(Scene scene)
    {
        var kerb = scene.Create("Kerb").At(new Vector3(0, 0.075f, 0));
        kerb.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.15f, 20f) });
        return new Target(kerb, new Vector3(0, 0, 0), Vector3.UnitX, 10f, false);
    }

    /// <summary>A lot's row of cones a metre and a half apart, crossed square.</summary>
    static Target ConeRow(Scene scene)
    {
        var look = new LotLook();
        var row = scene.Create("Cones");
        for (float z = -6f; z <= 6f; z += 1.5f)
        {
            ParkPieces.Build(scene, Piece.Cone(0, z), look);
            scene.Roots[^1].SetParent(row);
        }
        return new Target(row, new Vector3(0, 0, 0.75f), Vector3.UnitX, 6f, false);
    }
}
