using System.Net;
using Parklane.Game.Promo;
using Parklane.Tests.Shared;

namespace Parklane.Game.Tests.Promo;

/// <summary>A promotion endpoint answered in memory: both lists, icons, and the posts it was sent.</summary>
internal sealed class StubEndpoint : HttpMessageHandler
{
    public const string Base = "http://promo.test";
    public string ListAnswer = Answer(("com.studio.first", "First Game", Base + "/icons/a.png"), ("com.studio.second", "Second Game", Base + "/icons/b.png"));
    public string PopupAnswer = Answer(("com.studio.popup", "Popup Game", Base + "/icons/p.png"));
    public readonly List<string> Posts = new();
    public readonly List<string> Gets = new();
    /// <summary>What a click report waits for before it is answered.</summary>
    public Task ClickReportsWait = Task.CompletedTask;

    public static string Answer(params (string package, string name, string icon)[] games) =>
        "APPS:" + string.Concat(games.Select(g => $"{g.package}<->{g.name}<->{g.icon}<->"));

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
    {
        string path = request.RequestUri!.AbsolutePath;
        if (request.Method == HttpMethod.Post)
        {
            string body = await request.Content!.ReadAsStringAsync(token);
            lock (Posts) Posts.Add(path + " " + body);
            if (body.StartsWith("Action=clickApp", StringComparison.Ordinal)) await ClickReportsWait.WaitAsync(token);
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(path == AppSystemX.PopupListPath ? PopupAnswer : ListAnswer) };
        }
        lock (Gets) Gets.Add(path);
        return new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(TestPng.Solid(8, 8, 40, 120, 200)) };
    }

    public int PostsStartingWith(string text)
    {
        lock (Posts) return Posts.Count(p => p.StartsWith(text, StringComparison.Ordinal));
    }
}
