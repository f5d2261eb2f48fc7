using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;

namespace Parklane.Game.Menus;

/// <summary>
/// The card shown while a level starts: its name, its picture and a tip, with a bar that fills
/// over the wait before the load and on with the load itself.
/// </summary>
public sealed class LoadingCard : Component
{
    public Label? Title, Tip;
    public Image? Picture;
    public Image? Bar;

    float waited, wait = 1f;

    /// <summary>Fills the card for <paramref name="sceneName"/>; its bar reaches the load <paramref name="seconds"/> later.</summary>
    public void Show(string sceneName, float seconds)
    {
        if (Title is not null) Title.Text = LevelCards.Title(sceneName);
        if (Picture is not null)
        {
            Picture.Texture = LevelCards.For(sceneName);
            Picture.GameObject.SetActive(Picture.Texture is not null);
        }
        if (Tip is not null) Tip.Text = Scenes.TipFor(sceneName);
        (waited, wait) = (0f, Math.Max(seconds, 0.01f));
        if (Bar is not null) Bar.FillAmount = 0f;
    }

    protected override void OnUpdate()
    {
        waited += Time.DeltaTime;
        // The wait fills the first half; the load, once it runs, the rest.
        float progress = 0.5f * Math.Min(1f, waited / wait) + 0.5f * (Scenes.Loading?.Progress ?? 0f);
        if (Bar is not null) Bar.FillAmount = progress;
    }
}
