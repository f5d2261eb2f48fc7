using Parklane.Engine.Audio;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.State;
using Parklane.Game.Ui;

namespace Parklane.Game.Menus;

/// <summary>
/// The daily rewards panel: one reward a calendar day, claimable once a day. Claiming on
/// consecutive days grows the streak through a week of rising rewards; a missed day starts it over.
/// The day last claimed is a high-water mark: a claim waits until the calendar is past it, so a clock
/// set back pays nothing until it passes that day again. Only the wall clock tells the days apart, so
/// a clock set forward pays one claim and then waits for the day after the one it jumped to.
/// </summary>
public sealed class DailyRewards : Component
{
    public static readonly int[] Rewards = [100, 200, 300, 400, 600, 800, 1500];

    public Image?[] Tiles = new Image?[7];
    public Label?[] TileLabels = new Label?[7];
    public Label? StreakLabel, StatusLabel;
    public Button? ClaimButton;
    public AudioSource? CoinSound;

    #pragma warning disable RS0030 // the daily reward follows the player's calendar, not game time
    /// <summary>Today's date; a test can pin it.</summary>
    public Func<DateOnly> Today = static () => DateOnly.FromDateTime(DateTime.Now);
    #pragma warning restore RS0030

    int Day => Today().DayNumber;
    /// <summary>The day last claimed; a day no calendar shows is a damaged store and counts as never.</summary>
    int LastClaimDay => Prefs.GetInt(SaveKeys.DailyDay) is var day && day >= 0 && day <= DateOnly.MaxValue.DayNumber ? day : 0;
    int StoredStreak => Prefs.GetInt(SaveKeys.DailyStreak);

    /// <summary>True when today's reward has not been taken.</summary>
    public bool CanClaim => Day > LastClaimDay;

    /// <summary>The streak as it stands today: broken once a day was missed, kept while the clock is behind the last claim.</summary>
    public int Streak => Day <= LastClaimDay + 1 ? Math.Max(0, StoredStreak) : 0;

    /// <summary>What claiming today pays.</summary>
    public int TodaysReward => Rewards[Streak % Rewards.Length];

    protected override void OnEnable() => Refresh();

    public void Claim()
    {
        if (!CanClaim) return;
        int reward = TodaysReward;
        int streak = Streak + 1;
        Coins.Add(Prefs, reward);
        Prefs.SetInt(SaveKeys.DailyDay, Day);
        Prefs.SetInt(SaveKeys.DailyStreak, streak);
        CoinSound?.Play();
        Log.Write($"Daily reward claimed: day {streak} of the streak, {reward} coins.");
        Refresh();
    }

    public void Close() => GameObject.SetActive(false);

    void Refresh()
    {
        if (!IsActiveAndEnabled) return;
        int streak = Streak;
        bool canClaim = CanClaim;
        // The week shown starts at the first day of the current cycle.
        int claimedThisWeek = canClaim ? streak % Rewards.Length : (streak - 1) % Rewards.Length + 1;
        for (int i = 0; i < Rewards.Length; i++)
        {
            bool claimed = i < claimedThisWeek;
            bool today = canClaim && i == claimedThisWeek;
            if (Tiles[i] is { } tile) tile.Color = claimed ? UiKit.Good : today ? UiKit.Accent : UiKit.CardColor;
            if (TileLabels[i] is { } label)
            {
                label.Text = $"DAY {i + 1}\n{Rewards[i]}" + (claimed ? "\n✓" : "");
                // Dark on the bright tiles, light on the plain ones.
                label.Color = claimed || today ? UiKit.Ink : UiKit.TextColor;
            }
        }
        if (StreakLabel is not null) StreakLabel.Text = streak == 1 ? "Streak: 1 day" : $"Streak: {streak} days";
        if (StatusLabel is not null) StatusLabel.Text = canClaim ? $"Today's reward: {TodaysReward} coins" : "Come back tomorrow for the next reward";
        if (ClaimButton is not null) ClaimButton.Interactable = canClaim;
    }
}
