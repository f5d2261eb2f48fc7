using System.Globalization;
using Parklane.Engine;
using Parklane.Engine.Ads;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Input;
using Parklane.Engine.Prefs;
using Parklane.Game.Modes.Drift;
using Parklane.Game.Modes.Drift.Levels;
using Parklane.Game.Scenes;

namespace Parklane.Game.Tests.Modes.Drift;

/// <summary>
/// A first drift session played on the keyboard from the garage: the drift list, drift 1 driven to
/// its finish with the arrow keys and the handbrake, the bonus video, back to the garage. The keys
/// pressed are the session the program replays end to end (tests/Parklane.Tests/Sessions).
/// </summary>
public class DriftKeyboardSessionTests
{
    static readonly string[] menuLines =
    [
        """{"t":0.5,"tap":[0.5,0.5]}""",
        """{"t":1.0,"click":"DRIFT"}""",
        """{"t":1.5,"press":"Menu.drlevel1ac"}""",
    ];

    /// <summary>The menu's lines, then the drift pilot on the keys in drift 1 until it finishes; notes each key that changes.</summary>
    sealed class KeyboardPlayer(InputScript menu) : IInputSource
    {
        readonly DriftPilot pilot = new(DriftLevels.Get(1).Path());
        readonly Key[] keys = PilotKeys.Arrows.All();
        readonly bool[] down = new bool[7];
        public readonly List<string> Lines = new();
        public double FinishedAt = -1;

        public void Sample(GameEngine engine)
        {
            menu.Sample(engine);
            var scene = engine.ActiveScene;
            if (scene.Name != "drift1") return;
            if (FinishedAt < 0 && scene.FindObjectOfType<DriftManager>() is { finishf: true }) FinishedAt = engine.Time.UnscaledTime;
            // Hands off once the level is finished.
            pilot.Held = FinishedAt >= 0;
            pilot.Sample(engine);
            for (int i = 0; i < keys.Length; i++)
            {
                bool now = engine.Input.GetKey(keys[i]);
                if (now == down[i]) continue;
                down[i] = now;
                Lines.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"t":{{engine.Time.UnscaledTime:0.######}},"key":"{{keys[i]}}","down":{{(now ? "true" : "false")}}}"""));
            }
        }
    }

    [Fact]
    public void DriftOneIsFinishedOnTheKeyboardFromTheGarage()
    {
        using var log = new DebugLog(TextWriter.Null);
        var ads = new ScriptedAdService();
        // As the program sets itself up for a headless run.
        using var engine = new GameEngine(new EngineOptions { Log = log, Prefs = new PreferenceStore(), Ads = ads });
        GameScenes.Register(engine.Scenes);
        engine.Scenes.LoadNow("Garage");
        var player = new KeyboardPlayer(InputScript.Parse(menuLines, log));
        engine.InputSource = player;
        for (int frame = 0; frame < 60 * 110 && player.FinishedAt < 0; frame++) engine.RunFrame();

        Assert.True(player.FinishedAt > 0, "drift 1 was not finished on the keyboard");
        var drift = engine.ActiveScene.FindObjectOfType<DriftManager>()!;
        Assert.True(drift.inttoplam >= DriftLevels.Get(1).MinScore, $"score {drift.inttoplam}");
        Assert.Equal(drift.inttoplam, engine.Prefs.GetInt("dr1p"));

        // The session the program replays: the menu, these keys, then the bonus and the way back.
        var session = new List<string>(menuLines);
        session.AddRange(player.Lines);
        session.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"t":{{Math.Ceiling(player.FinishedAt) + 2:0}},"press":"watchad2drift.WatchAd2"}"""));
        session.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"t":{{Math.Ceiling(player.FinishedAt) + 3:0}},"press":"Buttonsdrift.Menu"}"""));
        var recorded = Path.Combine(RepositoryRoot(), "tests", "Parklane.Tests", "Sessions", "drift1-keyboard.jsonl");
        // Set PARKLANE_RECORD=1 to write the session again after a change to the car or the course.
        if (Environment.GetEnvironmentVariable("PARKLANE_RECORD") == "1") File.WriteAllLines(recorded, session);
        Assert.Equal(session, File.ReadAllLines(recorded));
    }

    static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Parklane.slnx"))) folder = folder.Parent;
        return folder?.FullName ?? throw new DirectoryNotFoundException("Parklane.slnx not found above the test folder");
    }
}
