#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Audio;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Modes.Race;

/// <summary>
/// A checkpoint: the first car through the race's way, on the lap it stands for, switches parts of
/// the course on and off; the player hears it.
/// </summary>
public sealed class RacePoint : Component
{
    public List<GameObject> acilcak = new(), kapancak = new();
    public AudioSource? okses;
    /// <summary>The gate of <see cref="RaceCircuit.Gates"/> this checkpoint stands on.</summary>
    public int Gate { get; init; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!RaceProgress.DueAt(other, Gate)) return;
        string tag = RaceCars.TagOf(other);
        if (tag == RaceCars.Player)
        {
            okses?.Play();
            Switch();
        }
        if (tag == RaceCars.Racer) Switch();
    }

    void Switch()
    {
        foreach (var obj in acilcak) obj.SetActive(true);
        foreach (var obj in kapancak) obj.SetActive(false);
        Destroy(GameObject, 0.2f);
    }
}
