namespace Parklane.Engine;

/// <summary>
/// The debug log: one line per message to standard error and, once a data folder is known,
/// to a log file there. Keeps the most recent lines so tests and bug reports can read them.
/// </summary>
public sealed class DebugLog : IDisposable
{
    const int HistoryLimit = 2000;

    readonly TextWriter? echo;
    readonly Queue<string> history = new();
    StreamWriter? file;

    /// <param name="echo">Where lines are echoed; standard error when null. Pass <see cref="TextWriter.Null"/> to stay quiet.</param>
    public DebugLog(TextWriter? echo = null) => this.echo = echo ?? Console.Error;

    /// <summary>Raised for every line written, after it is stored.</summary>
    public event Action<string>? Written;

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyCollection<string> History => history;

    public void Write(string message)
    {
        if (history.Count == HistoryLimit) history.Dequeue();
        history.Enqueue(message);
        try
        {
            echo?.WriteLine(message);
            file?.WriteLine(message);
        }
        catch (IOException)
        {
            // A full disk or a closed pipe must never take the game down with it.
        }
        Written?.Invoke(message);
    }

    /// <summary>True when some line written so far contains <paramref name="text"/>.</summary>
    public bool Contains(string text)
    {
        foreach (var line in history)
            if (line.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Also writes every following line to <paramref name="path"/> (appending, flushed per line).</summary>
    public void AttachFile(string path)
    {
        try
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Write($"Log file {path} could not be opened ({e.Message}); logging to standard error only.");
        }
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
