using System.Text.Json;
using static Parklane.Tests.SceneDumpJson;

namespace Parklane.Tests;

public class PromoEndToEndTests
{
    [Fact]
    public void WithoutAUsableEndpointBothListsSayTheyGotNothingAndTheHubGoesOn()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("promo-endpoint.txt"), "javascript:alert(1)\n");
        var input = data.File("input.jsonl");
        File.WriteAllLines(input,
        [
            """{"t":0.5,"tap":[0.5,0.5]}""",
            """{"t":1.0,"click":"Canvas/MainMenu/MoreGamesButton"}""",
            """{"t":1.5,"click":"Canvas/MoreGames/Card/Back"}""",
            """{"t":2.0,"click":"Canvas/MainMenu/PlayAndEarnButton"}""",
        ]);
        var dump = data.File("scene.json");

        var run = ProgramRunner.Run("--headless", "--seconds", "3", "--data-dir", data.Path, "--input", input, "--dump", dump);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Promotion endpoint refused", run.StdErr);
        Assert.Contains(PromoErrorLine, run.StdErr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var objects = doc.RootElement.GetProperty("objects");
        Assert.False(FindObject(objects, "Canvas/MoreGames").GetProperty("activeSelf").GetBoolean());
        Assert.True(FindObject(objects, "Canvas/PlayAndEarn").GetProperty("activeSelf").GetBoolean());
        var status = Component(FindObject(objects, "Canvas/PlayAndEarn/Card/Status"), "Label");
        Assert.Equal("Error! Data is not received", status.GetProperty("Text").GetString());
    }

    const string PromoErrorLine = "Hata. Veriler çekilemedi";
}
