using System.Globalization;

namespace Parklane.Game.State;

/// <summary>
/// Every key of the player's saved state. The texts are the save format: a text changed here loses
/// what players have saved under it. Numbered keys are built once, so no frame makes a key.
/// </summary>
public static class SaveKeys
{
    // ---- coins ----

    /// <summary>The coin balance.</summary>
    public const string Coins = "paras";
    /// <summary>What the second rewarded-video handler pays into; nothing shows or spends it.</summary>
    public const string Currency = "Currency";
    /// <summary>The day number and the streak of the last claimed daily reward.</summary>
    public const string DailyDay = "dailyDay", DailyStreak = "dailyStreak";

    // ---- level progress ----

    /// <summary>How many park level buttons are open, counted from level 1.</summary>
    public const string OpenLevel = "OpenLevel";
    /// <summary>How many park levels, counted from level 1, show their completed badge.</summary>
    public const string PerfectLevel = "PerfectLevel";
    /// <summary>How many drift level buttons are open, counted from level 1.</summary>
    public const string DriftOpenLevel = "drOpenLevel";
    /// <summary>The time of the last won race, whole seconds.</summary>
    public const string RaceTime = "RaceTimeScore";
    /// <summary>The rival's level last chosen on the race's start screen: 1 easy, 2 normal, 3 hard.</summary>
    public const string RaceLevel = "raceRivalLevel";

    static readonly NumberedKeys driftScores = new("dr", LevelProgress.LevelCount, "p");

    /// <summary>The score of the last finished run of drift level <paramref name="level"/> (1 to 18): "dr" + level + "p".</summary>
    public static string DriftScore(int level) => driftScores.Of(level);

    static readonly NumberedKeys driftBests = new("drbest", LevelProgress.LevelCount), driftStars = new("drstars", LevelProgress.LevelCount);

    /// <summary>The best finished score of drift level <paramref name="level"/>: "drbest" + level.</summary>
    public static string DriftBest(int level) => driftBests.Of(level);

    /// <summary>The most stars drift level <paramref name="level"/> has earned, 0 to 3: "drstars" + level.</summary>
    public static string DriftStars(int level) => driftStars.Of(level);

    /// <summary>The best score of a timed run in the Arena (driftfree2).</summary>
    public const string ArenaBest = "arenabest";

    // ---- the garage ----

    /// <summary>The shop category last opened, 1 to 5.</summary>
    public const string Modifieds = "modifieds";
    /// <summary>The ride-height and camber presets.</summary>
    public const string Suspension = "airp", Camber = "camberp";
    /// <summary>The licence plate's text.</summary>
    public const string Plate = "plate";

    public static readonly PartKeys WheelParts = new(new("bwheel", 10), "buywheel", "wheelp");
    public static readonly PartKeys SpoilerParts = new(new("bspt", 10), "buysp", "spoilerp");
    public static readonly PartKeys ExhaustParts = new(new("begz", 10), "buyegz", "egzozp");
    public static readonly PartKeys HoodParts = new(new("bkust", 10), "buykust", "kaputp");
    public static readonly PartKeys RoofParts = new(new("btust", 7), "buytust", "tavanp");

    // ---- cross-promotion ----

    /// <summary>Openings of the parking list, which schedule the promotion popup.</summary>
    public const string PromoOpenings = "tiklandipark";
    /// <summary>1 once the player has tapped a picture in the promotion popup.</summary>
    public const string PromoTapped = "actirklam";
    /// <summary>How many taps in the rewarding app list have been paid.</summary>
    public const string PromoPaidTaps = "moneyForDownload";
}

/// <summary>Keys numbered from 1, prefix + n + suffix ("bwheel3", "dr7p"), each built once.</summary>
public sealed class NumberedKeys
{
    readonly string[] keys;

    public NumberedKeys(string prefix, int count, string suffix = "")
    {
        keys = new string[count];
        for (int n = 1; n <= count; n++) keys[n - 1] = prefix + n.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    public int Count => keys.Length;

    /// <summary>The key of number <paramref name="n"/>, 1 to <see cref="Count"/>.</summary>
    public string Of(int n) => keys[n - 1];
}

/// <summary>One shop category's keys: each part's owned flag, the part last tapped to buy, and the part fitted.</summary>
public sealed record PartKeys(NumberedKeys Owned, string Pending, string Fitted);
