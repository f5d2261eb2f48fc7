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
    // days claimed relative to Day0, expected balance, expected streak at the end
    [InlineData(new[] { 0 }, 100, 1)]
    [InlineData(new[] { 0, 0 }, 100, 1)]
    [InlineData(new[] { 0, 1, 2 }, 600, 3)]
    [InlineData(new[] { 0, 2 }, 200, 1)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, 4000, 8)]
    public void OneRewardADayWithAStreakThatAMissedDayResets(int[] days, int balance, int streak)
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

    [Theory]
    [InlineData(-1, false)]
    [InlineData(-2, false)]
    [InlineData(-30, true)]
    [InlineData(9000, true)]
    public void AClockSetBackWaitsButADamagedDateDoesNotLockTheRewardForever(int storedDayOffset, bool canClaim)
    {
        var (game, daily) = Open(("dailyDay", day0.DayNumber - storedDayOffset), ("dailyStreak", 4));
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
