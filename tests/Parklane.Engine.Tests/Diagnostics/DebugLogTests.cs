/*
 * Checks DebugLog against real files in a temporary folder, with a StringWriter standing where
 * standard error would be. The tests drive it through AttachFile, Write and Dispose, then compare
 * the file, the error text and the in-memory History. Two tests pass a fixed clock so that whole
 * lines can be compared, time stamp included. FullDisk is slipped in through OpenAppend to make a
 * file that opens but can't be written.
 */
using Parklane.Engine.Diagnostics;

namespace Parklane.Engine.Tests.Diagnostics;

/// <summary>The log never takes the game down, stays within its cap while running, and dates every line.</summary>
public sealed class DebugLogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder, and the
    /// rotation test can count the files in it.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("parklane-log-").FullName;
    string LogPath => Path.Combine(folder, "parklane.log");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A disk that fills up: every write fails, and so does the flush on close.</summary>
    sealed class FullDisk(string path) : FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)
    {
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        protected override void Dispose(bool disposing)
        {
            // The real handle is closed before the throw, or the open file could keep the folder
            // from being deleted on some systems.
            base.Dispose(disposing);
            // An exception on the finalizer thread would end the test process, so only an explicit
            // close fails.
            if (!disposing) return;
            // The throw below leaves Stream's own Dispose before it can suppress the finalizer, so
            // that is done here.
            GC.SuppressFinalize(this);
            throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void AFullDiskCostsOneLineOnStandardErrorAndNeverAnException()
    {
        var stderr = new StringWriter();
        var log = new DebugLog(stderr) { OpenAppend = path => new FullDisk(path) };
        // Null means no problem was reported: opening works, and only the later writes fail.
        Assert.Null(log.AttachFile(LogPath));

        for (int i = 0; i < 5; i++) log.Write($"line {i}");
        log.Dispose();
        // A write after Dispose must neither throw nor get lost: it still has to reach standard
        // error.
        log.Write("after the end");

        var complaints = stderr.ToString().Split('\n').Where(l => l.Contains("could not be written")).ToList();
        var complaint = Assert.Single(complaints);
        Assert.Contains("No space left on device", complaint);
        Assert.Contains("standard error only", complaint);
        Assert.Contains("after the end", stderr.ToString());
        Assert.Null(log.FilePath);
    }

    [Fact]
    public void TheLogRotatesAtItsCapWhileRunningAndKeepsOnePreviousFile()
    {
        using var log = new DebugLog(TextWriter.Null);
        log.AttachFile(LogPath, maxBytes: 2000);

        // A line takes 115 bytes (24 of stamp, a space, 89 of message, a newline), so the 18th
        // brings a file to 2070 bytes, past the cap. A hundred lines therefore rotate several
        // times, and each rotation has to replace the one ".old" file.
        for (int i = 0; i < 100; i++) log.Write($"line {i:000} " + new string('x', 80));

        Assert.True(new FileInfo(LogPath).Length < 2000);
        Assert.True(new FileInfo(LogPath + ".old").Length >= 2000);
        Assert.Contains("line 099", File.ReadAllText(LogPath));
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void EveryLineOfTheFileAndOfStandardErrorCarriesAUtcTimeStamp()
    {
        var stderr = new StringWriter();
        using (var log = new DebugLog(stderr, () => new DateTime(2026, 12, 23, 23, 4, 5, 678, DateTimeKind.Utc)))
        {
            log.AttachFile(LogPath);
            log.Write("Scene 'Garage' loaded.");
            // History keeps the bare message; the stamp is added only on the way out.
            Assert.Equal(["Scene 'Garage' loaded."], log.History);
        }
        // Read after the using block has closed the log. The file ends its lines with "\n" on
        // every platform, while standard error uses the platform's own line ending.
        Assert.Equal("2026-12-23T23:04:05.678Z Scene 'Garage' loaded.\n", File.ReadAllText(LogPath));
        Assert.Equal("2026-12-23T23:04:05.678Z Scene 'Garage' loaded." + Environment.NewLine, stderr.ToString());
    }

    [Theory]
    [InlineData("HTTP 200 OK", "HTTP 200 OK")]
    [InlineData("bad status\n2026-12-23T23:04:05.678Z Load Success", "bad status 2026-12-23T23:04:05.678Z Load Success")]
    [InlineData("a\r\nb\rc\u2028d\u0085e\tf", "a b c d e f")]
    [InlineData("\u001B[2J\u001B[1;31mred\u001B[0m text", "red text")]
    [InlineData("title\u001B]0;owned\u0007 and \u001B]8;;http://evil.test\u001B\\link\u001B]8;;\u001B\\", "title and link")]
    [InlineData("bell\u0007 nul\0 del\u007F c1\u009B31m csi", "bell nul del c131m csi")]
    [InlineData("\u001B(Bcharset \u001Bc reset, cut off \u001B", "charset  reset, cut off ")]
    [InlineData("file \u202Egnp.exe", "file gnp.exe")]
    public void TextFromOutsideIsLoggedAsOnePlainLine(string message, string line)
    {
        var stderr = new StringWriter();
        using (var log = new DebugLog(stderr, () => new DateTime(2026, 12, 23, 23, 4, 5, 678, DateTimeKind.Utc)))
        {
            log.AttachFile(LogPath);
            log.Write(message);
            Assert.Equal([line], log.History);
        }
        Assert.Equal("2026-12-23T23:04:05.678Z " + line + "\n", File.ReadAllText(LogPath));
        Assert.Equal("2026-12-23T23:04:05.678Z " + line + Environment.NewLine, stderr.ToString());
    }
}
