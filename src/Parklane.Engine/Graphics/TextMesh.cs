using Parklane.Engine.Scenes;

namespace Parklane.Engine.Graphics;

/// <summary>3D text in the world, e.g. the licence plate.</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.Black;
    /// <summary>A rim round every letter, so the words hold against whatever is behind them; clear for none.</summary>
    public Color Outline { get; set; } = Color.Clear;
    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 0.1f;
    /// <summary>Longest line drawn before the text is squeezed to fit, in world units; 0 for no limit.</summary>
    public float MaxWidth { get; set; }
}
