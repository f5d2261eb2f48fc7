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

/// <summary>
/// One drift level as data: the road leg by leg from the start, how wide it is, where it runs,
/// the light, the clock, and the score the route proof must beat.
/// </summary>
/// <param name="Pace">How hard the proof's pilot pushes, 1 the standard pace.</param>
public sealed record DriftLevel(
    int Number,
    string Title,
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
