/*
 * Measures how long the web client and the garage's list of games take to finish against servers
 * that stall or answer badly, and prints one table for each. Run goes through the cases of each
 * table; Rounds repeats a case, Frames drives the engine until the case is done, and Print boils
 * the rounds down to one row. Each round builds its own engine and server, so only the log and the
 * captured last outcome or row count outlive it.
 */
using System.Diagnostics;
using System.Globalization;
using Parklane.Engine;
using Parklane.Engine.Ads;
using Parklane.Engine.Diagnostics;
using Parklane.Game.Garage;
using Parklane.Game.Promo;
using Parklane.Game.Scenes;
using Parklane.Tests.Shared;

namespace Parklane.Bench;

/// <summary>
/// How long a misbehaving server holds a request of the engine's web client against its deadline,
/// and how long the garage's list of games takes to settle against each hostile endpoint, with the
/// longest frame meanwhile: medians (and the worst) over rounds, on a server on this machine.
/// </summary>
static class WebDeadlines
{
    public static int Run(double deadlineSeconds, int rounds)
    {
        var deadline = TimeSpan.FromSeconds(deadlineSeconds);
        // The log goes nowhere, so the console holds only the tables.
        var log = new DebugLog(TextWriter.Null);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "web client, deadline {0:0.0##} s", deadlineSeconds));
        Console.WriteLine($"{"server",-50} {"ended s",9} {"worst",6} {"frame ms",9}  outcome");
        var servers = MisbehavingServers.Stalling.Select(s => (s.Name, s.Answer))
            .Concat(MisbehavingServers.Refused.Select(s => (s.Name, s.Answer)));
        foreach (var (name, answer) in servers)
        {
            string outcome = "";
            // Arguments are evaluated left to right, so the rounds have run and set the captured
            // outcome before it is read as the last argument; the row shows the last round's
            // error.
            Print(name, Rounds(rounds, () =>
            {
                using var engine = new GameEngine(new EngineOptions { Log = log });
                engine.Web.Timeout = deadline;
                var server = new RawHttpServer(answer);
                var request = engine.Web.PostForm(server.BaseUrl + "/list.php", [new("Action", "getApps")], maxBytes: MisbehavingServers.BodyLimit);
                var result = Frames(engine, () => request.IsDone);
                outcome = request.Error;
                // The time is already taken, so closing the server does not count towards it.
                server.DisposeAsync().AsTask().Wait();
                return result;
            }), outcome);
        }

        Console.WriteLine();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "list of games in the garage, deadline {0:0.0##} s", deadlineSeconds));
        Console.WriteLine($"{"endpoint",-50} {"settled s",9} {"worst",6} {"frame ms",9}  rows");
        // The stalling servers join the list through a lambda that drops the first argument, which
        // their answers have no use for.
        var endpoints = HostileEndpoints.Cases.Select(c => (c.Name, c.Serve))
            .Concat(MisbehavingServers.Stalling.Select(s => (s.Name, (HostileEndpoints.Serve)((_, request, stream, token) => s.Answer(request, stream, token)))));
        foreach (var (name, serve) in endpoints)
        {
            int rows = 0;
            Print(name, Rounds(rounds, () =>
            {
                using var engine = new GameEngine(new EngineOptions { Log = log, Ads = new NoAdsService() });
                engine.Web.Timeout = deadline;
                GameScenes.Register(engine.Scenes);
                var server = HostileEndpoints.Start(serve);
                // Set before the scene loads, so the garage finds this round's server from its
                // first frame.
                PromoEndpoint.Of(engine).Set(server.BaseUrl, log);
                engine.Scenes.LoadNow(GarageScene.Name);
                engine.RunFrame();
                engine.ActiveScene.FindObjectOfType<PromoMenu>(includeInactive: true)!.MoreGames();
                var list = engine.ActiveScene.FindPath("Canvas/MoreGames")!.GetComponent<AppSystem>()!;
                // Settled means the list was read and has as many icons as names; an empty list
                // settles once read, as 0 equals 0.
                var result = Frames(engine, () => list.ListRead && list.icons.Count == list.appNames.Count);
                rows = list.appNames.Count;
                server.DisposeAsync().AsTask().Wait();
                return result;
            }), rows.ToString(CultureInfo.InvariantCulture));
        }
        return 0;
    }

    /// <summary>Runs frames as a game would, the network answering between them, until <paramref name="done"/>; the time taken and the longest frame.</summary>
    static (double Seconds, double LongestFrameMs) Frames(GameEngine engine, Func<bool> done)
    {
        // The 60 second cap ends a round that never finishes, so a time near 60 means it was cut
        // off.
        var clock = Stopwatch.StartNew();
        double longest = 0;
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            long start = Stopwatch.GetTimestamp();
            engine.RunFrame();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            // Outside the frame's timing: the pause adds to the seconds but not to the longest
            // frame.
            Thread.Sleep(1);
        }
        return (clock.Elapsed.TotalSeconds, longest);
    }

    /// <summary>
    /// Calls once one time more than it records; rounds must be at least 1, as Print takes a
    /// maximum, which throws on an empty list.
    /// </summary>
    static List<(double Seconds, double LongestFrameMs)> Rounds(int rounds, Func<(double, double)> once)
    {
        once(); // the first round pays for the JIT
        var results = new List<(double, double)>();
        for (int i = 0; i < rounds; i++) results.Add(once());
        return results;
    }

    /// <summary>
    /// Only the seconds get a median; the frame column is the worst of all rounds, so longest
    /// frames of 4, 9 and 5 ms print 9.0.
    /// </summary>
    static void Print(string name, List<(double Seconds, double LongestFrameMs)> results, string outcome)
    {
        var seconds = results.Select(r => r.Seconds).ToList();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-50} {1,9:F3} {2,6:F3} {3,9:F1}  {4}",
            name, RenderComparison.Median(seconds), seconds.Max(), results.Max(r => r.LongestFrameMs), outcome));
    }
}
