namespace Parklane.Engine.Prefs;

/// <summary>One stored value: a string when <see cref="Text"/> is set, else a 32-bit integer.</summary>
internal readonly struct PrefValue
{
    public readonly int Number;
    public readonly string? Text;

    public PrefValue(int number) => Number = number;
    public PrefValue(string text) => Text = text;

    public bool IsString => Text is not null;

    // Kind and value both count: turning 0 into "" changes what the file says.
    public bool Same(in PrefValue other) =>
        Number == other.Number && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
