#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;

namespace Parklane.Game.Modes.Parking;

/// <summary>Flashes its image in random colours about five times a second of game time.</summary>
public sealed class perfectcolor : Component
{
    public float timer;
    Image? image;

    protected override void OnStart() => image = GetComponent<Image>();

    protected override void OnUpdate()
    {
        timer += Time.DeltaTime;
        if (timer < 0.2f) return;
        if (image is not null) image.Color = new Color(Engine.Random.NextSingle(), Engine.Random.NextSingle(), Engine.Random.NextSingle(), 1f);
        timer = 0f;
    }
}
