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
    public Vector3[] route = Array.Empty<Vector3>();
    /// <summary>How far ahead along the route the driver aims, metres (grows with speed).</summary>
    public float lookAhead = 7f;
    /// <summary>Cruising speed on straights, km/h.</summary>
    public float targetSpeed = 100f;
    /// <summary>Speed for the tightest corners, km/h.</summary>
    public float cornerSpeed = 35f;
    /// <summary>A point counts as passed within this distance, metres, or once the car is beyond it.</summary>
    public float waypointRadius = 7f;
    /// <summary>Sideways acceleration the driver asks of the tyres in a corner, m/s².</summary>
    public float cornerGrip = 9f;
    /// <summary>Deceleration the driver plans with when braking for a corner, m/s².</summary>
    public float braking = 7f;

    /// <summary>False: the driver only works out its inputs (<see cref="steer"/>, <see cref="throttle"/>, <see cref="brake"/>) and leaves the car to its player.</summary>
    public bool takesControl = true;

    public int currentWaypoint;
    public int lapsCompleted;
    /// <summary>The inputs the driver wants this step.</summary>
    public float steer { get; private set; }
    public float throttle { get; private set; }
    public float brake { get; private set; }
    /// <summary>True while the driver backs away from whatever it is stuck against.</summary>
    public bool recovering { get; private set; }

    VehicleController car = null!;
    Vector3[]? profiled;
    float[] cornerLimit = Array.Empty<float>();
    float stuckFor, reverseFor;

    const float StuckAfter = 1.2f;
    const float ReverseFor = 1.6f;

    protected override void OnStart()
    {
        car = GetComponent<VehicleController>() ?? throw new InvalidOperationException($"{GameObject.Name}: an AiDriver needs a VehicleController.");
        if (takesControl) car.playerControlled = false;
        // Profiled now rather than at the green light, so the start allocates nothing.
        Profile();
    }

    protected override void OnPhysicsStep()
    {
        if (route.Length < 2 || !car.controlEnabled)
        {
            Apply(0f, 0f, 0f);
            stuckFor = reverseFor = 0f;
            recovering = false;
            return;
        }
        if (!ReferenceEquals(profiled, route)) Profile();

        var position = Transform.Position;
        Advance(position);

        float speed = MathF.Abs(car.forwardSpeed);
        float reach = lookAhead + speed * 0.35f;
        var target = PointAhead(position, reach);
        var forward = Flat(Transform.Forward);
        var right = Flat(Transform.Right);
        float traffic = Traffic(position, forward, right, speed, ref target);
        var toTarget = Flat(target - position);
        float alpha = MathF.Atan2(Vector3.Dot(toTarget, right), Vector3.Dot(toTarget, forward));

        if (Recover(alpha)) return;

        // Pursuit: the wheel angle whose arc runs through the target, as a share of today's lock.
        float distance = Math.Max(toTarget.Length(), 1f);
        float wheel = MathF.Atan(2f * WheelBase * MathF.Sin(alpha) / distance) / MathUtil.Deg2Rad;
        // Facing away from the target the arc flattens out: turn round on full lock instead.
        if (MathF.Abs(alpha) > MathF.PI / 2f) wheel = MathF.Sign(alpha) * 90f;
        float steerTo = Math.Clamp(wheel / Math.Max(car.SteerLock(), 1f), -1f, 1f);

        float wanted = Math.Min(Math.Min(targetSpeed, SpeedForCorners(position)), traffic);
        // Facing well away from the way on: slow, and turn round.
        if (MathF.Abs(alpha) > 0.6f) wanted = Math.Min(wanted, cornerSpeed);
        float gap = wanted - car.speed;
        Apply(Math.Clamp(gap / 10f, 0f, 1f), car.forwardSpeed > 1f ? Math.Clamp(-gap / 15f, 0f, 1f) : 0f, steerTo);

        // Asking to go but not going: pinned against something.
        if (throttle > 0.5f && car.forwardSpeed < 0.8f) stuckFor += Time.DeltaTime;
        else stuckFor = Math.Max(0f, stuckFor - Time.DeltaTime);
    }

    /// <summary>
    /// A car in the way ahead: aim to pass it on the side with more room, for a moment after it
    /// was last seen, and do not run into its back. Returns the speed, km/h, that keeps clear.
    /// </summary>
    float Traffic(Vector3 position, Vector3 forward, Vector3 right, float speed, ref Vector3 target)
    {
        float range = speed * speed / (2f * braking) + 12f;
        var world = PhysicsWorld.For(Scene);
        var nose = position + forward * 2.4f + Vector3.UnitY * 0.2f;
        float limit = float.MaxValue;
        // Three feelers, across the car's width, so a car half in the way is seen too; they share one gathering of what lies ahead.
        Vector3 left = nose - right * 1.1f, farLeft = left + forward * range;
        Vector3 rightmost = nose + right * 1.1f, farRight = rightmost + forward * range;
        var min = Vector3.Min(Vector3.Min(left, farLeft), Vector3.Min(rightmost, farRight));
        var max = Vector3.Max(Vector3.Max(left, farLeft), Vector3.Max(rightmost, farRight));
        world.Gather(ahead, min - new Vector3(0.1f), max + new Vector3(0.1f), car.rigidbody);
        // Only a car counts: with nothing but scenery ahead the feelers need not be cast.
        for (int i = -1; i <= 1 && ahead.AnyBody; i++)
        {
            if (!world.RayCast(ahead, nose + right * (i * 1.1f), forward, range, out var hit) || hit.rigidbody is not { } other) continue;
            float offset = Vector3.Dot(other.position - position, right);
            if (dodgeFor <= 0f) dodgeSide = offset > 0f ? -1f : 1f;
            dodgeFor = DodgeHold;
            float theirs = Vector3.Dot(other.velocity, forward);
            // Following a moving car: no faster than it until there is room; a standing one is driven round.
            limit = Math.Min(limit, theirs > 1.5f ? Math.Max(theirs * 3.6f + hit.distance * 1.5f, cornerSpeed * 0.5f) : cornerSpeed);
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
    const float PassingGap = 3.5f;

    /// <summary>Backs out, steering the other way, once it has been stuck a moment; true while it does.</summary>
    bool Recover(float alpha)
    {
        if (!recovering && stuckFor < StuckAfter) return false;
        if (!recovering)
        {
            recovering = true;
            reverseFor = ReverseFor;
        }
        reverseFor -= Time.DeltaTime;
        if (reverseFor <= 0f)
        {
            recovering = false;
            stuckFor = 0f;
            return false;
        }
        // With the automatic box the brake pedal backs up once the car stands.
        Apply(0f, 1f, alpha > 0f ? -1f : 1f);
        if (takesControl && !car.automaticGear) car.currentGear = -1;
        return true;
    }

    void Apply(float throttleTo, float brakeTo, float steerTo)
    {
        throttle = throttleTo;
        brake = brakeTo;
        steer = steerTo;
        if (!takesControl) return;
        car.throttleInput = throttleTo;
        car.brakeInput = brakeTo;
        car.steerInput = steerTo;
        car.handbrakeInput = false;
    }

    /// <summary>Moves the next point on past every point the car has reached or gone beyond.</summary>
    void Advance(Vector3 position)
    {
        for (int guard = 0; guard < route.Length; guard++)
        {
            var point = route[currentWaypoint];
            var next = route[(currentWaypoint + 1) % route.Length];
            var leg = Flat(next - point);
            bool near = Flat(point - position).Length() < waypointRadius;
            bool beyond = leg.LengthSquared() > 1e-4f && Vector3.Dot(Flat(position - point), leg) > 0f && Flat(point - position).Length() < waypointRadius * 4f;
            if (!near && !beyond) return;
            currentWaypoint++;
            if (currentWaypoint >= route.Length)
            {
                currentWaypoint = 0;
                lapsCompleted++;
            }
        }
    }

    /// <summary>The fastest speed, km/h, from which every corner ahead can still be braked for.</summary>
    float SpeedForCorners(Vector3 from)
    {
        float v = car.speed / 3.6f;
        float range = v * v / (2f * braking) + 30f;
        float travelled = Flat(route[currentWaypoint] - from).Length();
        float allowed = float.MaxValue;
        int index = currentWaypoint;
        for (int i = 0; i < route.Length && travelled < range; i++)
        {
            float limit = cornerLimit[index];
            allowed = Math.Min(allowed, MathF.Sqrt(limit * limit + 2f * braking * travelled));
            int next = (index + 1) % route.Length;
            travelled += Flat(route[next] - route[index]).Length();
            index = next;
        }
        return allowed * 3.6f;
    }

    /// <summary>Each point's corner speed, m/s, from the radius of the turn through it.</summary>
    void Profile()
    {
        profiled = route;
        cornerLimit = new float[route.Length];
        float low = cornerSpeed / 3.6f, high = targetSpeed / 3.6f;
        for (int i = 0; i < route.Length; i++)
        {
            var a = route[(i - 1 + route.Length) % route.Length];
            var b = route[i];
            var c = route[(i + 1) % route.Length];
            var inbound = Flat(b - a);
            var outbound = Flat(c - b);
            float legs = 0.5f * (inbound.Length() + outbound.Length());
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(inbound + new Vector3(1e-6f, 0, 0)), Vector3.Normalize(outbound + new Vector3(1e-6f, 0, 0))), -1f, 1f));
            float radius = turn > 1e-3f ? legs / turn : float.MaxValue;
            cornerLimit[i] = Math.Clamp(MathF.Sqrt(cornerGrip * Math.Min(radius, 1e6f)), low, high);
        }
    }

    /// <summary>The point <paramref name="distance"/> metres on along the route from the next waypoint's leg.</summary>
    Vector3 PointAhead(Vector3 from, float distance)
    {
        int index = currentWaypoint;
        var point = from;
        for (int i = 0; i < route.Length && distance > 0f; i++)
        {
            var next = route[index];
            float leg = Flat(next - point).Length();
            if (leg >= distance) return point + (next - point) * (distance / Math.Max(leg, 1e-4f));
            distance -= leg;
            point = next;
            index = (index + 1) % route.Length;
        }
        return point;
    }

    const float WheelBase = CarPrefab.RearAxle - CarPrefab.FrontAxle;

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
