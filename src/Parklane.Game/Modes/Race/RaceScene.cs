using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Audio;
using Parklane.Game.Modes.Parking.Levels;
using Parklane.Game.Replay;
using Parklane.Game.Scenes;
using Parklane.Game.Scenes.Building;
using Parklane.Game.Ui;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Modes.Race;

/// <summary>
/// Assembles the race from the circuit's data: the ground and the road with its bend furniture,
/// the grid, the lap line, the gantry over the finish, the checkpoints and the route markers, the
/// player's car against the opponent, and the race's screens and cameras.
/// </summary>
public static class RaceScene
{
    public const string Name = "race";
    public const string PlayerName = "Player";
    public const string RacerName = "Racer";

    public static readonly Color RacerPaint = Color.FromHex("#2F6FD6");
    public const string RacerPlate = "RIVAL 07";

    public static SceneDefinition Definition() => new(Name, Build);

    static readonly Material passedGlow = new("Route Marker Passed", UiKit.Good) { Unlit = true, Emission = UiKit.Good };
    static readonly Material gridPaint = new("Grid Paint", Color.FromHex("#F4F1E8")) { Unlit = true };
    static readonly Material lapPaint = new("Lap Line", Color.FromHex("#F4F1E8")) { Unlit = true };
    static readonly Material checkpointMark = new("Checkpoint Mark", Color.FromHex("#2E8BFF"));

    public static void Build(Scene scene)
    {
        var path = RaceCircuit.Path;
        var (min, max) = path.Bounds(RaceCircuit.Width / 2f + RoadPieces.RunOff + 6f);
        LevelEnvironment.Build(scene, min, max, paved: false);
        RaceScenery.Build(scene, min - new Vector2(LevelEnvironment.Margin), max + new Vector2(LevelEnvironment.Margin));
        var lot = new LotLook();
        RoadPieces.Surface(scene, path, RaceCircuit.Width);
        // Where the loop out to the hairpin runs back beside itself, nothing stands on the other road.
        RoadPath[] circuit = [path];
        RoadPieces.BendMarkers(scene, path, RaceCircuit.Width, lot, circuit, barriers: false);
        RaceBarriers.Build(scene, path, RaceCircuit.Width, circuit);
        // A late braker at the end of the main straight runs on round the outside of turn 1 (a right
        // hander, so the driver's left): the tyre wall stands there, behind the barrier, square to the way he goes.
        var turnOne = RaceCircuit.Legs[1];
        var runOff = RaceCircuit.At(RaceCircuit.MainStraight + turnOne.Length / 2f, RaceCircuit.Width / 2f + RoadPieces.RunOff + 3f);
        RoadPieces.TyreWall(scene, null, runOff, 26f);

        var player = PlayerCar.Build(scene, PlayerName, RaceCircuit.At(RaceCircuit.SecondSlot, -RaceCircuit.GridOffset));
        var racer = BuildRacer(scene, RaceCircuit.At(RaceCircuit.PoleSlot, RaceCircuit.GridOffset));
        var hud = RaceHud.Build(scene, player);
        foreach (var car in new[] { player.Car.GameObject, racer.GameObject })
        {
            car.AddComponent(new RaceVerge());
            car.AddComponent(new RaceProgress());
        }
        player.Car.GameObject.AddComponent(new WrongWayWarning { Warning = hud.WrongWay });

        var clock = scene.Create("RaceClock").AddComponent(new RaceTime { RaceTimeTex = hud.Clock, RiceTimeScores = hud.LastTime });
        var standings = clock.GameObject.AddComponent(new RaceStandings
        {
            Player = player.Car.GetComponent<RaceProgress>(), Rival = racer.GetComponent<RaceProgress>(), Clock = clock,
        });
        hud.LevelChoice.Rival = racer.GameObject.AddComponent(new RivalPace { Driver = racer.GetComponent<AiDriver>(), Standings = standings });
        (hud.Readout.Standings, hud.Readout.PlayerCar, hud.Readout.RivalCar) = (standings, player.Car.Transform, racer.Transform);
        // Only a win shows the finish panel: a race lost is no best run.
        player.Car.GameObject.AddComponent(new GhostRun { Level = scene.Name, LowerIsBetter = true, Result = () => hud.Finish.ActiveSelf ? clock.time : null });
        GridSlot(scene, RaceCircuit.PoleSlot, RaceCircuit.GridOffset);
        GridSlot(scene, RaceCircuit.SecondSlot, -RaceCircuit.GridOffset);
        var lapLine = LapLine(scene, hud);

        var music = scene.Create("RaceMusic");
        GameSounds.Source(music, GameSounds.RaceMusic, 0.35f, loop: true, playOnStart: true, music: true);

        // After the finish the screen splits: the player's car on the left, the rival's on the right.
        var finishCamera = scene.Create("FinishCamera");
        FinishView(scene, finishCamera, "PlayerView", player.Car.Transform, new Vector4(0f, 0f, 0.5f, 1f));
        FinishView(scene, finishCamera, "RacerView", racer.Transform, new Vector4(0.5f, 0f, 0.5f, 1f));
        finishCamera.SetActive(false);

        var (finish, opened, closed) = FinishLine(scene, hud, player, racer, music, finishCamera, clock);
        var finishCheck = Checkpoint(scene, "Checkpoint Finish", RaceCircuit.FinishCheckGate, [finish, opened], [closed]);
        // The lap line waits for the end of the first lap too, so backing over it from the grid counts nothing.
        var wakeCheck = Checkpoint(scene, "Checkpoint Wake", RaceCircuit.WakeGate, [finishCheck, lapLine], []);
        finishCheck.SetActive(false);
        lapLine.SetActive(false);
        var firstMarker = RouteMarkers(scene, player.Car);

        // The grid seen from ahead while the lights count down; it goes with the countdown.
        var gridCamera = scene.Create("GridCamera", hud.Countdown).At(RaceCircuit.At(RaceCircuit.PoleSlot + 14f, 7f).Position + new Vector3(0, 2.6f, 0));
        gridCamera.AddComponent(new Camera { FieldOfView = 52f, Depth = 0f });
        gridCamera.Transform.LookAt(RaceCircuit.At(RaceCircuit.SecondSlot - 2f, -1f).Position + new Vector3(0, 1.4f, 0));

        hud.Countdown.AddComponent(new StartCountRace
        {
            Fade = hud.Fade,
            DriveCanvas = hud.DriveCanvas,
            DriveCamera = player.DriveCamera,
            say3 = hud.Three,
            say2 = hud.Two,
            say1 = hud.One,
            saygo = hud.Go,
            ActiveList = [wakeCheck, firstMarker],
            car = player.Car,
            car2 = racer,
            RaceTimes = clock,
        });
    }

    /// <summary>The opponent: the same car, blue, driven round the racing line with its fixed setup and engine note, at the pace of its level.</summary>
    static VehicleController BuildRacer(Scene scene, Pose grid)
    {
        var car = CarPrefab.Build(scene, RacerName, RaceCars.Racer, RacerPaint, grid.Position + new Vector3(0, CarPrefab.OriginHeight + 0.06f, 0), grid.Heading, plate: RacerPlate);
        var obj = car.GameObject;
        obj.AddComponent(new AiDriver
        {
            Route = RaceCircuit.FastLine,
            // Aiming close keeps it on its line through the apex, where the cones stand.
            LookAhead = 4f,
            LookAheadTime = 0.2f,
            AimFromTravel = true,
            // Its line runs near the edge: passing wider would put it on the grass or the gantry's legs.
            PassingGap = RaceCircuit.Width / 2f - RaceCircuit.LineOutside - 0.2f,
            WaypointRadius = 5f,
        });
        obj.AddComponent(new RacerSettings
        {
            Racer = car,
            Collider1 = car.frontLeftWheel.WheelCollider,
            Collider2 = car.frontRightWheel.WheelCollider,
            Collider3 = car.rearLeftWheel.WheelCollider,
            Collider4 = car.rearRightWheel.WheelCollider,
        });
        // The rival's engine sits under the player's own in the mix.
        var audio = obj.GetComponent<CarAudio>()!;
        audio.EngineSound = GameSounds.Source(obj, GameSounds.Engine, 0f, loop: true);
        audio.IdleVolume = 0.12f;
        audio.ThrottleVolume = 0.32f;
        audio.SquealFullVolume = 0.35f;
        obj.AddComponent(new AISound { CarAudio = audio.EngineSound, rigidbody = obj.GetComponent<Rigidbody>() });
        return car;
    }

    static void FinishView(Scene scene, GameObject parent, string name, Transform car, Vector4 viewport)
    {
        var view = scene.Create(name, parent);
        view.AddComponent(new Camera { FieldOfView = 50f, Depth = 2f, Viewport = viewport });
        view.AddComponent(new FinishCamera { Target = car });
    }

    static void GridSlot(Scene scene, float distance, float left)
    {
        var pose = RaceCircuit.At(distance, left);
        var slot = scene.Create("Grid Slot").At(pose.Position);
        slot.Transform.LocalRotation = pose.Rotation;
        // An open box round the car's nose, as painted on a real grid.
        Paint(scene, slot, new Vector3(0, 0.016f, -2.6f), new Vector2(2.6f, 0.25f), gridPaint);
        Paint(scene, slot, new Vector3(-1.25f, 0.016f, -1.9f), new Vector2(0.2f, 1.4f), gridPaint);
        Paint(scene, slot, new Vector3(1.25f, 0.016f, -1.9f), new Vector2(0.2f, 1.4f), gridPaint);
    }

    static GameObject LapLine(Scene scene, RaceHud hud)
    {
        var pose = RaceCircuit.At(RaceCircuit.LapLine);
        var line = scene.Create("LapLine").At(pose.Position);
        line.Transform.LocalRotation = pose.Rotation;
        Paint(scene, line, new Vector3(0, 0.016f, 0), new Vector2(RaceCircuit.Width, 0.5f), lapPaint);
        SwitchedTrigger(line, new Vector3(0, 1.2f, 0), new Vector3(RaceCircuit.Width + 2f * RoadPieces.RunOff, 2.4f, 1.5f));
        line.AddComponent(new LapUp { LapText = hud.Lap, Lap2anim = hud.LapBanner });
        return line;
    }

    /// <summary>
    /// The gantry over the finish: "START" until the last lap's checkpoint swaps in the "FINISH"
    /// banner and the finish trigger.
    /// </summary>
    static (GameObject finish, GameObject opened, GameObject closed) FinishLine(Scene scene, RaceHud hud, PlayerCar player, VehicleController racer, GameObject music, GameObject finishCamera, RaceTime clock)
    {
        var pose = RaceCircuit.At(RaceCircuit.FinishLine);
        var gate = RoadPieces.Gate(scene, pose, RaceCircuit.Width, "START", "Finish");
        var startBanner = gate.FindChild("Banner")!;
        var closed = scene.Create("StartBoard", gate);
        startBanner.SetParent(closed);
        gate.FindChild("Caption")!.SetParent(closed);
        gate.FindChild("Caption Back")!.SetParent(closed);
        var opened = scene.Create("FinishBoard", gate);
        float span = RaceCircuit.Width + 2.4f;
        // The FINISH banner where START hung, under a strip of checks along the gantry's top.
        RoadPieces.Banner(scene, opened, "FINISH", startBanner.Transform.LocalPosition, span);
        var board = scene.Create("Checks", opened).At(startBanner.Transform.LocalPosition + new Vector3(0, 0.72f, 0));
        for (int c = 0; c < 24; c++)
            for (int row = 0; row < 2; row++)
            {
                Shapes.Block(scene, board, "Check", new Vector3(-span / 2f + (c + 0.5f) * span / 24f, (row - 0.5f) * 0.27f, 0), new Vector3(span / 24f, 0.27f, 0.22f),
                    (c + row) % 2 == 0 ? RoadLook.Instance.CheckerDark : RoadLook.Instance.CheckerLight, shadows: false);
            }
        opened.SetActive(false);

        var finish = gate.FindChild("Finish")!;
        var trigger = finish.GetComponent<BoxCollider>()!;
        trigger.Size = new Vector3(RaceCircuit.Width + 2f * RoadPieces.RunOff, 2.4f, 1.5f);
        PhysicsWorld.For(scene).KeepBuilt(trigger);
        finish.AddComponent(new RaceFinish
        {
            Camkapa = player.DriveCamera,
            Canvaskapa = hud.DriveCanvas,
            Camac = finishCamera,
            car1 = player.Car,
            car2 = racer,
            raceTime = clock,
            GameOvers = hud.GameOver,
            Finisheds = hud.Finish,
            gamemusic = music,
            finishcol = trigger,
        });
        hud.Payout.finishcode = finish.GetComponent<RaceFinish>();
        hud.WinTimeShown.Finish = hud.Payout.finishcode;
        finish.SetActive(false);
        return (finish, opened, closed);
    }

    /// <summary>A checkpoint across the road on <paramref name="gate"/>, blue pylons either side.</summary>
    static GameObject Checkpoint(Scene scene, string name, int gate, List<GameObject> on, List<GameObject> off)
    {
        var pose = RaceCircuit.Gates[gate];
        var point = scene.Create(name).At(pose.Position);
        point.Transform.LocalRotation = pose.Rotation;
        float half = RaceCircuit.Width / 2f + 0.8f;
        foreach (float x in new[] { -half, half })
            Shapes.Block(scene, point, "Pylon", new Vector3(x, 0.6f, 0), new Vector3(0.5f, 1.2f, 0.5f), checkpointMark, Mesh.Cylinder);
        SwitchedTrigger(point, new Vector3(0, 1.2f, 0), new Vector3(RaceCircuit.Width + 2f * RoadPieces.RunOff, 2.4f, 2f));
        point.AddComponent(new RacePoint { Gate = gate, acilcak = on, kapancak = off, okses = GameSounds.Source(point, GameSounds.Checkpoint, 0.8f) });
        return point;
    }

    /// <summary>
    /// The route markers for both laps, one ahead at a time: arches over the racing line whose
    /// trigger names alternate between "waypoint" and "waypoint2". Returns the first.
    /// </summary>
    static GameObject RouteMarkers(Scene scene, VehicleController player)
    {
        var root = scene.Create("Route Markers");
        // One colour for every marker, made with the scene: it turns green while one is passed.
        var markerColour = new Material("Route Marker", UiKit.Gold) { Unlit = true };
        float start = RaceCircuit.SecondSlot + 40f;
        float end = RaceCircuit.Laps * RaceCircuit.Path.Length + RaceCircuit.LapLine - 40f;
        var markers = new List<GameObject>();
        var signs = new List<GameObject>();
        for (float d = start; d < end; d += RaceCircuit.MarkerSpacing)
        {
            // None in the middle of the start and finish area, where the gantry shows the way.
            float onLap = d % RaceCircuit.Path.Length;
            if (onLap < RaceCircuit.SecondSlot + 20f || onLap > RaceCircuit.Path.Length - 20f) continue;
            var (marker, sign) = Marker(scene, root, RaceCircuit.At(d), markers.Count % 2 == 0 ? "waypoint" : "waypoint2", markerColour);
            markers.Add(marker);
            signs.Add(sign);
        }
        var car = player.GameObject;
        for (int i = 0; i < markers.Count; i++)
        {
            var next = i + 1 < markers.Count ? markers[i + 1] : null;
            if (i % 2 == 0) car.AddComponent(new waypoint { point = markers[i], nextpoint = next, oke = signs[i], waypointmat = markerColour });
            else car.AddComponent(new waypoint2 { point = markers[i], nextpoint = next, oke2 = signs[i], waypointmat = markerColour });
        }
        return markers[0];
    }

    static (GameObject marker, GameObject sign) Marker(Scene scene, GameObject root, Pose pose, string trigger, Material markerColour)
    {
        var marker = scene.Create("Marker", root).At(pose.Position);
        marker.Transform.LocalRotation = pose.Rotation;
        float half = RaceCircuit.Width / 2f + 0.6f;
        foreach (float x in new[] { -half, half })
            Shapes.Block(scene, marker, "Post", new Vector3(x, 1.6f, 0), new Vector3(0.28f, 3.2f, 0.28f), markerColour, shadows: false);
        Shapes.Block(scene, marker, "Bar", new Vector3(0, 3.3f, 0), new Vector3(2f * half + 0.28f, 0.28f, 0.28f), markerColour, shadows: false);
        // A chevron hanging from the bar points down at the line.
        for (int side = -1; side <= 1; side += 2)
            Shapes.Block(scene, marker, "Chevron", new Vector3(side * 0.45f, 2.75f, 0), new Vector3(1.1f, 0.22f, 0.1f), markerColour, shadows: false)
                .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.8f);
        var sign = Shapes.Flat(scene, marker, "Passed", new Vector3(0, 0.02f, 0), new Vector2(2f * half, 1.2f), passedGlow);
        sign.SetActive(false);
        SwitchedTrigger(scene.Create(trigger, marker).At(new Vector3(0, 1.5f, 0)), Vector3.Zero, new Vector3(RaceCircuit.Width + 2f * RoadPieces.RunOff, 3f, 3f));
        return (marker, sign);
    }

    /// <summary>
    /// A trigger across the road that the race switches on in its turn: built with the scene, so
    /// switching it on in the middle of the race costs nothing.
    /// </summary>
    static void SwitchedTrigger(GameObject on, Vector3 center, Vector3 size) =>
        PhysicsWorld.For(on.Scene).KeepBuilt(on.AddComponent(new BoxCollider { IsTrigger = true, Center = center, Size = size }));

    static void Paint(Scene scene, GameObject parent, Vector3 at, Vector2 size, Material material) =>
        Shapes.Flat(scene, parent, "Paint", at, size, material);
}
