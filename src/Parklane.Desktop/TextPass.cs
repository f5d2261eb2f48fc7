using System.Numerics;
using Parklane.Engine.Graphics;
using Raylib_cs;

namespace Parklane.Desktop;

/// <summary>3D texts: each lies in its object's XY plane, readable from its +Z side, a line <see cref="TextMesh.CharacterSize"/> tall.</summary>
static class TextPass
{
    /// <summary>How thick a letter's rim is, as a share of the line's height.</summary>
    const float OutlineShare = 0.06f;

    static readonly Vector2[] rimSteps =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    public static unsafe void Draw(IReadOnlyList<TextMesh> texts, Font font)
    {
        if (texts.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        float size = font.BaseSize;
        for (int i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            var extent = Raylib.MeasureTextEx(font, text.Text, size, 0f);
            if (extent.X <= 0f) continue;
            float k = Math.Max(1e-4f, text.CharacterSize) / size;
            float squeeze = text.MaxWidth > 0f && extent.X * k > text.MaxWidth ? text.MaxWidth / (extent.X * k) : 1f;
            // Raylib puts 2D glyphs at its layer depth (about z = -1); a zero z scale lays them on the object's plane.
            var m = Matrix4x4.CreateTranslation(-extent.X / 2f, -extent.Y / 2f, 0f)
                * Matrix4x4.CreateScale(k * squeeze, -k, 0f)
                * text.Transform.LocalToWorld;
            if (text.Outline.A > 0f)
            {
                // The rim: the words in its colour round the eight points of a small circle, a few
                // millimetres behind the fill so the depth test never mixes the two.
                var behind = m * Matrix4x4.CreateTranslation(-Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, text.Transform.LocalToWorld)) * 0.004f);
                Rlgl.PushMatrix();
                Rlgl.MultMatrixf(&behind.M11);
                var rim = GpuResources.ToRaylib(text.Outline);
                float r = size * OutlineShare;
                for (int step = 0; step < rimSteps.Length; step++)
                    Raylib.DrawTextEx(font, text.Text, rimSteps[step] * r, size, 0f, rim);
                Rlgl.PopMatrix();
            }
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(&m.M11);
            Raylib.DrawTextEx(font, text.Text, Vector2.Zero, size, 0f, GpuResources.ToRaylib(text.Color));
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
