using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Audio;
using Parklane.Game.Menus;
using Parklane.Game.Scenes;
using Parklane.Game.Scenes.Building;
using Parklane.Game.Ui;

namespace Parklane.Game.Modes.Parking.Levels;

/// <summary>
/// Assembles a parking level from its table: the lot, the scenery pieces, the marked spaces with
/// their zones, the player's car with its manager and spot sensors, and the level's panels.
/// </summary>
public static class ParkScene
{
    /// <summary>The player's car length, which the zones of every space are laid out for.</summary>
    public const float CarLength = 4.3f;

    public static SceneDefinition Definition(ParkLevel level) => new("park" + level.Number, scene => Build(scene, level));

    public static void Build(Scene scene, ParkLevel level)
    {
        var look = new LotLook();
        var (min, max) = Bounds(level);
        LevelEnvironment.Build(scene, min, max);
        foreach (var piece in level.Pieces) ParkPieces.Build(scene, piece, look);

        var finish = BuildSpace(scene, "FinalSpace", level.Final, "col1", "col2", look, out var finishColour);
        var spots = new GameObject[level.Spots.Length];
        var spotColours = new Material[level.Spots.Length];
        for (int i = 0; i < spots.Length; i++)
            spots[i] = BuildSpace(scene, "Spot" + (i + 1), level.Spots[i], i == 0 ? "pon1" : "pone1", i == 0 ? "pon2" : "pone2", look, out spotColours[i]);

        var player = PlayerCar.Build(scene, "Player(Park)", level.Start);
        var car = player.Car;
        var hud = LevelHud.Build(scene, LevelCards.Title(scene.Name), player);
        car.GameObject.AddComponent(new ParkManager
        {
            LifeLabel = hud.Lives,
            CanvasOver = hud.GameOver,
            CanvasFinish = hud.Finish,
            finishcol = finishColour,
            ready = hud.Ready,
            wait = hud.Wait,
            oke = hud.Parked,
            gamemusic = GameSounds.Source(car.GameObject, GameSounds.ParkMusic, 0.35f, loop: true, music: true),
            crashses = GameSounds.Source(car.GameObject, GameSounds.Crash, 0.9f),
        });

        // Each spot hands over to the next one, the last to the final space.
        for (int i = 0; i < spots.Length; i++)
        {
            ParkSpotSensor sensor = i == 0 ? new Point1() : new Point2();
            sensor.finishcol = spotColours[i];
            sensor.ready = hud.Ready;
            sensor.wait = hud.Wait;
            sensor.oke = hud.Parked;
            sensor.point = spots[i];
            sensor.nextpoint = i + 1 < spots.Length ? spots[i + 1] : finish;
            car.GameObject.AddComponent(sensor);
        }
        // Later spots wait hidden until the one before them is done.
        for (int i = 1; i < spots.Length; i++) spots[i].SetActive(false);
        if (spots.Length > 0) finish.SetActive(false);

        // Parking runs on a manual gearbox: say how to find reverse.
        var hint = UiKit.Panel(hud.DriveCanvas, "GearHint", UiKit.TopLeft, new Vector2(160, 130), new Vector2(500, 50), UiKit.PanelColor, 25f).GameObject;
        UiKit.Text(hint, "Text", "GEARS  Q / CTRL down  ·  E / SHIFT up", 26f, UiKit.Center, Vector2.Zero, new Vector2(480, 40), color: UiKit.MutedText);
        if (level.Countdown) LevelHud.AddCountdown(scene, hud);
    }

    /// <summary>The ground the level uses: its start, spaces, pieces and route, on X and Z.</summary>
    static (Vector2 min, Vector2 max) Bounds(ParkLevel level)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Add(float x, float z, float reach)
        {
            min = Vector2.Min(min, new Vector2(x - reach, z - reach));
            max = Vector2.Max(max, new Vector2(x + reach, z + reach));
        }
        Add(level.Start.X, level.Start.Z, 4f);
        Add(level.Final.Pose.X, level.Final.Pose.Z, level.Final.Length / 2f);
        foreach (var spot in level.Spots) Add(spot.Pose.X, spot.Pose.Z, spot.Length / 2f);
        foreach (var piece in level.Pieces) Add(piece.Pose.X, piece.Pose.Z, Math.Max(piece.Length, piece.Width) / 2f);
        foreach (var point in level.Route) Add(point.X, point.Z, 3f);
        return (min, max);
    }

    /// <summary>
    /// A marked space: its painted surface in the state colour, white lines on its closed sides,
    /// and two trigger zones across its two ends, laid so that the car touches both only when it
    /// stands inside the space.
    /// </summary>
    static GameObject BuildSpace(Scene scene, string name, Bay bay, string entryZone, string farZone, LotLook look, out Material colour)
    {
        var root = scene.Create(name).At(bay.Pose.Position);
        root.Transform.LocalRotation = bay.Pose.Rotation;
        // Painted markings with a soft glow: the state colour tints the picture, its values stay the state's.
        colour = new Material(name + " Colour", Color.White) { Unlit = true, MainTexture = LotPictures.SpaceGlow(bay.Width - 0.3f, bay.Length - 0.3f) };
        var surface = scene.Create("Surface", root).At(new Vector3(0, 0.012f, 0));
        surface.Transform.LocalScale = new Vector3(bay.Width - 0.3f, 1, bay.Length - 0.3f);
        surface.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, Material = colour, CastShadows = false });

        float w = bay.Width / 2f, l = bay.Length / 2f;
        void Stripe(string stripe, float x, float z, float sx, float sz)
        {
            var line = scene.Create(stripe, root).At(new Vector3(x, 0.016f, z));
            line.Transform.LocalScale = new Vector3(sx, 1, sz);
            line.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, Material = look.Paint, CastShadows = false });
        }
        const float t = 0.14f;
        bool leftOpen = bay.Opening == BayOpening.Left, rightOpen = bay.Opening == BayOpening.Right;
        if (!leftOpen) Stripe("Line Left", -w, 0, t, bay.Length);
        if (!rightOpen) Stripe("Line Right", w, 0, t, bay.Length);
        if (bay.Opening is not BayOpening.InFront and not BayOpening.Through) Stripe("Line Front", 0, -l, bay.Width, t);
        if (bay.Opening is not BayOpening.Behind and not BayOpening.Through) Stripe("Line Back", 0, l, bay.Width, t);

        // Strips at both ends: reaching both means the car spans the space from end to end.
        float inner = Math.Clamp(CarLength - l, 0.3f, l - 0.3f);
        float depth = l - inner;
        bool reverseEntry = bay.Opening == BayOpening.InFront;
        Zone(scene, root, reverseEntry ? farZone : entryZone, new Vector3(0, 0.6f, (inner + l) / 2f), new Vector3(bay.Width - 0.4f, 1.2f, depth));
        Zone(scene, root, reverseEntry ? entryZone : farZone, new Vector3(0, 0.6f, -(inner + l) / 2f), new Vector3(bay.Width - 0.4f, 1.2f, depth));
        return root;
    }

    static void Zone(Scene scene, GameObject parent, string name, Vector3 position, Vector3 size) =>
        scene.Create(name, parent).At(position).AddComponent(new BoxCollider { IsTrigger = true, Size = size });
}

/// <summary>The materials a parking lot shares.</summary>
public sealed class LotLook
{
    public readonly Material Paint = new("Line Paint", Color.FromHex("#F4F1E8")) { Unlit = true };
    public readonly Material Cone = new("Cone", Color.FromHex("#FF6B1A"));
    public readonly Material ConeBand = new("Cone Band", Color.FromHex("#F7F7F2"));
    public readonly Material Concrete = new("Concrete", Color.FromHex("#C4C0B6")) { MainTexture = LotPictures.Asphalt };
    public readonly Material Kerb = new("Kerb", Color.FromHex("#E2DFD6")) { MainTexture = LotPictures.Asphalt };
    public readonly Material BarrierRed = new("Barrier Red", Color.FromHex("#D7263D"));
    public readonly Material BarrierWhite = new("Barrier White", Color.FromHex("#F5F5F5"));
    public readonly Material Steel = new("Steel", Color.FromHex("#7D848E")) { Smoothness = 0.6f };
    public readonly Material Hedge = new("Hedge", Color.FromHex("#4E8F3A"));
    public readonly Material Planter = new("Planter", Color.FromHex("#8C8577"));
    public readonly Material Ramp = new("Ramp", Color.FromHex("#7A7E84")) { MainTexture = LotPictures.Asphalt };
    public readonly Material Stripe = new("Warning Stripe", Color.FromHex("#F2C14E"));
}
