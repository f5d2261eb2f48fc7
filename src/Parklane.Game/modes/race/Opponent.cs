using Parklane.Engine;

namespace Parklane.Game;

/// <summary>
/// The opponent's fixed setup, written on its controller and wheels every physics step, so any
/// other change lasts one step at most.
/// </summary>
public sealed class RacerSettings : Component
{
    public VehicleController? Racer;
    public WheelCollider? Collider1, Collider2, Collider3, Collider4;

    protected override void OnPhysicsStep()
    {
        if (Racer is { } car) HandlingPresets.Racer.ApplyToController(car);
        HandlingPresets.Racer.ApplyGrip(Collider1, Collider2, Collider3, Collider4);
    }
}

/// <summary>The opponent's engine note follows its speed: pitch 1 at 13 m/s.</summary>
public sealed class AISound : Component
{
    public AudioSource? CarAudio;
    public Rigidbody? rigidbody;

    protected override void OnUpdate()
    {
        if (CarAudio is null || rigidbody is null) return;
        CarAudio.Pitch = rigidbody.velocity.Length() / 13f;
    }
}
