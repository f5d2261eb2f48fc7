/*
 * Builds the tuning shop on the garage's canvas: the cameras, the tune menu, nine sections opened
 * from it and the dialogs for buying a part. Build runs once and stores the results in fields of
 * the shared Menu, whose methods the buttons call. The sections come from a common frame, filled
 * by PartList for parts, by Strip for presets, and by separate builders for paint and plate.
 * Handlers, captions and saved values are matched by position, so the order of the arrays is part
 * of the behaviour. Markers and tiles added here then follow the current choice by themselves
 * while the shop is in use.
 */
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Audio;
using Parklane.Game.Menus;
using Parklane.Game.State;
using Parklane.Game.Ui;

namespace Parklane.Game.Garage;

/// <summary>The shop's screens and views in the garage: tuning menu, part lists with locks, dialogs, setup sections, cameras.</summary>
public static class GarageShopUi
{
    /// <summary>
    /// Expects menu.car, menu.menu and the scene's "Main Camera" to exist. Inside, the car's data
    /// is fetched first, the tune menu is built before the plate section that refers to it, and the
    /// list of sections is filled after the last section exists.
    /// </summary>
    public static void Build(Scene scene, GameObject canvas, Menu menu)
    {
        var owner = menu.GameObject;
        // Null when there is no car or it has no TunePrefs. The part lists and the buy dialog then
        // get no PartPictures, but are still built.
        menu.modcod = menu.car?.GetComponent<TunePrefs>();
        // Has to be set before BuildPaint, which takes this material once and keeps it for its
        // marker.
        menu.CarBody = scene.Engine.GetService<CarPaint>().Body;
        menu.cartexture = PaintPictures.All;
        menu.matkap = GameSounds.Source(owner, GameSounds.Drill, 0.7f);
        menu.air = GameSounds.Source(owner, GameSounds.Air, 0.7f);
        menu.spray = GameSounds.Source(owner, GameSounds.Spray, 0.7f);
        // Only looks up the main camera and creates the close-up ones; these start inactive, so
        // the garage keeps its normal view.
        BuildCameras(scene, menu);

        // Under RACE, closing the main menu column.
        UiKit.Button(menu.menu!, "Garage", "GARAGE", menu.Modified, UiKit.Left, new Vector2(80, GarageScene.MainColumnTop + 620), new Vector2(560, 100), 50f, accent: true);
        // Comes before the sections for two reasons: it adds the LastSection component that the
        // end of this method looks up, and it sets menu.modified, which BuildPlate passes on.
        BuildTuneMenu(canvas, menu);
        // The first array fits a part, the second is called from its lock, both in part order.
        // PartList pairs them by index with the names and prices of the category.
        menu.wheel = PartList(canvas, "WheelList", "WHEELS", PartCategory.Wheels, menu, menu.wheelssil,
            [menu.wheel1, menu.wheel2, menu.wheel3, menu.wheel4, menu.wheel5, menu.wheel6, menu.wheel7, menu.wheel8, menu.wheel9, menu.wheel10],
            [menu.awheellock1, menu.awheellock2, menu.awheellock3, menu.awheellock4, menu.awheellock5, menu.awheellock6, menu.awheellock7, menu.awheellock8, menu.awheellock9, menu.awheellock10]);
        menu.spoiler = PartList(canvas, "SpoilerList", "SPOILERS", PartCategory.Spoilers, menu, menu.spoilersil,
            [menu.spoiler1, menu.spoiler2, menu.spoiler3, menu.spoiler4, menu.spoiler5, menu.spoiler6, menu.spoiler7, menu.spoiler8, menu.spoiler9, menu.spoiler10],
            [menu.bsplock1, menu.bsplock2, menu.bsplock3, menu.bsplock4, menu.bsplock5, menu.bsplock6, menu.bsplock7, menu.bsplock8, menu.bsplock9, menu.bsplock10]);
        menu.egzoz = PartList(canvas, "ExhaustList", "EXHAUSTS", PartCategory.Exhausts, menu, menu.egzozsil,
            [menu.egzoz1, menu.egzoz2, menu.egzoz3, menu.egzoz4, menu.egzoz5, menu.egzoz6, menu.egzoz7, menu.egzoz8, menu.egzoz9, menu.egzoz10],
            [menu.begzlock1, menu.begzlock2, menu.begzlock3, menu.begzlock4, menu.begzlock5, menu.begzlock6, menu.begzlock7, menu.begzlock8, menu.begzlock9, menu.begzlock10]);
        // The hood list is the panel the hood opener shows (tavanust), the roof list the other.
        menu.tavanust = PartList(canvas, "HoodList", "HOOD", PartCategory.Hoods, menu, menu.kaputustusil,
            [menu.kaputustu1, menu.kaputustu2, menu.kaputustu3, menu.kaputustu4, menu.kaputustu5, menu.kaputustu6, menu.kaputustu7, menu.kaputustu8, menu.kaputustu9, menu.kaputustu10],
            [menu.bkustlock1, menu.bkustlock2, menu.bkustlock3, menu.bkustlock4, menu.bkustlock5, menu.bkustlock6, menu.bkustlock7, menu.bkustlock8, menu.bkustlock9, menu.bkustlock10]);
        // Seven handlers here against ten in the other lists. PartList reads both arrays up to
        // category.Count, so they need at least as many entries as the category has parts.
        menu.kaputust = PartList(canvas, "RoofList", "ROOF", PartCategory.Roofs, menu, menu.tavanustusil,
            [menu.tavanustu1, menu.tavanustu2, menu.tavanustu3, menu.tavanustu4, menu.tavanustu5, menu.tavanustu6, menu.tavanustu7],
            [menu.btustlock1, menu.btustlock2, menu.btustlock3, menu.btustlock4, menu.btustlock5, menu.btustlock6, menu.btustlock7]);
        // The presets are saved in button order, so the saved value marks its button.
        menu.wheeldistance = Strip(canvas, "Suspension", "SUSPENSION", menu,
            ["NORMAL", "UP", "DOWN", "FRONT UP", "REAR UP", "FRONT DOWN", "REAR DOWN"],
            [menu.normal, menu.yukari, menu.asagi, menu.onyukari, menu.arkayukari, menu.onasagi, menu.arkaasagi], new Vector2(230, 130), Saved(scene, SaveKeys.Suspension));
        // The saved number is used directly as a button index, so a saved 2 lights FRONT.
        // Reordering the captions would make existing saves light the wrong button.
        menu.camber = Strip(canvas, "Camber", "CAMBER", menu, ["NONE", "ALL", "FRONT", "REAR"],
            [menu.camberyok, menu.cambervar, menu.oncamber, menu.arkacamber], new Vector2(300, 130), Saved(scene, SaveKeys.Camber));
        BuildPaint(canvas, menu);
        BuildPlate(canvas, menu);
        BuildDialogs(canvas, menu);
        // Same order as the buttons of the tune menu, because its marker uses LastSection.Last as
        // a button index. Mind the fields: tavanust stands fourth, like HOOD, and kaputust fifth,
        // like ROOF. Filled only now, since it copies the references and an earlier call would
        // store nulls.
        menu.GameObject.GetComponent<LastSection>()!.Sections =
            [menu.wheel, menu.spoiler, menu.egzoz, menu.tavanust, menu.kaputust, menu.wheeldistance, menu.camber, menu.carpanit, menu.plakayz];
    }

    /// <summary>
    /// Returns a function and not a number, so the marker that calls it on its updates sees a new
    /// preset as soon as it is stored.
    /// </summary>
    static Func<int> Saved(Scene scene, string key)
    {
        var prefs = scene.Engine.Prefs;
        return () => prefs.GetInt(key);
    }

    /// <summary>
    /// Sets up one camera per kind of close-up. The tune and wheel cameras get an OrbitCam around a
    /// shared centre point; the others stay at their fixed views.
    /// </summary>
    static void BuildCameras(Scene scene, Menu menu)
    {
        // A bare point 0.8 above the middle of the stand, so orbiting turns around the body of the
        // car and not around the floor.
        var centre = scene.Create("Car Centre").At(new Vector3(0, 0.8f, 0));
        // Stays null without a car or a "Model" child; the views are then read as world
        // coordinates.
        var model = menu.car?.GameObject.FindChild("Model");
        menu.maincam = scene.FindPath("Main Camera");
        menu.tunecam = Camera(scene, "TuneCam", model, TuneView);
        menu.tunecam.AddComponent(new OrbitCam { target = centre, distance = 7.6f });
        menu.wheelcam = Camera(scene, "WheelCam", model, WheelView);
        // Closer than the tune camera, 4.8 against 7.6, and with its own vertical limits of 5 and
        // 45.
        menu.wheelcam.AddComponent(new OrbitCam { target = centre, distance = 4.8f, yMinLimit = 5f, yMaxLimit = 45f });
        menu.spoilercam = Camera(scene, "SpoilerCam", model, SpoilerView);
        menu.egzozcam = Camera(scene, "ExhaustCam", model, ExhaustView);
        menu.platecam = Camera(scene, "PlateCam", model, PlateView);
        menu.ktustcam = Camera(scene, "HoodRoofCam", model, HoodRoofView);
    }

    /// <summary>A shop view: where the eye is and what it looks at, in the car's own frame (front is -Z, ground is y = 0).</summary>
    public readonly record struct View(Vector3 Eye, Vector3 LookAt);

    // Each view keeps its part left of the buy dialog and above the part strip.
    public static readonly View TuneView = new(new(-4.8f, 2.6f, -5.4f), new(0.9f, 0.5f, -0.6f));
    /// <summary>Low at the front-left wheel, close enough to see the tyre's tilt and the rim.</summary>
    public static readonly View WheelView = new(new(-2.6f, 0.75f, -4.1f), new(0.1f, 0.32f, -0.9f));
    /// <summary>
    /// The front is -Z, so an eye at z = 5.2 stands behind the car. The look-at point is 1.4 off
    /// the centre line, not on it, which moves the spoiler out of the middle of the screen.
    /// </summary>
    public static readonly View SpoilerView = new(new(3.6f, 2.6f, 5.2f), new(1.4f, 0.8f, 1.2f));
    /// <summary>
    /// Also from behind, but much lower than the spoiler view, 0.95 against 2.6, because the part
    /// sits near the ground.
    /// </summary>
    public static readonly View ExhaustView = new(new(2.7f, 0.95f, 4.4f), new(1.05f, 0.45f, 1.5f));
    /// <summary>
    /// Almost level with the plate: the eye drops only 0.4 on its way to the look-at point, so the
    /// text is seen nearly straight on.
    /// </summary>
    public static readonly View PlateView = new(new(1.0f, 0.95f, 4.1f), new(0.55f, 0.55f, 2.0f));
    /// <summary>High at the front-left, over the bonnet and the roof together.</summary>
    public static readonly View HoodRoofView = new(new(-4.5f, 5.7f, -7.2f), new(-2.9f, -0.3f, 1.4f));

    /// <summary>
    /// Creates an inactive camera for one view. The model's matrix is read once, so the camera does
    /// not follow if the car is moved or turned afterwards.
    /// </summary>
    static GameObject Camera(Scene scene, string name, GameObject? car, View view)
    {
        // Placed in the world where the view stands around the car as it is parked on the stand.
        var toWorld = car?.Transform.LocalToWorld ?? Matrix4x4.Identity;
        // Eye and look-at point go through the same matrix, which keeps the framing right whatever
        // way the car faces on the stand.
        var camera = scene.Create(name).At(Vector3.Transform(view.Eye, toWorld));
        camera.AddComponent(new Camera { FieldOfView = 48f, Background = Color.FromHex("#20232A") });
        // Given the same 48 degrees as the Camera above; a change of the angle belongs in both
        // places.
        camera.AddComponent(new KeepViewWidth { FieldOfView = 48f });
        camera.Transform.LookAt(Vector3.Transform(view.LookAt, toWorld));
        // Inactive until chosen, so that building the shop does not take the picture away from the
        // main camera.
        camera.SetActive(false);
        return camera;
    }

    /// <summary>
    /// Builds the list that leads to the sections, and the marker that lights one of its rows.
    /// </summary>
    static void BuildTuneMenu(GameObject canvas, Menu menu)
    {
        var tune = UiKit.Group(canvas, "TuneMenu", active: false);
        UiKit.Button(tune, "Back", "BACK", menu.BackMenu, UiKit.TopLeft, new Vector2(40, 40), new Vector2(220, 90), 38f);
        var card = UiKit.Panel(tune, "Card", UiKit.TopLeft, new Vector2(40, 160), new Vector2(480, 880)).GameObject;
        UiKit.Text(card, "Title", "TUNE", 60f, UiKit.Top, new Vector2(0, 20), new Vector2(400, 70), bold: true);
        // Captions, actions and the Sections list in Build share one order, so a new section must
        // be added at the same position in all three. The nine rows end at 105 + 8 * 84 + 72 = 849
        // on a card 880 high; a tenth needs a taller card.
        string[] captions = ["WHEELS", "SPOILERS", "EXHAUSTS", "HOOD", "ROOF", "SUSPENSION", "CAMBER", "PAINT", "PLATE"];
        Action[] actions = [menu.Wheels, menu.Spoilers, menu.egzozs, menu.kaputusts, menu.tavanusts, menu.wheeldistac, menu.camberac, menu.Boya, menu.plakayaze];
        var buttons = new Button?[captions.Length];
        for (int i = 0; i < captions.Length; i++)
            buttons[i] = UiKit.Button(card, captions[i], captions[i], actions[i], UiKit.Top, new Vector2(0, 105 + i * 84), new Vector2(420, 72), 38f);
        // One look for the row, the section last visited lit; tracked on the menu, which stays live while the card hides.
        var last = menu.GameObject.AddComponent(new LastSection());
        // The function reads last.Last afresh when the marker asks, so it does not matter that
        // Sections is still empty here.
        card.AddComponent(new ChoiceMarker { Buttons = buttons, Current = () => last.Last });
        // The plate section copies this reference while it is being built, so it must be set
        // before then.
        menu.modified = tune;
    }

    /// <summary>A section: a titled panel at the bottom (a full-width strip unless sized) and a back button to the tuning menu.</summary>
    static GameObject Section(GameObject canvas, string name, string title, Menu menu, out GameObject strip, string stripName = "Strip", Vector2? size = null)
    {
        // The returned group is what gets shown and hidden; the strip handed out is the parent for
        // the section's own content, and positions inside it count from its corners.
        var section = UiKit.Group(canvas, name, active: false);
        // Leads to menu.Back, one step up to the tune menu, whereas the tune menu's own button
        // calls menu.BackMenu.
        UiKit.Button(section, "Back", "BACK", menu.Back, UiKit.TopLeft, new Vector2(40, 40), new Vector2(220, 90), 38f);
        // The size is a nullable parameter because a Vector2 built with new cannot be a default
        // value; null means 1840 by 260.
        strip = UiKit.Panel(section, stripName, UiKit.Bottom, new Vector2(0, -30), size ?? new Vector2(1840, 260)).GameObject;
        UiKit.Text(strip, "Title", title, 40f, UiKit.TopLeft, new Vector2(30, 14), new Vector2(600, 50), TextAlign.Left, bold: true);
        return section;
    }

    /// <summary>
    /// Builds a section with one tile per part: a part button, and a lock button of the same size
    /// on top of it. Both are recorded in the menu's arrays for the category, and a PartTile ties
    /// them together.
    /// </summary>
    static GameObject PartList(GameObject canvas, string name, string title, PartCategory category, Menu menu,
        Action remove, Action[] fit, Action[] unlock)
    {
        var section = Section(canvas, name, title, menu, out var strip);
        // The loop fills these arrays slot by slot, with part 1 in slot 0, so they need room for
        // category.Count entries.
        var buttons = menu.ButtonsOf(category);
        var locks = menu.LocksOf(category);
        var names = PartCatalogue.PartNames(category);
        var pictures = menu.modcod is { } tune ? PartPictures.Of(tune) : null;
        for (int i = 0; i < category.Count; i++)
        {
            // Ten tiles leave a clear gap before REMOVE at the strip's right end.
            var at = new Vector2(30 + i * 161, 68);
            // The tenth tile ends at 30 + 9 * 161 + 152 = 1631 and REMOVE starts at 1840 - 30 -
            // 170 = 1640, so a wider tile or a larger step would make them overlap.
            var size = new Vector2(152, 180);
            var button = UiKit.Button(strip, "Part" + (i + 1), "", fit[i], UiKit.TopLeft, at, size);
            // Picture, name and status share one group, so that PartTile can treat the face as a
            // whole, apart from the button under it.
            var face = UiKit.Group(button.GameObject, "Face");
            var picture = TileContent(face, names[i], dim: false);
            var status = UiKit.Text(face, "Status", "OWNED", 30f, UiKit.Bottom, new Vector2(0, -6), new Vector2(146, 34), color: UiKit.MutedText, bold: true);
            buttons[i] = button;

            // Drawn after the part's button and opaque, so it covers it until the part is bought.
            var lockButton = UiKit.Button(strip, "Lock" + (i + 1), "", unlock[i], UiKit.TopLeft, at, size);
            lockButton.NormalColor = Color.FromHex("#12161C");
            lockButton.HoverColor = Color.FromHex("#1E252E");
            // The lock needs a picture and name of its own, since it is opaque and hides the face
            // below.
            var lockedPicture = TileContent(lockButton.GameObject, names[i], dim: true);
            var padlock = lockButton.GameObject.Scene.Create("Padlock", lockButton.GameObject).AddComponent(new Image { Texture = ShopIcons.Padlock, Color = UiKit.Accent, PreserveAspect = true, BlocksPointer = false });
            padlock.Place(UiKit.Bottom, new Vector2(-52, -8), new Vector2(30, 30));
            // Price counts parts from 1 while the arrays count from 0: the first tile uses
            // names[0] but Price(1). The invariant culture keeps the digits the same on any system
            // language.
            UiKit.Text(lockButton.GameObject, "Price", category.Price(i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30f,
                UiKit.Bottom, new Vector2(14, -6), new Vector2(110, 34), color: UiKit.Accent, bold: true);
            locks[i] = lockButton.GameObject;

            // Sits on the part's button and not on the lock, so hiding the lock after a purchase
            // does not stop the component.
            button.GameObject.AddComponent(new PartTile
            {
                Category = category, Part = i + 1, Button = button, Lock = lockButton.GameObject, Face = face, Status = status,
                Pictures = pictures, Picture = picture, LockedPicture = lockedPicture,
            });
        }
        // Takes the fitted part off by calling the category's own remove action; it belongs to the
        // strip as a whole and has no lock.
        UiKit.Button(strip, "Remove", "REMOVE", remove, UiKit.TopRight, new Vector2(-30, 68), new Vector2(170, 180), 32f);
        return section;
    }

    /// <summary>A tile's picture and its one caption, the part's name; dimmed while the part is locked.</summary>
    static Image TileContent(GameObject tile, string name, bool dim)
    {
        // Created without a texture. The Image is returned so that the caller can hand it to
        // PartTile together with the pictures.
        var picture = tile.Scene.Create("Picture", tile).AddComponent(new Image
        {
            PreserveAspect = true, BlocksPointer = false,
            Color = dim ? new Color(1f, 1f, 1f, 0.4f) : Color.White,
        });
        // The rows are stacked tightly: the picture ends at 65, the name takes 66 to 138, and the
        // status line of a 180-high tile starts at 140. Making one taller means moving the others.
        picture.Place(UiKit.Top, new Vector2(0, 3), new Vector2(146, 62));
        UiKit.Text(tile, "Name", TileCaption(name), 30f, UiKit.Top, new Vector2(0, 66), new Vector2(148, 72), color: dim ? UiKit.MutedText : UiKit.TextColor, bold: true);
        return picture;
    }

    /// <summary>A part's name as its narrow tile shows it: a word a line, a long word broken between syllables, so the caption keeps its size.</summary>
    public static string TileCaption(string name) => WordBreaks.Caption(name.ToUpperInvariant(), LongestTileWord);

    /// <summary>Letters of a bold 30-pixel line that fit a tile's width.</summary>
    public const int LongestTileWord = 7;

    /// <summary>
    /// Builds a section of preset buttons with the current one lit. Captions and actions pair by
    /// index, and current must return an index in that order, or -1 to light none.
    /// </summary>
    static GameObject Strip(GameObject canvas, string name, string title, Menu menu, string[] captions, Action[] actions, Vector2 size, Func<int> current)
    {
        var section = Section(canvas, name, title, menu, out var strip);
        // The step is the button's width plus 12, so the caller's size decides whether a row fits:
        // seven buttons of 230 end at 30 + 7 * 230 + 6 * 12 = 1712 on the 1840 strip.
        var buttons = new Button?[captions.Length];
        for (int i = 0; i < captions.Length; i++)
            buttons[i] = UiKit.Button(strip, captions[i], captions[i], actions[i], UiKit.TopLeft, new Vector2(30 + i * (size.X + 12), 90), size, 34f);
        strip.AddComponent(new ChoiceMarker { Buttons = buttons, Current = current });
        return section;
    }

    /// <summary>
    /// Builds twelve picture swatches and a PLAIN button, with a marker that looks at the car's
    /// material and not at a saved number.
    /// </summary>
    static void BuildPaint(GameObject canvas, Menu menu)
    {
        var paint = Section(canvas, "CarPaint", "PAINT", menu, out var strip, size: new Vector2(1840, 240));
        // Entry i must apply PaintPictures.All[i], because the swatch takes its icon from that
        // slot and the marker finds its index there.
        Action[] pictures = [menu.cartex1, menu.cartex2, menu.cartex3, menu.cartex4, menu.cartex5, menu.cartex6,
            menu.cartex7, menu.cartex8, menu.cartex9, menu.cartex10, menu.cartex11, menu.cartex12];
        // One slot more than there are pictures; the last one, index 12, is for PLAIN.
        var swatches = new Button?[pictures.Length + 1];
        for (int i = 0; i < pictures.Length; i++)
        {
            swatches[i] = UiKit.Button(strip, "Paint" + (i + 1), "", pictures[i], UiKit.TopLeft, new Vector2(30 + i * 130, 80), new Vector2(118, 118));
            swatches[i]!.Icon = PaintPictures.All[i];
        }
        // Must stay in the last slot, as the marker returns pictures.Length when the body has no
        // texture.
        swatches[^1] = UiKit.Button(strip, "Plain", "PLAIN", menu.cartexsil, UiKit.TopRight, new Vector2(-30, 80), new Vector2(190, 118), 34f);
        // The paint on the body is the choice in force: a picture, or none for plain.
        var body = menu.CarBody;
        // With All[4] on the body the marker returns 4 and lights the fifth swatch. No material or
        // no texture gives 12, for PLAIN, and a texture that is not in the list gives -1, which
        // lights nothing.
        strip.AddComponent(new ChoiceMarker
        {
            Buttons = swatches,
            Current = () => body?.MainTexture is not { } texture ? pictures.Length : Array.IndexOf(PaintPictures.All, texture),
        });
        menu.carpanit = paint;
    }

    /// <summary>
    /// Builds the plate section: a text field with OK and CLEAR, both handled by a Plaka component.
    /// </summary>
    static void BuildPlate(GameObject canvas, Menu menu)
    {
        var plate = Section(canvas, "PlateSection", "PLATE", menu, out var card, "Card", new Vector2(1200, 260));
        // Length, allowed characters and placeholder come from Plaka, so the field and the code
        // that writes the plate keep to one set of rules.
        var field = plate.Scene.Create("PlateInput", card).AddComponent(new InputField
        {
            CharacterLimit = Plaka.PlateLength,
            CharacterFilter = Plaka.IsPlateCharacter,
            UpperCase = true,
            Placeholder = Plaka.DefaultPlate,
            FontSize = 60f,
        });
        field.Place(UiKit.TopLeft, new Vector2(30, 90), new Vector2(600, 130));
        // Placed on the menu's object, which stays active while the plate panel is hidden. It
        // takes menu.modified as it is now, so the tune menu has to be built first.
        var plaka = menu.GameObject.AddComponent(new Plaka { PlateCanvas = plate, ModifieCanvas = menu.modified, plakagirdi = field });
        UiKit.Button(card, "Write", "OK", plaka.Plakayaz, UiKit.TopLeft, new Vector2(660, 90), new Vector2(240, 130), 44f, accent: true);
        UiKit.Button(card, "Clear", "CLEAR", plaka.PlakaSil, UiKit.TopLeft, new Vector2(920, 90), new Vector2(250, 130), 44f);
        menu.plakayz = plate;
    }

    /// <summary>The buy dialog's place: the right of the screen, clear of the part each view frames on the left.</summary>
    public static readonly Vector2 BuyDialogPosition = new(-40, 170), BuyDialogSize = new(600, 470);

    /// <summary>
    /// Builds the buy dialog and the notice for too few coins, both hidden. The part lists share
    /// this one dialog, so its title, picture and price are replaced at run time.
    /// </summary>
    static void BuildDialogs(GameObject canvas, Menu menu)
    {
        // No shade: the part list stays tappable while the dialog is open.
        var buy = UiKit.Group(canvas, "BuyCanvas", active: false);
        var card = UiKit.Panel(buy, "Card", UiKit.TopRight, BuyDialogPosition, BuyDialogSize, UiKit.CardColor).GameObject;
        var title = UiKit.Text(card, "Title", "BUY THIS PART?", 44f, UiKit.Top, new Vector2(0, 24), new Vector2(560, 60), bold: true);
        var picture = card.Scene.Create("Picture", card).AddComponent(new Image { PreserveAspect = true, BlocksPointer = false });
        picture.Place(UiKit.Top, new Vector2(-150, 112), new Vector2(220, 110));
        UiKit.Text(card, "PriceCaption", "PRICE", 32f, UiKit.Top, new Vector2(80, 110), new Vector2(260, 44), color: UiKit.MutedText);
        // Only a starting text; the menu keeps the label so it can write the price of the chosen
        // part.
        menu.pricetex = UiKit.Text(card, "Price", "0", 60f, UiKit.Top, new Vector2(80, 150), new Vector2(260, 74), color: UiKit.Accent, bold: true);
        UiKit.Text(card, "Hint", "Previewed on your car", 28f, UiKit.Top, new Vector2(0, 250), new Vector2(560, 40), color: UiKit.MutedText);
        // The one BUY button of the dialog, bound to wheelonay whichever part list is open, so
        // that method must handle more than wheels.
        UiKit.Button(card, "Buy", "BUY", menu.wheelonay, UiKit.Bottom, new Vector2(-140, -30), new Vector2(250, 100), accent: true);
        UiKit.Button(card, "Cancel", "CANCEL", menu.wheelonaykapa, UiKit.Bottom, new Vector2(140, -30), new Vector2(250, 100));
        // Receives the title and picture it is to change. Pictures is null when the car has no
        // TunePrefs, just as in the part lists.
        buy.AddComponent(new BuyDialogTitle { Title = title, Picture = picture, Pictures = menu.modcod is { } tune ? PartPictures.Of(tune) : null });
        menu.buycanvas = buy;

        // Created after the buy dialog and at the same position and width, so it lies over the
        // dialog's top 170 of 470 and leaves BUY and CANCEL at the bottom uncovered.
        var notBuy = UiKit.Group(canvas, "NotBuyCanvas", active: false);
        var notice = UiKit.Panel(notBuy, "Card", UiKit.TopRight, BuyDialogPosition, new Vector2(BuyDialogSize.X, 170), Color.FromHex("#B3261EF2")).GameObject;
        UiKit.Text(notice, "Text", "NOT ENOUGH COINS", 52f, UiKit.Center, Vector2.Zero, new Vector2(560, 120), bold: true);
        menu.notbuycanvas = notBuy;
    }
}
