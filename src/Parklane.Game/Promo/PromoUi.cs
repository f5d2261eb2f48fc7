/*
 * Assembles the hub's promotion pieces when Build is called with its canvas and menu. List makes a
 * hidden panel with a scroll grid, a row template and status labels, and hands these to the
 * AppSystem component it attaches; Markers then adds the reward line and coins to the second
 * panel. PromoMenu, placed on the main menu's object, holds both panels and swaps the menu for one
 * of them when its button is pressed.
 */
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Menus;
using Parklane.Game.Ui;

namespace Parklane.Game.Promo;

/// <summary>
/// The hub's promotion pieces: the popup scheduler beside the menu, the "MORE GAMES" and
/// "PLAY &amp; EARN" buttons on the main menu, and the two list panels they open.
/// </summary>
public static class PromoUi
{
    public static void Build(GameObject canvas, Menu menu)
    {
        menu.GameObject.AddComponent(new LoadAndShowTest());
        var more = List(canvas, "MoreGames", "MORE GAMES", new AppSystem(), menu, columns: 2, top: 150);
        // The grid starts at 215 instead of 150 to clear what Markers adds above it: the reward
        // line ends at 140 + 56 = 196 and the coins at 143 + 54 = 197.
        var earn = List(canvas, "PlayAndEarn", "PLAY & EARN", new AppSystemX(), menu, columns: 1, top: 215);
        // Must follow List, which attaches the component to its panel; before that there is no
        // GameObject to search for the card.
        Markers(earn);

        // Without a main menu object the panels still exist, but no buttons are made to open them.
        if (menu.menu is not { } main) return;
        var opener = main.AddComponent(new PromoMenu { Hub = menu, MoreGamesList = more.GameObject, PlayAndEarnList = earn.GameObject });
        UiKit.Button(main, "MoreGamesButton", "MORE GAMES", opener.MoreGames, UiKit.TopRight, new Vector2(-40, 200), new Vector2(400, 105), 40f);
        UiKit.Button(main, "PlayAndEarnButton", "PLAY & EARN", opener.PlayAndEarn, UiKit.TopRight, new Vector2(-40, 325), new Vector2(400, 105), 40f);
    }

    static T List<T>(GameObject canvas, string name, string title, T list, Menu menu, int columns, float top) where T : AppSystem
    {
        var panel = UiKit.Group(canvas, name, active: false);
        var card = UiKit.Panel(panel, "Card", UiKit.Center, new Vector2(0, 40), new Vector2(1560, 860), UiKit.SolidCard).GameObject;
        list.Hub = menu;
        UiKit.Text(card, "Title", title, 70f, UiKit.Top, new Vector2(0, 30), new Vector2(800, 90), bold: true);
        UiKit.Button(card, "Back", "BACK", list.Close, UiKit.TopLeft, new Vector2(30, 30), new Vector2(220, 90), 38f);

        var view = card.Scene.Create("Scroll", card).AddComponent(new ScrollView());
        // The height shrinks as top grows, so the view ends at 810 in the 860-high card for either
        // list.
        view.Place(UiKit.Top, new Vector2(0, top), new Vector2(1480, 810 - top));
        // Both layouts fill the same width: two cells of 710 and a gap of 20 make 1440, the width
        // of the single cell.
        var content = card.Scene.Create("Content", view.GameObject).AddComponent(new GridLayout
        {
            Columns = columns,
            CellSize = new Vector2(columns == 1 ? 1440 : 710, 150),
            Spacing = new Vector2(20, 20),
            PaddingLeft = 20,
            PaddingTop = 10,
        });
        content.Place(UiKit.TopLeft, Vector2.Zero, new Vector2(1480, 810 - top));
        view.Content = content;
        list.Content = content;
        list.RowTemplate = Row(card, columns == 1 ? 1440 : 710);

        list.status = UiKit.Text(card, "Status", "", 44f, UiKit.Center, new Vector2(0, 40), new Vector2(1200, 80), color: UiKit.MutedText);
        // The click status wears its own badge, so hiding its object hides both.
        var busy = card.Scene.Create("Status2", card);
        busy.AddComponent(new Image { Color = UiKit.Accent, CornerRadius = 40f }).Place(UiKit.Bottom, new Vector2(0, -24), new Vector2(420, 80));
        list.status2 = busy.AddComponent(new Label { FontSize = 38f, Bold = true, Color = UiKit.Ink });
        list.status2.Place(UiKit.Bottom, new Vector2(0, -24), new Vector2(420, 80));
        busy.SetActive(false);
        // Attached last, once its content, row template and status labels are all set.
        panel.AddComponent(list);
        return list;
    }

    /// <summary>The hidden row every game's row is copied from: icon, name and a button.</summary>
    static GameObject Row(GameObject card, float width)
    {
        var row = UiKit.Panel(card, "Row", UiKit.TopLeft, Vector2.Zero, new Vector2(width, 150), UiKit.PanelColor, 24f).GameObject;
        var icon = row.Scene.Create("icon", row).AddComponent(new Image { PreserveAspect = true, BlocksPointer = false });
        icon.Place(UiKit.Left, new Vector2(15, 0), new Vector2(120, 120));
        // The name runs from 160 to 250 short of the right edge, 300 wide in a 710 row; the
        // button's left edge is 220 from that side, leaving a gap of 30.
        UiKit.Text(row, "appname", "", 44f, UiKit.Left, new Vector2(160, 0), new Vector2(width - 160 - 250, 110), TextAlign.Left, bold: true);
        UiKit.Button(row, "button", "GET", null, UiKit.Right, new Vector2(-20, 0), new Vector2(200, 100), 42f, accent: true);
        row.SetActive(false);
        return row;
    }

    /// <summary>Five coins for the five rewarded taps, and the marker behind them that goes at once.</summary>
    static void Markers(AppSystemX list)
    {
        var card = list.GameObject.FindChild("Card")!;
        list.RewardLine = UiKit.Text(card, "RewardLine", "", 36f,
            UiKit.TopLeft, new Vector2(60, 140), new Vector2(900, 56), TextAlign.Left, UiKit.Accent, bold: true);
        for (int i = 0; i < list.money.Length; i++)
        {
            // Counted back from the right so the last coin sits at -60 and index order reads left
            // to right; with five, coin 0 is at -324. The 66 step leaves 12 between coins 54 wide.
            var coin = UiKit.Panel(card, "money" + i, UiKit.TopRight, new Vector2(-60 - (list.money.Length - 1 - i) * 66, 143), new Vector2(54, 54), UiKit.Gold, 27f);
            UiKit.Text(coin.GameObject, "Text", "1K", 22f, UiKit.Center, Vector2.Zero, new Vector2(52, 52), color: Color.FromHex("#7A5200"), bold: true);
            list.money[i] = coin.GameObject;
        }
    }
}

/// <summary>The main menu's promotion buttons: each opens its list over the garage.</summary>
public sealed class PromoMenu : Component
{
    public Menu? Hub;
    public GameObject? MoreGamesList, PlayAndEarnList;

    public void MoreGames() => Open(MoreGamesList);
    public void PlayAndEarn() => Open(PlayAndEarnList);

    void Open(GameObject? list)
    {
        if (list is null || Hub is null) return;
        Hub.click?.Play();
        list.SetActive(true);
        // Build puts this component on the very object hidden here, so this comes after the sound
        // and the list.
        Hub.menu?.SetActive(false);
    }
}
