using System.Numerics;
using System.Text.Json;
using static Parklane.Tests.SceneDumpJson;

namespace Parklane.Tests;

/// <summary>
/// A run finished in a session, watched again from its finish panel and saved there: the file in the
/// screenshots folder is a recording --input takes, and it drives the level to the same finish.
/// </summary>
public class SavedReplayTests
{
    static readonly string[] parkOne =
    [
        """{"t":0.5,"tap":[0.5,0.5]}""",
        """{"t":1.0,"click":"PARKING"}""",
        """{"t":1.5,"press":"Menu.level1ac"}""",
        """{"t":3.0,"key":"Up","down":true}""",
        """{"t":6.0,"key":"Up","down":false}""",
        """{"t":6.6,"key":"Down","down":true}""",
        """{"t":8.5,"key":"Down","down":false}""",
    ];

    /// <summary>The session up to the finish panel, without what it did there.</summary>
    static string[] DriftOne() =>
        [.. File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Sessions", "drift1-keyboard.jsonl")).Where(line => !line.Contains("\"press\"") || line.Contains("Menu.drlevel1ac"))];

    public static TheoryData<string, string, string, string[], int> Runs => new()
    {
        { "park1", "Player(Park)", "paras", parkOne, 14 },
        { "drift1", "Player(Drift)", "dr1p", DriftOne(), 44 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void ARunSavedFromItsReplayPlaysToTheSameFinish(string level, string car, string scoreKey, string[] session, int replayAt)
    {
        using var played = new PlayedSession();
        played.Play(replayAt + 3,
        [
            .. session,
            $$"""{"t":{{replayAt}},"press":"WatchAgain.Replay"}""",
            $$"""{"t":{{replayAt + 1}},"press":"WatchAgain.SpeedHalf"}""",
            $$"""{"t":{{replayAt + 2}},"press":"WatchAgain.Save"}""",
        ]);
        Assert.Equal(0, played.Run.ExitCode);
        Assert.Contains($"\"scene\":\"{level}\"", played.Run.LastLine);
        var finished = Place(played.Objects, car);
        Assert.True(Shown(played.Objects, "Canvas/CanvasFinish"), $"{level} was not finished");
        int? score = Score(played, scoreKey);
        Assert.True(score > 0, $"{level} paid or scored nothing");

        var saved = Assert.Single(Directory.GetFiles(Path.Combine(Path.GetDirectoryName(played.File("x"))!, "screenshots"), "*.jsonl"));
        Assert.Contains($"Replay of {level} saved to {saved}", played.Run.StdErr);
        var header = JsonDocument.Parse(File.ReadLines(saved).First()).RootElement;
        Assert.Equal(level, header.GetProperty("scene").GetString());

        // Played in a fresh folder, as a file sent to a friend would be: the same finish, the car at rest on the same spot.
        using var replayed = new PlayedSession();
        replayed.Replay(replayAt + 6, saved);
        Assert.Equal(0, replayed.Run.ExitCode);
        Assert.DoesNotContain("would not play the same", replayed.Run.StdErr);
        Assert.Contains($"\"scene\":\"{level}\"", replayed.Run.LastLine);
        Assert.True(Shown(replayed.Objects, "Canvas/CanvasFinish"), $"the saved run of {level} did not finish");
        float off = Vector3.Distance(finished, Place(replayed.Objects, car));
        Assert.True(off < 0.05f, $"the replayed car stands {off:0.000} m from where the run left it");
        Assert.Equal(score, Score(replayed, scoreKey));
    }

    static Vector3 Place(JsonElement objects, string path)
    {
        var p = FindObject(objects, path).GetProperty("position");
        return new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
    }

    static bool Shown(JsonElement objects, string path) => FindObject(objects, path).GetProperty("activeInHierarchy").GetBoolean();

    static int? Score(PlayedSession session, string key) => session.Prefs.TryGetProperty(key, out var value) ? value.GetInt32() : null;
}
