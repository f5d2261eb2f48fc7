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

    public Image?[] tiles = new Image?[7];
    public Label?[] tileLabels = new Label?[7];
    public Label? streakLabel, statusLabel;
    public Button? claimButton;
    public AudioSource? coinSound;

    /// <summary>Today's date; a test can pin it.</summary>
    public Func<DateOnly> Today = static () => DateOnly.FromDateTime(DateTime.Now);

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
        coinSound?.Play();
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
            if (tiles[i] is { } tile) tile.Color = claimed ? UiKit.Good : today ? UiKit.Accent : UiKit.CardColor;
            if (tileLabels[i] is { } label)
            {
                label.Text = $"DAY {i + 1}\n{Rewards[i]}" + (claimed ? "\n✓" : "");
                // Dark on the bright tiles, light on the plain ones.
                label.Color = claimed || today ? UiKit.Ink : UiKit.TextColor;
            }
        }
        if (streakLabel is not null) streakLabel.Text = streak == 1 ? "Streak: 1 day" : $"Streak: {streak} days";
        if (statusLabel is not null) statusLabel.Text = canClaim ? $"Today's reward: {TodaysReward} coins" : "Come back tomorrow for the next reward";
        if (claimButton is not null) claimButton.Interactable = canClaim;
    }
}
