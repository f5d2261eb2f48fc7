using Parklane.Engine.Graphics;

namespace Parklane.Game.Tests.Scenes;

/// <summary>Gantry banners read from any camera in any light: a lit panel, words that stand out of it, and a rim round them.</summary>
public class BannerTests
{
    /// <summary>The relative brightness of a colour as the eye sees it (sRGB, WCAG's definition).</summary>
    static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Theory]
    [InlineData("#FFFFFF", "#000000", 21f)]
    [InlineData("#FFFFFF", "#FF9F1C", 2.05f)]
    [InlineData("#777777", "#FFFFFF", 4.48f)]
    public void ContrastIsMeasuredAsTheEyeSeesIt(string a, string b, float expected) =>
        Assert.Equal(expected, Contrast(Color.FromHex(a), Color.FromHex(b)), 0.02f);

    /// <summary>The race's grid (its START and its FINISH board), a day course, a twilight course, the ridge and the drift park's arches.</summary>
    [Theory]
    [InlineData("race")]
    [InlineData("drift1")]
    [InlineData("drift7")]
    [InlineData("drift18")]
    [InlineData("driftfree1")]
    public void EveryBannerIsLitAndItsWordsStandOutOfIt(string name)
    {
        using var game = new GameFixture();
        game.Start(name);
        var texts = new List<TextMesh>();
        game.Scene.FindObjectsOfType(texts, includeInactive: true);
        int banners = 0;
        foreach (var text in texts)
        {
            var panel = text.GameObject.Parent?.FindChild("Banner")?.GetComponent<MeshRenderer>();
            if (panel?.Material is not { } material) continue;
            banners++;
            string where = $"{name}: {text.GameObject.Path} \"{text.Text}\"";
            Assert.True(material.Unlit, $"{where}: its panel is lit by the sun, so it goes dark against it");
            float contrast = Contrast(text.Color, material.Color);
            Assert.True(contrast >= 4.5f, $"{where}: {contrast:0.00}:1 against its panel");
            Assert.True(text.Outline.A > 0.99f && Contrast(text.Outline, text.Color) >= 4.5f, $"{where}: no dark rim round the words");
        }
        Assert.True(banners >= 2, $"{name}: only {banners} banner faces found");
    }

    /// <summary>The race's sponsor boards round the bends and along the main straight: their words against the board behind them.</summary>
    [Theory]
    [InlineData("race")]
    public void EverySponsorBoardsWordsStandOutOfIt(string name)
    {
        using var game = new GameFixture();
        game.Start(name);
        var texts = new List<TextMesh>();
        game.Scene.FindObjectsOfType(texts, includeInactive: true);
        var boards = new HashSet<string>();
        foreach (var text in texts)
        {
            if (text.GameObject.Parent?.FindChild("Board")?.GetComponent<MeshRenderer>()?.Material is not { } board) continue;
            boards.Add(text.Text);
            float contrast = Contrast(text.Color, board.Color);
            Assert.True(contrast >= 4.5f, $"{name}: {text.GameObject.Path} \"{text.Text}\" is {contrast:0.00}:1 against its board");
        }
        Assert.True(boards.Count >= 5, $"{name}: only {boards.Count} sponsors' boards found");
    }
}
