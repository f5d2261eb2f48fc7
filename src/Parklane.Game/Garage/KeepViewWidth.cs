using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Garage;

/// <summary>
/// Keeps a view as wide on a narrower screen (4:3) as on 16:9 by opening its height instead, so what it
/// frames beside the screen's panels stays beside them.
/// </summary>
public sealed class KeepViewWidth : Component
{
    const float WideAspect = 16f / 9f;

    /// <summary>The vertical field of view on a 16:9 screen, in degrees.</summary>
    public float FieldOfView = 48f;
    Camera? view;

    protected override void OnStart() => view = GetComponent<Camera>();

    protected override void OnLateUpdate()
    {
        if (view is null) return;
        float aspect = Input.ScreenWidth / (float)Math.Max(1, Input.ScreenHeight);
        float half = FieldOfView * MathUtil.Deg2Rad / 2f;
        view.FieldOfView = aspect >= WideAspect ? FieldOfView : 2f * MathF.Atan(MathF.Tan(half) * WideAspect / aspect) * MathUtil.Rad2Deg;
    }
}
