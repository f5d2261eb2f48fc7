using Parklane.Game.Garage;

namespace Parklane.Game.Tests.Garage;

/// <summary>The part names too long for a tile's line break between their syllables, and every caption keeps its full size.</summary>
public class TileCaptionTests
{
    /// <summary>Every part name with a word over a line, broken as a reader splits it.</summary>
    static readonly Dictionary<string, string> broken = new()
    {
        ["Surfboard"] = "SURF-\nBOARD",
        ["Ducktail"] = "DUCK-\nTAIL",
        ["Titanium"] = "TITA-\nNIUM",
        ["Trapezoid"] = "TRAPE-\nZOID",
    };

    public static TheoryData<string, int> Categories()
    {
        var data = new TheoryData<string, int>();
        foreach (var category in PartCategory.All)
            foreach (var name in PartCatalogue.PartNames(category)) data.Add(name, category.Modifieds);
        return data;
    }

    [Theory]
    [MemberData(nameof(Categories))]
    public void EveryPartNameFitsItsTileBrokenOnlyBetweenSyllables(string name, int category)
    {
        string caption = GarageShopUi.TileCaption(name);
        foreach (var line in caption.Split('\n'))
            Assert.True(line.Length <= GarageShopUi.LongestTileWord, $"category {category}: \"{line}\" of {name} is too long for the tile, so it would shrink");
        if (caption.Contains('-')) Assert.Equal(broken[name], caption);
        else Assert.Equal(name.ToUpperInvariant().Replace(' ', '\n'), caption);
    }
}
