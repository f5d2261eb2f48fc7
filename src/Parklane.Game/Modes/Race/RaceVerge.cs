using System.Numerics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Modes.Race;

/// <summary>
/// The grass beside the circuit holds a car back: off the asphalt and its kerbs, a drag grows with
/// speed, so cutting across the infield never pays.
/// </summary>
public sealed class RaceVerge : Component
{
    /// <summary>Drag on the grass, per second: the share of its speed a car loses each second.</summary>
    public float GrassDrag = 0.6f;
    /// <summary>Beyond this distance from the centre line a car is on the grass, metres.</summary>
    public float Reach = RaceCircuit.Width / 2f + 1.2f;

    public bool OnGrass { get; private set; }
    /// <summary>The course's way on where the car is, on the ground plane (X, Z).</summary>
    public Vector2 WayOn => RaceCircuit.Path.Points[nearest].Forward;
    /// <summary>How far round the lap the car is, metres from the start of the main straight.</summary>
    public float LapDistance => RaceCircuit.Path.Points[nearest].Distance;
    /// <summary>How far the car is from the centre line, metres.</summary>
    public float Off { get; private set; }

    Rigidbody? body;
    int nearest;

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody>();
        nearest = RaceCircuit.Path.Nearest(Flat(Transform.Position), 0, RaceCircuit.Path.Points.Length);
    }

    protected override void OnPhysicsStep()
    {
        if (body is null) return;
        var path = RaceCircuit.Path;
        var at = Flat(Transform.Position);
        nearest = path.Nearest(at, nearest, 60);
        // Round the end of the lap onto its start.
        if (nearest >= path.Points.Length - 30 && Vector2.DistanceSquared(path.Points[0].At, at) < Vector2.DistanceSquared(path.Points[nearest].At, at))
            nearest = path.Nearest(at, 0, 30);
        float off = Vector2.Distance(path.Points[nearest].At, at);
        // Lost far from the line (set down elsewhere): look along the whole lap once.
        if (off > Reach * 4f)
        {
            nearest = path.Nearest(at, 0, path.Points.Length);
            off = Vector2.Distance(path.Points[nearest].At, at);
        }
        Off = off;
        OnGrass = off > Reach;
        if (!OnGrass) return;
        var velocity = body.Velocity;
        body.AddForce(-new Vector3(velocity.X, 0f, velocity.Z) * body.Mass * GrassDrag);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
