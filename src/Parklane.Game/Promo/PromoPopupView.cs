/*
 * Builds the popup's object tree in a given scene and tells PromoPopupService how it ended. The
 * buttons lead to End, which destroys the root and calls Closed; if the root is destroyed any
 * other way, OnDestroy calls Dropped instead. The closed flag picks between the two, so the
 * service hears of one ending only.
 */
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Ui;

namespace Parklane.Game.Promo;

/// <summary>The full-screen promotion: the game's picture (a tap opens its store page), its name and a close button.</summary>
public sealed class PromoPopupView : Component
{
    PromoPopupService? service;
    bool closed;

    internal static PromoPopupView Build(Scene scene, PromoPopupService service, PromoGame game, Texture picture)
    {
        var root = scene.Create("PromoPopup");
        var canvas = root.AddComponent(new Canvas { SortOrder = 50 });
        // Added before the buttons, because their handlers are bound to this instance.
        var view = root.AddComponent(new PromoPopupView { service = service });
        var screen = canvas.GameObject;
        UiKit.Backdrop(screen, "Shade", Color.FromHex("#000000C8"));
        var card = UiKit.Panel(screen, "Card", UiKit.Center, Vector2.Zero, new Vector2(900, 980), UiKit.CardColor, 40f).GameObject;
        UiKit.Text(card, "Kicker", "FROM THE MAKERS OF PARKLANE", 34f, UiKit.Top, new Vector2(0, 40), new Vector2(760, 50), color: UiKit.Accent, bold: true);
        UiKit.Text(card, "Name", game.Name, 60f, UiKit.Top, new Vector2(0, 95), new Vector2(760, 80), bold: true);
        var image = UiKit.Button(card, "Image", "", view.TapImage, UiKit.Center, new Vector2(0, 20), new Vector2(600, 600));
        image.Icon = picture;
        image.NormalColor = Color.FromHex("#313845");
        image.HoverColor = Color.FromHex("#3C4452");
        image.PressedColor = Color.FromHex("#272D37");
        image.CornerRadius = 32f;
        // Shares TapImage with the picture, so this button also counts as a picture tap and opens
        // the store page.
        UiKit.Button(card, "Play", "PLAY NOW", view.TapImage, UiKit.Bottom, new Vector2(0, -40), new Vector2(460, 110), 48f, accent: true);
        UiKit.Button(card, "Close", "✕", view.Close, UiKit.TopRight, new Vector2(-24, 24), new Vector2(90, 90), 48f);
        return view;
    }

    /// <summary>The player tapped the promoted picture: its page opens and the popup closes.</summary>
    public void TapImage() => End(true);

    public void Close() => End(false);

    void End(bool imageClicked)
    {
        if (closed) return;
        // Set before Destroy so that OnDestroy does not report Dropped, which would empty the
        // service's PopupClosed slot before Closed could call it.
        closed = true;
        Destroy(GameObject);
        service?.Closed(this, imageClicked);
    }

    protected override void OnDestroy()
    {
        if (!closed) service?.Dropped(this);
    }
}
