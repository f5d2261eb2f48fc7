using Parklane.Engine.Ui;

namespace Parklane.Engine.Tests.Ui;

public class WordBreaksTests
{
    [Theory]
    // Consonants between two syllables go to the second as far as they can start one.
    [InlineData("SURFBOARD", 7, "SURF-\nBOARD")]
    [InlineData("DUCKTAIL", 7, "DUCK-\nTAIL")]
    [InlineData("SUPERCHARGER", 7, "SUPER-\nCHARGER")]
    // A lone consonant starts the next syllable; of several boundaries the one nearest the middle wins.
    [InlineData("TITANIUM", 7, "TITA-\nNIUM")]
    [InlineData("TRAPEZOID", 7, "TRAPE-\nZOID")]
    // Short words stand a line each, whole.
    [InlineData("GT WING", 7, "GT\nWING")]
    [InlineData("CLASSIC FIVE", 7, "CLASSIC\nFIVE")]
    // One syllable, or no boundary that leaves both halves short enough: the word stays whole and the label shrinks.
    [InlineData("STRENGTHS", 7, "STRENGTHS")]
    [InlineData("SURFBOARD", 4, "SURFBOARD")]
    public void ALongWordBreaksOnlyBetweenSyllables(string text, int lineLetters, string caption) =>
        Assert.Equal(caption, WordBreaks.Caption(text, lineLetters));

    [Theory]
    [InlineData("surfboard", new[] { 4 })]
    [InlineData("titanium", new[] { 2, 4 })]
    [InlineData("yardstick", new[] { 4 })]
    [InlineData("rhythm", new int[0])]
    public void SyllablesStartWhereTheConsonantsCanStartOne(string word, int[] boundaries) =>
        Assert.Equal(boundaries, WordBreaks.SyllableBoundaries(word));
}
