namespace Parklane.Game.Tests.Vehicle;

/// <summary>Blob shadows go under the cars that drive, the player's and the rival's; parked cars and scenery stand on painted shadows.</summary>
public class BlobShadowTests
{
    [Theory]
    [InlineData("Garage", "Car")]
    [InlineData("park3", "Player(Park)")]
    [InlineData("drift10", "Player(Drift)")]
    [InlineData("driftfree1", "Player(Drift)")]
    [InlineData("free", "Player")]
    [InlineData("race", "Player", "Racer")]
    [InlineData("testtrack", "Player", "Racer")]
    public void OnlyTheCarsThatDriveCastABlobShadow(string scene, params string[] cars)
    {
        using var game = new GameFixture();
        game.Start(scene);

        var flagged = game.Scene.Objects.Where(o => o.CastsBlobShadow).Select(o => o.Path).Order();
        Assert.Equal(cars.Order(), flagged);
    }
}
