#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Scenes;
using Parklane.Game.Ads;

namespace Parklane.Game.Modes.Drift;

/// <summary>
/// The drift finish panel: asks for the finish advert and counts a third of the drift total up
/// on screen, 5 a frame (times the time scale), while the balance label follows it. The coins
/// were stored by the finish itself.
/// </summary>
public sealed class Paraverdrift : CountUpPanel
{
    public DriftManager? driftcode;
    /// <summary>The panel's copy of the drift total, whole points; 32 bits, so long drifts show what they earned.</summary>
    public int totaldrift;

    Action<string>? interstitialClosed;

    /// <summary>A drift total as the panel copies it: the nearest whole point, halves to even.</summary>
    public static int Copy(float total) => (int)Math.Clamp(MathF.Round(total, MidpointRounding.ToEven), int.MinValue, int.MaxValue);

    protected override void Open()
    {
        Log.Write("reklam");
        Ads.ShowInterstitial(interstitialClosed ??= InterstitialClosed);
        driftcode = Scene.Find("Player(Drift)")?.GetComponent<DriftManager>();
        totaldrift = Copy(driftcode?.totalDriftPoint ?? 0f);
        money = MathF.Ceiling(totaldrift / 3f);
    }

    // The figure is a frame behind the total it copies.
    protected override void Follow()
    {
        money = MathF.Round(totaldrift / 3f, MidpointRounding.ToEven);
        if (driftcode is not null) totaldrift = Copy(driftcode.totalDriftPoint);
    }

    public void InterstitialClosed(string advertiser) => Log.Write(AdLines.InterstitialClosed(advertiser));
}
