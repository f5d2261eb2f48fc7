#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Garage;

/// <summary>Slides its renderer's picture sideways at half its width per second.</summary>
public sealed class kaydir : Component
{
    public Material? mat;

    protected override void OnStart()
    {
        // An own copy, so other objects sharing the material stay still.
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Material is { } shared) renderer.Material = mat = shared.Clone();
    }

    protected override void OnUpdate()
    {
        if (mat is not null) mat.TextureOffset = new Vector2(-0.5f * (float)Time.Time, 0f);
    }
}
