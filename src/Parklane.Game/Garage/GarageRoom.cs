using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Scenes.Building;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Garage;

/// <summary>The garage itself: floor, walls, ceiling lamps, a tool wall and the turning stand the car stands on.</summary>
public static class GarageRoom
{
    public static readonly Vector3 StandPosition = new(0, 0, 0);

    public static void Build(Scene scene)
    {
        var concrete = new Material("Concrete", Color.FromHex("#6B6E73")) { Smoothness = 0.35f };
        var wall = new Material("Wall", Color.FromHex("#D9D4CB"));
        var trim = new Material("Trim", Color.FromHex("#FF9F1C"));
        var steel = new Material("Steel", Color.FromHex("#8A9099")) { Smoothness = 0.7f };
        var lamp = new Material("Lamp", Color.White) { Emission = Color.FromHex("#FFF4DD"), Unlit = true };

        var camera = scene.Create("Main Camera").At(new Vector3(5.2f, 2.4f, 6.4f));
        camera.AddComponent(new Camera { FieldOfView = 48f, Background = Color.FromHex("#20232A") });
        camera.Transform.LookAt(new Vector3(-0.6f, 0.7f, 0));

        scene.Create("Ambient Sun").AddComponent(new Light { Kind = LightKind.Directional, Intensity = 0.55f }).Transform.LookAt(new Vector3(-0.3f, -1f, -0.4f));

        Box(scene, "Floor", new Vector3(0, -0.05f, 0), new Vector3(22, 0.1f, 22), concrete).AddComponent(new BoxCollider());
        Box(scene, "Back Wall", new Vector3(0, 3, -8), new Vector3(22, 6, 0.3f), wall);
        Box(scene, "Left Wall", new Vector3(-9, 3, 0), new Vector3(0.3f, 6, 22), wall);
        Box(scene, "Right Wall", new Vector3(9, 3, 0), new Vector3(0.3f, 6, 22), wall);
        Box(scene, "Ceiling", new Vector3(0, 6, 0), new Vector3(22, 0.2f, 22), wall);
        Box(scene, "Wall Stripe", new Vector3(0, 1.2f, -7.8f), new Vector3(22, 0.25f, 0.05f), trim);
        for (int i = -1; i <= 1; i++)
        {
            var position = new Vector3(i * 4.5f, 5.85f, -1f);
            Box(scene, "Lamp", position, new Vector3(2.6f, 0.08f, 0.5f), lamp);
            scene.Create("Lamp Light").At(position - new Vector3(0, 0.4f, 0)).AddComponent(new Light { Kind = LightKind.Point, Intensity = 1.2f, Range = 14f, Color = Color.FromHex("#FFF4DD") });
        }
        // A tool bench and shelves give the room its scale.
        Box(scene, "Bench", new Vector3(-6.5f, 0.5f, -6.8f), new Vector3(3.2f, 1f, 1.2f), steel);
        Box(scene, "Shelf", new Vector3(5.5f, 1.6f, -7.5f), new Vector3(4f, 0.1f, 0.6f), steel);
        Box(scene, "Shelf", new Vector3(5.5f, 2.6f, -7.5f), new Vector3(4f, 0.1f, 0.6f), steel);
        for (int i = 0; i < 4; i++)
            Box(scene, "Tyre Stack", new Vector3(-7.6f, 0.2f + i * 0.32f, -3.5f), new Vector3(0.9f, 0.3f, 0.9f), new Material("Tyre", Color.FromHex("#1C1C1E")), Mesh.Cylinder);

        // A neon sign that lights a moment after the doors open, over a sliding chequered banner.
        var neon = new Material("Neon", Color.FromHex("#FF9F1C")) { Emission = Color.FromHex("#FF9F1C"), Unlit = true };
        // Low on the back wall, under where the title and the balance sit on screen.
        const float signY = 2.55f;
        var sign = scene.Create("Neon Sign").At(new Vector3(0, signY, -7.8f));
        Box(scene, "Neon Top", new Vector3(0, signY + 0.35f, -7.78f), new Vector3(5f, 0.08f, 0.05f), neon);
        Box(scene, "Neon Bottom", new Vector3(0, signY - 0.35f, -7.78f), new Vector3(5f, 0.08f, 0.05f), neon);
        sign.AddComponent(new lightacsure { saniye = 1, LightTex = [scene.FindPath("Neon Top"), scene.FindPath("Neon Bottom")] });
        var banner = new Material("Banner", Color.White) { MainTexture = PaintPictures.All[4], TextureScale = new Vector2(6f, 1f) };
        Box(scene, "Banner", new Vector3(0, signY, -7.82f), new Vector3(4.8f, 0.5f, 0.04f), banner);
        scene.FindPath("Banner")!.AddComponent(new kaydir());

        var stand = scene.Create("Stand").At(StandPosition);
        var plinth = scene.Create("Plinth", stand).At(new Vector3(0, 0.06f, 0));
        plinth.Transform.LocalScale = new Vector3(5.2f, 0.12f, 5.2f);
        plinth.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, Material = new Material("Plinth", Color.FromHex("#2B2F36")) { Smoothness = 0.6f } });
        // A square inside the round top for the wheels to stand on.
        plinth.AddComponent(new BoxCollider { Size = new Vector3(0.72f, 1f, 0.72f) });
        // A thin accent band around the plinth's edge.
        var ring = scene.Create("Ring", stand).At(new Vector3(0, 0.05f, 0));
        ring.Transform.LocalScale = new Vector3(5.32f, 0.07f, 5.32f);
        ring.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, Material = trim });
    }

    /// <summary>Puts the player's car on the stand, its nose turned towards the main camera, and hands back its controller.</summary>
    public static VehicleController PlaceCar(Scene scene) =>
        CarPrefab.BuildPlayer(scene, "Car", StandPosition + new Vector3(0, 0.12f, 0), headingDegrees: 228f).Controller!;

    static GameObject Box(Scene scene, string name, Vector3 position, Vector3 size, Material material, Mesh? mesh = null) =>
        Shapes.Block(scene, null, name, position, size, material, mesh);
}
