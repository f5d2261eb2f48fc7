using System.Numerics;

namespace Parklane.Game.Tests.Modes.Race;

/// <summary>A whole race from the garage, headless: the menu's buttons, the countdown, the race on the keyboard, the bonus, back.</summary>
public class RaceEndToEndTests
{
    [Fact]
    public void FromTheGarageARaceIsWonOnTheKeyboardTheBonusTakenAndTheGarageShowsTheCoins()
    {
        using var game = new GameFixture(("paras", 500), ("RaceTimeScore", 200));
        game.Start("Garage");
        game.Tap(new Vector2(640, 360));
        game.Press(game.Scene.Find("RACE"));
        // The menu fades for a second, then loads the race.
        game.Engine.RunSeconds(1.1f);
        Assert.True(game.Engine.RunUntilLoaded(200));
        Assert.Equal("race", game.Scene.Name);

        // A player on the arrow keys; the advisor on the car only plans.
        game.Engine.InputSource = new RacePilot();
        var won = game.Object("Canvas/CanvasFinish");
        for (int i = 0; i < 60 * 200 && !won.ActiveSelf; i++) game.Engine.RunFrame();
        Assert.True(won.ActiveSelf, $"not won; lose panel {game.Object("Canvas/CanvasOver").ActiveSelf}");
        game.Engine.InputSource = null;

        int seconds = game.Prefs.GetInt("RaceTimeScore");
        // Two clean laps on the road car; the old 200 s record is written over.
        Assert.InRange(seconds, 90, 160);
        Assert.Equal(500 + 20 * seconds, game.Prefs.GetInt("paras"));
        game.Engine.RunSeconds(1f);
        game.PressBound("watchad2race.WatchAd2");
        game.Engine.RunSeconds(1f);
        Assert.Equal(500 + 60 * seconds, game.Prefs.GetInt("paras"));

        game.PressBound("Buttonspark.Menu");
        game.Engine.RunFrames(2);
        Assert.True(game.Engine.RunUntilLoaded(200));
        game.Engine.RunFrames(3);
        Assert.Equal("Garage", game.Scene.Name);
        Assert.Equal(500 + 60 * seconds, game.Component<Game.Menus.Menu>().Moneys);
        Assert.Equal(seconds, game.Prefs.GetInt("RaceTimeScore"));
    }
}
