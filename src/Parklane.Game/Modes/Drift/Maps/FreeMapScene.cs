using System.Numerics;
using Parklane.Engine.Audio;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Audio;
using Parklane.Game.Modes.Parking.Levels;
using Parklane.Game.Scenes;
using Parklane.Game.Scenes.Building;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Modes.Drift.Maps;

/// <summary>
/// Assembles a free map from its table: the ground, the shared and map-only pieces, the coins,
/// the respawn pads, the marker chains, the player's car with its scorer, and the map's screens.
/// </summary>
public static class FreeMapScene
{
    public const float CoinHeight = 1.1f;
    public const float CoinReach = 1.3f;
    public const float GateWidth = 11f;
    public const float ConeMass = 4f;

    public static SceneDefinition Definition(FreeMap map) => new(map.Scene, scene => Build(scene, map));

    public static void Build(Scene scene, FreeMap map)
    {
        LevelEnvironment.Build(scene, map.Min, map.Max);
        var lot = new LotLook();
        foreach (var piece in map.Pieces)
        {
            ParkPieces.Build(scene, piece, lot);
            // Out here a cone is there to be clipped: it gets knocked over instead of stopping the car dead.
            if (piece.Kind == PieceKind.Cone) scene.Roots[^1].AddComponent(new Rigidbody { Mass = ConeMass });
        }
        var centre = (map.Min + map.Max) / 2f;
        for (int i = 0; i < map.Features.Length; i++) MapPieces.Build(scene, map.Features[i], i, centre);

        var player = PlayerCar.Build(scene, map.CarName, map.Start, tyreTrails: true);
        var car = player.Car.GameObject;
        int gates = 0;
        foreach (var chain in map.Chains) gates += chain.Length;
        var hud = FreeHud.Build(scene, map.Title, player, map.Scorer, map.Coins.Length, gates);
        var sounds = scene.Create("Sounds");
        GameSounds.Source(sounds, map.Scorer == FreeScorer.None ? GameSounds.RaceMusic : GameSounds.DriftMusic, 0.3f, loop: true, playOnStart: true, music: true);
        AddScorer(car, hud, map.Scorer);

        var chime = GameSounds.Source(sounds, GameSounds.Coin, 0.8f);
        for (int i = 0; i < map.Coins.Length; i++) BuildCoin(scene, "Coin" + (i + 1), map.Coins[i], hud.CoinCanvas, chime).GetComponent<coin>()!.Counter = hud.CoinsFound;

        for (int i = 0; i < map.Pads.Length; i++) BuildPad(scene, "Respawn" + (i + 1), map.Pads[i], car);

        var passSound = GameSounds.Source(sounds, GameSounds.Checkpoint, 0.8f);
        for (int c = 0; c < map.Chains.Length; c++) BuildChain(scene, "DriftPoints" + (c + 1), map.Chains[c], passSound, hud);
    }

    static void AddScorer(GameObject car, FreeHud hud, FreeScorer scorer)
    {
        DriftScorer? drift = scorer switch
        {
            FreeScorer.Endless => new fredrift(),
            FreeScorer.Timed => new CarDrifting(),
            _ => null,
        };
        if (drift is null) return;
        if (drift is CarDrifting timed && hud.EndCard is { } card)
        {
            timed.EndCard = card;
            card.GetComponent<ArenaEndCard>()!.Run = timed;
        }
        drift.currentPointText = hud.Current;
        drift.totalPointText = hud.Total;
        drift.timeLeftText = hud.TimeLeft;
        car.AddComponent(drift);
    }

    /// <summary>A spinning gold coin with a halo and a beam of light above it, on a trigger that pays it.</summary>
    public static GameObject BuildCoin(Scene scene, string name, Vector2 at, GameObject coinCanvas, AudioSource? chime)
    {
        var look = MapLook.Instance;
        var root = scene.Create(name).At(new Vector3(at.X, CoinHeight, at.Y));
        root.AddComponent(new SphereCollider { Radius = CoinReach, IsTrigger = true });
        var body = scene.Create("Body", root);
        body.AddComponent(new CoinSpin());
        Part(scene, body, "Disc", Vector3.Zero, new Vector3(1.1f, 0.16f, 1.1f), look.Coin, Mesh.Cylinder, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Part(scene, body, "Face", Vector3.Zero, new Vector3(0.78f, 0.2f, 0.78f), look.CoinFace, Mesh.Cylinder, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Part(scene, body, "Halo", Vector3.Zero, new Vector3(1.9f, 1.9f, 1.9f), look.CoinHalo, Mesh.Sphere, Quaternion.Identity);
        // A short beam: seen from the chase camera it ends under the driving panel.
        Part(scene, root, "Beam", new Vector3(0, 1.6f, 0), new Vector3(0.55f, 3.2f, 0.55f), look.CoinBeam, Mesh.Cylinder, Quaternion.Identity);
        root.AddComponent(new coin { coins = root, coincanvas = coinCanvas, Chime = chime });
        return root;
    }

    static void BuildPad(Scene scene, string name, SpawnPad pad, GameObject car)
    {
        var spawn = scene.Create(name + " Spawn").At(pad.Spawn.Position + new Vector3(0, CarPrefab.OriginHeight + 0.06f, 0));
        var trigger = scene.Create(name).At(pad.Pad.Position + new Vector3(0, pad.Size.Y / 2f - 1f, 0));
        trigger.AddComponent(new BoxCollider { Size = pad.Size, IsTrigger = true });
        trigger.AddComponent(new freespawn { spawn = spawn.Transform, car = car });
    }

    /// <summary>
    /// Gates to drive through in order: only the first stands at the start, with the hint; passing
    /// one raises the next, the first puts the hint away, and the last says the route is done.
    /// </summary>
    static void BuildChain(Scene scene, string name, Pose[] gates, AudioSource passSound, FreeHud hud)
    {
        var root = scene.Create(name);
        var built = new GameObject[gates.Length];
        for (int i = 0; i < gates.Length; i++) built[i] = BuildGate(scene, root, "DriftPoint" + (i + 1), gates[i]);
        for (int i = 0; i < gates.Length; i++)
        {
            built[i].AddComponent(new DriftPoint
            {
                acilcak = i + 1 < gates.Length ? [built[i + 1]] : [hud.RouteDone],
                kapancak = i == 0 ? [hud.RouteHint] : [],
                okses = passSound,
                Counter = hud.GatesFound,
            });
            if (i > 0) built[i].SetActive(false);
        }
    }

    static GameObject BuildGate(Scene scene, GameObject parent, string name, Pose pose)
    {
        var look = MapLook.Instance;
        var gate = scene.Create(name, parent).At(pose.Position);
        gate.Transform.LocalRotation = pose.Rotation;
        gate.AddComponent(new BoxCollider { Center = new Vector3(0, 2f, 0), Size = new Vector3(GateWidth, 4f, 2f), IsTrigger = true });
        float half = GateWidth / 2f;
        Part(scene, gate, "Post Left", new Vector3(-half, 2.2f, 0), new Vector3(0.35f, 4.4f, 0.35f), look.Gate, Mesh.Box, Quaternion.Identity);
        Part(scene, gate, "Post Right", new Vector3(half, 2.2f, 0), new Vector3(0.35f, 4.4f, 0.35f), look.Gate, Mesh.Box, Quaternion.Identity);
        Part(scene, gate, "Banner", new Vector3(0, 4.5f, 0), new Vector3(GateWidth + 0.35f, 0.7f, 0.3f), look.Gate, Mesh.Box, Quaternion.Identity);
        // A strip of light round the inside of the frame marks the way through; the opening itself stays clear.
        Part(scene, gate, "Light Strip", new Vector3(0, 4.12f, 0), new Vector3(GateWidth - 0.35f, 0.08f, 0.36f), look.GateGlow, Mesh.Box, Quaternion.Identity);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Part(scene, gate, "Light Strip", new Vector3(side * (half - 0.21f), 2.06f, 0), new Vector3(0.08f, 4.12f, 0.36f), look.GateGlow, Mesh.Box, Quaternion.Identity);
        // Low over the bar, so the chase camera sees it under the speed panel, not through it.
        var marker = scene.Create("Marker", gate).At(new Vector3(0, 5.3f, 0));
        marker.AddComponent(new CoinSpin { DegreesPerSecond = 90f, Bob = 0.12f });
        Part(scene, marker, "Diamond", Vector3.Zero, new Vector3(0.75f, 0.75f, 0.75f), look.Gate, Mesh.Box,
            Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 0, 1)), MathF.Atan(MathF.Sqrt(2f))));
        return gate;
    }

    static void Part(Scene scene, GameObject parent, string name, Vector3 at, Vector3 size, Material material, Mesh mesh, Quaternion rotation) =>
        Shapes.Block(scene, parent, name, at, size, material, mesh, shadows: false).Transform.LocalRotation = rotation;
}
