using Parklane.Engine.Scenes;

namespace Parklane.Engine.Ui;

/// <summary>Fills a ring or bar with how long its object has been shown, against a set time: a hold that is under way.</summary>
public sealed class HoldMeter : Component
{
    public Image? Fill;
    public float Seconds = 3f;
    float shown;

    protected internal override void OnEnable()
    {
        shown = 0f;
        if (Fill is not null) Fill.FillAmount = 0f;
    }

    protected internal override void OnUpdate()
    {
        shown += Time.DeltaTime;
        if (Fill is not null) Fill.FillAmount = Math.Clamp(shown / Math.Max(Seconds, 1e-3f), 0f, 1f);
    }
}
