namespace Parklane.Game.Modes.Drift.Maps;

/// <summary>Which drift scorer a free map's car carries.</summary>
public enum FreeScorer
{
    /// <summary>Roaming only: no score.</summary>
    None,
    /// <summary><see cref="fredrift"/>: scores for as long as the player drives.</summary>
    Endless,
    /// <summary><see cref="CarDrifting"/>: a 100 s run, after which the total stands.</summary>
    Timed,
}
