using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Garage;

/// <summary>The car's body material, shared by every car drawn while the program runs; painting changes it for all.</summary>
public sealed class CarPaint
{
    public readonly Material Body = new("CarBody", Color.FromHex("#E8452C")) { Smoothness = 0.7f };
}

/// <summary>
/// The player's car as drawn: a shaped body with glass, glowing lights, bumpers, mirrors and a
/// plate, and every switchable part as its own object. Front is -Z, the car's forward.
/// </summary>
public sealed class CarModel
{
    public const float WheelRadius = 0.34f;
    public static readonly Vector3[] WheelPositions =
        [new(-0.78f, WheelRadius, -1.32f), new(0.78f, WheelRadius, -1.32f), new(-0.78f, WheelRadius, 1.32f), new(0.78f, WheelRadius, 1.32f)];

    public GameObject Root = null!;
    /// <summary>Everything that rides on the suspension; the wheels stay on the ground.</summary>
    public GameObject Body = null!;
    public Material Paint = null!;
    public GameObject[] WheelPivots = [];
    public GameObject[] StockWheels = new GameObject[4];
    public readonly GameObject[][] WheelSets = new GameObject[10][];
    public GameObject[] Spoilers = new GameObject[10];
    public GameObject[] Exhausts = new GameObject[10];
    public GameObject ExhaustStock = null!;
    public GameObject[] Hoods = new GameObject[10];
    public GameObject[] Roofs = new GameObject[7];
    public GameObject Plate = null!;
    public TextMesh PlateText = null!;
    public Light Headlamp = null!;
    public GameObject[] Glows = [];
    public Texture[] PaintPictures => Garage.PaintPictures.All;
    public VehicleController? Controller;
    public TunePrefs? Tune;

    Scene scene = null!;
    string? fixedPlate;
    Material dark = null!, chrome = null!, glass = null!, black = null!;

    /// <summary>
    /// The car under <paramref name="parent"/>; its wheels hang on <paramref name="wheelPivots"/> (FL, FR, RL, RR), or on four
    /// pivots of its own. Its plate shows the player's saved text, or <paramref name="fixedPlate"/> on someone else's car.
    /// </summary>
    public static CarModel Build(Scene scene, GameObject? parent, Material paint, string name = "Car", GameObject[]? wheelPivots = null, string? fixedPlate = null)
    {
        var model = new CarModel { scene = scene, Paint = paint, fixedPlate = fixedPlate };
        model.Root = scene.Create(name, parent);
        model.Body = scene.Create("Body", model.Root);
        model.dark = new Material("Trim", Color.FromHex("#24272C"));
        model.black = new Material("Black", Color.FromHex("#111214")) { Smoothness = 0.5f };
        model.chrome = new Material("Chrome", Color.FromHex("#D7DCE2")) { Smoothness = 0.95f };
        model.glass = new Material("Glass", Color.FromHex("#1D2833")) { Smoothness = 0.95f };
        model.BuildBody();
        model.BuildSpoilers();
        model.BuildExhausts();
        model.BuildHoods();
        model.BuildRoofs();
        var pivots = wheelPivots;
        if (pivots is null)
        {
            pivots = new GameObject[4];
            string[] names = ["Pivot FL", "Pivot FR", "Pivot RL", "Pivot RR"];
            for (int i = 0; i < 4; i++) pivots[i] = scene.Create(names[i], model.Root).At(WheelPositions[i]);
        }
        model.BuildWheels(pivots);
        return model;
    }

    /// <summary>The player's car for any scene: the drivable car with every part, showing the saved setup.</summary>
    public static CarModel BuildPlayerCar(Scene scene, GameObject? parent, Vector3 groundPosition, string name = "Car") =>
        CarPrefab.BuildPlayer(scene, name, groundPosition, parent: parent);

    public TunePrefs WireTune(TunePrefs tune)
    {
        tune.wheelsorj = StockWheels;
        for (int i = 0; i < WheelSets.Length; i++) tune.WheelSets[i] = WheelSets[i];
        tune.spoilers = Spoilers;
        tune.exhaust = Exhausts;
        tune.exhaustorjin = ExhaustStock;
        tune.kaputs = Hoods;
        tune.tavans = Roofs;
        return tune;
    }

    // ---------- body ----------

    /// <summary>Half the body's length: the nose is at -HalfLength, the tail at +HalfLength.</summary>
    public const float HalfLength = 2.15f;
    /// <summary>Where the windscreen starts and the rear screen ends, along the car.</summary>
    public const float CabinFront = -0.95f, CabinRear = 1.5f;
    const float Axle = 1.32f;
    const float ArchRadius = 0.43f;
    const float Crown = 0.03f;
    const float CabinHalfWidth = 0.66f;

    // Shoulder line of the body (bonnet, waist, boot lid) and the top of the glasshouse, along the car.
    static readonly (float z, float y)[] deckKeys =
        [(-2.15f, 0.66f), (-2.05f, 0.77f), (-1.9f, 0.8f), (-0.95f, 0.88f), (1.45f, 0.91f), (1.95f, 0.92f), (2.07f, 0.9f), (2.15f, 0.84f)];
    static readonly (float z, float y)[] glassKeys = [(CabinFront, 0.88f), (-0.2f, 1.3f), (0.4f, 1.32f), (0.9f, 1.3f), (CabinRear, 0.91f)];

    /// <summary>The body's top on its centre line: bonnet, waist or boot lid.</summary>
    public static float DeckHeight(float z) => Profile(deckKeys, z) + Crown;

    /// <summary>The top of the painted roof on its centre line.</summary>
    public static float RoofHeight(float z) => Profile(glassKeys, z) + 0.03f;

    /// <summary>The bottom edge of the body: the sills, the bumpers and the wheel arches over the wheels.</summary>
    public static float BottomHeight(float z)
    {
        float y = MathF.Abs(z) > 1.9f ? 0.25f : 0.27f;
        foreach (float axle in (ReadOnlySpan<float>)[-Axle, Axle])
        {
            float dz = z - axle;
            if (MathF.Abs(dz) <= ArchRadius) y = MathF.Max(y, WheelRadius + MathF.Sqrt(ArchRadius * ArchRadius - dz * dz));
        }
        return y;
    }

    /// <summary>Half the body's width: flared over the wheels, rounded in towards the bumpers.</summary>
    public static float HalfWidth(float z)
    {
        float w = 0.82f;
        foreach (float axle in (ReadOnlySpan<float>)[-Axle, Axle])
        {
            float t = (z - axle) / 0.6f;
            if (MathF.Abs(t) < 1f) w += 0.025f * (1f - t * t);
        }
        // Tapered in plan towards both bumpers, so the tyres show past the corners from behind.
        float end = (MathF.Abs(z) - 1.5f) / 0.65f;
        if (end > 0f) w *= 1f - 0.2f * end * end;
        return w;
    }

    static float Profile((float z, float y)[] keys, float z)
    {
        if (z <= keys[0].z) return keys[0].y;
        for (int i = 1; i < keys.Length; i++)
            if (z <= keys[i].z) return keys[i - 1].y + (keys[i].y - keys[i - 1].y) * (z - keys[i - 1].z) / (keys[i].z - keys[i - 1].z);
        return keys[^1].y;
    }

    void BuildBody()
    {
        var trim = new Material("Underbody", Color.FromHex("#17191C"));
        var shapes = bodyShapes.Value;
        Panel(Body, "Shell", shapes.Shell, Paint);
        Panel(Body, "Underbody", shapes.Underbody, trim);
        Panel(Body, "Glass", shapes.Glass, glass);
        Panel(Body, "Roof", shapes.Roof, Paint);

        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Pillars frame the glass: body colour front and rear, black in the middle.
            Strut("A Pillar", Edge(side, -0.93f), new(side * (CabinHalfWidth + 0.005f), Profile(glassKeys, -0.22f) - 0.03f, -0.22f), new(0.06f, 0.07f), Paint);
            Strut("B Pillar", Edge(side, 0.32f), new(side * (CabinHalfWidth + 0.005f), Profile(glassKeys, 0.32f) - 0.03f, 0.32f), new(0.05f, 0.08f), black);
            Strut("C Pillar", Edge(side, 1.46f), new(side * (CabinHalfWidth + 0.005f), Profile(glassKeys, 0.9f) - 0.03f, 0.9f), new(0.06f, 0.07f), Paint);

            // Shut lines and a handle on the door, a dark sill between the arches.
            foreach (float z in (ReadOnlySpan<float>)[-0.84f, 0.72f])
            {
                float yb = BottomHeight(z) + 0.06f, yt = Profile(deckKeys, z) - 0.03f;
                Box(Body, "Door Line", new(side * (HalfWidth(z) + 0.002f), (yb + yt) / 2f, z), new(0.012f, yt - yb, 0.014f), dark);
            }
            Box(Body, "Handle", new(side * (HalfWidth(0.5f) + 0.008f), 0.77f, 0.5f), new(0.02f, 0.035f, 0.16f), chrome);
            Box(Body, "Sill", new(side * (HalfWidth(0f) - 0.025f), 0.3f, 0f), new(0.07f, 0.07f, 1.72f), dark);

            var mirror = Box(Body, "Mirror", new(side * (HalfWidth(-0.74f) + 0.1f), 0.98f, -0.74f), new(0.15f, 0.1f, 0.12f), Paint);
            Box(mirror, "Glass", new(0, 0, 0.52f), new(0.8f, 0.8f, 0.08f), chrome);
            Box(Body, "Mirror Arm", new(side * (HalfWidth(-0.74f) + 0.01f), 0.94f, -0.76f), new(0.14f, 0.03f, 0.05f), dark);
        }
        // Bumpers: a dark lip and grille at the nose, a valance under the plate at the tail.
        Box(Body, "Front Lip", new(0, 0.28f, -2.13f), new(1.3f, 0.06f, 0.08f), dark);
        Box(Body, "Grille", new(0, 0.44f, -2.155f), new(0.74f, 0.13f, 0.03f), black);
        Box(Body, "Grille Bar", new(0, 0.44f, -2.17f), new(0.7f, 0.02f, 0.01f), chrome);
        Box(Body, "Rear Valance", new(0, 0.31f, 2.15f), new(1.3f, 0.09f, 0.04f), dark);
        BuildLights();
        BuildPlate();
    }

    /// <summary>The body's lofted panels, the same for every car, so they are built once.</summary>
    sealed record BodyShapes(Mesh Shell, Mesh Underbody, Mesh Glass, Mesh Roof);

    static readonly Lazy<BodyShapes> bodyShapes = new(BuildShapes);

    /// <summary>The panels as drawn near, each carrying a lighter loft (fewer stations) for far away.</summary>
    static BodyShapes BuildShapes()
    {
        var near = Loft(stationStep: 0.1f, archSteps: 12, cabinStations: 49);
        var far = Loft(stationStep: 0.4f, archSteps: 4, cabinStations: 10);
        return new BodyShapes(near.Shell.WithFarForm(far.Shell), near.Underbody.WithFarForm(far.Underbody),
            near.Glass.WithFarForm(far.Glass), near.Roof.WithFarForm(far.Roof));
    }

    static BodyShapes Loft(float stationStep, int archSteps, int cabinStations)
    {
        var shell = new CarBodyMesh();
        foreach (float z in BodyStations(stationStep, archSteps))
        {
            float yb = BottomHeight(z), yt = Profile(deckKeys, z), w = HalfWidth(z), h = yt - yb;
            shell.Station(z, [new(w - 0.06f, yb), new(w, yb + MathF.Min(0.07f, h * 0.3f)), new(w, yb + h * 0.62f),
                new(w - 0.03f, yt), new(w * 0.78f, yt + Crown * 0.7f), new(0, yt + Crown)]);
        }
        var glass = new CarBodyMesh();
        var roof = new CarBodyMesh();
        for (int i = 0; i <= cabinStations; i++)
        {
            float z = CabinFront + (CabinRear - CabinFront) * i / cabinStations;
            float yt = Profile(deckKeys, z), yr = Profile(glassKeys, z), wb = HalfWidth(z) - 0.05f;
            glass.Station(z, [new(wb, yt - 0.01f), new(CabinHalfWidth, MathF.Max(yr - 0.04f, yt)), new(CabinHalfWidth - 0.1f, MathF.Max(yr, yt)),
                new(0, MathF.Max(yr + 0.012f, yt))]);
            if (z >= -0.22f && z <= 0.93f)
                roof.Station(z, [new(CabinHalfWidth + 0.012f, yr - 0.05f), new(CabinHalfWidth - 0.09f, yr + 0.02f), new(0, yr + 0.03f)]);
        }
        return new BodyShapes(shell.Build("Shell", capEnds: true, closeBottom: false), shell.Build("Underbody", capEnds: false, closeBottom: true, bottomOnly: true),
            glass.Build("Glass", capEnds: false, closeBottom: false), roof.Build("Roof", capEnds: true, closeBottom: false));
    }

    /// <summary>The stations the body is lofted through: even steps, closer round the arches, one either side of each arch's foot.</summary>
    static List<float> BodyStations(float step, int archSteps)
    {
        var stations = new List<float>();
        for (float z = -HalfLength; z < HalfLength; z += step) stations.Add(z);
        stations.Add(HalfLength);
        foreach (var key in deckKeys) stations.Add(key.z);
        foreach (float axle in (ReadOnlySpan<float>)[-Axle, Axle])
        {
            for (int i = 0; i <= archSteps; i++) stations.Add(axle - ArchRadius * MathF.Cos(MathF.PI * i / archSteps));
            stations.Add(axle - ArchRadius - 0.004f);
            stations.Add(axle + ArchRadius + 0.004f);
        }
        stations.Sort();
        for (int i = stations.Count - 1; i > 0; i--)
            if (stations[i] - stations[i - 1] < 0.002f) stations.RemoveAt(i);
        return stations;
    }

    /// <summary>Where the glass meets the body's shoulder on one side.</summary>
    static Vector3 Edge(float side, float z) => new(side * (HalfWidth(z) - 0.05f), Profile(deckKeys, z) - 0.01f, z);

    void BuildLights()
    {
        var housing = new Material("Lamp Housing", Color.FromHex("#3A3F47")) { Smoothness = 0.8f };
        var head = new Material("Headlight", Color.FromHex("#FFF8E0")) { Emission = Color.FromHex("#FFF1C4"), Unlit = true };
        var tail = new Material("Taillight", Color.FromHex("#FF2A2A")) { Emission = Color.FromHex("#C0141C"), Unlit = true };
        var glows = new List<GameObject>();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Box(Body, "Headlight Housing", new(side * 0.5f, 0.58f, -2.15f), new(0.36f, 0.13f, 0.04f), housing);
            glows.Add(Box(Body, "Headlight Glow", new(side * 0.5f, 0.58f, -2.175f), new(0.3f, 0.08f, 0.02f), head));
            Box(Body, "Taillight Housing", new(side * 0.49f, 0.72f, 2.15f), new(0.38f, 0.12f, 0.04f), housing);
            glows.Add(Box(Body, "Taillight Glow", new(side * 0.49f, 0.72f, 2.175f), new(0.32f, 0.08f, 0.02f), tail));
        }
        Glows = [.. glows];
        var lamp = scene.Create("Headlamp", Body).At(new Vector3(0, 0.6f, -2.2f));
        Headlamp = lamp.AddComponent(new Light { Kind = LightKind.Spot, Intensity = 1f, Range = 18f, SpotAngle = 50f, Color = Color.FromHex("#FFF1C4") });
        lamp.AddComponent(new lightac { LightTex = Glows });
    }

    /// <summary>Where the plate's letters stand: on the tail, between the lamps and the valance.</summary>
    public static readonly Vector3 PlatePosition = new(0, 0.5f, HalfLength + 0.03f);

    void BuildPlate()
    {
        Box(Body, "Plate Recess", PlatePosition - new Vector3(0, 0, 0.02f), new(0.6f, 0.18f, 0.02f), dark);
        Plate = Box(Body, "Plate", PlatePosition - new Vector3(0, 0, 0.01f), new(0.54f, 0.14f, 0.015f), new Material("Plate", Color.White));
        var text = scene.Create("PlateText", Body).At(PlatePosition);
        // 3D text reads from its +Z side, which is the back of the car.
        PlateText = text.AddComponent(new TextMesh { Color = Color.FromHex("#102A6B"), CharacterSize = 0.1f, MaxWidth = 0.48f, Text = fixedPlate ?? "" });
        if (fixedPlate is null) text.AddComponent(new PlakaYaz());
    }

    void Panel(GameObject parent, string name, Mesh mesh, Material material) =>
        scene.Create(name, parent).AddComponent(new MeshRenderer { Mesh = mesh, Material = material });

    /// <summary>A bar from <paramref name="from"/> to <paramref name="to"/> with the given cross-section (across, along the car).</summary>
    void Strut(string name, Vector3 from, Vector3 to, Vector2 section, Material material)
    {
        var along = to - from;
        var bar = Box(Body, name, (from + to) / 2f, new(section.X, along.Length(), section.Y), material);
        var axis = Vector3.Cross(Vector3.UnitY, Vector3.Normalize(along));
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, Vector3.Normalize(along)), -1f, 1f));
        if (axis.LengthSquared() > 1e-8f) bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }

    // ---------- wheels ----------

    /// <summary>A rim design: spokes (0 for a plain disc), rim radius, dish lip, colours and tyre width.</summary>
    static readonly string[] hoodNames = ["Scoop", "Twin Vents", "Power Bulge", "Louvres", "Stripes", "Carbon Panel", "Blower", "Snorkel", "Hood Pins", "Shaker"];
    static readonly string[] roofNames = ["Rails", "Cargo Box", "Light Bar", "Roof Scoop", "Roof Wing", "Shark Fin", "Surfboard"];

    /// <summary>The shop's names of a category's parts, in part order.</summary>
    public static string[] PartNames(PartCategory category) => partNames.Value[category.Modifieds - 1];

    /// <summary>What a wheel set's picture needs: spoke count, rim size against the tyre, rim and centre colours.</summary>
    public static (int Spokes, float RimFraction, string Colour, string Centre) RimLook(int set) =>
        (rims[set].Spokes, rims[set].Radius / WheelRadius, rims[set].Colour, rims[set].Centre);

    readonly record struct Rim(string Name, int Spokes, float Radius, float Lip, string Colour, string Centre, float TyreWidth, float SpokeWidth);

    static readonly Rim stock = new("Steelie", 0, 0.2f, 0f, "#8C9198", "#C9CDD2", 0.27f, 0f);
    static readonly Rim[] rims =
    [
        new("Classic Five", 5, 0.24f, 0f, "#C9CDD2", "#5A5F66", 0.25f, 0.07f),
        new("Ten Spoke", 10, 0.25f, 0f, "#15171A", "#C9CDD2", 0.25f, 0.03f),
        new("Deep Dish", 4, 0.22f, 0.05f, "#E8C547", "#D7DCE2", 0.3f, 0.06f),
        new("Turbine", 3, 0.24f, 0f, "#F4F6F8", "#E63946", 0.25f, 0.12f),
        new("Bronze Six", 6, 0.25f, 0f, "#A0642D", "#2B2F36", 0.26f, 0.06f),
        new("Big Eight", 8, 0.29f, 0f, "#4A4F57", "#FF9F1C", 0.24f, 0.05f),
        new("Aero Disc", 0, 0.24f, 0f, "#D62828", "#F4F6F8", 0.25f, 0f),
        new("Gold Mesh", 12, 0.26f, 0.02f, "#D4AF37", "#15171A", 0.25f, 0.025f),
        new("Neon Seven", 7, 0.24f, 0f, "#39FF14", "#15171A", 0.32f, 0.05f),
        new("Blue Four", 4, 0.27f, 0.04f, "#1D4ED8", "#F4F6F8", 0.28f, 0.1f),
    ];

    /// <summary>Builds the stock wheels and all ten sets under the given pivots (front-left, front-right, rear-left, rear-right).</summary>
    public void BuildWheels(GameObject[] pivots)
    {
        WheelPivots = pivots;
        var tyre = new Material("Tyre", Color.FromHex("#1A1A1A"));
        for (int w = 0; w < 4; w++) StockWheels[w] = Wheel(pivots[w], w, stock, tyre, "Stock Wheel");
        for (int set = 0; set < rims.Length; set++)
        {
            WheelSets[set] = new GameObject[4];
            for (int w = 0; w < 4; w++)
            {
                var wheel = Wheel(pivots[w], w, rims[set], tyre, "Wheels" + (set + 1) + " " + rims[set].Name);
                wheel.SetActive(false);
                WheelSets[set][w] = wheel;
            }
        }
    }

    GameObject Wheel(GameObject pivot, int index, Rim rim, Material tyre, string name)
    {
        float side = index % 2 == 0 ? -1f : 1f;
        var rimColour = new Material(rim.Name, Color.FromHex(rim.Colour)) { Smoothness = 0.85f };
        var centre = new Material(rim.Name + " Centre", Color.FromHex(rim.Centre)) { Smoothness = 0.8f };
        var wheel = scene.Create(name, pivot);
        var axle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        float face = side * rim.TyreWidth / 2f;
        Disc(wheel, "Tyre", 0f, WheelRadius, rim.TyreWidth, tyre, axle);
        Disc(wheel, "Sidewall", face, WheelRadius - 0.02f, 0.012f, tyre, axle);
        if (rim.Lip > 0f) Disc(wheel, "Lip", face + side * 0.008f, rim.Radius, 0.01f, chrome, axle);
        Disc(wheel, "Rim", face + side * 0.012f, rim.Radius - rim.Lip, 0.01f, rim.Spokes == 0 ? rimColour : black, axle);
        for (int s = 0; s < rim.Spokes; s++)
        {
            float angle = s * MathF.Tau / rim.Spokes;
            float length = rim.Radius - rim.Lip;
            var spoke = Box(wheel, "Spoke", new Vector3(face + side * 0.02f, MathF.Cos(angle) * length / 2f, MathF.Sin(angle) * length / 2f),
                new Vector3(0.02f, length, rim.SpokeWidth), rimColour);
            spoke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        }
        if (rim.Spokes == 0)
            for (int s = 0; s < 5; s++)
            {
                float angle = s * MathF.Tau / 5f;
                Disc(wheel, "Hole", face + side * 0.018f, 0.025f, 0.006f, black, axle,
                    new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * rim.Radius * 0.6f);
            }
        Disc(wheel, "Hub", face + side * 0.03f, rim.Radius * 0.28f, 0.02f, centre, axle);
        return wheel;
    }

    void Disc(GameObject parent, string name, float x, float radius, float width, Material material, Quaternion axle, Vector2 offset = default)
    {
        var disc = Box(parent, name, new Vector3(x, offset.X, offset.Y), new Vector3(radius * 2f, width, radius * 2f), material,
            radius < 0.05f ? Mesh.SmallCylinder : Mesh.Cylinder);
        disc.Transform.LocalRotation = axle;
    }

    // ---------- parts ----------

    /// <summary>A wing design: post height (0: sits on the deck), span, chord, tilt, end plates, decks, colour.</summary>
    readonly record struct Wing(string Name, float Posts, float Span, float Chord, float Tilt, float EndPlate, int Decks, string Colour, float Z);

    static readonly Wing[] wings =
    [
        new("Lip", 0f, 1.6f, 0.14f, 8f, 0f, 1, "#111214", 2.0f),
        new("Ducktail", 0f, 1.7f, 0.34f, 18f, 0f, 1, "", 1.9f),
        new("Low Wing", 0.1f, 1.5f, 0.26f, 6f, 0f, 1, "#15171A", 1.85f),
        new("GT Wing", 0.34f, 1.74f, 0.3f, 10f, 0.18f, 1, "#2B2F36", 1.85f),
        new("Double Deck", 0.28f, 1.6f, 0.24f, 8f, 0.26f, 2, "#D62828", 1.85f),
        new("Swan Neck", 0.42f, 1.5f, 0.28f, 4f, 0.12f, 1, "#F4F6F8", 1.8f),
        new("Wide Plate", 0.22f, 1.72f, 0.3f, 12f, 0.3f, 1, "#FFD23F", 1.85f),
        new("Rally Blade", 0.3f, 1.56f, 0.22f, 22f, 0.08f, 1, "#1D4ED8", 1.9f),
        new("Bridge", 0.2f, 1.8f, 0.2f, 0f, 0.22f, 1, "", 1.75f),
        new("Drag Wing", 0.6f, 1.8f, 0.42f, 14f, 0.34f, 2, "#FF7A00", 1.9f),
    ];

    void BuildSpoilers()
    {
        for (int i = 0; i < wings.Length; i++)
        {
            var design = wings[i];
            var material = design.Colour == "" ? Paint : new Material(design.Name, Color.FromHex(design.Colour)) { Smoothness = 0.6f };
            var group = scene.Create("Spoiler" + (i + 1) + " " + design.Name, Body).At(new Vector3(0, DeckHeight(design.Z), design.Z));
            if (design.Posts > 0f)
                foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
                    Box(group, "Post", new(x, design.Posts / 2f, 0), new(0.05f, design.Posts, 0.1f), design.Colour == "" ? Paint : black);
            for (int deck = 0; deck < design.Decks; deck++)
            {
                float y = design.Posts + 0.03f + deck * 0.12f;
                var blade = Box(group, "Blade", new(0, y, deck * -0.05f), new(design.Span, 0.04f, design.Chord - deck * 0.06f), material);
                blade.Transform.LocalRotation = Tilt(-design.Tilt);
            }
            if (design.EndPlate > 0f)
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    Box(group, "End Plate", new(side * design.Span / 2f, design.Posts + design.EndPlate / 3f, 0), new(0.025f, design.EndPlate, design.Chord + 0.06f), material);
            group.SetActive(false);
            Spoilers[i] = group;
        }
    }

    /// <summary>An exhaust design: tips per side, where they sit, radius, length, square tips, colour.</summary>
    readonly record struct Pipe(string Name, float[] X, float[] Y, float Radius, float Length, bool Square, string Colour, bool SideExit);

    static readonly Pipe[] pipes =
    [
        new("Twin Round", [-0.6f, 0.6f], [0.3f], 0.05f, 0.22f, false, "#D7DCE2", false),
        new("Quad", [-0.7f, -0.52f, 0.52f, 0.7f], [0.3f], 0.045f, 0.2f, false, "#D7DCE2", false),
        new("Big Centre", [0f], [0.3f], 0.1f, 0.24f, false, "#C9CDD2", false),
        new("Black Oval", [-0.55f, 0.55f], [0.3f], 0.07f, 0.18f, true, "#111214", false),
        new("Trapezoid", [-0.45f, 0.45f], [0.33f], 0.06f, 0.08f, true, "#D7DCE2", false),
        new("Titanium", [-0.6f, 0.6f], [0.3f], 0.075f, 0.32f, false, "#4C6FFF", false),
        new("Side Exit", [-0.92f, 0.92f], [0.26f], 0.05f, 0.25f, false, "#D4AF37", true),
        new("Stacked", [0.45f], [0.26f, 0.37f], 0.05f, 0.22f, false, "#D7DCE2", false),
        new("Triple", [-0.16f, 0f, 0.16f], [0.33f], 0.055f, 0.2f, false, "#A0642D", false),
        new("Drag Pipes", [-0.62f, 0.62f], [0.28f], 0.065f, 0.6f, false, "#FFD23F", false),
    ];

    static readonly Lazy<string[][]> partNames = new(() =>
        [Array.ConvertAll(rims, r => r.Name), Array.ConvertAll(wings, w => w.Name), Array.ConvertAll(pipes, p => p.Name), hoodNames, roofNames]);

    void BuildExhausts()
    {
        ExhaustStock = scene.Create("Exhaust Stock", Body);
        PipeSet(ExhaustStock, new Pipe("Stock", [0.55f], [0.27f], 0.035f, 0.14f, false, "#3A3F47", false));
        for (int i = 0; i < pipes.Length; i++)
        {
            var group = scene.Create("Exhaust" + (i + 1) + " " + pipes[i].Name, Body);
            PipeSet(group, pipes[i]);
            group.SetActive(false);
            Exhausts[i] = group;
        }
    }

    void PipeSet(GameObject group, Pipe design)
    {
        var metal = new Material(design.Name, Color.FromHex(design.Colour)) { Smoothness = 0.9f };
        foreach (float x in design.X)
            foreach (float y in design.Y)
            {
                if (design.SideExit)
                {
                    var pipe = Box(group, "Pipe", new(x + MathF.Sign(x) * design.Length / 2f - MathF.Sign(x) * 0.1f, y, 0.75f),
                        new(design.Radius * 2f, design.Length, design.Radius * 2f), metal, Mesh.Cylinder);
                    pipe.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                    continue;
                }
                // Every tip starts inside the valance and stands out of the tail.
                float tipEnd = HalfLength - 0.05f + design.Length;
                var tip = Box(group, "Pipe", new(x, y, tipEnd - design.Length / 2f),
                    design.Square ? new(design.Radius * 3f, design.Radius * 1.6f, design.Length) : new(design.Radius * 2f, design.Length, design.Radius * 2f),
                    metal, design.Square ? Mesh.Box : Mesh.Cylinder);
                if (!design.Square) tip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                var bore = Box(group, "Bore", new(x, y, tipEnd + 0.005f),
                    design.Square ? new(design.Radius * 2.4f, design.Radius * 1.1f, 0.01f) : new(design.Radius * 1.5f, 0.01f, design.Radius * 1.5f),
                    black, design.Square ? Mesh.Box : Mesh.Cylinder);
                if (!design.Square) bore.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            }
    }

    /// <summary>Where hood and roof parts are centred along the car.</summary>
    public const float HoodZ = -1.45f, RoofZ = 0.35f;
    static float BonnetSlopeDegrees => MathF.Atan2(DeckHeight(-1f) - DeckHeight(-1.9f), 0.9f) * MathUtil.Rad2Deg;

    void BuildHoods()
    {
        var names = hoodNames;
        var carbon = new Material("Carbon", Color.White) { MainTexture = Garage.PaintPictures.All[3], Smoothness = 0.8f };
        var stripe = new Material("Stripe", Color.FromHex("#F4F6F8"));
        var red = new Material("Red", Color.FromHex("#D62828"));
        var orange = new Material("Orange", Color.FromHex("#FF7A00"));
        for (int i = 0; i < names.Length; i++)
        {
            var g = scene.Create("Hood" + (i + 1) + " " + names[i], Body).At(new Vector3(0, DeckHeight(HoodZ), HoodZ));
            // Laid along the bonnet, which rises towards the windscreen.
            g.Transform.LocalRotation = Tilt(-BonnetSlopeDegrees);
            switch (i)
            {
                case 0:
                    Box(g, "Scoop", new(0, 0.06f, 0.1f), new(0.6f, 0.12f, 0.7f), Paint);
                    Box(g, "Mouth", new(0, 0.07f, -0.255f), new(0.5f, 0.07f, 0.02f), black);
                    break;
                case 1:
                    foreach (float x in (ReadOnlySpan<float>)[-0.4f, 0.4f]) Box(g, "Vent", new(x, 0.02f, 0.1f), new(0.3f, 0.03f, 0.45f), black);
                    break;
                case 2:
                    Box(g, "Bulge", new(0, 0.045f, 0.05f), new(0.9f, 0.09f, 1.1f), Paint);
                    Box(g, "Bulge Top", new(0, 0.1f, 0.1f), new(0.6f, 0.04f, 0.8f), Paint);
                    break;
                case 3:
                    for (int s = 0; s < 6; s++) Box(g, "Louvre", new(0, 0.025f, -0.25f + s * 0.1f), new(0.9f, 0.04f, 0.035f), black);
                    break;
                case 4:
                    foreach (float x in (ReadOnlySpan<float>)[-0.2f, 0.2f]) Box(g, "Stripe", new(x, 0.006f, 0.05f), new(0.22f, 0.01f, 1.1f), stripe);
                    break;
                case 5:
                    Box(g, "Panel", new(0, 0.006f, 0.0f), new(1.2f, 0.015f, 0.95f), carbon);
                    break;
                case 6:
                    Box(g, "Blower", new(0, 0.1f, 0.1f), new(0.5f, 0.2f, 0.5f), chrome);
                    Box(g, "Intake", new(0, 0.27f, 0.1f), new(0.36f, 0.14f, 0.3f), black);
                    Box(g, "Pulley", new(0, 0.1f, -0.18f), new(0.16f, 0.05f, 0.16f), red, Mesh.Cylinder).Transform.LocalRotation =
                        Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                    break;
                case 7:
                    Box(g, "Snorkel", new(-0.78f, 0.3f, 0.5f), new(0.09f, 0.6f, 0.09f), black, Mesh.Cylinder);
                    Box(g, "Snorkel Head", new(-0.78f, 0.62f, 0.44f), new(0.14f, 0.1f, 0.2f), black);
                    break;
                case 8:
                    foreach (float x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
                    {
                        Box(g, "Pin", new(x, 0.02f, -0.4f), new(0.07f, 0.04f, 0.07f), chrome, Mesh.Cylinder);
                        Box(g, "Strap", new(x, 0.008f, -0.3f), new(0.06f, 0.01f, 0.2f), red);
                    }
                    break;
                default:
                    Box(g, "Shaker", new(0, 0.08f, 0.1f), new(0.42f, 0.16f, 0.42f), orange, Mesh.Cylinder);
                    Box(g, "Shaker Scoop", new(0, 0.19f, 0.05f), new(0.4f, 0.08f, 0.5f), black);
                    break;
            }
            g.SetActive(false);
            Hoods[i] = g;
        }
    }

    void BuildRoofs()
    {
        var names = roofNames;
        var white = new Material("Roof White", Color.FromHex("#F4F6F8")) { Smoothness = 0.6f };
        var lamp = new Material("Roof Lamp", Color.FromHex("#FFF8E0")) { Emission = Color.FromHex("#FFF1C4"), Unlit = true };
        var board = new Material("Surfboard", Color.FromHex("#00B4D8")) { Smoothness = 0.7f };
        for (int i = 0; i < names.Length; i++)
        {
            var g = scene.Create("Roof" + (i + 1) + " " + names[i], Body).At(new Vector3(0, RoofHeight(RoofZ), RoofZ));
            if (i is 0 or 5 or 6)
                foreach (float x in (ReadOnlySpan<float>)[-0.55f, 0.55f]) Box(g, "Rail", new(x, 0.04f, 0), new(0.05f, 0.05f, 1.0f), black);
            if (i is 0 or 6)
                foreach (float z in (ReadOnlySpan<float>)[-0.3f, 0.3f]) Box(g, "Bar", new(0, 0.08f, z), new(1.2f, 0.04f, 0.05f), dark);
            switch (i)
            {
                case 1:
                    Box(g, "Box", new(0, 0.13f, 0.05f), new(0.9f, 0.22f, 1.0f), white);
                    Box(g, "Lid Line", new(0, 0.13f, -0.46f), new(0.86f, 0.02f, 0.02f), black);
                    break;
                case 2:
                    Box(g, "Bar", new(0, 0.07f, -0.45f), new(1.1f, 0.1f, 0.1f), black);
                    for (int l = 0; l < 4; l++) Box(g, "Lamp", new(-0.39f + l * 0.26f, 0.07f, -0.505f), new(0.18f, 0.07f, 0.02f), lamp);
                    break;
                case 3:
                    Box(g, "Scoop", new(0, 0.06f, -0.1f), new(0.5f, 0.12f, 0.5f), Paint);
                    Box(g, "Mouth", new(0, 0.07f, -0.355f), new(0.4f, 0.07f, 0.02f), black);
                    break;
                case 4:
                    var blade = Box(g, "Roof Wing", new(0, 0.06f, 0.55f), new(1.25f, 0.04f, 0.3f), black);
                    blade.Transform.LocalRotation = Tilt(-12f);
                    break;
                case 5:
                    Box(g, "Fin", new(0, 0.07f, 0.35f), new(0.05f, 0.14f, 0.22f), black).Transform.LocalRotation = Tilt(25f);
                    break;
                case 6:
                    Box(g, "Board", new(0, 0.13f, 0), new(0.45f, 0.04f, 2.1f), board, Mesh.Capsule).Transform.LocalScale = new(0.45f, 0.02f, 1.05f);
                    Box(g, "Board Stripe", new(0, 0.155f, 0), new(0.08f, 0.01f, 1.9f), white);
                    break;
            }
            g.SetActive(false);
            Roofs[i] = g;
        }
    }

    static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);

    GameObject Box(GameObject parent, string name, Vector3 position, Vector3 size, Material material, Mesh? mesh = null)
    {
        var part = scene.Create(name, parent).At(position);
        part.Transform.LocalScale = size;
        part.AddComponent(new MeshRenderer { Mesh = mesh ?? Mesh.Box, Material = material });
        return part;
    }
}
