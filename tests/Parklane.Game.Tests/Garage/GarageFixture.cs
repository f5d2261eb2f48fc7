using Parklane.Engine.Prefs;
using Parklane.Engine.Scenes;
using Parklane.Game.Garage;
using Parklane.Game.Menus;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Garage;

/// <summary>The real garage scene, started and stepped until the balance has been read.</summary>
internal sealed class GarageFixture : IDisposable
{
    public readonly GameFixture Game;
    public readonly Game.Menus.Menu Menu;
    public readonly TunePrefs Tune;

    public GarageFixture(params (string key, int value)[] saved)
    {
        Game = new GameFixture(saved);
        Game.Start("Garage");
        // A physics step copies "paras" into the shop's balance.
        Game.Engine.RunFrames(2);
        Menu = Game.Component<Game.Menus.Menu>();
        Tune = Menu.modcod!;
    }

    public PreferenceStore Prefs => Game.Prefs;
    public VehicleController Car => Menu.car!;

    /// <summary>A player's tap on a button object: it must be on screen, uncovered and interactable to act.</summary>
    public void Press(GameObject? buttonObject) => Game.Press(buttonObject);

    public void PressLock(PartCategory category, int part) => Press(Menu.LocksOf(category)[part - 1]);
    public void PressPart(PartCategory category, int part) => Press(Menu.ButtonsOf(category)[part - 1]!.GameObject);

    public void Open(PartCategory category)
    {
        Action open = category.Modifieds switch
        {
            1 => Menu.Wheels, 2 => Menu.Spoilers, 3 => Menu.egzozs, 4 => Menu.kaputusts, _ => Menu.tavanusts,
        };
        Menu.Modified();
        open();
        Game.Engine.RunFrame();
    }

    /// <summary>The part objects of a category, one per part; a wheel set stands for its four wheels.</summary>
    public GameObject?[] Parts(PartCategory category) =>
        category == PartCategory.Wheels ? [.. Tune.WheelSets.Select(set => set[0])]
        : category == PartCategory.Spoilers ? Tune.spoilers
        : category == PartCategory.Exhausts ? Tune.exhaust
        : category == PartCategory.Hoods ? Tune.kaputs
        : Tune.tavans;

    /// <summary>The stock object the category falls back to, if it has one.</summary>
    public GameObject? Stock(PartCategory category) =>
        category == PartCategory.Wheels ? Tune.wheelsorj[0] : category == PartCategory.Exhausts ? Tune.exhaustorjin : null;

    /// <summary>1-based index of the one visible part, 0 when none shows.</summary>
    public int Shown(PartCategory category)
    {
        var parts = Parts(category);
        int shown = 0;
        for (int i = 0; i < parts.Length; i++)
            if (parts[i]!.ActiveSelf)
            {
                Assert.True(shown == 0, $"two parts of category {category.Modifieds} show");
                shown = i + 1;
            }
        if (category == PartCategory.Wheels)
            foreach (var set in Tune.WheelSets) Assert.All(set, wheel => Assert.Equal(set[0]!.ActiveSelf, wheel!.ActiveSelf));
        var stock = Stock(category);
        if (stock is not null) Assert.Equal(shown == 0, stock.ActiveSelf);
        return shown;
    }

    public static PartCategory Category(int modifieds) => PartCategory.All[modifieds - 1];

    public void Dispose() => Game.Dispose();
}
