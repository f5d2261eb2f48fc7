using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Game.Audio;
using Parklane.Game.Modes.Parking.Levels;
using Parklane.Game.Replay;
using Parklane.Game.Scenes;
using Parklane.Game.Scenes.Building;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Modes.Drift.Levels;

/// <summary>
/// Assembles a drift level from its table: the ground or the ridge, the road with its kerbs,
/// barriers, arrows and cones, the start and finish gates, scenery that suits the setting, the
/// light, and the player's car with its scorer, tyre marks, smoke and screens.
/// </summary>
public static class DriftScene
{
    /// <summary>Road past the finish line, so a car at speed has room to stop.</summary>
    const float RunOut = 45f;
    /// <summary>How far down the start straight the START gantry stands, metres (a point a metre).</summary>
    const int StartGate = 20;
    /// <summary>The valley floor under the ridge's road.</summary>
    public const float ValleyFloor = -(RoadPieces.CliffDepth + 0.5f);

    public static SceneDefinition Definition(DriftLevel level) => new("drift" + level.Number, scene => Build(scene, level));

    /// <summary>The course's roads: the course itself, the run-out past the finish and the apron behind the start.</summary>
    public static (RoadPath path, RoadPath runOut, RoadPath apron) Roads(DriftLevel level)
    {
        var path = level.Path();
        return (path, new RoadPath(path.End, [Leg.Straight(RunOut)]), new RoadPath(new Pose(DriftLevel.Start.X, DriftLevel.Start.Z + 14f), [Leg.Straight(14f)]));
    }

    public static void Build(Scene scene, DriftLevel level)
    {
        var (path, runOut, apron) = Roads(level);
        var lot = new LotLook();
        bool ridge = level.Setting == CourseSetting.Mountain;
        float margin = level.Width / 2f + RoadPieces.RunOff + 3f;

        var (lotMin, lotMax) = (Vector2.Min(Vector2.Min(path.Bounds(margin).min, runOut.Bounds(margin).min), apron.Bounds(margin).min),
            Vector2.Max(Vector2.Max(path.Bounds(margin).max, runOut.Bounds(margin).max), apron.Bounds(margin).max));
        // Only a town car park has the town's trees and blocks round it; the other settings bring their own.
        bool town = level.Setting == CourseSetting.CarPark;
        if (ridge) Ridge(scene, path, runOut);
        else LevelEnvironment.Build(scene, lotMin, lotMax, town: town, trees: town);

        // On the ridge the shoulder is wide enough for a guard rail at the run-off's edge.
        float shoulder = RoadPieces.RunOff + 1f;
        RoadPieces.Surface(scene, apron, level.Width, solid: ridge, shoulder: 6f);
        RoadPieces.Surface(scene, path, level.Width, solid: ridge, shoulder: shoulder);
        RoadPieces.Surface(scene, runOut, level.Width, solid: ridge, shoulder: shoulder);
        RoadPath[] roads = [path, runOut, apron];
        RoadPieces.BendMarkers(scene, path, level.Width, lot, roads, barriers: !ridge);
        // Far enough down the straight that the opening shot shows the place round the gantry, not just its banner.
        var startLine = StartGatePoint(path, roads, level.Width);
        RoadPieces.Gate(scene, new Pose(startLine.At.X, startLine.At.Y, startLine.Heading), level.Width, "START", null);
        RoadPieces.Gate(scene, path.End, level.Width, "FINISH", "Finish");
        if (ridge) RoadPieces.TyreWall(scene, null, new Pose(runOut.End.X, runOut.End.Z, runOut.End.Heading + 90f), level.Width + 4f);
        else ParkPieces.Build(scene, Piece.Barrier(runOut.End.X, runOut.End.Z, runOut.End.Heading + 90f, level.Width + 4f), lot);
        Scenery(scene, level, path, roads, lot);
        CourseScenery.Dress(scene, level, path, roads, lotMin, lotMax);

        var player = PlayerCar.Build(scene, "Player(Drift)", DriftLevel.Start, tyreTrails: true);
        var car = player.Car;
        if (player.DriveCamera.GetComponent<FollowCamera>() is { } follow)
        {
            // A slide is watched from behind the car's path, not swung round with a backwards glance.
            follow.LookBackWhenReversing = false;
            follow.Distance = 7.2f;
            follow.Height = 2.8f;
        }
        var hud = DriftHud.Build(scene, "DRIFT " + level.Number + "  ·  " + level.Title.ToUpperInvariant(), level.Stars, player);
        var manager = hud.Goal.Drift = car.GameObject.AddComponent(new DriftManager
        {
            Stars = level.Stars,
            LifeLabel = hud.Lives,
            CanvasOver = hud.GameOver,
            CanvasFinish = hud.Finish,
            currentPointText = hud.Current,
            totalPointText = hud.Total,
            timeLeftText = hud.Clock,
            time = level.Clock,
            gamemusic = GameSounds.Source(car.GameObject, GameSounds.DriftMusic, 0.35f, loop: true, music: true),
            crashses = GameSounds.Source(car.GameObject, GameSounds.Crash, 0.9f),
        });
        car.GameObject.AddComponent(new GhostRun { Level = scene.Name, Result = () => manager.finishf ? manager.inttoplam : null });
        Light(scene, level.Light);
    }

    /// <summary>
    /// Where the START gantry stands: <see cref="StartGate"/> metres down the straight, or nearer the
    /// start where the course comes back across that spot (a figure eight) and a post would stand on it.
    /// </summary>
    static RoadPoint StartGatePoint(RoadPath path, RoadPath[] roads, float width)
    {
        var points = path.Points;
        for (int i = Math.Min(StartGate, points.Length - 1); i > 6; i--)
        {
            var p = points[i];
            float reach = width / 2f + 1.2f;
            if (RoadPath.Clear(p.At + p.LeftSide * reach, width / 2f + 0.6f, roads) && RoadPath.Clear(p.At - p.LeftSide * reach, width / 2f + 0.6f, roads)) return p;
        }
        return points[Math.Min(6, points.Length - 1)];
    }

    /// <summary>The mountain: the road is the only ground; far below, a valley and the peaks around it.</summary>
    static void Ridge(Scene scene, RoadPath path, RoadPath runOut)
    {
        LevelEnvironment.Sun(scene);
        var look = RoadLook.Instance;
        var (min, max) = path.Bounds(60f);
        (min, max) = (Vector2.Min(min, runOut.Bounds(60f).min), Vector2.Max(max, runOut.Bounds(60f).max));
        var centre = (min + max) / 2f;
        const float floor = ValleyFloor;
        Shapes.Flat(scene, null, "Valley", new Vector3(centre.X, floor, centre.Y), new Vector2(max.X - min.X + 600f, max.Y - min.Y + 600f), look.Valley);
        // Peaks round the valley, rising from far below to above the road.
        int index = 0;
        for (float x = min.X - 40f; x <= max.X + 40f; x += 55f)
            for (float z = min.Y - 40f; z <= max.Y + 40f; z += 55f, index++)
            {
                var spot = new Vector2(x + Shapes.Wobble(index) * 15f, z + Shapes.Wobble(index * 3) * 15f);
                if (!RoadPath.Clear(spot, 45f, [path, runOut])) continue;
                float height = 45f + 20f * Shapes.Wobble(index * 7);
                RoadPieces.Peak(scene, new Vector3(spot.X, floor, spot.Y), height, height * (1.1f + 0.3f * Shapes.Wobble(index * 5)));
            }
    }

    /// <summary>What stands beside the road, by setting, kept clear of every part of the road.</summary>
    static void Scenery(Scene scene, DriftLevel level, RoadPath path, RoadPath[] roads, LotLook lot)
    {
        float clear = level.Width / 2f + RoadPieces.RunOff + 2.5f;
        var points = path.Points;
        int index = 0;
        for (int i = 10; i < points.Length - 10; i += 14, index++)
        {
            var p = points[i];
            if (path.Legs[p.Leg].IsArc && level.Setting != CourseSetting.Mountain) continue;
            float side = index % 2 == 0 ? 1f : -1f;
            float offset = clear + 2f;
            var spot = p.At + p.LeftSide * side * offset;
            if (!RoadPath.Clear(spot, clear + 1f, roads)) continue;
            float heading = p.Heading + (index % 3) * 8f;
            switch (level.Setting)
            {
                case CourseSetting.Harbour:
                    RoadPieces.Container(scene, new Pose(spot.X, spot.Y, p.Heading), index);
                    if (index % 2 == 0) RoadPieces.Container(scene, new Pose(spot.X, spot.Y, p.Heading, 2.6f), index + 1);
                    break;
                case CourseSetting.CarPark:
                    ParkPieces.Build(scene, Piece.Car(spot.X, spot.Y, p.Heading + 90f, parkedColours[index % parkedColours.Length]), lot);
                    break;
                case CourseSetting.Mountain:
                    // Spires rising from the valley beside the road, on one side only: the other stays a clear drop.
                    if (side > 0f) RoadPieces.Peak(scene, new Vector3(spot.X, ValleyFloor, spot.Y), -ValleyFloor + 10f + 4f * Shapes.Wobble(index), 12f);
                    break;
                default:
                    RoadPieces.TyreWall(scene, null, new Pose(spot.X, spot.Y, heading), 3f);
                    break;
            }
        }
    }

    static readonly string[] parkedColours = ["#C0392B", "#2E86C1", "#F4F6F7", "#1C2833", "#27AE60", "#F1C40F", "#7F8C8D"];

    /// <summary>Dusk and twilight: a low warm or a dim blue sun, a darker sky; the lamps are lit by the course's dressing.</summary>
    static void Light(Scene scene, CourseLight light)
    {
        if (light == CourseLight.Day) return;
        var sun = scene.Find("Sun")?.GetComponent<Light>();
        // The haze is the sky paled halfway to white, so only a deep, saturated blue keeps twilight from reading grey.
        var sky = light == CourseLight.Dusk ? Color.FromHex("#E0835A") : Color.FromHex("#040A30");
        if (sun is not null)
        {
            sun.Color = light == CourseLight.Dusk ? Color.FromHex("#FFB070") : Color.FromHex("#7D92D6");
            sun.Intensity = light == CourseLight.Dusk ? 0.85f : 0.26f;
            sun.Transform.LookAt(light == CourseLight.Dusk ? new Vector3(-0.8f, -0.35f, -0.45f) : new Vector3(0.3f, -1f, 0.2f));
        }
        var cameras = new List<Camera>();
        scene.FindObjectsOfType(cameras, includeInactive: true);
        foreach (var camera in cameras) camera.Background = sky;
    }
}
