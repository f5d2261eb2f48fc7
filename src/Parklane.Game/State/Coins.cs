using Parklane.Engine.Prefs;

namespace Parklane.Game.State;

/// <summary>The player's coin balance ("paras"). Every payout goes through <see cref="Add"/>.</summary>
public static class Coins
{
    public static int Balance(PreferenceStore prefs) => prefs.GetInt(SaveKeys.Coins);

    /// <summary>Adds a payout, stopping at the largest storable balance instead of wrapping round.</summary>
    public static void Add(PreferenceStore prefs, int amount)
    {
        long sum = (long)prefs.GetInt(SaveKeys.Coins) + amount;
        prefs.SetInt(SaveKeys.Coins, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }
}
