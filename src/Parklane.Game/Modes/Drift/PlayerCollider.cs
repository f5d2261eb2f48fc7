using Parklane.Engine.Physics;

namespace Parklane.Game.Modes.Drift;

/// <summary>Whether a collider belongs to the player's car: tagged "Player" itself, or a part of the body so tagged.</summary>
public static class PlayerCollider
{
    public const string Tag = "Player";

    public static bool Is(Collider other) =>
        other.GameObject.Tag == Tag || other.AttachedRigidbody?.GameObject.Tag == Tag;
}
