/*
 * Fills the scene passed to Build with camera, lights, floor, a stand carrying the car, and a
 * title canvas. The car's parts hang from the car and the car from the stand, so the single
 * Turntable on the stand turns them all. A tap on the start button reaches StartPrompt, which
 * changes the caption and logs the tap but loads no other scene.
 */
using System.Numerics;
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>
/// A small showroom the hub opens on until the full garage is built: floor, lights, a car on a
/// turning stand and a title with a start button.
/// </summary>
public static class ShowroomScene
{
    public static void Build(Scene scene)
    {
        var floorPaint = new Material("Floor", Color.FromHex("#5A5F66"));
        var bodyPaint = new Material("Body", Color.FromHex("#E8452C")) { Smoothness = 0.7f };
        var glass = new Material("Glass", Color.FromHex("#1D2833")) { Smoothness = 0.9f };
        var tyre = new Material("Tyre", Color.FromHex("#1A1A1A"));
        var rim = new Material("Rim", Color.FromHex("#C9CDD2")) { Smoothness = 0.8f };

        var camera = scene.Create("Main Camera").At(new Vector3(4.5f, 2.2f, 5.5f));
        camera.AddComponent(new Camera { FieldOfView = 50f });
        // Aim only after the camera has been placed, since the direction depends on where it
        // stands.
        camera.Transform.LookAt(new Vector3(0, 0.6f, 0));

        var sun = scene.Create("Sun");
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.1f });
        // The sun is never moved, so the point it looks at serves as its light direction: mostly
        // down, leaning to -X and -Z.
        sun.Transform.LookAt(new Vector3(-0.5f, -1f, -0.3f));
        scene.Create("Ceiling Lamp").At(new Vector3(0, 4, 0)).AddComponent(new Light { Kind = LightKind.Point, Intensity = 1.5f, Range = 12f });

        var floor = scene.Create("Floor");
        floor.Transform.LocalScale = new Vector3(30, 1, 30);
        floor.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, Material = floorPaint });

        var stand = scene.Create("Stand");
        stand.AddComponent(new Turntable { DegreesPerSecond = 20f });
        // The plinth is a sibling of the car rather than its parent, so its flattening scale (5,
        // 0.1, 5) does not distort the car.
        var plinth = scene.Create("Plinth", stand).At(new Vector3(0, 0.05f, 0));
        plinth.Transform.LocalScale = new Vector3(5, 0.1f, 5);
        plinth.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, Material = new Material("Plinth", Color.FromHex("#2E3238")) });

        var car = scene.Create("Car", stand).At(new Vector3(0, 0.1f, 0));
        Part(scene, car, "Body", new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.5f, 4.2f), bodyPaint);
        Part(scene, car, "Cabin", new Vector3(0, 1.0f, 0.2f), new Vector3(1.5f, 0.45f, 2.1f), glass);
        foreach (var (x, z) in new[] { (-0.85f, -1.3f), (0.85f, -1.3f), (-0.85f, 1.35f), (0.85f, 1.35f) })
        {
            var wheel = Part(scene, car, "Wheel", new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.3f, 0.7f), tyre, Mesh.Cylinder);
            // The cylinder's axis is its local Y; a quarter turn about Z lays it along X, across
            // the car, so the wheel stands upright.
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            // As a child of the wheel the rim inherits its turn and scale: 0.7 of 0.7 m gives 0.49
            // m across, and 1.05 of 0.3 m gives 0.315 m, so it shows just outside the tyre's
            // faces.
            Part(scene, wheel, "Rim", new Vector3(0, 0, 0), new Vector3(0.7f, 1.05f, 0.7f), rim, Mesh.Cylinder);
        }

        var canvas = scene.Create("Canvas").AddComponent(new Canvas());
        var title = scene.Create("Title", canvas.GameObject).AddComponent(new Label { Text = "PARKLANE", FontSize = 120f, Bold = true });
        title.Place(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(1200, 160), new Vector2(0.5f, 0f));
        var start = scene.Create("Start", canvas.GameObject).AddComponent(new Button());
        // Anchor y is 0 at the top and 1 at the bottom, so -80 lifts the button from the bottom
        // edge, while the title's +60 pushes it down from the top.
        start.Place(new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(520, 120), new Vector2(0.5f, 1f));
        var prompt = scene.Create("Text", start.GameObject).AddComponent(new Label { Text = "TAP TO START", FontSize = 48f });
        prompt.Stretch();
        // The label has to exist first, because the handler bound here rewrites it.
        start.Bind(start.GameObject.AddComponent(new StartPrompt { Prompt = prompt }).Tapped);
    }

    /// <summary>
    /// Size becomes the part's local scale, which anything parented to the returned object
    /// inherits. Without a mesh the part is a box.
    /// </summary>
    static GameObject Part(Scene scene, GameObject parent, string name, Vector3 position, Vector3 size, Material material, Mesh? mesh = null)
    {
        var part = scene.Create(name, parent).At(position);
        part.Transform.LocalScale = size;
        part.AddComponent(new MeshRenderer { Mesh = mesh ?? Mesh.Box, Material = material });
        return part;
    }
}

/// <summary>Turns its object slowly about the vertical axis.</summary>
public sealed class Turntable : Component
{
    /// <summary>
    /// At 20 a full turn takes 18 seconds; a negative value turns the other way.
    /// </summary>
    public float DegreesPerSecond;

    /// <summary>
    /// Scaling by the frame time keeps the speed independent of frame rate. The step is multiplied
    /// on the right, so it turns about the object's own Y axis, which is vertical only while the
    /// object stands upright.
    /// </summary>
    protected override void OnUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime);
}

/// <summary>Answers a tap on the title prompt.</summary>
public sealed class StartPrompt : Component
{
    /// <summary>
    /// May stay null: a tap is then still counted and logged.
    /// </summary>
    public Label? Prompt;
    public int Taps;

    public void Tapped()
    {
        Taps++;
        if (Prompt is not null) Prompt.Text = "GARAGE OPENS SOON";
        Log.Write("Start tapped");
    }
}
