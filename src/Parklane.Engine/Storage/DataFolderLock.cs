using System.Globalization;
using System.Text;

namespace Parklane.Engine.Storage;

/// <summary>
/// One running game per data folder: an advisory lock on parklane.lock, held for the program's life.
/// The system drops it when the holder ends in any way, so a killed game never leaves a folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "parklane.lock";

    readonly FileStream stream;
    bool released;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (made when missing). Null when another process holds
    /// it, with <paramref name="problem"/> saying who; throws IOException when the folder cannot hold a lock.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string problem)
    {
        problem = "";
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        FileStream? stream;
        try
        {
            stream = Open(path);
        }
        catch (LockHeldException)
        {
            stream = null;
        }
        bool locked = stream is not null;
        try
        {
            if (stream is not null && SafeFiles.Native.Available) locked = SafeFiles.Native.TryLock(stream);
        }
        catch
        {
            stream?.Dispose();
            throw;
        }
        if (!locked || stream is null)
        {
            stream?.Dispose();
            problem = Holder(path) is { } pid
                ? $"another copy of Parklane (process {pid}) is using the data folder {folder}"
                : $"another copy of Parklane is using the data folder {folder}";
            return null;
        }
        // Who holds it, for the message the next copy prints; a full disk costs only that message.
        try
        {
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
        }
        catch (IOException) { }
        return new DataFolderLock(stream);
    }

    static FileStream Open(string path)
    {
        if (!SafeFiles.Native.Available)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            }
            catch (IOException) when (File.Exists(path))
            {
                // Held by another process: FileShare.None is the lock on this system.
                throw new LockHeldException();
            }
        }
        const int flags = SafeFiles.Native.ReadWrite | SafeFiles.Native.Create | SafeFiles.Native.NonBlock | SafeFiles.Native.CloseOnExec;
        // Something planted in its place (a link, folder or pipe) is moved aside for a file of our own.
        SafeFiles.SetAsideUnlessFile(path, SafeFiles.WallClock, linksToo: true);
        return SafeFiles.Native.OpenStream(path, flags | SafeFiles.Native.NoFollow, SafeFiles.Native.FileMode, FileAccess.ReadWrite);
    }

    static string? Holder(string path)
    {
        var read = SafeFiles.ReadRegular(path, 64);
        if (read.Bytes is null) return null;
        var text = Encoding.ASCII.GetString(read.Bytes).Trim();
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _) ? text : null;
    }

    public void Dispose()
    {
        if (released) return;
        released = true;
        // A child started on another thread holds a copy of the descriptor from its fork to its exec,
        // and closing ours alone would leave the folder locked through that copy.
        if (SafeFiles.Native.Available) SafeFiles.Native.ReleaseLock(stream);
        stream.Dispose();
    }
}

/// <summary>The data folder's lock is held by another process (systems where the lock is the open itself).</summary>
sealed class LockHeldException : IOException;
