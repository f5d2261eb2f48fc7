using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Parklane.Engine.Storage;

/// <summary>
/// Opening the data folder's files without being fooled by what was left in their place: a link
/// (never written through), a folder, a pipe or device (never waited on), a file too large to load.
/// </summary>
public static class SafeFiles
{
    public enum EntryKind { Missing, File, Link, Directory, Other }

    #pragma warning disable RS0030 // what was set aside is named after the real time it was found
    /// <summary>The real time, which a set-aside file is named after; tests pass a fixed one instead.</summary>
    public static readonly Func<DateTime> WallClock = static () => DateTime.UtcNow;
    #pragma warning restore RS0030

    /// <param name="Bytes">The whole file; null when missing or refused.</param>
    /// <param name="Problem">Why it was refused, worded to follow the file's path; null when read or missing.</param>
    public readonly record struct ReadResult(byte[]? Bytes, string? Problem)
    {
        public bool Missing => Bytes is null && Problem is null;
    }

    /// <summary>What stands at <paramref name="path"/>, links not followed.</summary>
    public static EntryKind Inspect(string path)
    {
        var info = new FileInfo(path);
        try
        {
            if (info.LinkTarget is not null) return EntryKind.Link;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return info.Exists || Directory.Exists(path) ? EntryKind.Other : EntryKind.Missing;
        }
        if (Directory.Exists(path)) return EntryKind.Directory;
        if (!info.Exists) return EntryKind.Missing;
        if (!Native.Available) return EntryKind.File;
        // A pipe, socket or device looks like a file to the managed API; only opening it tells.
        int fd = Native.Open(path, Native.ReadOnly | Native.NonBlock | Native.NoFollow | Native.CloseOnExec, 0);
        // A socket cannot be opened at all; any other refusal (no permission) is the reader's to report.
        if (fd < 0) return Native.LastErrorIsNoDevice() ? EntryKind.Other : EntryKind.File;
        using var stream = Native.Wrap(fd, FileAccess.Read);
        return stream.CanSeek ? EntryKind.File : EntryKind.Other;
    }

    static EntryKind InspectTarget(string link)
    {
        try
        {
            var kind = new FileInfo(link).ResolveLinkTarget(returnFinalTarget: true) is { } target ? Inspect(target.FullName) : EntryKind.Missing;
            // A shell's pipe (/dev/fd/63 from <(...)) links to "pipe:[N]", no path at all: only opening it tells.
            return kind == EntryKind.Missing && OpensAsStream(link) ? EntryKind.Other : kind;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return EntryKind.Other; // a loop of links
        }
    }

    /// <summary>True when <paramref name="path"/>, links followed, opens as something that cannot seek: a pipe or device.</summary>
    static bool OpensAsStream(string path)
    {
        if (!Native.Available) return false;
        int fd = Native.Open(path, Native.ReadOnly | Native.NonBlock | Native.CloseOnExec, 0);
        if (fd < 0) return false;
        using var stream = Native.Wrap(fd, FileAccess.Read);
        return !stream.CanSeek;
    }

    /// <summary>
    /// Reads a regular file of at most <paramref name="maxBytes"/>; a link, folder, pipe, device or
    /// larger file is refused with a reason instead of being followed, waited on or loaded.
    /// </summary>
    /// <param name="followLinks">For a file the player named: a link to a regular file is read like the file.</param>
    public static ReadResult ReadRegular(string path, long maxBytes, bool followLinks = false)
    {
        var kind = Inspect(path);
        if (kind == EntryKind.Link && followLinks) kind = InspectTarget(path);
        if (kind == EntryKind.Missing) return default;
        if (kind != EntryKind.File) return new(null, Describe(kind));
        try
        {
            using var stream = Native.Available
                ? Native.OpenStream(path, Native.ReadOnly | Native.NonBlock | (followLinks ? 0 : Native.NoFollow) | Native.CloseOnExec, 0, FileAccess.Read)
                : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            if (!stream.CanSeek) return new(null, Describe(EntryKind.Other));
            if (stream.Length > maxBytes) return new(null, TooLarge(maxBytes));
            // One byte more than the size says: a device such as /dev/zero claims 0 and never ends.
            var buffer = new byte[stream.Length + 1];
            int total = 0, read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
            if (total == buffer.Length) return new(null, Describe(EntryKind.Other));
            Array.Resize(ref buffer, total);
            return new(buffer, null);
        }
        catch (FileNotFoundException) { return default; }
        catch (DirectoryNotFoundException) { return default; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(null, $"could not be read ({e.Message})");
        }
    }

    /// <summary>
    /// Creates a new file that nothing else has: it fails rather than open what is already there,
    /// a link included (on Unix the exclusive create never follows one).
    /// </summary>
    public static FileStream CreateNew(string path) =>
        new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> as the preference store saves:
    /// written to a new temp file beside it, flushed to the disk, renamed over it, and the folder synced,
    /// so a power cut leaves the old file or the new one, never half of either. Returns a note for the
    /// log when something in the way was set aside; throws when the write fails.
    /// </summary>
    public static string? ReplaceDurably(string path, ReadOnlySpan<byte> bytes, Func<DateTime> utcNow)
    {
        string temp = path + ".tmp";
        var note = ClearForCreate(temp, utcNow);
        using (var file = CreateNew(temp))
        {
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        note ??= SetAsideUnlessFile(path, utcNow);
        File.Move(temp, path, overwrite: true);
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return note;
    }

    /// <summary>Opens a log-like file for appending; refuses a link, folder, pipe or device at the path.</summary>
    public static FileStream OpenAppend(string path)
    {
        if (!Native.Available)
        {
            var kind = Inspect(path);
            if (kind is not (EntryKind.Missing or EntryKind.File)) throw new IOException($"{path} {Describe(kind)}");
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
        var stream = Native.OpenStream(path, Native.WriteOnly | Native.Append | Native.Create | Native.NoFollow | Native.NonBlock | Native.CloseOnExec,
            Native.FileMode, FileAccess.Write);
        if (stream.CanSeek) return stream;
        stream.Dispose();
        throw new IOException($"{path} {Describe(EntryKind.Other)}");
    }

    /// <summary>
    /// Makes way for a file the program is about to create: a leftover file or link is deleted (only
    /// the link, never what it points at); a folder, pipe or device is set aside. Returns a note for the
    /// log when something was set aside. Throws when the way cannot be cleared.
    /// </summary>
    public static string? ClearForCreate(string path, Func<DateTime> utcNow)
    {
        var note = SetAsideUnlessFile(path, utcNow);
        if (Inspect(path) is EntryKind.File or EntryKind.Link) File.Delete(path);
        return note;
    }

    /// <summary>
    /// A folder, pipe or device in the way of a file that will be renamed over is set aside, so the
    /// rename can go on; with <paramref name="linksToo"/>, for a file that is opened in place, a link is
    /// set aside as well. A regular file is left alone. Returns a note for the log when something was
    /// set aside; throws when it cannot be moved.
    /// </summary>
    public static string? SetAsideUnlessFile(string path, Func<DateTime> utcNow, bool linksToo = false)
    {
        var kind = Inspect(path);
        if (kind is EntryKind.Missing or EntryKind.File || (kind == EntryKind.Link && !linksToo)) return null;
        var aside = SetAside(path, utcNow) ?? throw new IOException($"{path} {Describe(kind)} and could not be moved aside");
        return $"{path} {Describe(kind)}; moved it to {aside}";
    }

    /// <summary>
    /// Makes sure <paramref name="path"/> is a real folder of the data folder's own: a link, file or pipe
    /// in its place is set aside first, so nothing is written through it. Returns a note for the log when
    /// something was set aside; throws when the folder cannot be made.
    /// </summary>
    public static string? EnsureFolder(string path, Func<DateTime> utcNow)
    {
        var kind = Inspect(path);
        string? note = null;
        if (kind is not (EntryKind.Missing or EntryKind.Directory))
        {
            var aside = SetAside(path, utcNow) ?? throw new IOException($"{path} {Describe(kind)} and could not be moved aside");
            note = $"{path} {(kind == EntryKind.File ? "is a file, not a folder" : Describe(kind))}; moved it to {aside}";
        }
        Directory.CreateDirectory(path);
        return note;
    }

    /// <summary>Renames whatever is at <paramref name="path"/> to path.damaged-&lt;UTC time&gt;[-n], never over an earlier one.</summary>
    public static string? SetAside(string path, Func<DateTime> utcNow)
    {
        var stem = path + ".damaged-" + utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 1; n <= 1000; n++)
        {
            var candidate = n == 1 ? stem : $"{stem}-{n}";
            if (Inspect(candidate) != EntryKind.Missing) continue;
            try
            {
                // A rename moves a link itself, never what it points at (Directory.Move for a link to a folder).
                if (Directory.Exists(path)) Directory.Move(path, candidate);
                else File.Move(path, candidate, overwrite: false);
                SyncFolderOf(candidate);
                return candidate;
            }
            catch (IOException) when (Inspect(candidate) != EntryKind.Missing)
            {
                // taken since we looked; try the next number
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>
    /// Makes the renames and creations in <paramref name="folder"/> durable: a rename lives in the folder,
    /// not in the file, so without this a power cut can undo it after the file's own data reached the disk.
    /// Throws when the disk reports a failure; a file system that cannot sync folders is taken as done.
    /// </summary>
    public static void SyncFolder(string folder)
    {
        if (!Native.Available) return; // elsewhere the rename itself is what the platform offers
        Native.SyncFolder(folder);
    }

    // A set-aside file that reappears under its old name after a power cut is only set aside again.
    static void SyncFolderOf(string path)
    {
        try { SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!); }
        catch (IOException) { }
    }

    /// <summary>
    /// Why <paramref name="path"/> cannot take an output file (a screenshot, dump or recording), or null
    /// when it can. Makes the missing folders; leaves no file behind that was not there.
    /// </summary>
    public static string? CheckWritable(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// The full path with every link resolved, those of folders that exist included; the parts that do
    /// not exist yet are kept as given.
    /// </summary>
    public static string ResolvedPath(string path) => ResolvedPath(path, linksLeft: 40);

    static string ResolvedPath(string path, int linksLeft)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        if (!Native.Available) return full;
        // A link to a file not made yet leads where the file will be written.
        if (linksLeft > 0 && Inspect(full) == EntryKind.Link && new FileInfo(full).LinkTarget is { } target)
            return ResolvedPath(Path.Combine(Path.GetDirectoryName(full) ?? "/", target), linksLeft - 1);
        var rest = "";
        for (var part = full; !string.IsNullOrEmpty(part); part = Path.GetDirectoryName(part))
        {
            if (Native.RealPath(part) is { } real) return rest.Length == 0 ? real : Path.Combine(real, rest);
            rest = rest.Length == 0 ? Path.GetFileName(part) : Path.Combine(Path.GetFileName(part), rest);
        }
        return full;
    }

    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Link => "is a symbolic link, not a file",
        EntryKind.Directory => "is a folder, not a file",
        EntryKind.Other => "is not a regular file (a pipe, socket or device)",
        EntryKind.Missing => "is missing",
        _ => "is a file",
    };

    static string TooLarge(long maxBytes) => $"is larger than {maxBytes / (1024 * 1024)} MB";

    /// <summary>
    /// The few Linux calls the managed API lacks: open without following a link and without waiting on
    /// a pipe, a folder's sync to disk, and an advisory lock. Elsewhere the managed fallbacks are used;
    /// <see cref="PortableVariable"/>=1 picks them on Linux too, so the Windows and macOS paths run here.
    /// </summary>
    internal static class Native
    {
        public const string PortableVariable = "PARKLANE_PORTABLE_FILES";

        public static readonly bool Available = OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable(PortableVariable) != "1";

        public const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2, Create = 0x40, Append = 0x400, NonBlock = 0x800, CloseOnExec = 0x80000;
        public const int FileMode = 0x1A4; // rw-r--r--
        // The two flags whose values differ between Linux architectures.
        static readonly bool armFlags = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le;
        public static readonly int NoFollow = armFlags ? 0x8000 : 0x20000;
        static readonly int folderOnly = armFlags ? 0x4000 : 0x10000;

        const int LockExclusive = 2, LockNonBlocking = 4, Unlock = 8;
        const int ErrorLoop = 40, ErrorIsDirectory = 21, ErrorNoDevice = 6, ErrorNotFound = 2, ErrorWouldBlock = 11;
        const int ErrorInvalid = 22, ErrorNotSupported = 95;

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        static extern int OpenNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
        static extern int FlockNative(int fd, int operation);

        [DllImport("libc", EntryPoint = "realpath", SetLastError = true)]
        static extern IntPtr RealPathNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

        [DllImport("libc", EntryPoint = "free")]
        static extern void Free(IntPtr pointer);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        static extern int FsyncNative(int fd);

        public static int Open(string path, int flags, int mode) => OpenNative(path, flags, mode);

        /// <summary>The path with every link resolved, or null when some part of it does not exist.</summary>
        public static string? RealPath(string path)
        {
            var resolved = RealPathNative(path, IntPtr.Zero);
            if (resolved == IntPtr.Zero) return null;
            try { return Marshal.PtrToStringUTF8(resolved); }
            finally { Free(resolved); }
        }

        public static bool LastErrorIsNoDevice() => Marshal.GetLastPInvokeError() == ErrorNoDevice;

        public static FileStream Wrap(int fd, FileAccess access) => new(new SafeFileHandle(fd, ownsHandle: true), access, bufferSize: 0);

        /// <summary>Opens <paramref name="path"/> or throws an IOException that says what stood there.</summary>
        public static FileStream OpenStream(string path, int flags, int mode, FileAccess access) =>
            Wrap(OpenOrThrow(path, flags, mode), access);

        static int OpenOrThrow(string path, int flags, int mode)
        {
            int fd = OpenNative(path, flags, mode);
            if (fd >= 0) return fd;
            int error = Marshal.GetLastPInvokeError();
            throw error switch
            {
                ErrorNotFound => new FileNotFoundException($"{path} is missing", path),
                ErrorLoop => new IOException($"{path} {Describe(EntryKind.Link)}"),
                ErrorIsDirectory => new IOException($"{path} {Describe(EntryKind.Directory)}"),
                ErrorNoDevice => new IOException($"{path} {Describe(EntryKind.Other)}"),
                _ => new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(error)}"),
            };
        }

        /// <summary>Opens the folder itself and flushes its entries to disk; throws an IOException when that fails.</summary>
        public static void SyncFolder(string folder)
        {
            using var handle = new SafeFileHandle(OpenOrThrow(folder, ReadOnly | folderOnly | CloseOnExec, 0), ownsHandle: true);
            if (FsyncNative((int)handle.DangerousGetHandle()) == 0) return;
            int error = Marshal.GetLastPInvokeError();
            // Some file systems (certain network and FUSE ones) have no folder sync to offer.
            if (error is ErrorInvalid or ErrorNotSupported) return;
            throw new IOException($"{folder} could not be synced to disk: {Marshal.GetPInvokeErrorMessage(error)}");
        }

        /// <summary>Takes an exclusive advisory lock; false when another process holds it.</summary>
        public static bool TryLock(FileStream stream)
        {
            if (FlockNative((int)stream.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0) return true;
            int error = Marshal.GetLastPInvokeError();
            if (error == ErrorWouldBlock) return false;
            throw new IOException($"the lock could not be taken: {Marshal.GetPInvokeErrorMessage(error)}");
        }

        /// <summary>
        /// Drops the lock even while another descriptor still shares the open file. A failure is not
        /// worth a throw: closing the file right after releases whatever this descriptor held.
        /// </summary>
        public static bool ReleaseLock(FileStream stream) => FlockNative((int)stream.SafeFileHandle.DangerousGetHandle(), Unlock) == 0;
    }
}
