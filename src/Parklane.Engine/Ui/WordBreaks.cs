namespace Parklane.Engine.Ui;

/// <summary>
/// Lays a short caption out a word a line for a narrow box. A word too long for a line is broken
/// once, with a hyphen, where one syllable ends and the next begins, and otherwise left whole for
/// the label to shrink: a break inside a syllable ("SURFB-OARD") reads worse than smaller text.
/// </summary>
public static class WordBreaks
{
    // Consonant groups an English syllable may start with; a single consonant always may.
    static readonly string[] onsets =
    [
        "bl", "br", "ch", "cl", "cr", "dr", "fl", "fr", "gl", "gr", "ph", "pl", "pr", "qu", "sc", "sh", "sk", "sl", "sm", "sn",
        "sp", "st", "sw", "th", "tr", "tw", "wh", "wr", "scr", "shr", "spl", "spr", "squ", "str", "thr",
    ];

    /// <summary>The caption's words, one a line; a word over <paramref name="lineLetters"/> letters is broken between syllables where both halves fit.</summary>
    public static string Caption(string text, int lineLetters)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < words.Length; i++)
            if (words[i].Length > lineLetters && Break(words[i], lineLetters) is int at)
                words[i] = words[i][..at] + "-\n" + words[i][at..];
        return string.Join('\n', words);
    }

    /// <summary>Where <paramref name="word"/> may break so that each half, the first with its hyphen, fits the line: the syllable boundary nearest the middle, or null.</summary>
    public static int? Break(string word, int lineLetters)
    {
        int? best = null;
        foreach (int at in SyllableBoundaries(word))
        {
            if (at + 1 > lineLetters || word.Length - at > lineLetters) continue;
            if (best is not int b || Math.Abs(2 * at - word.Length) < Math.Abs(2 * b - word.Length)) best = at;
        }
        return best;
    }

    /// <summary>
    /// Indexes at which a new syllable starts: between two vowels' groups, the consonants between
    /// them go to the next syllable as far as they can start one, the rest stay with the first
    /// ("surf|board", "duck|tail", "ti|ta|nium"). Neither part is shorter than two letters.
    /// </summary>
    public static IEnumerable<int> SyllableBoundaries(string word)
    {
        string lower = word.ToLowerInvariant();
        int i = 0;
        while (i < lower.Length && !IsVowel(lower, i)) i++;
        while (i < lower.Length)
        {
            while (i < lower.Length && IsVowel(lower, i)) i++;
            int clusterStart = i;
            while (i < lower.Length && !IsVowel(lower, i)) i++;
            if (i >= lower.Length) yield break;
            int at = clusterStart + (i - clusterStart) - Onset(lower, clusterStart, i);
            if (at >= 2 && lower.Length - at >= 2) yield return at;
        }
    }

    /// <summary>How many of the consonants from <paramref name="start"/> to <paramref name="end"/> can start the next syllable.</summary>
    static int Onset(string word, int start, int end)
    {
        for (int length = Math.Min(3, end - start); length >= 2; length--)
            if (Array.IndexOf(onsets, word.Substring(end - length, length)) >= 0) return length;
        return 1;
    }

    static bool IsVowel(string word, int i) => word[i] switch
    {
        'a' or 'e' or 'i' or 'o' or 'u' => true,
        // A y after a consonant sounds as a vowel ("gym"), at a word's start it does not ("yard").
        'y' => i > 0 && !IsVowel(word, i - 1),
        _ => false,
    };
}
