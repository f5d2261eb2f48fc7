using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Parklane.Engine.Physics;

/// <summary>
/// One substep of a body's wheels: all suspension and tyre forces are worked out from the same
/// body state first and applied after, so no wheel sees another's push.
/// </summary>
internal static class WheelSolver
{
    const float MinSlipSpeed = 1.5f;
    /// <summary>The bump rubber: how long it is, metres, and how many times the spring's rate it ends at.</summary>
    const float BumpRubber = 0.06f, BumpStiffness = 10f;
    /// <summary>The share of the damper's rate left past its knee, and the share it has on the bump side.</summary>
    const float DamperPastKnee = 0.3f, BumpDamping = 0.5f;
    /// <summary>How far a tyre squashes, as a share of its radius, before the rim meets the road; and how many times stiffer it is then.</summary>
    const float TyreGive = 0.2f, RimStiffness = 10f;
    /// <summary>How long, as a share of its radius, a tyre takes to ride up an edge; and how fast it settles at a standstill, m/s.</summary>
    const float EnvelopeShare = 0.5f, SettleSpeed = 0.5f;
    const float MaxLoadFactor = 3f;
    /// <summary>Metres per second up or down its travel that no bump gives a wheel.</summary>
    const float MaxWheelSpeed = 15f;
    /// <summary>The share of the tyre's peak an anti-lock brake holds, and the speed, m/s, under which it lets a wheel lock.</summary>
    const float AntiLockHold = 0.95f, AntiLockMinSpeed = 2f;

    public static void Simulate(Rigidbody rb, float dt)
    {
        var body = rb.Body;
        var world = rb.World;
        if (body is null || world is null || rb.IsKinematic || !body.IsActive) return;
        var wheels = rb.Wheels;
        int count = wheels.Count;
        if (count == 0) return;

        var pos = PhysicsWorld.ToVector3(body.Position);
        var rot = PhysicsWorld.ToQuaternion(body.Orientation);
        var vel = PhysicsWorld.ToVector3(body.Velocity);
        var angVel = PhysicsWorld.ToVector3(body.AngularVelocity);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(-Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        float mass = rb.Mass;
        var gravity = PhysicsWorld.ToVector3(world.World.Gravity);
        float weight = mass * gravity.Length();
        // Gravity along the body's up, which each wheel feels on its own.
        float fall = -Vector3.Dot(gravity, up);

        if (rb.WheelGroundStep != world.StepCount) GatherGround(rb, world, pos, rot, up, vel, angVel, dt);

        int grounded = 0;
        for (int i = 0; i < count; i++)
        {
            var w = wheels[i];
            var anchor = pos + Vector3.Transform(w.AnchorLocal, rot);
            w.PendingAnchor = anchor;
            float share = w.LoadShare * weight;
            float travel = Math.Max(w.SuspensionDistance, 0f);
            // Radius is the tyre as the car stands on it: unloaded, it reaches a little further.
            float rayLength = travel + w.Radius + (share + w.Mass * fall) / w.TyreStiffness;
            var anchorVelocity = vel + Vector3.Cross(angVel, anchor - pos);
            RaycastHit hit = default;
            float road = float.NegativeInfinity;
            if (w.Enabled && world.RayCast(rb.WheelGround!, anchor, -up, rayLength, out hit))
            {
                float rolling = MathF.Sqrt(anchorVelocity.X * anchorVelocity.X + anchorVelocity.Z * anchorVelocity.Z);
                // How far the road would push the wheel up its travel if the tyre did not give.
                road = travel + w.Radius - hit.Distance - FeltRise(w, hit.Point.Y, rolling, dt) / Math.Max(up.Y, 0.5f);
            }
            else w.FeltRoad = float.NaN;
            float force = MoveWheel(w, road, share, fall, Vector3.Dot(anchorVelocity, up), travel, dt);
            // The tyre carries the wheel too; grip counts what the body puts through it, as the body's mass holds the wheel's.
            float tyre = Tyre(w, road - w.Compression, share + w.Mass * fall, out _) - w.Mass * fall;
            w.PendingSuspension = up * force;
            if (tyre <= 0f)
            {
                w.SetContact(false, force, anchor - up * rayLength, up, null);
                w.Load = 0f;
                continue;
            }
            w.SetContact(true, force, hit.Point, hit.Normal, hit.Collider);
            // Grip follows load, but a kerb's spike must not glue the tyre to the road.
            w.Load = Math.Min(tyre, MaxLoadFactor * share);
            grounded++;
        }

        float massShare = grounded > 0 ? mass / grounded : mass;
        for (int i = 0; i < count; i++)
        {
            var w = wheels[i];
            float inertia = Math.Max(0.5f * w.Mass * w.Radius * w.Radius, 0.05f);
            if (!w.IsGrounded)
            {
                // In the air the wheel spins up under the motor and stops under the brake.
                float spin = w.AngularVelocity + w.MotorTorque / inertia * dt;
                float brakeStep = w.BrakeTorque / inertia * dt + 0.5f * dt;
                spin = MathF.Abs(spin) <= brakeStep ? 0f : spin - Sign(spin) * brakeStep;
                w.AngularVelocity = Math.Clamp(spin, -400f, 400f);
                w.SetSlip(0f, 0f);
                w.PendingForce = Vector3.Zero;
                w.Spin(dt);
                continue;
            }

            var n = w.ContactNormal;
            w.SteerTurn(out float cos, out float sin);
            var wf = forward * cos + right * sin;
            var ws = right * cos - forward * sin;
            wf = SafeNormalize(wf - n * Vector3.Dot(wf, n), forward);
            ws = SafeNormalize(ws - n * Vector3.Dot(ws, n), right);
            w.WheelForward = wf;
            w.WheelSide = ws;

            var contact = w.ContactPoint;
            var v = vel + Vector3.Cross(angVel, contact - pos);
            float vf = Vector3.Dot(v, wf);
            float vs = Vector3.Dot(v, ws);
            float stopForce = massShare / dt;
            // Grip per newton falls as the tyre is pressed harder: the loaded outer tyre gains less than the inner one loses.
            float share = w.LoadShare * weight;
            float load = w.Load * (share > 0f ? Math.Clamp(1f - w.LoadSensitivity * (w.Load / share - 1f), 0.5f, 1.5f) : 1f);

            // Longitudinal: what motor, brake and rolling resistance ask for, limited by the forward curve.
            var fc = w.ForwardFriction;
            float peakForward = Math.Max(fc.ExtremumValue * fc.Stiffness * load, 1e-3f);
            float drive = w.MotorTorque / w.Radius;
            float brake = -Sign(vf) * Math.Min(w.BrakeTorque / w.Radius, MathF.Abs(vf) * stopForce);
            float rolling = -Sign(vf) * Math.Min(0.015f * w.Load, MathF.Abs(vf) * stopForce);
            float demand = drive + brake + rolling;
            bool braking = w.BrakeTorque > 0f && MathF.Abs(brake) >= MathF.Abs(drive);
            // Anti-lock: ease the brake off to just short of what the tyre can take, a little at a time, never all at once.
            if (w.AntiLock && braking && MathF.Abs(vf) > AntiLockMinSpeed && MathF.Abs(demand) > AntiLockHold * peakForward)
                demand = Sign(demand) * AntiLockHold * peakForward;
            float slipEstimate = fc.ExtremumSlip * MathF.Abs(demand) / peakForward;
            bool sliding = slipEstimate > fc.ExtremumSlip;
            bool locked = sliding && braking;

            float longitudinal, lateral;
            float sideSlip = vs / Math.Max(MathF.Abs(vf), MinSlipSpeed);
            var sc = w.SidewaysFriction;
            if (locked)
            {
                // A locked tyre slides: its friction opposes the contact's motion, whatever way the wheel points.
                float speed = MathF.Sqrt(vf * vf + vs * vs);
                float slide = fc.Locked * load;
                float total = Math.Min(slide, speed * stopForce);
                longitudinal = speed > 1e-4f ? -total * vf / speed : 0f;
                lateral = speed > 1e-4f ? -total * vs / speed : 0f;
                w.AngularVelocity = 0f;
                w.SetSlip(-1f, sideSlip);
            }
            else
            {
                longitudinal = sliding ? Sign(demand) * fc.Evaluate(slipEstimate) * load : demand;
                float grip = sc.Evaluate(sideSlip) * load;
                lateral = -Sign(vs) * Math.Min(grip, MathF.Abs(vs) * stopForce);
                // What the tyre spends pushing forward it cannot spend holding the line.
                float used = Math.Min(MathF.Abs(longitudinal) / Math.Max(fc.Peak * load, 1e-3f), 1f);
                float available = sc.Peak * load * MathF.Sqrt(1f - used * used);
                if (MathF.Abs(lateral) > available) lateral = Sign(lateral) * available;
                float wheelSpeed = vf;
                if (sliding) wheelSpeed += Sign(demand) * (slipEstimate - fc.ExtremumSlip) * Math.Max(MathF.Abs(vf), MinSlipSpeed);
                w.AngularVelocity = wheelSpeed / w.Radius;
                w.SetSlip(Sign(demand) * slipEstimate * (MathF.Abs(demand) > 1e-3f ? 1f : 0f), sideSlip);
            }

            w.PendingForce = wf * longitudinal + ws * lateral;
            w.PendingPoint = contact + up * w.ForceAppPointDistance;
            w.Spin(dt);
        }

        // Each wheel pushes twice, suspension and tyre. All but the last push are added here just as
        // Jitter's ApplyImpulse adds them; the last goes through it, which also keeps the body awake.
        if (count > MaxWheels)
        {
            for (int i = 0; i < count; i++)
            {
                var w = wheels[i];
                body.ApplyImpulse(PhysicsWorld.ToJ(w.PendingSuspension * dt), PhysicsWorld.ToJ(w.PendingAnchor), false);
                if (w.IsGrounded) body.ApplyImpulse(PhysicsWorld.ToJ(w.PendingForce * dt), PhysicsWorld.ToJ(w.PendingPoint), false);
            }
            return;
        }
        Span<JVector> pushes = stackalloc JVector[4 * count];
        int pushed = 0;
        for (int i = 0; i < count; i++)
        {
            var w = wheels[i];
            pushed = Push(pushes, pushed, w.PendingSuspension * dt, w.PendingAnchor);
            if (w.IsGrounded) pushed = Push(pushes, pushed, w.PendingForce * dt, w.PendingPoint);
        }
        if (pushed == 0) return;
        ref var data = ref body.Data;
        for (int j = 0; j < pushed - 2; j += 2)
        {
            data.Velocity += JVector.Multiply(pushes[j], data.InverseMassVector);
            data.AngularVelocity += JVector.Transform(JVector.Cross(pushes[j + 1] - data.Position, pushes[j]), data.InverseInertiaWorld);
        }
        body.ApplyImpulse(pushes[pushed - 2], pushes[pushed - 1], false);
    }

    /// <summary>
    /// A tyre meets an edge with its round, not at a point, so it rides up a kerb over a stretch of road
    /// about half its radius long: slowly at a crawl, in a blow at speed. Returns how far the road under the
    /// ray stands above the height the tyre feels.
    /// </summary>
    static float FeltRise(WheelCollider w, float height, float rolling, float dt)
    {
        if (float.IsNaN(w.FeltRoad)) w.FeltRoad = height;
        else w.FeltRoad += (height - w.FeltRoad) * Math.Min((rolling + SettleSpeed) * dt / (EnvelopeShare * w.Radius), 1f);
        return height - w.FeltRoad;
    }

    /// <summary>
    /// Moves the wheel up and down its travel for one substep, between the tyre pressed on the <paramref name="road"/>
    /// and the spring, damper and bump rubber that hold the body; returns the push on the body. The wheel keeps its
    /// own speed when the body is jolted, and the step is implicit in its motion, so a stiff tyre on a light wheel stays steady.
    /// </summary>
    static float MoveWheel(WheelCollider w, float road, float share, float fall, float anchorRise, float travel, float dt)
    {
        float m = Math.Max(w.Mass, 1f), x = w.Compression, v = w.RiseSpeed - anchorRise;
        // Faster than any bump throws a wheel: the body was put somewhere by hand, and the wheel goes with it.
        if (MathF.Abs(v) > MaxWheelSpeed) v = 0f;
        float tyre = Tyre(w, road - x, share + m * fall, out float tyreRate);
        float strut = Strut(w, x, share, travel, out float strutRate);
        // m (v' - v) = dt (tyre - strut - damper(v') - weight), with both springs taken at x + dt v'.
        float stiffness = m + dt * dt * (tyreRate + strutRate);
        float push = m * v + dt * (tyre - strut - m * fall);
        float next = push / (stiffness + dt * DamperRate(w.Damper, push));
        float knee = WheelCollider.DamperKnee;
        if (MathF.Abs(next) > knee)
        {
            // Past the knee the damper's valves open: each metre per second more adds only a share of the force.
            float rate = DamperRate(w.Damper, next);
            next = (push - dt * Sign(next) * rate * knee * (1f - DamperPastKnee)) / (stiffness + dt * rate * DamperPastKnee);
        }
        float moved = x + dt * next;
        if (moved <= 0f)
        {
            // Hanging at full droop the wheel goes with the body, which takes what the tyre gives, less the wheel's
            // weight, and the momentum of its drop.
            w.Compression = 0f;
            w.RiseSpeed = anchorRise - fall * dt;
            return Tyre(w, road, share + m * fall, out _) - m * fall + m * (v + fall * dt) / dt;
        }
        w.Compression = moved;
        w.RiseSpeed = anchorRise + next;
        return Strut(w, moved, share, travel, out _) + Damping(w.Damper, next);
    }

    /// <summary>
    /// The tyre's push when the road stands <paramref name="pressed"/> metres above where the wheel rests on it under
    /// its static <paramref name="load"/>, and how fast that push grows: the sidewall gives, then the rim meets the road through the squashed tyre.
    /// </summary>
    static float Tyre(WheelCollider w, float pressed, float load, out float rate)
    {
        float squash = load / w.TyreStiffness + pressed;
        if (squash <= 0f) { rate = 0f; return 0f; }
        rate = w.TyreStiffness;
        float force = w.TyreStiffness * squash;
        float pinched = squash - TyreGive * w.Radius;
        if (pinched <= 0f) return force;
        rate += w.TyreStiffness * RimStiffness;
        return force + w.TyreStiffness * RimStiffness * pinched;
    }

    /// <summary>Spring and bump rubber at compression <paramref name="x"/>, and how fast they stiffen there.</summary>
    static float Strut(WheelCollider w, float x, float share, float travel, out float rate)
    {
        float force = share + w.Spring * (x - w.TargetPosition * travel);
        rate = w.Spring;
        float into = x - travel;
        if (into <= 0f) return force;
        // Past the travel the wheel meets a rubber bump stop that stiffens as it squashes, then turns hard.
        float end = w.Spring * BumpStiffness;
        if (into < BumpRubber)
        {
            rate += end * into / BumpRubber;
            return force + end * into * into / (2f * BumpRubber);
        }
        rate += end;
        return force + end * (into - 0.5f * BumpRubber);
    }

    /// <summary>A damper is softer on the bump than on the rebound, so a bump lifts the wheel rather than the body.</summary>
    static float DamperRate(float damper, float speed) => speed > 0f ? damper * BumpDamping : damper;

    static float Damping(float damper, float speed)
    {
        float knee = WheelCollider.DamperKnee, rate = DamperRate(damper, speed);
        return MathF.Abs(speed) <= knee ? rate * speed : Sign(speed) * rate * (knee + (MathF.Abs(speed) - knee) * DamperPastKnee);
    }

    const int MaxWheels = 16;

    /// <summary>Notes an impulse and where it acts, unless it is too small for Jitter to apply.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int Push(Span<JVector> pushes, int n, Vector3 impulse, Vector3 point)
    {
        var j = PhysicsWorld.ToJ(impulse);
        if (MathHelper.CloseToZero(j)) return n;
        pushes[n] = j;
        pushes[n + 1] = PhysicsWorld.ToJ(point);
        return n + 2;
    }

    /// <summary>
    /// Once a step, at its first substep: the box round every wheel ray, grown by as far as the body can
    /// move and turn in the step, and the shapes in it.
    /// </summary>
    static void GatherGround(Rigidbody rb, PhysicsWorld world, Vector3 pos, Quaternion rot, Vector3 up, Vector3 vel, Vector3 angVel, float dt)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float reach = 0f;
        foreach (var w in rb.Wheels)
        {
            var anchor = pos + Vector3.Transform(w.AnchorLocal, rot);
            var end = anchor - up * (Math.Max(w.SuspensionDistance, 0f) + w.Radius);
            min = Vector3.Min(min, Vector3.Min(anchor, end));
            max = Vector3.Max(max, Vector3.Max(anchor, end));
            reach = Math.Max(reach, Math.Max((anchor - pos).Length(), (end - pos).Length()));
        }
        float stepTime = dt * world.SubstepCount;
        var margin = new Vector3((vel.Length() + angVel.Length() * reach) * stepTime + 0.25f);
        world.Gather(rb.WheelGround!, min - margin, max + margin, rb);
        rb.WheelGroundStep = world.StepCount;
    }

    /// <summary>Static load per wheel by the lever rule between the front and rear axles; set whenever a body's wheels change.</summary>
    public static void ShareLoad(List<WheelCollider> wheels)
    {
        float front = float.MaxValue, rear = float.MinValue;
        foreach (var w in wheels)
        {
            front = Math.Min(front, w.AnchorLocal.Z);
            rear = Math.Max(rear, w.AnchorLocal.Z);
        }
        float span = rear - front;
        if (span < 1e-3f)
        {
            foreach (var w in wheels) w.LoadShare = 1f / wheels.Count;
            return;
        }
        int frontCount = 0, rearCount = 0;
        float mid = (front + rear) * 0.5f;
        foreach (var w in wheels) { if (w.AnchorLocal.Z < mid) frontCount++; else rearCount++; }
        float frontLoad = Math.Clamp(rear / span, 0f, 1f);
        float rearLoad = 1f - frontLoad;
        if (frontCount == 0 || rearCount == 0) { frontLoad = rearLoad = 1f; }
        foreach (var w in wheels)
            w.LoadShare = w.AnchorLocal.Z < mid ? frontLoad / Math.Max(frontCount, 1) : rearLoad / Math.Max(rearCount, 1);
    }

    // MathF.Sign's NaN check and throw keep it out of line; this one is inlined even into a method this long.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Sign(float x) => x > 0f ? 1f : x < 0f ? -1f : 0f;

    static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float length = v.Length();
        return length > 1e-6f ? v / length : fallback;
    }
}
