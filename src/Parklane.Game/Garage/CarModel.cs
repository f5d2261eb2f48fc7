/*
 * Assembles a car from lofted panels, boxes and cylinders, and keeps references to the pieces that
 * tuning switches on and off. Build makes the root and the shared materials first, then the body,
 * wings, exhausts, hood and roof kits, and finally the wheels. The catalogue's parts are all
 * created up front and hidden, while the stock wheels and stock exhaust stay visible, so changing
 * a part means toggling objects rather than building them. WireTune then hands the finished arrays
 * to the component that does the switching.
 */
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Game.Scenes.Building;
using Parklane.Game.Vehicle;
using static Parklane.Game.Garage.BodyProfile;

namespace Parklane.Game.Garage;

/// <summary>The car's body material, shared by every car drawn while the program runs; painting changes it for all.</summary>
public sealed class CarPaint
{
    public readonly Material Body = new("CarBody", Color.FromHex("#E8452C")) { Smoothness = 0.7f };
}

/// <summary>
/// The player's car as drawn: a shaped body with glass, glowing lights, bumpers, mirrors and a
/// plate, and every switchable part of <see cref="PartCatalogue"/> as its own object. Front is -Z, the car's forward.
/// </summary>
public sealed class CarModel
{
    /// <summary>
    /// The order is front-left, front-right, rear-left, rear-right. Wheel depends on it: an even
    /// index is a left wheel, at negative X.
    /// </summary>
    static readonly Vector3[] wheelPositions =
    [
        new(-CarPrefab.TrackHalfWidth, CarPrefab.WheelRadius, CarPrefab.FrontAxle), new(CarPrefab.TrackHalfWidth, CarPrefab.WheelRadius, CarPrefab.FrontAxle),
        new(-CarPrefab.TrackHalfWidth, CarPrefab.WheelRadius, CarPrefab.RearAxle), new(CarPrefab.TrackHalfWidth, CarPrefab.WheelRadius, CarPrefab.RearAxle),
    ];
    /// <summary>A cylinder turned to lie across the car: a wheel, a side pipe.</summary>
    static readonly Quaternion acrossCar = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    public GameObject Root = null!;
    /// <summary>Everything that rides on the suspension; the wheels stay on the ground.</summary>
    public GameObject Body = null!;
    /// <summary>
    /// Build keeps the caller's own material object here. The shell, roof, outer pillars, mirrors
    /// and wings without a colour of their own all draw with it, so one change to it recolours them
    /// together.
    /// </summary>
    public Material Paint = null!;
    public GameObject[] WheelPivots = [];
    public GameObject[] StockWheels = new GameObject[4];
    /// <summary>
    /// Indexed by rim design, then by wheel in pivot order. The rows are null until BuildWheels
    /// fills them.
    /// </summary>
    public readonly GameObject[][] WheelSets = new GameObject[PartCatalogue.Rims.Length][];
    /// <summary>
    /// Slot i holds catalogue design i, while the object's name counts from 1: Spoilers[0] is named
    /// "Spoiler1" and so on. Exhausts, Hoods and Roofs follow the same rule.
    /// </summary>
    public GameObject[] Spoilers = new GameObject[PartCatalogue.Wings.Length];
    public GameObject[] Exhausts = new GameObject[PartCatalogue.Pipes.Length];
    public GameObject ExhaustStock = null!;
    public GameObject[] Hoods = new GameObject[PartCatalogue.Hoods.Length];
    public GameObject[] Roofs = new GameObject[PartCatalogue.Roofs.Length];
    public GameObject Plate = null!;
    public TextMesh PlateText = null!;
    public Light Headlamp = null!;
    /// <summary>
    /// Four entries in the order BuildLights adds them: left headlight, left taillight, right
    /// headlight, right taillight.
    /// </summary>
    public GameObject[] Glows = [];
    public Texture[] PaintPictures => Garage.PaintPictures.All;
    public VehicleController? Controller;
    /// <summary>
    /// Neither Build nor WireTune assigns this; WireTune only fills and returns its argument. Check
    /// for null before use.
    /// </summary>
    public TunePrefs? Tune;

    Scene scene = null!;
    /// <summary>
    /// Null means the plate is the player's and gets the PlakaYaz component; any other value, even
    /// an empty string, is treated as fixed text.
    /// </summary>
    string? fixedPlate;
    Material dark = null!, chrome = null!, glass = null!, black = null!;
    /// <summary>The hood and roof pieces' materials, by <see cref="PartFinish"/>.</summary>
    Material[] finishes = [];

    /// <summary>
    /// The car under <paramref name="parent"/>; its wheels hang on <paramref name="wheelPivots"/> (FL, FR, RL, RR), or on four
    /// pivots of its own. Its plate shows the player's saved text, or <paramref name="fixedPlate"/> on someone else's car.
    /// </summary>
    public static CarModel Build(Scene scene, GameObject? parent, Material paint, string name = "Car", GameObject[]? wheelPivots = null, string? fixedPlate = null)
    {
        // The scene, paint and plate text go in through the initializer because every build step
        // below reads at least one of them.
        var model = new CarModel { scene = scene, Paint = paint, fixedPlate = fixedPlate };
        model.Root = scene.Create(name, parent);
        model.Body = scene.Create("Body", model.Root);
        // These four trim materials must exist before the build steps run, since those pass the
        // fields straight on as they are at that moment. They are made per car, unlike the paint,
        // which the caller supplies.
        model.dark = new Material("Trim", Color.FromHex("#24272C"));
        model.black = new Material("Black", Color.FromHex("#111214")) { Smoothness = 0.5f };
        model.chrome = new Material("Chrome", Color.FromHex("#D7DCE2")) { Smoothness = 0.95f };
        model.glass = new Material("Glass", Color.FromHex("#1D2833")) { Smoothness = 0.95f };
        model.BuildBody();
        model.BuildSpoilers();
        model.BuildExhausts();
        // Finishes copies references to Paint, black, dark and chrome into its array, and
        // BuildKits indexes that array, so this line belongs after the materials and before the
        // kits.
        model.finishes = model.Finishes();
        // The hood group sits on the bonnet's centre line, at DeckHeight(-1.45), about 0.87, and
        // leans with the bonnet's slope. The roof group sits at RoofHeight(0.35), about 1.35, and
        // stays level.
        model.BuildKits("Hood", PartCatalogue.Hoods, model.Hoods, new Vector3(0, DeckHeight(HoodZ), HoodZ), PartCatalogue.Tilt(-BonnetSlopeDegrees));
        model.BuildKits("Roof", PartCatalogue.Roofs, model.Roofs, new Vector3(0, RoofHeight(RoofZ), RoofZ), null);
        var pivots = wheelPivots;
        // Supplied pivots are used where they stand and their number is not checked. BuildWheels
        // reads indices 0 to 3, so fewer than four would throw.
        if (pivots is null)
        {
            pivots = new GameObject[4];
            string[] names = ["Pivot FL", "Pivot FR", "Pivot RL", "Pivot RR"];
            // Own pivots hang on Root, not Body, so that movement of the body on its suspension
            // does not lift the wheels.
            for (int i = 0; i < 4; i++) pivots[i] = scene.Create(names[i], model.Root).At(wheelPositions[i]);
        }
        model.BuildWheels(pivots);
        return model;
    }

    /// <summary>The player's car for any scene: the drivable car with every part, showing the saved setup.</summary>
    public static CarModel BuildPlayerCar(Scene scene, GameObject? parent, Vector3 groundPosition, string name = "Car") =>
        CarPrefab.BuildPlayer(scene, name, groundPosition, parent: parent);

    /// <summary>
    /// Call this after Build, when the arrays are filled. The wheel sets are copied row by row into
    /// an array the component already owns, which therefore needs at least as many slots as there
    /// are rim designs.
    /// </summary>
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

    void BuildBody()
    {
        var trim = new Material("Underbody", Color.FromHex("#17191C"));
        // Lofted builds its meshes once and returns the same ones to every car, so a change to one
        // of these meshes would show on all of them.
        var panels = Lofted;
        Panel(Body, "Shell", panels.Shell, Paint);
        Panel(Body, "Underbody", panels.Underbody, trim);
        Panel(Body, "Glass", panels.Glass, glass);
        Panel(Body, "Roof", panels.Roof, Paint);

        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Pillars frame the glass: body colour front and rear, black in the middle.
            Strut("A Pillar", GlassEdge(side, -0.93f), new(side * (CabinHalfWidth + 0.005f), GlassHeight(-0.22f) - 0.03f, -0.22f), new(0.06f, 0.07f), Paint);
            // Foot and top share z = 0.32, so this pillar leans only inwards, from the shoulder to
            // the cabin side. The front and rear ones also lean along the car, their tops ending
            // at or near the ends of the painted roof.
            Strut("B Pillar", GlassEdge(side, 0.32f), new(side * (CabinHalfWidth + 0.005f), GlassHeight(0.32f) - 0.03f, 0.32f), new(0.05f, 0.08f), black);
            Strut("C Pillar", GlassEdge(side, 1.46f), new(side * (CabinHalfWidth + 0.005f), GlassHeight(0.9f) - 0.03f, 0.9f), new(0.06f, 0.07f), Paint);

            // Shut lines and a handle on the door, a dark sill between the arches.
            foreach (float z in (ReadOnlySpan<float>)[-0.84f, 0.72f])
            {
                // The line runs from 0.06 above the body's lower edge to 0.03 below the shoulder.
                // At z = 0.72, if no arch reaches there, that is 0.33 to about 0.87, so the box is
                // about 0.54 tall and centred near 0.60.
                float yb = BottomHeight(z) + 0.06f, yt = ShoulderHeight(z) - 0.03f;
                Box(Body, "Door Line", new(side * (HalfWidth(z) + 0.002f), (yb + yt) / 2f, z), new(0.012f, yt - yb, 0.014f), dark);
            }
            Box(Body, "Handle", new(side * (HalfWidth(0.5f) + 0.008f), 0.77f, 0.5f), new(0.02f, 0.035f, 0.16f), chrome);
            Box(Body, "Sill", new(side * (HalfWidth(0f) - 0.025f), 0.3f, 0f), new(0.07f, 0.07f, 1.72f), dark);

            var mirror = Box(Body, "Mirror", new(side * (HalfWidth(-0.74f) + 0.1f), 0.98f, -0.74f), new(0.15f, 0.1f, 0.12f), Paint);
            // The parent is the mirror, so this position is in the mirror's own space. Positive Z
            // points to the tail, which puts the glass on the side the driver sees.
            Box(mirror, "Glass", new(0, 0, 0.52f), new(0.8f, 0.8f, 0.08f), chrome);
            Box(Body, "Mirror Arm", new(side * (HalfWidth(-0.74f) + 0.01f), 0.94f, -0.76f), new(0.14f, 0.03f, 0.05f), dark);
        }
        // Bumpers: a dark lip and grille at the nose, a valance under the plate at the tail.
        Box(Body, "Front Lip", new(0, 0.28f, -2.13f), new(1.3f, 0.06f, 0.08f), dark);
        Box(Body, "Grille", new(0, 0.44f, -2.155f), new(0.74f, 0.13f, 0.03f), black);
        // The grille's front face is at z = -2.17, and the bar is centred there with a depth of
        // 0.01, so it stands 0.005 proud instead of sharing a surface with the grille.
        Box(Body, "Grille Bar", new(0, 0.44f, -2.17f), new(0.7f, 0.02f, 0.01f), chrome);
        Box(Body, "Rear Valance", new(0, 0.31f, 2.15f), new(1.3f, 0.09f, 0.04f), dark);
        BuildLights();
        BuildPlate();
    }

    void BuildLights()
    {
        var housing = new Material("Lamp Housing", Color.FromHex("#3A3F47")) { Smoothness = 0.8f };
        var head = new Material("Headlight", Color.FromHex("#FFF8E0")) { Emission = Color.FromHex("#FFF1C4"), Unlit = true };
        var tail = new Material("Taillight", Color.FromHex("#FF2A2A")) { Emission = Color.FromHex("#C0141C"), Unlit = true };
        var glows = new List<GameObject>();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Box(Body, "Headlight Housing", new(side * 0.5f, 0.58f, -2.15f), new(0.36f, 0.13f, 0.04f), housing);
            // The housing's front face is at -2.17 and the glow's at -2.185, so the glow shows in
            // front of it. The taillights repeat the same depths at the tail.
            glows.Add(Box(Body, "Headlight Glow", new(side * 0.5f, 0.58f, -2.175f), new(0.3f, 0.08f, 0.02f), head));
            Box(Body, "Taillight Housing", new(side * 0.49f, 0.72f, 2.15f), new(0.38f, 0.12f, 0.04f), housing);
            glows.Add(Box(Body, "Taillight Glow", new(side * 0.49f, 0.72f, 2.175f), new(0.32f, 0.08f, 0.02f), tail));
        }
        // This must be set before lightac is created below, because the component receives this
        // array.
        Glows = [.. glows];
        var lamp = scene.Create("Headlamp", Body).At(new Vector3(0, 0.6f, -2.2f));
        Headlamp = lamp.AddComponent(new Light { Kind = LightKind.Spot, Intensity = 1f, Range = 18f, SpotAngle = 50f, Color = Color.FromHex("#FFF1C4") });
        lamp.AddComponent(new lightac { LightTex = Glows });
    }

    /// <summary>Where the plate's letters stand: on the tail, between the lamps and the valance.</summary>
    static readonly Vector3 platePosition = new(0, 0.5f, HalfLength + 0.03f);

    void BuildPlate()
    {
        // The three layers step outwards from the tail to avoid coinciding surfaces. With the
        // letters at z = 2.18, the recess spans 2.15 to 2.17 and the plate's outer face is at
        // 2.1775, just behind the letters.
        Box(Body, "Plate Recess", platePosition - new Vector3(0, 0, 0.02f), new(0.6f, 0.18f, 0.02f), dark);
        Plate = Box(Body, "Plate", platePosition - new Vector3(0, 0, 0.01f), new(0.54f, 0.14f, 0.015f), new Material("Plate", Color.White));
        var text = scene.Create("PlateText", Body).At(platePosition);
        // 3D text reads from its +Z side, which is the back of the car.
        PlateText = text.AddComponent(new TextMesh { Color = Color.FromHex("#102A6B"), CharacterSize = 0.1f, MaxWidth = 0.48f, Text = fixedPlate ?? "" });
        if (fixedPlate is null) text.AddComponent(new PlakaYaz());
    }

    /// <summary>
    /// The lofted meshes are already in the car's coordinates, so the object is left at its
    /// parent's origin.
    /// </summary>
    void Panel(GameObject parent, string name, Mesh mesh, Material material) =>
        scene.Create(name, parent).AddComponent(new MeshRenderer { Mesh = mesh, Material = material });

    /// <summary>A bar from <paramref name="from"/> to <paramref name="to"/> with the given cross-section (across, along the car).</summary>
    void Strut(string name, Vector3 from, Vector3 to, Vector2 section, Material material)
    {
        // The box is built upright with its length on Y, then turned about its middle so that Y
        // points from one end to the other.
        var along = to - from;
        var bar = Box(Body, name, (from + to) / 2f, new(section.X, along.Length(), section.Y), material);
        var axis = Vector3.Cross(Vector3.UnitY, Vector3.Normalize(along));
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
        // returns NaN; the clamp prevents that.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, Vector3.Normalize(along)), -1f, 1f));
        // A vertical bar gives a cross product of zero, which cannot be normalised. It needs no
        // turn anyway, so the rotation is skipped.
        if (axis.LengthSquared() > 1e-8f) bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }

    // ---------- wheels ----------

    /// <summary>Builds the stock wheels and all ten sets under the given pivots (front-left, front-right, rear-left, rear-right).</summary>
    public void BuildWheels(GameObject[] pivots)
    {
        // Each call creates a full new group of wheels under the pivots and removes nothing, so a
        // second call on the same pivots would leave duplicates.
        WheelPivots = pivots;
        var tyre = new Material("Tyre", Color.FromHex("#1A1A1A"));
        var rims = PartCatalogue.Rims;
        for (int w = 0; w < 4; w++) StockWheels[w] = Wheel(pivots[w], w, PartCatalogue.StockRim, tyre, "Stock Wheel");
        for (int set = 0; set < rims.Length; set++)
        {
            WheelSets[set] = new GameObject[4];
            for (int w = 0; w < 4; w++)
            {
                var wheel = Wheel(pivots[w], w, rims[set], tyre, "Wheels" + (set + 1) + " " + rims[set].Name);
                // Only the stock wheels start visible; otherwise all the sets would be drawn on
                // top of each other at the same pivots.
                wheel.SetActive(false);
                WheelSets[set][w] = wheel;
            }
        }
    }

    GameObject Wheel(GameObject pivot, int index, RimDesign rim, Material tyre, string name)
    {
        // The sign points out of the car: -1 for left wheels, 1 for right ones. Multiplying each
        // offset by it puts the rim's face on the outer side of both.
        float side = index % 2 == 0 ? -1f : 1f;
        var rimColour = new Material(rim.Name, Color.FromHex(rim.Colour)) { Smoothness = 0.85f };
        var centre = new Material(rim.Name + " Centre", Color.FromHex(rim.Centre)) { Smoothness = 0.8f };
        var wheel = scene.Create(name, pivot);
        // The tyre's outer face. The pieces below are centred at growing distances beyond it: lip
        // 0.008, rim 0.012, holes 0.018, spokes 0.02, hub 0.03. Keep that order, or the outer
        // pieces sink behind the inner ones.
        float face = side * rim.TyreWidth / 2f;
        Disc(wheel, "Tyre", 0f, CarPrefab.WheelRadius, rim.TyreWidth, tyre);
        Disc(wheel, "Sidewall", face, CarPrefab.WheelRadius - 0.02f, 0.012f, tyre);
        if (rim.Lip > 0f) Disc(wheel, "Lip", face + side * 0.008f, rim.Radius, 0.01f, chrome);
        // Without spokes the rim is a solid dish in its own colour; with them it is the black
        // background seen between the spokes. A lip narrows the disc by its width, and a lip of 0
        // leaves it at full radius.
        Disc(wheel, "Rim", face + side * 0.012f, rim.Radius - rim.Lip, 0.01f, rim.Spokes == 0 ? rimColour : black);
        for (int s = 0; s < rim.Spokes; s++)
        {
            // Angles start straight up and divide the circle evenly: four spokes stand at 0, 90,
            // 180 and 270 degrees.
            float angle = s * MathF.Tau / rim.Spokes;
            float length = rim.Radius - rim.Lip;
            // Each spoke is centred halfway out and turned by the same angle, so it reaches from
            // the axle to the lip's inner edge. At 90 degrees its centre has moved wholly from Y
            // to Z, and so has its long side.
            var spoke = Box(wheel, "Spoke", new Vector3(face + side * 0.02f, MathF.Cos(angle) * length / 2f, MathF.Sin(angle) * length / 2f),
                new Vector3(0.02f, length, rim.SpokeWidth), rimColour);
            spoke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        }
        if (rim.Spokes == 0)
            for (int s = 0; s < 5; s++)
            {
                float angle = s * MathF.Tau / 5f;
                // The five holes lie 72 degrees apart at 60 per cent of the rim's radius: a radius
                // of 0.3 places them 0.18 from the axle.
                Disc(wheel, "Hole", face + side * 0.018f, 0.025f, 0.006f, black, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * rim.Radius * 0.6f);
            }
        Disc(wheel, "Hub", face + side * 0.03f, rim.Radius * 0.28f, 0.02f, centre);
        return wheel;
    }

    /// <summary>A disc facing out of the wheel, <paramref name="x"/> across the car and <paramref name="offset"/> off the axle.</summary>
    void Disc(GameObject parent, string name, float x, float radius, float width, Material material, Vector2 offset = default)
    {
        // The cylinder's axis is Y, hence width in the middle of the size, and the turn afterwards
        // lays that axis across the car. The offset's X is height and its Y is distance along the
        // car. Radii under 0.05, such as the wheel holes, take the small cylinder mesh.
        var disc = Box(parent, name, new Vector3(x, offset.X, offset.Y), new Vector3(radius * 2f, width, radius * 2f), material,
            radius < 0.05f ? Mesh.SmallCylinder : Mesh.Cylinder);
        disc.Transform.LocalRotation = acrossCar;
    }

    // ---------- parts ----------

    void BuildSpoilers()
    {
        var wings = PartCatalogue.Wings;
        for (int i = 0; i < wings.Length; i++)
        {
            var design = wings[i];
            // An empty colour uses the shared paint itself, so the wing follows a repaint; a named
            // colour gets its own material and keeps it.
            var material = design.Colour == "" ? Paint : new Material(design.Name, Color.FromHex(design.Colour)) { Smoothness = 0.6f };
            // The group's origin lies on the deck at the wing's position, so the heights below are
            // measured from the bodywork.
            var group = scene.Create("Spoiler" + (i + 1) + " " + design.Name, Body).At(new Vector3(0, DeckHeight(design.Z), design.Z));
            if (design.Posts > 0f)
                foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
                    Box(group, "Post", new(x, design.Posts / 2f, 0), new(0.05f, design.Posts, 0.1f), design.Colour == "" ? Paint : black);
            for (int deck = 0; deck < design.Decks; deck++)
            {
                // Each further blade is 0.12 higher, 0.05 nearer the nose and 0.06 shorter in
                // chord. With posts of 0.2 and two decks, the blades stand at 0.23 and 0.35;
                // without posts the first is at 0.03.
                float y = design.Posts + 0.03f + deck * 0.12f;
                var blade = Box(group, "Blade", new(0, y, deck * -0.05f), new(design.Span, 0.04f, design.Chord - deck * 0.06f), material);
                blade.Transform.LocalRotation = PartCatalogue.Tilt(-design.Tilt);
            }
            if (design.EndPlate > 0f)
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    Box(group, "End Plate", new(side * design.Span / 2f, design.Posts + design.EndPlate / 3f, 0), new(0.025f, design.EndPlate, design.Chord + 0.06f), material);
            group.SetActive(false);
            Spoilers[i] = group;
        }
    }

    void BuildExhausts()
    {
        // Unlike the groups in the loop, the stock exhaust is not hidden, so the car starts with
        // it showing.
        ExhaustStock = scene.Create("Exhaust Stock", Body);
        PipeSet(ExhaustStock, PartCatalogue.StockPipe);
        var pipes = PartCatalogue.Pipes;
        for (int i = 0; i < pipes.Length; i++)
        {
            var group = scene.Create("Exhaust" + (i + 1) + " " + pipes[i].Name, Body);
            PipeSet(group, pipes[i]);
            group.SetActive(false);
            Exhausts[i] = group;
        }
    }

    void PipeSet(GameObject group, PipeDesign design)
    {
        var metal = new Material(design.Name, Color.FromHex(design.Colour)) { Smoothness = 0.9f };
        // Each X is paired with each Y: two of both make four pipes.
        foreach (float x in design.X)
            foreach (float y in design.Y)
            {
                if (design.SideExit)
                {
                    // The pipe starts 0.1 inside x and runs outwards on x's own side. With x = 0.8
                    // and a length of 0.3 it spans 0.7 to 1.0, centred at 0.85.
                    var pipe = Box(group, "Pipe", new(x + MathF.Sign(x) * design.Length / 2f - MathF.Sign(x) * 0.1f, y, 0.75f),
                        new(design.Radius * 2f, design.Length, design.Radius * 2f), metal, Mesh.Cylinder);
                    pipe.Transform.LocalRotation = acrossCar;
                    // Goes on to the next height, so side pipes get neither the tail tip nor the
                    // bore.
                    continue;
                }
                // Every tip starts inside the valance and stands out of the tail.
                float tipEnd = HalfLength - 0.05f + design.Length;
                // A length of 0.2 runs from z = 2.10 to 2.30, centred at 2.20.
                var tip = Box(group, "Pipe", new(x, y, tipEnd - design.Length / 2f),
                    design.Square ? new(design.Radius * 3f, design.Radius * 1.6f, design.Length) : new(design.Radius * 2f, design.Length, design.Radius * 2f),
                    metal, design.Square ? Mesh.Box : Mesh.Cylinder);
                // A round tip has its length on Y, the cylinder's axis, and must be turned along
                // the car. A square tip already has its length on Z, and turning it would be
                // wrong.
                if (!design.Square) tip.Transform.LocalRotation = PartCatalogue.AlongCar;
                // The bore is 0.01 thick and centred 0.005 past the tip, so it rests on the end
                // face. A round one is three quarters of the pipe's width, leaving a metal ring
                // around it.
                var bore = Box(group, "Bore", new(x, y, tipEnd + 0.005f),
                    design.Square ? new(design.Radius * 2.4f, design.Radius * 1.1f, 0.01f) : new(design.Radius * 1.5f, 0.01f, design.Radius * 1.5f),
                    black, design.Square ? Mesh.Box : Mesh.Cylinder);
                if (!design.Square) bore.Transform.LocalRotation = PartCatalogue.AlongCar;
            }
    }

    /// <summary>Where hood and roof parts are centred along the car.</summary>
    const float HoodZ = -1.45f, RoofZ = 0.35f;
    /// <summary>
    /// The rise over the 0.9 between z = -1.9 and z = -1 is about 0.076, which gives about 4.8
    /// degrees. Both points lie on one straight stretch of the shoulder line, so the angle holds
    /// along it.
    /// </summary>
    static float BonnetSlopeDegrees => MathF.Atan2(DeckHeight(-1f) - DeckHeight(-1.9f), 0.9f) * MathUtil.Rad2Deg;

    /// <summary>The materials of the hood and roof pieces, in <see cref="PartFinish"/> order.</summary>
    Material[] Finishes() =>
    [
        Paint, black, dark, chrome,
        new Material("Carbon", Color.White) { MainTexture = Garage.PaintPictures.All[3], Smoothness = 0.8f },
        new Material("Stripe", Color.FromHex("#F4F6F8")),
        new Material("Red", Color.FromHex("#D62828")),
        new Material("Orange", Color.FromHex("#FF7A00")),
        new Material("Roof White", Color.FromHex("#F4F6F8")) { Smoothness = 0.6f },
        new Material("Roof Lamp", Color.FromHex("#FFF8E0")) { Emission = Color.FromHex("#FFF1C4"), Unlit = true },
        new Material("Surfboard", Color.FromHex("#00B4D8")) { Smoothness = 0.7f },
    ];

    /// <summary>Each design as a hidden group "<paramref name="prefix"/>N Name" at <paramref name="at"/>, turned by <paramref name="turn"/> if given.</summary>
    void BuildKits(string prefix, KitDesign[] designs, GameObject[] into, Vector3 at, Quaternion? turn)
    {
        for (int i = 0; i < designs.Length; i++)
        {
            var group = scene.Create(prefix + (i + 1) + " " + designs[i].Name, Body).At(at);
            // Turning the group tilts its pieces together about the group's origin; a piece's own
            // turn below is applied within that.
            if (turn is { } groupTurn) group.Transform.LocalRotation = groupTurn;
            foreach (var piece in designs[i].Pieces)
            {
                // The finish's numeric value is the index into the materials, so the order in
                // Finishes must match the enum's.
                var part = Box(group, piece.Name, piece.At, piece.Size, finishes[(int)piece.Finish], piece.Mesh);
                if (piece.Turn is { } pieceTurn) part.Transform.LocalRotation = pieceTurn;
            }
            group.SetActive(false);
            // The target array needs a slot for each design; Build passes arrays sized from the
            // same catalogue lists.
            into[i] = group;
        }
    }

    GameObject Box(GameObject parent, string name, Vector3 position, Vector3 size, Material material, Mesh? mesh = null) =>
        Shapes.Block(scene, parent, name, position, size, material, mesh);
}
