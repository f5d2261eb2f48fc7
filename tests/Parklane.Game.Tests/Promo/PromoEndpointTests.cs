using Parklane.Engine.Diagnostics;
using Parklane.Game.Promo;

namespace Parklane.Game.Tests.Promo;

public class PromoEndpointTests
{
    [Theory]
    [InlineData(null, null, null)]
    [InlineData("http://127.0.0.1:5080/", null, "http://127.0.0.1:5080")]
    [InlineData("https://promo.example.test/studio", "http://file.test", "https://promo.example.test/studio")]
    [InlineData(null, "http://file.test/base/\n# anything after the first line", "http://file.test/base")]
    [InlineData("file:///etc/passwd", "http://file.test", null)]
    [InlineData("javascript:alert(1)", null, null)]
    [InlineData("http://promo.test/?steal=1", null, null)]
    [InlineData(null, "ftp://file.test", null)]
    [InlineData(null, "", null)]
    public void TheCommandLineWinsOverTheDataFolderAndOnlyWebAddressesCount(string? commandLine, string? file, string? expected)
    {
        var folder = Directory.CreateTempSubdirectory("parklane-endpoint-").FullName;
        try
        {
            // Null means no file at all, whereas an empty string writes an empty file; both must
            // be accepted without an address.
            if (file is not null) File.WriteAllText(Path.Combine(folder, PromoEndpoint.FileName), file);
            var endpoint = new PromoEndpoint();
            endpoint.Configure(commandLine, folder, new DebugLog(TextWriter.Null));

            Assert.Equal(expected, endpoint.BaseAddress);
            // Without a base address there is no full address either: AddressOf gives null, not a
            // bare path.
            Assert.Equal(expected is null ? null : expected + AppSystem.ListPath, endpoint.AddressOf(AppSystem.ListPath));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Theory]
    [InlineData("http://studio:s3cret@promo.test:5080/base", "Promotion endpoint: http://***@promo.test:5080/base")]
    [InlineData("https://studio:s3cret@promo.test/?steal=1", "Promotion endpoint refused: 'https://***@promo.test/?steal=1'")]
    [InlineData("ftp://studio:s3cret@promo.test", "Promotion endpoint refused: 'ftp://***@promo.test'")]
    public void TheEndpointsPasswordNeverReachesTheLog(string address, string line)
    {
        var log = new DebugLog(TextWriter.Null);
        new PromoEndpoint().Set(address, log);

        Assert.True(log.Contains(line), string.Join('\n', log.History));
        Assert.False(log.Contains("s3cret"));
    }

    [Fact]
    public void APipeOrALinkInPlaceOfTheFileIsNeverOpened()
    {
        // The test depends on the mkfifo command, which Windows does not have.
        if (OperatingSystem.IsWindows()) return;
        var folder = Directory.CreateTempSubdirectory("parklane-endpoint-").FullName;
        try
        {
            var log = new DebugLog(TextWriter.Null);
            string path = Path.Combine(folder, PromoEndpoint.FileName);
            // Opening a named pipe for reading blocks until something opens it for writing, and
            // nothing here does.
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
            var endpoint = new PromoEndpoint();
            endpoint.Configure(null, folder, log); // would block forever if it opened the pipe
            Assert.Null(endpoint.BaseAddress);

            // The pipe has to go first, because a link cannot be created at a path that exists.
            File.Delete(path);
            // The link's target holds an acceptable address, so a null result shows that the link
            // itself was refused and not its content.
            File.WriteAllText(Path.Combine(folder, "target"), "http://linked.test");
            File.CreateSymbolicLink(path, Path.Combine(folder, "target"));
            endpoint.Configure(null, folder, log);
            Assert.Null(endpoint.BaseAddress);
            Assert.True(log.Contains("is a symbolic link, not a file; ignored"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
