using Parklane.Engine.Prefs;

namespace Parklane.Game.State;

/// <summary>The unlock counters a finished level raises; they never go down and never pass 18.</summary>
public static class LevelProgress
{
    public const int LevelCount = 18;

    static readonly int[] parkPayouts = [1000, 1500, 1700, 1500, 1650, 1163, 1892, 1236, 1120, 1080, 2200, 2000, 1300, 1700, 2400, 2200, 2000, 2500];

    /// <summary>The level number of "prefix" + N for N in 1..18, else 0.</summary>
    public static int LevelNumber(string sceneName, string prefix)
    {
        for (int n = 1; n <= LevelCount; n++)
            if (sceneName == prefix + n) return n;
        return 0;
    }

    /// <summary>The coins park level <paramref name="sceneName"/> pays; 0 for any other scene.</summary>
    public static int ParkPayout(string sceneName)
    {
        int n = LevelNumber(sceneName, "park");
        return n == 0 ? 0 : parkPayouts[n - 1];
    }

    /// <summary>
    /// Park level N finished: its coins are paid, its badge shows and level N + 1 unlocks, all in the
    /// same frame so that one save holds them all.
    /// </summary>
    public static void RecordParkFinish(PreferenceStore prefs, string sceneName)
    {
        int n = LevelNumber(sceneName, "park");
        if (n == 0) return;
        Coins.Add(prefs, parkPayouts[n - 1]);
        if (n == LevelCount)
        {
            prefs.SetInt(SaveKeys.PerfectLevel, LevelCount);
            return;
        }
        Raise(prefs, SaveKeys.PerfectLevel, n);
        if (n == LevelCount - 1) prefs.SetInt(SaveKeys.OpenLevel, LevelCount);
        else Raise(prefs, SaveKeys.OpenLevel, n + 1);
    }

    /// <summary>
    /// Drift level N finished with <paramref name="score"/>, earning <paramref name="stars"/>: the
    /// score is stored, the best and the stars raised, a quarter of the score paid in coins, and
    /// level N + 1 unlocks.
    /// </summary>
    public static void RecordDriftFinish(PreferenceStore prefs, string sceneName, int score, int stars)
    {
        int n = LevelNumber(sceneName, "drift");
        if (n == 0) return;
        int best = DriftBest(prefs, n);
        prefs.SetInt(SaveKeys.DriftScore(n), score);
        // Written even when not beaten: an old save's best was its last score, which this run replaces.
        prefs.SetInt(SaveKeys.DriftBest(n), Math.Max(best, score));
        if (stars > prefs.GetInt(SaveKeys.DriftStars(n))) prefs.SetInt(SaveKeys.DriftStars(n), stars);
        Coins.Add(prefs, score / 4);
        if (n == LevelCount) return;
        if (n == LevelCount - 1) prefs.SetInt(SaveKeys.DriftOpenLevel, LevelCount);
        else Raise(prefs, SaveKeys.DriftOpenLevel, n + 1);
    }

    /// <summary>The best finished score of drift level <paramref name="level"/>; a game saved before bests were kept has only its last score.</summary>
    public static int DriftBest(PreferenceStore prefs, int level) =>
        Math.Max(prefs.GetInt(SaveKeys.DriftBest(level)), prefs.GetInt(SaveKeys.DriftScore(level)));

    /// <summary>Raises a counter to <paramref name="value"/> when it holds no more than that.</summary>
    static void Raise(PreferenceStore prefs, string key, int value)
    {
        if (prefs.GetInt(key) <= value) prefs.SetInt(key, value);
    }
}
