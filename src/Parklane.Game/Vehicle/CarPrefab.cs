using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Garage;
using Parklane.Game.Scenes.Building;

namespace Parklane.Game.Vehicle;

/// <summary>
/// Builds a drivable car: a rigid body, its colliders, four wheel colliders and a
/// <see cref="VehicleController"/>, drawn by <see cref="CarModel"/> with every switchable part.
/// The object's origin is the centre of mass, 0.44 m above the ground at the default ride height.
/// </summary>
public static class CarPrefab
{
    public const float WheelRadius = 0.34f;
    public const float TrackHalfWidth = 0.78f;
    public const float FrontAxle = -1.32f;
    public const float RearAxle = 1.32f;
    /// <summary>Where the wheels hang from, relative to the centre of mass (the top of their travel).</summary>
    public const float WheelMountHeight = -0.05f;

    /// <summary>The car's origin sits this far above the ground at the default ride height.</summary>
    public const float OriginHeight = 0.44f;

    /// <summary>
    /// A drivable car painted <paramref name="paint"/>; <paramref name="position"/> is its centre of mass.
    /// <paramref name="plate"/> is someone else's plate; without one it shows the player's.
    /// </summary>
    public static VehicleController Build(Scene scene, string name, string tag, Color paint, Vector3 position, float headingDegrees = 0f, GameObject? parent = null, string? plate = null) =>
        Build(scene, name, tag, new Material(name + " Paint", paint) { Smoothness = 0.75f }, position, headingDegrees, parent, plate).Controller!;

    /// <summary>
    /// The player's car for any scene, standing on the ground at <paramref name="groundPosition"/>:
    /// painted with the shared body paint, every part fitted by <see cref="TunePrefs"/> from the saved setup.
    /// </summary>
    public static CarModel BuildPlayer(Scene scene, string name, Vector3 groundPosition, float headingDegrees = 0f, GameObject? parent = null, string tag = "Player")
    {
        var model = Build(scene, name, tag, scene.Engine.GetService<CarPaint>().Body, groundPosition + new Vector3(0, OriginHeight + 0.06f, 0), headingDegrees, parent);
        model.Tune = model.Controller!.GameObject.AddComponent(model.WireTune(new TunePrefs { car = model.Controller }));
        return model;
    }

    static CarModel Build(Scene scene, string name, string tag, Material paint, Vector3 position, float headingDegrees, GameObject? parent, string? plate = null)
    {
        var car = scene.Create(name, parent).WithTag(tag);
        car.CastsBlobShadow = true;
        car.Transform.Position = position;
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathUtil.Deg2Rad);
        car.AddComponent(new Rigidbody { Mass = 1200f });

        // Collision shape: the lower body and the cabin; the wheels ride on rays.
        var hull = scene.Create("Hull", car);
        hull.AddComponent(new BoxCollider { Size = new Vector3(1.84f, 0.56f, 4.3f), Center = new Vector3(0, 0.07f, 0), Friction = 0.4f });
        var cabin = scene.Create("CabinShape", car);
        cabin.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 0.46f, 2.0f), Center = new Vector3(0, 0.58f, 0.15f), Friction = 0.4f });

        var wheels = new[]
        {
            Wheel(scene, car, "WheelFL", -1f, FrontAxle, true),
            Wheel(scene, car, "WheelFR", 1f, FrontAxle, true),
            Wheel(scene, car, "WheelRL", -1f, RearAxle, false),
            Wheel(scene, car, "WheelRR", 1f, RearAxle, false),
        };
        // The drawn car stands on the ground under the centre of mass; its wheels hang on the wheel models.
        var pivots = new GameObject[4];
        for (int i = 0; i < 4; i++) pivots[i] = wheels[i].Model!;
        var model = CarModel.Build(scene, car, paint, "Model", pivots, plate);
        model.Root.Transform.LocalPosition = new Vector3(0, -OriginHeight, 0);
        var shadow = scene.Create("Shadow", car).At(new Vector3(0, -OriginHeight + 0.015f, 0));
        shadow.Transform.LocalScale = new Vector3(2.1f, 1f, 4.6f);
        shadow.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, Material = shadowMaterial, CastShadows = false });

        model.Controller = car.AddComponent(new VehicleController
        {
            frontLeftWheel = wheels[0],
            frontRightWheel = wheels[1],
            rearLeftWheel = wheels[2],
            rearRightWheel = wheels[3],
        });
        car.AddComponent(new CarAudio());
        car.AddComponent(new CarRecovery());
        return model;
    }

    static readonly Material shadowMaterial = new("Car Shadow", new Color(0, 0, 0, 0.6f)) { Unlit = true, MainTexture = LotPictures.SoftShadow };

    static VehicleWheel Wheel(Scene scene, GameObject car, string name, float side, float z, bool front)
    {
        var mount = scene.Create(name, car).At(new Vector3(side * TrackHalfWidth, WheelMountHeight, z));
        var collider = mount.AddComponent(new WheelCollider
        {
            Radius = WheelRadius,
            // Wheel, tyre, brake and hub: what a kerb throws up the travel.
            Mass = 40f,
            TyreStiffness = 210000f,
            SuspensionDistance = 0.1f,
            Spring = 44000f,
            Damper = 4200f,
            ForceAppPointDistance = 0.34f,
        });
        var model = scene.Create("Model", mount);
        return mount.AddComponent(new VehicleWheel { WheelCollider = collider, Model = model, Side = side, IsFront = front });
    }
}
