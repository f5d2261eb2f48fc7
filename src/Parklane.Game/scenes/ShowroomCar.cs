/*
 * Assembles a car from scaled boxes and cylinders under one unscaled root, so part offsets and
 * sizes read directly in the root's units. The nose points along negative Z: headlights and hood
 * have negative Z, taillights and plate positive. Build makes the materials, then passes each
 * shape through Part, which returns the object so that wheels can be turned and given rims. No
 * colliders or controller are added here.
 */
using System.Numerics;
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>A low-poly car body for display: shaped body, cabin glass, lights, bumpers and wheels with rims.</summary>
public static class ShowroomCar
{
    public static GameObject Build(Scene scene, GameObject parent, Vector3 position, Material? paint = null)
    {
        // Hood, roof and mirrors take this same material as the body, so a caller's paint covers
        // them all; null gives a red default.
        var bodyPaint = paint ?? new Material("Body", Color.FromHex("#E8452C")) { Smoothness = 0.7f };
        var glass = new Material("Glass", Color.FromHex("#1D2833")) { Smoothness = 0.9f };
        var tyre = new Material("Tyre", Color.FromHex("#1A1A1A"));
        var rim = new Material("Rim", Color.FromHex("#C9CDD2")) { Smoothness = 0.8f };
        var headlight = new Material("Headlight", Color.FromHex("#FFF8E0")) { Emission = Color.FromHex("#FFF1C4") };
        var taillight = new Material("Taillight", Color.FromHex("#C0141C")) { Emission = Color.FromHex("#7A0A0E") };
        var dark = new Material("Trim", Color.FromHex("#24272C"));

        var car = scene.Create("Car", parent).At(position);
        Part(scene, car, "Body", new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.45f, 4.2f), bodyPaint);
        Part(scene, car, "Hood", new Vector3(0, 0.8f, -1.25f), new Vector3(1.7f, 0.08f, 1.5f), bodyPaint);
        Part(scene, car, "Cabin", new Vector3(0, 1.02f, 0.25f), new Vector3(1.5f, 0.5f, 2.0f), glass);
        // Neighbouring parts overlap slightly to leave no gap: the cabin's top is at 1.02 + 0.25 =
        // 1.27, while the roof's underside is at 1.29 - 0.03 = 1.26.
        Part(scene, car, "Roof", new Vector3(0, 1.29f, 0.3f), new Vector3(1.45f, 0.06f, 1.6f), bodyPaint);
        Part(scene, car, "Front Bumper", new Vector3(0, 0.38f, -2.12f), new Vector3(1.84f, 0.22f, 0.14f), dark);
        Part(scene, car, "Rear Bumper", new Vector3(0, 0.38f, 2.12f), new Vector3(1.84f, 0.22f, 0.14f), dark);
        Part(scene, car, "Headlight L", new Vector3(-0.62f, 0.62f, -2.1f), new Vector3(0.42f, 0.14f, 0.04f), headlight);
        Part(scene, car, "Headlight R", new Vector3(0.62f, 0.62f, -2.1f), new Vector3(0.42f, 0.14f, 0.04f), headlight);
        Part(scene, car, "Taillight L", new Vector3(-0.65f, 0.64f, 2.1f), new Vector3(0.38f, 0.12f, 0.04f), taillight);
        Part(scene, car, "Taillight R", new Vector3(0.65f, 0.64f, 2.1f), new Vector3(0.38f, 0.12f, 0.04f), taillight);
        Part(scene, car, "Mirror L", new Vector3(-0.98f, 0.92f, -0.45f), new Vector3(0.18f, 0.1f, 0.12f), bodyPaint);
        Part(scene, car, "Mirror R", new Vector3(0.98f, 0.92f, -0.45f), new Vector3(0.18f, 0.1f, 0.12f), bodyPaint);
        // The bumper's outer face is at 2.12 + 0.07 = 2.19, exactly where the plate's inner face
        // lies, so moving one means moving the other.
        Part(scene, car, "Plate", new Vector3(0, 0.42f, 2.2f), new Vector3(0.52f, 0.12f, 0.02f), new Material("Plate", Color.White));
        foreach (var (x, z) in new[] { (-0.85f, -1.3f), (0.85f, -1.3f), (-0.85f, 1.35f), (0.85f, 1.35f) })
        {
            var wheel = Part(scene, car, "Wheel", new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.3f, 0.7f), tyre, Mesh.Cylinder);
            // A cylinder stands along Y, so a quarter turn about Z lays its axle across the car.
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            // The rim inherits the wheel's scale, so its numbers are fractions of the tyre: 0.7 ×
            // 0.7 = 0.49 across and 1.05 × 0.3 = 0.315 wide, just enough to show past the tyre's
            // 0.3.
            Part(scene, wheel, "Rim", Vector3.Zero, new Vector3(0.7f, 1.05f, 0.7f), rim, Mesh.Cylinder);
        }
        return car;
    }

    static GameObject Part(Scene scene, GameObject parent, string name, Vector3 position, Vector3 size, Material material, Mesh? mesh = null)
    {
        var part = scene.Create(name, parent).At(position);
        part.Transform.LocalScale = size;
        part.AddComponent(new MeshRenderer { Mesh = mesh ?? Mesh.Box, Material = material });
        return part;
    }
}
