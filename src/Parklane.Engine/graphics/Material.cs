using System.Numerics;

namespace Parklane.Engine;

/// <summary>How a surface looks. One material can be shared by many renderers: changing it changes them all.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public Material(string name) : this(name, Color.White) { }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture? MainTexture { get; set; }

    /// <summary>Shift of the texture in texture space (a scrolling belt, a rolling road).</summary>
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off by itself (lamps, glows); black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>0 matte to 1 glossy.</summary>
    public float Smoothness { get; set; } = 0.2f;

    /// <summary>Drawn without lighting (signs, glows, sky).</summary>
    public bool Unlit { get; set; }

    public Material Clone(string? name = null) => new(name ?? Name, Color)
    {
        MainTexture = MainTexture,
        TextureOffset = TextureOffset,
        TextureScale = TextureScale,
        Emission = Emission,
        Smoothness = Smoothness,
        Unlit = Unlit,
    };

    public override string ToString() => $"{Name} {Color}";
}
