using System.Numerics;
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>Turns its object slowly about the vertical axis.</summary>
public sealed class Turntable : Component
{
    public float DegreesPerSecond;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime);
}

/// <summary>Answers a tap on the title prompt.</summary>
public sealed class StartPrompt : Component
{
    public Label? Prompt;
    public int Taps;

    public void Tapped()
    {
        Taps++;
        if (Prompt is not null) Prompt.Text = "GARAGE OPENS SOON";
        Log.Write("Start tapped");
    }
}
