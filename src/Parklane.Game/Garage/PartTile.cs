using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Ui;

namespace Parklane.Game.Garage;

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
    /// <summary>The part's picture on the owned face and on the lock, filled in when the tile first shows.</summary>
    public PartPictures? Pictures;
    public Image? Picture, LockedPicture;

    TileState? shown;

    protected override void OnEnable()
    {
        if (Pictures is null || Picture is null || Picture.Texture is not null) return;
        Picture.Texture = Pictures.For(Category, Part);
        if (LockedPicture is not null) LockedPicture.Texture = Picture.Texture;
    }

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
