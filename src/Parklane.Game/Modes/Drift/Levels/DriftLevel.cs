using Parklane.Game.Scenes.Building;

namespace Parklane.Game.Modes.Drift.Levels;

/// <summary>Where a drift course runs: what stands beside the road and what is under it.</summary>
public enum CourseSetting
{
    /// <summary>A big tarmac lot marked out with kerbs, barriers and tyre walls.</summary>
    Airfield,
    /// <summary>A town car park: rows of parked cars, planters and lamp posts beside the road.</summary>
    CarPark,
    /// <summary>A quay: containers stacked beside the road, the water beyond.</summary>
    Harbour,
    /// <summary>A road on a ridge: nothing beside the shoulders but a long drop.</summary>
    Mountain,
}

/// <summary>The light a course is driven in.</summary>
public enum CourseLight { Day, Dusk, Twilight }

/// <summary>The scores that earn a level's first, second and third star, each higher than the one before.</summary>
public readonly record struct StarScores(int One, int Two, int Three)
{
    public const int Most = 3;

    /// <summary>How many stars <paramref name="score"/> earns, 0 to 3; none where no stars are set.</summary>
    public int Earned(int score) => One <= 0 ? 0 : score >= Three ? 3 : score >= Two ? 2 : score >= One ? 1 : 0;

    /// <summary>The score star <paramref name="star"/> (1 to 3) asks for.</summary>
    public int For(int star) => star switch { 1 => One, 2 => Two, _ => Three };
}

/// <summary>
/// One drift level as data: the road leg by leg from the start, how wide it is, where it runs,
/// the light, the clock, the scores its stars ask for, and the score the route proof must beat.
/// </summary>
/// <param name="Pace">How hard the proof's pilot pushes, 1 the standard pace.</param>
public sealed record DriftLevel(
    int Number,
    string Title,
    StarScores Stars,
    Leg[] Legs,
    float Width = 12f,
    CourseSetting Setting = CourseSetting.Airfield,
    CourseLight Light = CourseLight.Day,
    float Clock = 100f,
    int MinScore = 20,
    float Pace = 1f)
{
    /// <summary>Every course starts here, looking along -Z, just behind the fall reset point.</summary>
    public static readonly Pose Start = new(-33f, -38f);

    public RoadPath Path() => new(Start, Legs);
}
