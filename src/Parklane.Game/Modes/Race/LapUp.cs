#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Time;
using Parklane.Engine.Ui;

namespace Parklane.Game.Modes.Race;

/// <summary>The lap line: the player's first pass the race's way, at the end of the first lap, turns "2 / 1" into "2 / 2", shows the banner, then the line goes.</summary>
public sealed class LapUp : Component
{
    public Label? LapText;
    public GameObject? Lap2anim;

    protected override void OnStart()
    {
        if (LapText is not null) LapText.Text = "2 / 1";
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (RaceCars.TagOf(other) != RaceCars.Player || !RaceProgress.DueAt(other, RaceCircuit.LapGate)) return;
        if (LapText is not null) LapText.Text = "2 / 2";
        Lap2anim?.SetActive(true);
        StartRoutine(say());
    }

    IEnumerator<Wait> say()
    {
        yield return Wait.ForSeconds(2f);
        Lap2anim?.SetActive(false);
        yield return Wait.ForSeconds(1f);
        Destroy(GameObject);
    }
}
