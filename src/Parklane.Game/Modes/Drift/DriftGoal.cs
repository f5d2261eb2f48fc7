using System.Globalization;
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Modes.Drift.Levels;
using Parklane.Game.State;
using Parklane.Game.Ui;

namespace Parklane.Game.Modes.Drift;

/// <summary>Three stars in a row, the earned ones gold; used wherever a level's stars show.</summary>
public static class StarRow
{
    public const string Glyph = "★";
    static readonly Color unlit = new(1f, 1f, 1f, 0.22f);

    /// <summary>Three star labels <paramref name="spacing"/> apart, the middle one's centre at <paramref name="at"/> from <paramref name="anchor"/>.</summary>
    public static Label[] Build(GameObject parent, string name, Vector2 anchor, Vector2 at, float size, float spacing)
    {
        var row = UiKit.Group(parent, name);
        var stars = new Label[StarScores.Most];
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = UiKit.Text(row, "Star" + (i + 1), Glyph, size, anchor, at + new Vector2((i - 1) * spacing, 0), new Vector2(size * 1.3f, size * 1.25f), color: unlit, bold: true);
            stars[i].Pivot = UiKit.Center;
        }
        return stars;
    }

    /// <summary>Lights the first <paramref name="earned"/> stars.</summary>
    public static void Show(Label[] stars, int earned)
    {
        for (int i = 0; i < stars.Length; i++) stars[i].Color = i < earned ? UiKit.Gold : unlit;
    }

    /// <summary>A score as the goal texts write it, with thousands separated.</summary>
    public static string Score(int score) => score.ToString("#,0", CultureInfo.InvariantCulture);
}

/// <summary>
/// The drift level's goal on the driving panel: its three stars with the score each asks for, lit
/// as the banked total reaches them, and the player's best on this level.
/// </summary>
public sealed class DriftGoal : Component
{
    public DriftManager? Drift;
    public Label[] Stars = [];
    public Label? Best;

    int shown = -1;

    protected override void OnStart()
    {
        if (Best is not null && Drift is not null) Best.Text = Drift.BestBefore > 0 ? StarRow.Score(Drift.BestBefore) : "–";
    }

    protected override void OnUpdate()
    {
        if (Drift is null) return;
        int earned = Drift.Stars.Earned((int)Math.Min(MathF.Round(Drift.totalDriftPoint), int.MaxValue));
        if (earned == shown) return;
        shown = earned;
        StarRow.Show(Stars, earned);
    }

    /// <summary>The goal panel under the score: each star over its score, the best on the right.</summary>
    public static DriftGoal Build(GameObject drive, StarScores stars)
    {
        var panel = UiKit.Panel(drive, "Goal", UiKit.TopLeft, new Vector2(160, 240), new Vector2(500, 110), UiKit.PanelColor, 40f).GameObject;
        var row = StarRow.Build(panel, "Stars", UiKit.TopLeft, new Vector2(185, 34), 46f, 110f);
        for (int i = 0; i < row.Length; i++)
            UiKit.Text(panel, "Target" + (i + 1), StarRow.Score(stars.For(i + 1)), 26f, UiKit.TopLeft, new Vector2(20 + i * 110, 64), new Vector2(110, 34), color: UiKit.MutedText, bold: true);
        UiKit.Text(panel, "BestCaption", "BEST", 24f, UiKit.TopRight, new Vector2(-24, 14), new Vector2(140, 30), TextAlign.Right, UiKit.MutedText);
        var best = UiKit.Text(panel, "Best", "–", 38f, UiKit.TopRight, new Vector2(-24, 46), new Vector2(150, 50), TextAlign.Right, bold: true);
        return panel.AddComponent(new DriftGoal { Stars = row, Best = best });
    }
}

/// <summary>A drift level's button in the list: the stars the level has earned and the player's best on it, when the last run was not it.</summary>
public sealed class DriftListStars : Component
{
    public int Level = 1;
    public Label[] Stars = [];
    public Label? Best;

    protected override void OnEnable()
    {
        StarRow.Show(Stars, Prefs.GetInt(SaveKeys.DriftStars(Level)));
        int best = LevelProgress.DriftBest(Prefs, Level);
        // The tile's score line already shows the last run; a best that is that same run says nothing more.
        bool beatenSince = best > Prefs.GetInt(SaveKeys.DriftScore(Level));
        if (Best is not null) Best.Text = beatenSince ? "BEST " + StarRow.Score(best) : "";
    }
}
