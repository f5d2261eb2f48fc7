using Parklane.Engine.Ui;
using Parklane.Game.Menus;

namespace Parklane.Game.Tests.Menus;

public class LevelTitleTests
{
    /// <summary>The loading card names the level as its driving panel then does, not "PARKING 1" then "PARK 1".</summary>
    [Theory]
    [InlineData("park1")]
    [InlineData("park15")]
    [InlineData("drift7")]
    [InlineData("free")]
    [InlineData("driftfree2")]
    public void TheLoadingCardAndTheDrivingPanelGiveTheLevelOneName(string scene)
    {
        using var game = new GameFixture();
        game.Start(scene);

        Assert.Equal(LevelCards.Title(scene), game.Object("DriveCanvas/Title/Text").GetComponent<Label>()!.Text);
    }
}
