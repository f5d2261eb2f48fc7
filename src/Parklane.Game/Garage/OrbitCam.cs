#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using System.Numerics;
using Parklane.Engine.Input;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Garage;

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
        if (GetComponent<Rigidbody>() is { } body) body.FreezeRotation = true;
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
