using System.Numerics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Time;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Dev;

/// <summary>One measured handling figure: what, on which preset, how much, in what.</summary>
public readonly record struct HandlingFigure(string Figure, string Preset, float Value, string Unit)
{
    public override string ToString() => FormattableString.Invariant($"{Figure} {Preset} {Value:0.00} {Unit}");
}

/// <summary>
/// The road-test figures of a preset, each measured on a fresh <see cref="HandlingProbe"/> driven by
/// keys as a test driver would: flat out, full brake, a steady circle, a coast, reverse, full lock.
/// </summary>
public static class HandlingFigures
{
    public const float SkidpadRadius = 40f;
    const float Kmh = 1f / 3.6f;

    public static string PresetName(int preset) => preset switch
    {
        ControllerSettings.Parking => "parking",
        ControllerSettings.Drift => "drift",
        _ => "race",
    };

    /// <summary>The whole table, preset by preset.</summary>
    public static IEnumerable<HandlingFigure> Table()
    {
        foreach (int preset in new[] { ControllerSettings.Race, ControllerSettings.Drift, ControllerSettings.Parking })
        {
            string name = PresetName(preset);
            if (preset == ControllerSettings.Parking)
            {
                yield return new("topspeed", name, TopSpeed(preset), "km/h");
                yield return new("brake28", name, BrakingDistance(preset, 28f), "m");
                yield return new("reverse", name, ReverseSpeed(preset), "km/h");
                yield return new("turncircle", name, TurningCircle(preset), "m");
                continue;
            }
            yield return new("accel100", name, Accel100(preset), "s");
            yield return new("brake100", name, BrakingDistance(preset, 100f), "m");
            var pad = Skidpad(preset);
            yield return new("skidpad40", name, pad.G, "g");
            yield return new("coast100to50", name, Coast100To50(preset), "s");
            yield return new("reverse", name, ReverseSpeed(preset), "km/h");
            yield return new("turncircle", name, TurningCircle(preset), "m");
            yield return new("roll", name, pad.Roll, "deg");
            if (preset == ControllerSettings.Drift) yield return new("drifthold", name, KeyboardDriftDriver.Hold(SkidpadRadius).MeanSlide, "deg");
        }
    }

    /// <summary>Seconds from a standstill to 100 km/h, flat out.</summary>
    public static float Accel100(int preset)
    {
        using var probe = new HandlingProbe(preset);
        probe.Keys.Gas = true;
        return probe.RunUntil(() => probe.SpeedKmh >= 100f, 40f) ? probe.Time : float.PositiveInfinity;
    }

    /// <summary>Top speed in km/h after 10 s flat out.</summary>
    public static float TopSpeed(int preset)
    {
        using var probe = new HandlingProbe(preset);
        probe.Keys.Gas = true;
        probe.RunUntil(() => false, 10f);
        return probe.SpeedKmh;
    }

    /// <summary>Metres to a stop under the full brake from <paramref name="fromKmh"/>, scaled to start exactly there.</summary>
    public static float BrakingDistance(int preset, float fromKmh, bool handbrake = false, Action<VehicleController>? setup = null)
    {
        using var probe = new HandlingProbe(preset, setup);
        probe.Keys.Gas = true;
        if (!probe.RunUntil(() => probe.SpeedKmh >= fromKmh, 40f)) return float.PositiveInfinity;
        float v0 = probe.SpeedKmh;
        var start = probe.Position;
        probe.Keys.Gas = false;
        if (handbrake) probe.Keys.Handbrake = true;
        else probe.Keys.Brake = true;
        if (!probe.RunUntil(() => probe.Car.ForwardSpeed < 0.3f, 30f)) return float.PositiveInfinity;
        float scale = fromKmh / v0;
        return Vector3.Distance(start, probe.Position) * scale * scale;
    }

    /// <summary>Mean deceleration, in g, of a stop from <paramref name="fromKmh"/> on the handbrake alone.</summary>
    public static float HandbrakeDeceleration(int preset, float fromKmh)
    {
        float v = fromKmh * Kmh;
        return v * v / (2f * BrakingDistance(preset, fromKmh, handbrake: true)) / HandlingProbe.Gravity;
    }

    /// <summary>Seconds for the car, let go at 100 km/h in gear, to roll down to 50.</summary>
    public static float Coast100To50(int preset)
    {
        using var probe = new HandlingProbe(preset);
        probe.Keys.Gas = true;
        if (!probe.RunUntil(() => probe.SpeedKmh >= 101f, 40f)) return float.PositiveInfinity;
        probe.Keys.Gas = false;
        if (!probe.RunUntil(() => probe.SpeedKmh <= 100f, 5f)) return float.PositiveInfinity;
        float start = probe.Time;
        return probe.RunUntil(() => probe.SpeedKmh <= 50f, 150f) ? probe.Time - start : float.PositiveInfinity;
    }

    /// <summary>Fastest the car backs up, km/h, on the brake key held from a standstill.</summary>
    public static float ReverseSpeed(int preset) => Reverse(preset, 15f).TopKmh;

    /// <summary>Backing up for <paramref name="seconds"/>: the top speed and the seconds it took to reach 20 km/h.</summary>
    public static (float TopKmh, float To20) Reverse(int preset, float seconds)
    {
        using var probe = new HandlingProbe(preset);
        probe.Keys.Brake = true;
        float top = 0f, to20 = float.PositiveInfinity;
        probe.RunUntil(() =>
        {
            float back = -probe.Car.ForwardSpeed / Kmh;
            top = Math.Max(top, back);
            if (back >= 20f && float.IsInfinity(to20)) to20 = probe.Time;
            return false;
        }, seconds);
        return (top, to20);
    }

    /// <summary>Metres across the circle the outer front wheel draws at full lock and walking pace.</summary>
    public static float TurningCircle(int preset)
    {
        using var probe = new HandlingProbe(preset);
        probe.Keys.Right = true;
        var wheel = probe.Car.frontLeftWheel;
        void Crawl() => probe.Keys.Gas = probe.SpeedKmh < 5f;
        probe.RunUntil(() => { Crawl(); return false; }, 8f);
        var points = new List<Vector3>();
        probe.RunUntil(() => { Crawl(); points.Add(wheel.Transform.Position with { Y = 0f }); return false; }, 12f);
        return 2f * FitCircle(points);
    }

    /// <summary>The radius of the circle that best fits <paramref name="points"/> on the ground, however little of it they cover.</summary>
    static float FitCircle(List<Vector3> points)
    {
        // Least squares on x² + z² + D x + E z + F = 0, which is linear in D, E and F.
        double sxx = 0, sxz = 0, szz = 0, sx = 0, sz = 0, n = points.Count, sxr = 0, szr = 0, sr = 0;
        foreach (var p in points)
        {
            double x = p.X, z = p.Z, r = x * x + z * z;
            sxx += x * x; sxz += x * z; szz += z * z; sx += x; sz += z;
            sxr += x * r; szr += z * r; sr += r;
        }
        // Cramer's rule on [sxx sxz sx; sxz szz sz; sx sz n] (D E F) = -(sxr szr sr).
        double det = sxx * (szz * n - sz * sz) - sxz * (sxz * n - sz * sx) + sx * (sxz * sz - szz * sx);
        double d = (-sxr * (szz * n - sz * sz) + sxz * (szr * n - sz * sr) - sx * (szr * sz - szz * sr)) / det;
        double e = (sxx * (-szr * n + sz * sr) + sxr * (sxz * n - sz * sx) + sx * (-sxz * sr + szr * sx)) / det;
        double f = (sxx * (-szz * sr + sz * szr) - sxz * (-sxz * sr + szr * sx) - sxr * (sxz * sz - szz * sx)) / det;
        return (float)Math.Sqrt(d * d / 4 + e * e / 4 - f);
    }

    /// <summary>
    /// A steady circle of <see cref="SkidpadRadius"/>, speed rising slowly until the car cannot hold the line:
    /// the most sideways acceleration held for a second on the line, in g, and the body's lean meanwhile.
    /// </summary>
    public static (float G, float Roll) Skidpad(int preset)
    {
        using var probe = new HandlingProbe(preset);
        var centre = probe.Position + new Vector3(SkidpadRadius, 0f, 0f);
        const int window = 60;
        float target = 25f, best = 0f, bestRoll = 0f, sum = 0f, rollSum = 0f;
        int inWindow = 0;
        var lastVelocity = probe.Velocity;
        float dt = Parklane.Engine.GameEngine.DefaultFrameTime;
        probe.RunUntil(() =>
        {
            var toCar = probe.Position - centre;
            toCar.Y = 0f;
            float off = toCar.Length() - SkidpadRadius;
            if (probe.Time > 8f && MathF.Abs(off) > 5f) return true; // it has run wide: past the limit
            target += dt * (probe.Time < 8f ? 4f : 1.2f);
            probe.Keys.Gas = probe.SpeedKmh < target;
            FollowCircle(probe, centre, SkidpadRadius, turnRight: true);

            var velocity = probe.Velocity;
            var accel = (velocity - lastVelocity) / dt;
            lastVelocity = velocity;
            float speed = velocity.Length();
            var along = speed > 0.1f ? velocity / speed : Vector3.Zero;
            float lateral = (accel - along * Vector3.Dot(accel, along)).Length();
            if (MathF.Abs(off) < 2.5f && probe.Time > 4f)
            {
                sum += lateral;
                rollSum += probe.Roll;
                if (++inWindow == window)
                {
                    if (sum / window > best) { best = sum / window; bestRoll = rollSum / window; }
                    sum = rollSum = 0f;
                    inWindow = 0;
                }
            }
            else sum = rollSum = inWindow = 0;
            return false;
        }, 90f);
        return (best / HandlingProbe.Gravity, bestRoll);
    }

    /// <summary>Height of the kerb <see cref="Kerb"/> crosses, metres: the lots' kerb stones.</summary>
    public const float KerbHeight = 0.15f;

    /// <summary>
    /// Straight over a <see cref="KerbHeight"/> kerb 0.4 m deep at <paramref name="kmh"/>, holding the speed:
    /// how far the centre of mass rose above where it rode, metres, and the seconds all four wheels were off the ground.
    /// </summary>
    public static (float Lift, float Airborne) Kerb(int preset, float kmh)
    {
        using var probe = new HandlingProbe(preset);
        probe.Keys.Gas = true;
        if (!probe.RunUntil(() => probe.SpeedKmh >= kmh, 40f)) return (float.NaN, float.NaN);
        // Far enough ahead for the car to settle after its last gear change.
        float kerbZ = probe.Position.Z - 30f;
        var kerb = probe.Car.Scene.Create("Kerb").At(new Vector3(0f, KerbHeight * 0.5f, kerbZ));
        kerb.AddComponent(new BoxCollider { Size = new Vector3(8f, KerbHeight, 0.4f), Friction = 0.8f });
        var air = probe.Car.GameObject.AddComponent(new AirTime());
        // Time for either stretch, to 5 m short of the kerb and on to 12 m past it, at a crawl too.
        float ride = 0f, leg = 60f / (kmh * Kmh);
        probe.RunUntil(() => { probe.Keys.Gas = probe.SpeedKmh < kmh; ride = probe.Position.Y; return probe.Position.Z < kerbZ + 5f; }, leg);
        air.Counting = true;
        float highest = ride;
        probe.RunUntil(() => { probe.Keys.Gas = probe.SpeedKmh < kmh; highest = Math.Max(highest, probe.Position.Y); return probe.Position.Z < kerbZ - 12f; }, leg);
        return (highest - ride, air.Seconds);
    }

    /// <summary>Physics steps, in seconds, that end with every wheel of its car off the ground.</summary>
    sealed class AirTime : Component
    {
        public bool Counting;
        public float Seconds;
        VehicleController car = null!;

        protected override void OnStart() => car = GetComponent<VehicleController>()!;

        protected override void OnPhysicsStep()
        {
            if (Counting && !car.frontLeftWheel.WheelCollider.IsGrounded && !car.frontRightWheel.WheelCollider.IsGrounded
                && !car.rearLeftWheel.WheelCollider.IsGrounded && !car.rearRightWheel.WheelCollider.IsGrounded)
                Seconds += GameClock.FixedDeltaTime;
        }
    }

    /// <summary>Keys that follow a circle with grip: aim at a point on it ahead, hold a steering key until the wheel is there.</summary>
    public static void FollowCircle(HandlingProbe probe, Vector3 centre, float radius, bool turnRight)
    {
        var car = probe.Car;
        var toCar = probe.Position - centre;
        toCar.Y = 0f;
        float angle = MathF.Atan2(toCar.Z, toCar.X);
        float lookAhead = Math.Max(6f, probe.Velocity.Length() * 0.6f);
        float ahead = angle + (turnRight ? 1f : -1f) * lookAhead / radius;
        var aim = centre + new Vector3(MathF.Cos(ahead), 0f, MathF.Sin(ahead)) * radius;
        var heading = probe.Heading;
        var toAim = Vector3.Normalize((aim - probe.Position) with { Y = 0f });
        float sin = heading.X * toAim.Z - heading.Z * toAim.X; // > 0: the aim lies to the right
        float curvature = 2f * sin / Math.Max(Vector3.Distance(aim with { Y = 0 }, probe.Position with { Y = 0 }), 1f);
        float wheelBase = CarPrefab.RearAxle - CarPrefab.FrontAxle;
        // Aiming at the circle alone lets the line creep wide as the speed rises; a little more lock per metre off takes it back.
        float off = toCar.Length() - radius;
        float wanted = MathF.Atan(curvature * wheelBase) / Parklane.Engine.Scenes.MathUtil.Deg2Rad + (turnRight ? 1f : -1f) * 4f * off;
        probe.Keys.SteerToward(wanted / Math.Max(car.SteerLock(), 1f), car.SteerPosition);
    }
}
