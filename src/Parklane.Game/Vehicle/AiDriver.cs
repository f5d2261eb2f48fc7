using System.Numerics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Vehicle;

/// <summary>
/// Drives its car round an ordered route of points: steers for a point a little way ahead on the
/// route, brakes in time for the corners it sees coming, and backs out when it is stuck against
/// something. Drives only while the car's control is enabled.
/// </summary>
public sealed class AiDriver : Component
{
    /// <summary>The route, in order; the last point leads back to the first.</summary>
    public Vector3[] Route = Array.Empty<Vector3>();
    /// <summary>How far ahead along the route the driver aims, metres, standing still.</summary>
    public float LookAhead = 7f;
    /// <summary>How much further it aims for every m/s, seconds: further looks smoother but cuts further inside a bend.</summary>
    public float LookAheadTime = 0.35f;
    /// <summary>Cruising speed on straights, km/h.</summary>
    public float TargetSpeed = 100f;
    /// <summary>Speed for the tightest corners, km/h.</summary>
    public float CornerSpeed = 35f;
    /// <summary>A point counts as passed within this distance, metres, or once the car is beyond it.</summary>
    public float WaypointRadius = 7f;
    /// <summary>Sideways acceleration the driver asks of the tyres in a corner, m/s².</summary>
    public float CornerGrip = 9f;
    /// <summary>Deceleration the driver plans with when braking for a corner, m/s².</summary>
    public float Braking = 7f;

    /// <summary>How far to the side of its line it aims to pass a car in the way, metres.</summary>
    public float PassingGap = 3.5f;
    /// <summary>Aims from the way the car travels rather than the way its nose points, so a car sliding a little through a fast bend is steered back onto its line.</summary>
    public bool AimFromTravel;
    /// <summary>The share of its planned speeds the driver drives at: below 1 it eases off (a leader letting a rival catch up).</summary>
    public float Pace = 1f;

    /// <summary>False: the driver only works out its inputs (<see cref="Steer"/>, <see cref="Throttle"/>, <see cref="Brake"/>) and leaves the car to its player.</summary>
    public bool TakesControl = true;

    public int CurrentWaypoint;
    public int LapsCompleted;
    /// <summary>The inputs the driver wants this step.</summary>
    public float Steer { get; private set; }
    public float Throttle { get; private set; }
    public float Brake { get; private set; }
    /// <summary>True while the driver backs away from whatever it is stuck against.</summary>
    public bool Recovering { get; private set; }

    VehicleController car = null!;
    Vector3[]? profiled;
    float profiledGrip, profiledLow, profiledHigh;
    float[] cornerLimit = Array.Empty<float>();
    float stuckFor, reverseFor;

    const float StuckAfter = 1.2f;
    const float ReverseFor = 1.6f;

    protected override void OnStart()
    {
        car = GetComponent<VehicleController>() ?? throw new InvalidOperationException($"{GameObject.Name}: an AiDriver needs a VehicleController.");
        if (TakesControl) car.PlayerControlled = false;
        // Profiled now rather than at the green light, so the start allocates nothing.
        Profile();
    }

    protected override void OnPhysicsStep()
    {
        if (Route.Length < 2 || !car.controlEnabled)
        {
            Apply(0f, 0f, 0f);
            stuckFor = reverseFor = 0f;
            Recovering = false;
            return;
        }
        if (!ReferenceEquals(profiled, Route) || profiledGrip != CornerGrip || profiledLow != CornerSpeed || profiledHigh != TargetSpeed) Profile();

        var position = Transform.Position;
        Advance(position);

        float speed = MathF.Abs(car.ForwardSpeed);
        float reach = LookAhead + speed * LookAheadTime;
        var target = PointAhead(position, reach);
        var forward = Flat(Transform.Forward);
        var right = Flat(Transform.Right);
        float traffic = Traffic(position, forward, right, speed, ref target);
        var toTarget = Flat(target - position);
        float alpha = MathF.Atan2(Vector3.Dot(toTarget, right), Vector3.Dot(toTarget, forward));

        if (Recover(alpha)) return;

        if (AimFromTravel && car.ForwardSpeed > 5f)
        {
            var travel = Flat(car.Rigidbody.Velocity);
            alpha -= MathF.Atan2(Vector3.Dot(travel, right), Vector3.Dot(travel, forward));
        }
        // Pursuit: the wheel angle whose arc runs through the target, as a share of today's lock.
        float distance = Math.Max(toTarget.Length(), 1f);
        float wheel = MathF.Atan(2f * WheelBase * MathF.Sin(alpha) / distance) / MathUtil.Deg2Rad;
        // Facing away from the target the arc flattens out: turn round on full lock instead.
        if (MathF.Abs(alpha) > MathF.PI / 2f) wheel = MathF.Sign(alpha) * 90f;
        float steerTo = Math.Clamp(wheel / Math.Max(car.SteerLock(), 1f), -1f, 1f);

        float wanted = Math.Min(Math.Min(TargetSpeed, SpeedForCorners(position)) * Pace, traffic);
        // Facing well away from the way on: slow, and turn round.
        if (MathF.Abs(alpha) > 0.6f) wanted = Math.Min(wanted, CornerSpeed);
        float gap = wanted - car.Speed;
        Apply(Math.Clamp(gap / 10f, 0f, 1f), car.ForwardSpeed > 1f ? Math.Clamp(-gap / 15f, 0f, 1f) : 0f, steerTo);

        // Asking to go but not going: pinned against something.
        if (Throttle > 0.5f && car.ForwardSpeed < 0.8f) stuckFor += Time.DeltaTime;
        else stuckFor = Math.Max(0f, stuckFor - Time.DeltaTime);
    }

    /// <summary>
    /// A car in the way ahead: aim to pass it on the side with more room, for a moment after it
    /// was last seen, and do not run into its back. Returns the speed, km/h, that keeps clear.
    /// </summary>
    float Traffic(Vector3 position, Vector3 forward, Vector3 right, float speed, ref Vector3 target)
    {
        float range = speed * speed / (2f * Braking) + 12f;
        var world = PhysicsWorld.For(Scene);
        var nose = position + forward * 2.4f + Vector3.UnitY * 0.2f;
        float limit = float.MaxValue;
        // Three feelers, across the car's width, so a car half in the way is seen too; they share one gathering of what lies ahead.
        Vector3 left = nose - right * 1.1f, farLeft = left + forward * range;
        Vector3 rightmost = nose + right * 1.1f, farRight = rightmost + forward * range;
        var min = Vector3.Min(Vector3.Min(left, farLeft), Vector3.Min(rightmost, farRight));
        var max = Vector3.Max(Vector3.Max(left, farLeft), Vector3.Max(rightmost, farRight));
        world.Gather(ahead, min - new Vector3(0.1f), max + new Vector3(0.1f), car.Rigidbody);
        // Only a car counts: with nothing but scenery ahead the feelers need not be cast.
        for (int i = -1; i <= 1 && ahead.AnyBody; i++)
        {
            if (!world.RayCast(ahead, nose + right * (i * 1.1f), forward, range, out var hit) || hit.Rigidbody is not { } other) continue;
            float offset = Vector3.Dot(other.Position - position, right);
            if (dodgeFor <= 0f) dodgeSide = offset > 0f ? -1f : 1f;
            dodgeFor = DodgeHold;
            float theirs = Vector3.Dot(other.Velocity, forward);
            // Following a moving car: no faster than it until there is room; a standing one is driven round.
            limit = Math.Min(limit, theirs > 1.5f ? Math.Max(theirs * 3.6f + hit.Distance * 1.5f, CornerSpeed * 0.5f) : CornerSpeed);
        }
        if (dodgeFor > 0f)
        {
            dodgeFor -= Time.DeltaTime;
            target += right * (dodgeSide * PassingGap);
        }
        return limit;
    }

    float dodgeSide, dodgeFor;
    readonly NearbyShapes ahead = new();
    const float DodgeHold = 1.2f;

    /// <summary>Backs out, steering the other way, once it has been stuck a moment; true while it does.</summary>
    bool Recover(float alpha)
    {
        if (!Recovering && stuckFor < StuckAfter) return false;
        if (!Recovering)
        {
            Recovering = true;
            reverseFor = ReverseFor;
        }
        reverseFor -= Time.DeltaTime;
        if (reverseFor <= 0f)
        {
            Recovering = false;
            stuckFor = 0f;
            return false;
        }
        // With the automatic box the brake pedal backs up once the car stands.
        Apply(0f, 1f, alpha > 0f ? -1f : 1f);
        if (TakesControl && !car.AutomaticGear) car.CurrentGear = -1;
        return true;
    }

    void Apply(float throttleTo, float brakeTo, float steerTo)
    {
        Throttle = throttleTo;
        Brake = brakeTo;
        Steer = steerTo;
        if (!TakesControl) return;
        car.ThrottleInput = throttleTo;
        car.BrakeInput = brakeTo;
        car.SteerInput = steerTo;
        car.HandbrakeInput = false;
    }

    /// <summary>Moves the next point on past every point the car has reached or gone beyond.</summary>
    void Advance(Vector3 position)
    {
        for (int guard = 0; guard < Route.Length; guard++)
        {
            var point = Route[CurrentWaypoint];
            var next = Route[(CurrentWaypoint + 1) % Route.Length];
            var leg = Flat(next - point);
            bool near = Flat(point - position).Length() < WaypointRadius;
            bool beyond = leg.LengthSquared() > 1e-4f && Vector3.Dot(Flat(position - point), leg) > 0f && Flat(point - position).Length() < WaypointRadius * 4f;
            if (!near && !beyond) return;
            CurrentWaypoint++;
            if (CurrentWaypoint >= Route.Length)
            {
                CurrentWaypoint = 0;
                LapsCompleted++;
            }
        }
    }

    /// <summary>The fastest speed, km/h, from which every corner ahead can still be braked for.</summary>
    float SpeedForCorners(Vector3 from)
    {
        float v = car.Speed / 3.6f;
        float range = v * v / (2f * Braking) + 30f;
        float travelled = Flat(Route[CurrentWaypoint] - from).Length();
        float allowed = float.MaxValue;
        int index = CurrentWaypoint;
        for (int i = 0; i < Route.Length && travelled < range; i++)
        {
            float limit = cornerLimit[index];
            allowed = Math.Min(allowed, MathF.Sqrt(limit * limit + 2f * Braking * travelled));
            int next = (index + 1) % Route.Length;
            travelled += Flat(Route[next] - Route[index]).Length();
            index = next;
        }
        return allowed * 3.6f;
    }

    /// <summary>Each point's corner speed, m/s, from the radius of the turn through it.</summary>
    void Profile()
    {
        (profiled, profiledGrip, profiledLow, profiledHigh) = (Route, CornerGrip, CornerSpeed, TargetSpeed);
        if (cornerLimit.Length != Route.Length) cornerLimit = new float[Route.Length];
        float low = CornerSpeed / 3.6f, high = TargetSpeed / 3.6f;
        for (int i = 0; i < Route.Length; i++)
        {
            var a = Route[(i - 1 + Route.Length) % Route.Length];
            var b = Route[i];
            var c = Route[(i + 1) % Route.Length];
            var inbound = Flat(b - a);
            var outbound = Flat(c - b);
            float legs = 0.5f * (inbound.Length() + outbound.Length());
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(inbound + new Vector3(1e-6f, 0, 0)), Vector3.Normalize(outbound + new Vector3(1e-6f, 0, 0))), -1f, 1f));
            float radius = turn > 1e-3f ? legs / turn : float.MaxValue;
            cornerLimit[i] = Math.Clamp(MathF.Sqrt(CornerGrip * Math.Min(radius, 1e6f)), low, high);
        }
    }

    /// <summary>The point <paramref name="distance"/> metres on along the route from the next waypoint's leg.</summary>
    Vector3 PointAhead(Vector3 from, float distance)
    {
        int index = CurrentWaypoint;
        var point = from;
        for (int i = 0; i < Route.Length && distance > 0f; i++)
        {
            var next = Route[index];
            float leg = Flat(next - point).Length();
            if (leg >= distance) return point + (next - point) * (distance / Math.Max(leg, 1e-4f));
            distance -= leg;
            point = next;
            index = (index + 1) % Route.Length;
        }
        return point;
    }

    const float WheelBase = CarPrefab.RearAxle - CarPrefab.FrontAxle;

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
