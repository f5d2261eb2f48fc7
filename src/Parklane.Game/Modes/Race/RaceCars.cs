using Parklane.Engine.Physics;

namespace Parklane.Game.Modes.Race;

/// <summary>Which car a collider belongs to: the tag of the car's body, whichever of its parts touched.</summary>
public static class RaceCars
{
    public const string Player = "Player";
    public const string Racer = "Racer";

    public static string TagOf(Collider other) => other.AttachedRigidbody is { } body ? body.GameObject.Tag : other.GameObject.Tag;
}
