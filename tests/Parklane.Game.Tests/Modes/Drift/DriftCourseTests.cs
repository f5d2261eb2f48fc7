/*
 * Checks the drift course table as data, the progress a finish records, and each course as a built
 * scene. The first tests need only a preference store or the level table; the later ones start a
 * real level and query its physics world and colliders. The last one drops the car off a mountain
 * road and follows the fall and the return frame by frame.
 */
using System.Numerics;
using Parklane.Engine.Physics;
using Parklane.Engine.Prefs;
using Parklane.Game.Modes.Drift;
using Parklane.Game.Modes.Drift.Levels;
using Parklane.Game.State;

namespace Parklane.Game.Tests.Modes.Drift;

/// <summary>Checks over the whole table of drift courses and the progress they record, before any pilot drives them.</summary>
public class DriftCourseTests
{
    /// <summary>
    /// Finishing level n opens n + 1 but stops at 18, the last level: 17 gives 18, while 18 itself
    /// leaves the stored value alone. The row 3, 12, 12 replays an early level and must not lower
    /// what is already open.
    /// </summary>
    public static TheoryData<int, int, int> Unlocks()
    {
        // level finished, "drOpenLevel" before, after
        var data = new TheoryData<int, int, int>();
        for (int n = 1; n <= 16; n++) data.Add(n, 0, n + 1);
        data.Add(17, 0, 18);
        data.Add(17, 18, 18);
        data.Add(18, 0, 0);
        data.Add(3, 12, 12);
        return data;
    }

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void AFinishedDriftLevelUnlocksTheNextAndNeverLocksOne(int level, int before, int after)
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("drOpenLevel", before);
        // A higher earlier score is stored first, to show that the latest result replaces it even
        // when it is worse: 5000 becomes 29.
        prefs.SetInt("dr" + level + "p", 5000);
        LevelProgress.RecordDriftFinish(prefs, "drift" + level, 29, 0);

        Assert.Equal(after, prefs.GetInt("drOpenLevel"));
        Assert.Equal(29, prefs.GetInt("dr" + level + "p"));
        // A quarter of the score, rounded down: 29 / 4 = 7.25 pays 7.
        Assert.Equal(7, Coins.Balance(prefs));
    }

    /// <summary>
    /// A parking level, the free drift scene and a number past the last level. The score of 400
    /// would pay 100 coins on a real drift level, so a zero balance shows the scene was refused.
    /// </summary>
    [Theory]
    [InlineData("park3")]
    [InlineData("driftfree1")]
    [InlineData("drift19")]
    public void OtherScenesRecordNothing(string scene)
    {
        var prefs = new PreferenceStore();
        LevelProgress.RecordDriftFinish(prefs, scene, 400, 0);
        Assert.Equal(0, Coins.Balance(prefs));
        Assert.Equal(0, prefs.GetInt("drOpenLevel"));
    }

    [Fact]
    public void TheEighteenCoursesDifferAndTheirClocksTightenButStayFair()
    {
        Assert.Equal(LevelProgress.LevelCount, DriftLevels.All.Length);
        var layouts = new HashSet<string>();
        for (int i = 0; i < DriftLevels.All.Length; i++)
        {
            var level = DriftLevels.All[i];
            Assert.Equal(i + 1, level.Number);
            // Add returns false for a layout already seen. Courses are compared by the text of
            // their legs, so that text has to carry what makes a leg different.
            Assert.True(layouts.Add(string.Join(",", level.Legs)), $"drift{level.Number} repeats another course");
            // A steady 9 m/s, well under what a slide holds, reaches the finish in time.
            Assert.True(level.Path().Length / 9f < level.Clock, $"drift{level.Number}: {level.Path().Length:0} m in {level.Clock} s");
            if (i > 0) Assert.True(level.Clock <= DriftLevels.All[i - 1].Clock, $"drift{level.Number} has more time than the level before");
        }
        Assert.Contains(DriftLevels.All, l => l.Setting == CourseSetting.Mountain);
        Assert.Contains(DriftLevels.All, l => l.Light != CourseLight.Day);
    }

    [Theory]
    [MemberData(nameof(DriftRouteTests.Levels), MemberType = typeof(DriftRouteTests))]
    public void EveryCourseHasGroundAtTheResetPointAndNothingStandingOnItsRoad(int number)
    {
        using var game = new GameFixture();
        game.Start("drift" + number);
        var level = DriftLevels.Get(number);
        var path = level.Path();

        var reset = DriftScorer.FallResetPoint;
        // The ray runs from 5 m above the reset point to 15 m below ground level, and the hit must
        // lie within 0.1 m of height zero.
        Assert.True(((PhysicsWorld)game.Scene.Physics!).RayCast(new Vector3(reset.X, 5f, reset.Z), -Vector3.UnitY, 20f, out var hit), $"drift{number}: no ground at the reset point");
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);

        var pieces = new List<BoxCollider>();
        game.Scene.FindObjectsOfType(pieces);
        foreach (var piece in pieces)
        {
            string name = piece.GameObject.Name;
            // Only obstacles and scenery are judged; colliders with other names, such as the
            // finish trigger, may lie on the road.
            if (name is not ("Barrier" or "Cone" or "Tyre Wall" or "Arrow Board" or "Container" or "Parked Car" or "Peak")) continue;
            var at = piece.Transform.Position;
            Assert.True(path.DistanceTo(new Vector2(at.X, at.Z)) > level.Width / 2f, $"drift{number}: a {name} at ({at.X:0.0}, {at.Z:0.0}) stands on the road");
        }
        // A missing object, a missing collider and a collider that is not a trigger all fail here,
        // since null is not equal to true.
        Assert.True(game.Scene.Find("Finish")?.GetComponent<BoxCollider>()?.IsTrigger == true, $"drift{number}: no finish trigger");
    }

    [Fact]
    public void OffTheMountainRoadTheCarFallsBelowTheWorldAndComesBackAtTheReset()
    {
        var number = Array.Find(DriftLevels.All, l => l.Setting == CourseSetting.Mountain)!.Number;
        using var game = new GameFixture();
        game.Start("drift" + number);
        var drift = game.Component<DriftManager>();
        var body = drift.GetComponent<Rigidbody>()!;
        // Beside the start straight, well past its shoulder.
        body.Position = new Vector3(DriftLevel.Start.X + 40f, 1f, DriftLevel.Start.Z - 20f);
        // The lowest height is kept as the frames pass, because the car is back on the ground by
        // the time the loop ends.
        float lowest = float.MaxValue;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            game.Engine.RunFrame();
            lowest = Math.Min(lowest, drift.Transform.Position.Y);
        }
        // Height is read after each frame, when the car may already have been put back, so the
        // lowest reading can stay a little above the limit; hence the 2 m margin.
        Assert.True(lowest < DriftScorer.FallLimit + 2f, $"the car only fell to {lowest:0.0}");
        var at = drift.Transform.Position;
        Assert.InRange(at.Y, -1f, 3f);
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(DriftScorer.FallResetPoint.X, DriftScorer.FallResetPoint.Z)), 0f, 25f);
    }
}
