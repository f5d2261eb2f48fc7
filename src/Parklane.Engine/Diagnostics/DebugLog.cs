using System.Globalization;
using System.Text;
using Parklane.Engine.Hosting;
using Parklane.Engine.Storage;

namespace Parklane.Engine.Diagnostics;

/// <summary>
/// The debug log: one time-stamped line per message to standard error and, once a data folder is
/// known, to a log file there. Keeps the most recent messages so tests and bug reports can read them.
/// Writing it never fails the game: a broken file or stream is dropped after one line on standard error.
/// </summary>
public sealed class DebugLog : IDisposable
{
    const int HistoryLimit = 2000;
    /// <summary>Where the file is rotated: one previous file is kept, so a long run never fills the disk with logs.</summary>
    public const long DefaultMaxFileBytes = 4 * 1024 * 1024;

    readonly TextWriter? echo;
    readonly Queue<string> history = new();
    readonly Func<DateTime> utcNow;
    TextWriter? stderr;
    FileStream? file;
    string? filePath;
    long maxFileBytes = DefaultMaxFileBytes;

    /// <summary>Opens the log file; tests hand in a disk that fails.</summary>
    internal Func<string, FileStream> OpenAppend = SafeFiles.OpenAppend;

    #pragma warning disable RS0030 // the log's lines are stamped with the real time
    /// <param name="echo">Where lines are echoed; standard error when null. Pass <see cref="TextWriter.Null"/> to stay quiet.</param>
    public DebugLog(TextWriter? echo = null) : this(echo, static () => DateTime.UtcNow) { }
    #pragma warning restore RS0030

    internal DebugLog(TextWriter? echo, Func<DateTime> utcNow)
    {
        #pragma warning disable RS0030 // the log is what writes to standard error
        this.echo = echo ?? Console.Error;
        stderr = echo is null ? Console.Error : null;
        #pragma warning restore RS0030
        this.utcNow = utcNow;
    }

    /// <summary>Raised for every line written, after it is stored.</summary>
    public event Action<string>? Written;

    /// <summary>The most recent messages, oldest first, without their time stamps.</summary>
    public IReadOnlyCollection<string> History => history;

    /// <summary>The log file in use, or null when logging to standard error only.</summary>
    public string? FilePath => file is null ? null : filePath;

    public void Write(string message)
    {
        message = Printable(message);
        Remember(message);
        var line = Stamped(message);
        // A closed or full standard error has nowhere left to complain to.
        if (echo is not null) StandardStreams.TryWriteLine(echo, line);
        WriteToFile(line);
        Written?.Invoke(message);
    }

    void Remember(string message)
    {
        if (history.Count == HistoryLimit) history.Dequeue();
        history.Enqueue(message);
    }

    /// <summary>
    /// The message as one line of plain text. Much of what is logged comes from outside (server
    /// errors, file names, addresses): a line break there would forge a log line, and a terminal
    /// escape would rewrite the terminal it is shown on. Breaks and tabs become spaces; other
    /// control characters, escape sequences and direction overrides are dropped.
    /// </summary>
    static string Printable(string message)
    {
        int first = 0;
        while (first < message.Length && !IsUnprintable(message[first])) first++;
        if (first == message.Length) return message;
        var kept = new StringBuilder(message.Length);
        kept.Append(message, 0, first);
        for (int i = first; i < message.Length; i++)
        {
            char c = message[i];
            if (c == '\u001B') i = EndOfEscape(message, i);
            else if (c is '\t' or '\n' or '\v' or '\f' or '\r' or '\u0085' or '\u2028' or '\u2029')
            {
                if (c == '\r' && i + 1 < message.Length && message[i + 1] == '\n') i++;
                kept.Append(' ');
            }
            else if (!IsUnprintable(c)) kept.Append(c);
        }
        return kept.ToString();
    }

    static bool IsUnprintable(char c) =>
        c < ' ' || c is >= '\u007F' and <= '\u009F' or '\u2028' or '\u2029' or >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';

    /// <summary>The last character of the escape sequence that starts at <paramref name="at"/>.</summary>
    static int EndOfEscape(string text, int at)
    {
        int i = at + 1;
        if (i >= text.Length) return at;
        switch (text[i])
        {
            case '[':
                // Control sequence: parameters and intermediates, then one final character.
                while (++i < text.Length && text[i] is >= ' ' and <= '?') { }
                return Math.Min(i, text.Length - 1);
            case ']' or 'P' or 'X' or '^' or '_':
                // Operating system command or string: up to BEL or ESC \.
                while (++i < text.Length)
                {
                    if (text[i] == '\u0007') return i;
                    if (text[i] == '\u001B') return i + 1 < text.Length && text[i + 1] == '\\' ? i + 1 : i - 1;
                }
                return text.Length - 1;
            default:
                // Intermediates, then one final character.
                while (i < text.Length - 1 && text[i] is >= ' ' and <= '/') i++;
                return i;
        }
    }

    string Stamped(string message) => utcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + message;

    /// <summary>True when some line written so far contains <paramref name="text"/>.</summary>
    public bool Contains(string text)
    {
        foreach (var line in history)
            if (line.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Also writes every following line to <paramref name="path"/>, appending, never through a link:
    /// a link, folder or pipe there is set aside and a new file started. At <paramref name="maxBytes"/>
    /// the file becomes path.old and a new one begins, at start-up and while running. Returns a line for
    /// the log when something was set aside or the file could not be opened, for the caller to write
    /// after its own first line.
    /// </summary>
    public string? AttachFile(string path, long maxBytes = DefaultMaxFileBytes)
    {
        CloseFile();
        filePath = path;
        maxFileBytes = maxBytes;
        string? problem, note = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (SafeFiles.SetAsideUnlessFile(path, utcNow, linksToo: true) is { } setAside) note = $"Log file: {setAside}.";
            problem = OpenFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        return problem is null ? note : $"Log file {path} could not be opened ({problem}); logging to standard error only.";
    }

    /// <summary>Opens the file for appending, rotating it first when full; returns why not, or null.</summary>
    string? OpenFile()
    {
        try
        {
            file = OpenAppend(filePath!);
            if (file.Length >= maxFileBytes)
            {
                CloseFile();
                SafeFiles.SetAsideUnlessFile(filePath + ".old", utcNow);
                File.Move(filePath!, filePath + ".old", overwrite: true);
                file = OpenAppend(filePath!);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseFile();
            return e.Message;
        }
    }

    void WriteToFile(string line)
    {
        if (file is null) return;
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        try
        {
            // Unbuffered: a failed write leaves nothing behind for a later flush or dispose to trip over.
            file.Write(bytes);
            if (file.Length < maxFileBytes) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            CloseFile();
            Complain($"Log file {filePath} could not be written ({e.Message}); logging to standard error only.");
            return;
        }
        CloseFile();
        if (OpenFile() is { } problem)
            Complain($"Log file {filePath} could not be started again after rotating ({problem}); logging to standard error only.");
    }

    void Complain(string message)
    {
        message = Printable(message);
        if ((stderr ?? echo) is { } writer) StandardStreams.TryWriteLine(writer, Stamped(message));
        Remember(message);
    }

    void CloseFile()
    {
        var closing = file;
        file = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose() => CloseFile();
}
