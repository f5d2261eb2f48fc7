using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Modes.Drift.Maps;
using Parklane.Game.Scenes.Building;

namespace Parklane.Game.Modes.Drift.Levels;

/// <summary>
/// What makes a course's setting a place at a glance: the airfield's hangars, tower, parked planes
/// and runway; the harbour's quay, cranes, ship and sheds; the car park's decks and lamps; the
/// ridge's rock, pines and guard rails; a landmark beside the start for the opening shot, and a
/// horizon round every course.
/// </summary>
static class CourseScenery
{
    sealed class Look
    {
        public static readonly Look Instance = new();
        public readonly Material Apron = Textured(RoadLook.Instance.Apron, LotPictures.Asphalt);
        public readonly Material Quay = Textured(RoadLook.Instance.Quay, LotPictures.Asphalt);
        public readonly Material Joint = new("Slab Joint", Color.FromHex("#55585C"));
        public readonly Material Stain = new("Oil Stain", new Color(0.08f, 0.07f, 0.06f, 0.32f)) { MainTexture = LotPictures.SoftShadow, Unlit = true };
        public readonly Material Runway = new("Runway", Color.FromHex("#4A4D52")) { MainTexture = LotPictures.Asphalt };
        public readonly Material RunwayPaint = new("Runway Paint", Color.FromHex("#F4F1E8")) { Unlit = true };
        public readonly Material RunwayLight = new("Runway Light", Color.FromHex("#FFE9A8")) { Emission = Color.FromHex("#FFE08A") };
        public readonly Material HangarWall = new("Hangar Wall", Color.FromHex("#A9B1BA"));
        public readonly Material HangarRoof = new("Hangar Roof", Color.FromHex("#6F7780")) { Smoothness = 0.4f };
        public readonly Material HangarDoor = new("Hangar Door", Color.FromHex("#3C4A5A"));
        public readonly Material DoorRib = new("Door Rib", Color.FromHex("#2A3440"));
        public readonly Material Fuselage = new("Fuselage", Color.FromHex("#F2F3F5")) { Smoothness = 0.6f };
        public readonly Material Livery = new("Livery", Color.FromHex("#C8412E"));
        public readonly Material Cockpit = new("Cockpit Glass", Color.FromHex("#24313F")) { Smoothness = 0.9f };
        public readonly Material CraneRed = new("Crane Red", Color.FromHex("#C8412E"));
        public readonly Material CraneCab = new("Crane Cab", Color.FromHex("#E8E4DA"));
        public readonly Material Hull = new("Hull", Color.FromHex("#27303B"));
        public readonly Material HullRed = new("Hull Red", Color.FromHex("#8E2F25"));
        public readonly Material Shed = new("Shed Wall", Color.FromHex("#B7AE9C")) { MainTexture = LotPictures.Kerb };
        public readonly Material ShedRoof = new("Shed Roof", Color.FromHex("#5B6168"));
        public readonly Material Deck = new("Deck Concrete", Color.FromHex("#B9B6AF"));
        public readonly Material DeckEdge = new("Deck Parapet", Color.FromHex("#D9D6CF"));
        public readonly Material Pillar = new("Deck Pillar", Color.FromHex("#9C998F"));
        public readonly Material DeckStripe = new("Deck Stripe", Color.FromHex("#F2C14E"));
        public readonly Material Pine = new("Ridge Pine", Color.FromHex("#2C5A36"));
        public readonly Material PineDark = new("Ridge Pine Dark", Color.FromHex("#23482C"));
        public readonly Material[] CarRoofs = [new("Deck Car Red", Color.FromHex("#C0392B")), new("Deck Car Blue", Color.FromHex("#2E86C1")), new("Deck Car White", Color.FromHex("#F4F6F7")), new("Deck Car Black", Color.FromHex("#1C2833"))];

        static Material Textured(Material material, Texture picture)
        {
            var textured = material.Clone(material.Name + " Textured");
            textured.MainTexture = picture;
            return textured;
        }
    }

    /// <summary>Everything the setting adds round <paramref name="level"/>'s lot (from <paramref name="lotMin"/> to <paramref name="lotMax"/>, inside its kerb), clear of every road.</summary>
    public static void Dress(Scene scene, DriftLevel level, RoadPath path, RoadPath[] roads, Vector2 lotMin, Vector2 lotMax)
    {
        var look = Look.Instance;
        var edgeMin = lotMin - new Vector2(LevelEnvironment.Margin);
        var edgeMax = lotMax + new Vector2(LevelEnvironment.Margin);
        var (centre, radius) = Horizon.Around(edgeMin, edgeMax, 40f);
        if (level.Setting != CourseSetting.Mountain) Paving(scene, level, roads, edgeMin, edgeMax, look);
        switch (level.Setting)
        {
            case CourseSetting.Airfield:
                Airfield(scene, level, path, roads, edgeMin, edgeMax, look);
                // Past the runway, a line of trees, then the hills.
                Horizon.Ring(scene, "Treeline", centre, radius + new Vector2(35f), 5f, 11f, 13, 5, Horizon.Look.Instance.Treeline);
                Horizon.Hills(scene, centre, radius + new Vector2(80f));
                break;
            case CourseSetting.Harbour:
                Harbour(scene, level, path, roads, edgeMin, edgeMax, look);
                Horizon.Ring(scene, "Far Shore", centre, radius + new Vector2(110f), 12f, 38f, 4, 3, Horizon.Look.Instance.FarShore);
                Horizon.Towers(scene, centre, radius, 100f, 260f, 55f);
                break;
            case CourseSetting.CarPark:
                CarPark(scene, level, path, roads, look);
                Horizon.Towers(scene, centre, radius + new Vector2(10f), 0f, 360f, 70f);
                Horizon.Hills(scene, centre, radius + new Vector2(70f));
                break;
            case CourseSetting.Mountain:
                Ridge(scene, level, path, roads, look);
                break;
        }
        if (level.Light != CourseLight.Day)
        {
            // The car park has its road lamps by day too; the ridge has nowhere to stand them.
            if (level.Setting is CourseSetting.Airfield or CourseSetting.Harbour) RoadLamps(scene, level, path, roads);
            LevelEnvironment.LightLamps(scene);
        }
    }

    /// <summary>The lot's own paving, its grain showing, with oil and rubber stains where cars stand and turn.</summary>
    static void Paving(Scene scene, DriftLevel level, RoadPath[] roads, Vector2 edgeMin, Vector2 edgeMax, Look look)
    {
        if (scene.FindPath("Ground/Asphalt")?.GetComponent<MeshRenderer>() is { } paving && level.Setting != CourseSetting.CarPark)
        {
            var ground = Shapes.Tiled(level.Setting == CourseSetting.Harbour ? look.Quay : look.Apron, (edgeMax - edgeMin) / 4f);
            // Pale concrete under a twilight sky still reads as day; after dark it is the lamps that light it.
            if (level.Light == CourseLight.Twilight) ground.Color = Color.Lerp(ground.Color, Color.FromHex("#2A2E38"), 0.55f);
            paving.Material = ground;
        }
        var root = scene.Create("Stains");
        var extent = edgeMax - edgeMin;
        // The apron and the quay are laid in slabs: dark joints every few metres, under the road's paint.
        if (level.Setting != CourseSetting.CarPark)
        {
            const float slab = 7.5f;
            for (float x = edgeMin.X + slab; x < edgeMax.X; x += slab)
                Shapes.Flat(scene, root, "Joint", new Vector3(x, 0.003f, (edgeMin.Y + edgeMax.Y) / 2f), new Vector2(0.12f, extent.Y), look.Joint);
            for (float z = edgeMin.Y + slab; z < edgeMax.Y; z += slab)
                Shapes.Flat(scene, root, "Joint", new Vector3((edgeMin.X + edgeMax.X) / 2f, 0.003f, z), new Vector2(extent.X, 0.12f), look.Joint);
        }
        var stains = new List<(Vector3, Vector2, float)>();
        for (int i = 0; i < 60; i++)
        {
            var at = edgeMin + new Vector2((0.5f + 0.5f * Shapes.Wobble(i * 17 + 1)) * extent.X, (0.5f + 0.5f * Shapes.Wobble(i * 23 + 4)) * extent.Y);
            // Some on the road's verge, none in its middle: the road keeps its own dark.
            if (!RoadPath.Clear(at, level.Width / 2f, roads)) continue;
            float size = 2.5f + 3f * (0.5f + 0.5f * Shapes.Wobble(i * 5));
            stains.Add((new Vector3(at.X, 0.006f, at.Y), new Vector2(size, size * 0.7f), i * 0.9f));
        }
        Shapes.Decals(scene, root, "Stains", stains, look.Stain);
    }

    /// <summary>
    /// A spot beside the start straight, <paramref name="ahead"/> metres along it and <paramref name="aside"/>
    /// across, on whichever side leaves <paramref name="clearance"/> from every road; null where neither does.
    /// </summary>
    static (Vector2 at, float side)? BesideStart(RoadPath path, RoadPath[] roads, float ahead, float aside, float clearance)
    {
        var start = path.Points[0];
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var at = start.At + start.Forward * ahead + start.LeftSide * side * aside;
            if (RoadPath.Clear(at, clearance, roads)) return (at, side);
        }
        return null;
    }

    /// <summary>
    /// Spots <paramref name="offset"/> metres off the course every <paramref name="spacing"/> metres along it
    /// (from <paramref name="first"/>), either side in turn, each with the heading that faces the road
    /// and its count; only those <paramref name="clearance"/> from every road.
    /// </summary>
    static List<(Vector2 at, float facing, int index)> AlongRoad(RoadPath path, RoadPath[] roads, float spacing, float offset, float clearance, float first = 20f)
    {
        var spots = new List<(Vector2, float, int)>();
        var points = path.Points;
        int index = 0;
        for (float d = first; d < path.Length; d += spacing, index++)
        {
            var p = points[Math.Min((int)(d / RoadPath.Step), points.Length - 1)];
            foreach (float side in (ReadOnlySpan<float>)[index % 2 == 0 ? 1f : -1f, index % 2 == 0 ? -1f : 1f])
            {
                var at = p.At + p.LeftSide * side * offset;
                if (!RoadPath.Clear(at, clearance, roads)) continue;
                spots.Add((at, Pose.HeadingOf(-p.LeftSide * side), index));
                break;
            }
        }
        return spots;
    }

    // ---- The airfield -------------------------------------------------------------------------

    static void Airfield(Scene scene, DriftLevel level, RoadPath path, RoadPath[] roads, Vector2 edgeMin, Vector2 edgeMax, Look look)
    {
        var root = scene.Create("Airfield");
        // A runway past the lot's far side, with its edge lines, centre dashes and lights.
        float runwayX = edgeMax.X + 40f, runwayLength = edgeMax.Y - edgeMin.Y + 420f, middleZ = (edgeMin.Y + edgeMax.Y) / 2f;
        Shapes.Flat(scene, root, "Runway", new Vector3(runwayX, 0.004f, middleZ), new Vector2(45f, runwayLength), Shapes.Tiled(look.Runway, new Vector2(45f, runwayLength) / 4f));
        foreach (float x in (ReadOnlySpan<float>)[-20.5f, 20.5f])
            Shapes.Flat(scene, root, "Runway Edge", new Vector3(runwayX + x, 0.01f, middleZ), new Vector2(0.9f, runwayLength), look.RunwayPaint);
        for (float z = middleZ - runwayLength / 2f + 20f; z < middleZ + runwayLength / 2f - 20f; z += 50f)
        {
            Shapes.Flat(scene, root, "Runway Dash", new Vector3(runwayX, 0.01f, z), new Vector2(0.9f, 24f), look.RunwayPaint);
            foreach (float x in (ReadOnlySpan<float>)[-23f, 23f])
                Shapes.Block(scene, root, "Runway Light", new Vector3(runwayX + x, 0.15f, z), new Vector3(0.3f, 0.3f, 0.3f), look.RunwayLight, shadows: false);
        }
        // Threshold bars across the runway level with the start, where the eye looks first.
        float threshold = edgeMax.Y - 20f;
        for (int bar = -4; bar <= 4; bar++)
            Shapes.Flat(scene, root, "Threshold", new Vector3(runwayX + bar * 4.2f, 0.01f, threshold), new Vector2(1.8f, 30f), look.RunwayPaint);

        // Hangars along the course, doors to the road, planes parked between them.
        foreach (var (at, facing, index) in AlongRoad(path, roads, 70f, level.Width / 2f + 42f, level.Width / 2f + RoadPieces.RunOff + 24f))
            Hangar(scene, root, new Pose(at.X, at.Y, facing), look);
        foreach (var (at, facing, index) in AlongRoad(path, roads, 90f, level.Width / 2f + 22f, level.Width / 2f + RoadPieces.RunOff + 10f, first: 45f))
            Plane(scene, root, new Pose(at.X, at.Y, facing + 30f * Shapes.Wobble(index)), look);
        // Floodlight masts over the apron, both sides of the course in turn.
        foreach (var (at, facing, _) in AlongRoad(path, roads, 64f, level.Width / 2f + RoadPieces.RunOff + 7f, level.Width / 2f + RoadPieces.RunOff + 5f, first: 10f))
            MapPieces.Build(scene, new MapPiece(MapPieceKind.Floodlight, new Pose(at.X, at.Y, facing), Height: 16f), 0, at + new Vector2(-MathF.Sin(facing * MathF.PI / 180f), -MathF.Cos(facing * MathF.PI / 180f)));
        // The control tower beside the start, so the opening shot says where this is.
        if (BesideStart(path, roads, 75f, level.Width / 2f + 30f, level.Width / 2f + RoadPieces.RunOff + 6f) is var (tower, side))
        {
            MapPieces.Build(scene, new MapPiece(MapPieceKind.Tower, new Pose(tower.X, tower.Y, side > 0f ? -90f : 90f), Height: 18f, Caption: "TOWER", Colour: "#1F4E99"), 0, tower);
            var plane = BesideStart(path, roads, 40f, level.Width / 2f + 24f, level.Width / 2f + RoadPieces.RunOff + 9f);
            if (plane is var (at, planeSide)) Plane(scene, root, new Pose(at.X, at.Y, planeSide > 0f ? -60f : 60f), look);
        }
    }

    /// <summary>A hangar 34 m wide: walls, a curved roof, big doors on its front (towards the heading).</summary>
    static void Hangar(Scene scene, GameObject parent, Pose pose, Look look)
    {
        const float width = 34f, depth = 26f, wall = 8f, rise = 5f;
        var hangar = scene.Create("Hangar", parent).At(pose.Position);
        hangar.Transform.LocalRotation = pose.Rotation;
        Shapes.Block(scene, hangar, "Walls", new Vector3(0, wall / 2f, 0), new Vector3(width, wall, depth), look.HangarWall, shadows: false);
        var roof = Shapes.Block(scene, hangar, "Roof", new Vector3(0, wall, 0), new Vector3(width, depth + 0.6f, 2f * rise), look.HangarRoof, Mesh.Cylinder, shadows: false);
        roof.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Shapes.Block(scene, hangar, "Door", new Vector3(0, wall * 0.45f, -depth / 2f - 0.05f), new Vector3(width * 0.8f, wall * 0.9f, 0.1f), look.HangarDoor, shadows: false);
        for (int rib = -3; rib <= 3; rib++)
            Shapes.Block(scene, hangar, "Door Rib", new Vector3(rib * width * 0.8f / 7f, wall * 0.45f, -depth / 2f - 0.12f), new Vector3(0.18f, wall * 0.9f, 0.06f), look.DoorRib, shadows: false);
        hangar.AddComponent(new BoxCollider { Center = new Vector3(0, wall / 2f, 0), Size = new Vector3(width, wall, depth) });
    }

    /// <summary>A parked twin-engined plane, nose along the heading, on its wheels.</summary>
    static void Plane(Scene scene, GameObject parent, Pose pose, Look look)
    {
        var plane = scene.Create("Parked Plane", parent).At(pose.Position);
        plane.Transform.LocalRotation = pose.Rotation;
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Shapes.Block(scene, plane, "Fuselage", new Vector3(0, 2f, 0), new Vector3(2.4f, 7f, 2.4f), look.Fuselage, Mesh.Capsule, shadows: false).Transform.LocalRotation = along;
        Shapes.Block(scene, plane, "Stripe", new Vector3(0, 2f, 0.5f), new Vector3(2.44f, 0.3f, 11f), look.Livery, shadows: false);
        Shapes.Block(scene, plane, "Cockpit", new Vector3(0, 2.6f, -7.2f), new Vector3(1.6f, 0.6f, 1.4f), look.Cockpit, shadows: false);
        Shapes.Block(scene, plane, "Wing", new Vector3(0, 1.6f, -0.5f), new Vector3(18f, 0.28f, 2.6f), look.Fuselage, shadows: false);
        Shapes.Block(scene, plane, "Tailplane", new Vector3(0, 2.6f, 7f), new Vector3(6.5f, 0.2f, 1.6f), look.Fuselage, shadows: false);
        Shapes.Block(scene, plane, "Fin", new Vector3(0, 4.1f, 7.2f), new Vector3(0.25f, 3f, 2.2f), look.Livery, shadows: false);
        foreach (float x in (ReadOnlySpan<float>)[-3.6f, 3.6f])
        {
            Shapes.Block(scene, plane, "Engine", new Vector3(x, 1.25f, -1.6f), new Vector3(1.1f, 3f, 1.1f), look.Fuselage, Mesh.Cylinder, shadows: false).Transform.LocalRotation = along;
            Shapes.Block(scene, plane, "Gear", new Vector3(x * 0.5f, 0.4f, 0.4f), new Vector3(0.4f, 0.8f, 0.8f), look.Hull, shadows: false);
        }
        Shapes.Block(scene, plane, "Nose Gear", new Vector3(0, 0.45f, -5.5f), new Vector3(0.3f, 0.9f, 0.6f), look.Hull, shadows: false);
        // Solid where a car would meet it: the fuselage down to its wheels.
        plane.AddComponent(new BoxCollider { Center = new Vector3(0, 1.6f, 0), Size = new Vector3(2.4f, 3.2f, 16f) });
    }

    // ---- The harbour --------------------------------------------------------------------------

    static void Harbour(Scene scene, DriftLevel level, RoadPath path, RoadPath[] roads, Vector2 edgeMin, Vector2 edgeMax, Look look)
    {
        var root = scene.Create("Harbour");
        float length = edgeMax.Y - edgeMin.Y, middleZ = (edgeMin.Y + edgeMax.Y) / 2f;
        const float quay = 40f, reach = 600f;
        float water = edgeMax.X + quay;
        Shapes.Flat(scene, root, "Sea", new Vector3(water + reach / 2f, 0.01f, middleZ), new Vector2(reach, length + 2f * reach), RoadLook.Instance.Water);
        // The quay from the lot to the water's edge, a stone edge with bollards, cranes over the water and a ship at berth.
        Shapes.Flat(scene, root, "Quayside", new Vector3(edgeMax.X + quay / 2f, 0.002f, middleZ), new Vector2(quay, length + 80f), Shapes.Tiled(look.Quay, new Vector2(quay, length + 80f) / 4f));
        MapPieces.Build(scene, new MapPiece(MapPieceKind.Quay, new Pose(water - 0.6f, middleZ), length + 80f, 1.2f), 0, default);
        int cranes = Math.Clamp((int)(length / 60f), 2, 4);
        for (int c = 0; c < cranes; c++)
            Crane(scene, root, new Vector2(water - 9f, middleZ + (c - (cranes - 1) / 2f) * 55f), look);
        Ship(scene, root, new Vector2(water + 16f, middleZ), Math.Min(length, 150f), look);

        // Sheds along the course, doors to the road; containers stacked along the lot's ends.
        foreach (var (at, facing, _) in AlongRoad(path, roads, 65f, level.Width / 2f + 34f, level.Width / 2f + RoadPieces.RunOff + 20f, first: 30f))
            Shed(scene, root, new Pose(at.X, at.Y, facing), look);
        int index = 0;
        foreach (float z in (ReadOnlySpan<float>)[edgeMin.Y - 14f, edgeMax.Y + 14f])
            for (float x = edgeMin.X + 6f; x < edgeMax.X - 6f; x += 9f, index++)
                for (int high = 0; high <= index % 3; high++)
                    RoadPieces.Container(scene, new Pose(x, z, 90f, high * 2.6f), index + high).SetParent(root);
        // A stack beside the start, three high: the opening shot is among the boxes.
        if (BesideStart(path, roads, 20f, level.Width / 2f + 12f, level.Width / 2f + RoadPieces.RunOff + 4f) is var (stack, _))
            for (int row = 0; row < 3; row++)
                for (int high = 0; high < 3 - row % 2; high++)
                    RoadPieces.Container(scene, new Pose(stack.X - 2.6f + row * 2.6f, stack.Y, 0f, high * 2.6f), row * 3 + high).SetParent(root);
    }

    /// <summary>A quay crane: a portal on four legs over the quay's edge, its boom reaching out over the water (+X).</summary>
    static void Crane(Scene scene, GameObject parent, Vector2 at, Look look)
    {
        const float span = 14f, gauge = 12f, portal = 26f;
        var crane = scene.Create("Crane", parent).At(new Vector3(at.X, 0f, at.Y));
        foreach (float x in (ReadOnlySpan<float>)[-span / 2f, span / 2f])
            foreach (float z in (ReadOnlySpan<float>)[-gauge / 2f, gauge / 2f])
                Shapes.Block(scene, crane, "Leg", new Vector3(x, portal / 2f, z), new Vector3(1f, portal, 1f), look.CraneRed, shadows: false);
        foreach (float z in (ReadOnlySpan<float>)[-gauge / 2f, gauge / 2f])
        {
            Shapes.Block(scene, crane, "Sill", new Vector3(0, 9f, z), new Vector3(span, 1f, 0.9f), look.CraneRed, shadows: false);
            Shapes.Block(scene, crane, "Boom", new Vector3(14f, portal + 1f, z * 0.5f), new Vector3(span + 40f, 1.2f, 1f), look.CraneRed, shadows: false);
        }
        Shapes.Block(scene, crane, "Machinery", new Vector3(-span / 2f - 2f, portal + 2.5f, 0), new Vector3(8f, 4f, gauge), look.CraneCab, shadows: false);
        Shapes.Block(scene, crane, "Cab", new Vector3(span / 2f + 6f, portal - 1.4f, 0), new Vector3(2.6f, 2.2f, 2.6f), look.CraneCab, shadows: false);
        Shapes.Block(scene, crane, "Mast", new Vector3(-span / 4f, portal + 7f, 0), new Vector3(1f, 12f, 1f), look.CraneRed, shadows: false);
        foreach (float x in (ReadOnlySpan<float>)[-span / 2f, span / 2f])
            foreach (float z in (ReadOnlySpan<float>)[-gauge / 2f, gauge / 2f])
                crane.AddComponent(new BoxCollider { Center = new Vector3(x, 1.5f, z), Size = new Vector3(1f, 3f, 1f) });
    }

    /// <summary>A container ship along the quay: a hull, a bridge at its stern and boxes stacked on deck.</summary>
    static void Ship(Scene scene, GameObject parent, Vector2 at, float length, Look look)
    {
        var ship = scene.Create("Ship", parent).At(new Vector3(at.X, 0f, at.Y));
        Shapes.Block(scene, ship, "Hull", new Vector3(0, 3f, 0), new Vector3(24f, 8f, length), look.Hull, shadows: false);
        Shapes.Block(scene, ship, "Boot Top", new Vector3(0, -0.4f, 0), new Vector3(24.1f, 1.4f, length + 0.1f), look.HullRed, shadows: false);
        Shapes.Block(scene, ship, "Bridge", new Vector3(0, 12f, length / 2f - 8f), new Vector3(20f, 10f, 9f), look.CraneCab, shadows: false);
        var containers = RoadLook.Instance.Containers;
        int index = 0;
        for (float z = -length / 2f + 8f; z < length / 2f - 16f; z += 6.6f, index++)
        {
            float high = 2.6f * (2 + index % 3);
            Shapes.Block(scene, ship, "Deck Stack", new Vector3(0, 7f + high / 2f, z), new Vector3(20f, high, 6.1f), containers[index % containers.Length], shadows: false);
        }
    }

    /// <summary>A warehouse, long side to the heading: walls, a roof with eaves and roller doors.</summary>
    static void Shed(Scene scene, GameObject parent, Pose pose, Look look)
    {
        const float length = 40f, depth = 18f, height = 9f;
        var shed = scene.Create("Shed", parent).At(pose.Position);
        shed.Transform.LocalRotation = pose.Rotation;
        Shapes.Block(scene, shed, "Walls", new Vector3(0, height / 2f, 0), new Vector3(length, height, depth), Shapes.Tiled(look.Shed, new Vector2(length / 2f, height / 2f)), shadows: false);
        Shapes.Block(scene, shed, "Roof", new Vector3(0, height + 0.3f, 0), new Vector3(length + 1f, 0.6f, depth + 1f), look.ShedRoof, shadows: false);
        for (int door = -2; door <= 2; door++)
            Shapes.Block(scene, shed, "Roller Door", new Vector3(door * 7.5f, 2.6f, -depth / 2f - 0.05f), new Vector3(5f, 5.2f, 0.1f), look.HangarDoor, shadows: false);
        shed.AddComponent(new BoxCollider { Center = new Vector3(0, height / 2f, 0), Size = new Vector3(length, height, depth) });
    }

    // ---- The car park -------------------------------------------------------------------------

    static void CarPark(Scene scene, DriftLevel level, RoadPath path, RoadPath[] roads, Look look)
    {
        // Lamp posts down both sides of the road, day or night.
        RoadLamps(scene, level, path, roads);
        // A multi-storey beside the start: the opening shot looks past its decks.
        if (BesideStart(path, roads, 70f, level.Width / 2f + 46f, level.Width / 2f + RoadPieces.RunOff + 16f) is var (at, side))
            Decks(scene, new Pose(at.X, at.Y, path.Points[0].Heading + (side > 0f ? 0f : 180f)), look);
    }

    /// <summary>A multi-storey car park, 40 m by 24 m: decks on pillars behind parapets, a ramp up its side, cars on the roof.</summary>
    static void Decks(Scene scene, Pose pose, Look look)
    {
        const float length = 40f, depth = 24f, storey = 3.2f;
        const int decks = 3;
        var park = scene.Create("Multi-Storey").At(pose.Position);
        park.Transform.LocalRotation = pose.Rotation;
        for (int d = 1; d <= decks; d++)
        {
            float y = d * storey;
            Shapes.Block(scene, park, "Deck", new Vector3(0, y - 0.2f, 0), new Vector3(depth, 0.4f, length), look.Deck, shadows: false);
            Shapes.Block(scene, park, "Parapet", new Vector3(0, y + 0.45f, 0), new Vector3(depth + 0.2f, 0.9f, length + 0.2f), look.DeckEdge, shadows: false);
            Shapes.Block(scene, park, "Stripe", new Vector3(0, y + 0.75f, 0), new Vector3(depth + 0.26f, 0.16f, length + 0.26f), look.DeckStripe, shadows: false);
        }
        for (float z = -length / 2f + 1f; z <= length / 2f - 0.9f; z += (length - 2f) / 4f)
            foreach (float x in (ReadOnlySpan<float>)[-depth / 2f + 1f, depth / 2f - 1f])
                Shapes.Block(scene, park, "Pillar", new Vector3(x, decks * storey / 2f, z), new Vector3(0.6f, decks * storey, 0.6f), look.Pillar, shadows: false);
        // The ramp climbs along the outside of one long side.
        var ramp = Shapes.Block(scene, park, "Ramp Deck", new Vector3(depth / 2f + 2.2f, storey / 2f, 0), new Vector3(4f, 0.35f, MathF.Sqrt(length * length * 0.36f + storey * storey)), look.Deck, shadows: false);
        ramp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(storey, length * 0.6f));
        Shapes.Block(scene, park, "Ramp Wall", new Vector3(depth / 2f + 4.3f, storey / 2f + 0.4f, 0), new Vector3(0.25f, storey + 0.8f, length * 0.6f), look.DeckEdge, shadows: false);
        for (int car = 0; car < 6; car++)
        {
            var materials = look.CarRoofs;
            float x = (car % 2 == 0 ? -1f : 1f) * (depth / 2f - 4f), z = -length / 2f + 6f + car / 2 * 13f;
            Shapes.Block(scene, park, "Roof Car", new Vector3(x, decks * storey + 0.55f, z), new Vector3(4.2f, 1.1f, 1.9f), materials[car % materials.Length], shadows: false);
            Shapes.Block(scene, park, "Roof Car Top", new Vector3(x, decks * storey + 1.35f, z), new Vector3(2.2f, 0.6f, 1.7f), materials[car % materials.Length], shadows: false);
        }
        park.AddComponent(new BoxCollider { Center = new Vector3(0, decks * storey / 2f, 0), Size = new Vector3(depth, decks * storey, length) });
    }

    /// <summary>Lamp posts down both sides of the course's straights, clear of every road.</summary>
    static void RoadLamps(Scene scene, DriftLevel level, RoadPath path, RoadPath[] roads)
    {
        var root = scene.Create("Road Lamps");
        var points = path.Points;
        float offset = level.Width / 2f + RoadPieces.RunOff + 1.5f;
        int index = 0;
        for (int i = 4; i < points.Length; i += 26, index++)
        {
            var p = points[i];
            var at = p.At + p.LeftSide * (index % 2 == 0 ? offset : -offset);
            if (RoadPath.Clear(at, offset - 0.5f, roads)) LevelEnvironment.LampPost(scene, root, new Vector3(at.X, 0, at.Y));
        }
    }

    // ---- The ridge ----------------------------------------------------------------------------

    static void Ridge(Scene scene, DriftLevel level, RoadPath path, RoadPath[] roads, Look look)
    {
        const float floor = DriftScene.ValleyFloor;
        var root = scene.Create("Ridge");
        var points = path.Points;
        float edge = level.Width / 2f + RoadPieces.RunOff;
        // Guard rails round the outside of every bend, where a slide runs out towards the drop.
        foreach (var (a, b, _) in path.OutsideOfBends(edge, 6))
            if (RoadPath.Clear(a, edge - 0.2f, roads) && RoadPath.Clear(b, edge - 0.2f, roads)) RoadPieces.GuardRail(scene, root, a, b);
        // Pines on the slopes far below, their tops well under the road: the drop reads by them.
        int index = 0;
        for (int i = 8; i < points.Length; i += 14)
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                index++;
                var p = points[i];
                var at = p.At + p.LeftSide * side * (edge + 10f + 8f * (0.5f + 0.5f * Shapes.Wobble(index)));
                if (!RoadPath.Clear(at, edge + 8f, roads) || Shapes.Wobble(index * 3) < -0.4f) continue;
                float height = 11f + 5f * Shapes.Wobble(index * 7);
                Shapes.Block(scene, root, "Pine", new Vector3(at.X, floor + height / 2f, at.Y), new Vector3(height * 0.36f, height, height * 0.36f),
                    index % 2 == 0 ? look.Pine : look.PineDark, Shapes.Pine, shadows: false);
            }
        // A rock face beside the start, its beds rising above the road.
        if (BesideStart(path, roads, 30f, edge + 14f, edge + 12f) is var (face, _))
            RoadPieces.Peak(scene, new Vector3(face.X, floor, face.Y), -floor + 22f, 26f);
        var (min, max) = path.Bounds(60f);
        var (centre, radius) = Horizon.Around(min, max, 60f);
        Horizon.Ring(scene, "Range", centre, radius, 40f, 95f, 6, 4, Horizon.Look.Instance.Range).Transform.LocalPosition = new Vector3(centre.X, floor, centre.Y);
    }
}
