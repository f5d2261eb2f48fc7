/*
 * Checks the parking spots that come before a level's final space, and the flashing badge. A spot
 * first wants both its zones held for three seconds, then one more second parked; after that it
 * hides its marker, shows the next one and removes its own sensor. The hold and the parked second
 * are timed separately, and leaving a zone resets only the first.
 */
using Parklane.Engine.Graphics;
using Parklane.Engine.Ui;
using Parklane.Game.Modes.Parking;

namespace Parklane.Game.Tests.Modes.Parking;

public class ParkSpotTests
{
    [Fact]
    public void ASpotWantsTheHoldThenOneSecondParkedThenHandsOverToTheNext()
    {
        using var level = new ParkingFixture(spots: 1);
        var spot = level.Find<Point1>();
        Assert.False(spot.nextpoint!.ActiveSelf);

        level.Enter("pon1");
        level.Enter("pon2");
        // The hold has just run out: the spot turns green, but its marker stays until the parked
        // second is over as well.
        level.Seconds(3.05f);
        Assert.Equal(ParkManager.Green, spot.finishcol!.Color);
        Assert.True(spot.oke!.ActiveSelf);
        Assert.True(spot.point!.ActiveSelf);

        level.Seconds(1.05f);
        Assert.False(spot.point.ActiveSelf);
        Assert.True(spot.nextpoint.ActiveSelf);
        Assert.Equal(ParkManager.White, spot.finishcol.Color);
        Assert.True(spot.IsDestroyed);
        Assert.Null(level.Car.GetComponent<Point1>());
        // Completing a spot only hands over to the next; the level itself is still open.
        Assert.False(level.Finished);
    }

    [Fact]
    public void LeavingInTheParkedSecondRestartsTheHoldButKeepsTheParkedTime()
    {
        using var level = new ParkingFixture(spots: 1);
        var spot = level.Find<Point1>();
        level.Enter("pon1");
        level.Enter("pon2");
        // Three seconds go to the hold and about 0.6 s to the parked time. The range checked below
        // leaves room for a few frames either way.
        level.Seconds(3.6f);
        level.Leave("pon1");
        level.Game.Engine.RunFrame();
        Assert.Equal(ParkManager.Red, spot.finishcol!.Color);
        float parked = spot.say3;
        Assert.InRange(parked, 0.4f, 0.7f);

        level.Enter("pon1");
        // A full new hold is needed first and leaves only about 0.05 s for parking. With 0.6 s
        // kept from before, that makes 0.65 s, so the spot must still be there.
        level.Seconds(3.05f);
        Assert.False(spot.IsDestroyed);
        // Runs just the rest of the parked second, 0.45 s if 0.6 s was kept. A parked time that
        // had restarted would not be complete by then.
        level.Seconds(1f - parked + 0.05f);
        Assert.True(spot.IsDestroyed);
    }

    [Fact]
    public void TheSecondSensorListensToItsOwnZonesOnly()
    {
        using var level = new ParkingFixture(spots: 2);
        var second = level.Find<Point2>();
        level.Enter("pon1");
        level.Enter("pon2");
        Assert.False(second.pone || second.pone2);

        // Entering the second zone alone sets both flags but shows only yellow; blue needs the
        // first zone too.
        level.Enter("pone2");
        Assert.True(second.pone && second.pone2);
        Assert.Equal(ParkManager.Yellow, second.finishcol!.Color);
        level.Enter("pone1");
        Assert.Equal(ParkManager.Blue, second.finishcol.Color);
    }

    [Fact]
    public void BadgesFlashAboutFiveTimesASecondAndFreezeAtTimeScaleZero()
    {
        using var game = new GameFixture();
        game.Start("Garage");
        var badge = game.Scene.Create("Badge");
        var image = badge.AddComponent(new Image());
        badge.AddComponent(new perfectcolor());
        // Sixty frames make one second, and the set counts each distinct colour once, so its size
        // gives the number of flashes.
        var seen = new HashSet<Color>();
        for (int i = 0; i < 60; i++)
        {
            game.Engine.RunFrame();
            seen.Add(image.Color);
        }
        Assert.InRange(seen.Count, 4, 7);

        game.Engine.Time.TimeScale = 0f;
        var frozen = image.Color;
        game.Engine.RunFrames(60);
        Assert.Equal(frozen, image.Color);
    }
}
