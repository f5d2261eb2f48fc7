/*
 * Builds the drivable oval from flat, render-only plates laid over one large box collider, with
 * barrier walls to keep cars in. Build lays out the scenery first, then the two cars, then the
 * camera and panel, which both need the player's car. Flat and Wall each turn a position, size and
 * heading into one scene object, for straights and curves alike. Route works out the same oval
 * separately, as waypoints for the AI car, so a change to the track's shape must hold in both
 * places.
 */
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Dev;

/// <summary>
/// A place to drive and measure: an oval of two 200 m straights and two 60 m curves inside
/// barrier walls, a skid pad in the infield, the player's car, an AI car lapping the oval, the
/// chase camera and the driving panel.
/// </summary>
public static class TestTrackScene
{
    public const string Name = "testtrack";
    public const float StraightHalfLength = 100f;
    /// <summary>
    /// Radius of the curves' centre line and also each straight's distance from x = 0, which is why
    /// the straights run into the half circles at z = ±100.
    /// </summary>
    public const float CurveRadius = 60f;
    public const float TrackWidth = 14f;
    /// <summary>
    /// On the right-hand straight, 20 m short of the start line at z = 40, since travel there is
    /// towards -Z. Route repeats this z as a literal 60 in its first and last loops.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(CurveRadius, 0.5f, 60f);
    public static readonly Vector3 SkidPadCentre = new(0f, 0f, 0f);

    public static void Build(Scene scene)
    {
        var grass = new Material("Grass", Color.FromHex("#6FA35A"));
        var asphalt = new Material("Asphalt", Color.FromHex("#55575C")) { Smoothness = 0.15f };
        var paint = new Material("Line Paint", Color.FromHex("#F2F2EE"));
        var yellow = new Material("Yellow Paint", Color.FromHex("#F2C230"));
        var barrierRed = new Material("Barrier Red", Color.FromHex("#D63A2F"));
        var barrierWhite = new Material("Barrier White", Color.FromHex("#F4F4F4"));
        var cone = new Material("Cone", Color.FromHex("#FF7A1A"));

        var sun = scene.Create("Sun");
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.15f, Color = Color.FromHex("#FFF4E0") });
        sun.Transform.LookAt(new Vector3(-0.4f, -1f, -0.35f));
        scene.Create("Sky Fill").At(new Vector3(0, 60, 0)).AddComponent(new Light { Kind = LightKind.Point, Intensity = 0.35f, Range = 400f, Color = Color.FromHex("#CFE3FF") });

        var ground = scene.Create("Ground").At(new Vector3(0, -0.5f, 0));
        // Centred at y = -0.5 and 1 m thick, so its top is y = 0. The asphalt and paint get no
        // colliders, so this one box carries the cars on track and grass alike.
        ground.AddComponent(new BoxCollider { Size = new Vector3(600, 1, 600), Friction = 0.8f });
        var lawn = scene.Create("Lawn", ground).At(new Vector3(0, 0.5f, 0));
        lawn.Transform.LocalScale = new Vector3(600, 1, 600);
        lawn.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, Material = grass, CastShadows = false });

        var track = scene.Create("Track");
        foreach (float x in new[] { -CurveRadius, CurveRadius })
        {
            // Heights step up from asphalt at 0.01 through edges at 0.015 and dashes at 0.016 to
            // the start line at 0.017, so overlapping layers are not coplanar and the paint shows
            // on top.
            Flat(scene, track, "Straight", new Vector3(x, 0.01f, 0), new Vector3(TrackWidth, 1, StraightHalfLength * 2f), 0f, asphalt);
            Flat(scene, track, "Edge", new Vector3(x - TrackWidth / 2f + 0.3f, 0.015f, 0), new Vector3(0.25f, 1, StraightHalfLength * 2f), 0f, paint);
            Flat(scene, track, "Edge", new Vector3(x + TrackWidth / 2f - 0.3f, 0.015f, 0), new Vector3(0.25f, 1, StraightHalfLength * 2f), 0f, paint);
            // Dashes 5 m long every 12 m leave 7 m gaps; centres run from z = -95 to 97, so the
            // last ends at 99.5, still on the straight.
            for (float z = -StraightHalfLength + 5f; z < StraightHalfLength; z += 12f)
                Flat(scene, track, "Dash", new Vector3(x, 0.016f, z), new Vector3(0.25f, 1, 5f), 0f, yellow);
            // The sign pushes the wall away from the infield on either side: 60 + 7 + 1.5 gives x
            // = ±68.5, matching the curve walls' radius so the runs line up.
            Wall(scene, track, new Vector3(x + MathF.Sign(x) * (TrackWidth / 2f + 1.5f), 0, 0), new Vector3(0.6f, 1.0f, StraightHalfLength * 2f), 0f, barrierRed);
        }
        Flat(scene, track, "StartLine", new Vector3(CurveRadius, 0.017f, 40f), new Vector3(TrackWidth, 1, 0.6f), 0f, paint);

        // Each curve is a fan of short straight pieces; the wall follows on the outside.
        const int pieces = 24;
        foreach (float end in new[] { -1f, 1f })
        {
            var centre = new Vector3(0, 0, end * StraightHalfLength);
            for (int i = 0; i < pieces; i++)
            {
                // The half step picks the middle of each 7.5 degree slice, 3.75 to 176.25, so the
                // fan begins and ends level with the straights.
                float a = MathF.PI * (i + 0.5f) / pieces;
                var direction = new Vector3(MathF.Cos(a), 0, end * MathF.Sin(a));
                // Points the piece's local Z outwards from the curve's centre and leaves X along
                // the track, so sizes here are length in X and width in Z, the reverse of the
                // straights.
                float heading = MathF.Atan2(direction.X, direction.Z) / MathUtil.Deg2Rad;
                // One slice of the centre line is 7.85 m; the extra 0.6 m makes neighbours overlap
                // there.
                float arc = MathF.PI * CurveRadius / pieces + 0.6f;
                Flat(scene, track, "Curve", centre + direction * CurveRadius + new Vector3(0, 0.01f, 0), new Vector3(arc, 1, TrackWidth), heading, asphalt);
                float outer = CurveRadius + TrackWidth / 2f + 1.5f;
                float wallArc = MathF.PI * outer / pieces + 0.4f;
                Wall(scene, track, centre + direction * outer, new Vector3(wallArc, 1.0f, 0.6f), heading, (i & 1) == 0 ? barrierRed : barrierWhite);
            }
        }

        // Skid pad: a disc of asphalt with a painted ring and cones round it.
        var pad = scene.Create("SkidPad").At(SkidPadCentre);
        var disc = scene.Create("Disc", pad).At(new Vector3(0, 0.012f, 0));
        disc.Transform.LocalScale = new Vector3(56, 0.02f, 56);
        disc.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, Material = asphalt, CastShadows = false });
        var ring = scene.Create("Ring", pad).At(new Vector3(0, 0.014f, 0));
        ring.Transform.LocalScale = new Vector3(30, 0.02f, 30);
        ring.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, Material = paint, CastShadows = false });
        // Covers all but the rim of the painted disc 2 mm below it, which leaves a thin ring
        // showing.
        var inner = scene.Create("RingInner", pad).At(new Vector3(0, 0.016f, 0));
        inner.Transform.LocalScale = new Vector3(29.4f, 0.02f, 29.4f);
        inner.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, Material = asphalt, CastShadows = false });
        for (int i = 0; i < 16; i++)
        {
            float a = MathF.PI * 2f * i / 16f;
            var at = new Vector3(MathF.Cos(a) * 8f, 0.3f, MathF.Sin(a) * 8f);
            var c = scene.Create("Cone", pad).At(at);
            c.Transform.LocalScale = new Vector3(0.4f, 0.6f, 0.4f);
            c.AddComponent(new MeshRenderer { Mesh = Mesh.Cone, Material = cone });
        }

        var player = CarPrefab.Build(scene, "Player", "Player", Color.FromHex("#E8452C"), PlayerStart);
        // Starts 10 m behind the player and 4 m towards the infield, still on the asphalt.
        var racer = CarPrefab.Build(scene, "Racer", "Racer", Color.FromHex("#2F6FD6"), PlayerStart + new Vector3(-4f, 0, 10f));
        racer.GameObject.AddComponent(new AiDriver { Route = Route(), TargetSpeed = 110f, CornerSpeed = 70f });

        var camera = scene.Create("Main Camera").At(PlayerStart + new Vector3(0, 3, 8));
        camera.AddComponent(new Camera { FieldOfView = 60f, FarClip = 800f, Background = Color.FromHex("#8EC5F0") });
        camera.AddComponent(new FollowCamera { Target = player.Transform });

        DrivePanel.Create(scene, player);
    }

    /// <summary>The oval's centre line, anticlockwise from above, starting down the right-hand straight.</summary>
    public static Vector3[] Route()
    {
        var points = new List<Vector3>();
        for (float z = 60f; z > -StraightHalfLength; z -= 25f) points.Add(new Vector3(CurveRadius, 0, z));
        for (int i = 0; i <= 8; i++)
        {
            float a = MathF.PI * i / 8f;
            points.Add(new Vector3(MathF.Cos(a) * CurveRadius, 0, -StraightHalfLength - MathF.Sin(a) * CurveRadius));
        }
        // The curve loops supply the points at z = ±100, so the straight starts and stops one step
        // inside them and no waypoint is doubled.
        for (float z = -StraightHalfLength + 25f; z < StraightHalfLength; z += 25f) points.Add(new Vector3(-CurveRadius, 0, z));
        for (int i = 0; i <= 8; i++)
        {
            float a = MathF.PI * i / 8f;
            points.Add(new Vector3(-MathF.Cos(a) * CurveRadius, 0, StraightHalfLength + MathF.Sin(a) * CurveRadius));
        }
        // Adds just z = 75; the first point, z = 60, is not repeated, so the loop closes only if
        // the follower wraps round.
        for (float z = StraightHalfLength - 25f; z > 60f; z -= 25f) points.Add(new Vector3(CurveRadius, 0, z));
        return points.ToArray();
    }

    static void Flat(Scene scene, GameObject parent, string name, Vector3 position, Vector3 size, float headingDegrees, Material material)
    {
        var piece = scene.Create(name, parent).At(position);
        piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathUtil.Deg2Rad);
        piece.Transform.LocalScale = size;
        piece.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, Material = material, CastShadows = false });
    }

    /// <summary>
    /// Takes the position at the wall's foot and lifts it by half its height. Unlike Flat's plates
    /// it gets a collider, with low friction.
    /// </summary>
    static void Wall(Scene scene, GameObject parent, Vector3 position, Vector3 size, float headingDegrees, Material material)
    {
        var wall = scene.Create("Wall", parent).At(position + new Vector3(0, size.Y / 2f, 0));
        wall.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathUtil.Deg2Rad);
        wall.Transform.LocalScale = size;
        wall.AddComponent(new MeshRenderer { Mesh = Mesh.Box, Material = material });
        wall.AddComponent(new BoxCollider { Friction = 0.3f });
    }
}
