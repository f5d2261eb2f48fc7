using System.Numerics;

namespace Parklane.Engine.Graphics;

/// <summary>How a surface looks. One material can be shared by many renderers: changing it changes them all.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public Material(string name) : this(name, Color.White) { }

    Color color;
    Texture? mainTexture;
    Vector2 textureOffset;
    Vector2 textureScale = Vector2.One;
    Color emission = Color.Black;
    float smoothness = 0.2f;
    bool unlit;

    public string Name { get; set; }
    public Color Color { get => color; set => Set(ref color, value); }
    public Texture? MainTexture { get => mainTexture; set => Set(ref mainTexture, value); }

    /// <summary>Shift of the texture in texture space (a scrolling belt, a rolling road).</summary>
    public Vector2 TextureOffset { get => textureOffset; set => Set(ref textureOffset, value); }
    public Vector2 TextureScale { get => textureScale; set => Set(ref textureScale, value); }

    /// <summary>Light the surface gives off by itself (lamps, glows); black for none.</summary>
    public Color Emission { get => emission; set => Set(ref emission, value); }

    /// <summary>0 matte to 1 glossy.</summary>
    public float Smoothness { get => smoothness; set => Set(ref smoothness, value); }

    /// <summary>Drawn without lighting (signs, glows, sky).</summary>
    public bool Unlit { get => unlit; set => Set(ref unlit, value); }

    /// <summary>Moves on with every change of the look, so a renderer that baked it in knows to look again.</summary>
    public int Version { get; private set; }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }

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
