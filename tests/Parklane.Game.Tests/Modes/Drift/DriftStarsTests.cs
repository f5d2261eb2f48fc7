using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Modes.Drift;
using Parklane.Game.Modes.Drift.Levels;
using Parklane.Game.State;
using Parklane.Game.Tests.Garage;
using Parklane.Game.Ui;

namespace Parklane.Game.Tests.Modes.Drift;

/// <summary>Each drift level's three stars: its own rising targets, shown while driving, kept at the finish and shown in the list.</summary>
public class DriftStarsTests
{
    [Fact]
    public void EachLevelsStarsRiseWithinTheLevelAndFromLevelToLevel()
    {
        StarScores? previous = null;
        foreach (var level in DriftLevels.All)
        {
            var stars = level.Stars;
            Assert.True(0 < stars.One && stars.One < stars.Two && stars.Two < stars.Three, $"drift{level.Number}: {stars}");
            if (previous is { } before)
                Assert.True(stars.One > before.One && stars.Two > before.Two && stars.Three > before.Three, $"drift{level.Number} asks no more than the level before: {stars} after {before}");
            previous = stars;
        }
    }

    /// <summary>Level 11 asks 550, 1100 and 3000.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(549, 0)]
    [InlineData(550, 1)]
    [InlineData(1099, 1)]
    [InlineData(1100, 2)]
    [InlineData(2999, 2)]
    [InlineData(3000, 3)]
    [InlineData(250000, 3)]
    public void AScoreEarnsTheStarsWhoseTargetsItReaches(int score, int stars)
    {
        Assert.Equal(stars, DriftLevels.Get(11).Stars.Earned(score));
        // A scorer given no targets earns nothing, whatever it scores.
        Assert.Equal(0, default(StarScores).Earned(score));
    }

    public static TheoryData<string, (string, int)[], float, int, int, string> Finishes => new()
    {
        // A first run: its stars and its best are kept under keys of their own.
        { "a first run", [], 700f, 2, 700, "NEW BEST!" },
        // A worse run keeps the stars and the best it did not beat, though the last score is replaced.
        { "a worse run", [("drstars1", 3), ("drbest1", 2400), ("dr1p", 2400)], 350f, 3, 2400, "BEST 2,400" },
        // A game saved before bests were kept: its last score stands as the best.
        { "an old save", [("dr1p", 1800)], 1200f, 2, 1800, "BEST 1,800" },
        { "a three-star run", [("drstars1", 1), ("drbest1", 400)], 2000f, 3, 2000, "NEW BEST!" },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void TheFinishKeepsTheStarsAndTheBestAndShowsThem(string run, (string, int)[] saved, float total, int stars, int best, string bestLine)
    {
        using var game = new GameFixture(saved);
        game.Start("drift1");
        var drift = game.Component<DriftManager>();
        game.Engine.RunFrames(2);
        drift.totalDriftPoint = total;
        PhysicsCallbacks.TriggerEnter(drift.GameObject, game.Scene.Find("Finish")!.GetComponent<Collider>()!);
        game.Engine.RunFrame();

        Assert.Equal((int)total, game.Prefs.GetInt(SaveKeys.DriftScore(1)));
        Assert.True(stars == game.Prefs.GetInt("drstars1"), $"{run}: stars {game.Prefs.GetInt("drstars1")}");
        Assert.True(best == LevelProgress.DriftBest(game.Prefs, 1), $"{run}: best {LevelProgress.DriftBest(game.Prefs, 1)}");
        var card = game.Object("Canvas/CanvasFinish/Card");
        Assert.Equal(bestLine, card.FindChild("Best")!.GetComponent<Label>()!.Text);
        // The stars this run earned, not the level's best, light on its card.
        Assert.Equal(DriftLevels.Get(1).Stars.Earned((int)total), Lit(card.FindChild("Stars")!));
    }

    [Fact]
    public void TheDrivingPanelShowsTheTargetsAndTheBestAndLightsStarsAsTheTotalGrows()
    {
        using var game = new GameFixture(("drbest4", 1234));
        game.Start("drift4");
        var drift = game.Component<DriftManager>();
        game.Engine.RunFrames(2);
        var goal = game.Object("DriveCanvas/Goal");
        var level = DriftLevels.Get(4).Stars;
        Assert.Equal(["375", "750", "2,300"], [.. Enumerable.Range(1, 3).Select(i => goal.FindChild("Target" + i)!.GetComponent<Label>()!.Text)]);
        Assert.Equal("1,234", goal.FindChild("Best")!.GetComponent<Label>()!.Text);
        Assert.Equal(0, Lit(goal.FindChild("Stars")!));

        drift.totalDriftPoint = level.Two;
        game.Engine.RunFrame();
        Assert.Equal(2, Lit(goal.FindChild("Stars")!));
    }

    [Fact]
    public void TheDriftListShowsEachLevelsStarsAndABestTheLastRunDidNotReach()
    {
        using var garage = new GarageFixture(("drOpenLevel", 3), ("drstars2", 2), ("drbest2", 1650), ("dr2p", 900), ("dr3p", 500));
        garage.Menu.prsbtn!.SetActive(false);
        garage.Menu.Drifting();
        garage.Game.Engine.RunFrames(2);

        string Best(int n) => garage.Game.Object("Canvas/DriftPanel/Card/Driftnumbers/drlevel" + n + "/Details/Best").GetComponent<Label>()!.Text;
        int Stars(int n) => Lit(garage.Game.Object("Canvas/DriftPanel/Card/Driftnumbers/drlevel" + n + "/Details/Stars"));
        Assert.Equal(("BEST 1,650", 2), (Best(2), Stars(2)));
        // The last run was the best: the score line says it, once.
        Assert.Equal(("", 0), (Best(3), Stars(3)));
        Assert.Equal(("", 0), (Best(1), Stars(1)));
        // A locked level shows neither.
        Assert.False(garage.Game.Object("Canvas/DriftPanel/Card/Driftnumbers/drlevel4/Details").ActiveInHierarchy);
    }

    static int Lit(GameObject row)
    {
        var stars = new List<Label>();
        row.GetComponentsInChildren(stars);
        Assert.Equal(3, stars.Count);
        return stars.Count(star => star.Color == UiKit.Gold);
    }
}
