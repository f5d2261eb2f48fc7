using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;

namespace Parklane.Game.Ui;

/// <summary>The game's UI look in one place: panels, buttons and labels built the same way everywhere.</summary>
public static class UiKit
{
    public static readonly Color Accent = Color.FromHex("#FF9F1C");
    public static readonly Color AccentDark = Color.FromHex("#C46F00");
    /// <summary>The accent lit up: a button under the pointer, a bonus on a result card.</summary>
    public static readonly Color AccentLight = Color.FromHex("#FFB347");
    /// <summary>Coins, payouts and drift points.</summary>
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color PanelColor = Color.FromHex("#1B1F26EB");
    public static readonly Color CardColor = Color.FromHex("#262C35F2");
    public static readonly Color TextColor = Color.FromHex("#F4F6F8");
    public static readonly Color MutedText = Color.FromHex("#A9B1BC");
    public static readonly Color Shade = Color.FromHex("#000000B0");
    /// <summary>Behind a dialog that has the screen to itself.</summary>
    public static readonly Color DeepShade = Color.FromHex("#05070AE0");
    public static readonly Color SolidCard = Color.FromHex("#1E232B");
    public static readonly Color Good = Color.FromHex("#3DDC84");
    public static readonly Color Bad = Color.FromHex("#FF4D4D");
    /// <summary>Text on the accent colour.</summary>
    public static readonly Color Ink = Color.FromHex("#14171C");
    /// <summary>Text and rings on the bright hint and lap banners.</summary>
    public static readonly Color BannerInk = Color.FromHex("#101317");

    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0) =>
        scene.Create(name).AddComponent(new Canvas { SortOrder = sortOrder });

    /// <summary>An empty full-size group: a screen that is switched on and off as a whole.</summary>
    public static GameObject Group(GameObject parent, string name, bool active = true)
    {
        var group = parent.Scene.Create(name, parent);
        var rect = group.AddComponent(new Image { Color = Color.Clear, BlocksPointer = false });
        rect.Stretch();
        group.SetActive(active);
        return group;
    }

    /// <summary>A full-screen panel that catches every tap beneath it.</summary>
    public static Image Backdrop(GameObject parent, string name, Color color)
    {
        var image = parent.Scene.Create(name, parent).AddComponent(new Image { Color = color });
        image.Stretch();
        return image;
    }

    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float radius = 28f)
    {
        var image = parent.Scene.Create(name, parent).AddComponent(new Image { Color = color ?? PanelColor, CornerRadius = radius });
        image.Place(anchor, position, size);
        return image;
    }

    public static Label Text(GameObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAlign align = TextAlign.Center, Color? color = null, bool bold = false)
    {
        var label = parent.Scene.Create(name, parent).AddComponent(new Label
        {
            Text = text, FontSize = fontSize, Align = align, Color = color ?? TextColor, Bold = bold,
        });
        label.Place(anchor, position, size);
        return label;
    }

    /// <summary>A rounded button with a centred caption in a child named "Text"; bind it later when its handler lives on the button itself.</summary>
    public static Button Button(GameObject parent, string name, string caption, Action? onClick, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 44f, bool accent = false)
    {
        var button = parent.Scene.Create(name, parent).AddComponent(new Button());
        button.Place(anchor, position, size);
        if (accent)
        {
            button.NormalColor = Accent;
            button.HoverColor = AccentLight;
            button.PressedColor = AccentDark;
        }
        if (onClick is not null) button.Bind(onClick);
        // Dark on the accent: white on orange reads at barely 2:1.
        var label = parent.Scene.Create("Text", button.GameObject).AddComponent(new Label { Text = caption, FontSize = fontSize, Bold = true, Color = accent ? Ink : TextColor });
        label.Stretch(8f);
        return button;
    }
}
