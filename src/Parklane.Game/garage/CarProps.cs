using Parklane.Engine;

namespace Parklane.Game;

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

/// <summary>Gives a car a fixed low, cambered stance when its scene starts.</summary>
public sealed class WheelControl : Component
{
    public VehicleController? car;

    protected override void OnStart()
    {
        if (car is null) return;
        foreach (var wheel in (ReadOnlySpan<VehicleWheel>)[car.frontLeftWheel, car.frontRightWheel, car.rearLeftWheel, car.rearRightWheel])
        {
            wheel.suspensionTravel = 0.01f;
            wheel.camberDegrees = 5f;
        }
    }
}
