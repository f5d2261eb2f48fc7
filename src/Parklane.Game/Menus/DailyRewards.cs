using Parklane.Engine.Audio;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.State;
using Parklane.Game.Ui;

namespace Parklane.Game.Menus;

/// <summary>
/// The daily rewards panel: one reward a calendar day, claimable once a day. Claiming on
/// consecutive days grows the streak through a week of rising rewards; a missed day starts it over.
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
    int LastClaimDay => Prefs.GetInt(SaveKeys.DailyDay);
    int StoredStreak => Prefs.GetInt(SaveKeys.DailyStreak);

    /// <summary>True when today's reward has not been taken.</summary>
    public bool CanClaim => LastClaimDay != Day && !ClockWentBack;

    /// <summary>The streak as it stands today: broken once a day was missed.</summary>
    public int Streak => LastClaimDay == Day || LastClaimDay == Day - 1 || ClockWentBack ? Math.Max(0, StoredStreak) : 0;

    /// <summary>What claiming today pays.</summary>
    public int TodaysReward => Rewards[Streak % Rewards.Length];

    // A claim dated in the future means the clock was set back; a date far ahead is a damaged store.
    bool ClockWentBack => LastClaimDay > Day && LastClaimDay - Day <= 2;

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
