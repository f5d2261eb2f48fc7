namespace Parklane.Tests;

public class LastSaveTests
{
    const int PathLimit = 4095; // Linux's longest path, less its terminating zero

    [Fact]
    public void ASettingsSaveThatFailsOnQuitIsExitOne()
    {
        using var root = new TempFolder();
        // A folder whose path leaves room for every file the game keeps but the settings' temp file,
        // the longest name: only the settings save fails, whoever runs the test (root included).
        var data = root.Path;
        while (data.Length + 1 + 200 < PathLimit - "/settings.json.tmp".Length) data = Path.Combine(data, new string('d', 200));
        data = Path.Combine(data, new string('e', PathLimit - "/settings.json.tmp".Length - data.Length));
        Directory.CreateDirectory(data);
        var input = root.File("quieter.jsonl");
        File.WriteAllLines(input, [
            """{"t":0.5,"tap":[0.5,0.5]}""",
            """{"t":1.0,"click":"Canvas/MainMenu/Row/Settings"}""",
            """{"t":1.5,"click":"Settings/Card/MasterVolume/Previous"}""",
        ]);

        var result = ProgramRunner.Run("--headless", "--seconds", "2", "--input", input, "--data-dir", data);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("settings.json.tmp' is too long", result.StdErr);
        Assert.Contains("lost since the last save: \"masterVolume\"", result.StdErr);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "the game's own save should have gone through");
    }
}
