using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Scenes.Building;

/// <summary>
/// What every outdoor level stands on: an asphalt lot edged by a kerb, trees and lamp posts,
/// town blocks on the horizon, grass beyond, the sun and the sky.
/// </summary>
public static class LevelEnvironment
{
    /// <summary>How far the lot's kerb stands outside the rectangle it is asked to cover.</summary>
    public const float Margin = 9f;

    /// <summary>The level's "Sun": a warm daylight from high behind the start, shading the far side of everything.</summary>
    public static Light Sun(Scene scene)
    {
        var sun = scene.Create("Sun");
        var light = sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.15f, Color = Color.FromHex("#FFF6E5") });
        sun.Transform.LookAt(new Vector3(-0.45f, -1f, -0.35f));
        return light;
    }

    /// <summary>A square lot of <paramref name="size"/> metres reaching ahead of the start.</summary>
    public static void Build(Scene scene, float size) =>
        Build(scene, new Vector2(-size / 2f, -size * 0.75f), new Vector2(size / 2f, size * 0.25f));

    /// <summary>
    /// A lot covering the rectangle from <paramref name="min"/> to <paramref name="max"/> (X, Z) with room to spare;
    /// unpaved, it is open grass for a road of its own, with the same trees and town round it. Without
    /// <paramref name="town"/> or <paramref name="trees"/> the level dresses its own surroundings.
    /// </summary>
    public static void Build(Scene scene, Vector2 min, Vector2 max, bool paved = true, bool town = true, bool trees = true)
    {
        min -= new Vector2(Margin);
        max += new Vector2(Margin);
        var centre = (min + max) / 2f;
        var extent = max - min;

        Sun(scene);

        var look = Look.Instance;
        var ground = scene.Create("Ground");
        // The pictures repeat every few metres, whatever the lot's size.
        if (paved) Plane(scene, ground, "Asphalt", new Vector3(centre.X, 0, centre.Y), extent, Shapes.Tiled(look.Asphalt, extent / 4f));
        Plane(scene, ground, "Grass", new Vector3(centre.X, -0.02f, centre.Y), extent + new Vector2(500), Shapes.Tiled(look.Grass, (extent + new Vector2(500)) / 3f));
        // A thick slab under everything: the wheels ride on its top face at y = 0.
        ground.AddComponent(new BoxCollider { Center = new Vector3(centre.X, -1f, centre.Y), Size = new Vector3(extent.X + 500, 2f, extent.Y + 500) });

        var edge = scene.Create("Edge");
        // Kerbs round the lot; low enough for a wheel to climb, a line the eye reads as the lot's end.
        if (paved)
        {
            var kerbAcross = Shapes.Tiled(look.Kerb, new Vector2(extent.X + 0.4f, 1f));
            var kerbAlong = Shapes.Tiled(look.Kerb, new Vector2(extent.Y, 1f));
            Block(scene, edge, "Kerb", new Vector3(centre.X, 0.075f, min.Y), new Vector3(extent.X + 0.4f, 0.15f, 0.4f), kerbAcross, solid: true);
            Block(scene, edge, "Kerb", new Vector3(centre.X, 0.075f, max.Y), new Vector3(extent.X + 0.4f, 0.15f, 0.4f), kerbAcross, solid: true);
            // The side kerbs run along Z turned a quarter, so their stones line up along them like the others.
            var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            Block(scene, edge, "Kerb", new Vector3(min.X, 0.075f, centre.Y), new Vector3(extent.Y, 0.15f, 0.4f), kerbAlong, solid: true).Transform.LocalRotation = quarter;
            Block(scene, edge, "Kerb", new Vector3(max.X, 0.075f, centre.Y), new Vector3(extent.Y, 0.15f, 0.4f), kerbAlong, solid: true).Transform.LocalRotation = quarter;
        }

        int index = 0;
        foreach (var (from, to) in new[] { (min, new Vector2(max.X, min.Y)), (new Vector2(max.X, min.Y), max), (max, new Vector2(min.X, max.Y)), (new Vector2(min.X, max.Y), min) })
        {
            var along = to - from;
            float length = along.Length();
            var direction = along / length;
            var outward = new Vector2(direction.Y, -direction.X);
            for (float d = 3f; d < length - 1f; d += 9f, index++)
            {
                var spot = from + direction * d + outward * (3f + Shapes.Wobble(index) * 1.5f);
                if (trees) Tree(scene, edge, new Vector3(spot.X, 0, spot.Y), index, look);
                if (index % 2 == 0)
                {
                    var lamp = from + direction * (d + 3.5f) - outward * 0.8f;
                    LampPost(scene, edge, new Vector3(lamp.X, 0, lamp.Y), look);
                }
            }
            // Town blocks well beyond the trees give the level a horizon.
            for (float d = 0f; town && d < length; d += 20f, index++)
            {
                var spot = from + direction * d + outward * (26f + Shapes.Wobble(index * 7) * 6f);
                float height = 7f + 9f * (0.5f + 0.5f * Shapes.Wobble(index * 3));
                var colour = look.Buildings[index % look.Buildings.Length];
                var building = Block(scene, edge, "Building", new Vector3(spot.X, height / 2f, spot.Y), new Vector3(12f, height, 12f), Shapes.Tiled(colour, new Vector2(3f, height / 3.2f)), solid: true);
                building.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Y));
                Dress(scene, building, height, colour, look);
            }
        }
    }

    /// <summary>A town block's ground floor of doors and shop windows, and a parapet along its roof (the block is a unit box here).</summary>
    static void Dress(Scene scene, GameObject building, float height, Material colour, Look look)
    {
        const float storey = 3.4f;
        var shop = colour.Clone(colour.Name + " Shopfront");
        shop.MainTexture = LotPictures.Shopfront;
        shop.TextureScale = new Vector2(3f, 1f);
        Block(scene, building, "Shopfront", new Vector3(0, -0.5f + storey / height / 2f, 0), new Vector3(1.004f, storey / height, 1.004f), shop, solid: false);
        Block(scene, building, "Parapet", new Vector3(0, 0.5f, 0), new Vector3(1.02f, 0.35f / height, 1.02f), look.Parapet, solid: false);
    }

    /// <summary>A soft shadow on the ground, stretched away from the sun from its parent by <paramref name="height"/> metres of caster.</summary>
    static void GroundShadow(Scene scene, GameObject parent, string name, float height, float width, float length, Look look)
    {
        var fall = sunFall * height;
        var shadow = scene.Create(name, parent).At(new Vector3(fall.X, 0.025f, fall.Y));
        shadow.Transform.LocalScale = new Vector3(width, 1f, length);
        shadow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(sunFall.X, sunFall.Y));
        shadow.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, Material = look.Shadow, CastShadows = false });
    }

    /// <summary>Where the sun throws the shadow of a point one metre up, across the ground (X, Z).</summary>
    static readonly Vector2 sunFall = new(-0.45f, -0.35f);

    /// <summary>A tree of the lot's kinds at <paramref name="at"/>; <paramref name="index"/> picks its kind and size.</summary>
    public static void Tree(Scene scene, GameObject parent, Vector3 at, int index) => Tree(scene, parent, at, index, Look.Instance);

    public static void LampPost(Scene scene, GameObject parent, Vector3 at) => LampPost(scene, parent, at, Look.Instance);

    static void Tree(Scene scene, GameObject parent, Vector3 at, int index, Look look)
    {
        var tree = scene.Create("Tree", parent).At(at);
        float scale = 0.85f + 0.3f * (0.5f + 0.5f * Shapes.Wobble(index * 5));
        Block(scene, tree, "Trunk", new Vector3(0, 0.9f * scale, 0), new Vector3(0.3f, 1.8f, 0.3f) * scale, look.Bark, solid: false, Mesh.Cylinder);
        if (index % 3 == 0)
            Block(scene, tree, "Crown", new Vector3(0, 3.2f * scale, 0), new Vector3(2.4f, 3.6f, 2.4f) * scale, look.Pine, solid: false, Mesh.Cone);
        else
            Block(scene, tree, "Crown", new Vector3(0, 2.9f * scale, 0), new Vector3(2.8f, 2.6f, 2.8f) * scale, look.Leaves[index % look.Leaves.Length], solid: false, Mesh.Sphere);
        // One soft patch where the crown throws its shade, long enough to reach back to the trunk.
        GroundShadow(scene, tree, "Shadow", 2.6f * scale, 2.8f * scale, 4.2f * scale, look);
        tree.AddComponent(new BoxCollider { Center = new Vector3(0, 1.2f, 0), Size = new Vector3(0.4f, 2.4f, 0.4f) });
    }

    static void LampPost(Scene scene, GameObject parent, Vector3 at, Look look)
    {
        var post = scene.Create("Lamp Post", parent).At(at);
        Block(scene, post, "Pole", new Vector3(0, 2.2f, 0), new Vector3(0.14f, 4.4f, 0.14f), look.Steel, solid: false, Mesh.Cylinder);
        Block(scene, post, "Head", new Vector3(0, 4.45f, 0), new Vector3(0.6f, 0.16f, 0.3f), look.Steel, solid: false);
        Block(scene, post, "Glow", new Vector3(0, 4.36f, 0), new Vector3(0.5f, 0.04f, 0.22f), look.Lamp, solid: false);
        GroundShadow(scene, post, "Shadow", 2.2f, 0.35f, 5.2f, look);
        post.AddComponent(new BoxCollider { Center = new Vector3(0, 1.5f, 0), Size = new Vector3(0.25f, 3f, 0.25f) });
    }

    /// <summary>
    /// After dark: every lamp post in the scene shines, a warm light under its head and a pool of it on
    /// the ground, so the lit ground reads from afar where the nearest lamps' own light does not reach.
    /// </summary>
    public static void LightLamps(Scene scene)
    {
        var look = Look.Instance;
        var renderers = new List<MeshRenderer>();
        // While the scene is being built nothing in it counts as active yet.
        scene.FindObjectsOfType(renderers, includeInactive: true);
        var pools = new List<(Vector3, Vector2, float)>();
        foreach (var glow in renderers)
        {
            if (glow.GameObject.Name != "Glow" || glow.GameObject.Parent is not { Name: "Lamp Post" } post) continue;
            // On an object of its own, so the post's parts still merge with the still scenery.
            scene.Create("Lamp Light", post).At(new Vector3(0, 4.1f, 0))
                .AddComponent(new Light { Kind = LightKind.Point, Color = Color.FromHex("#FFD9A0"), Intensity = 1.8f, Range = 16f });
            pools.Add((post.Transform.Position + new Vector3(0, 0.02f, 0), new Vector2(11f, 11f), 0f));
        }
        Shapes.Decals(scene, null, "Lamp Pools", pools, look.LampPool);
    }

    static void Plane(Scene scene, GameObject parent, string name, Vector3 at, Vector2 size, Material material) =>
        Shapes.Flat(scene, parent, name, at, size, material);

    static GameObject Block(Scene scene, GameObject parent, string name, Vector3 at, Vector3 size, Material material, bool solid, Mesh? mesh = null)
    {
        // The lot's edge is scenery: its shadows would cost a second pass for nothing the player needs.
        var block = Shapes.Block(scene, parent, name, at, size, material, mesh, shadows: false);
        if (solid) block.AddComponent(new BoxCollider());
        return block;
    }

    /// <summary>The outdoor materials, shared by every level.</summary>
    sealed class Look
    {
        public static readonly Look Instance = new();
        public readonly Material Asphalt = new("Asphalt", Color.FromHex("#5E6166")) { Smoothness = 0.15f, MainTexture = LotPictures.Asphalt };
        public readonly Material Grass = new("Grass", Color.FromHex("#77AE4E")) { MainTexture = LotPictures.Grass };
        public readonly Material Kerb = new("Lot Kerb", Color.FromHex("#E2DFD6")) { MainTexture = LotPictures.Kerb };
        public readonly Material Parapet = new("Parapet", Color.FromHex("#8E8A84"));
        public readonly Material Shadow = new("Ground Shadow", new Color(0f, 0f, 0f, 0.55f)) { MainTexture = LotPictures.SoftShadow, Unlit = true };
        public readonly Material Bark = new("Bark", Color.FromHex("#6B4A2F"));
        public readonly Material Pine = new("Pine", Color.FromHex("#2F6B3A"));
        public readonly Material[] Leaves = [new("Leaves", Color.FromHex("#4E9A3C")), new("Leaves Light", Color.FromHex("#7DB547")), new("Leaves Deep", Color.FromHex("#3C7F35"))];
        public readonly Material Steel = new("Lamp Steel", Color.FromHex("#5E656E")) { Smoothness = 0.6f };
        public readonly Material LampPool = new("Lamp Pool", new Color(1f, 0.82f, 0.5f, 0.42f)) { MainTexture = LotPictures.SoftLight, Unlit = true };
        public readonly Material Lamp = new("Lamp Glow", Color.FromHex("#FFF4D6")) { Emission = Color.FromHex("#FFF1C4"), Unlit = true };
        public readonly Material[] Buildings =
        [
            new("Building Cream", Color.FromHex("#E9DCC3")) { MainTexture = LotPictures.Facade }, new("Building Brick", Color.FromHex("#B9684E")) { MainTexture = LotPictures.Facade },
            new("Building Blue", Color.FromHex("#8FA9C7")) { MainTexture = LotPictures.Facade }, new("Building Grey", Color.FromHex("#A7A9AC")) { MainTexture = LotPictures.Facade },
        ];
    }
}
