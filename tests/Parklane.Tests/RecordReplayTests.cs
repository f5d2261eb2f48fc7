/*
 * Plays input scripts with --record, replays the recording and compares the closing states as
 * plain text. Play does one run in its own subfolder and turns the scene dump and prefs.json into
 * a string, with Places walking the object tree. A recording opens with a header line describing
 * the build and its settings; tests that need such a header take it from a short probe run, so it
 * matches the program under test.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Parklane.Tests;

/// <summary>
/// Runs recorded through the program, then replayed headless and in a window: each reaches the
/// same closing state, whatever the car's handling is at the time, since both sides are made here.
/// </summary>
public class RecordReplayTests
{
    /// <summary>
    /// The advert test slices this array by index: entries 0 to 2 lead into the level, 3 to 6
    /// drive, and 7 presses the bonus video. Adding or removing a line means changing the ranges
    /// there.
    /// </summary>
    static readonly string[] parkOne =
    [
        """{"t":0.5,"tap":[0.5,0.5]}""",
        """{"t":1.0,"click":"PARKING"}""",
        """{"t":1.5,"press":"Menu.level1ac"}""",
        """{"t":3.0,"key":"Up","down":true}""",
        """{"t":6.0,"key":"Up","down":false}""",
        """{"t":6.6,"key":"Down","down":true}""",
        """{"t":8.5,"key":"Down","down":false}""",
        """{"t":12.0,"press":"watchad2.WatchAd2"}""",
    ];

    static readonly string[] townDrive =
    [
        """{"t":0.5,"tap":[0.5,0.5]}""",
        """{"t":1.0,"click":"FREE ROAM"}""",
        """{"t":3.0,"key":"Up","down":true}""",
        """{"t":3.4,"key":"Left","down":true}""",
        """{"t":3.6,"key":"Left","down":false}""",
        """{"t":7.0,"key":"Up","down":false}""",
    ];

    /// <summary>
    /// There are no menu steps because the test starts this run in the race with --scene. Up is
    /// never released, so the car is still on the gas when the run ends.
    /// </summary>
    static readonly string[] raceStart =
    [
        """{"t":4.0,"key":"Up","down":true}""",
        """{"t":9.0,"key":"Right","down":true}""",
        """{"t":9.5,"key":"Right","down":false}""",
    ];

    /// <summary>
    /// The name is more than a label: one containing "race" makes the test add --scene race. The
    /// seconds must reach past the script's last input, as park1's 14 do for its press at 12.0.
    /// </summary>
    public static TheoryData<string, int, string[]> Runs => new()
    {
        { "park1 finish and its bonus video", 14, parkOne },
        { "drift1 finish", 50, File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Sessions", "drift1-keyboard.jsonl")) },
        { "a town drive through coins", 9, townDrive },
        { "the race's start against its driver", 12, raceStart },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void ARecordedRunReplaysToTheSameStateHeadlessAndInTheWindow(string run, int seconds, string[] input)
    {
        using var folder = new TempFolder();
        string source = folder.File("source.jsonl"), recorded = folder.File("recorded.jsonl");
        File.WriteAllLines(source, input);
        string[] scene = run.Contains("race", StringComparison.Ordinal) ? ["--scene", "race"] : [];
        var original = Play(folder, "played", seconds, window: false, [.. scene, "--input", source, "--record", recorded]);

        Assert.StartsWith("""{"recording":"Parklane","version":""", File.ReadLines(recorded).First());
        // The replays get only the recording, without --scene, so the race case also proves that
        // the file itself brings the run to the right scene.
        var headless = Play(folder, "headless", seconds, window: false, ["--input", recorded]);
        var window = Play(folder, "window", seconds, window: true, ["--input", recorded]);

        // The comparison is exact text with no tolerance: a position that differs in its last
        // written digit fails.
        Assert.Equal(original, headless);
        Assert.Equal(original, window);
    }

    [Fact]
    public void TheWindowsHouseAdvertIsRecordedAndReplaysClosedOnTheSameFrame()
    {
        using var folder = new TempFolder();
        string probe = folder.File("probe.jsonl"), source = folder.File("source.jsonl"), recorded = folder.File("recorded.jsonl");
        // Zero seconds is enough, since only the recording's first line is wanted.
        Play(folder, "probe", 0, window: false, ["--record", probe]);
        // This build's own header, but with the window's adverts, closed once they may be.
        string header = File.ReadLines(probe).First().Replace("\"ads\":\"scripted\"", "\"ads\":\"house\"", StringComparison.Ordinal);
        // The range 3..7 keeps the four driving keys and leaves out the bonus video press at 12.0,
        // which the 12 second run does not need.
        File.WriteAllLines(source, [header, .. parkOne[..3], """{"t":6.0,"click":"AdCanvas/Advert/Close"}""", .. parkOne[3..7]]);

        // Here the window plays first and the headless run replays, so the advert's closing has to
        // come from the recording.
        var original = Play(folder, "played", 12, window: true, ["--input", source, "--record", recorded]);
        var headless = Play(folder, "headless", 12, window: false, ["--input", recorded]);

        Assert.Contains("Interstitial closed from: Parklane House Ads", File.ReadAllText(Path.Combine(folder.Path, "played", "parklane.log")));
        Assert.Contains(File.ReadLines(recorded), line => line.Contains("\"ad\":\"interstitial\"", StringComparison.Ordinal));
        Assert.Equal(original, headless);
    }

    [Fact]
    public void ARecordingOfAnotherBuildIsRefusedWithOneLine()
    {
        using var folder = new TempFolder();
        string probe = folder.File("probe.jsonl"), other = folder.File("other.jsonl");
        Play(folder, "probe", 0, window: false, ["--record", probe]);
        // Reading into string values works only while each header field is a JSON string; a number
        // or nested object there would throw.
        var header = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadLines(probe).First())!;
        foreach (var (field, value) in new[] { ("version", "0.9.0+0000000"), ("handling", "00000000") })
        {
            // A fresh copy each round changes one field only, so each mismatch has to be refused
            // on its own.
            var changed = new Dictionary<string, string>(header) { [field] = value };
            File.WriteAllLines(other, [JsonSerializer.Serialize(changed), .. parkOne]);

            var result = ProgramRunner.Run("--headless", "--seconds", "1", "--data-dir", folder.Path, "--input", other);

            Assert.Equal(2, result.ExitCode);
            // The reason must come as exactly one line starting with --input:, and it must quote
            // the foreign value.
            var line = Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("--input:", StringComparison.Ordinal));
            Assert.Contains(value, line);
            Assert.Contains("would not play the same", line);
        }
    }

    /// <summary>
    /// Plays in a fresh data folder and gives the closing state: the scene, its frame and time, every
    /// object's place, and the saved game. Window and headless lay out their screens at different
    /// sizes, so the UI's rectangles are left out.
    /// </summary>
    static string Play(TempFolder folder, string name, int seconds, bool window, string[] args)
    {
        // Each name gets its own data folder, so no run starts from another's save. Using a name
        // twice in one test would carry the prefs over.
        string data = Path.Combine(folder.Path, name), dump = Path.Combine(data, "end.json");
        Directory.CreateDirectory(data);
        string[] common = ["--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--dump", dump, .. args];
        var result = window ? ProgramRunner.RunRedirected("", true, common) : ProgramRunner.Run(["--headless", .. common]);
        Assert.True(result.ExitCode == 0, $"{name}: exit {result.ExitCode}\n{result.StdErr}");
        // A probe is run only for its recording, so its dump is not read and there is no state to
        // compare.
        if (seconds == 0) return "";

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var state = new StringBuilder();
        var root = doc.RootElement;
        state.Append(root.GetProperty("scene").GetString()).Append(" frame ").Append(root.GetProperty("frame")).Append(" time ").Append(root.GetProperty("time")).Append('\n');
        Places(root.GetProperty("objects"), state);
        string prefs = Path.Combine(data, "prefs.json");
        // A missing save adds nothing, so a run that saved and one that did not still compare as
        // different.
        if (File.Exists(prefs)) state.Append(File.ReadAllText(prefs));
        return state.ToString();
    }

    /// <summary>
    /// Goes depth first, each parent before its children, so the order of objects in the dump
    /// counts in the comparison too.
    /// </summary>
    static void Places(JsonElement objects, StringBuilder state)
    {
        foreach (var obj in objects.EnumerateArray())
        {
            // An object without a position adds no line, but its children are still visited below.
            // GetRawText keeps the digits as the dump wrote them, with no rounding through a
            // double.
            if (obj.TryGetProperty("position", out var position))
                state.Append(obj.GetProperty("path").GetString()).Append(' ').Append(position.GetRawText()).Append(' ').Append(obj.GetProperty("activeInHierarchy")).Append('\n');
            Places(obj.GetProperty("children"), state);
        }
    }
}
