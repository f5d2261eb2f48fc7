/*
 * Feeds AppListAnswer.TryParse random answers glued from good, bad and broken pieces, and checks
 * it against a second, simpler reading of the same text. Answer builds each text through Pick; the
 * test then splits it itself, counts the rows that should survive, and checks each kept game's
 * fields. One seeded Random drives everything, so a failing run can be repeated.
 */
using System.Text;
using System.Text.RegularExpressions;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Web;
using Parklane.Game.Promo;

namespace Parklane.Game.Tests.Promo;

public class AppListFuzzTests
{
    static readonly string[] packages =
        ["com.studio.game", "a", "A_b.9", "", "com studio", "com.x;rm -rf ~", "../etc", "-e", "çay.oyun", new string('p', 255), new string('p', 256), "com.x\n", "<-", "com/x"];
    static readonly string[] names =
        ["Drift King", "", " spaced ", "\u0007bell", "line\r\nbreak", "\u202Eright-to-left", "Ärger & Öl", new string('n', 500), "tab\there", "\uD83D\uDE97 car", "\uDC00lone"];
    /// <summary>
    /// The long address exceeds the 2048-character limit. Uri lower-cases the scheme, so the
    /// upper-case one still counts as http.
    /// </summary>
    static readonly string[] icons =
        ["http://127.0.0.1:1/i.png", "https://example.test/a.png?x=1", "javascript:alert(1)", "file:///etc/passwd", "/relative.png", "", "HTTP://UPPER.TEST/I.PNG",
         "ftp://x/y", "http://", "https://example.test/" + new string('a', 2100), "data:image/png;base64,AAAA", "http://[::1]:80/x.png", " http://space.test/x.png"];
    static readonly string[] noise = ["<->", "<-", "->", "<", "<-><->", "\0", "\uFFFF", "é", "12345"];

    static string Answer(Random random)
    {
        var text = new StringBuilder();
        text.Append(Pick(random, noise.Concat(["APPS:", "", "1", "12", "abcd", "OK200"]).ToArray()));
        int pieces = random.Next(0, 200);
        for (int i = 0; i < pieces; i++)
        {
            // Two pieces in ten are noise or a stray character; the rest rotate package, name,
            // icon by index, so whole rows can form.
            string piece = random.Next(10) switch
            {
                0 => Pick(random, noise),
                1 => ((char)random.Next(0, 0x3000)).ToString(),
                _ => (i % 3) switch { 0 => Pick(random, packages), 1 => Pick(random, names), _ => Pick(random, icons) },
            };
            text.Append(piece);
            // One separator in eight is left out, which fuses two pieces and shifts the columns
            // after it.
            if (random.Next(8) != 0) text.Append("<->");
        }
        return text.ToString();
    }

    static string Pick(Random random, string[] from) => from[random.Next(from.Length)];

    /// <summary>
    /// Ends in \z because $ would also match before a final newline and let "com.x\n" through.
    /// </summary>
    static readonly Regex packageRule = new(@"^[A-Za-z0-9._]{1,255}\z", RegexOptions.CultureInvariant);

    [Fact]
    public void TenThousandGeneratedAnswersYieldOnlyCheckedGames()
    {
        var random = new Random(1402);
        var log = new DebugLog(TextWriter.Null);
        var games = new List<PromoGame>();
        int accepted = 0;
        for (int run = 0; run < 10_000; run++)
        {
            string text = Answer(random);
            games.Clear();
            bool read = AppListAnswer.TryParse(text, games, log, out int offered);

            // The first five characters are a header whatever they hold: "APPS:a<->" leaves "a"
            // and "", two pieces, so it reads as true with no full row.
            var pieces = text.Length < 5 ? [] : text[5..].Split("<->");
            Assert.Equal(text.Length >= 5 && pieces.Length >= 2, read);
            int expected = 0;
            // Integer division drops an incomplete last row: 7 pieces make 2 rows.
            for (int row = 0; row < Math.Min(pieces.Length / 3, AppListAnswer.MaxGames) && read; row++)
                if (packageRule.IsMatch(pieces[row * 3]) && pieces[row * 3 + 2].Length <= 2048 &&
                    Uri.TryCreate(pieces[row * 3 + 2], UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https") expected++;
            Assert.Equal(expected, games.Count);
            Assert.True(games.Count <= offered);
            accepted += games.Count;
            foreach (var game in games)
            {
                Assert.Matches(packageRule, game.Package);
                Assert.Equal("market://details?id=" + game.Package, game.StoreLink);
                Assert.True(WebClient.IsWebAddress(game.IconUrl, out _));
                Assert.True(game.Name.Length <= AppListAnswer.MaxNameLength);
                Assert.DoesNotContain(game.Name, c => char.IsControl(c) || char.IsSurrogate(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format);
                // Shortening to 9 may give one character more than asked.
                Assert.True(AppListAnswer.Shorten(game.Name, 9).Length <= 10);
            }
        }
        // Without this floor the test could pass with nearly everything rejected.
        Assert.True(accepted > 1_000, $"only {accepted} games were generated good enough to keep");
    }
}
