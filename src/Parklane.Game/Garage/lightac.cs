/*
 * Ties groups of glow objects to light: one component follows the brightness of the Light on its
 * own object each frame, the other hides its group at start and shows it later from a routine.
 */
#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Time;

namespace Parklane.Game.Garage;

/// <summary>Shows its glow objects exactly while its light is bright enough.</summary>
public sealed class lightac : Component
{
    public const float Threshold = 0.3f;

    public Light? getlight;
    public GameObject?[] LightTex = [];

    protected override void OnStart() => getlight = GetComponent<Light>();

    protected override void OnUpdate()
    {
        if (getlight is null) return;
        // The threshold is inclusive: 0.3 counts as lit, 0.29 does not.
        bool lit = getlight.Intensity >= Threshold;
        foreach (var glow in LightTex) glow?.SetActive(lit);
    }
}

/// <summary>Shows its glow objects after a delay.</summary>
public sealed class lightacsure : Component
{
    public int saniye;
    public GameObject?[] LightTex = [];

    protected override void OnStart()
    {
        // Hidden before the routine starts, so the objects stay dark through the wait.
        Switch(false);
        StartRoutine(ShowLater());
    }

    IEnumerator<Wait> ShowLater()
    {
        yield return Wait.ForSeconds(saniye);
        Switch(true);
    }

    void Switch(bool active)
    {
        foreach (var glow in LightTex) glow?.SetActive(active);
    }
}
