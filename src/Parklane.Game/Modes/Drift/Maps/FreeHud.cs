using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Menus;
using Parklane.Game.Scenes;
using Parklane.Game.Ui;

namespace Parklane.Game.Modes.Drift.Maps;

/// <summary>
/// A free map's screens: the title, the drift read-outs (drift in progress, banked total and, for a
/// timed run, the clock) where the map has a scorer, the coin banner "coincanvas" and the pause menu.
/// </summary>
public sealed class FreeHud
{
    public Label? Current, Total, TimeLeft;
    public GameObject CoinCanvas = null!;
    /// <summary>A timed run's card at the time-out.</summary>
    public GameObject? EndCard;
    /// <summary>Where the map has coins and gates to find: how many of each are found.</summary>
    public FoundCounter? CoinsFound, GatesFound;
    /// <summary>Where the map has gates: the hint that shows the way until the first one, and the word when the last is passed.</summary>
    public GameObject? RouteHint, RouteDone;
    public pause Pause = null!;

    public const float RouteDoneSeconds = 3f;

    public static FreeHud Build(Scene scene, string title, PlayerCar player, FreeScorer scorer, int coins, int gates)
    {
        var hud = new FreeHud();
        var drive = player.Panel.GameObject;
        var banner = UiKit.Panel(drive, "Title", UiKit.TopLeft, new Vector2(160, 30), new Vector2(500, 90), UiKit.PanelColor, 45f).GameObject;
        UiKit.Text(banner, "Text", title, 30f, UiKit.Center, Vector2.Zero, new Vector2(470, 80), bold: true);

        if (scorer != FreeScorer.None)
        {
            // The same read-outs as a drift level's, less the crash counter.
            hud.Total = DriftHud.Readout(drive, "Score", "SCORE", "0", UiKit.TopLeft, new Vector2(160, 135), new Vector2(500, 90));
            if (scorer == FreeScorer.Timed)
                hud.TimeLeft = DriftHud.Readout(drive, "Clock", "TIME", "100", UiKit.TopRight, new Vector2(-40, 30), new Vector2(300, 90));
            hud.Current = DriftHud.CurrentDrift(drive);
            hud.Current.GameObject.SetActive(false);
        }

        if (scorer == FreeScorer.Timed) hud.EndCard = BuildEndCard(scene);
        if (scorer == FreeScorer.None)
        {
            // A roam has no score: what there is to find takes the score's place.
            hud.CoinsFound = Counter(drive, "Coins", "COINS", coins, 135f);
            if (gates > 0) hud.GatesFound = Counter(drive, "Gates", "GATES", gates, 240f);
        }

        if (gates > 0)
        {
            hud.RouteHint = Notice(drive, "RouteHint", "FOLLOW THE ORANGE GATES", UiKit.TextColor);
            hud.RouteDone = Notice(drive, "RouteDone", "EVERY GATE PASSED!", UiKit.Good);
            hud.RouteDone.AddComponent(new DestroyTime { zaman = RouteDoneSeconds });
            hud.RouteDone.SetActive(false);
        }

        // The coin banner has its own canvas: it shows above the driving panel, under the pause menu.
        var coinBanner = UiKit.Canvas(scene, "CoinBanner", sortOrder: 40).GameObject;
        var card = UiKit.Panel(coinBanner, "coincanvas", UiKit.TopRight, new Vector2(-40, 135), new Vector2(360, 100), Color.FromHex("#1B1F26F2"), 50f).GameObject;
        var badge = UiKit.Panel(card, "Coin", UiKit.Left, new Vector2(26, 0), new Vector2(70, 70), Color.FromHex("#FFC83D"), 35f).GameObject;
        UiKit.Text(badge, "Mark", "$", 42f, UiKit.Center, Vector2.Zero, new Vector2(64, 64), color: Color.FromHex("#8A5A00"), bold: true);
        UiKit.Text(card, "Text", "+500", 58f, UiKit.Right, new Vector2(-36, 0), new Vector2(230, 84), TextAlign.Right, UiKit.Gold, bold: true);
        card.SetActive(false);
        hud.CoinCanvas = card;

        hud.Pause = PauseMenuPrefab.Build(scene, drive);
        return hud;
    }

    static FoundCounter Counter(GameObject drive, string name, string caption, int total, float top)
    {
        var value = DriftHud.Readout(drive, name, caption, "0/" + total, UiKit.TopLeft, new Vector2(160, top), new Vector2(500, 90));
        return value.GameObject.AddComponent(new FoundCounter { Total = total, Label = value });
    }

    /// <summary>The timed run's end: its score and best, and the way on; the car may still drive behind it.</summary>
    static GameObject BuildEndCard(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "EndCard", sortOrder: 30).GameObject;
        var panel = UiKit.Group(canvas, "CanvasEnd", active: false);
        // Dimmed behind and as wide as the levels' result cards; tall enough to cover the drift counter,
        // which goes on counting behind it.
        UiKit.Backdrop(panel, "Shade", UiKit.Shade);
        var card = UiKit.Panel(panel, "Card", UiKit.Center, Vector2.Zero, new Vector2(1000, 760), UiKit.SolidCard).GameObject;
        UiKit.Text(card, "Title", "TIME UP!", 96f, UiKit.Top, new Vector2(0, 50), new Vector2(900, 120), color: UiKit.Gold, bold: true);
        UiKit.Text(card, "ScoreCaption", "DRIFT SCORE", 30f, UiKit.Top, new Vector2(0, 215), new Vector2(600, 44), color: UiKit.MutedText);
        var score = UiKit.Text(card, "Score", "0", 80f, UiKit.Top, new Vector2(0, 262), new Vector2(700, 100), color: UiKit.Gold, bold: true);
        var best = UiKit.Text(card, "Best", "", 36f, UiKit.Top, new Vector2(0, 380), new Vector2(700, 50), color: UiKit.MutedText, bold: true);
        LevelHud.NavigationButtons(card, panel.AddComponent(new Buttonsdrift()), withNext: false);
        panel.AddComponent(new ArenaEndCard { Score = score, Best = best });
        return panel;
    }

    static GameObject Notice(GameObject parent, string name, string text, Color color)
    {
        var notice = UiKit.Panel(parent, name, UiKit.Bottom, new Vector2(0, -40), new Vector2(700, 84), UiKit.PanelColor, 42f).GameObject;
        UiKit.Text(notice, "Text", text, 36f, UiKit.Center, Vector2.Zero, new Vector2(660, 70), color: color, bold: true);
        return notice;
    }
}
