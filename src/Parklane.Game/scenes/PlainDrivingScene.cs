using System.Numerics;
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>
/// A level that is only somewhere to drive: the lot, some cones to weave through, the player's car
/// and the pause menu. Drift, free-roam and race levels stand on this until their modes are built.
/// </summary>
public static class PlainDrivingScene
{
    public static SceneDefinition Definition(string sceneName, string carName, string title) =>
        new(sceneName, scene => Build(scene, carName, title));

    static void Build(Scene scene, string carName, string title)
    {
        var look = new LotLook();
        LevelEnvironment.Build(scene, 120f);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            ParkPieces.Build(scene, new Piece(PieceKind.Cone, new Pose(MathF.Sin(angle) * 14f, -25f + MathF.Cos(angle) * 14f)), look);
        }
        ParkPieces.Build(scene, new Piece(PieceKind.Wall, new Pose(0, -52, 90), 40, 0.3f, 1.2f), look);
        var player = PlayerCar.Build(scene, carName, new Pose(0, 0));
        LevelHud.Build(scene, title, player);
    }
}
