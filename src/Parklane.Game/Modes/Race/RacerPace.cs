using Parklane.Game.Vehicle;

namespace Parklane.Game.Modes.Race;

/// <summary>How hard the rival tries, chosen before the start and kept between races.</summary>
public enum RaceLevel
{
    Easy = 1,
    Normal = 2,
    Hard = 3,
}

/// <summary>
/// How the rival drives at one level: every number of its pace in one row, so a change to how the
/// cars handle is a re-measure and a number change here (RivalLevelTests prints the times).
/// </summary>
/// <param name="TargetSpeed">Cruising speed on the straights, km/h.</param>
/// <param name="CornerSpeed">Speed it never plans below, km/h: the hairpin's.</param>
/// <param name="CornerGrip">Sideways grip it plans the corners with, m/s².</param>
/// <param name="Braking">Deceleration it plans its braking points with, m/s².</param>
public sealed record RacerPace(float TargetSpeed, float CornerSpeed, float CornerGrip, float Braking)
{
    // Against the keyboard pilot's 126.5 s alone: EASY 157.9 s (1.25x), NORMAL 140.9 s (1.11x), HARD 121.8 s (0.96x).
    public static readonly RacerPace Easy = new(120f, 42f, 5f, 4.5f);
    public static readonly RacerPace Normal = new(140f, 50f, 7f, 5.5f);
    public static readonly RacerPace Hard = new(180f, 60f, 12f, 8.5f);

    /// <summary>The slowest share of its level's pace the catch-up eases it to while it leads.</summary>
    public const float LeastShare = 0.9f;

    public static RacerPace Of(RaceLevel level) => level switch
    {
        RaceLevel.Easy => Easy,
        RaceLevel.Hard => Hard,
        _ => Normal,
    };

    /// <summary>Writes this pace on <paramref name="driver"/>.</summary>
    public void ApplyTo(AiDriver driver)
    {
        driver.TargetSpeed = TargetSpeed;
        driver.CornerSpeed = CornerSpeed;
        driver.CornerGrip = CornerGrip;
        driver.Braking = Braking;
    }
}
