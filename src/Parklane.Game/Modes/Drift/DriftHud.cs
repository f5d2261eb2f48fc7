/*
 * Lays out a drift level's screens in code and fills its two end panels as they open.
 * DriftHud.Build puts the driving read-outs on the player's own panel, makes the finish and
 * game-over panels on a separate canvas, and hands back the labels and panels in its fields. The
 * labels get their starting text here; changing them during the run is left to whoever holds them.
 * DriftScoreLabel and DriftOverReason sit on the end panels and read the DriftManager on
 * "Player(Drift)" once per opening, so the manager must have settled the score or the time before
 * it opens a panel.
 */
using System.Numerics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Menus;
using Parklane.Game.Modes.Drift.Levels;
using Parklane.Game.Replay;
using Parklane.Game.Scenes;
using Parklane.Game.Ui;

namespace Parklane.Game.Modes.Drift;

/// <summary>
/// A drift level's screens: the driving panel with the drift in progress, the banked total, the
/// clock and the crash counter; the finish panel "CanvasFinish" with the score, the payout count-up,
/// the bonus video and the way on; the game-over panel with its continue; and the pause menu.
/// </summary>
public sealed class DriftHud
{
    /// <summary>
    /// Null until Build assigns them, so take an instance from Build and not from the constructor.
    /// </summary>
    public GameObject DriveCanvas = null!, Finish = null!, GameOver = null!;
    public Label Current = null!, Total = null!, Clock = null!, Lives = null!;
    public pause Pause = null!;
    public DriftGoal Goal = null!;

    public static DriftHud Build(Scene scene, string title, StarScores stars, PlayerCar player)
    {
        var hud = new DriftHud();
        var canvas = UiKit.Canvas(scene, "Canvas", sortOrder: 10).GameObject;
        var drive = hud.DriveCanvas = player.Panel.GameObject;

        var banner = UiKit.Panel(drive, "Title", UiKit.TopLeft, new Vector2(160, 30), new Vector2(500, 90), UiKit.PanelColor, 45f).GameObject;
        UiKit.Text(banner, "Text", title, 34f, UiKit.Center, Vector2.Zero, new Vector2(470, 80), bold: true);
        hud.Total = Readout(drive, "Score", "SCORE", "0", UiKit.TopLeft, new Vector2(160, 135), new Vector2(500, 90));
        // The 3 is DriftManager.CrashesToLose written out; DriftManager.CrashTexts and the text in
        // DriftOverReason spell it out too, so a new limit has to be changed in each.
        hud.Lives = Readout(drive, "Crashes", "CRASHES", "0/3", UiKit.TopRight, new Vector2(-40, 30), new Vector2(300, 90));
        hud.Clock = Readout(drive, "Clock", "TIME", "100", UiKit.TopRight, new Vector2(-40, 135), new Vector2(300, 90));

        // The stars given here only print the target scores; which ones light up comes from
        // Drift.Stars, so both need the same scores. DriftGoal.Build leaves Drift null, and it has
        // to be set before the goal's OnStart or the best stays at a dash.
        hud.Goal = DriftGoal.Build(drive, stars);
        hud.Current = CurrentDrift(drive);

        hud.Finish = BuildFinish(scene, canvas, player);
        hud.GameOver = BuildGameOver(canvas);
        hud.Pause = PauseMenuPrefab.Build(scene, drive);
        return hud;
    }

    /// <summary>The drift in progress, big and central under the speed read-out; shown only while it scores.</summary>
    public static Label CurrentDrift(GameObject drive)
    {
        var current = UiKit.Text(drive, "CurrentDrift", "0", 110f, UiKit.Top, new Vector2(0, 250), new Vector2(700, 130), color: UiKit.Gold, bold: true);
        // A child of the number's label, so switching that label's object off, as
        // DriftScorer.ShowCurrent does at 0 points, takes the caption with it.
        UiKit.Text(current.GameObject, "Caption", "DRIFT", 34f, UiKit.Top, new Vector2(0, -40), new Vector2(400, 44), color: UiKit.Gold, bold: true);
        return current;
    }

    /// <summary>A dark pill with a caption on the left and a value on the right.</summary>
    public static Label Readout(GameObject parent, string name, string caption, string value, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var panel = UiKit.Panel(parent, name, anchor, at, size, UiKit.PanelColor, 45f).GameObject;
        UiKit.Text(panel, "Caption", caption, 24f, UiKit.Left, new Vector2(30, 0), new Vector2(150, 60), TextAlign.Left, UiKit.MutedText);
        // The value gets the pill's width less 170: 330 in a 500 wide pill, 130 in a 300 wide one.
        // A pill must therefore be wider than 170.
        return UiKit.Text(panel, "Value", value, 46f, UiKit.Right, new Vector2(-30, 0), new Vector2(size.X - 170, 70), TextAlign.Right, bold: true);
    }

    static GameObject BuildFinish(Scene scene, GameObject canvas, PlayerCar player)
    {
        var card = LevelHud.FinishCard(scene, canvas, 920f, "FINISH!", titleTop: 36f);
        var finish = card.Parent!;
        var stars = StarRow.Build(card, "Stars", UiKit.Top, new Vector2(0, 200), 84f, 120f);
        UiKit.Text(card, "ScoreCaption", "DRIFT SCORE", 30f, UiKit.Top, new Vector2(-220, 265), new Vector2(420, 44), color: UiKit.MutedText);
        var score = UiKit.Text(card, "Score", "0", 64f, UiKit.Top, new Vector2(-220, 310), new Vector2(420, 80), color: UiKit.Gold, bold: true);
        var best = UiKit.Text(card, "Best", "", 30f, UiKit.Top, new Vector2(-220, 390), new Vector2(420, 44), color: UiKit.MutedText, bold: true);
        UiKit.Text(card, "RewardCaption", "REWARD", 30f, UiKit.Top, new Vector2(220, 265), new Vector2(420, 44), color: UiKit.MutedText);
        var give = UiKit.Text(card, "Reward", "+0", 64f, UiKit.Top, new Vector2(220, 310), new Vector2(420, 80), color: UiKit.AccentLight, bold: true);
        UiKit.Text(card, "BalanceCaption", "BALANCE", 30f, UiKit.Top, new Vector2(0, 450), new Vector2(900, 44), color: UiKit.MutedText);
        var total = UiKit.Text(card, "Balance", "0", 56f, UiKit.Top, new Vector2(0, 495), new Vector2(900, 70), bold: true);
        finish.AddComponent(new Paraverdrift { totalmoney = total, givemoneytex = give });
        finish.AddComponent(new DriftScoreLabel { Label = score, Stars = stars, Best = best });
        // Built without an action because the handler is a component on the button's own object,
        // which has to exist before it can be added and bound.
        var bonus = UiKit.Button(card, "Bonus", "x2  WATCH VIDEO", null, UiKit.Top, new Vector2(0, 590), new Vector2(560, 110), 42f, accent: true);
        bonus.Bind(bonus.GameObject.AddComponent(new watchad2drift()).WatchAd2);
        WatchAgain.AddTo(card, bonus, player.Car);
        LevelHud.NavigationButtons(card, finish.AddComponent(new Buttonsdrift()), withNext: true);
        finish.SetActive(false);
        return finish;
    }

    static GameObject BuildGameOver(GameObject canvas)
    {
        var card = LevelHud.GameOverCard(canvas, 660f, "GAME OVER", "");
        var over = card.Parent!;
        // The card's title and line are found by child name. A name that doesn't match gives null,
        // and DriftOverReason then leaves that text as the card was built.
        over.AddComponent(new DriftOverReason { Title = card.FindChild("Title")?.GetComponent<Label>(), Line = card.FindChild("Line")?.GetComponent<Label>() });
        var resume = UiKit.Button(card, "Continue", "+20 s  WATCH VIDEO", null, UiKit.Top, new Vector2(0, 350), new Vector2(600, 110), 42f, accent: true);
        resume.Bind(resume.GameObject.AddComponent(new watchad1drift()).WatchAd);
        LevelHud.NavigationButtons(card, over.AddComponent(new Buttonsdrift()), withNext: false);
        return over;
    }
}

/// <summary>Shows the finished run's score, the stars it earned and how it stands against the best on the finish panel when it opens.</summary>
public sealed class DriftScoreLabel : Component
{
    public Label? Label, Best;
    public Label[] Stars = [];

    protected override void OnEnable()
    {
        // Found by exact object name; without it the panel keeps the texts it was built with.
        var drift = Scene.Find("Player(Drift)")?.GetComponent<DriftManager>();
        if (drift is null) return;
        Label?.SetNumber(drift.inttoplam);
        StarRow.Show(Stars, drift.Stars.Earned(drift.inttoplam));
        if (Best is null) return;
        // BestBefore was read when the run started, so saving this run doesn't affect the
        // comparison. With a best of 900, a score of 1200 shows "NEW BEST!", while an equal 900
        // shows "BEST 900".
        bool beaten = drift.inttoplam > drift.BestBefore;
        Best.Text = beaten ? "NEW BEST!" : "BEST " + StarRow.Score(drift.BestBefore);
        Best.Color = beaten ? UiKit.Gold : UiKit.MutedText;
    }
}

/// <summary>Says on the game-over panel why the run ended, each time it opens.</summary>
public sealed class DriftOverReason : Component
{
    public Label? Title, Line;

    protected override void OnEnable()
    {
        var drift = Scene.Find("Player(Drift)")?.GetComponent<DriftManager>();
        // Time tells the two endings apart only as the panel opens. A run that ran out has time
        // set to 0 before GameOver, while a third crash calls it with time still left, say 42 s;
        // the manager's next OnUpdate then zeroes the clock, and a later check would say "TIME
        // UP!". A missing manager also counts as out of time.
        bool outOfTime = drift is null || drift.time <= 0f;
        if (Title is not null) Title.Text = outOfTime ? "TIME UP!" : "CRASHED OUT!";
        if (Line is not null)
            Line.Text = outOfTime ? "The clock ran out before the finish.\nWatch a video for 20 more seconds." : "Three crashes and the run is over.\nWatch a video to carry on from here.";
    }
}
