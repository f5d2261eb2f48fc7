/*
 * Builds the drift courses once, as one static array held in playing order, and hands them out by
 * level number. Every entry writes its road as a chain of straights and arcs through three short
 * helpers. Those legs stay plain data until Path() on a level joins them to the shared start pose.
 * An entry's place in the array must match its Number, because lookup goes by position and does
 * not check the number.
 */
using Parklane.Game.Scenes.Building;

namespace Parklane.Game.Modes.Drift.Levels;

/// <summary>
/// The eighteen drift courses, easiest first: wide sweepers, then hairpins, chicanes, S-bends and
/// tighter clocks. Each level's stars ask a little more than the level before; two stars sit well
/// under what a bold clean run scores, so a change to the car's handling leaves them in reach, and
/// three ask for a run that keeps sliding for much of the clock.
/// </summary>
public static class DriftLevels
{
    /// <summary>
    /// Has no angle, so the next leg carries on in the direction the previous one ended.
    /// </summary>
    static Leg S(float length) => Leg.Straight(length);
    /// <summary>
    /// Takes the radius first and the turn in degrees second. Both are floats, so swapped arguments
    /// still compile: L(18, 180) is a half turn, while L(180, 18) would be a slight bend.
    /// </summary>
    static Leg L(float radius, float degrees) => Leg.Left(radius, degrees);
    /// <summary>
    /// Mirrors L, so equal angles cancel: L(22, 60), R(22, 120), L(22, 60) turns 60 left, 120 right
    /// and 60 left, leaving the heading where it began.
    /// </summary>
    static Leg R(float radius, float degrees) => Leg.Right(radius, degrees);

    /// <summary>
    /// Legs run on from one another, so changing one moves and may turn the rest of that course.
    /// Star scores follow a pattern: the first rises by 25 a level from 300, the second is twice
    /// the first, and the third rises by 100 from 2000, so level 4 has 375, 750 and 2300. MinScore
    /// follows no such pattern and is set per course. Arguments left out take the record's
    /// defaults, so level 1 is an airfield by day with a clock of 100.
    /// </summary>
    public static readonly DriftLevel[] All =
    [
        new(1, "First Slide", new(300, 600, 2000), [S(60), R(34, 90), S(40), L(34, 90), S(40), L(30, 120), S(30), R(32, 60), S(60)], Width: 14, MinScore: 700),
        new(2, "Long Sweepers", new(325, 650, 2100), [S(70), L(40, 120), S(50), R(42, 150), S(40), L(38, 100), S(40), R(40, 70), S(50)], Width: 14, MinScore: 1000),
        new(3, "Harbour Run", new(350, 700, 2200), [S(50), R(30, 90), S(60), R(28, 90), S(30), L(30, 140), S(40), R(30, 100), S(40), L(32, 60), S(40)], Width: 13, Setting: CourseSetting.Harbour, MinScore: 1100),
        new(4, "Dusk Hairpins", new(375, 750, 2300), [S(60), R(26, 90), S(40), L(18, 180), S(50), R(18, 180), S(50), L(26, 90), S(40)], Width: 13, Light: CourseLight.Dusk, Clock: 95, MinScore: 1400),
        new(5, "Car Park Chicane", new(400, 800, 2400), [S(50), L(22, 60), R(22, 120), L(22, 60), S(40), R(24, 90), S(30), R(22, 60), L(22, 120), R(22, 60), S(50)], Width: 12, Setting: CourseSetting.CarPark, Clock: 95, MinScore: 800),
        new(6, "Figure Eight", new(425, 850, 2500), [S(50), L(24, 270), S(68), R(24, 270), S(40)], Width: 14, Clock: 90, MinScore: 1000),
        new(7, "Ridge Road", new(450, 900, 2600), [S(50), R(32, 70), S(30), L(30, 110), S(40), R(30, 130), S(30), L(34, 80), S(40), R(30, 60), S(50)], Width: 13, Setting: CourseSetting.Mountain, Clock: 90, MinScore: 1000),
        new(8, "Dusk Docks", new(475, 950, 2700), [S(50), L(26, 90), S(50), R(24, 120), S(30), L(24, 150), S(40), R(26, 90), S(30), L(26, 60), S(50)], Width: 12, Setting: CourseSetting.Harbour, Light: CourseLight.Dusk, Clock: 90, MinScore: 1200),
        new(9, "S-Bends", new(500, 1000, 2800), [S(50), R(20, 90), L(20, 90), S(25), R(20, 90), L(20, 90), S(25), L(22, 90), R(22, 90), S(25), L(20, 90), R(20, 90), S(40)], Width: 12, Clock: 85, MinScore: 1000),
        new(10, "Evening Car Park", new(525, 1050, 2900), [S(45), L(22, 90), S(35), R(22, 90), S(25), R(20, 120), L(20, 120), S(30), L(22, 90), S(30), R(24, 90), S(45)], Width: 12, Setting: CourseSetting.CarPark, Light: CourseLight.Twilight, Clock: 85, MinScore: 1200),
        new(11, "Switchbacks", new(550, 1100, 3000), [S(50), R(26, 80), S(30), L(17, 180), S(45), R(17, 180), S(45), L(17, 180), S(40), R(26, 80), S(40)], Width: 12, Setting: CourseSetting.Mountain, Clock: 85, MinScore: 1600),
        new(12, "Container Maze", new(575, 1150, 3100), [S(40), R(18, 90), S(30), L(18, 90), S(30), L(18, 90), S(30), R(18, 90), S(30), R(18, 90), S(25), L(18, 90), S(30), L(18, 90), S(40)], Width: 11, Setting: CourseSetting.Harbour, Clock: 80, MinScore: 1000),
        new(13, "Double Hairpin", new(600, 1200, 3200), [S(50), R(24, 60), S(30), L(16, 180), S(50), R(16, 180), S(40), L(24, 120), S(30), R(22, 60), S(40)], Width: 12, Light: CourseLight.Dusk, Clock: 80, MinScore: 800),
        new(14, "Cliff Edge", new(625, 1250, 3300), [S(50), L(24, 90), R(20, 120), S(30), L(18, 150), S(35), R(22, 90), L(22, 60), S(30), R(18, 120), S(40)], Width: 11, Setting: CourseSetting.Mountain, Light: CourseLight.Dusk, Clock: 80, MinScore: 900),
        new(15, "Twilight Eight", new(650, 1300, 3400), [S(75), R(20, 270), S(50), L(20, 270), S(30), R(22, 90), S(40)], Width: 12, Light: CourseLight.Twilight, Clock: 75, MinScore: 1000),
        new(16, "Quay Sprint", new(675, 1350, 3500), [S(45), L(18, 60), R(18, 120), L(18, 60), S(30), R(20, 90), S(25), L(18, 60), R(18, 120), L(18, 60), S(30), L(20, 90), S(40)], Width: 11, Setting: CourseSetting.Harbour, Light: CourseLight.Twilight, Clock: 75, MinScore: 900),
        new(17, "Summit", new(700, 1400, 3600), [S(45), R(24, 80), S(25), L(16, 170), S(40), R(16, 170), S(35), L(20, 100), R(20, 100), S(30), L(24, 70), S(40)], Width: 11, Setting: CourseSetting.Mountain, Clock: 75, MinScore: 1300),
        new(18, "Grand Final", new(725, 1450, 3700), [S(45), L(20, 90), R(18, 180), S(35), L(16, 180), S(30), R(20, 90), L(18, 60), R(18, 120), L(18, 60), S(35), R(20, 120), S(40)], Width: 11, Light: CourseLight.Twilight, Clock: 75, MinScore: 1200),
    ];

    /// <summary>
    /// Levels count from 1 and the array from 0, so Get(1) returns All[0] and Get(18) the last
    /// entry. Numbers outside 1 to 18 throw IndexOutOfRangeException, so callers stepping to a next
    /// level must stop at All.Length.
    /// </summary>
    public static DriftLevel Get(int number) => All[number - 1];
}
