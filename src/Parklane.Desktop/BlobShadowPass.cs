/*
 * Draws a blurred dark quad beneath each caster, using one mesh and one texture made in the
 * constructor and shared by all discs. Draw measures a caster's live renderers in the caster's own
 * space through AccumulateBounds, then stretches the quad to fit. Construction, drawing and
 * disposal all need raylib's window open.
 */
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Raylib_cs;
using Color = Parklane.Engine.Graphics.Color;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Parklane.Desktop;

/// <summary>A soft dark disc on the ground under each car, sized to the car's parts and turning with it.</summary>
sealed class BlobShadowPass : IDisposable
{
    readonly RlMesh quad;
    readonly Texture2D texture;

    public BlobShadowPass()
    {
        quad = GpuResources.Upload(PrimitiveGeometry.Plane());
        var blob = Raylib.GenImageGradientRadial(128, 128, 0.1f, new RlColor(0, 0, 0, 210), new RlColor(0, 0, 0, 0));
        texture = Raylib.LoadTextureFromImage(blob);
        Raylib.UnloadImage(blob);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Clamping stops the filter from blending in the opposite edge at the rim.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    /// <summary>Draws a disc under each of <paramref name="casters"/>; true when it set the shader's surface to its own.</summary>
    public bool Draw(IReadOnlyList<GameObject> casters, LitShader lit)
    {
        if (casters.Count == 0) return false;
        lit.SetSurface(Color.White, texture, Vector2.Zero, Vector2.One, Color.Black, 0f, true);
        // Unlit: no lamp reaches it, wherever it lies.
        var material = lit.MaterialFor(Vector3.Zero, 0f, sceneryShader: false);
        // Discs test depth but do not write it, so they cannot hide one another or what is drawn
        // later.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < casters.Count; i++)
        {
            var caster = casters[i];
            var world = caster.Transform.LocalToWorld;
            // A caster scaled to zero on an axis has no inverse and gets no disc.
            if (!Matrix4x4.Invert(world, out var toLocal)) continue;
            // The bounds start inside out; if no renderer widens them, min stays above max and the
            // caster is skipped.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            AccumulateBounds(caster, toLocal, ref min, ref max);
            if (min.X > max.X) continue;
            var size = max - min;
            var centre = (min + max) * 0.5f;
            // A car 2 wide and 4 long gets a disc of 3.0 by 5.1, lifted slightly off its lowest
            // point so it does not flicker against the ground.
            var local = Matrix4x4.CreateScale(size.X * 1.35f + 0.3f, 1f, size.Z * 1.2f + 0.3f)
                * Matrix4x4.CreateTranslation(centre.X, min.Y + 0.012f, centre.Z);
            // System.Numerics keeps translation in the last row, raylib in the last column, hence
            // the transpose.
            Raylib.DrawMesh(quad, material, Matrix4x4.Transpose(local * world));
        }
        Rlgl.EnableDepthMask();
        return true;
    }

    static void AccumulateBounds(GameObject obj, Matrix4x4 toLocal, ref Vector3 min, ref Vector3 max)
    {
        // An inactive object ends its whole branch.
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int c = 0; c < components.Count; c++)
        {
            if (components[c] is not MeshRenderer renderer || !renderer.IsActiveAndEnabled) continue;
            var m = renderer.Transform.LocalToWorld * toLocal;
            for (int corner = 0; corner < 8; corner++)
            {
                // The three bits of corner pick the sides of a unit cube: 5 gives (0.5, -0.5,
                // 0.5). The cube stands for every mesh, so only the transform's scale sets the
                // size.
                var p = Vector3.Transform(new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f), m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) AccumulateBounds(children[i], toLocal, ref min, ref max);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(texture);
        Raylib.UnloadMesh(quad);
    }
}
