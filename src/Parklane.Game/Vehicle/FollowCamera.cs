using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Input;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Settings;

namespace Parklane.Game.Vehicle;

/// <summary>
/// The driving camera: behind and above its target, smoothed, and pulled in front of any wall
/// that would come between it and the car. C (or a gamepad's Y) steps through the views (chase,
/// far chase, bumper), which the settings keep; B (or the right stick's click) held looks back.
/// A hit shakes it for a moment.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform? Target;
    public float Distance = 6.4f;
    public float Height = 2.8f;
    public float LookHeight = 0.9f;
    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Smoothing = 6f;

    /// <summary>Swings round to look the way the car backs up, so a reverse park can be seen.</summary>
    public bool LookBackWhenReversing = true;
    /// <summary>How fast the view swings round the car, degrees per second.</summary>
    public float SwingSpeed = 140f;

    public const Key NextViewKey = Key.C, LookBackKey = Key.B;
    public const GamepadButton NextViewButton = GamepadButton.RightFaceUp, LookBackButton = GamepadButton.RightThumb;

    /// <summary>The far chase stands this much further back and higher than the chase.</summary>
    public const float FarScale = 1.6f;
    /// <summary>The bumper view: just ahead of the nose, at headlight height, relative to the car's centre.</summary>
    public static readonly Vector3 BumperMount = new(0f, 0.12f, -2.2f);
    /// <summary>The bumper view sees a little wider, as a driver's eye does.</summary>
    public const float BumperWidening = 12f;
    /// <summary>How long a shake lasts, seconds.</summary>
    public const float ShakeSeconds = 0.4f;
    /// <summary>The largest shake, metres.</summary>
    public const float MaxShake = 0.35f;

    // How close the lens may come to a solid surface, and to the car.
    const float LensRadius = 0.35f;
    const float MinDistance = 0.6f;

    Rigidbody? targetBody;
    Camera? lens;
    float baseFieldOfView;
    bool placed;
    bool lookingBack;
    Vector3 view = -Vector3.UnitZ;
    // Where the camera stands before the shake is added, so the smoothing never follows a jolt.
    Vector3 eye;
    float shake, shakeTime;
    DrivingView shownView;
    bool shownLookBack;

    /// <summary>The view in use now.</summary>
    public DrivingView View => Engine.Settings.DrivingView;

    /// <summary>True while the player holds the look-back key or button.</summary>
    public bool LookingBehind { get; private set; }

    /// <summary>How far the shake throws the camera now, metres.</summary>
    public float ShakeOffset { get; private set; }

    /// <summary>True when the last frame pulled the camera in front of something solid.</summary>
    public bool Blocked { get; private set; }

    protected override void OnStart()
    {
        targetBody = Target?.GameObject.GetComponent<Rigidbody>();
        lens = GetComponent<Camera>();
        baseFieldOfView = lens?.FieldOfView ?? 60f;
    }

    /// <summary>Shakes the camera for a moment; <paramref name="strength"/> 0..1, a stronger hit taking over a weaker one.</summary>
    public void Shake(float strength)
    {
        strength = Math.Clamp(strength, 0f, 1f);
        float left = shake * Math.Max(0f, 1f - shakeTime / ShakeSeconds);
        if (strength <= left) return;
        shake = strength;
        shakeTime = 0f;
    }

    protected override void OnLateUpdate()
    {
        Blocked = false;
        if (Target is null) return;
        ReadPlayer();
        var forward = Target.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : -Vector3.UnitZ;

        var choice = View;
        if (choice != shownView || LookingBehind != shownLookBack)
        {
            // A new view cuts to its place rather than flying there through the car.
            shownView = choice;
            shownLookBack = LookingBehind;
            placed = false;
            if (lens is not null) lens.FieldOfView = choice == DrivingView.Bumper ? baseFieldOfView + BumperWidening : baseFieldOfView;
        }

        Vector3 focus;
        if (choice == DrivingView.Bumper) focus = Bumper();
        else focus = Chase(forward, choice == DrivingView.FarChase ? FarScale : 1f);

        var jolt = Jolt();
        Transform.Position = eye + jolt;
        Transform.LookAt(focus + jolt * 0.5f, choice == DrivingView.Bumper ? Target.Up : Vector3.UnitY);
    }

    void ReadPlayer()
    {
        var input = Input;
        if (input.GetKeyDown(NextViewKey) || input.GetButtonDown(NextViewButton)) Engine.Settings.Step(Setting.DrivingView, 1);
        LookingBehind = input.GetKey(LookBackKey) || input.GetButton(LookBackButton);
    }

    /// <summary>Behind and above the car (in front of it when looking back), eased, kept clear of walls; returns what it looks at.</summary>
    Vector3 Chase(Vector3 forward, float scale)
    {
        if (LookBackWhenReversing && targetBody is not null)
        {
            // With some hysteresis, so creeping to a stop does not flip the view back and forth.
            float along = Vector3.Dot(targetBody.Velocity, forward);
            if (along < -1.0f) lookingBack = true;
            else if (along > 0.5f) lookingBack = false;
        }
        var wantedView = lookingBack != LookingBehind ? -forward : forward;
        view = placed ? Swing(view, wantedView, SwingSpeed * MathUtil.Deg2Rad * Time.DeltaTime) : wantedView;
        var focus = Target!.Position + Vector3.UnitY * LookHeight;
        var wanted = Target.Position - view * Distance * scale + Vector3.UnitY * Height * scale;

        wanted = Unblocked(focus, wanted);
        // Looking back rides fixed to the car, as a mirror does: eased, a fast car would run into the lens.
        float blend = placed && !LookingBehind ? 1f - MathF.Exp(-Smoothing * Time.DeltaTime) : 1f;
        placed = true;
        // Smoothing cuts corners, so the eased position is checked again: it must stay in front of walls too.
        eye = Unblocked(focus, Vector3.Lerp(eye, wanted, blend));
        return focus;
    }

    /// <summary>On the front bumper looking ahead, or on the rear one looking back: fixed to the car, as a mounted camera is.</summary>
    Vector3 Bumper()
    {
        var mount = LookingBehind ? BumperMount with { Z = -BumperMount.Z } : BumperMount;
        eye = Target!.TransformPoint(mount);
        placed = true;
        var ahead = LookingBehind ? -Target.Forward : Target.Forward;
        return eye + ahead * 20f;
    }

    /// <summary>The shake's offset this frame: a quick, dying wobble on all three axes.</summary>
    Vector3 Jolt()
    {
        if (shake <= 0f)
        {
            ShakeOffset = 0f;
            return Vector3.Zero;
        }
        shakeTime += Time.DeltaTime;
        float fade = 1f - shakeTime / ShakeSeconds;
        if (fade <= 0f)
        {
            shake = 0f;
            ShakeOffset = 0f;
            return Vector3.Zero;
        }
        float t = shakeTime * 2f * MathF.PI;
        var wobble = new Vector3(MathF.Sin(t * 23f), MathF.Sin(t * 31f + 1.3f), MathF.Sin(t * 17f + 2.1f));
        var jolt = wobble * (MaxShake * shake * fade * fade);
        ShakeOffset = jolt.Length();
        return jolt;
    }

    /// <summary>
    /// <paramref name="wanted"/>, or the nearest point towards the car from which a small sphere round the
    /// lens sees the car with nothing solid between: five rays, the middle one and four round its edge.
    /// </summary>
    Vector3 Unblocked(Vector3 focus, Vector3 wanted)
    {
        var toCamera = wanted - focus;
        float reach = toCamera.Length();
        if (reach < 1e-3f) return wanted;
        var direction = toCamera / reach;
        var side = Vector3.Cross(direction, Vector3.UnitY);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var lift = Vector3.Cross(side, direction);
        var world = PhysicsWorld.For(Scene);
        float clear = reach;
        for (int i = 0; i < 5; i++)
        {
            var offset = i switch { 1 => side, 2 => -side, 3 => lift, 4 => -lift, _ => Vector3.Zero } * LensRadius;
            if (world.RayCast(focus + offset, direction, reach + LensRadius, out var hit, targetBody))
                clear = Math.Min(clear, hit.Distance - LensRadius);
        }
        bool pulled = clear < reach;
        Blocked |= pulled;
        return pulled ? focus + direction * Math.Max(clear, MinDistance) : wanted;
    }

    /// <summary>Turns a level direction towards another by at most <paramref name="maxAngle"/> radians, round the car, never through it.</summary>
    static Vector3 Swing(Vector3 from, Vector3 to, float maxAngle)
    {
        float angle = MathF.Atan2(from.X * to.Z - from.Z * to.X, Vector3.Dot(from, to));
        if (MathF.Abs(angle) <= maxAngle) return to;
        float step = MathF.CopySign(maxAngle, angle);
        var turned = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -step));
        return Vector3.Normalize(new Vector3(turned.X, 0f, turned.Z));
    }
}
