/*
 * Assembles the garage hub in one pass: the room and the car first, then a Menu component, then
 * the canvas panels that the menu shows and hides. Each builder creates its widgets, binds their
 * actions to Menu methods and stores the finished panel in a field of the same Menu, which is the
 * state they share. The order of the calls matters, because some builders read fields that earlier
 * ones filled, and because panels created later draw over earlier ones. Panels other than the
 * prompt, the balance and the main menu are built inactive. Two small components at the end close
 * a panel and restyle a level button when it is locked or opened.
 */
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Ads;
using Parklane.Game.Audio;
using Parklane.Game.Menus;
using Parklane.Game.Modes.Drift;
using Parklane.Game.Promo;
using Parklane.Game.State;
using Parklane.Game.Ui;

namespace Parklane.Game.Garage;

/// <summary>
/// The hub: a lit garage with the player's car on its stand, the title prompt, the main menu, the
/// balance, the parking and drift lists, the daily rewards and gift panels and the loading fade.
/// </summary>
public static class GarageScene
{
    /// <summary>
    /// The name this scene goes by, kept as a constant so callers need not repeat the text.
    /// </summary>
    public const string Name = "Garage";

    /// <summary>
    /// Fills an empty scene. The steps pass results to each other only through fields of menu, so
    /// moving a call can leave a later one reading null without any error at compile time.
    /// </summary>
    public static void Build(Scene scene)
    {
        // Goes first because it creates the object named "Main Camera", which the shop's camera
        // setup later finds by that name.
        GarageRoom.Build(scene);
        // The menu has an object of its own rather than a place on the canvas, so hiding a panel
        // does not switch it off. The click sound and the music are attached to the same object.
        var menuObject = scene.Create("Menu");
        var menu = menuObject.AddComponent(new Menu());
        menu.click = GameSounds.Source(menuObject, GameSounds.Click, 0.6f);
        GameSounds.Source(menuObject, GameSounds.GarageMusic, 0.35f, loop: true, playOnStart: true, music: true);
        // Must come before the shop is built: the shop takes the car's TunePrefs and its "Model"
        // child from this field, and places the close-up cameras around that model.
        menu.car = GarageRoom.PlaceCar(scene);

        var canvas = UiKit.Canvas(scene, "Canvas").GameObject;
        // The balance and the main menu come before the title, whose GameStart component is handed
        // menu.money and menu.menu at the moment it is created.
        BuildMoney(canvas, menu);
        BuildMainMenu(canvas, menu);
        BuildTitle(canvas, menu);
        BuildParkList(canvas, menu);
        BuildDriftPanel(canvas, menu);
        // Needs menu.menu from BuildMainMenu, since the GARAGE button is added to that group, and
        // menu.car from the step above.
        GarageShopUi.Build(scene, canvas, menu);
        BuildDaily(canvas, menu);
        PromoUi.Build(canvas, menu);
        // Stays last of the canvas panels, so the loading card lies over all those built before
        // it.
        BuildFade(canvas, menu);
    }

    /// <summary>
    /// Builds the start prompt and its GameStart. The component receives the current values of
    /// menu.menu and menu.money, not a live link to the menu, so both have to be filled already.
    /// </summary>
    static void BuildTitle(GameObject canvas, Menu menu)
    {
        var prompt = UiKit.Group(canvas, "PressButton");
        UiKit.Text(prompt, "Title", "PARKLANE", 150f, UiKit.Top, new Vector2(0, 70), new Vector2(1400, 190), bold: true);
        UiKit.Text(prompt, "Subtitle", "PARK  ·  DRIFT  ·  RACE", 44f, UiKit.Top, new Vector2(0, 250), new Vector2(1000, 60), bold: true);
        var hint = UiKit.Panel(prompt, "Hint", UiKit.Bottom, new Vector2(0, -90), new Vector2(620, 110), UiKit.Accent, 55f).GameObject;
        UiKit.Text(hint, "Text", "TAP TO START", 52f, UiKit.Center, Vector2.Zero, new Vector2(600, 100), color: UiKit.Ink, bold: true);
        // On the prompt itself, so a tap counts only while the prompt shows.
        prompt.AddComponent(new GameStart { pressbtn = prompt, menu = menu.menu, money = menu.money, click = menu.click });
        menu.prsbtn = prompt;
    }

    static void BuildMoney(GameObject canvas, Menu menu)
    {
        // A corner radius of 55 is half the height of 110, which gives the panel round ends; the
        // coin does the same with 35 on 70 and becomes a circle.
        var money = UiKit.Panel(canvas, "Money", UiKit.TopRight, new Vector2(-40, 40), new Vector2(400, 110), UiKit.PanelColor, 55f).GameObject;
        var coin = UiKit.Panel(money, "Coin", UiKit.Left, new Vector2(25, 0), new Vector2(70, 70), UiKit.Gold, 35f);
        coin.Pivot = UiKit.Left;
        // Only the label goes to menu.para, for the amount; the whole panel goes to menu.money
        // below, so the balance can be shown or hidden as one.
        menu.para = UiKit.Text(money, "Balance", "0", 56f, UiKit.Right, new Vector2(-35, 0), new Vector2(280, 90), TextAlign.Right, bold: true);
        menu.money = money;
    }

    /// <summary>The main menu column's top, from the screen's middle in reference pixels; GARAGE closes the column.</summary>
    public const float MainColumnTop = -350f;

    /// <summary>
    /// Builds the left column, the bottom row and the gift card, and publishes the group as
    /// menu.menu. The title and the shop both depend on that field.
    /// </summary>
    static void BuildMainMenu(GameObject canvas, Menu menu)
    {
        var main = UiKit.Group(canvas, "MainMenu");
        // Captions and actions pair up by index, so a new entry goes at the same place in both.
        // Buttons are 120 high on a step of 140: the first is centred at -350 + 60 = -290, which
        // puts its top edge on MainColumnTop, and the fourth at 130.
        string[] captions = ["PARKING", "DRIFT", "FREE ROAM", "RACE"];
        Action[] actions = [menu.Parking, menu.Drifting, menu.Freeing, menu.Racing];
        // Hung from the screen's middle, so on a taller 4:3 screen the column stays centred between the balance and the bottom row.
        for (int i = 0; i < captions.Length; i++)
            UiKit.Button(main, captions[i], captions[i], actions[i], UiKit.Left, new Vector2(80, MainColumnTop + 60 + i * 140), new Vector2(560, 120), 54f, accent: i == 0);

        // One rewards component serves both video buttons, the one in the bottom row and WATCH on
        // the gift card, so the two run the same Paraverdi.
        var rewards = main.AddComponent(new WatchParaVer());
        var gift = main.AddComponent(new giftbt());
        var row = UiKit.Group(main, "Row");
        UiKit.Button(row, "Daily", "DAILY", menu.aDaily, UiKit.BottomLeft, new Vector2(80, -60), new Vector2(260, 100), 40f);
        UiKit.Button(row, "Gift", "GIFT", gift.bastı, UiKit.BottomLeft, new Vector2(370, -60), new Vector2(260, 100), 40f);
        UiKit.Button(row, "WatchVideo", "+500 VIDEO", rewards.Paraverdi, UiKit.BottomLeft, new Vector2(660, -60), new Vector2(360, 100), 40f);
        UiKit.Button(row, "Quit", "QUIT", menu.Exiting, UiKit.BottomRight, new Vector2(-60, -60), new Vector2(240, 100), 40f);
        // The settings screen is built here, along with the garage; the button only gets its Open
        // method.
        UiKit.Button(row, "Settings", "SETTINGS", SettingsScreen.Build(canvas.Scene).Open, UiKit.BottomRight, new Vector2(-330, -60), new Vector2(300, 100), 40f);

        var giftPanel = UiKit.Group(canvas, "GiftCanvas", active: false);
        UiKit.Backdrop(giftPanel, "Shade", UiKit.DeepShade);
        var card = UiKit.Panel(giftPanel, "Card", UiKit.Center, Vector2.Zero, new Vector2(900, 560), UiKit.SolidCard).GameObject;
        UiKit.Text(card, "Title", "A GIFT FOR YOU", 70f, UiKit.Top, new Vector2(0, 50), new Vector2(800, 90), bold: true);
        UiKit.Text(card, "Line", $"Watch a short video and take {WatchParaVer.MenuReward} coins.\nAs often as you like.", 42f, UiKit.Center, new Vector2(0, -20), new Vector2(800, 150));
        UiKit.Button(card, "Watch", "WATCH", rewards.Paraverdi, UiKit.Bottom, new Vector2(-170, -50), new Vector2(300, 100), accent: true);
        // The closer sits on giftPanel and not on the card, so closing takes the shade away
        // together with the card.
        UiKit.Button(card, "Close", "CLOSE", giftPanel.AddComponent(new PanelCloser()).Close, UiKit.Bottom, new Vector2(170, -50), new Vector2(300, 100));
        // The GIFT button was bound before this field is set. That works because the delegate
        // holds the component itself, so the field only has to be filled by the time of a tap.
        gift.giftcanvas = giftPanel;
        menu.menu = main;
    }

    /// <summary>
    /// Fills menu.ParkLevels and menu.ParkPerfects by zero-based index: level 1 is slot 0. Both
    /// arrays must already have room for LevelProgress.LevelCount entries.
    /// </summary>
    static void BuildParkList(GameObject canvas, Menu menu)
    {
        var (park, card) = ListPanel(canvas, "ParkList", "PARKING", menu);
        // One handler per level, in button order. The loop indexes this array up to
        // LevelProgress.LevelCount, so raising that count without adding handlers here throws an
        // index error while the garage is being built.
        Action[] levels =
        [
            menu.level1ac, menu.level2ac, menu.level3ac, menu.level4ac, menu.level5ac, menu.level6ac,
            menu.level7ac, menu.level8ac, menu.level9ac, menu.level10ac, menu.level11ac, menu.level12ac,
            menu.level13ac, menu.level14ac, menu.level15ac, menu.level16ac, menu.level17ac, menu.level18ac,
        ];
        for (int i = 0; i < LevelProgress.LevelCount; i++)
        {
            var button = LevelButton(card, "level" + (i + 1), i, levels[i]);
            var badge = UiKit.Panel(button.GameObject, "Perfect", UiKit.Bottom, new Vector2(0, -12), new Vector2(170, 44), UiKit.Good, 22f).GameObject;
            UiKit.Text(badge, "Text", "PERFECT", 28f, UiKit.Center, Vector2.Zero, new Vector2(160, 40), color: UiKit.Ink, bold: true);
            // Badges start hidden; the menu gets a reference to each so that it can show those
            // that apply.
            badge.SetActive(false);
            menu.ParkLevels[i] = button;
            menu.ParkPerfects[i] = badge;
        }
        menu.park = park;
    }

    /// <summary>
    /// Builds the drift panel with two lists on one card, numbered levels and free-drift maps, of
    /// which one is active at the start. The tabs call menu methods, and the marker on the card
    /// follows whichever list is active.
    /// </summary>
    static void BuildDriftPanel(GameObject canvas, Menu menu)
    {
        var (drift, card) = ListPanel(canvas, "DriftPanel", "DRIFT", menu);
        // LEVELS runs the same menu.Drifting as the main menu's DRIFT button, so that method has
        // to cope with the panel being open already.
        var levelsTab = UiKit.Button(card, "Levels", "LEVELS", menu.Drifting, UiKit.TopRight, new Vector2(-290, 30), new Vector2(240, 90), 36f);
        var freeTab = UiKit.Button(card, "FreeDrift", "FREE DRIFT", menu.drlevelfreemenu, UiKit.TopRight, new Vector2(-30, 30), new Vector2(240, 90), 36f);

        var numbers = UiKit.Group(card, "Driftnumbers");
        Action[] levels =
        [
            menu.drlevel1ac, menu.drlevel2ac, menu.drlevel3ac, menu.drlevel4ac, menu.drlevel5ac, menu.drlevel6ac,
            menu.drlevel7ac, menu.drlevel8ac, menu.drlevel9ac, menu.drlevel10ac, menu.drlevel11ac, menu.drlevel12ac,
            menu.drlevel13ac, menu.drlevel14ac, menu.drlevel15ac, menu.drlevel16ac, menu.drlevel17ac, menu.drlevel18ac,
        ];
        // Gathered in an array first because the menu keeps its score labels in eighteen separate
        // fields. The assignments after the loop copy them over, shifted by one (scores[0] to
        // drpoint1), and need at least eighteen entries.
        var scores = new Label[LevelProgress.LevelCount];
        for (int i = 0; i < LevelProgress.LevelCount; i++)
        {
            // A caption of 52 is below the default 76, so LevelButton sets AtTop and the number of
            // an open level moves up to make room for the stars, the score and the best.
            var button = LevelButton(numbers, "drlevel" + (i + 1), i, levels[i], captionSize: 52f);
            // Holds what only an open level shows. The score label is a child of the button
            // instead, so hiding this group leaves it alone.
            var details = UiKit.Group(button.GameObject, "Details");
            var stars = StarRow.Build(details, "Stars", UiKit.Top, new Vector2(0, 82), 30f, 40f);
            // White on the level blue stays above 4.5:1; 27 px is 14 px on a 1024 x 768 screen.
            scores[i] = UiKit.Text(button.GameObject, "Score", "", 27f, UiKit.Top, new Vector2(0, 102), new Vector2(190, 62), color: UiKit.TextColor, bold: true);
            var best = UiKit.Text(details, "Best", "", 27f, UiKit.Bottom, new Vector2(0, -4), new Vector2(190, 32), color: UiKit.Gold, bold: true);
            details.AddComponent(new DriftListStars { Level = i + 1, Stars = stars, Best = best });
            // LevelButton adds a LockedLook to every button it makes, which is what the
            // null-forgiving operator relies on. Details must be set before that component's first
            // update, as it touches them only when the lock state changes.
            button.GameObject.GetComponent<LockedLook>()!.Details = details;
            menu.drLevels[i] = button;
        }
        (menu.drpoint1, menu.drpoint2, menu.drpoint3, menu.drpoint4, menu.drpoint5, menu.drpoint6) = (scores[0], scores[1], scores[2], scores[3], scores[4], scores[5]);
        (menu.drpoint7, menu.drpoint8, menu.drpoint9, menu.drpoint10, menu.drpoint11, menu.drpoint12) = (scores[6], scores[7], scores[8], scores[9], scores[10], scores[11]);
        (menu.drpoint13, menu.drpoint14, menu.drpoint15, menu.drpoint16, menu.drpoint17, menu.drpoint18) = (scores[12], scores[13], scores[14], scores[15], scores[16], scores[17]);

        // Starts inactive while the numbers group is active, so LEVELS is the tab lit first. The
        // marker reads this object's active state instead of a separate flag: active gives 1, the
        // second tab, and inactive gives 0.
        var frees = UiKit.Group(card, "Driftfrees", active: false);
        FreeDriftTile(frees, "driftfree1", "FREE DRIFT 1\nDrift Park", menu.drlevelfreeac1, -330f);
        FreeDriftTile(frees, "driftfree2", "FREE DRIFT 2\nArena", menu.drlevelfreeac2, 330f);

        menu.drift = drift;
        menu.Driftnumbers = numbers;
        menu.Driftfrees = frees;
        // The tab of the list on show is lit.
        card.AddComponent(new ChoiceMarker { Buttons = [levelsTab, freeTab], Current = () => frees.ActiveSelf ? 1 : 0 });
    }

    /// <summary>A free-drift map's tile: its plan over its name.</summary>
    static void FreeDriftTile(GameObject parent, string scene, string caption, Action start, float x)
    {
        // The scene text is both the object's name and the key for the picture from LevelCards. At
        // 580 wide and centred on -330 and 330, the two tiles span -620 to -40 and 40 to 620,
        // leaving 80 between them.
        var button = UiKit.Button(parent, scene, caption, start, UiKit.Center, new Vector2(x, 40), new Vector2(580, 440), 44f, accent: true);
        // BlocksPointer is off so that the picture, which covers much of the button, does not take
        // its taps.
        var picture = parent.Scene.Create("Picture", button.GameObject).AddComponent(new Image { Texture = LevelCards.For(scene), PreserveAspect = true, BlocksPointer = false });
        picture.Place(UiKit.Top, new Vector2(0, 20), new Vector2(540, 304));
        // Moves the button's own caption, found by its child name "Text", under the picture. The
        // picture ends at 20 + 304 = 324 and the caption starts at 440 - 8 - 108 = 324, so they
        // meet without overlapping.
        button.GameObject.FindChild("Text")?.GetComponent<Label>()?.Place(UiKit.Bottom, new Vector2(0, -8), new Vector2(560, 108));
    }

    /// <summary>A hidden level list: a card with its title and a back button to the main menu.</summary>
    static (GameObject panel, GameObject card) ListPanel(GameObject canvas, string name, string title, Menu menu)
    {
        // The panel is returned for showing and hiding, the card as the parent for content.
        // Positions given by the callers are therefore relative to the card.
        var panel = UiKit.Group(canvas, name, active: false);
        // Opaque: the lit garage behind read through the list.
        var card = UiKit.Panel(panel, "Card", UiKit.Center, new Vector2(0, 40), new Vector2(1560, 860), UiKit.SolidCard).GameObject;
        UiKit.Text(card, "Title", title, 70f, UiKit.Top, new Vector2(0, 30), new Vector2(800, 90), bold: true);
        UiKit.Button(card, "Back", "BACK", menu.BackMenu, UiKit.TopLeft, new Vector2(30, 30), new Vector2(220, 90), 38f);
        return (panel, card);
    }

    /// <summary>A numbered level button in a 6 x 3 grid; only the first starts unlocked. A caption smaller than the default sits at the top, leaving room under it.</summary>
    static Button LevelButton(GameObject parent, string name, int index, Action start, float captionSize = 76f)
    {
        // Integer division and remainder turn the index into a grid cell. Index 7 gives row 1,
        // column 1, at x = 340 and y = 400; index 17 gives row 2, column 5, ending at 1480 by 825,
        // inside the 1560 by 860 card.
        int row = index / 6, column = index % 6;
        var button = UiKit.Button(parent, name, (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), start,
            UiKit.TopLeft, new Vector2(105 + column * 235, 175 + row * 225), new Vector2(200, 200), captionSize);
        // Only a starting state. LockedLook watches Interactable, so code that opens a level sets
        // this one property and the padlock, caption and details follow.
        button.Interactable = index == 0;
        button.NormalColor = Color.FromHex("#1F66B8");
        button.HoverColor = Color.FromHex("#2D7DD2");
        button.DisabledColor = Color.FromHex("#1A1F27");
        var padlock = parent.Scene.Create("Padlock", button.GameObject).AddComponent(new Image { Texture = ShopIcons.Padlock, Color = UiKit.MutedText, PreserveAspect = true, BlocksPointer = false });
        padlock.Place(UiKit.Bottom, new Vector2(0, -14), new Vector2(80, 80));
        // The 76 here repeats the parameter's default value; change both together, or buttons with
        // the default caption size will count as AtTop.
        button.GameObject.AddComponent(new LockedLook { Button = button, Caption = button.GameObject.FindChild("Text")?.GetComponent<Label>(), Padlock = padlock.GameObject, AtTop = captionSize < 76f });
        return button;
    }

    /// <summary>
    /// Builds the daily rewards panel and hands its widgets to a DailyRewards component on the same
    /// object. Texts that depend on the player's progress start empty and are reached through that
    /// component's fields.
    /// </summary>
    static void BuildDaily(GameObject canvas, Menu menu)
    {
        var dailyCanvas = UiKit.Group(canvas, "DailyCanvas", active: false);
        UiKit.Backdrop(dailyCanvas, "Shade", UiKit.DeepShade);
        // Opaque, so nothing of the menu behind shows through the card.
        var card = UiKit.Panel(dailyCanvas, "Card", UiKit.Center, Vector2.Zero, new Vector2(1500, 720), UiKit.SolidCard).GameObject;
        var daily = dailyCanvas.AddComponent(new DailyRewards());
        daily.CoinSound = GameSounds.Source(dailyCanvas, GameSounds.Coin);
        UiKit.Text(card, "Title", "DAILY REWARDS", 70f, UiKit.Top, new Vector2(0, 40), new Vector2(1000, 90), bold: true);
        daily.StreakLabel = UiKit.Text(card, "Streak", "", 40f, UiKit.Top, new Vector2(0, 135), new Vector2(1000, 60), color: UiKit.Accent);
        // One tile per entry of DailyRewards.Rewards; Tiles and TileLabels need a slot for each.
        // The card has room for seven: the seventh ends at 60 + 6 * 200 + 180 = 1440 of 1500, and
        // an eighth would run off its edge.
        for (int i = 0; i < DailyRewards.Rewards.Length; i++)
        {
            var tile = UiKit.Panel(card, "Day" + (i + 1), UiKit.TopLeft, new Vector2(60 + i * 200, 230), new Vector2(180, 220), UiKit.CardColor, 24f);
            daily.Tiles[i] = tile;
            daily.TileLabels[i] = UiKit.Text(tile.GameObject, "Text", "", 34f, UiKit.Center, Vector2.Zero, new Vector2(170, 200), bold: true);
        }
        daily.StatusLabel = UiKit.Text(card, "Status", "", 40f, UiKit.Bottom, new Vector2(0, -170), new Vector2(1200, 60));
        daily.ClaimButton = UiKit.Button(card, "Claim", "CLAIM", daily.Claim, UiKit.Bottom, new Vector2(-190, -50), new Vector2(340, 105), accent: true);
        UiKit.Button(card, "Close", "CLOSE", daily.Close, UiKit.Bottom, new Vector2(190, -50), new Vector2(340, 105));
        menu.DailyCanvas = dailyCanvas;
    }

    /// <summary>The loading card that covers the garage as a level starts: the level's name, its picture, a tip and the loading bar.</summary>
    static void BuildFade(GameObject canvas, Menu menu)
    {
        // Created inactive and without a level's name, picture or tip. Those widgets go to the
        // LoadingCard below, so one card serves whichever level is started.
        var fade = UiKit.Group(canvas, "Fade", active: false);
        // Opaque: the garage does not show through.
        UiKit.Backdrop(fade, "Black", Color.FromHex("#10141C"));
        var title = UiKit.Text(fade, "Title", "", 64f, UiKit.Top, new Vector2(0, 60), new Vector2(1600, 90), bold: true);
        var frame = UiKit.Panel(fade, "Frame", UiKit.Top, new Vector2(0, 175), new Vector2(880, 500), UiKit.CardColor, 24f).GameObject;
        var picture = fade.Scene.Create("Picture", frame).AddComponent(new Image { PreserveAspect = true, BlocksPointer = false });
        // Centred in the 880 by 500 frame at 848 by 468, which leaves a border of 16 on each side.
        picture.Place(UiKit.Center, Vector2.Zero, new Vector2(848, 468));
        UiKit.Text(fade, "TipCaption", "TIP", 32f, UiKit.Top, new Vector2(0, 705), new Vector2(400, 44), color: UiKit.Accent, bold: true);
        var tip = UiKit.Text(fade, "Tip", "", 38f, UiKit.Top, new Vector2(0, 752), new Vector2(1600, 100));
        UiKit.Text(fade, "Loading", "LOADING…", 34f, UiKit.Bottom, new Vector2(0, -130), new Vector2(800, 50), color: UiKit.MutedText, bold: true);
        var track = UiKit.Panel(fade, "Bar", UiKit.Bottom, new Vector2(0, -90), new Vector2(1100, 22), new Color(1f, 1f, 1f, 0.16f), 11f).GameObject;
        // A child of the track, stretched over it; progress shows through FillAmount, not through
        // width, and 0 leaves the bar empty at first.
        var fill = fade.Scene.Create("Fill", track).AddComponent(new Image { Color = UiKit.Accent, CornerRadius = 11f, FillAmount = 0f, BlocksPointer = false });
        fill.Stretch();
        // The menu gets both the component, for the card's contents, and the object in fadeout,
        // for showing it.
        menu.Loading = fade.AddComponent(new LoadingCard { Title = title, Picture = picture, Tip = tip, Bar = fill });
        menu.fadeout = fade;
    }
}

/// <summary>Closes the panel it sits on.</summary>
public sealed class PanelCloser : Component
{
    /// <summary>
    /// Deactivates the object and its children without destroying them, so the panel can be shown
    /// again later.
    /// </summary>
    public void Close() => GameObject.SetActive(false);
}

/// <summary>A locked level button shows a padlock under its number, both in a quiet grey that still reads; its details (stars, best) only once open.</summary>
public sealed class LockedLook : Component
{
    /// <summary>
    /// Button and Caption are both required: with either missing, OnUpdate returns before changing
    /// anything. Padlock and Details are optional.
    /// </summary>
    public Button? Button;
    public Label? Caption;
    public GameObject? Padlock, Details;
    /// <summary>The open button's number stays at the top, over its details.</summary>
    public bool AtTop;
    /// <summary>
    /// The look last applied, or null before the first pass. Null equals neither true nor false, so
    /// the first update applies a look in either state; a plain bool would skip a button that
    /// starts unlocked.
    /// </summary>
    bool? shownLocked;

    /// <summary>
    /// Polls the button instead of being told, so whoever changes Interactable needs no knowledge
    /// of this component. The work below is done only on a change.
    /// </summary>
    protected override void OnUpdate()
    {
        if (Button is null || Caption is null) return;
        bool locked = !Button.Interactable;
        if (shownLocked == locked) return;
        shownLocked = locked;
        Caption.Color = locked ? UiKit.MutedText : UiKit.TextColor;
        // A locked number moves up to leave the lower part for the padlock. An open one with AtTop
        // ends at 4 + 64 = 68, above the star row placed at 82; without details it fills the
        // middle.
        if (locked) Caption.Place(UiKit.Top, new Vector2(0, 14), new Vector2(184, 100));
        else if (AtTop) Caption.Place(UiKit.Top, new Vector2(0, 4), new Vector2(184, 64));
        else Caption.Place(UiKit.Center, Vector2.Zero, new Vector2(184, 184));
        // The padlock and the details are never active together, which lets them use the same
        // space on the button.
        Padlock?.SetActive(locked);
        Details?.SetActive(!locked);
    }
}
