using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Parklane.Engine.Physics;

/// <summary>
/// A car's front gives in a hard hit. Jitter's contact would stop a body dead within the step it meets
/// a wall; when a body on wheels meets fixed scenery faster than <see cref="MinSpeed"/>, its contacts with
/// that object are switched off and this takes the hit instead: the body goes on into the obstacle along
/// the line it hit on, slowed by a crush force that stiffens with depth, stops hard at <see cref="Depth"/>,
/// springs back by a small share of the hit's speed, and is eased out of the overlap before Jitter's
/// contact takes over again. How deep the body is, and where, is measured against the obstacle itself by
/// sliding the body's shapes in along the hit's line: a thin rail pushed past its middle still pushes the
/// car back the way it came, a corner that swings off a post is free of it, and Jitter only ever takes
/// over an overlap too shallow to push the car out anywhere but back out of the face it hit.
/// </summary>
internal sealed class CrumpleZones
{
    /// <summary>Hits slower than this (15 km/h, in m/s) are bumps: Jitter's rigid contact takes them, and a car leaning on a wall stays still.</summary>
    public const float MinSpeed = 4f;

    /// <summary>How far the front crushes before what is behind it (engine, frame) stops the car dead, metres.</summary>
    public const float Depth = 0.45f;

    /// <summary>
    /// Crush deceleration at first touch and how it grows with depth (per metre, per second squared): a
    /// 50 km/h hit crushes about 0.36 m over two to three steps, 30 km/h about 0.18 m.
    /// </summary>
    const float TouchDeceleration = 100f, DecelerationPerMetre = 900f;

    /// <summary>The share of the hit's speed the crushed front gives back, and the most it gives back, m/s.</summary>
    const float Rebound = 0.1f, MaxRebound = 2.5f;

    /// <summary>
    /// How fast what is left of the overlap is undone once the hit is over. The body is moved, not pushed:
    /// the speed is added for one substep's integration and taken off after it.
    /// </summary>
    const float EaseSpeed = 0.6f;

    /// <summary>An overlap this shallow is Jitter's contact's to hold.</summary>
    const float ReleaseDepth = 0.01f;

    /// <summary>
    /// How far out along the hit's line the body's shapes start when they are slid in to measure the
    /// overlap, metres: beyond the deepest crush, so the slide always starts clear of the obstacle.
    /// </summary>
    const float MeasureFrom = 1f;

    /// <summary>
    /// An obstacle whose top is at most this far above the ground under the wheels is a kerb or a step,
    /// metres: the wheels climb it against Jitter's rigid contact, nothing crushes.
    /// </summary>
    public const float StepHeight = 0.3f;

    struct Crush
    {
        public Rigidbody Body;
        public RigidBody Other;
        public RigidBodyShape Obstacle;
        /// <summary>Out of the obstacle's face, towards the body: the line the body goes in and comes back out on.</summary>
        public JVector Normal;
        public float HitSpeed;
        /// <summary>How deep the crushed front reaches: the body meets the face again only past it.</summary>
        public float Set;
        public float Friction;
        public bool Loading;
        public JVector Eased;
    }

    readonly List<Crush> crushes = new(8);
    readonly List<Rigidbody> wheeled;
    int scannedStep = -1;

    public CrumpleZones(List<Rigidbody> wheeled) => this.wheeled = wheeled;

    /// <summary>How many hits are being crushed now.</summary>
    public int Count => crushes.Count;

    /// <summary>At the first substep of a step, before the wheels push: the hard hits its contacts hold are taken over.</summary>
    public void BeginStep(int step)
    {
        if (scannedStep == step) return;
        scannedStep = step;
        for (int i = 0; i < wheeled.Count; i++) FindHardHits(wheeled[i]);
    }

    /// <summary>Before each substep, once the wheels have pushed: the hits under way carried on.</summary>
    public void PreSubStep(float dt)
    {
        for (int i = crushes.Count - 1; i >= 0; i--)
        {
            var crush = crushes[i];
            if (Carry(ref crush, dt)) crushes[i] = crush;
            else End(i);
        }
    }

    /// <summary>After each substep: the easing speed, which only moved the body, is taken off again, and no body is left past its crush zone.</summary>
    public void PostSubStep()
    {
        for (int i = 0; i < crushes.Count; i++)
        {
            var crush = crushes[i];
            if (crush.Body.Body is not { } body) continue;
            if (crush.Eased != JVector.Zero)
            {
                body.Data.Velocity -= crush.Eased;
                crush.Eased = JVector.Zero;
                crushes[i] = crush;
            }
            HoldAtDepth(crush, body);
        }
    }

    /// <summary>A body leaving the world takes its crushes with it.</summary>
    public void Forget(Rigidbody body)
    {
        for (int i = crushes.Count - 1; i >= 0; i--)
            if (crushes[i].Body == body) crushes.RemoveAt(i);
    }

    void FindHardHits(Rigidbody rb)
    {
        if (rb.Body is not { } body || !body.IsActive || rb.IsKinematic) return;
        // As the body moved when the step began: a swept body's contacts ahead of impact have already
        // stopped it by the time the substeps start.
        var velocity = rb.StepStartVelocity;
        var spin = rb.StepStartAngularVelocity;
        float ground = LowestGroundedWheel(rb);
        bool taken = false;
        foreach (var arbiter in body.Contacts)
        {
            bool first = arbiter.Body1 == body;
            var other = first ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static || Crushing(rb, other)) continue;
            ref var contacts = ref arbiter.Handle.Data;
            // A triangle of a mesh has no depth to crush into, and a kerb is for the wheels to climb: their hits stay rigid.
            if (ShapeOf(other, contacts.Key) is not { } obstacle || obstacle is TriangleShape) continue;
            if (obstacle.WorldBoundingBox.Max.Y - ground <= StepHeight) continue;
            if (!EntryFace(body, obstacle, velocity, spin, out var n, out float fastest)
                && !FastestContact(ref contacts, first, velocity, spin, out n, out fastest)) continue;
            // The obstacle must lie in along the hit's line from the body, or there is nothing to crush into.
            if (float.IsNegativeInfinity(DepthAlong(body, obstacle, n, out _))) continue;
            crushes.Add(new Crush
            {
                Body = rb,
                Other = other,
                Obstacle = obstacle,
                Normal = n,
                HitSpeed = fastest,
                Friction = contacts.Friction,
                Loading = true,
            });
            taken = true;
        }
        // Whatever those contacts took off the body's speed is the crush's to take now.
        if (taken && body.EnableCcd)
        {
            body.Velocity = velocity;
            body.AngularVelocity = spin;
        }
    }

    /// <summary>
    /// The face of <paramref name="obstacle"/> the body came in through, found by sliding its shapes back in
    /// along the way it is going from <see cref="MeasureFrom"/> behind: Jitter's contact pushes out of the
    /// shallowest face, which for a corner already well into a post can be a side the body is only passing.
    /// False when the body was already in the obstacle back there, or is not going in through that face
    /// faster than <see cref="MinSpeed"/>.
    /// </summary>
    static bool EntryFace(RigidBody body, RigidBodyShape obstacle, in JVector velocity, in JVector spin, out JVector normal, out float approach)
    {
        normal = JVector.Zero;
        approach = 0f;
        float speed = velocity.Length();
        if (speed <= MinSpeed) return false;
        var way = velocity * (1f / speed);
        var start = body.Position - way * MeasureFrom;
        var other = obstacle.RigidBody;
        float first = float.PositiveInfinity;
        foreach (var shape in body.Shapes)
        {
            if (!NarrowPhase.Sweep(shape, obstacle, body.Orientation, other.Orientation, start, other.Position,
                    way, JVector.Zero, out var met, out _, out var towards, out float travel)) continue;
            // Overlapping from back there too: no face to tell, the contact's own normal is the line.
            if (travel <= 0f) return false;
            if (travel >= first) continue;
            first = travel;
            normal = -towards;
            var arm = met - start;
            approach = -JVector.Dot(velocity + (spin % arm), normal);
        }
        return approach > MinSpeed;
    }

    /// <summary>The contact point of the arbiter going into the obstacle fastest, if any faster than <see cref="MinSpeed"/>, and its normal out of the obstacle.</summary>
    static bool FastestContact(ref ContactData contacts, bool first, in JVector velocity, in JVector spin, out JVector normal, out float fastest)
    {
        fastest = MinSpeed;
        normal = JVector.Zero;
        for (int slot = 0; slot < 4; slot++)
        {
            if ((contacts.UsageMask & (1u << slot)) == 0) continue;
            ref var c = ref Slot(ref contacts, slot);
            var n = first ? -c.Normal : c.Normal;
            var arm = first ? c.RelativePosition1 : c.RelativePosition2;
            float approach = -JVector.Dot(velocity + (spin % arm), n);
            if (approach > fastest) { fastest = approach; normal = n; }
        }
        return normal != JVector.Zero;
    }

    /// <summary>The height of the ground under the body's lowest grounded wheel; with none on the ground, below everything.</summary>
    static float LowestGroundedWheel(Rigidbody rb)
    {
        float lowest = float.PositiveInfinity;
        foreach (var wheel in rb.Wheels)
            if (wheel.IsGrounded) lowest = Math.Min(lowest, wheel.ContactPoint.Y);
        return float.IsPositiveInfinity(lowest) ? float.NegativeInfinity : lowest;
    }

    /// <summary>One substep of a crush; false once it is over.</summary>
    bool Carry(ref Crush crush, float dt)
    {
        if (crush.Body.Body is not { } body || !body.IsActive) return false;
        ref var data = ref body.Data;
        float depth = DepthAlong(body, crush.Obstacle, crush.Normal, out var point);
        // Clear of the obstacle along the hit's line (slid off its end, or moved away by hand): nothing left to crush.
        if (depth < -MeasureFrom) return false;
        // Whatever Jitter found between the two this step stays off, however its contacts came and went.
        SwitchOff(body, crush.Other);
        var n = crush.Normal;
        var arm = point - data.Position;
        var pointVelocity = data.Velocity + (data.AngularVelocity % arm);
        float approach = -JVector.Dot(pointVelocity, n);
        float give = 1f / Resistance(ref data, arm, n);

        // Free until the crushed front meets the face, then crushing at most as hard as the front holds,
        // and never past the end of the crush zone.
        float free = Math.Max(crush.Set - depth, 0f) / dt;
        float stop = Math.Max(0f, approach - free) * give;
        float crushing = body.Mass * (TouchDeceleration + DecelerationPerMetre * Math.Max(depth, 0f)) * dt;
        float hardStop = Math.Max(0f, approach - Math.Max(Depth - depth, 0f) / dt) * give;
        float impulse = Math.Max(Math.Min(stop, crushing), hardStop);
        if (crush.Loading)
        {
            float goingIn = approach - impulse / give;
            crush.Set = Math.Max(crush.Set, depth + goingIn * dt);
            // Stopped against the face: what the crushed front holds springs back once.
            if (goingIn <= 0f && depth > -ReleaseDepth)
            {
                crush.Loading = false;
                impulse += give * Math.Min(Rebound * crush.HitSpeed, MaxRebound);
            }
        }

        var push = n * impulse;
        var slide = pointVelocity - n * JVector.Dot(pointVelocity, n);
        float sliding = slide.Length();
        if (sliding > 1e-4f && impulse > 0f)
        {
            var along = slide * (1f / sliding);
            push -= along * Math.Min(crush.Friction * impulse, sliding / Resistance(ref data, arm, along));
        }
        if (!MathHelper.CloseToZero(push)) body.ApplyImpulse(push, point, false);

        if (!crush.Loading)
        {
            crush.Set = Math.Min(crush.Set, Math.Max(depth, 0f));
            if (depth <= ReleaseDepth) return false;
        }
        // Loading, only what lies past the end of the crush zone is undone; after, all of it.
        float undo = crush.Loading ? depth - Depth : depth;
        if (undo > 0f)
        {
            crush.Eased = n * (Math.Min(undo, EaseSpeed * dt) / dt);
            data.Velocity += crush.Eased;
        }
        return true;
    }

    /// <summary>
    /// After a substep's integration: nothing the solver did this substep (another obstacle's contact
    /// pushing the body back, its wheels) leaves the body deeper than the crush zone in what it crushes.
    /// </summary>
    static void HoldAtDepth(in Crush crush, RigidBody body)
    {
        float depth = DepthAlong(body, crush.Obstacle, crush.Normal, out _);
        if (depth <= Depth) return;
        ref var data = ref body.Data;
        data.Position += crush.Normal * (depth - Depth);
        float into = JVector.Dot(data.Velocity, crush.Normal);
        if (into < 0f) data.Velocity -= crush.Normal * into;
    }

    void End(int index)
    {
        var crush = crushes[index];
        crushes.RemoveAt(index);
        if (crush.Body.Body is not { } body) return;
        // Jitter's contact takes over: as it is, without the impulses it built up while switched off.
        foreach (var arbiter in body.Contacts)
        {
            if (arbiter.Body1 != crush.Other && arbiter.Body2 != crush.Other) continue;
            ref var contacts = ref arbiter.Handle.Data;
            contacts.ResetMode();
            contacts.ResetImpulses();
        }
    }

    bool Crushing(Rigidbody body, RigidBody other)
    {
        foreach (var crush in crushes)
            if (crush.Body == body && crush.Other == other) return true;
        return false;
    }

    /// <summary>Jitter's contacts between the two stop acting on the body.</summary>
    static void SwitchOff(RigidBody body, RigidBody other)
    {
        foreach (var arbiter in body.Contacts)
            if (arbiter.Body1 == other || arbiter.Body2 == other) arbiter.Handle.Data.Mode = ContactData.SolveMode.None;
    }

    /// <summary>
    /// How far the body reaches into <paramref name="obstacle"/> along <paramref name="normal"/> (how far it
    /// would have to move out along it to be clear; negative for a gap), and the body's point that reaches
    /// deepest; negative infinity when no part of the body lies in line with the obstacle at all. Each of
    /// the body's shapes is slid in from <see cref="MeasureFrom"/> out along the line until it meets the
    /// obstacle.
    /// </summary>
    static float DepthAlong(RigidBody body, RigidBodyShape obstacle, in JVector normal, out JVector point)
    {
        var other = obstacle.RigidBody;
        var orientation = body.Orientation;
        var start = body.Position + normal * MeasureFrom;
        var inward = -normal;
        float deepest = float.NegativeInfinity;
        point = body.Position;
        foreach (var shape in body.Shapes)
        {
            if (!NarrowPhase.Sweep(shape, obstacle, orientation, other.Orientation, start, other.Position,
                    inward, JVector.Zero, out var met, out _, out _, out float travel)) continue;
            // Overlapping even from out there: deeper than anything a crush leaves, as deep as can be told.
            float depth = MeasureFrom - travel;
            if (depth <= deepest) continue;
            deepest = depth;
            point = travel > 0f ? met - normal * MeasureFrom : SupportPoint(body, shape, inward);
        }
        return deepest;
    }

    static JVector SupportPoint(RigidBody body, RigidBodyShape shape, in JVector direction)
    {
        shape.SupportMap(JVector.ConjugatedTransform(direction, body.Orientation), out var local);
        return body.Position + JVector.Transform(local, body.Orientation);
    }

    /// <summary>How much an impulse along <paramref name="direction"/> at <paramref name="arm"/> changes that point's speed, per newton second.</summary>
    static float Resistance(ref RigidBodyData data, in JVector arm, in JVector direction)
    {
        var turn = arm % direction;
        return JVector.Dot(JVector.Multiply(direction, data.InverseMassVector), direction)
            + JVector.Dot(JVector.Transform(turn, data.InverseInertiaWorld), turn);
    }

    static RigidBodyShape? ShapeOf(RigidBody body, ArbiterKey key)
    {
        foreach (var shape in body.Shapes)
            if (shape.ShapeId == key.Key1 || shape.ShapeId == key.Key2) return shape;
        return null;
    }

    static ref ContactData.Contact Slot(ref ContactData data, int slot)
    {
        switch (slot)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }
}
