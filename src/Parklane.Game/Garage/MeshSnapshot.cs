using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Garage;

/// <summary>
/// A small still picture of an object's own meshes, drawn in code without the renderer: every piece is
/// ray-cast from one direction (orthographic, framed on the object), lit by a key light from the upper
/// left and outlined in a pale edge so that a dark part reads on a dark tile. Hidden objects draw too.
/// </summary>
public static class MeshSnapshot
{
    /// <summary>Samples per pixel along each side: 3 x 3 smooths the edges.</summary>
    const int Samples = 3;

    static readonly Color edge = Color.FromHex("#C9CED6");

    /// <summary>One drawn piece: its unit shape placed by <see cref="ToFrame"/> in the picture's frame, and its look.</summary>
    public readonly record struct Piece(Mesh Mesh, Matrix4x4 ToFrame, Material Material);

    /// <summary>The pieces under <paramref name="root"/> (itself included, shown or not), in <paramref name="root"/>'s frame.</summary>
    public static List<Piece> PiecesOf(GameObject root)
    {
        var pieces = new List<Piece>();
        Matrix4x4.Invert(root.Transform.LocalToWorld, out var toRoot);
        Collect(root, toRoot, pieces);
        return pieces;
    }

    static void Collect(GameObject obj, Matrix4x4 toRoot, List<Piece> pieces)
    {
        if (obj.GetComponent<MeshRenderer>() is { Mesh: { } mesh, Material: { } material })
            pieces.Add(new Piece(mesh, obj.Transform.LocalToWorld * toRoot, material));
        foreach (var child in obj.Children) Collect(child, toRoot, pieces);
    }

    /// <summary>The box round the pieces, in their frame.</summary>
    public static (Vector3 Min, Vector3 Max) Bounds(IReadOnlyList<Piece> pieces)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var piece in pieces)
            foreach (var corner in Corners(piece))
            {
                min = Vector3.Min(min, corner);
                max = Vector3.Max(max, corner);
            }
        return (min, max);
    }

    /// <summary>Draws the pieces seen along <paramref name="look"/>, filling the picture but for a margin.</summary>
    public static Texture Render(string name, IReadOnlyList<Piece> pieces, Vector3 look, int width, int height)
    {
        var forward = Vector3.Normalize(look);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        var toLight = Vector3.Normalize(-forward + up * 0.9f - right * 0.5f);

        // Framed on the pieces: their extent across the view and the nearest depth.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var piece in pieces)
            foreach (var corner in Corners(piece))
            {
                var seen = new Vector3(Vector3.Dot(corner, right), Vector3.Dot(corner, up), Vector3.Dot(corner, forward));
                lo = Vector3.Min(lo, seen);
                hi = Vector3.Max(hi, seen);
            }
        if (lo.X > hi.X) throw new ArgumentException($"Picture '{name}': nothing to draw.");
        const float margin = 0.08f;
        float scale = MathF.Max((hi.X - lo.X) / (width * (1f - 2f * margin)), (hi.Y - lo.Y) / (height * (1f - 2f * margin)));
        var centre = right * (lo.X + hi.X) / 2f + up * (lo.Y + hi.Y) / 2f + forward * (lo.Z - 1f);

        var casts = new List<Cast>(pieces.Count);
        for (int i = 0; i < pieces.Count; i++) casts.Add(new Cast(pieces[i], i, right, up, centre, scale, width, height));

        var rgba = new byte[width * height * 4];
        var cover = new float[width * height];
        var colours = new Vector3[width * height];
        // What the middle of each pixel sees, for the lines where one piece stands in front of another.
        var front = new int[width * height];
        var depth = new float[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var sum = Vector3.Zero;
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float px = x + (sx + 0.5f) / Samples, py = y + (sy + 0.5f) / Samples;
                        var origin = centre + right * ((px - width / 2f) * scale) - up * ((py - height / 2f) * scale);
                        var hit = Nearest(casts, px, py, origin, forward);
                        if (sx == Samples / 2 && sy == Samples / 2)
                        {
                            front[y * width + x] = hit?.Piece ?? -1;
                            depth[y * width + x] = hit?.Distance ?? float.MaxValue;
                        }
                        if (hit is not { } h) continue;
                        sum += Shade(h, forward, up, toLight);
                        hits++;
                    }
                int at = y * width + x;
                cover[at] = hits / (float)(Samples * Samples);
                colours[at] = hits > 0 ? sum / hits : Vector3.Zero;
            }

        // The pale edge: a pixel's outline is the most any neighbour within three pixels is covered (two on screen).
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int at = y * width + x;
                float around = 0f;
                for (int dy = -3; dy <= 3; dy++)
                    for (int dx = -3; dx <= 3; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= width || ny >= height || dx * dx + dy * dy > 9) continue;
                        around = MathF.Max(around, cover[ny * width + nx]);
                    }
                float a = cover[at];
                if (InFront(front, depth, width, height, x, y)) colours[at] = Vector3.Lerp(colours[at], new Vector3(edge.R, edge.G, edge.B), 0.45f);
                float alpha = MathF.Max(a, around * 0.9f);
                var c = alpha > 0f ? (colours[at] * a + new Vector3(edge.R, edge.G, edge.B) * (alpha - a)) / alpha : Vector3.Zero;
                rgba[at * 4] = Byte(c.X);
                rgba[at * 4 + 1] = Byte(c.Y);
                rgba[at * 4 + 2] = Byte(c.Z);
                rgba[at * 4 + 3] = Byte(alpha);
            }
        return Texture.FromPixels(name, width, height, rgba);
    }

    /// <summary>Whether the pixel lies on the border of a piece standing in front of another one.</summary>
    static bool InFront(int[] front, float[] depth, int width, int height, int x, int y)
    {
        int at = y * width + x;
        if (front[at] < 0) return false;
        foreach (var (dx, dy) in (ReadOnlySpan<(int, int)>)[(1, 0), (-1, 0), (0, 1), (0, -1)])
        {
            int nx = x + dx, ny = y + dy;
            if (nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
            int next = ny * width + nx;
            if (front[next] >= 0 && front[next] != front[at] && depth[next] > depth[at] + 0.005f) return true;
        }
        return false;
    }

    static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    readonly record struct Hit(float Distance, Vector3 Normal, Material Material, int Piece);

    static Hit? Nearest(List<Cast> casts, float px, float py, Vector3 origin, Vector3 forward)
    {
        Hit? nearest = null;
        foreach (var cast in casts)
        {
            if (px < cast.MinX || px > cast.MaxX || py < cast.MinY || py > cast.MaxY) continue;
            if (cast.Trace(origin, forward) is { } hit && (nearest is null || hit.Distance < nearest.Value.Distance)) nearest = hit;
        }
        return nearest;
    }

    static Vector3 Shade(Hit hit, Vector3 forward, Vector3 up, Vector3 toLight)
    {
        var material = hit.Material;
        var n = hit.Normal;
        if (Vector3.Dot(n, forward) > 0f) n = -n;
        var base_ = Rgb(material.Color) * MeanOf(material.MainTexture);
        var glow = Rgb(material.Emission);
        if (material.Unlit) return base_ + glow;
        float diffuse = MathF.Max(Vector3.Dot(n, toLight), 0f);
        float sky = Vector3.Dot(n, up) * 0.5f + 0.5f;
        var halfway = Vector3.Normalize(toLight - forward);
        float shine = MathF.Pow(MathF.Max(Vector3.Dot(n, halfway), 0f), 12f + 140f * material.Smoothness) * material.Smoothness;
        // A rim of light round the outline, so a black part's shape still reads.
        float rim = MathF.Pow(1f - MathF.Abs(Vector3.Dot(n, forward)), 3f) * 0.3f;
        return base_ * (0.3f + 0.2f * sky + 0.75f * diffuse) + new Vector3(shine * 0.55f + rim) + glow;
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>A texture's average colour, the look of a patterned finish (carbon) at a picture's size; white without one.</summary>
    static Vector3 MeanOf(Texture? texture)
    {
        if (texture?.Pixels is not { } pixels) return Vector3.One;
        var sum = Vector3.Zero;
        for (int i = 0; i < pixels.Length; i += 4) sum += new Vector3(pixels[i], pixels[i + 1], pixels[i + 2]);
        return sum / (pixels.Length / 4 * 255f);
    }

    /// <summary>The corners round a piece's unit shape (a custom mesh's own points) in the picture's frame.</summary>
    static IEnumerable<Vector3> Corners(Piece piece)
    {
        if (piece.Mesh.Vertices is { } vertices)
        {
            foreach (var v in vertices) yield return Vector3.Transform(v, piece.ToFrame);
            yield break;
        }
        var half = HalfSize(piece.Mesh.Shape);
        for (int i = 0; i < 8; i++)
            yield return Vector3.Transform(new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z), piece.ToFrame);
    }

    static Vector3 HalfSize(MeshShape shape) => shape switch
    {
        MeshShape.Capsule => new(0.5f, 1f, 0.5f),
        MeshShape.Plane => new(0.5f, 0f, 0.5f),
        _ => new(0.5f),
    };

    /// <summary>A piece ready to be traced: the inverse of its placing and the pixels it can cover.</summary>
    sealed class Cast
    {
        readonly Piece piece;
        readonly int index;
        readonly Matrix4x4 toUnit, normalToFrame;
        public readonly float MinX, MaxX, MinY, MaxY;

        public Cast(Piece piece, int index, Vector3 right, Vector3 up, Vector3 centre, float scale, int width, int height)
        {
            this.piece = piece;
            this.index = index;
            Matrix4x4.Invert(piece.ToFrame, out toUnit);
            normalToFrame = Matrix4x4.Transpose(toUnit);
            MinX = MinY = float.MaxValue;
            MaxX = MaxY = float.MinValue;
            foreach (var corner in Corners(piece))
            {
                float px = Vector3.Dot(corner - centre, right) / scale + width / 2f, py = -Vector3.Dot(corner - centre, up) / scale + height / 2f;
                MinX = MathF.Min(MinX, px);
                MaxX = MathF.Max(MaxX, px);
                MinY = MathF.Min(MinY, py);
                MaxY = MathF.Max(MaxY, py);
            }
        }

        /// <summary>Where the ray first meets the piece; the unit-space distance equals the frame's, as the map is linear.</summary>
        public Hit? Trace(Vector3 origin, Vector3 direction)
        {
            var o = Vector3.Transform(origin, toUnit);
            var d = Vector3.TransformNormal(direction, toUnit);
            var found = piece.Mesh.Shape switch
            {
                MeshShape.Box => UnitBox(o, d, new Vector3(0.5f)),
                MeshShape.Plane => UnitBox(o, d, new Vector3(0.5f, 0.0005f, 0.5f)),
                MeshShape.Cylinder => Cylinder(o, d),
                MeshShape.Sphere => Sphere(o, d, Vector3.Zero),
                MeshShape.Capsule => Capsule(o, d),
                MeshShape.Cone => Cone(o, d),
                _ => Triangles(o, d, piece.Mesh),
            };
            if (found is not { } f) return null;
            return new Hit(f.T, Vector3.Normalize(Vector3.TransformNormal(f.Normal, normalToFrame)), piece.Material, index);
        }
    }

    readonly record struct UnitHit(float T, Vector3 Normal);

    static UnitHit? Closer(UnitHit? a, UnitHit? b) => a is null ? b : b is null ? a : a.Value.T <= b.Value.T ? a : b;

    static UnitHit? UnitBox(Vector3 o, Vector3 d, Vector3 half)
    {
        float near = float.MinValue, far = float.MaxValue;
        var normal = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z, da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z, h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (MathF.Abs(oa) > h) return null;
                continue;
            }
            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            float entry = MathF.Min(t1, t2), exit = MathF.Max(t1, t2);
            if (entry > near)
            {
                near = entry;
                normal = Vector3.Zero;
                float sign = da > 0 ? -1f : 1f;
                if (axis == 0) normal.X = sign; else if (axis == 1) normal.Y = sign; else normal.Z = sign;
            }
            far = MathF.Min(far, exit);
            if (near > far) return null;
        }
        return near > 0f ? new UnitHit(near, normal) : null;
    }

    /// <summary>Radius 0.5, y from -0.5 to 0.5.</summary>
    static UnitHit? Cylinder(Vector3 o, Vector3 d)
    {
        UnitHit? best = Side(o, d, 0.5f, 0.5f);
        foreach (float cap in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            if (MathF.Abs(d.Y) < 1e-9f) break;
            float t = (cap - o.Y) / d.Y;
            var p = o + d * t;
            if (t > 0f && p.X * p.X + p.Z * p.Z <= 0.25f) best = Closer(best, new UnitHit(t, new Vector3(0, MathF.Sign(cap), 0)));
        }
        return best;
    }

    /// <summary>The round side of a cylinder of radius <paramref name="radius"/> along Y, between ±<paramref name="halfHeight"/>.</summary>
    static UnitHit? Side(Vector3 o, Vector3 d, float radius, float halfHeight)
    {
        float a = d.X * d.X + d.Z * d.Z;
        if (a < 1e-12f) return null;
        float b = 2f * (o.X * d.X + o.Z * d.Z), c = o.X * o.X + o.Z * o.Z - radius * radius;
        float disc = b * b - 4f * a * c;
        if (disc < 0f) return null;
        float root = MathF.Sqrt(disc);
        foreach (float t in (ReadOnlySpan<float>)[(-b - root) / (2f * a), (-b + root) / (2f * a)])
        {
            var p = o + d * t;
            if (t > 0f && MathF.Abs(p.Y) <= halfHeight) return new UnitHit(t, new Vector3(p.X, 0, p.Z));
        }
        return null;
    }

    static UnitHit? Sphere(Vector3 o, Vector3 d, Vector3 at)
    {
        var oc = o - at;
        float a = Vector3.Dot(d, d), b = 2f * Vector3.Dot(oc, d), c = Vector3.Dot(oc, oc) - 0.25f;
        float disc = b * b - 4f * a * c;
        if (disc < 0f) return null;
        float t = (-b - MathF.Sqrt(disc)) / (2f * a);
        if (t <= 0f) t = (-b + MathF.Sqrt(disc)) / (2f * a);
        return t > 0f ? new UnitHit(t, oc + d * t) : null;
    }

    /// <summary>Radius 0.5, 2 long: a cylinder from -0.5 to 0.5 with round ends.</summary>
    static UnitHit? Capsule(Vector3 o, Vector3 d) =>
        Closer(Side(o, d, 0.5f, 0.5f), Closer(Sphere(o, d, new Vector3(0, 0.5f, 0)), Sphere(o, d, new Vector3(0, -0.5f, 0))));

    /// <summary>Base radius 0.5 at y = -0.5, tip at y = 0.5.</summary>
    static UnitHit? Cone(Vector3 o, Vector3 d)
    {
        // Radius at height y is (0.5 - y) / 2: x² + z² = ((0.5 - y) / 2)².
        float k = 0.25f;
        float a = d.X * d.X + d.Z * d.Z - k * d.Y * d.Y;
        float b = 2f * (o.X * d.X + o.Z * d.Z + k * (0.5f - o.Y) * d.Y);
        float c = o.X * o.X + o.Z * o.Z - k * (0.5f - o.Y) * (0.5f - o.Y);
        UnitHit? best = null;
        float disc = b * b - 4f * a * c;
        if (MathF.Abs(a) > 1e-12f && disc >= 0f)
        {
            float root = MathF.Sqrt(disc);
            foreach (float t in (ReadOnlySpan<float>)[(-b - root) / (2f * a), (-b + root) / (2f * a)])
            {
                var p = o + d * t;
                if (t > 0f && p.Y >= -0.5f && p.Y <= 0.5f)
                {
                    best = Closer(best, new UnitHit(t, new Vector3(p.X, k * (0.5f - p.Y), p.Z)));
                    break;
                }
            }
        }
        if (MathF.Abs(d.Y) > 1e-9f)
        {
            float t = (-0.5f - o.Y) / d.Y;
            var p = o + d * t;
            if (t > 0f && p.X * p.X + p.Z * p.Z <= 0.25f) best = Closer(best, new UnitHit(t, -Vector3.UnitY));
        }
        return best;
    }

    /// <summary>A custom mesh: its nearest triangle.</summary>
    static UnitHit? Triangles(Vector3 o, Vector3 d, Mesh mesh)
    {
        if (mesh.Vertices is not { } v || mesh.Indices is not { } index) return null;
        UnitHit? best = null;
        for (int i = 0; i < index.Length; i += 3)
        {
            var a = v[index[i]];
            var e1 = v[index[i + 1]] - a;
            var e2 = v[index[i + 2]] - a;
            var p = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            var s = o - a;
            float u = Vector3.Dot(s, p) / det;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(d, q) / det;
            if (w < 0f || u + w > 1f) continue;
            float t = Vector3.Dot(e2, q) / det;
            if (t > 0f && (best is null || t < best.Value.T)) best = new UnitHit(t, Vector3.Cross(e1, e2));
        }
        return best;
    }
}
