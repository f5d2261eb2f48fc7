using System.Text.Json;

namespace Parklane.Tests;

public class HeadlessRunTests
{
    /// <summary>
    /// The expected pairs imply 60 steps per simulated second: 5 s gives 300 frames and 90 frames
    /// give 1.5 s. Zero frames must still print the closing line.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seconds", "5" }, 300L, 5.0)]
    [InlineData(new[] { "--frames", "90" }, 90L, 1.5)]
    [InlineData(new[] { "--frames", "0" }, 0L, 0.0)]
    public void RunEndsWithTheClosingJsonLine(string[] bound, long frames, double simSeconds)
    {
        using var data = new TempFolder();
        var result = ProgramRunner.Run([.. bound, "--headless", "--data-dir", data.Path]);

        Assert.Equal(0, result.ExitCode);
        using var line = JsonDocument.Parse(result.LastLine);
        var root = line.RootElement;
        // This compares names in sequence, so a property that is added, renamed or moved fails
        // here.
        Assert.Equal(["scene", "frames", "simSeconds", "wallSeconds", "fps", "allocatedBytesPerFrame"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Garage", root.GetProperty("scene").GetString());
        Assert.Equal(frames, root.GetProperty("frames").GetInt64());
        Assert.Equal(simSeconds, root.GetProperty("simSeconds").GetDouble(), 3);
        Assert.True(root.GetProperty("wallSeconds").GetDouble() >= 0);
    }

    [Fact]
    public void ASettingOutOfItsRangeIsNamedInTheLog()
    {
        using var data = new TempFolder();
        File.WriteAllText(Path.Combine(data.Path, "settings.json"), "{\"musicVolume\":250}");
        var result = ProgramRunner.Run("--headless", "--frames", "2", "--data-dir", data.Path);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("Settings: \"musicVolume\" in settings.json is 250, outside 0..100; using 100.", result.StdErr);
    }

    [Fact]
    public void SteadyFramesOfTheFirstSceneAllocateNothing()
    {
        using var data = new TempFolder();
        var result = ProgramRunner.Run("--headless", "--seconds", "10", "--data-dir", data.Path);

        using var line = JsonDocument.Parse(result.LastLine);
        Assert.Equal(0, line.RootElement.GetProperty("allocatedBytesPerFrame").GetInt64());
    }

    [Theory]
    [InlineData("--seconds", "soon")]
    [InlineData("--frames", "-3")]
    [InlineData("--scene")]
    [InlineData("--fly")]
    public void BadCommandLineExplainsItselfAndExitsWithTwo(params string[] args)
    {
        var result = ProgramRunner.Run(args);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("Usage: Parklane", result.StdErr);
        // A refused command line must leave standard output empty, so its reader never meets usage
        // text where JSON belongs.
        Assert.Equal("", result.StdOut);
    }
}
