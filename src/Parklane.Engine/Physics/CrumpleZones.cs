using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Parklane.Engine.Physics;

/// <summary>
/// A car's front gives in a hard hit. Jitter's contact would stop a body dead within the step it meets
/// a wall; when a body on wheels meets fixed scenery faster than <see cref="MinSpeed"/>, its contacts with
/// that object are switched off and this takes the hit instead: the body goes on into the obstacle's
/// face, slowed by a crush force that stiffens with depth, stops hard at <see cref="Depth"/> if it gets
/// that far, springs back by a small share of the hit's speed, and is eased out of the overlap before
/// Jitter's contact takes over again. The face is the plane the hit began on, so a thin rail pushed past
/// its middle still pushes the car back the way it came.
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

    struct Crush
    {
        public Rigidbody Body;
        public RigidBody Other;
        /// <summary>Out of the obstacle's face, towards the body.</summary>
        public JVector Normal;
        public JVector Face;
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

    /// <summary>After each substep: the easing speed, which only moved the body, is taken off again.</summary>
    public void PostSubStep()
    {
        for (int i = 0; i < crushes.Count; i++)
        {
            var crush = crushes[i];
            if (crush.Eased == JVector.Zero || crush.Body.Body is not { } body) continue;
            body.Data.Velocity -= crush.Eased;
            crush.Eased = JVector.Zero;
            crushes[i] = crush;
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
        bool taken = false;
        foreach (var arbiter in body.Contacts)
        {
            bool first = arbiter.Body1 == body;
            var other = first ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static || Crushing(rb, other)) continue;
            ref var contacts = ref arbiter.Handle.Data;
            float fastest = MinSpeed;
            int hit = -1;
            for (int slot = 0; slot < 4; slot++)
            {
                if ((contacts.UsageMask & (1u << slot)) == 0) continue;
                ref var c = ref Slot(ref contacts, slot);
                var normal = first ? -c.Normal : c.Normal;
                var arm = first ? c.RelativePosition1 : c.RelativePosition2;
                float approach = -JVector.Dot(velocity + (spin % arm), normal);
                if (approach > fastest) { fastest = approach; hit = slot; }
            }
            // A triangle of a mesh has no depth to crush into: its hits stay rigid.
            if (hit < 0 || ShapeOf(other, contacts.Key) is null or TriangleShape) continue;
            ref var touch = ref Slot(ref contacts, hit);
            crushes.Add(new Crush
            {
                Body = rb,
                Other = other,
                Normal = first ? -touch.Normal : touch.Normal,
                Face = other.Position + (first ? touch.RelativePosition2 : touch.RelativePosition1),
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

    /// <summary>One substep of a crush; false once it is over.</summary>
    bool Carry(ref Crush crush, float dt)
    {
        if (crush.Body.Body is not { } body || !body.IsActive || !SwitchOff(body, crush.Other)) return false;
        ref var data = ref body.Data;
        float depth = Deepest(body, crush.Normal, crush.Face, out var point);
        // Far out of the face: the body was moved away by hand.
        if (depth < -1f) return false;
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

        if (crush.Loading) return true;
        crush.Set = Math.Min(crush.Set, Math.Max(depth, 0f));
        if (depth <= ReleaseDepth) return false;
        crush.Eased = n * (Math.Min(depth, EaseSpeed * dt) / dt);
        data.Velocity += crush.Eased;
        return true;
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

    /// <summary>Jitter's contacts between the two stop acting on the body; false when there are none left.</summary>
    static bool SwitchOff(RigidBody body, RigidBody other)
    {
        bool any = false;
        foreach (var arbiter in body.Contacts)
        {
            if (arbiter.Body1 != other && arbiter.Body2 != other) continue;
            arbiter.Handle.Data.Mode = ContactData.SolveMode.None;
            any = true;
        }
        return any;
    }

    /// <summary>How far the body's point deepest into the face is behind it, and the point.</summary>
    static float Deepest(RigidBody body, in JVector normal, in JVector face, out JVector point)
    {
        var orientation = body.Orientation;
        var position = body.Position;
        var inward = JVector.ConjugatedTransform(-normal, orientation);
        float deepest = float.MinValue;
        point = position;
        foreach (var shape in body.Shapes)
        {
            shape.SupportMap(inward, out var local);
            var world = position + JVector.Transform(local, orientation);
            float depth = JVector.Dot(face - world, normal);
            if (depth <= deepest) continue;
            deepest = depth;
            point = world;
        }
        return deepest;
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
