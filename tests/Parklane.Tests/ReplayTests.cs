/*
 * Feeds input lines or whole files to the program through PlayedSession, then checks the menus in
 * the scene dump, the messages on standard error and the saved prefs. The tests cover the ways an
 * input line can reach a button, the repeatability of a run, the recording of a replay, and input
 * lines that cannot be used.
 */
using System.Text.Json;
using static Parklane.Tests.SceneDumpJson;

namespace Parklane.Tests;

public class ReplayTests
{
    /// <summary>
    /// Reads the object's own switch, whatever its parents' state. A path missing from the dump
    /// gives an undefined element, on which GetProperty throws, so a mistyped path fails the test
    /// instead of passing as false.
    /// </summary>
    static bool ActiveSelf(JsonElement objects, string path) => FindObject(objects, path).GetProperty("activeSelf").GetBoolean();

    [Fact]
    public void TapsByNamePathBindingAndPointerAllReachTheButton()
    {
        using var session = new PlayedSession();
        var run = session.Play(3,
        [
            """{"t":0.5,"tap":[0.5,0.5]}""",
            """{"t":1.0,"click":"PARKING"}""",
            """{"t":1.2,"press":"Menu.level2ac"}""",
            """{"t":1.5,"click":"Canvas/ParkList/Card/Back"}""",
            """{"t":2.0,"press":"Menu.Parking"}""",
            """{"t":2.5,"tap":[0.1667,0.2083]}""",
        ]);

        Assert.Equal(0, run.ExitCode);
        // The refused press is only logged: the exit code stays 0 and the later lines still play.
        Assert.Contains("press 'Menu.level2ac': no active, interactable button", run.StdErr);
        var objects = session.Objects;
        // The press at 2.0 opens the list again, so the main menu shows at the end only if the
        // pointer tap at 2.5 closed it.
        Assert.True(ActiveSelf(objects, "Canvas/MainMenu"));
        Assert.False(ActiveSelf(objects, "Canvas/ParkList"));
        Assert.False(ActiveSelf(objects, "Canvas/Fade"));
        Assert.Contains("\"tiklandipark\": 2", File.ReadAllText(session.File("prefs.json")));
    }

    [Fact]
    public void TheSameInputFileGivesTheSameEndState()
    {
        using var session = new PlayedSession();
        string[] lines =
        [
            """{"t":0.2,"key":"Up","down":true}""",
            """{"t":0.5,"tap":[0.5,0.5]}""",
            """{"t":0.7,"click":"DRIFT"}""",
            """{"t":1.1,"key":"Up","down":false}""",
            """{"t":1.5,"drag":[[0.2,0.5],[0.8,0.5]],"seconds":0.5}""",
        ];
        session.Play(3, lines);
        // Kept before the second Play, because DumpText is then read again for the new run.
        string first = session.DumpText;
        session.Play(3, lines);

        Assert.Equal(first, session.DumpText);
        // Guards against two runs that are equal only because neither got past the menu.
        Assert.True(ActiveSelf(session.Objects, "Canvas/DriftPanel"));
    }

    [Fact]
    public void ARecordedReplayPlaysBackFrameForFrame()
    {
        using var original = new PlayedSession();
        using var again = new PlayedSession();
        // The second run reads the first one's recording while writing its own, so the two files
        // must be separate.
        string recorded = original.File("recorded.jsonl"), rerecorded = again.File("recorded.jsonl");
        original.Replay(50, Path.Combine(AppContext.BaseDirectory, "Sessions", "drift1-keyboard.jsonl"), recorded);
        again.Replay(50, recorded, rerecorded);

        // The drift is won again: the recording holds the menu's click and press, and every key on its frame.
        again.AssertPlayedAndBackInTheGarage("drift1");
        Assert.Equal(original.Prefs.GetRawText(), again.Prefs.GetRawText());
        Assert.Equal(original.DumpText, again.DumpText);
        // Recording the recording changes nothing: each frame's input was the same.
        Assert.Equal(File.ReadAllLines(recorded), File.ReadAllLines(rerecorded));
    }

    [Fact]
    public void BrokenInputLinesAreLoggedAndTheRestStillPlays()
    {
        using var session = new PlayedSession();
        var run = session.Play(3,
        [
            "not json at all",
            """{"t":"soon","click":"PARKING"}""",
            """{"t":0.3,"key":"NoSuchKey","down":true}""",
            """{"t":0.4,"fly":true}""",
            """{"t":0.5,"tap":[0.5,0.5]}""",
            """{"t":0.8,"click":"PARKING"}""",
        ]);

        Assert.Equal(0, run.ExitCode);
        // Lines count from 1. The four fail differently: no JSON, a time that is text, an unknown
        // key and an unknown action.
        foreach (var line in new[] { 1, 2, 3, 4 }) Assert.Contains($"Input line {line} skipped", run.StdErr);
        Assert.True(ActiveSelf(session.Objects, "Canvas/ParkList"));
    }
}
