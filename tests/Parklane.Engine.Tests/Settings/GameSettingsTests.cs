/*
 * Checks that settings are saved, reread, clamped and defaulted properly, and that the automatic
 * graphics level follows measured frame times. The settings tests write or damage a file in a
 * temporary folder, open GameSettings on it and compare both the values and the collected log
 * lines; opening a second time stands for a restart, with Flush called beforehand. The quality
 * tests use settings with no folder and feed invented frame lengths to a QualityWatch, which
 * reports a level when it changes one. That watch and the test share one GameSettings, so what the
 * watch learns is read back from there.
 */
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Prefs;
using Parklane.Engine.Settings;

namespace Parklane.Engine.Tests.Settings;

/// <summary>The settings file: kept apart from the saved game, read back as written, clamped, and never fatal when damaged.</summary>
public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder and the list of
    /// log lines start empty for every row of a theory.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("parklane-settings-").FullName;
    readonly List<string> lines = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Makes a new GameSettings over the same folder on each call. The log lines of all calls
    /// gather in one list, so a test that opens twice sees the lines of both.
    /// </summary>
    GameSettings Open()
    {
        var log = new DebugLog(TextWriter.Null);
        log.Written += lines.Add;
        return GameSettings.Open(folder, log);
    }

    string SettingsFile => Path.Combine(folder, GameSettings.FileName);

    [Fact]
    public void ChoicesSurviveARestartInTheirOwnFileAndAnnounceEachChange()
    {
        var settings = Open();
        var changes = new List<Setting>();
        settings.Changed += changes.Add;
        settings.Set(Setting.MusicVolume, 30);
        // Setting the value it already has must not raise Changed, which is why MusicVolume
        // appears only once in the expected list.
        settings.Set(Setting.MusicVolume, 30);
        // The window size starts at its default of 0, so one step up is read back as 1.
        settings.Step(Setting.WindowSize, 1);
        settings.Set(Setting.OnScreenControls, (int)OnScreenControls.Never);
        settings.Flush();

        Assert.Equal([Setting.MusicVolume, Setting.WindowSize, Setting.OnScreenControls], changes);
        Assert.False(File.Exists(Path.Combine(folder, PreferenceStore.DefaultFileName)));
        var again = Open();
        Assert.Equal((30, 1, OnScreenControls.Never), (again[Setting.MusicVolume], again[Setting.WindowSize], again.Controls));
        Assert.Equal(GameSettings.Info(Setting.MasterVolume).Default, again[Setting.MasterVolume]);
        // Covers both opens. The first found no settings file at all, so a missing file is not
        // reported as damage.
        Assert.Empty(lines);
    }

    /// <summary>
    /// Columns are the file's text, the expected music volume, window size and quality, and the
    /// expected log lines. A number out of range goes to the nearest end, so 250 becomes 100 and
    /// quality 9 becomes 3, which is High. The valid vsync logs nothing. In the last row a string
    /// where a number belongs gives the default 70, without a line.
    /// </summary>
    public static TheoryData<string, int, int, GraphicsQuality, string[]> OutOfRange => new()
    {
        {
            "{ \"musicVolume\": 250, \"windowSize\": -4, \"graphicsQuality\": 9, \"vsync\": 1 }", 100, 0, GraphicsQuality.High,
            [
                "Settings: \"musicVolume\" in settings.json is 250, outside 0..100; using 100.",
                "Settings: \"windowSize\" in settings.json is -4, outside 0..3; using 0.",
                "Settings: \"graphicsQuality\" in settings.json is 9, outside 0..3; using 3.",
            ]
        },
        { "{ \"musicVolume\": \"loud\" }", 70, 0, GraphicsQuality.Auto, [] },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void ValuesOutsideTheirRangeAreClampedWithALineEach(string json, int music, int windowSize, GraphicsQuality quality, string[] logged)
    {
        File.WriteAllText(SettingsFile, json);
        var settings = Open();
        Assert.Equal((music, windowSize, quality), (settings[Setting.MusicVolume], settings[Setting.WindowSize], settings.Quality));
        Assert.Equal(logged, lines);

        // Drops the lines from loading, so that the last assertion sees only what Set logs.
        lines.Clear();
        settings.Set(Setting.EffectsVolume, -20);
        Assert.Equal(0, settings[Setting.EffectsVolume]);
        Assert.Equal(["Settings: \"effectsVolume\" set to -20, outside 0..100; using 0."], lines);
    }

    [Theory]
    [InlineData("{ \"musicVolume\": 3")]
    [InlineData("not json at all")]
    [InlineData("")]
    public void ADamagedFileGivesTheDefaultsWithOneLogLine(string damage)
    {
        File.WriteAllText(SettingsFile, damage);
        var settings = Open();
        foreach (var setting in Enum.GetValues<Setting>()) Assert.Equal(GameSettings.Info(setting).Default, settings[setting]);
        // One line for the whole file, not one for each setting that fell back to its default.
        Assert.Single(lines);

        // Damage must not stop later saving: the new value replaces the unreadable file and the
        // next open reads it.
        settings.Set(Setting.VSync, 0);
        settings.Flush();
        Assert.Equal(0, Open()[Setting.VSync]);
    }

    /// <summary>
    /// Volumes clamp: 100 stepped up stays 100, and 10 stepped down reaches 0. Choices wrap:
    /// on-screen controls go from 2 up to 0 and from 0 down to 2.
    /// </summary>
    [Theory]
    [InlineData(Setting.MasterVolume, 100, 1, 100)]
    [InlineData(Setting.MasterVolume, 10, -1, 0)]
    [InlineData(Setting.MasterVolume, 0, -1, 0)]
    [InlineData(Setting.OnScreenControls, 2, 1, 0)]
    [InlineData(Setting.OnScreenControls, 0, -1, 2)]
    public void VolumesStopAtTheirEndsAndChoicesGoRound(Setting setting, int from, int direction, int expected)
    {
        var settings = new GameSettings();
        settings.Set(setting, from);
        settings.Step(setting, direction);
        Assert.Equal(expected, settings[setting]);
    }

    /// <summary>
    /// The rows bracket the limits: Medium begins somewhere between 45 and 59 frames a second, and
    /// High between 90 and 144.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 144, GraphicsQuality.High)]
    [InlineData(1.0 / 90, GraphicsQuality.Medium)]
    [InlineData(1.0 / 59, GraphicsQuality.Medium)]
    [InlineData(1.0 / 45, GraphicsQuality.Low)]
    [InlineData(1.0 / 16, GraphicsQuality.Low)]
    public void TheFirstFramesPickAQualityThatHoldsSixtyFramesASecond(double frameSeconds, GraphicsQuality expected) =>
        Assert.Equal(expected, GraphicsProfile.Pick(frameSeconds));
}

public class QualityWatchTests
{
    /// <summary>
    /// The watch is given the same settings object the test holds, so a level it learns shows in
    /// DrawnQuality.
    /// </summary>
    static (GameSettings Settings, QualityWatch Watch, List<GraphicsQuality> Changes) Fresh()
    {
        var settings = new GameSettings();
        return (settings, new QualityWatch(settings), new List<GraphicsQuality>());
    }

    /// <summary>
    /// FrameDone returns null on a frame that changes nothing, so the list holds only the changes,
    /// in order.
    /// </summary>
    static void Play(QualityWatch watch, List<GraphicsQuality> changes, int frames, double frameSeconds)
    {
        for (int i = 0; i < frames; i++)
            if (watch.FrameDone(frameSeconds) is { } level) changes.Add(level);
    }

    [Fact]
    public void ANewMachineMeasuresWithoutMultisamplingThenDrawsWhatItLearned()
    {
        var (settings, watch, changes) = Fresh();
        // With Auto chosen and no level learned yet the settings are measuring, and High is drawn
        // meanwhile.
        Assert.True(settings.MeasuringQuality);
        Assert.Equal(GraphicsQuality.High, settings.DrawnQuality);

        Play(watch, changes, QualityWatch.PickedBy, 1.0 / 80);

        Assert.Equal([GraphicsQuality.Medium], changes);
        Assert.False(settings.MeasuringQuality);
        // The player's choice stays Auto. The learned level is kept apart from it and only decides
        // what is drawn.
        Assert.Equal(GraphicsQuality.Auto, settings.Quality);
        Assert.Equal(GraphicsQuality.Medium, settings.DrawnQuality);
    }

    [Fact]
    public void ASlowMachineIsJudgedAfterTwoSecondsNotAfterEveryFrameOfTheCount()
    {
        var (settings, watch, changes) = Fresh();
        // 30 warm-up frames and two seconds at 16 frames a second: 32 measured, far short of 120.
        Play(watch, changes, QualityWatch.WarmupFrames + 32, 1.0 / 16);

        Assert.Equal([GraphicsQuality.Low], changes);
        Assert.Equal(GraphicsQuality.Low, settings.DrawnQuality);
    }

    [Fact]
    public void AHeavyMapStepsTheLearnedLevelDownOncePerSlowStretchAndNeverBelowLow()
    {
        var (settings, watch, changes) = Fresh();
        // A level already in AutoQuality stands for an earlier measurement, so the watch goes
        // straight to looking for slow play.
        settings.Set(Setting.AutoQuality, (int)GraphicsQuality.High);

        // 600 frames at 40 a second are 15 seconds of slow play, enough for both steps down and
        // then more time in which Low must hold.
        Play(watch, changes, 600, 1.0 / 40);

        Assert.Equal([GraphicsQuality.Medium, GraphicsQuality.Low], changes);
        Assert.Equal(GraphicsQuality.Low, settings.DrawnQuality);
    }

    /// <summary>
    /// 58 frames a second is a little short of sixty and must still count as holding it, or the
    /// level would drop on a screen that merely runs slightly slow.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 58)]
    public void PlayAtSixtyOrAVsyncedScreenKeepsTheLevel(double frameSeconds)
    {
        var (settings, watch, changes) = Fresh();
        settings.Set(Setting.AutoQuality, (int)GraphicsQuality.Medium);

        Play(watch, changes, 1000, frameSeconds);

        Assert.Empty(changes);
    }

    [Fact]
    public void LoadingStallsDoNotCountAsSlowPlay()
    {
        var (settings, watch, changes) = Fresh();
        settings.Set(Setting.AutoQuality, (int)GraphicsQuality.Medium);
        // Each round has 4.5 seconds of stalls and about 1.4 seconds of play at 70 frames a
        // second. Averaged together that is some 17 frames a second, so the level holds only if
        // the stalls are left out.
        for (int load = 0; load < 5; load++)
        {
            Play(watch, changes, 3, 1.5);
            Play(watch, changes, 100, 1.0 / 70);
        }

        Assert.Empty(changes);
    }

    [Fact]
    public void ALevelThePlayerChoseIsLeftAlone()
    {
        var (settings, watch, changes) = Fresh();
        settings.Set(Setting.GraphicsQuality, (int)GraphicsQuality.High);

        // 50 seconds at 20 frames a second would lower a learned level, but not one set by hand.
        Play(watch, changes, 1000, 1.0 / 20);

        Assert.Empty(changes);
        Assert.Equal(GraphicsQuality.High, settings.DrawnQuality);
        Assert.False(settings.MeasuringQuality);
    }
}
