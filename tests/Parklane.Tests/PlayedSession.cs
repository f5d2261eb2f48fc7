using System.Globalization;
using System.Text.Json;

namespace Parklane.Tests;

/// <summary>
/// A session played by the built game, headless, in a fresh data folder from replayed input; when it
/// ends, the saved preferences and the dump of the scene it ended in are there to read.
/// </summary>
internal sealed class PlayedSession : IDisposable
{
    readonly TempFolder data = new();
    JsonDocument? prefs, dump;

    public ProgramRunner.Result Run { get; private set; } = null!;

    /// <summary>A file in the session's data folder, to write before playing.</summary>
    public string File(string name) => data.File(name);

    /// <summary>Plays these input lines for <paramref name="seconds"/> of game time.</summary>
    public ProgramRunner.Result Play(int seconds, string[] inputLines)
    {
        var input = data.File("session.jsonl");
        System.IO.File.WriteAllLines(input, inputLines);
        return Replay(seconds, input);
    }

    /// <summary>Plays a recorded input file for <paramref name="seconds"/> of game time, recording it again when asked.</summary>
    public ProgramRunner.Result Replay(int seconds, string inputFile, string? recordFile = null)
    {
        // A second play starts from what the first one saved, but its readings and its dump are its own.
        prefs?.Dispose();
        dump?.Dispose();
        (prefs, dump) = (null, null);
        System.IO.File.Delete(DumpFile);
        string[] record = recordFile is null ? [] : ["--record", recordFile];
        return Run = ProgramRunner.Run(["--headless", "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
            "--data-dir", data.Path, "--input", inputFile, "--dump", DumpFile, .. record]);
    }

    /// <summary>The run exited cleanly, loaded <paramref name="scene"/> on the way and ended back in the garage.</summary>
    public void AssertPlayedAndBackInTheGarage(string scene)
    {
        Assert.Equal(0, Run.ExitCode);
        Assert.Contains($"Scene '{scene}' loaded.", Run.StdErr);
        Assert.Contains("\"scene\":\"Garage\"", Run.LastLine);
    }

    /// <summary>The preferences as saved at the end.</summary>
    public JsonElement Prefs => (prefs ??= JsonDocument.Parse(System.IO.File.ReadAllText(data.File("prefs.json")))).RootElement;

    /// <summary>The dump of the scene the session ended in, as the game wrote it.</summary>
    public string DumpText => System.IO.File.ReadAllText(DumpFile);

    /// <summary>The objects of the scene the session ended in.</summary>
    public JsonElement Objects => (dump ??= JsonDocument.Parse(DumpText)).RootElement.GetProperty("objects");

    string DumpFile => data.File("end.json");

    public void Dispose()
    {
        prefs?.Dispose();
        dump?.Dispose();
        data.Dispose();
    }
}
