#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Audio;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.State;

namespace Parklane.Game.Modes.Drift;

/// <summary>
/// A pickup worth 500 coins. Its trigger stays until the coin is gone 2 s later, so driving back
/// into it in that time pays again.
/// </summary>
public sealed class coin : Component
{
    public const int Value = 500;
    public const float BannerSeconds = 2f;

    /// <summary>The coin's visible body, hidden at the pickup.</summary>
    public GameObject? coins;
    /// <summary>The pickup banner, shown for 2 s.</summary>
    public GameObject? coincanvas;
    /// <summary>The pickup chime (on an object that outlives the coin).</summary>
    public AudioSource? Chime;
    /// <summary>The map's count of coins found, told once per coin.</summary>
    public Maps.FoundCounter? Counter;

    bool found;

    readonly List<MeshRenderer> renderers = new(8);
    // Made with the coin, so a pickup allocates nothing.
    readonly Action collected;

    public coin() => collected = Collected;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerCollider.Is(other)) return;
        HideBody();
        Coins.Add(Prefs, Value);
        if (!found) Counter?.Found();
        found = true;
        coincanvas?.SetActive(true);
        Chime?.Play();
        Schedule(collected, BannerSeconds);
    }

    void HideBody()
    {
        if (coins is null) return;
        renderers.Clear();
        coins.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers) renderer.Enabled = false;
    }

    void Collected()
    {
        coincanvas?.SetActive(false);
        Destroy(GameObject);
    }
}
