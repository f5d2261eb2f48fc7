using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Menus;
using Parklane.Game.Modes.Parking;
using Parklane.Game.Replay;
using Parklane.Game.Ui;

namespace Parklane.Game.Scenes;

/// <summary>
/// A level's screens: the driving panel (pause button, crash counter, hints), the finish panel
/// "CanvasFinish" with its payout and bonus, the game-over panel with its continue, the pause menu,
/// and the optional 3-2-1-GO countdown.
/// </summary>
public sealed class LevelHud
{
    public GameObject Canvas = null!, DriveCanvas = null!, DriveCamera = null!, Finish = null!, GameOver = null!, Ready = null!, Wait = null!, Parked = null!;
    public Label Lives = null!;
    public pause Pause = null!;

    /// <summary>The level's screens around the car's driving panel, which the pause menu and countdown show and hide.</summary>
    public static LevelHud Build(Scene scene, string title, PlayerCar player)
    {
        var hud = new LevelHud();
        var canvas = UiKit.Canvas(scene, "Canvas", sortOrder: 10).GameObject;
        hud.Canvas = canvas;
        hud.DriveCanvas = player.Panel.GameObject;
        var banner = UiKit.Panel(hud.DriveCanvas, "Title", UiKit.TopLeft, new Vector2(160, 30), new Vector2(500, 90), UiKit.PanelColor, 45f).GameObject;
        UiKit.Text(banner, "Text", title, 34f, UiKit.Center, Vector2.Zero, new Vector2(470, 80), bold: true);
        var lives = UiKit.Panel(hud.DriveCanvas, "Crashes", UiKit.TopRight, new Vector2(-40, 30), new Vector2(260, 90), UiKit.PanelColor, 45f).GameObject;
        UiKit.Text(lives, "Caption", "CRASHES", 24f, UiKit.Left, new Vector2(30, 0), new Vector2(130, 60), TextAlign.Left, UiKit.MutedText);
        hud.Lives = UiKit.Text(lives, "Count", "0/2", 46f, UiKit.Right, new Vector2(-30, 0), new Vector2(110, 70), TextAlign.Right, bold: true);
        hud.Ready = Hint(hud.DriveCanvas, "Ready", "LINE IT UP", Color.FromHex("#FFEB04"));
        hud.Wait = Hint(hud.DriveCanvas, "Wait", "HOLD STILL", Color.FromHex("#4D7CFF"));
        AddHoldRing(hud.Wait);
        hud.Parked = Hint(hud.DriveCanvas, "Parked", "PARKED!", UiKit.Good);
        hud.Finish = BuildFinish(scene, canvas, player);
        hud.GameOver = BuildGameOver(scene, canvas);
        hud.Pause = PauseMenuPrefab.Build(scene, hud.DriveCanvas);
        hud.DriveCamera = player.DriveCamera;
        return hud;
    }

    static GameObject Hint(GameObject parent, string name, string text, Color color)
    {
        // A clear finger below the speed read-out, which ends at 194.
        var hint = UiKit.Panel(parent, name, UiKit.Top, new Vector2(0, 224), new Vector2(520, 90), color, 45f).GameObject;
        UiKit.Text(hint, "Text", text, 44f, UiKit.Center, Vector2.Zero, new Vector2(500, 80), color: UiKit.BannerInk, bold: true);
        hint.SetActive(false);
        return hint;
    }

    /// <summary>A ring beside "HOLD STILL" that fills over the hold, so the player sees how long is left.</summary>
    static void AddHoldRing(GameObject hint)
    {
        var text = hint.Scene.FindPath(hint.Path + "/Text")?.GetComponent<Label>();
        if (text is not null)
        {
            text.Position = new Vector2(40, 0);
            text.Size = new Vector2(420, 80);
        }
        var track = UiKit.Panel(hint, "HoldTrack", UiKit.Left, new Vector2(22, 0), new Vector2(66, 66), new Color(1f, 1f, 1f, 0.35f));
        track.Pivot = UiKit.Left;
        track.RingThickness = 10f;
        track.BlocksPointer = false;
        var ring = UiKit.Panel(track.GameObject, "HoldRing", UiKit.Center, Vector2.Zero, new Vector2(66, 66), UiKit.BannerInk);
        ring.RingThickness = 10f;
        ring.FillAmount = 0f;
        ring.BlocksPointer = false;
        hint.AddComponent(new HoldMeter { Fill = ring, Seconds = ParkManager.HoldSeconds });
    }

    static GameObject BuildFinish(Scene scene, GameObject canvas, PlayerCar player)
    {
        var card = FinishCard(scene, canvas, 760f, "PARKED!");
        var finish = card.Parent!;
        var give = UiKit.Text(card, "Reward", "+0", 80f, UiKit.Top, new Vector2(0, 180), new Vector2(900, 100), color: UiKit.Gold, bold: true);
        UiKit.Text(card, "BalanceCaption", "COINS", 30f, UiKit.Top, new Vector2(0, 300), new Vector2(900, 44), color: UiKit.MutedText);
        var total = UiKit.Text(card, "Balance", "0", 56f, UiKit.Top, new Vector2(0, 345), new Vector2(900, 70), bold: true);
        finish.AddComponent(new Paraver { totalmoney = total, givemoneytex = give });
        var bonus = UiKit.Button(card, "Bonus", "x2  WATCH VIDEO", null, UiKit.Top, new Vector2(0, 450), new Vector2(560, 110), 42f, accent: true);
        bonus.Bind(bonus.GameObject.AddComponent(new watchad2()).WatchAd2);
        WatchAgain.AddTo(card, bonus, player.Car);
        NavigationButtons(card, finish.AddComponent(new Buttonspark()), withNext: true);
        finish.SetActive(false);
        return finish;
    }

    static GameObject BuildGameOver(Scene scene, GameObject canvas)
    {
        var card = GameOverCard(canvas, 640f, "CRASHED!", "Two crashes and the level is over.\nWatch a video to carry on from here.");
        var over = card.Parent!;
        var resume = UiKit.Button(card, "Continue", "CONTINUE", null, UiKit.Top, new Vector2(0, 350), new Vector2(560, 110), 44f, accent: true);
        resume.Bind(resume.GameObject.AddComponent(new watchad1()).WatchAd);
        NavigationButtons(card, over.AddComponent(new Buttonspark()), withNext: false);
        return over;
    }

    /// <summary>The hidden finish panel "CanvasFinish", dimmed over the level: its card with a green title along the top.</summary>
    public static GameObject FinishCard(Scene scene, GameObject canvas, float height, string title, float titleTop = 40f)
    {
        var finish = scene.Create("CanvasFinish", canvas);
        finish.AddComponent(new Image { Color = UiKit.Shade }).Stretch();
        return Card(finish, height, title, UiKit.Good, titleTop);
    }

    /// <summary>The hidden game-over panel "CanvasOver", dimmed over the level: its card with a red title and a line under it.</summary>
    public static GameObject GameOverCard(GameObject canvas, float height, string title, string line)
    {
        var over = UiKit.Group(canvas, "CanvasOver", active: false);
        UiKit.Backdrop(over, "Shade", UiKit.Shade);
        var card = Card(over, height, title, UiKit.Bad, 40f);
        UiKit.Text(card, "Line", line, 40f, UiKit.Top, new Vector2(0, 190), new Vector2(900, 130));
        return card;
    }

    static GameObject Card(GameObject panel, float height, string title, Color titleColor, float titleTop)
    {
        // Opaque: the car and the driving controls sit right behind it and read through a glass card.
        var card = UiKit.Panel(panel, "Card", UiKit.Center, Vector2.Zero, new Vector2(1000, height), UiKit.SolidCard).GameObject;
        UiKit.Text(card, "Title", title, 96f, UiKit.Top, new Vector2(0, titleTop), new Vector2(900, 120), color: titleColor, bold: true);
        return card;
    }

    /// <summary>A result card's bottom row: garage, retry and, on a finish, the next level.</summary>
    public static void NavigationButtons(GameObject card, LevelButtons buttons, bool withNext, string retry = "RETRY", float retrySize = 38f, bool retryAccent = false)
    {
        float x = withNext ? 310f : 160f;
        UiKit.Button(card, "Garage", "GARAGE", buttons.Menu, UiKit.Bottom, new Vector2(-x, -50), new Vector2(280, 100), 38f);
        UiKit.Button(card, "Retry", retry, buttons.Restart, UiKit.Bottom, new Vector2(withNext ? 0f : x, -50), new Vector2(280, 100), retrySize, accent: retryAccent);
        if (withNext) UiKit.Button(card, "Next", "NEXT", buttons.Next, UiKit.Bottom, new Vector2(x, -50), new Vector2(280, 100), 38f, accent: true);
    }

    /// <summary>The 3-2-1-GO cover that holds the driving panel back for the first 4 s.</summary>
    public static StartCount AddCountdown(Scene scene, LevelHud hud)
    {
        var root = UiKit.Canvas(scene, "StartCount", sortOrder: 60).GameObject;
        var fade = UiKit.Backdrop(root, "Fade", Color.FromHex("#0B0D1266")).GameObject;
        GameObject Number(string text, Color color)
        {
            var label = UiKit.Text(root, text, text, 300f, UiKit.Center, Vector2.Zero, new Vector2(900, 360), color: color, bold: true);
            return label.GameObject;
        }
        var count = root.AddComponent(new StartCount
        {
            Fade = fade,
            DriveCanvas = hud.DriveCanvas,
            DriveCamera = hud.DriveCamera,
            say3 = Number("3", UiKit.TextColor),
            say2 = Number("2", UiKit.TextColor),
            say1 = Number("1", UiKit.TextColor),
            saygo = Number("GO", UiKit.Accent),
        });
        return count;
    }
}
