#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Audio;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Modes.Drift;

/// <summary>
/// A route marker: passing it chimes, switches on the markers that follow and switches off the
/// ones it replaces, and it is gone 0.2 s later. It scores nothing.
/// </summary>
public sealed class DriftPoint : Component
{
    public const float GoneAfter = 0.2f;

    public GameObject?[] acilcak = [];
    public GameObject?[] kapancak = [];
    public AudioSource? okses;
    /// <summary>The map's count of gates passed, told once.</summary>
    public Maps.FoundCounter? Counter;

    bool passed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerCollider.Is(other)) return;
        if (!passed) Counter?.Found();
        passed = true;
        okses?.Play();
        foreach (var target in acilcak) target?.SetActive(true);
        foreach (var target in kapancak) target?.SetActive(false);
        Destroy(GameObject, GoneAfter);
    }
}
