using System.Text.Json;

namespace Parklane.Tests;

public class ReplayTests
{
    static JsonElement FindObject(JsonElement objects, string path)
    {
        foreach (var obj in objects.EnumerateArray())
        {
            if (obj.GetProperty("path").GetString() == path) return obj;
            var inChildren = FindObject(obj.GetProperty("children"), path);
            if (inChildren.ValueKind != JsonValueKind.Undefined) return inChildren;
        }
        return default;
    }

    static JsonElement Component(JsonElement obj, string type) =>
        obj.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == type);

    static (ProgramRunner.Result run, string dump) Replay(TempFolder data, string dumpName, params string[] lines)
    {
        var input = data.File("input.jsonl");
        File.WriteAllLines(input, lines);
        var dump = data.File(dumpName);
        var run = ProgramRunner.Run("--headless", "--seconds", "3", "--data-dir", data.Path, "--input", input, "--dump", dump);
        return (run, File.ReadAllText(dump));
    }

    [Fact]
    public void TapsByNamePathBindingAndPointerAllReachTheButton()
    {
        using var data = new TempFolder();
        var (run, dump) = Replay(data, "scene.json",
            """{"t":0.5,"click":"Start"}""",
            """{"t":1.0,"click":"Canvas/Start"}""",
            """{"t":1.5,"press":"StartPrompt.Tapped"}""",
            """{"t":2.0,"tap":[0.5,0.87]}""",
            """{"t":2.5,"tap":[0.05,0.5]}""");

        Assert.Equal(0, run.ExitCode);
        using var doc = JsonDocument.Parse(dump);
        var objects = doc.RootElement.GetProperty("objects");
        var start = FindObject(objects, "Canvas/Start");
        Assert.Equal(4, Component(start, "StartPrompt").GetProperty("Taps").GetInt32());
        Assert.Equal("GARAGE OPENS SOON", Component(FindObject(objects, "Canvas/Start/Text"), "Label").GetProperty("Text").GetString());
        Assert.True(FindObject(objects, "Stand/Car/Body").GetProperty("activeInHierarchy").GetBoolean());
    }

    [Fact]
    public void TheSameInputFileGivesTheSameEndState()
    {
        using var data = new TempFolder();
        string[] lines =
        [
            """{"t":0.2,"key":"Up","down":true}""",
            """{"t":0.7,"click":"Start"}""",
            """{"t":1.1,"key":"Up","down":false}""",
            """{"t":1.5,"drag":[[0.2,0.5],[0.8,0.5]],"seconds":0.5}""",
        ];
        var (_, first) = Replay(data, "first.json", lines);
        var (_, second) = Replay(data, "second.json", lines);

        Assert.Equal(first, second);
    }

    [Fact]
    public void BrokenInputLinesAreLoggedAndTheRestStillPlays()
    {
        using var data = new TempFolder();
        var (run, dump) = Replay(data, "scene.json",
            "not json at all",
            """{"t":"soon","click":"Start"}""",
            """{"t":0.3,"key":"NoSuchKey","down":true}""",
            """{"t":0.4,"fly":true}""",
            """{"t":0.5,"click":"Start"}""");

        Assert.Equal(0, run.ExitCode);
        foreach (var line in new[] { 1, 2, 3, 4 }) Assert.Contains($"Input line {line} skipped", run.StdErr);
        using var doc = JsonDocument.Parse(dump);
        Assert.Equal(1, Component(FindObject(doc.RootElement.GetProperty("objects"), "Canvas/Start"), "StartPrompt").GetProperty("Taps").GetInt32());
    }
}
