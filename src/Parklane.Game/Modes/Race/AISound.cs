/*
 * Sets the pitch to speed divided by 13 on each update, so 26 m/s gives 2 and a standing car 0;
 * direction does not matter.
 */
#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Audio;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Modes.Race;

/// <summary>The opponent's engine note follows its speed: pitch 1 at 13 m/s.</summary>
public sealed class AISound : Component
{
    public AudioSource? CarAudio;
    public Rigidbody? rigidbody;

    protected override void OnUpdate()
    {
        if (CarAudio is null || rigidbody is null) return;
        CarAudio.Pitch = rigidbody.Velocity.Length() / 13f;
    }
}
