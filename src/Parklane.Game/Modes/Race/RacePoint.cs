#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Audio;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Modes.Race;

/// <summary>A checkpoint: the first car through switches parts of the course on and off; the player hears it.</summary>
public sealed class RacePoint : Component
{
    public List<GameObject> acilcak = new(), kapancak = new();
    public AudioSource? okses;

    protected override void OnTriggerEnter(Collider other)
    {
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
