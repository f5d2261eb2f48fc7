#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Scenes;
using Parklane.Engine.Time;

namespace Parklane.Game.Modes.Drift;

/// <summary>Removes its object <see cref="zaman"/> seconds after it starts.</summary>
public sealed class DestroyTime : Component
{
    public float zaman;

    protected override void OnStart() => StartRoutine(Later());

    IEnumerator<Wait> Later()
    {
        yield return Wait.ForSeconds(zaman);
        Destroy(GameObject);
    }
}

/// <summary>Removes <see cref="sil"/> as soon as it starts.</summary>
public sealed class StartDestroy : Component
{
    public GameObject? sil;

    protected override void OnStart()
    {
        if (sil is not null) Destroy(sil);
    }
}
