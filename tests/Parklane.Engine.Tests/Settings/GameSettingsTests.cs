namespace Parklane.Engine.Tests.Settings;

/// <summary>The settings file: kept apart from the saved game, read back as written, clamped, and never fatal when damaged.</summary>
public sealed class GameSettingsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("parklane-settings-").FullName;
    readonly List<string> lines = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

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
        settings.Set(Setting.MusicVolume, 30);
        settings.Step(Setting.WindowSize, 1);
        settings.Set(Setting.OnScreenControls, (int)OnScreenControls.Never);
        settings.Flush();

        Assert.Equal([Setting.MusicVolume, Setting.WindowSize, Setting.OnScreenControls], changes);
        Assert.False(File.Exists(Path.Combine(folder, PreferenceStore.DefaultFileName)));
        var again = Open();
        Assert.Equal((30, 1, OnScreenControls.Never), (again[Setting.MusicVolume], again[Setting.WindowSize], again.Controls));
        Assert.Equal(GameSettings.Info(Setting.MasterVolume).Default, again[Setting.MasterVolume]);
        Assert.Empty(lines);
    }

    [Theory]
    [InlineData("{ \"musicVolume\": 250, \"windowSize\": -4, \"graphicsQuality\": 9 }", 100, 0, GraphicsQuality.High)]
    [InlineData("{ \"musicVolume\": \"loud\" }", 70, 0, GraphicsQuality.Auto)]
    public void ValuesOutsideTheirRangeAreClamped(string json, int music, int windowSize, GraphicsQuality quality)
    {
        File.WriteAllText(SettingsFile, json);
        var settings = Open();
        Assert.Equal((music, windowSize, quality), (settings[Setting.MusicVolume], settings[Setting.WindowSize], settings.Quality));

        settings.Set(Setting.EffectsVolume, -20);
        Assert.Equal(0, settings[Setting.EffectsVolume]);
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
        Assert.Single(lines);

        settings.Set(Setting.VSync, 0);
        settings.Flush();
        Assert.Equal(0, Open()[Setting.VSync]);
    }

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

    [Theory]
    [InlineData(1.0 / 144, true, GraphicsQuality.High)]
    [InlineData(1.0 / 59, true, GraphicsQuality.High)]
    [InlineData(1.0 / 45, true, GraphicsQuality.Medium)]
    [InlineData(1.0 / 25, true, GraphicsQuality.Low)]
    [InlineData(1.0 / 59, false, GraphicsQuality.High)]
    [InlineData(1.0 / 45, false, GraphicsQuality.Low)]
    public void TheFirstFramesPickAQualityThatHoldsSixtyFramesASecond(double frameSeconds, bool multisampled, GraphicsQuality expected) =>
        Assert.Equal(expected, GraphicsProfile.Pick(frameSeconds, multisampled));
}
