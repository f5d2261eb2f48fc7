#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Scenes;

namespace Parklane.Game.Ads;

/// <summary>The gift button: opens the gift panel.</summary>
public sealed class giftbt : Component
{
    public GameObject? giftcanvas;

    public void bastı() => giftcanvas?.SetActive(true);
}
