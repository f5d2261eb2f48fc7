namespace Parklane.Game.Ads;

/// <summary>The log lines every advert callback writes, in one place.</summary>
public static class AdLines
{
    public static string Rewarded(bool completed, string advertiser) =>
        "Closed rewarded from: " + advertiser + " -> Completed " + (completed ? "True" : "False");

    public static string InterstitialClosed(string advertiser) =>
        "Interstitial closed from: " + advertiser + " -> Resume Game ";
}
