using System.Globalization;

namespace Parklane;

/// <summary>What the player or a script asked for on the command line.</summary>
internal sealed record CommandLine
{
    public bool Headless { get; init; }
    public string? Scene { get; init; }
    public double? Seconds { get; init; }
    public long? Frames { get; init; }
    public string? DataDir { get; init; }
    public string? InputFile { get; init; }
    public string? RecordFile { get; init; }
    public string? DumpFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public bool NoAds { get; init; }
    /// <summary>Base address of the studio's promotion endpoint (the "more games" lists and the popup).</summary>
    public string? PromoEndpoint { get; init; }
    public bool NoVsync { get; init; }
    public bool Help { get; init; }

    public const string Usage = """
        Parklane: park, drift and race a car you tuned yourself.

        Usage: Parklane [options]
          --headless          run without a window, as fast as the machine allows
          --scene NAME        start in scene NAME instead of the garage
          --seconds S         stop after S seconds of game time (headless default: 60)
          --frames N          stop after N frames
          --data-dir DIR      keep saves and logs in DIR
          --input FILE        replay input from FILE (JSON lines)
          --record FILE       record the played input to FILE
          --dump FILE         write the running scene as JSON to FILE when the run ends
          --screenshot FILE   save a screenshot to FILE after --seconds and quit (window only)
          --no-ads            turn adverts off
          --promo-endpoint URL
                              fetch the "more games" lists and the promotion popup from URL
                              (else from the data folder's promo-endpoint.txt; none by default)
          --no-vsync          draw as fast as possible (for measuring)
          --help              show this text
        """;

    /// <summary>Parses <paramref name="args"/>; on a mistake returns null and a message for the player.</summary>
    public static CommandLine? Parse(string[] args, out string error)
    {
        error = "";
        var result = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--headless": result = result with { Headless = true }; break;
                case "--no-ads": result = result with { NoAds = true }; break;
                case "--no-vsync": result = result with { NoVsync = true }; break;
                case "--help" or "-h": result = result with { Help = true }; break;
                case "--promo-endpoint":
                    var endpoint = Value();
                    if (string.IsNullOrEmpty(endpoint)) { error = "--promo-endpoint needs an http or https address."; return null; }
                    result = result with { PromoEndpoint = endpoint };
                    break;
                case "--scene" or "--data-dir" or "--input" or "--record" or "--dump" or "--screenshot":
                    var text = Value();
                    if (string.IsNullOrEmpty(text)) { error = $"{arg} needs a value."; return null; }
                    result = arg switch
                    {
                        "--scene" => result with { Scene = text },
                        "--data-dir" => result with { DataDir = text },
                        "--input" => result with { InputFile = text },
                        "--record" => result with { RecordFile = text },
                        "--dump" => result with { DumpFile = text },
                        _ => result with { ScreenshotFile = text },
                    };
                    break;
                case "--seconds":
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds) || seconds < 0)
                    { error = "--seconds needs a number of seconds, 0 or more."; return null; }
                    result = result with { Seconds = seconds };
                    break;
                case "--frames":
                    if (!long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out long frames))
                    { error = "--frames needs a whole number of frames, 0 or more."; return null; }
                    result = result with { Frames = frames };
                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }
        return result;
    }
}
