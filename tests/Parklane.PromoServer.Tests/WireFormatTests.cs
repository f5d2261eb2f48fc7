/*
 * Runs the promo server on a local port and checks the text it sends, the clicks it counts, the
 * files it serves, and the game's own lists and popup filled from it. ReferenceEndpoint writes
 * sample lists and icons to a temporary folder, starts the server and publishes its address in
 * BaseUrl. The tests post forms or fetch paths against that address, and the last one runs a whole
 * game engine against it. They share one server and its folders, so a test that edits a file must
 * restore it.
 */
using Microsoft.AspNetCore.Builder;
using Parklane.Engine;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Platform;
using Parklane.Engine.Ui;
using Parklane.Game.Garage;
using Parklane.Game.Promo;
using Parklane.Game.Scenes;
using Parklane.Tests.Shared;

namespace Parklane.PromoServer.Tests;

/// <summary>The reference endpoint on 127.0.0.1 and a free port, with a folder of its own.</summary>
public sealed class ReferenceEndpoint : IAsyncLifetime
{
    public readonly string Folder = Directory.CreateTempSubdirectory("parklane-promo-").FullName;
    /// <summary>
    /// Kept apart from the served folder so a test can show that click counts are written here and
    /// not among the served files.
    /// </summary>
    public readonly string StateFolder = Directory.CreateTempSubdirectory("parklane-promo-state-").FullName;
    WebApplication? app;
    public string BaseUrl { get; private set; } = "";

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Path.Combine(Folder, "icons"));
        // The comment line and the blank line are there to be skipped: only the two games may
        // appear in the answer.
        File.WriteAllText(Path.Combine(Folder, "list.txt"), "# two games\ncom.studio.harbour | Harbour Parking | harbour.png\n\ncom.studio.drift | Drift King | drift.png\n");
        File.WriteAllText(Path.Combine(Folder, "popup.txt"), "com.studio.rally | Rally Sprint: Forest Stages | drift.png\n");
        File.WriteAllBytes(Path.Combine(Folder, "icons", "harbour.png"), TestPng.Solid(32, 32, 20, 90, 200));
        File.WriteAllBytes(Path.Combine(Folder, "icons", "drift.png"), TestPng.Solid(48, 48, 220, 40, 40));
        // Port 0 lets the system pick a free one, so the real address is known only after
        // StartAsync and is read from Urls then.
        app = PromoServer.Create(["--urls", "http://127.0.0.1:0", "--folder", Folder, "--state", StateFolder, "--Logging:LogLevel:Default", "Warning"]);
        await app.StartAsync();
        BaseUrl = app.Urls.First().TrimEnd('/');
    }

    public async Task DisposeAsync()
    {
        // The server stops before its folders are deleted, so it is no longer using the files. It
        // is null if start-up failed before creating it.
        if (app is not null) await app.DisposeAsync();
        Directory.Delete(Folder, recursive: true);
        Directory.Delete(StateFolder, recursive: true);
    }
}

/// <summary>
/// The class fixture starts one server for all these tests, so click counts build up across them.
/// Tests that count clicks therefore use packages of their own.
/// </summary>
public class WireFormatTests(ReferenceEndpoint endpoint) : IClassFixture<ReferenceEndpoint>
{
    static readonly HttpClient http = new();

    static async Task<string> Post(string url, params (string, string)[] form)
    {
        using var response = await http.PostAsync(url, new FormUrlEncodedContent(form.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2))));
        return await response.Content.ReadAsStringAsync();
    }

    [Fact]
    public async Task BothPathsAnswerTheListFormatAndCountClicks()
    {
        string list = await Post(endpoint.BaseUrl + AppSystem.ListPath, ("Action", "getApps"));
        // Every field ends with the separator, the last one included, and the icon's file name
        // becomes a full address on this server.
        Assert.Equal($"APPS:com.studio.harbour<->Harbour Parking<->{endpoint.BaseUrl}/icons/harbour.png<->" +
                     $"com.studio.drift<->Drift King<->{endpoint.BaseUrl}/icons/drift.png<->", list);
        string popup = await Post(endpoint.BaseUrl + AppSystemX.PopupListPath, ("Action", "getApps"));
        Assert.StartsWith("APPS:com.studio.rally<->Rally Sprint: Forest Stages<->", popup);

        // One click goes to each path for the same package, so a total of 2 shows that both feed
        // one count.
        await Post(endpoint.BaseUrl + AppSystem.ListPath, ("Action", "clickApp"), ("package", "com.studio.count"));
        await Post(endpoint.BaseUrl + AppSystemX.PopupListPath, ("Action", "clickApp"), ("package", "com.studio.count"));
        Assert.Contains("\"com.studio.count\":2", await http.GetStringAsync(endpoint.BaseUrl + "/clicks"));
        Assert.Contains("\"com.studio.count\":2", File.ReadAllText(Path.Combine(endpoint.StateFolder, "clicks.json")));
        Assert.False(File.Exists(Path.Combine(endpoint.Folder, "clicks.json")), "the served folder was written to");
    }

    /// <summary>An edited list is what the next request gets, with the server left running.</summary>
    [Fact]
    public async Task AnEditedListIsServedAtTheNextRequest()
    {
        var popupFile = Path.Combine(endpoint.Folder, "popup.txt");
        var before = File.ReadAllText(popupFile);
        try
        {
            // The icon new.png does not exist in the folder, yet the list still names its address:
            // listing a game does not require its icon.
            File.WriteAllText(popupFile, "com.studio.new | New Game | new.png\n");

            Assert.Equal($"APPS:com.studio.new<->New Game<->{endpoint.BaseUrl}/icons/new.png<->",
                await Post(endpoint.BaseUrl + AppSystemX.PopupListPath, ("Action", "getApps")));
        }
        finally
        {
            // Restored even when the assertion fails, because other tests read the rally line from
            // the same file.
            File.WriteAllText(popupFile, before);
        }
    }

    [Fact]
    public void TheDefaultFolderIsTheSampleInTheSourceTree()
    {
        Assert.True(File.Exists(Path.Combine(PromoServer.DefaultFolder, "list.txt")), PromoServer.DefaultFolder);
        Assert.EndsWith(Path.Combine("tools", "Parklane.PromoServer", "sample"), PromoServer.DefaultFolder);
    }

    [Theory]
    [InlineData("/icons/..%2Flist.txt")]
    [InlineData("/icons/.hidden")]
    [InlineData("/icons/missing.png")]
    public async Task OnlyIconsOfTheFolderAreServed(string path)
    {
        using var response = await http.GetAsync(endpoint.BaseUrl + path);
        Assert.Equal(System.Net.HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public void TheGameFillsItsListsAndLoadsItsPopupFromTheReferenceEndpoint()
    {
        var log = new DebugLog(TextWriter.Null);
        using var engine = new GameEngine(new EngineOptions { Log = log, RethrowExceptions = true });
        GameScenes.Register(engine.Scenes);
        // The address is set before the garage loads, so its scripts find it when they start
        // asking for lists.
        Assert.True(PromoEndpoint.Of(engine).Set(endpoint.BaseUrl, log));
        engine.Scenes.LoadNow(GarageScene.Name);
        engine.RunFrame();
        engine.ActiveScene.FindObjectOfType<PromoMenu>(includeInactive: true)!.MoreGames();
        var list = engine.ActiveScene.FindPath("Canvas/MoreGames")!.GetComponent<AppSystem>()!;

        RunUntil(engine, () => list.icons.Count == 2 && PromoPopupService.Of(engine).IsReadyToShow);
        Assert.Equal(["Harbour Parking", "Drift King"], list.appNames);
        // The sample icons have different widths, so this also proves that each icon landed beside
        // its own game.
        Assert.Equal([32, 48], list.icons.Select(i => i.Width));
        Assert.Equal("Rally Sprint: Forest Stages", PromoPopupService.Of(engine).Promotion!.Value.Name);

        // Child 1 is the second entry, Drift King, which is why the store address and the click
        // below name com.studio.drift.
        Taps.Press(engine, list.Content!.GameObject.Children[1].FindChild("button")!.GetComponent<Button>()!);
        // The click file is read only once the list is no longer busy, since the click has to
        // reach the server first.
        RunUntil(engine, () => !list.isBusy);
        Assert.Equal(["market://details?id=com.studio.drift"], ((HeadlessPlatform)engine.Platform).OpenedUrls);
        Assert.Contains("\"com.studio.drift\":1", File.ReadAllText(Path.Combine(endpoint.StateFolder, "clicks.json")));
    }

    /// <summary>
    /// Replies arrive in real time, not simulated time, so frames run against the wall clock with a
    /// short sleep between them to leave the server time to answer.
    /// </summary>
    static void RunUntil(GameEngine engine, Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(60)) // only "never" fails: a loaded machine is slow
        {
            engine.RunFrame();
            Thread.Sleep(1);
        }
        Assert.True(done(), "timed out");
    }
}
