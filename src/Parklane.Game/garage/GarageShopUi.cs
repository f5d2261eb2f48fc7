/*
 * Builds the garage shop's interface in code and hands each piece to the Menu, whose methods the
 * buttons call. Build is the entry point: it fills in the menu's references and sounds, then makes
 * the cameras, the tuning menu, five part lists, two setup strips, the paint and plate sections
 * and the dialogs. Section, PartList and Strip are the shared builders for the bottom rows. Panels
 * and cameras start inactive and are stored in menu fields, so showing them is left to the code
 * that holds those fields. The tuning menu has to be built before the plate section, which copies
 * a reference to it.
 */
using System.Numerics;
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>The shop's screens and views in the garage: tuning menu, part lists with locks, dialogs, setup sections, cameras.</summary>
public static class GarageShopUi
{
    /// <summary>
    /// In these tables index i names part i + 1. PartList reads names[i] for each i below the
    /// category's Count, so a table shorter than that throws while the shop is being built;
    /// RoofNames has seven entries to match the seven roof handlers passed below.
    /// </summary>
    static readonly string[] WheelNames = ["Classic", "Ten", "Dish", "Turbine", "Bronze", "Big 8", "Aero", "Mesh", "Neon", "Blue"];
    static readonly string[] SpoilerNames = ["Lip", "Duck", "Low", "GT", "Double", "Swan", "Wide", "Rally", "Bridge", "Drag"];
    static readonly string[] ExhaustNames = ["Twin", "Quad", "Centre", "Oval", "Trapez", "Titan", "Side", "Stack", "Triple", "Drag"];
    static readonly string[] HoodNames = ["Scoop", "Vents", "Bulge", "Louvre", "Stripes", "Carbon", "Blower", "Snorkel", "Pins", "Shaker"];
    static readonly string[] RoofNames = ["Rails", "Box", "Lights", "Scoop", "Wing", "Fin", "Surf"];

    /// <summary>
    /// Expects menu.menu to be set already, since the garage button is parented to it, and menu.car
    /// too if TunePrefs is to be found. Handlers are bound to this one Menu instance as the buttons
    /// are made.
    /// </summary>
    public static void Build(Scene scene, GameObject canvas, Menu menu)
    {
        var owner = menu.GameObject;
        // A menu without a car leaves modcod null instead of throwing; a car assigned after Build
        // is not picked up here.
        menu.modcod = menu.car?.GetComponent<TunePrefs>();
        // Body is read once, so a different body set on CarPaint later does not reach the menu
        // through this line.
        menu.CarBody = scene.Engine.GetService<CarPaint>().Body;
        menu.cartexture = PaintPictures.All;
        menu.matkap = GameSounds.Source(owner, GameSounds.Drill, 0.7f);
        menu.air = GameSounds.Source(owner, GameSounds.Air, 0.7f);
        menu.spray = GameSounds.Source(owner, GameSounds.Spray, 0.7f);
        BuildCameras(scene, menu);

        // Parented to menu.menu and not to the canvas, so this button shows and hides with that
        // object.
        UiKit.Button(menu.menu!, "Garage", "GARAGE", menu.Modified, UiKit.TopLeft, new Vector2(80, 800), new Vector2(560, 100), 50f, accent: true);
        BuildTuneMenu(canvas, menu);
        // The two handler lists run in step: position i fits or unlocks part i + 1. Swapping
        // entries in one list only would make a tile unlock one part and fit another.
        menu.wheel = PartList(canvas, "WheelList", "WHEELS", PartCategory.Wheels, WheelNames, menu, menu.wheelssil,
            [menu.wheel1, menu.wheel2, menu.wheel3, menu.wheel4, menu.wheel5, menu.wheel6, menu.wheel7, menu.wheel8, menu.wheel9, menu.wheel10],
            [menu.awheellock1, menu.awheellock2, menu.awheellock3, menu.awheellock4, menu.awheellock5, menu.awheellock6, menu.awheellock7, menu.awheellock8, menu.awheellock9, menu.awheellock10]);
        menu.spoiler = PartList(canvas, "SpoilerList", "SPOILERS", PartCategory.Spoilers, SpoilerNames, menu, menu.spoilersil,
            [menu.spoiler1, menu.spoiler2, menu.spoiler3, menu.spoiler4, menu.spoiler5, menu.spoiler6, menu.spoiler7, menu.spoiler8, menu.spoiler9, menu.spoiler10],
            [menu.bsplock1, menu.bsplock2, menu.bsplock3, menu.bsplock4, menu.bsplock5, menu.bsplock6, menu.bsplock7, menu.bsplock8, menu.bsplock9, menu.bsplock10]);
        menu.egzoz = PartList(canvas, "ExhaustList", "EXHAUSTS", PartCategory.Exhausts, ExhaustNames, menu, menu.egzozsil,
            [menu.egzoz1, menu.egzoz2, menu.egzoz3, menu.egzoz4, menu.egzoz5, menu.egzoz6, menu.egzoz7, menu.egzoz8, menu.egzoz9, menu.egzoz10],
            [menu.begzlock1, menu.begzlock2, menu.begzlock3, menu.begzlock4, menu.begzlock5, menu.begzlock6, menu.begzlock7, menu.begzlock8, menu.begzlock9, menu.begzlock10]);
        // The hood list is the panel the hood opener shows (tavanust), the roof list the other.
        menu.tavanust = PartList(canvas, "HoodList", "HOOD", PartCategory.Hoods, HoodNames, menu, menu.kaputustusil,
            [menu.kaputustu1, menu.kaputustu2, menu.kaputustu3, menu.kaputustu4, menu.kaputustu5, menu.kaputustu6, menu.kaputustu7, menu.kaputustu8, menu.kaputustu9, menu.kaputustu10],
            [menu.bkustlock1, menu.bkustlock2, menu.bkustlock3, menu.bkustlock4, menu.bkustlock5, menu.bkustlock6, menu.bkustlock7, menu.bkustlock8, menu.bkustlock9, menu.bkustlock10]);
        // The fields and the handlers are crossed: this list is stored in kaputust but its buttons
        // call the tavanustu methods, while the hood list does the reverse. Follow the category
        // and title, not the field name, when changing either.
        menu.kaputust = PartList(canvas, "RoofList", "ROOF", PartCategory.Roofs, RoofNames, menu, menu.tavanustusil,
            [menu.tavanustu1, menu.tavanustu2, menu.tavanustu3, menu.tavanustu4, menu.tavanustu5, menu.tavanustu6, menu.tavanustu7],
            [menu.btustlock1, menu.btustlock2, menu.btustlock3, menu.btustlock4, menu.btustlock5, menu.btustlock6, menu.btustlock7]);
        // Seven buttons 230 wide with gaps of 12 end at 30 + 6 * 242 + 230 = 1712, inside the 1840
        // wide strip. An eighth at this width would run past the edge.
        menu.wheeldistance = Strip(canvas, "Suspension", "SUSPENSION", menu,
            ["NORMAL", "UP", "DOWN", "FRONT UP", "REAR UP", "FRONT DOWN", "REAR DOWN"],
            [menu.normal, menu.yukari, menu.asagi, menu.onyukari, menu.arkayukari, menu.onasagi, menu.arkaasagi], new Vector2(230, 130));
        menu.camber = Strip(canvas, "Camber", "CAMBER", menu, ["NONE", "ALL", "FRONT", "REAR"],
            [menu.camberyok, menu.cambervar, menu.oncamber, menu.arkacamber], new Vector2(300, 130));
        BuildPaint(canvas, menu);
        // Must follow BuildTuneMenu, because Plaka receives the value menu.modified holds at this
        // moment.
        BuildPlate(canvas, menu);
        BuildDialogs(canvas, menu);
    }

    static void BuildCameras(Scene scene, Menu menu)
    {
        var stand = scene.FindPath("Stand")!;
        // An empty object 0.8 above the origin, used as the common target of both orbit cameras.
        var centre = scene.Create("Car Centre").At(new Vector3(0, 0.8f, 0));
        menu.maincam = scene.FindPath("Main Camera");
        // The start position lies about 7.65 from the centre object, close to the orbit distance
        // of 7.6 set below; change the two together.
        menu.tunecam = Camera(scene, "TuneCam", null, new Vector3(5.2f, 2.9f, 5.2f), new Vector3(0, 0.7f, 0));
        menu.tunecam.AddComponent(new OrbitCam { target = centre, distance = 7.6f });
        // A closer orbit than the tuning view, with its own limits of 5 and 45.
        menu.wheelcam = Camera(scene, "WheelCam", null, new Vector3(4.2f, 1.1f, -1.2f), new Vector3(0.4f, 0.45f, -0.6f));
        menu.wheelcam.AddComponent(new OrbitCam { target = centre, distance = 4.8f, yMinLimit = 5f, yMaxLimit = 45f });
        // Part views turn with the stand, so the part stays framed.
        menu.spoilercam = Camera(scene, "SpoilerCam", stand, new Vector3(1.6f, 2.3f, 5.6f), new Vector3(0, 1.05f, 1.9f));
        menu.egzozcam = Camera(scene, "ExhaustCam", stand, new Vector3(1.3f, 0.8f, 4.6f), new Vector3(0, 0.45f, 2.2f));
        menu.platecam = Camera(scene, "PlateCam", stand, new Vector3(0.4f, 0.8f, 3.6f), new Vector3(0, 0.6f, 2.2f));
        menu.ktustcam = Camera(scene, "HoodRoofCam", stand, new Vector3(1.8f, 3.4f, -4.6f), new Vector3(0, 1.0f, -0.5f));
    }

    /// <summary>
    /// Shares its name with the engine's component: after "new" the compiler looks for a type, so
    /// both uses resolve. A null parent leaves the camera at the scene's root.
    /// </summary>
    static GameObject Camera(Scene scene, string name, GameObject? parent, Vector3 position, Vector3 lookAt)
    {
        var camera = scene.Create(name, parent).At(position);
        camera.AddComponent(new Camera { FieldOfView = 48f, Background = Color.FromHex("#20232A") });
        // Has to come after the position is set, because the direction to the target depends on
        // where the camera stands.
        camera.Transform.LookAt(lookAt);
        camera.SetActive(false);
        return camera;
    }

    static void BuildTuneMenu(GameObject canvas, Menu menu)
    {
        var tune = UiKit.Group(canvas, "TuneMenu", active: false);
        UiKit.Button(tune, "Back", "BACK", menu.BackMenu, UiKit.TopLeft, new Vector2(40, 40), new Vector2(220, 90), 38f);
        var card = UiKit.Panel(tune, "Card", UiKit.TopLeft, new Vector2(40, 160), new Vector2(480, 880)).GameObject;
        UiKit.Text(card, "Title", "TUNE", 60f, UiKit.Top, new Vector2(0, 20), new Vector2(400, 70), bold: true);
        // Captions and actions pair up by index, so a new section needs an entry at the same place
        // in both arrays.
        string[] captions = ["WHEELS", "SPOILERS", "EXHAUSTS", "HOOD", "ROOF", "SUSPENSION", "CAMBER", "PAINT", "PLATE"];
        Action[] actions = [menu.Wheels, menu.Spoilers, menu.egzozs, menu.kaputusts, menu.tavanusts, menu.wheeldistac, menu.camberac, menu.Boya, menu.plakayaze];
        // Row i starts at 105 + i * 84, so the ninth starts at 777 and ends at 849 in a card 880
        // high; a tenth would not fit. The accent marks the first five rows, the ones that open
        // part lists.
        for (int i = 0; i < captions.Length; i++)
            UiKit.Button(card, captions[i], captions[i], actions[i], UiKit.Top, new Vector2(0, 105 + i * 84), new Vector2(420, 72), 38f, accent: i < 5);
        menu.modified = tune;
    }

    /// <summary>A bottom strip with a titled row; the section's back button returns to the tuning menu.</summary>
    static GameObject Section(GameObject canvas, string name, string title, Menu menu, out GameObject strip)
    {
        // The strip goes out separately from the section: callers put their row on the strip, but
        // store and switch the section, which also holds the back button.
        var section = UiKit.Group(canvas, name, active: false);
        UiKit.Button(section, "Back", "BACK", menu.Back, UiKit.TopLeft, new Vector2(40, 40), new Vector2(220, 90), 38f);
        strip = UiKit.Panel(section, "Strip", UiKit.Bottom, new Vector2(0, -30), new Vector2(1840, 260)).GameObject;
        UiKit.Text(strip, "Title", title, 40f, UiKit.TopLeft, new Vector2(30, 14), new Vector2(600, 50), TextAlign.Left, bold: true);
        return section;
    }

    /// <summary>
    /// Makes two buttons per part at the same spot, one to fit it and a lock on top to buy it.
    /// names, fit and unlock each need at least category.Count entries.
    /// </summary>
    static GameObject PartList(GameObject canvas, string name, string title, PartCategory category, string[] names, Menu menu,
        Action remove, Action[] fit, Action[] unlock)
    {
        var section = Section(canvas, name, title, menu, out var strip);
        // The loop fills these two arrays by index, so each needs a slot for every part in the
        // category.
        var buttons = menu.ButtonsOf(category);
        var locks = menu.LocksOf(category);
        for (int i = 0; i < category.Count; i++)
        {
            // Tiles are 150 wide and step by 162. The tenth spans 1488 to 1638, and the remove
            // button starts at 1840 - 30 - 170 = 1640, so an eleventh tile would run into it.
            var at = new Vector2(30 + i * 162, 74);
            var size = new Vector2(150, 160);
            buttons[i] = UiKit.Button(strip, "Part" + (i + 1), (i + 1) + "\n" + names[i], fit[i], UiKit.TopLeft, at, size, 30f);
            // Drawn after the part's button, so it covers it until the part is bought.
            var lockButton = UiKit.Button(strip, "Lock" + (i + 1), "", unlock[i], UiKit.TopLeft, at, size, 26f);
            lockButton.NormalColor = Color.FromHex("#0E1116F0");
            lockButton.HoverColor = Color.FromHex("#1B2129F0");
            // The name, price and "LOCKED" texts are children of the lock, so they disappear with
            // it when it is switched off.
            UiKit.Text(lockButton.GameObject, "Name", names[i], 26f, UiKit.Top, new Vector2(0, 14), new Vector2(140, 36), color: UiKit.MutedText);
            // Price takes the part number counted from 1, hence i + 1; the invariant culture keeps
            // the digits the same on every device.
            UiKit.Text(lockButton.GameObject, "Price", category.Price(i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34f,
                UiKit.Bottom, new Vector2(0, -16), new Vector2(140, 44), color: UiKit.Accent, bold: true);
            UiKit.Text(lockButton.GameObject, "Locked", "LOCKED", 22f, UiKit.Center, new Vector2(0, -4), new Vector2(140, 30), color: UiKit.TextColor);
            // The lock's active state carries ownership: PartTile reads an active lock as Locked,
            // whatever part is fitted.
            locks[i] = lockButton.GameObject;
        }
        UiKit.Button(strip, "Remove", "REMOVE", remove, UiKit.TopRight, new Vector2(-30, 74), new Vector2(170, 160), 32f);
        return section;
    }

    static GameObject Strip(GameObject canvas, string name, string title, Menu menu, string[] captions, Action[] actions, Vector2 size)
    {
        var section = Section(canvas, name, title, menu, out var strip);
        // The caption doubles as the object's name, so captions should differ within a strip. The
        // step follows the width: with 300 wide camber buttons, the fourth starts at 30 + 3 * 312
        // = 966.
        for (int i = 0; i < captions.Length; i++)
            UiKit.Button(strip, captions[i], captions[i], actions[i], UiKit.TopLeft, new Vector2(30 + i * (size.X + 12), 90), size, 34f);
        return section;
    }

    static void BuildPaint(GameObject canvas, Menu menu)
    {
        // Laid out by hand instead of through Section because its strip is 240 high, not 260.
        var paint = UiKit.Group(canvas, "CarPaint", active: false);
        UiKit.Button(paint, "Back", "BACK", menu.Back, UiKit.TopLeft, new Vector2(40, 40), new Vector2(220, 90), 38f);
        var strip = UiKit.Panel(paint, "Strip", UiKit.Bottom, new Vector2(0, -30), new Vector2(1840, 240)).GameObject;
        UiKit.Text(strip, "Title", "PAINT", 40f, UiKit.TopLeft, new Vector2(30, 14), new Vector2(600, 50), TextAlign.Left, bold: true);
        Action[] pictures = [menu.cartex1, menu.cartex2, menu.cartex3, menu.cartex4, menu.cartex5, menu.cartex6,
            menu.cartex7, menu.cartex8, menu.cartex9, menu.cartex10, menu.cartex11, menu.cartex12];
        // Swatch i shows PaintPictures.All[i] and calls the handler at the same index, so the
        // order of the pictures decides which paint a tap appears to choose. The twelfth swatch
        // ends at 1578, clear of the plain button, which starts at 1620.
        for (int i = 0; i < pictures.Length; i++)
        {
            var swatch = UiKit.Button(strip, "Paint" + (i + 1), "", pictures[i], UiKit.TopLeft, new Vector2(30 + i * 130, 80), new Vector2(118, 118));
            swatch.Icon = PaintPictures.All[i];
        }
        UiKit.Button(strip, "Plain", "PLAIN", menu.cartexsil, UiKit.TopRight, new Vector2(-30, 80), new Vector2(190, 118), 34f, accent: true);
        menu.carpanit = paint;
    }

    static void BuildPlate(GameObject canvas, Menu menu)
    {
        var plate = UiKit.Group(canvas, "PlateSection", active: false);
        UiKit.Button(plate, "Back", "BACK", menu.Back, UiKit.TopLeft, new Vector2(40, 40), new Vector2(220, 90), 38f);
        var card = UiKit.Panel(plate, "Card", UiKit.Bottom, new Vector2(0, -30), new Vector2(1200, 260)).GameObject;
        UiKit.Text(card, "Title", "PLATE", 40f, UiKit.TopLeft, new Vector2(30, 14), new Vector2(600, 50), TextAlign.Left, bold: true);
        // The length limit, character filter and placeholder come from Plaka, so the field and the
        // code that reads it share one set of plate rules.
        var field = plate.Scene.Create("PlateInput", card).AddComponent(new InputField
        {
            CharacterLimit = Plaka.PlateLength,
            CharacterFilter = Plaka.IsPlateCharacter,
            UpperCase = true,
            Placeholder = Plaka.DefaultPlate,
            FontSize = 60f,
        });
        field.Place(UiKit.TopLeft, new Vector2(30, 90), new Vector2(600, 130));
        // Added to the menu's own object, not to the plate group, which starts inactive. It must
        // exist before the two buttons below, which bind its methods.
        var plaka = menu.GameObject.AddComponent(new Plaka { PlateCanvas = plate, ModifieCanvas = menu.modified, plakagirdi = field });
        UiKit.Button(card, "Write", "OK", plaka.Plakayaz, UiKit.TopLeft, new Vector2(660, 90), new Vector2(240, 130), 44f, accent: true);
        UiKit.Button(card, "Clear", "CLEAR", plaka.PlakaSil, UiKit.TopLeft, new Vector2(920, 90), new Vector2(250, 130), 44f);
        menu.plakayz = plate;
    }

    static void BuildDialogs(GameObject canvas, Menu menu)
    {
        // No shade: the part list stays tappable while the dialog is open.
        var buy = UiKit.Group(canvas, "BuyCanvas", active: false);
        var card = UiKit.Panel(buy, "Card", UiKit.Top, new Vector2(0, 160), new Vector2(760, 320), UiKit.CardColor).GameObject;
        UiKit.Text(card, "Title", "BUY THIS PART?", 54f, UiKit.Top, new Vector2(0, 24), new Vector2(700, 70), bold: true);
        UiKit.Text(card, "PriceCaption", "PRICE", 36f, UiKit.Top, new Vector2(-120, 110), new Vector2(200, 60), color: UiKit.MutedText);
        // The "0" is only a starting text; the label is kept in pricetex so the price can be
        // written when a part is chosen.
        menu.pricetex = UiKit.Text(card, "Price", "0", 54f, UiKit.Top, new Vector2(90, 104), new Vector2(260, 70), color: UiKit.Accent, bold: true);
        // One dialog serves all five part lists, so neither handler is told which part is meant.
        // BuyDialogTitle finds it through the saved "modifieds" number, counted from 1, and that
        // category's PendingKey.
        UiKit.Button(card, "Buy", "BUY", menu.wheelonay, UiKit.Bottom, new Vector2(-170, -30), new Vector2(300, 100), accent: true);
        UiKit.Button(card, "Cancel", "CANCEL", menu.wheelonaykapa, UiKit.Bottom, new Vector2(170, -30), new Vector2(300, 100));
        menu.buycanvas = buy;

        // This notice has no button of its own, so it stays up until code holding notbuycanvas
        // hides it.
        var notBuy = UiKit.Group(canvas, "NotBuyCanvas", active: false);
        var notice = UiKit.Panel(notBuy, "Card", UiKit.Center, new Vector2(0, -60), new Vector2(760, 170), Color.FromHex("#B3261EF2")).GameObject;
        UiKit.Text(notice, "Text", "NOT ENOUGH COINS", 60f, UiKit.Center, Vector2.Zero, new Vector2(720, 120), bold: true);
        menu.notbuycanvas = notBuy;
    }
}
