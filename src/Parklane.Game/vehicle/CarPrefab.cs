/*
 * Assembles a car as a tree of objects under one root, working in metres with the nose towards -Z
 * and the right side towards +X. Build places the root, gives it a rigid body and two box
 * colliders, then hangs the visible pieces on a separate "Body" child that carries no colliders.
 * Wheel makes each corner, and the four results are wired into the VehicleController that Build
 * returns. Part makes nearly all the visible pieces, and one CarMaterials object per call supplies
 * their materials.
 */
using System.Numerics;
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>
/// Builds a drivable low-poly car: a shaped body with glass, lights, bumpers, mirrors and a plate,
/// tyres with rims, a rigid body, its colliders, four wheel colliders and a <see cref="VehicleController"/>.
/// The object's origin is the centre of mass, 0.44 m above the ground at the default ride height.
/// </summary>
public static class CarPrefab
{
    public const float WheelRadius = 0.34f;
    /// <summary>
    /// Half the distance between the left and right wheel centres, so they stand 1.56 m apart;
    /// Wheel multiplies it by a side of -1 or 1.
    /// </summary>
    public const float TrackHalfWidth = 0.78f;
    /// <summary>
    /// Negative because the nose points along -Z. With the rear axle at +1.32 the wheelbase is 2.64
    /// m, centred on the origin.
    /// </summary>
    public const float FrontAxle = -1.32f;
    public const float RearAxle = 1.32f;
    /// <summary>Where the wheels hang from, relative to the centre of mass (the top of their travel).</summary>
    public const float WheelMountHeight = -0.05f;

    public static VehicleController Build(Scene scene, string name, string tag, Color paint, Vector3 position, float headingDegrees = 0f, GameObject? parent = null)
    {
        var car = scene.Create(name, parent).WithTag(tag);
        // Set after the parent is given, so position and heading are world values even for a car
        // under another object. The position is that of the centre of mass: on ground at y = 0
        // pass a y of about 0.44, not 0.
        car.Transform.Position = position;
        // A positive heading turns the nose to the left seen from above: 0 faces -Z and 90 faces
        // -X.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathUtil.Deg2Rad);
        // The spring and damper in Wheel work against this mass. A heavier car sinks further into
        // the same 0.1 m of travel, so change them together.
        car.AddComponent(new Rigidbody { mass = 1200f });

        // Collision shape: the lower body and the cabin; the wheels ride on rays.
        var hull = scene.Create("Hull", car);
        // Spans y from -0.21 to 0.35, which leaves about 0.23 m of clearance at the default ride
        // height. The cabin box starts at 0.35 too, so the two meet without a gap; move one and
        // the other must follow.
        hull.AddComponent(new BoxCollider { size = new Vector3(1.84f, 0.56f, 4.3f), center = new Vector3(0, 0.07f, 0), friction = 0.4f });
        var cabin = scene.Create("CabinShape", car);
        cabin.AddComponent(new BoxCollider { size = new Vector3(1.5f, 0.46f, 2.0f), center = new Vector3(0, 0.58f, 0.15f), friction = 0.4f });

        var m = new CarMaterials(name, paint);
        var look = scene.Create("Body", car);
        Part(scene, look, "Lower", new Vector3(0, 0.07f, 0), new Vector3(1.84f, 0.46f, 4.2f), m.Paint);
        Part(scene, look, "Sill", new Vector3(0, -0.15f, 0), new Vector3(1.86f, 0.08f, 3.0f), m.Trim);
        // A negative pitch lowers the front edge, so the hood slopes down to the nose; the trunk's
        // positive pitch lowers its rear edge instead.
        Part(scene, look, "Hood", new Vector3(0, 0.33f, -1.4f), new Vector3(1.76f, 0.1f, 1.3f), m.Paint, pitch: -4f);
        Part(scene, look, "Trunk", new Vector3(0, 0.33f, 1.65f), new Vector3(1.76f, 0.1f, 0.85f), m.Paint, pitch: 3f);
        Part(scene, look, "Cabin", new Vector3(0, 0.56f, 0.2f), new Vector3(1.54f, 0.42f, 1.7f), m.Paint);
        Part(scene, look, "Roof", new Vector3(0, 0.8f, 0.25f), new Vector3(1.42f, 0.07f, 1.35f), m.Paint);
        // One box serves both side windows: at 1.56 m it is 1 cm proud of the 1.54 m cabin on each
        // side, and the rest stays hidden inside. Make it no wider than the cabin and the glass
        // disappears or flickers against the paint.
        Part(scene, look, "SideGlass", new Vector3(0, 0.6f, 0.22f), new Vector3(1.56f, 0.26f, 1.45f), m.Glass);
        Part(scene, look, "Windshield", new Vector3(0, 0.57f, -0.78f), new Vector3(1.44f, 0.05f, 0.62f), m.Glass, pitch: 38f);
        Part(scene, look, "RearWindow", new Vector3(0, 0.58f, 1.18f), new Vector3(1.4f, 0.05f, 0.5f), m.Glass, pitch: -42f);
        Part(scene, look, "FrontBumper", new Vector3(0, -0.09f, -2.13f), new Vector3(1.9f, 0.2f, 0.22f), m.Trim);
        Part(scene, look, "RearBumper", new Vector3(0, -0.09f, 2.13f), new Vector3(1.9f, 0.2f, 0.22f), m.Trim);
        Part(scene, look, "Grille", new Vector3(0, 0.12f, -2.11f), new Vector3(0.8f, 0.12f, 0.04f), m.Grille);
        // The x here is only a sign, -1 for left and 1 for right; each piece scales it by its own
        // offset, which keeps the two sides mirrored.
        foreach (float x in new[] { -1f, 1f })
        {
            string side = x < 0 ? "L" : "R";
            Part(scene, look, "Headlight" + side, new Vector3(x * 0.62f, 0.2f, -2.11f), new Vector3(0.4f, 0.12f, 0.05f), m.Headlight);
            Part(scene, look, "Taillight" + side, new Vector3(x * 0.64f, 0.22f, 2.11f), new Vector3(0.36f, 0.12f, 0.05f), m.Taillight);
            Part(scene, look, "Mirror" + side, new Vector3(x * 0.9f, 0.5f, -0.62f), new Vector3(0.16f, 0.1f, 0.12f), m.Paint);
            // The mirror's rear face lies at z = -0.62 + 0.06 = -0.56, and this thin pane spans
            // -0.56 to -0.55, so it rests on the face turned towards the driver.
            Part(scene, look, "MirrorGlass" + side, new Vector3(x * 0.9f, 0.5f, -0.555f), new Vector3(0.12f, 0.07f, 0.01f), m.Chrome);
            Part(scene, look, "Arch" + side + "F", new Vector3(x * 0.9f, 0.2f, FrontAxle), new Vector3(0.08f, 0.12f, 0.9f), m.Trim);
            Part(scene, look, "Arch" + side + "R", new Vector3(x * 0.9f, 0.2f, RearAxle), new Vector3(0.08f, 0.12f, 0.9f), m.Trim);
        }
        Part(scene, look, "Plate", new Vector3(0, 0.02f, 2.25f), new Vector3(0.52f, 0.13f, 0.02f), m.Plate);
        // A child of the body and not of the plate, whose scale would stretch the letters. The
        // plate's outer face is at 2.25 + 0.01 = 2.26, so 2.262 holds the text 2 mm clear of it.
        var plateText = scene.Create("PlateText", look).At(new Vector3(0, 0.02f, 2.262f));
        plateText.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        plateText.AddComponent(new TextMesh { Text = "PARKLANE", Color = Color.FromHex("#1B2A4A"), CharacterSize = 0.09f, MaxWidth = 0.48f });
        // At a ride height of 0.44 m this plane lies 1.5 cm above the ground, enough to keep it
        // from flickering against the surface. A change to the ride height needs a matching change
        // here.
        var shadow = scene.Create("Shadow", car).At(new Vector3(0, -0.425f, 0));
        shadow.Transform.LocalScale = new Vector3(2.1f, 1f, 4.6f);
        shadow.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, Material = m.Shadow, CastShadows = false });

        var controller = new VehicleController
        {
            frontLeftWheel = Wheel(scene, car, "WheelFL", -1f, FrontAxle, true, m),
            frontRightWheel = Wheel(scene, car, "WheelFR", 1f, FrontAxle, true, m),
            rearLeftWheel = Wheel(scene, car, "WheelRL", -1f, RearAxle, false, m),
            rearRightWheel = Wheel(scene, car, "WheelRR", 1f, RearAxle, false, m),
        };
        return car.AddComponent(controller);
    }

    static VehicleWheel Wheel(Scene scene, GameObject car, string name, float side, float z, bool front, CarMaterials m)
    {
        // The mount is the top of the wheel's travel. The wheel centre can drop from -0.05 to
        // -0.15, so the tyre's lowest point runs from -0.39 to -0.49; a ride height of 0.44 sits
        // midway.
        var mount = scene.Create(name, car).At(new Vector3(side * TrackHalfWidth, WheelMountHeight, z));
        var collider = mount.AddComponent(new WheelCollider
        {
            radius = WheelRadius,
            suspensionDistance = 0.1f,
            spring = 38000f,
            damper = 4200f,
            forceAppPointDistance = 0.34f,
        });
        // Everything visible on the wheel hangs from this one node, so it can spin, steer and ride
        // up and down as a whole while the mount and its collider stay put.
        var model = scene.Create("Model", mount);
        var tyre = Part(scene, model, "Tyre", Vector3.Zero, new Vector3(WheelRadius * 2f, 0.25f, WheelRadius * 2f), m.Tyre, Mesh.Cylinder);
        // The cylinder's axis is Y, so a quarter turn about Z lays it along the axle. That is why
        // the size above gives the diameter in X and Z and the width in Y.
        tyre.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // Slightly wider than the tyre and shifted outward by side * 0.01, so its outer face shows
        // instead of being buried in the tyre.
        var rim = Part(scene, model, "Rim", new Vector3(side * 0.01f, 0, 0), new Vector3(0.46f, 0.252f, 0.46f), m.Rim, Mesh.Cylinder);
        rim.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var hub = Part(scene, model, "Hub", new Vector3(side * 0.13f, 0, 0), new Vector3(0.12f, 0.02f, 0.12f), m.Chrome, Mesh.Cylinder);
        hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // A spoke makes the spin visible.
        Part(scene, model, "Spoke", new Vector3(side * 0.128f, 0, 0), new Vector3(0.02f, 0.4f, 0.07f), m.Chrome);
        return mount.AddComponent(new VehicleWheel { wheelCollider = collider, model = model, side = side, isFront = front });
    }

    static GameObject Part(Scene scene, GameObject parent, string name, Vector3 position, Vector3 size, Material material, Mesh? mesh = null, float pitch = 0f)
    {
        var part = scene.Create(name, parent).At(position);
        // The size becomes the object's scale, which children would inherit, so attach further
        // pieces to the part's parent. A pitch of 0 leaves the rotation alone, and the wheel code
        // sets its own on the returned object.
        part.Transform.LocalScale = size;
        if (pitch != 0f) part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathUtil.Deg2Rad);
        part.AddComponent(new MeshRenderer { Mesh = mesh ?? Mesh.Box, Material = material });
        return part;
    }

    /// <summary>
    /// Created anew for each car, so recolouring one car's material leaves the others as they are,
    /// while pieces of the same car that share a material change together.
    /// </summary>
    sealed class CarMaterials(string car, Color paint)
    {
        public readonly Material Paint = new(car + " Paint", paint) { Smoothness = 0.75f };
        public readonly Material Trim = new("Car Trim", Color.FromHex("#2B2E33")) { Smoothness = 0.3f };
        public readonly Material Glass = new("Car Glass", Color.FromHex("#1C2A36")) { Smoothness = 0.95f };
        public readonly Material Grille = new("Car Grille", Color.FromHex("#141517"));
        public readonly Material Chrome = new("Car Chrome", Color.FromHex("#D5D9DE")) { Smoothness = 0.9f };
        public readonly Material Headlight = new("Car Headlight", Color.FromHex("#FFF6D8")) { Emission = Color.FromHex("#FFF1C4") };
        public readonly Material Taillight = new("Car Taillight", Color.FromHex("#C4161C")) { Emission = Color.FromHex("#7A0A0E") };
        public readonly Material Plate = new("Car Plate", Color.FromHex("#F4F4F0"));
        public readonly Material Tyre = new("Car Tyre", Color.FromHex("#1A1A1B")) { Smoothness = 0.1f };
        public readonly Material Rim = new("Car Rim", Color.FromHex("#B9BEC5")) { Smoothness = 0.8f };
        public readonly Material Shadow = new("Car Shadow", new Color(0, 0, 0, 0.35f)) { Unlit = true };
    }
}
