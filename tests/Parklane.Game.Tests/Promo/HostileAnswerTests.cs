using Parklane.Game.Promo;
using Parklane.Tests.Shared;

namespace Parklane.Game.Tests.Promo;

/// <summary>What a broken or hostile endpoint can send, and that the list stays safe under each.</summary>
public class HostileAnswerTests
{
    public static TheoryData<string, HostileEndpoints.Serve, string, int, int> Cases
    {
        get
        {
            var data = new TheoryData<string, HostileEndpoints.Serve, string, int, int>();
            foreach (var c in HostileEndpoints.Cases) data.Add(c.Name, c.Serve, c.Status, c.Rows, c.Placeholders);
            return data;
        }
    }

    static bool Settled(AppSystem list) => list.ListRead && list.icons.Count == list.appNames.Count;

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task NothingOpensAndNothingCrashes(string _, HostileEndpoints.Serve serve, string status, int rows, int placeholders)
    {
        await using var server = HostileEndpoints.Start(serve);
        using var game = new GameFixture();
        PromoRun.Garage(game, server.BaseUrl);
        var list = PromoRun.OpenList<AppSystem>(game);

        PromoRun.Until(game, () => Settled(list), "the list to settle", seconds: 30);
        game.Engine.RunFrames(2);

        Assert.True(Settled(list), "the list changed after it had settled");
        Assert.Equal(status, list.status!.Text);
        Assert.Equal(rows, list.Content!.GameObject.Children.Count(c => c.ActiveSelf));
        Assert.Equal(placeholders, list.icons.Count(i => i == PromoPictures.Placeholder));
        Assert.All(list.appPackages, p => Assert.True(AppListAnswer.IsPackageName(p)));
        Assert.All(list.appNames, n => Assert.DoesNotContain(n, c => char.IsControl(c) || c == '\u202E'));
        Assert.Empty(PromoRun.Platform(game).OpenedUrls);
    }

    [Fact]
    public async Task AServerThatNeverAnswersEndsTheListWithItsErrorAtTheDeadline()
    {
        await using var server = new RawHttpServer((_, _, t) => Task.Delay(Timeout.Infinite, t));
        using var game = new GameFixture();
        game.Engine.Web.Timeout = TimeSpan.FromSeconds(0.6);
        PromoRun.Garage(game, server.BaseUrl);
        var list = PromoRun.OpenList<AppSystem>(game);

        PromoRun.Until(game, () => list.ListRead, "the list to give up", seconds: 30);

        Assert.Equal(AppSystem.ErrorText, list.status!.Text);
        Assert.Empty(list.appNames);
        Assert.True(game.Log.Contains("failed: no answer within 0.6 s"));
    }

    [Fact]
    public async Task TheGameRunsOnWhileTheServerHoldsTheList()
    {
        var asked = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await using var server = HostileEndpoints.Start(async (baseUrl, request, s, t) =>
        {
            if (!request.StartsWith("POST " + AppSystem.ListPath, StringComparison.Ordinal))
            {
                await RawHttpServer.Reply(s, "200 OK", TestPng.Solid(16, 16, 9, 9, 9), "image/png");
                return;
            }
            asked.TrySetResult();
            await answer.Task.WaitAsync(t);
            await RawHttpServer.Reply(s, "200 OK", $"12345com.studio.late<->Late<->{baseUrl}/late.png<->");
        });
        using var game = new GameFixture();
        PromoRun.Garage(game, server.BaseUrl);
        var list = PromoRun.OpenList<AppSystem>(game);
        Assert.True(SpinWait.SpinUntil(() => asked.Task.IsCompleted, TimeSpan.FromSeconds(30)), "the server never got the list request");

        // A frame that waited for the list would hang here until the deadline ended it with the error.
        game.Engine.RunFrames(30);
        Assert.False(list.ListRead);

        answer.SetResult();
        PromoRun.Until(game, () => Settled(list) && list.appNames.Count == 1, "the late list", seconds: 30);
        Assert.Equal(["Late"], list.appNames);
        Assert.NotEqual(PromoPictures.Placeholder, list.icons[0]);
    }
}
