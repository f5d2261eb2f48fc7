using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Scenes.Building;

/// <summary>The drawn pieces every scene is built from: flat planes and scaled blocks.</summary>
public static class Shapes
{
    /// <summary>A flat plane <paramref name="size"/>.X by .Y at <paramref name="at"/>: paint, grass, water. It casts no shadow.</summary>
    public static GameObject Flat(Scene scene, GameObject? parent, string name, Vector3 at, Vector2 size, Material material)
    {
        var plane = scene.Create(name, parent).At(at);
        plane.Transform.LocalScale = new Vector3(size.X, 1, size.Y);
        plane.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, Material = material, CastShadows = false });
        return plane;
    }

    /// <summary>A drawn block: <paramref name="mesh"/> (a box unless given) scaled to <paramref name="size"/> at <paramref name="at"/>.</summary>
    public static GameObject Block(Scene scene, GameObject? parent, string name, Vector3 at, Vector3 size, Material material, Mesh? mesh = null, bool shadows = true)
    {
        var block = scene.Create(name, parent).At(at);
        block.Transform.LocalScale = size;
        block.AddComponent(new MeshRenderer { Mesh = mesh ?? Mesh.Box, Material = material, CastShadows = shadows });
        return block;
    }

    /// <summary>A copy of <paramref name="material"/> whose picture repeats <paramref name="repeats"/> times across a surface.</summary>
    public static Material Tiled(Material material, Vector2 repeats, Texture? picture = null)
    {
        var tiled = material.Clone();
        if (picture is not null) tiled.MainTexture = picture;
        tiled.TextureScale = repeats;
        return tiled;
    }

    /// <summary>
    /// Flat marks on the ground (stains, pools of lamplight) baked into one mesh, so however many there
    /// are and however far apart they lie they cost one draw: each a centre, a size (across, along) and a turn in radians.
    /// </summary>
    public static GameObject? Decals(Scene scene, GameObject? parent, string name, IReadOnlyList<(Vector3 at, Vector2 size, float turn)> marks, Material material)
    {
        if (marks.Count == 0) return null;
        var vertices = new Vector3[marks.Count * 4];
        var uvs = new Vector2[vertices.Length];
        var normals = new Vector3[vertices.Length];
        var indices = new int[marks.Count * 6];
        for (int m = 0; m < marks.Count; m++)
        {
            var (at, size, turn) = marks[m];
            var across = new Vector3(MathF.Cos(turn), 0f, -MathF.Sin(turn)) * size.X / 2f;
            var along = new Vector3(MathF.Sin(turn), 0f, MathF.Cos(turn)) * size.Y / 2f;
            int v = 4 * m;
            (vertices[v], vertices[v + 1], vertices[v + 2], vertices[v + 3]) = (at - across - along, at + across - along, at + across + along, at - across + along);
            (uvs[v], uvs[v + 1], uvs[v + 2], uvs[v + 3]) = (new(0, 0), new(1, 0), new(1, 1), new(0, 1));
            normals[v] = normals[v + 1] = normals[v + 2] = normals[v + 3] = Vector3.UnitY;
            // Wound to face up.
            int i = 6 * m;
            (indices[i], indices[i + 1], indices[i + 2], indices[i + 3], indices[i + 4], indices[i + 5]) = (v, v + 2, v + 1, v, v + 3, v + 2);
        }
        var decals = scene.Create(name, parent);
        decals.AddComponent(new MeshRenderer { Mesh = Mesh.Custom(name, vertices, indices, normals, uvs), Material = material, CastShadows = false });
        return decals;
    }

    /// <summary>A repeatable value in -1..1 for placement, so every run builds the same scenery.</summary>
    public static float Wobble(int i) => MathF.Sin(i * 12.9898f + 78.233f) * 0.5f + MathF.Sin(i * 4.1414f) * 0.5f;

    /// <summary>
    /// A pine's crown for scenery seen from the road: a seven-sided cone (unit size, as <see cref="Mesh.Cone"/>)
    /// of a fifth of its vertices, for stands of trees by the hundred.
    /// </summary>
    public static readonly Mesh Pine = BuildPine(7);

    static Mesh BuildPine(int sides)
    {
        var vertices = new Vector3[sides * 3];
        var normals = new Vector3[sides * 3];
        var indices = new int[sides * 3];
        var apex = new Vector3(0f, 0.5f, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, -0.5f, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, -0.5f, MathF.Sin(a1) * 0.5f);
            // Wound to face out, as seen from outside the crown.
            var n = Vector3.Normalize(Vector3.Cross(apex - p0, p1 - p0));
            if (Vector3.Dot(n, p0 + p1) < 0f) n = -n;
            (vertices[3 * i], vertices[3 * i + 1], vertices[3 * i + 2]) = (p0, apex, p1);
            normals[3 * i] = normals[3 * i + 1] = normals[3 * i + 2] = n;
            (indices[3 * i], indices[3 * i + 1], indices[3 * i + 2]) = (3 * i, 3 * i + 1, 3 * i + 2);
        }
        return Mesh.Custom("Pine", vertices, indices, normals);
    }
}
