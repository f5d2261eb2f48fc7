/*
 * Polls a saved visit counter on physics steps and turns a count of exactly four into a delayed
 * popup. OnStart asks the shared PromoPopupService to load the promotion, then removes this
 * component if the picture was tapped before. Otherwise the acsa routine waits and calls Show,
 * which hands the service a callback that records a tap.
 */
#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using System.Globalization;
using Parklane.Engine.Scenes;
using Parklane.Engine.Time;
using Parklane.Game.State;

namespace Parklane.Game.Promo;

/// <summary>
/// Times the promotion popup: it comes up five seconds after every fourth visit to the parking
/// list, and never again once the player has tapped its picture.
/// </summary>
public sealed class LoadAndShowTest : Component
{
    public const float Delay = 5f;

    Action<bool, string>? initializationComplete, popupClosed;

    PromoPopupService Service => PromoPopupService.Of(Engine);

    protected override void OnStart()
    {
        Service.Initialize(initializationComplete ??= InitializationComplete);
        if (Prefs.GetInt(SaveKeys.PromoTapped) == 1) Destroy(this);
        Log.Write(Prefs.GetInt(SaveKeys.PromoOpenings).ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnPhysicsStep()
    {
        if (Prefs.GetInt(SaveKeys.PromoOpenings) != 4) return;
        StartRoutine(acsa());
        // Zeroed in the same step, or the next physics step would read 4 again and start a second
        // routine.
        Prefs.SetInt(SaveKeys.PromoOpenings, 0);
    }

    IEnumerator<Wait> acsa()
    {
        yield return Wait.ForSeconds(Delay);
        // Checks readiness only, so unlike ShowPromo this is not held to the service's ten-minute
        // gap.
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
        Prefs.SetInt(SaveKeys.PromoTapped, 1);
        // PromoTapped is read only in OnStart; until that runs again, 10 fails the test for
        // exactly 4.
        Prefs.SetInt(SaveKeys.PromoOpenings, 10);
    }
}
