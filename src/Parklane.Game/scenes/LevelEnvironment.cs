using System.Numerics;
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>What every outdoor level stands on: asphalt with a horizon of grass, the sun and the sky.</summary>
public static class LevelEnvironment
{
    public static void Build(Scene scene, float size)
    {
        var sun = scene.Create("Sun");
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.15f, Color = Color.FromHex("#FFF6E5") });
        sun.Transform.LookAt(new Vector3(-0.45f, -1f, -0.35f));

        var asphalt = new Material("Asphalt", Color.FromHex("#55585D")) { Smoothness = 0.15f };
        var grass = new Material("Grass", Color.FromHex("#6FA84A"));
        var ground = scene.Create("Ground");
        var lot = scene.Create("Asphalt", ground).At(new Vector3(0, 0, -size / 4f));
        lot.Transform.LocalScale = new Vector3(size, 1, size);
        lot.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, Material = asphalt, CastShadows = false });
        var verge = scene.Create("Grass", ground).At(new Vector3(0, -0.02f, -size / 4f));
        verge.Transform.LocalScale = new Vector3(size * 6, 1, size * 6);
        verge.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, Material = grass, CastShadows = false });
        // A thick slab under everything: the wheels ride on its top face at y = 0.
        ground.AddComponent(new BoxCollider { center = new Vector3(0, -1f, -size / 4f), size = new Vector3(size * 6, 2f, size * 6) });
    }
}
