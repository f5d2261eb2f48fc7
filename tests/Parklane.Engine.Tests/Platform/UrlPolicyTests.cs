/*
 * Pins down which addresses HeadlessPlatform.OpenUrl lets through, without starting a program.
 * Each listed address goes through a platform built with a recording opener, and the result, the
 * OpenedUrls list, the opener's record and the log line must agree on opened or refused. The
 * overlong address is tested on its own, by the result alone.
 */
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Platform;

namespace Parklane.Engine.Tests.Platform;

public class UrlPolicyTests
{
    [Theory]
    [InlineData("https://example.test/game", true)]
    [InlineData("http://example.test/a?b=c&d=e", true)]
    [InlineData("market://details?id=com.example.cars", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("--help", false)]
    [InlineData("-e https://example.test", false)]
    [InlineData("https://example.test/a b", false)]
    [InlineData("https://example.test/\nrm -rf", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ssh://example.test", false)]
    [InlineData("example.test/no-scheme", false)]
    [InlineData("https:///no-host", false)]
    public void OnlyWebAndStoreAddressesOpen(string url, bool opens)
    {
        var log = new DebugLog(TextWriter.Null);
        var opener = new RecordingOpener();
        var platform = new HeadlessPlatform(log, opener);

        Assert.Equal(opens, platform.OpenUrl(url));
        Assert.Equal(opens ? 1 : 0, platform.OpenedUrls.Count);
        // A refused address never reaches the program that would open it.
        Assert.Equal(opens ? [new Uri(url).AbsoluteUri] : [], opener.Opened);
        Assert.True(log.Contains(opens ? "Open URL: " : "Refused to open URL: "));
    }

    /// <summary>Stands in for the desktop's opener program and writes down what it was handed.</summary>
    sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();

        public bool Open(Uri uri, DebugLog log)
        {
            // A market address is still one at this point, since SystemUrlOpener is what turns it
            // into a web page.
            Opened.Add(uri.AbsoluteUri);
            return true;
        }
    }

    [Fact]
    public void OverlongAddressIsRefused()
    {
        var platform = new HeadlessPlatform(new DebugLog(TextWriter.Null));
        // A well-formed https address of 3021 characters (21 before the run of a's), so its length
        // is the only ground for refusal.
        Assert.False(platform.OpenUrl("https://example.test/" + new string('a', 3000)));
    }
}
