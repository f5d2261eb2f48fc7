using System.Numerics;
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>Turns the camera around a target by one-finger drags outside the left quarter of the screen.</summary>
public sealed class OrbitCam : Component
{
    public GameObject? target;
    public float distance = 10f;
    public float xSpeed = 60f;
    public float ySpeed = 60f;
    public float yMinLimit = 10f;
    public float yMaxLimit = 60f;
    public float distanceMin = 5f;
    public float distanceMax = 10f;
    float x;
    float y;

    public float Yaw => x;
    public float Pitch => y;

    // A camera with a body of its own must not be tumbled by the physics.
    protected override void OnStart()
    {
        if (GetComponent<Rigidbody>() is { } body) body.freezeRotation = true;
    }

    protected override void OnLateUpdate()
    {
        if (target is null || Input.TouchCount != 1) return;
        var touch = Input.GetTouch(0);
        if (touch.Position.X > Input.ScreenWidth / 4 && touch.Phase == TouchPhase.Moved)
        {
            Log.Write("Orbiting! 1 touch");
            Orbit(touch.DeltaPosition);
        }
    }

    void Orbit(Vector2 delta)
    {
        x += delta.X * xSpeed * 0.02f;
        y -= delta.Y * ySpeed * 0.02f;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        // Our positive pitch looks up and forward is -Z: pitch down by y and sit behind the view.
        var rotation = MathUtil.FromEulerDegrees(new Vector3(-y, x, 0f));
        Transform.Rotation = rotation;
        Transform.Position = target!.Transform.Position + Vector3.Transform(new Vector3(0f, 0f, distance), rotation);
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}

/// <summary>Keeps its object facing a target.</summary>
public sealed class ObjeTakip : Component
{
    public GameObject? target;

    protected override void OnUpdate()
    {
        if (target is not null) Transform.LookAt(target.Transform.Position, Vector3.UnitY);
    }
}

/// <summary>Removes an object at the first tap.</summary>
public sealed class modifiestartcam : Component
{
    public GameObject? yoket;

    protected override void OnUpdate()
    {
        if (Input.PointerDown) yoket?.SetActive(false);
    }
}

/// <summary>Slides its renderer's picture sideways at half its width per second.</summary>
public sealed class kaydir : Component
{
    public Material? mat;

    protected override void OnStart()
    {
        // An own copy, so other objects sharing the material stay still.
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Material is { } shared) renderer.Material = mat = shared.Clone();
    }

    protected override void OnUpdate()
    {
        if (mat is not null) mat.TextureOffset = new Vector2(-0.5f * (float)Time.Time, 0f);
    }
}

/// <summary>
/// Keeps a view as wide on a narrower screen (4:3) as on 16:9 by opening its height instead, so what it
/// frames beside the screen's panels stays beside them.
/// </summary>
public sealed class KeepViewWidth : Component
{
    const float WideAspect = 16f / 9f;

    /// <summary>The vertical field of view on a 16:9 screen, in degrees.</summary>
    public float fieldOfView = 48f;
    Camera? view;

    protected override void OnStart() => view = GetComponent<Camera>();

    protected override void OnLateUpdate()
    {
        if (view is null) return;
        float aspect = Input.ScreenWidth / (float)Math.Max(1, Input.ScreenHeight);
        float half = fieldOfView * MathUtil.Deg2Rad / 2f;
        view.FieldOfView = aspect >= WideAspect ? fieldOfView : 2f * MathF.Atan(MathF.Tan(half) * WideAspect / aspect) * MathUtil.Rad2Deg;
    }
}
