/*
 * Runs the parts shop on saved keys and one remembered price. Opening a part section saves its
 * category number; tapping a locked part saves that part as pending, sets the price, and either
 * shows the short-of-money notice or opens the confirmation with a preview. Confirming reads the
 * category and pending part back from Prefs, checks the balance again, then records ownership,
 * fits the part, unlocks its button and takes the coins. Parts are numbered from 1, and 0 stands
 * for no part fitted. The long run of small public methods only binds a category and a part number
 * to TapLocked, Preview, Fit or Remove.
 */
#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Audio;
using Parklane.Engine.Scenes;
using Parklane.Engine.Time;
using Parklane.Engine.Ui;
using Parklane.Game.Garage;
using Parklane.Game.State;

namespace Parklane.Game.Menus;

/// <summary>The parts shop: sections, locked parts, previews, purchase, fitting and removal.</summary>
public sealed partial class Menu
{
    public GameObject? maincam, tunecam, wheelcam, spoilercam, egzozcam, platecam, ktustcam;
    /// <summary>
    /// All but carpanit are listed in Sections and switched as a group; carpanit is hidden by name
    /// in Leave.
    /// </summary>
    public GameObject? egzoz, kaputust, tavanust, wheeldistance, camber, plakayz, carpanit;
    public AudioSource? matkap;
    /// <summary>
    /// Every preview and fitting goes through this; while it is null, choices are still saved but
    /// nothing is shown on the car.
    /// </summary>
    public TunePrefs? modcod;
    /// <summary>
    /// Sized from the category's part count, with part n at index n - 1. Entries may be null, and
    /// Slot's callers skip those.
    /// </summary>
    public Button?[] Wheelbt = new Button?[PartCategory.Wheels.Count], spbtn = new Button?[PartCategory.Spoilers.Count], egzbtn = new Button?[PartCategory.Exhausts.Count],
        kustbtn = new Button?[PartCategory.Hoods.Count], tustbtn = new Button?[PartCategory.Roofs.Count];
    /// <summary>
    /// Runs parallel to the button arrays: the same index means the same part in both.
    /// </summary>
    public GameObject?[] Lock_wheelbt = new GameObject?[PartCategory.Wheels.Count], Lock_spbtn = new GameObject?[PartCategory.Spoilers.Count], Lock_egzbtn = new GameObject?[PartCategory.Exhausts.Count],
        Lock_kustbtn = new GameObject?[PartCategory.Hoods.Count], Lock_tustbtn = new GameObject?[PartCategory.Roofs.Count];

    /// <summary>The price of the part awaiting confirmation.</summary>
    public int Price => price;

    /// <summary>
    /// SlotsOf picks the arrays by the category's Modifieds number, 1 to 4; any other number lands
    /// on the roof arrays, so a further category needs its own case there.
    /// </summary>
    public Button?[] ButtonsOf(PartCategory category) => SlotsOf(category).Buttons;

    public GameObject?[] LocksOf(PartCategory category) => SlotsOf(category).Locks;

    /// <summary>A category's part buttons and the locks over them.</summary>
    (Button?[] Buttons, GameObject?[] Locks) SlotsOf(PartCategory category) => category.Modifieds switch
    {
        1 => (Wheelbt, Lock_wheelbt),
        2 => (spbtn, Lock_spbtn),
        3 => (egzbtn, Lock_egzbtn),
        4 => (kustbtn, Lock_kustbtn),
        _ => (tustbtn, Lock_tustbtn),
    };

    /// <summary>
    /// Rebuilds every button and lock from the saved ownership keys. Only a stored 1 counts as
    /// owned; any other value leaves the part locked.
    /// </summary>
    partial void ApplyOwnedParts()
    {
        foreach (var category in PartCategory.All)
            for (int part = 1; part <= category.Count; part++)
                SetOwned(category, part, Prefs.GetInt(category.OwnedKey(part)) == 1);
    }

    /// <summary>
    /// Keeps button and lock opposite: an owned part has a usable button and no lock, an unowned
    /// one the reverse. Either may be missing without stopping the other.
    /// </summary>
    void SetOwned(PartCategory category, int part, bool owned)
    {
        var button = Slot(ButtonsOf(category), part);
        if (button is not null) button.Interactable = owned;
        Slot(LocksOf(category), part)?.SetActive(!owned);
    }

    /// <summary>
    /// Turns a part number counted from 1 into an array index: part 3 reads items[2]. Part 0, or a
    /// number past the end, gives null instead of throwing.
    /// </summary>
    static T? Slot<T>(T?[] items, int part) where T : class => part >= 1 && part <= items.Length ? items[part - 1] : null;

    /// <summary>
    /// Built anew on each read, so it follows the fields' current values. A camera left out of this
    /// list would not be turned off by SwitchCamera.
    /// </summary>
    GameObject?[] Cameras => [maincam, tunecam, wheelcam, spoilercam, egzozcam, platecam, ktustcam];
    /// <summary>
    /// A new section panel must be added here, or OpenSection and Leave will not hide it when the
    /// player moves on.
    /// </summary>
    GameObject?[] Sections => [wheel, spoiler, egzoz, kaputust, tavanust, wheeldistance, camber, plakayz];

    /// <summary>
    /// Enters the tuning menu by naming the objects to switch, not through SwitchCamera: of the
    /// shop cameras, only maincam and spoilercam are turned off here.
    /// </summary>
    public void Modified()
    {
        click?.Play();
        SetActive(false, maincam, spoilercam);
        SetActive(true, tunecam);
        SetActive(false, park, menu, drift, wheel, prsbtn);
        SetActive(true, money, modified);
    }

    /// <summary>
    /// The numbers 1 to 5 must equal the Modifieds of the matching PartCategory, because wheelonay
    /// compares the two. Opening spoilers saves 2, so a confirmation then buys from the category
    /// whose Modifieds is 2.
    /// </summary>
    public void Wheels() => OpenSection(1, wheelcam, wheel);
    public void Spoilers() => OpenSection(2, spoilercam, spoiler);
    public void egzozs() => OpenSection(3, egzozcam, egzoz);
    // The hood list lives in the panel held as tavanust and the roof list in kaputust.
    public void kaputusts() => OpenSection(4, ktustcam, tavanust);
    /// <summary>
    /// Roofs share the hood camera, so moving between these two sections changes only the panel.
    /// </summary>
    public void tavanusts() => OpenSection(5, ktustcam, kaputust);
    /// <summary>
    /// This section and the two below pass 0 because they sell no PartCategory parts; the
    /// remembered category stays as it was.
    /// </summary>
    public void wheeldistac() => OpenSection(0, wheelcam, wheeldistance);
    public void camberac() => OpenSection(0, wheelcam, camber);
    public void plakayaze() => OpenSection(0, platecam, plakayz);

    /// <param name="modifieds">The category to remember for the confirmation; 0 keeps the last one.</param>
    void OpenSection(int modifieds, GameObject? camera, GameObject? panel)
    {
        click?.Play();
        // wheelonay learns from this key which category to buy from. TapLocked does not write it,
        // so a locked part must be tapped in the section opened last.
        if (modifieds != 0) Prefs.SetInt(SaveKeys.Modifieds, modifieds);
        SwitchCamera(camera);
        // The wanted panel is skipped rather than switched off and on again. A null panel matches
        // no existing section, so all of them are hidden.
        foreach (var section in Sections) if (section != panel) section?.SetActive(false);
        panel?.SetActive(true);
        SetActive(true, money);
        SetActive(false, park, menu, drift, modified, prsbtn);
    }

    /// <summary>
    /// Turns the new camera on before the others go off, so there is no moment between them without
    /// one. With a null camera, every camera in the list ends up off.
    /// </summary>
    void SwitchCamera(GameObject? camera)
    {
        camera?.SetActive(true);
        foreach (var other in Cameras) if (other != camera) other?.SetActive(false);
    }

    /// <summary>
    /// Goes one level up, from a section to the tuning menu. Leave does the shared closing and
    /// plays the click, so neither is repeated here.
    /// </summary>
    public void Back()
    {
        Leave();
        SwitchCamera(tunecam);
        SetActive(true, modified);
        SetActive(false, menu);
    }

    /// <summary>
    /// Goes all the way out to the main menu: the counterpart of Back, with maincam for the view
    /// and the menu and modified panels swapped.
    /// </summary>
    public void BackMenu()
    {
        Leave();
        SwitchCamera(maincam);
        SetActive(true, menu);
        SetActive(false, modified);
    }

    /// <summary>
    /// The closing steps Back and BackMenu share. It leaves the camera and the menu and modified
    /// panels alone, since the two callers set those differently.
    /// </summary>
    void Leave()
    {
        modcod?.fakekapa();
        // Both dialogs close, so an unanswered purchase is dropped from view; its pending part and
        // price stay stored until the next tap on a locked part.
        SetActive(false, buycanvas, notbuycanvas);
        click?.Play();
        foreach (var section in Sections) section?.SetActive(false);
        // carpanit, the panel Boya opens, is not in Sections, so the loop above does not reach it.
        SetActive(false, park, drift, prsbtn, carpanit);
        SetActive(true, money);
    }

    /// <summary>
    /// First half of a purchase: it remembers what is wanted and asks. Nothing is bought or charged
    /// until wheelonay runs.
    /// </summary>
    void TapLocked(PartCategory category, int part)
    {
        // Part and price are stored together and before the balance check, so even a refused tap
        // replaces the previous choice and the two still belong to the same part.
        Prefs.SetInt(category.PendingKey, part);
        price = category.Price(part);
        // A balance equal to the price is enough: with a price of 500, 500 passes and 499 is
        // refused.
        if (moneys < price)
        {
            parayoksa();
            return;
        }
        buycanvas?.SetActive(true);
        Preview(category, part);
    }

    /// <summary>
    /// Writes nothing to Prefs, so looking at a part leaves the saved fitting as it was.
    /// </summary>
    void Preview(PartCategory category, int part) => modcod?.Show(category, part);

    /// <summary>
    /// Saves the part as the category's fitted one, then shows it. Ownership is not checked here;
    /// wheelonay records it before calling.
    /// </summary>
    void Fit(PartCategory category, int part)
    {
        Prefs.SetInt(category.FittedKey, part);
        matkap?.Play();
        Preview(category, part);
    }

    /// <summary>
    /// Fits part 0, with the same sound and display as any other fitting. The ownership key is
    /// untouched, so a removed part can be fitted again without paying.
    /// </summary>
    void Remove(PartCategory category) => Fit(category, 0);

    public void parayoksa()
    {
        // While the notice is showing, further calls do nothing, so repeated taps neither extend
        // it nor start a second timer.
        if (notbuycanvas is null || notbuycanvas.ActiveInHierarchy) return;
        notbuycanvas.SetActive(true);
        // The notice takes the confirmation's place, so a purchase that was just refused cannot be
        // confirmed from it.
        buycanvas?.SetActive(false);
        StartRoutine(notbuykapasa());
    }

    IEnumerator<Wait> notbuykapasa()
    {
        yield return Wait.ForSeconds(1f);
        notbuycanvas?.SetActive(false);
    }

    /// <summary>
    /// Second half of a purchase. It acts on the category saved by OpenSection and the part and
    /// price left by TapLocked, and ends with the confirmation closed unless the pending part is
    /// out of range.
    /// </summary>
    public void wheelonay()
    {
        foreach (var category in PartCategory.All)
        {
            // Read afresh per category, as the confirmation always has.
            if (Prefs.GetInt(SaveKeys.Modifieds) != category.Modifieds) continue;
            // Logged before the checks below, so the entry marks a confirmation press, not a
            // completed purchase.
            Log.Write(category.ConfirmLog);
            int part = Prefs.GetInt(category.PendingKey);
            // An out-of-range pending part buys nothing: no key is written and no coins are taken.
            if (!category.InRange(part)) continue;
            // The balance may have changed since the tap (another tap, another price): check it again.
            if (Coins.Balance(Prefs) < price)
            {
                // Leaves before anything is saved, so a refused purchase changes neither ownership
                // nor balance.
                parayoksa();
                return;
            }
            // Ownership is stored first, then the part is fitted and its button unlocked, all
            // without reloading the shop.
            Prefs.SetInt(category.OwnedKey(part), 1);
            Fit(category, part);
            buycanvas?.SetActive(false);
            SetOwned(category, part, owned: true);
            // Takes the price set by the last tap: a balance of 500 and a price of 300 leave 200.
            Prefs.SetInt(SaveKeys.Coins, Prefs.GetInt(SaveKeys.Coins) - price);
        }
    }

    /// <summary>
    /// Declines the purchase: ownership, fitting and coins stay as they were, and modcod gets the
    /// same fakekapa call as when a section is left.
    /// </summary>
    public void wheelonaykapa()
    {
        buycanvas?.SetActive(false);
        modcod?.fakekapa();
    }

    /// <summary>
    /// Handlers for locked parts: the digit in each name is the part number passed on, counted from
    /// 1. Each one starts a purchase through TapLocked.
    /// </summary>
    public void awheellock1() => TapLocked(PartCategory.Wheels, 1);
    public void awheellock2() => TapLocked(PartCategory.Wheels, 2);
    public void awheellock3() => TapLocked(PartCategory.Wheels, 3);
    public void awheellock4() => TapLocked(PartCategory.Wheels, 4);
    public void awheellock5() => TapLocked(PartCategory.Wheels, 5);
    public void awheellock6() => TapLocked(PartCategory.Wheels, 6);
    public void awheellock7() => TapLocked(PartCategory.Wheels, 7);
    public void awheellock8() => TapLocked(PartCategory.Wheels, 8);
    public void awheellock9() => TapLocked(PartCategory.Wheels, 9);
    public void awheellock10() => TapLocked(PartCategory.Wheels, 10);

    public void bsplock1() => TapLocked(PartCategory.Spoilers, 1);
    public void bsplock2() => TapLocked(PartCategory.Spoilers, 2);
    public void bsplock3() => TapLocked(PartCategory.Spoilers, 3);
    public void bsplock4() => TapLocked(PartCategory.Spoilers, 4);
    public void bsplock5() => TapLocked(PartCategory.Spoilers, 5);
    public void bsplock6() => TapLocked(PartCategory.Spoilers, 6);
    public void bsplock7() => TapLocked(PartCategory.Spoilers, 7);
    public void bsplock8() => TapLocked(PartCategory.Spoilers, 8);
    public void bsplock9() => TapLocked(PartCategory.Spoilers, 9);
    public void bsplock10() => TapLocked(PartCategory.Spoilers, 10);

    public void begzlock1() => TapLocked(PartCategory.Exhausts, 1);
    public void begzlock2() => TapLocked(PartCategory.Exhausts, 2);
    public void begzlock3() => TapLocked(PartCategory.Exhausts, 3);
    public void begzlock4() => TapLocked(PartCategory.Exhausts, 4);
    public void begzlock5() => TapLocked(PartCategory.Exhausts, 5);
    public void begzlock6() => TapLocked(PartCategory.Exhausts, 6);
    public void begzlock7() => TapLocked(PartCategory.Exhausts, 7);
    public void begzlock8() => TapLocked(PartCategory.Exhausts, 8);
    public void begzlock9() => TapLocked(PartCategory.Exhausts, 9);
    public void begzlock10() => TapLocked(PartCategory.Exhausts, 10);

    public void bkustlock1() => TapLocked(PartCategory.Hoods, 1);
    public void bkustlock2() => TapLocked(PartCategory.Hoods, 2);
    public void bkustlock3() => TapLocked(PartCategory.Hoods, 3);
    public void bkustlock4() => TapLocked(PartCategory.Hoods, 4);
    public void bkustlock5() => TapLocked(PartCategory.Hoods, 5);
    public void bkustlock6() => TapLocked(PartCategory.Hoods, 6);
    public void bkustlock7() => TapLocked(PartCategory.Hoods, 7);
    public void bkustlock8() => TapLocked(PartCategory.Hoods, 8);
    public void bkustlock9() => TapLocked(PartCategory.Hoods, 9);
    public void bkustlock10() => TapLocked(PartCategory.Hoods, 10);

    /// <summary>
    /// Roofs have seven handlers in each group, where the other categories have ten.
    /// </summary>
    public void btustlock1() => TapLocked(PartCategory.Roofs, 1);
    public void btustlock2() => TapLocked(PartCategory.Roofs, 2);
    public void btustlock3() => TapLocked(PartCategory.Roofs, 3);
    public void btustlock4() => TapLocked(PartCategory.Roofs, 4);
    public void btustlock5() => TapLocked(PartCategory.Roofs, 5);
    public void btustlock6() => TapLocked(PartCategory.Roofs, 6);
    public void btustlock7() => TapLocked(PartCategory.Roofs, 7);
    /// <summary>
    /// The fake group only previews: no price is set, no balance checked and no confirmation
    /// opened.
    /// </summary>
    public void wheel1fake() => Preview(PartCategory.Wheels, 1);
    public void wheel2fake() => Preview(PartCategory.Wheels, 2);
    public void wheel3fake() => Preview(PartCategory.Wheels, 3);
    public void wheel4fake() => Preview(PartCategory.Wheels, 4);
    public void wheel5fake() => Preview(PartCategory.Wheels, 5);
    public void wheel6fake() => Preview(PartCategory.Wheels, 6);
    public void wheel7fake() => Preview(PartCategory.Wheels, 7);
    public void wheel8fake() => Preview(PartCategory.Wheels, 8);
    public void wheel9fake() => Preview(PartCategory.Wheels, 9);
    public void wheel10fake() => Preview(PartCategory.Wheels, 10);

    public void spoiler1fake() => Preview(PartCategory.Spoilers, 1);
    public void spoiler2fake() => Preview(PartCategory.Spoilers, 2);
    public void spoiler3fake() => Preview(PartCategory.Spoilers, 3);
    public void spoiler4fake() => Preview(PartCategory.Spoilers, 4);
    public void spoiler5fake() => Preview(PartCategory.Spoilers, 5);
    public void spoiler6fake() => Preview(PartCategory.Spoilers, 6);
    public void spoiler7fake() => Preview(PartCategory.Spoilers, 7);
    public void spoiler8fake() => Preview(PartCategory.Spoilers, 8);
    public void spoiler9fake() => Preview(PartCategory.Spoilers, 9);
    public void spoiler10fake() => Preview(PartCategory.Spoilers, 10);

    public void egzoz1fake() => Preview(PartCategory.Exhausts, 1);
    public void egzoz2fake() => Preview(PartCategory.Exhausts, 2);
    public void egzoz3fake() => Preview(PartCategory.Exhausts, 3);
    public void egzoz4fake() => Preview(PartCategory.Exhausts, 4);
    public void egzoz5fake() => Preview(PartCategory.Exhausts, 5);
    public void egzoz6fake() => Preview(PartCategory.Exhausts, 6);
    public void egzoz7fake() => Preview(PartCategory.Exhausts, 7);
    public void egzoz8fake() => Preview(PartCategory.Exhausts, 8);
    public void egzoz9fake() => Preview(PartCategory.Exhausts, 9);
    public void egzoz10fake() => Preview(PartCategory.Exhausts, 10);

    /// <summary>
    /// kaputustu in these method names means hoods, although the field kaputust holds the roof
    /// panel; the PartCategory argument decides.
    /// </summary>
    public void kaputustu1fake() => Preview(PartCategory.Hoods, 1);
    public void kaputustu2fake() => Preview(PartCategory.Hoods, 2);
    public void kaputustu3fake() => Preview(PartCategory.Hoods, 3);
    public void kaputustu4fake() => Preview(PartCategory.Hoods, 4);
    public void kaputustu5fake() => Preview(PartCategory.Hoods, 5);
    public void kaputustu6fake() => Preview(PartCategory.Hoods, 6);
    public void kaputustu7fake() => Preview(PartCategory.Hoods, 7);
    public void kaputustu8fake() => Preview(PartCategory.Hoods, 8);
    public void kaputustu9fake() => Preview(PartCategory.Hoods, 9);
    public void kaputustu10fake() => Preview(PartCategory.Hoods, 10);

    public void tavanustu1fake() => Preview(PartCategory.Roofs, 1);
    public void tavanustu2fake() => Preview(PartCategory.Roofs, 2);
    public void tavanustu3fake() => Preview(PartCategory.Roofs, 3);
    public void tavanustu4fake() => Preview(PartCategory.Roofs, 4);
    public void tavanustu5fake() => Preview(PartCategory.Roofs, 5);
    public void tavanustu6fake() => Preview(PartCategory.Roofs, 6);
    public void tavanustu7fake() => Preview(PartCategory.Roofs, 7);
    /// <summary>
    /// This group fits and saves at once, with no price or confirmation, so it is meant for parts
    /// already owned.
    /// </summary>
    public void wheel1() => Fit(PartCategory.Wheels, 1);
    public void wheel2() => Fit(PartCategory.Wheels, 2);
    public void wheel3() => Fit(PartCategory.Wheels, 3);
    public void wheel4() => Fit(PartCategory.Wheels, 4);
    public void wheel5() => Fit(PartCategory.Wheels, 5);
    public void wheel6() => Fit(PartCategory.Wheels, 6);
    public void wheel7() => Fit(PartCategory.Wheels, 7);
    public void wheel8() => Fit(PartCategory.Wheels, 8);
    public void wheel9() => Fit(PartCategory.Wheels, 9);
    public void wheel10() => Fit(PartCategory.Wheels, 10);

    public void spoiler1() => Fit(PartCategory.Spoilers, 1);
    public void spoiler2() => Fit(PartCategory.Spoilers, 2);
    public void spoiler3() => Fit(PartCategory.Spoilers, 3);
    public void spoiler4() => Fit(PartCategory.Spoilers, 4);
    public void spoiler5() => Fit(PartCategory.Spoilers, 5);
    public void spoiler6() => Fit(PartCategory.Spoilers, 6);
    public void spoiler7() => Fit(PartCategory.Spoilers, 7);
    public void spoiler8() => Fit(PartCategory.Spoilers, 8);
    public void spoiler9() => Fit(PartCategory.Spoilers, 9);
    public void spoiler10() => Fit(PartCategory.Spoilers, 10);

    public void egzoz1() => Fit(PartCategory.Exhausts, 1);
    public void egzoz2() => Fit(PartCategory.Exhausts, 2);
    public void egzoz3() => Fit(PartCategory.Exhausts, 3);
    public void egzoz4() => Fit(PartCategory.Exhausts, 4);
    public void egzoz5() => Fit(PartCategory.Exhausts, 5);
    public void egzoz6() => Fit(PartCategory.Exhausts, 6);
    public void egzoz7() => Fit(PartCategory.Exhausts, 7);
    public void egzoz8() => Fit(PartCategory.Exhausts, 8);
    public void egzoz9() => Fit(PartCategory.Exhausts, 9);
    public void egzoz10() => Fit(PartCategory.Exhausts, 10);

    public void kaputustu1() => Fit(PartCategory.Hoods, 1);
    public void kaputustu2() => Fit(PartCategory.Hoods, 2);
    public void kaputustu3() => Fit(PartCategory.Hoods, 3);
    public void kaputustu4() => Fit(PartCategory.Hoods, 4);
    public void kaputustu5() => Fit(PartCategory.Hoods, 5);
    public void kaputustu6() => Fit(PartCategory.Hoods, 6);
    public void kaputustu7() => Fit(PartCategory.Hoods, 7);
    public void kaputustu8() => Fit(PartCategory.Hoods, 8);
    public void kaputustu9() => Fit(PartCategory.Hoods, 9);
    public void kaputustu10() => Fit(PartCategory.Hoods, 10);

    public void tavanustu1() => Fit(PartCategory.Roofs, 1);
    public void tavanustu2() => Fit(PartCategory.Roofs, 2);
    public void tavanustu3() => Fit(PartCategory.Roofs, 3);
    public void tavanustu4() => Fit(PartCategory.Roofs, 4);
    public void tavanustu5() => Fit(PartCategory.Roofs, 5);
    public void tavanustu6() => Fit(PartCategory.Roofs, 6);
    public void tavanustu7() => Fit(PartCategory.Roofs, 7);
    /// <summary>
    /// The sil group clears one category each, leaving the parts fitted in the other categories
    /// alone.
    /// </summary>
    public void wheelssil() => Remove(PartCategory.Wheels);
    public void spoilersil() => Remove(PartCategory.Spoilers);
    public void egzozsil() => Remove(PartCategory.Exhausts);
    public void kaputustusil() => Remove(PartCategory.Hoods);
    public void tavanustusil() => Remove(PartCategory.Roofs);
}
