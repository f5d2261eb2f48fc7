using Parklane.Engine.Prefs;
using Parklane.Engine.Scenes;
using Parklane.Game.State;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Modes.Race;

/// <summary>
/// Drives the rival at the level chosen, every physics step, and eases it off while it leads by a
/// few seconds (never below <see cref="RacerPace.LeastShare"/> of its level's pace, never above it),
/// so a player who falls behind still has a race.
/// </summary>
public sealed class RivalPace : Component
{
    /// <summary>The lead, seconds, at which the rival starts to ease off, and how many more it takes to ease off fully.</summary>
    public const float EaseFrom = 1.5f, EaseOver = 6f;

    public AiDriver? Driver;
    public RaceStandings? Standings;
    public RaceLevel Level = RaceLevel.Normal;

    /// <summary>The level saved from the last choice; NORMAL until one is made.</summary>
    public static RaceLevel Saved(PreferenceStore prefs) =>
        prefs.GetInt(SaveKeys.RaceLevel) is var level && Enum.IsDefined((RaceLevel)level) ? (RaceLevel)level : RaceLevel.Normal;

    /// <summary>Chooses the level and saves it for the next race.</summary>
    public void Choose(RaceLevel level)
    {
        Level = level;
        Prefs.SetInt(SaveKeys.RaceLevel, (int)level);
    }

    protected override void OnStart() => Level = Saved(Prefs);

    protected override void OnPhysicsStep()
    {
        if (Driver is null) return;
        RacerPace.Of(Level).ApplyTo(Driver);
        Driver.Pace = Share(Standings?.RivalLead ?? 0f);
    }

    /// <summary>The share of its level's pace the rival drives at, leading by <paramref name="lead"/> seconds.</summary>
    public static float Share(float lead) =>
        1f - (1f - RacerPace.LeastShare) * Math.Clamp((lead - EaseFrom) / EaseOver, 0f, 1f);
}
