using Parklane.Engine.Diagnostics;

namespace Parklane.Engine.Tests.Diagnostics;

/// <summary>The log never takes the game down, stays within its cap while running, and dates every line.</summary>
public sealed class DebugLogTests : IDisposable
{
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
            base.Dispose(disposing);
            if (!disposing) return;
            GC.SuppressFinalize(this);
            throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void AFullDiskCostsOneLineOnStandardErrorAndNeverAnException()
    {
        var stderr = new StringWriter();
        var log = new DebugLog(stderr) { OpenAppend = path => new FullDisk(path) };
        Assert.Null(log.AttachFile(LogPath));

        for (int i = 0; i < 5; i++) log.Write($"line {i}");
        log.Dispose();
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
            Assert.Equal(["Scene 'Garage' loaded."], log.History);
        }
        Assert.Equal("2026-12-23T23:04:05.678Z Scene 'Garage' loaded.\n", File.ReadAllText(LogPath));
        Assert.Equal("2026-12-23T23:04:05.678Z Scene 'Garage' loaded." + Environment.NewLine, stderr.ToString());
    }
}
