using System.Numerics;
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>
/// Drives its car round an ordered route of points: steers at a point a little way ahead on the
/// route, and slows for the corners it sees coming. Drives only while the car's control is enabled.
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
    /// <summary>A point counts as passed within this distance, metres.</summary>
    public float waypointRadius = 7f;

    public int currentWaypoint;
    public int lapsCompleted;

    VehicleController car = null!;

    protected override void OnStart()
    {
        car = GetComponent<VehicleController>() ?? throw new InvalidOperationException($"{GameObject.Name}: an AiDriver needs a VehicleController.");
        car.playerControlled = false;
    }

    protected override void OnPhysicsStep()
    {
        if (route.Length < 2 || !car.controlEnabled)
        {
            car.throttleInput = car.brakeInput = car.steerInput = 0f;
            car.handbrakeInput = false;
            return;
        }

        var position = Transform.Position;
        if (Flat(route[currentWaypoint] - position).Length() < waypointRadius)
        {
            currentWaypoint++;
            if (currentWaypoint >= route.Length)
            {
                currentWaypoint = 0;
                lapsCompleted++;
            }
        }

        var target = PointAhead(position, lookAhead + car.speed / 3.6f * 0.35f);
        var forward = Flat(Transform.Forward);
        var right = Flat(Transform.Right);
        var toTarget = Flat(target - position);
        float angle = MathF.Atan2(Vector3.Dot(toTarget, right), Vector3.Dot(toTarget, forward)) / MathUtil.Deg2Rad;
        car.steerInput = Math.Clamp(angle / Math.Max(car.steerAngle * 0.6f, 1f), -1f, 1f);

        float corner = CornerAhead(position, 25f + car.speed * 0.35f);
        float wanted = MathUtil.Lerp(targetSpeed, cornerSpeed, corner / 75f);
        if (MathF.Abs(angle) > 35f) wanted = Math.Min(wanted, cornerSpeed);
        float gap = wanted - car.speed;
        car.throttleInput = Math.Clamp(gap / 10f, 0f, 1f);
        car.brakeInput = car.forwardSpeed > 1f ? Math.Clamp(-gap / 15f, 0f, 1f) : 0f;
        car.handbrakeInput = false;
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

    /// <summary>The sharpest turn, in degrees, at the waypoints within <paramref name="range"/> metres.</summary>
    float CornerAhead(Vector3 from, float range)
    {
        float sharpest = 0f, travelled = Flat(route[currentWaypoint] - from).Length();
        int index = currentWaypoint;
        for (int i = 0; i < route.Length && travelled < range; i++)
        {
            var a = route[(index - 1 + route.Length) % route.Length];
            var b = route[index];
            var c = route[(index + 1) % route.Length];
            var inbound = Vector3.Normalize(Flat(b - a) + new Vector3(1e-6f, 0, 0));
            var outbound = Vector3.Normalize(Flat(c - b) + new Vector3(1e-6f, 0, 0));
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(inbound, outbound), -1f, 1f)) / MathUtil.Deg2Rad;
            // Several small bends close together add up to one corner.
            sharpest = Math.Max(sharpest, turn * 2.2f);
            travelled += Flat(c - b).Length();
            index = (index + 1) % route.Length;
        }
        return sharpest;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
