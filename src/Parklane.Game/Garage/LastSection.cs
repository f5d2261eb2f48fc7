using Parklane.Engine.Scenes;

namespace Parklane.Game.Garage;

/// <summary>Remembers which tuning section was open last; its button stays marked in the tuning menu.</summary>
public sealed class LastSection : Component
{
    public GameObject?[] Sections = [];
    /// <summary>The index of the section last open, or -1 before any.</summary>
    public int Last { get; private set; } = -1;

    protected override void OnUpdate()
    {
        for (int i = 0; i < Sections.Length; i++)
            if (Sections[i] is { ActiveSelf: true })
            {
                Last = i;
                return;
            }
    }
}
