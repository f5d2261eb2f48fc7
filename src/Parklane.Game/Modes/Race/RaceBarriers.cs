using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Scenes.Building;

namespace Parklane.Game.Modes.Race;

/// <summary>
/// The circuit's crash barriers: a rail along the outside of every bend, a few metres off the
/// kerb, each stretch one red or white block on its post, so a lap of barriers costs few draws;
/// tyre walls round the hairpins.
/// </summary>
public static class RaceBarriers
{
    const float Stretch = 6f;

    static readonly Material red = new("Rail Red", Color.FromHex("#D7263D"));
    static readonly Material white = new("Rail White", Color.FromHex("#F5F5F5"));
    static readonly Material post = new("Rail Post", Color.FromHex("#7D848E")) { Smoothness = 0.6f };

    /// <remarks>Nothing stands on any road of <paramref name="keepClear"/>.</remarks>
    public static void Build(Scene scene, RoadPath path, float width, RoadPath[] keepClear)
    {
        float clearance = width / 2f + 1.5f;
        var root = scene.Create("Barriers");
        float edge = width / 2f + RoadPieces.RunOff;
        int stretch = 0;
        foreach (var (a, b, leg) in path.OutsideOfBends(edge, Math.Max(2, (int)(Stretch / RoadPath.Step))))
        {
            if (!RoadPath.Clear(a, clearance, keepClear) || !RoadPath.Clear(b, clearance, keepClear)) continue;
            if (MathF.Abs(leg.Degrees) >= 150f)
            {
                var mid = (a + b) / 2f;
                var along = b - a;
                RoadPieces.TyreWall(scene, root, new Pose(mid.X, mid.Y, Heading(along)), along.Length() + 0.6f);
            }
            else Rail(scene, root, a, b, stretch++ % 2 == 0 ? red : white);
        }
    }

    static void Rail(Scene scene, GameObject root, Vector2 a, Vector2 b, Material colour)
    {
        var along = b - a;
        float length = along.Length() + 0.3f;
        var mid = (a + b) / 2f;
        var rail = scene.Create("Rail", root).At(new Vector3(mid.X, 0f, mid.Y));
        rail.Transform.LocalRotation = new Pose(0, 0, Heading(along)).Rotation;
        Shapes.Block(scene, rail, "Beam", new Vector3(0, 0.75f, 0), new Vector3(0.2f, 0.32f, length), colour);
        Shapes.Block(scene, rail, "Post", new Vector3(0, 0.3f, 0), new Vector3(0.14f, 0.6f, 0.14f), post);
        rail.AddComponent(new BoxCollider { Center = new Vector3(0, 0.5f, 0), Size = new Vector3(0.3f, 1f, length) });
    }

    static float Heading(Vector2 along) => MathF.Atan2(-along.X, -along.Y) / MathUtil.Deg2Rad;
}
