#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using System.Globalization;
using Parklane.Engine.Scenes;
using Parklane.Engine.Time;

namespace Parklane.Game.Promo;

/// <summary>
/// Times the promotion popup: it comes up five seconds after every fourth visit to the parking
/// list, and never again once the player has tapped its picture.
/// </summary>
public sealed class LoadAndShowTest : Component
{
    public const string OpeningsKey = "tiklandipark";
    public const string TappedKey = "actirklam";
    public const float Delay = 5f;

    Action<bool, string>? initializationComplete, popupClosed;

    PromoPopupService Service => PromoPopupService.Of(Engine);

    protected override void OnStart()
    {
        Service.Initialize(initializationComplete ??= InitializationComplete);
        if (Prefs.GetInt(TappedKey) == 1) Destroy(this);
        Log.Write(Prefs.GetInt(OpeningsKey).ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnPhysicsStep()
    {
        if (Prefs.GetInt(OpeningsKey) != 4) return;
        StartRoutine(acsa());
        Prefs.SetInt(OpeningsKey, 0);
    }

    IEnumerator<Wait> acsa()
    {
        yield return Wait.ForSeconds(Delay);
        if (Service.IsReadyToShow) Show();
    }

    public void ShowPromo()
    {
        if (Service.DisplayRulesMet) Show();
    }

    public void ForceShowPromo()
    {
        if (Service.IsReadyToShow) Show();
    }

    void Show()
    {
        Service.PopupClosed = popupClosed ??= PopupClosed;
        Service.Display();
    }

    public void InitializationComplete(bool success, string error) => Log.Write(success ? "Load Success" : error);

    public void PopupClosed(bool imageClicked, string imageName)
    {
        Log.Write("Popup closed");
        if (!imageClicked) return;
        Log.Write("Image name " + imageName + " was clicked");
        Prefs.SetInt(TappedKey, 1);
        Prefs.SetInt(OpeningsKey, 10);
    }
}
