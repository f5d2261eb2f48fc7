using System.Numerics;
using Parklane.Bench;
using Parklane.Engine.Input;
using Parklane.Engine.Physics;
using Parklane.Game.Modes.Parking.Levels;
using Parklane.Game.Scenes.Building;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Vehicle;

/// <summary>What the car feels when it hits the game's barriers: they hold it at any speed, and it rests against them still.</summary>
public class CollisionTests
{
    public static TheoryData<string, float> EveryBarrierHeadOnAndAtAnAngle()
    {
        var cases = new TheoryData<string, float>();
        foreach (var barrier in TunnelProbe.Barriers)
            foreach (float angle in TunnelProbe.Angles) cases.Add(barrier, angle);
        return cases;
    }

    [Theory]
    [MemberData(nameof(EveryBarrierHeadOnAndAtAnAngle))]
    public void NoBarrierLetsTheCarThroughAt320(string barrier, float angle) =>
        Assert.False(TunnelProbe.PassesThrough(ControllerSettings.Race, barrier, angle), $"the car passed through the {barrier} at {angle} degrees");

    // Measured: 30 km/h crushes 0.23 m over 3 steps and comes back at 0.09 of the hit, 50 km/h 0.37 m over
    // 4 steps at 0.08, 80 km/h bottoms out the front at 0.44 m in 2 steps and comes back at 0.14.
    [Theory]
    [InlineData(30f, 0.15f, 0.3f)]
    [InlineData(50f, 0.25f, 0.42f)]
    [InlineData(80f, 0.35f, 0.46f)]
    public void AWallHitCrushesTheFrontOverSeveralStepsAndSpringsBackALittle(float kmh, float leastCrush, float mostCrush)
    {
        var hit = TunnelProbe.HitWall(kmh);

        Assert.InRange(hit.HitSpeed * 3.6f, kmh - 1f, kmh + 0.5f);
        Assert.True(hit.StepsToStop >= 2, $"stopped dead within {hit.StepsToStop} step at {kmh} km/h");
        Assert.InRange(hit.Crush, leastCrush, mostCrush);
        Assert.InRange(hit.Rebound, 0.04f, 0.2f);
    }

    /// <summary>The crush zone's depth, 0.45 m, and a couple of centimetres of the solver's give.</summary>
    const float MostReach = 0.47f;

    [Theory]
    [InlineData("race rail", 0f)]
    [InlineData("lot barrier", 0f)]
    [InlineData("lot barrier", 30f)]
    public void FullThrottleHeldIntoABarrierAfterTheHitTakesTheCarNoFurtherThanItsCrush(string barrier, float angle)
    {
        var held = TunnelProbe.FullThrottleInto(barrier, angle, 10f);

        Assert.True(held.Deepest > 0f, $"the car never met the {barrier}");
        Assert.True(held.Deepest <= MostReach, $"the car got {held.Deepest:0.00} m into the {barrier}");
        Assert.True(held.FurtherOn <= MostReach, $"the car went on {held.FurtherOn:0.00} m past where it met the {barrier}");
    }

    [Fact]
    public void ReversingIntoWhatStandsBehindTheStartOfPark1TakesTheCarNoFurtherThanItsCrush()
    {
        using var game = new GameFixture();
        var keys = new HeldKeys();
        game.Engine.InputSource = keys;
        game.Start("park1");
        var car = game.Scene.FindObjectOfType<VehicleController>()!;
        var back = -car.Transform.Forward;
        // The first solid thing in line straight behind the car: the closest face it would reach.
        var solids = new List<BoxCollider>();
        game.Scene.FindObjectsOfType(solids);
        var behind = solids.Where(c => !c.IsTrigger && c.AttachedRigidbody is null)
            .MaxBy(c => TunnelProbe.Reach(car, c, back) is var reach && reach < 0f ? reach : float.NegativeInfinity)!;

        // Backing out of the lot at about 31 km/h, the reverse held for 10 s after the hit.
        keys.Hold(Key.Down);
        var held = TunnelProbe.HoldAfterHit(game.Engine, car, behind, back, 10f);

        Assert.True(held.Deepest > 0f, $"the car never met the {behind.GameObject.Path}");
        Assert.True(held.Deepest <= MostReach, $"the car got {held.Deepest:0.00} m into the {behind.GameObject.Path}");
        // Held by what it hit, not slipped off round it: a corner crushed on a tree stays on the tree.
        Assert.True(held.FurtherOn <= MostReach, $"the car went on {held.FurtherOn:0.00} m past where it met the {behind.GameObject.Path}");
    }

    // However far into its step the corner first reaches the post, and however much of the car's width is in line with it.
    [Theory]
    [InlineData("tree", 0.1f, 5f)]
    [InlineData("tree", 0.1f, 5.06f)]
    [InlineData("tree", 0.1f, 5.12f)]
    [InlineData("tree", 0.2f, 5f)]
    [InlineData("tree", 0.2f, 5.06f)]
    [InlineData("tree", 0.2f, 5.12f)]
    [InlineData("pillar", 0.2f, 5.06f)]
    [InlineData("lamp post", 0.15f, 5.06f)]
    public void ACornerHitOnAPostStopsOrTurnsTheCarButNeverTakesItThrough(string post, float inLine, float distance)
    {
        var held = TunnelProbe.CornerInto(post, inLine, 31f, distance, 5f);

        Assert.True(held.Deepest > 0f, $"the car never met the {post}");
        Assert.True(held.Deepest <= MostReach, $"the car's corner got {held.Deepest:0.00} m into the {post}");
        Assert.True(held.FurtherOn <= MostReach, $"the car went on {held.FurtherOn:0.00} m past where it met the {post}");
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(200f)]
    public void AWallHitIsReportedOnceWithTheSpeedOfTheHit(float kmh)
    {
        using var drive = new Drive(WallAhead);
        var body = drive.Car.GetComponent<Rigidbody>()!;
        body.Velocity = drive.Car.Transform.Forward * (kmh / 3.6f);
        var hits = new List<Collision>();
        drive.Car.GameObject.AddComponent(new CollisionLog(hits));
        drive.Run(3f);

        var hit = Assert.Single(hits);
        Assert.Equal("Wall", hit.GameObject.Name);
        // The car's speed into the wall as it met it, give or take what the air and tyres took on the way.
        Assert.InRange(-hit.RelativeVelocity.Z, 0.95f * kmh / 3.6f, kmh / 3.6f + 0.1f);
        Assert.True(drive.Position.Z > -10f, "the car stays on the near side of the wall");
    }

    [Fact]
    public void ACarLeftAgainstAWallNeitherCreepsNorJitters()
    {
        using var drive = new Drive(WallAhead);
        drive.Car.GetComponent<Rigidbody>()!.Velocity = drive.Car.Transform.Forward * 3f;
        drive.Run(4f);
        var rest = drive.Position;
        float moved = 0f, fastest = 0f;
        for (int i = 0; i < 60 * 5; i++)
        {
            drive.Engine.RunFrame();
            moved = Math.Max(moved, Vector3.Distance(rest, drive.Position));
            fastest = Math.Max(fastest, drive.Car.GetComponent<Rigidbody>()!.Velocity.Length());
        }

        Assert.True(rest.Z - CarPrefab.FrontAxle < -6f, $"the car came to rest against the wall, not short of it (at {rest.Z:0.00})");
        Assert.True(moved < 0.01f, $"the car crept {moved:0.000} m");
        Assert.True(fastest < 0.05f, $"the car shook at up to {fastest:0.000} m/s");
    }

    /// <summary>A lot's concrete wall across the way, its near face 9.85 m ahead of the car.</summary>
    static void WallAhead(Engine.Scenes.Scene scene)
    {
        ParkPieces.Build(scene, new Piece(PieceKind.Wall, new Pose(0, -10, 90), 12f, 0.3f, 2.4f), new LotLook());
        scene.Roots[^1].Name = "Wall";
    }

    sealed class CollisionLog(List<Collision> hits) : Engine.Scenes.Component
    {
        protected override void OnCollisionEnter(Collision collision) => hits.Add(collision);
    }
}
