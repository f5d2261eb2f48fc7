using System.Numerics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Modes.Race;

/// <summary>
/// Tells the player they are going round the wrong way: the warning shows after two seconds of
/// driving against the course and goes as soon as they drive its way again.
/// </summary>
public sealed class WrongWayWarning : Component
{
    public const float After = 2f;
    /// <summary>Slower than this along the course is neither way, m/s: stopping to turn round keeps what shows.</summary>
    const float Moving = 2f;

    public GameObject? Warning;
    float againstFor;
    Rigidbody? body;
    RaceVerge? verge;

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody>();
        verge = GetComponent<RaceVerge>();
    }

    protected override void OnUpdate()
    {
        if (body is null || verge is null || Warning is null) return;
        var velocity = body.Velocity;
        float along = Vector2.Dot(new Vector2(velocity.X, velocity.Z), verge.WayOn);
        if (along > Moving) againstFor = 0f;
        else if (along < -Moving) againstFor += Time.DeltaTime;
        bool show = againstFor >= After;
        if (Warning.ActiveSelf != show) Warning.SetActive(show);
    }
}
