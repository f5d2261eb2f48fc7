using System.Numerics;
using Parklane.Engine.Audio;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Audio;
using Parklane.Game.Garage;
using Parklane.Game.Menus;
using Parklane.Game.Modes.Parking;
using Parklane.Game.Replay;
using Parklane.Game.Scenes;
using Parklane.Game.Ui;

namespace Parklane.Game.Modes.Race;

/// <summary>
/// The race's screens: clock, last time and lap on the driving panel with the position, gap, lap
/// times and track map under them, the second-lap banner and the wrong-way warning, the win panel "CanvasFinish" with its payout and bonus, the lose panel, the
/// pause menu and the 3-2-1-GO cover with its fade and the rival's level.
/// </summary>
public sealed class RaceHud
{
    public GameObject DriveCanvas = null!, Finish = null!, GameOver = null!, LapBanner = null!, WrongWay = null!;
    public GameObject Fade = null!, Countdown = null!, Three = null!, Two = null!, One = null!, Go = null!;
    public Label Clock = null!, LastTime = null!, Lap = null!;
    public Label WinTime = null!;
    public ResultTime WinTimeShown = null!;
    public Paraverrace Payout = null!;
    public RaceReadout Readout = null!;
    public RaceLevelChoice LevelChoice = null!;

    public static RaceHud Build(Scene scene, PlayerCar player)
    {
        var hud = new RaceHud { DriveCanvas = player.Panel.GameObject };
        var drive = hud.DriveCanvas;

        // Top right, clear of the speed read-out: the clock between the lap count and the last won time.
        var bar = UiKit.Panel(drive, "RaceBar", UiKit.TopRight, new Vector2(-40, 30), new Vector2(620, 110), UiKit.PanelColor, 45f).GameObject;
        UiKit.Text(bar, "LapCaption", "LAP", 24f, UiKit.Left, new Vector2(40, -24), new Vector2(200, 34), TextAlign.Left, UiKit.MutedText);
        hud.Lap = UiKit.Text(bar, "Lap", "2 / 1", 46f, UiKit.Left, new Vector2(40, 16), new Vector2(200, 60), TextAlign.Left, bold: true);
        UiKit.Text(bar, "TimeCaption", "TIME", 24f, UiKit.Center, new Vector2(0, -24), new Vector2(240, 34), color: UiKit.MutedText);
        hud.Clock = UiKit.Text(bar, "Time", "0", 60f, UiKit.Center, new Vector2(0, 14), new Vector2(240, 70), color: UiKit.Accent, bold: true);
        UiKit.Text(bar, "LastCaption", "LAST WIN", 24f, UiKit.Right, new Vector2(-40, -24), new Vector2(200, 34), TextAlign.Right, UiKit.MutedText);
        hud.LastTime = UiKit.Text(bar, "Last", "0", 46f, UiKit.Right, new Vector2(-40, 16), new Vector2(200, 60), TextAlign.Right, bold: true);

        hud.Readout = BuildReadout(drive);

        hud.LapBanner = UiKit.Panel(drive, "Lap2Banner", UiKit.Top, new Vector2(0, 190), new Vector2(620, 110), UiKit.Accent, 50f).GameObject;
        UiKit.Text(hud.LapBanner, "Text", "FINAL LAP", 64f, UiKit.Center, Vector2.Zero, new Vector2(600, 100), color: UiKit.BannerInk, bold: true);
        hud.LapBanner.SetActive(false);

        // Under the lap banner, so the two never cover each other.
        hud.WrongWay = UiKit.Panel(drive, "WrongWay", UiKit.Top, new Vector2(0, 320), new Vector2(520, 100), UiKit.Bad, 50f).GameObject;
        UiKit.Text(hud.WrongWay, "Text", "WRONG WAY", 60f, UiKit.Center, Vector2.Zero, new Vector2(500, 90), color: UiKit.TextColor, bold: true);
        hud.WrongWay.SetActive(false);

        var canvas = UiKit.Canvas(scene, "Canvas", sortOrder: 10).GameObject;
        hud.Finish = BuildWin(scene, canvas, hud, player);
        hud.GameOver = BuildLose(scene, canvas);
        var pause = PauseMenuPrefab.Build(scene, drive);
        BuildCountdown(scene, hud);
        // Wider than the pause card and level with its top on 4:3: it would frame the card like a tab.
        hud.Fade.AddComponent(new HiddenUnder { Picture = hud.Fade.FindChild("Grid"), Cover = pause.PauseCanvas, OtherCover = pause.OptionCanvas });
        return hud;
    }

    /// <summary>
    /// Under the race bar, the standing: position, gap, best and last lap; top left under the pause
    /// button, the map. Both clear of the car, the speed read-out and the on-screen controls.
    /// </summary>
    static RaceReadout BuildReadout(GameObject drive)
    {
        var readout = drive.AddComponent(new RaceReadout());
        var standing = UiKit.Panel(drive, "Standing", UiKit.TopRight, new Vector2(-40, 160), new Vector2(620, 110), UiKit.PanelColor, 45f).GameObject;
        Label Column(string name, string caption, float x, float width, string text)
        {
            var column = UiKit.Group(standing, name);
            var rect = column.GetComponent<Image>()!;
            rect.Place(UiKit.Left, new Vector2(x, 0), new Vector2(width, 110));
            UiKit.Text(column, "Caption", caption, 22f, UiKit.Center, new Vector2(0, -26), new Vector2(width, 32), color: UiKit.MutedText);
            return UiKit.Text(column, "Value", text, 42f, UiKit.Center, new Vector2(0, 14), new Vector2(width, 56), bold: true);
        }
        readout.Position = Column("Position", "POS", 24f, 110f, RaceReadout.Second);
        readout.Gap = Column("Gap", RaceReadout.Behind, 140f, 170f, "0.0 s");
        readout.GapCaption = readout.Gap.GameObject.Parent!.FindChild("Caption")!.GetComponent<Label>();
        readout.BestLap = Column("BestLap", "BEST LAP", 316f, 140f, RaceReadout.NoTime);
        readout.LastLap = Column("LastLap", "LAST LAP", 462f, 140f, RaceReadout.NoTime);

        readout.Map = new TrackMap(320f, Color.FromHex("#C9CED6"), UiKit.TextColor);
        var map = UiKit.Panel(drive, "TrackMap", UiKit.TopLeft, new Vector2(40, 160), readout.Map.Size + new Vector2(40f), UiKit.PanelColor, 36f).GameObject;
        var picture = drive.Scene.Create("Road", map).AddComponent(new Image { Texture = readout.Map.Picture, BlocksPointer = false });
        picture.Place(UiKit.TopLeft, new Vector2(20, 20), readout.Map.Size);
        // The rival under the player, so the player's own dot is never hidden.
        readout.RivalDot = Dot(picture.GameObject, "RivalDot", RaceScene.RacerPaint, 22f);
        readout.PlayerDot = Dot(picture.GameObject, "PlayerDot", UiKit.Accent, 26f);
        return readout;
    }

    static Image Dot(GameObject map, string name, Color color, float size)
    {
        var dot = UiKit.Panel(map, name, UiKit.TopLeft, Vector2.Zero, new Vector2(size, size), color, size / 2f);
        dot.Pivot = UiKit.Center;
        dot.BlocksPointer = false;
        // A dark rim reads on the grey road and on the panel alike.
        var rim = UiKit.Panel(dot.GameObject, "Rim", UiKit.Center, Vector2.Zero, new Vector2(size, size), UiKit.Ink, size / 2f);
        rim.RingThickness = 3f;
        rim.BlocksPointer = false;
        return dot;
    }

    static GameObject BuildWin(Scene scene, GameObject canvas, RaceHud hud, PlayerCar player)
    {
        var card = LevelHud.FinishCard(scene, canvas, 860f, "YOU WIN!");
        var finish = card.Parent!;
        // The coins ring as the panel opens.
        GameSounds.Source(finish, GameSounds.Coin, 0.8f, playOnStart: true);
        UiKit.Text(card, "TimeCaption", "RACE TIME  ·  20 COINS A SECOND", 30f, UiKit.Top, new Vector2(0, 165), new Vector2(900, 44), color: UiKit.MutedText);
        hud.WinTime = UiKit.Text(card, "Time", "0 s", 56f, UiKit.Top, new Vector2(0, 210), new Vector2(900, 70), bold: true);
        hud.WinTimeShown = finish.AddComponent(new ResultTime { Label = hud.WinTime });
        var give = UiKit.Text(card, "Reward", "+0", 80f, UiKit.Top, new Vector2(0, 290), new Vector2(900, 100), color: UiKit.Gold, bold: true);
        UiKit.Text(card, "BalanceCaption", "COINS", 30f, UiKit.Top, new Vector2(0, 395), new Vector2(900, 44), color: UiKit.MutedText);
        var total = UiKit.Text(card, "Balance", "0", 56f, UiKit.Top, new Vector2(0, 440), new Vector2(900, 70), bold: true);
        hud.Payout = finish.AddComponent(new Paraverrace { totalmoney = total, givemoneytex = give });
        var bonus = UiKit.Button(card, "Bonus", "x2  WATCH VIDEO", null, UiKit.Top, new Vector2(0, 540), new Vector2(560, 100), 42f, accent: true);
        bonus.Bind(bonus.GameObject.AddComponent(new watchad2race()).WatchAd2);
        WatchAgain.AddTo(card, bonus, player.Car);
        Navigation(finish, card);
        finish.SetActive(false);
        return finish;
    }

    static GameObject BuildLose(Scene scene, GameObject canvas)
    {
        var card = LevelHud.GameOverCard(canvas, 560f, "YOU LOST", "The rival crossed the line first.\nTake the corners cleaner and try again.");
        var over = card.Parent!;
        Navigation(over, card);
        return over;
    }

    static void Navigation(GameObject panel, GameObject card) =>
        LevelHud.NavigationButtons(card, panel.AddComponent(new Buttonspark()), withNext: false, retry: "RACE AGAIN", retrySize: 34f, retryAccent: true);

    /// <summary>Under the grid caption, so it steps aside with it for the pause menu: the rival's level, until the green light.</summary>
    static RaceLevelChoice BuildLevelChoice(GameObject caption)
    {
        var row = UiKit.Panel(caption, "Level", UiKit.Bottom, new Vector2(0, 150), new Vector2(900, 130), UiKit.PanelColor, 50f).GameObject;
        var choice = row.AddComponent(new RaceLevelChoice());
        UiKit.Text(row, "Caption", "RIVAL", 34f, UiKit.Left, new Vector2(40, 0), new Vector2(130, 60), TextAlign.Left, UiKit.MutedText, bold: true);
        Button[] buttons =
        [
            UiKit.Button(row, "Easy", "EASY", choice.Easy, UiKit.Left, new Vector2(180, 0), new Vector2(220, 94), 40f),
            UiKit.Button(row, "Normal", "NORMAL", choice.Normal, UiKit.Left, new Vector2(420, 0), new Vector2(220, 94), 40f),
            UiKit.Button(row, "Hard", "HARD", choice.Hard, UiKit.Left, new Vector2(660, 0), new Vector2(220, 94), 40f),
        ];
        row.AddComponent(new ChoiceMarker { Buttons = buttons, Current = () => choice.Chosen });
        return choice;
    }

    /// <summary>The fade over the grid and the four countdown pictures, each with its beep.</summary>
    static void BuildCountdown(Scene scene, RaceHud hud)
    {
        var root = UiKit.Canvas(scene, "StartCountRace", sortOrder: 60).GameObject;
        hud.Countdown = root;
        hud.Fade = UiKit.Backdrop(root, "Fade", Color.FromHex("#0B0D1240")).GameObject;
        // High over the grid: the rival's row under it must clear the start gantry and the count.
        var caption = UiKit.Panel(hud.Fade, "Grid", UiKit.Top, new Vector2(0, 70), new Vector2(900, 100), UiKit.PanelColor, 50f).GameObject;
        UiKit.Text(caption, "Text", "2 LAPS  ·  BEAT THE RIVAL", 46f, UiKit.Center, Vector2.Zero, new Vector2(860, 90), bold: true);
        hud.LevelChoice = BuildLevelChoice(caption);
        GameObject Number(string text, Color color, AudioClip beep)
        {
            // As big as the levels' count, and low enough to stand clear of the rival's row.
            var label = UiKit.Text(root, text, text, 300f, UiKit.Center, new Vector2(0, 60), new Vector2(900, 360), color: color, bold: true).GameObject;
            // Each beeps the first time it shows; hidden from the start so none beeps at load.
            GameSounds.Source(label, beep, 0.7f, playOnStart: true);
            label.SetActive(false);
            return label;
        }
        hud.Three = Number("3", UiKit.TextColor, GameSounds.Beep);
        hud.Two = Number("2", UiKit.TextColor, GameSounds.Beep);
        hud.One = Number("1", UiKit.TextColor, GameSounds.Beep);
        hud.Go = Number("GO", UiKit.Accent, GameSounds.BeepGo);
    }
}

/// <summary>The win panel's race time, written once when the panel opens.</summary>
public sealed class ResultTime : Component
{
    public Label? Label;
    public RaceFinish? Finish;

    protected override void OnStart()
    {
        if (Label is not null && Finish is not null) Label.Text = Finish.sureint.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
    }
}

/// <summary>Hides a picture while a panel over it shows, and brings it back when the panel goes.</summary>
public sealed class HiddenUnder : Component
{
    public GameObject? Picture, Cover, OtherCover;

    // The covers are the pause menu's panels, which hold the game still while they show.
    protected override bool RunsWhilePaused => true;

    protected override void OnUpdate()
    {
        if (Picture is null) return;
        bool covered = (Cover?.ActiveSelf ?? false) || (OtherCover?.ActiveSelf ?? false);
        if (Picture.ActiveSelf == covered) Picture.SetActive(!covered);
    }
}
