using Parklane.Game.Menus;

namespace Parklane.Game.Tests.Menus;

public class DailyRewardsTests
{
    static readonly DateOnly day0 = new(2026, 12, 23);

    static (GameFixture game, DailyRewards daily) Open(params (string, int)[] saved)
    {
        var game = new GameFixture(saved);
        game.Start("Garage");
        var daily = game.Component<DailyRewards>();
        daily.Today = () => day0;
        game.Component<Game.Menus.Menu>().aDaily();
        return (game, daily);
    }

    [Theory]
    // the calendar day of each claim relative to day0, expected balance, expected streak at the end
    [InlineData(new[] { 0 }, 100, 1)]
    [InlineData(new[] { 0, 0 }, 100, 1)]
    [InlineData(new[] { 0, 1, 2 }, 600, 3)]
    [InlineData(new[] { 0, 2 }, 200, 1)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, 4000, 8)]
    // the clock set back 1, 3 or 400 days pays nothing
    [InlineData(new[] { 0, -1 }, 100, 1)]
    [InlineData(new[] { 0, -3 }, 100, 1)]
    [InlineData(new[] { 0, -400 }, 100, 1)]
    // back and forth within one day pays once
    [InlineData(new[] { 0, -2, 0, -2, 0, -400, 0 }, 100, 1)]
    // back, then the real next day keeps the streak
    [InlineData(new[] { 0, -3, 1 }, 300, 2)]
    // a jump forward pays once; back from it, nothing until the calendar is past the day jumped to
    [InlineData(new[] { 0, 1, 0, 1 }, 300, 2)]
    [InlineData(new[] { 0, 400, 0, 1, 2, 400 }, 200, 1)]
    [InlineData(new[] { 0, 400, 1, 401 }, 400, 2)]
    public void OneRewardADayWhateverTheClockDoes(int[] days, int balance, int streak)
    {
        var (game, daily) = Open();
        using (game)
        {
            foreach (int day in days)
            {
                daily.Today = () => day0.AddDays(day);
                daily.Claim();
            }

            Assert.Equal(balance, game.Prefs.GetInt("paras"));
            Assert.Equal(streak, daily.Streak);
            Assert.False(daily.CanClaim);
            Assert.False(daily.ClaimButton!.Interactable);
        }
    }

    public static TheoryData<int, bool> StoredClaimDays => new()
    {
        { day0.DayNumber + 1, false },    // claimed tomorrow: the clock was set back
        { day0.DayNumber + 9000, false }, // however far back it was set
        { -1, true },                     // days no calendar shows are a damaged store
        { DateOnly.MaxValue.DayNumber + 1, true },
    };

    [Theory]
    [MemberData(nameof(StoredClaimDays))]
    public void AClaimAheadOfTheClockWaitsButAnImpossibleDayDoesNotLockTheReward(int storedDay, bool canClaim)
    {
        var (game, daily) = Open(("dailyDay", storedDay), ("dailyStreak", 4));
        using (game)
        {
            Assert.Equal(canClaim, daily.CanClaim);
            daily.Claim();
            Assert.Equal(canClaim ? 100 : 0, game.Prefs.GetInt("paras"));
        }
    }

    [Fact]
    public void ThePanelShowsTheStreakAndTodaysReward()
    {
        var (game, daily) = Open(("dailyDay", day0.DayNumber - 1), ("dailyStreak", 2));
        using (game)
        {
            daily.Close();
            game.Component<Game.Menus.Menu>().aDaily();

            Assert.Equal("Streak: 2 days", daily.StreakLabel!.Text);
            Assert.Equal("Today's reward: 300 coins", daily.StatusLabel!.Text);
            Assert.True(daily.ClaimButton!.Interactable);
        }
    }
}
