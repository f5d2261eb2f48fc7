using Parklane.Engine;

namespace Parklane.Game;

/// <summary>What a part's tile shows: locked (padlock and price), owned, or fitted on the car.</summary>
public enum TileState { Locked, Owned, Fitted }

/// <summary>
/// Keeps one part's tile showing its state. The shop's lock object says whether the part is owned;
/// the fitted-part index says whether it is on the car. Only one face of the tile shows at a time.
/// </summary>
public sealed class PartTile : Component
{
    public static readonly Color FittedColor = Color.FromHex("#1E6B45");
    public static readonly Color OwnedColor = Color.FromHex("#2A313B");

    public PartCategory Category = PartCategory.Wheels;
    public int Part = 1;
    public Button? Button;
    public GameObject? Lock;
    public GameObject? Face;
    public Label? Status;

    TileState? shown;

    public TileState State =>
        Lock is not null && Lock.ActiveSelf ? TileState.Locked
        : Prefs.GetInt(Category.FittedKey) == Part ? TileState.Fitted
        : TileState.Owned;

    protected override void OnUpdate() => Refresh();

    public void Refresh()
    {
        var state = State;
        if (shown == state) return;
        shown = state;
        // The face under the lock hides too, so nothing of it shows through the lock's panel.
        Face?.SetActive(state != TileState.Locked);
        if (Status is not null)
        {
            Status.Text = state == TileState.Fitted ? "✓ FITTED" : "OWNED";
            Status.Color = state == TileState.Fitted ? UiKit.TextColor : UiKit.MutedText;
        }
        if (Button is not null)
        {
            Button.NormalColor = state == TileState.Fitted ? FittedColor : OwnedColor;
            Button.HoverColor = state == TileState.Fitted ? Color.FromHex("#268556") : Color.FromHex("#38414D");
        }
    }
}

/// <summary>Marks the button of the choice in force (a ride height, a camber, a paint, a tab) in the accent colour.</summary>
public sealed class ChoiceMarker : Component
{
    public Button?[] Buttons = [];
    /// <summary>The index of the chosen button, or -1 for none.</summary>
    public Func<int>? Current;
    public Color Normal = new(0.16f, 0.18f, 0.22f, 0.92f);

    int shown = int.MinValue;

    public int Shown => shown;

    protected override void OnUpdate()
    {
        int current = Current?.Invoke() ?? -1;
        if (current == shown) return;
        shown = current;
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (Buttons[i] is not { } button) continue;
            bool chosen = i == current;
            button.NormalColor = chosen ? UiKit.Accent : Normal;
            button.HoverColor = chosen ? Color.FromHex("#FFB347") : Color.FromHex("#3A424E");
            if (button.GameObject.FindChild("Text")?.GetComponent<Label>() is { } caption)
                caption.Color = chosen ? UiKit.Ink : UiKit.TextColor;
        }
    }
}

/// <summary>Remembers which tuning section was open last; its button stays marked in the tuning menu.</summary>
public sealed class LastSection : Component
{
    public GameObject?[] Sections = [];
    /// <summary>The index of the section last open, or -1 before any.</summary>
    public int Last { get; private set; } = -1;

    protected override void OnUpdate()
    {
        for (int i = 0; i < Sections.Length; i++)
            if (Sections[i] is { ActiveSelf: true })
            {
                Last = i;
                return;
            }
    }
}

/// <summary>Names the part awaiting confirmation in the buy dialog's title and shows its picture.</summary>
public sealed class BuyDialogTitle : Component
{
    public Label? Title;
    public Image? Picture;
    int shownCategory = -1, shownPart = -1;

    protected override void OnUpdate()
    {
        int modifieds = Prefs.GetInt("modifieds");
        if (modifieds < 1 || modifieds > PartCategory.All.Length) return;
        var category = PartCategory.All[modifieds - 1];
        int part = Prefs.GetInt(category.PendingKey);
        if (!category.InRange(part) || (modifieds == shownCategory && part == shownPart)) return;
        shownCategory = modifieds;
        shownPart = part;
        if (Title is not null) Title.Text = "BUY " + CarModel.PartNames(category)[part - 1].ToUpperInvariant() + "?";
        if (Picture is not null) Picture.Texture = ShopIcons.For(category, part);
    }
}
