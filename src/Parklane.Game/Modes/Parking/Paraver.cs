using Parklane.Engine.Scenes;
using Parklane.Game.State;

namespace Parklane.Game.Modes.Parking;

/// <summary>The finish panel's payout: the level's coins are stored the moment the panel opens, then counted up.</summary>
public sealed class Paraver : CountUpPanel
{
    static readonly int[] payouts = [1000, 1500, 1700, 1500, 1650, 1163, 1892, 1236, 1120, 1080, 2200, 2000, 1300, 1700, 2400, 2200, 2000, 2500];

    /// <summary>The coins park level <paramref name="sceneName"/> pays; 0 for any other scene.</summary>
    public static int PayoutFor(string sceneName)
    {
        int n = LevelProgress.LevelNumber(sceneName, "park");
        return n == 0 ? 0 : payouts[n - 1];
    }

    protected override void Open()
    {
        int payout = PayoutFor(Scene.Name);
        if (payout <= 0) return;
        Coins.Add(Prefs, payout);
        money = payout;
    }
}
