namespace Parklane.Engine.Hosting;

/// <summary>
/// Writing to standard output or error, which the player may have closed or pointed at a full disk:
/// a closed stream throws UnauthorizedAccessException ("Bad file descriptor"), a full one IOException.
/// Neither may end the game.
/// </summary>
public static class StandardStreams
{
    /// <summary>True for what a failed write to a stream or file throws.</summary>
    public static bool IsWriteFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException;

    /// <summary>Writes <paramref name="text"/> and a line end, flushed; returns why it failed, or null.</summary>
    public static string? TryWriteLine(TextWriter writer, string text)
    {
        try
        {
            writer.WriteLine(text);
            writer.Flush();
            return null;
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            // The runtime wraps a closed descriptor's own message ("Bad file descriptor") in "Access denied".
            return (e.InnerException ?? e).Message;
        }
    }
}
