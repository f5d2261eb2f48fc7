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
    // Against the keyboard pilot's 147.4 s alone on the road-car handling: EASY 188.0 s (1.28x),
    // NORMAL 161.2 s (1.09x), HARD 143.4 s (0.97x).
    public static readonly RacerPace Easy = new(95f, 34f, 3.1f, 3.2f);
    public static readonly RacerPace Normal = new(118f, 41f, 4.6f, 4.4f);
    public static readonly RacerPace Hard = new(138f, 49f, 6.8f, 5.4f);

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
