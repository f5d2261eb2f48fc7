/*
 * Turns the argument array into an immutable record of run options, or into one error message.
 * Parse walks the arguments, replacing the record with a changed copy for each option, and stops
 * at the first mistake. Rules that involve several options wait for ModeConflict after the loop,
 * so the order of the arguments does not matter. File names, scene names and addresses are kept as
 * text and not looked up here. Describe is independent of parsing and formats the raw arguments
 * for the log.
 */
using System.Globalization;
using Parklane.Engine.Settings;
using Parklane.Engine.Web;

namespace Parklane;

/// <summary>What the player or a script asked for on the command line.</summary>
internal sealed record CommandLine
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    /// <summary>
    /// Limits for --window, both ends included; TryParseSize enforces them and the error message
    /// quotes them.
    /// </summary>
    const int MinWidth = 320, MinHeight = 240, MaxSide = 16384;

    public bool Headless { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// Null means not given, which differs from 0, a value Parse accepts. The same holds for
    /// Frames.
    /// </summary>
    public double? Seconds { get; init; }
    public long? Frames { get; init; }
    public string? DataDir { get; init; }
    public string? InputFile { get; init; }
    public string? RecordFile { get; init; }
    public string? DumpFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>
    /// Tells an explicit --window 1280x720 from the defaults, which Width and Height alone cannot.
    /// </summary>
    public bool WindowSizeGiven { get; init; }
    public bool NoAds { get; init; }
    /// <summary>Base address of the studio's promotion endpoint (the "more games" lists and the popup).</summary>
    public string? PromoEndpoint { get; init; }
    public bool NoVsync { get; init; }
    /// <summary>The graphics quality for this run only; null keeps the one SETTINGS saved.</summary>
    public GraphicsQuality? Quality { get; init; }
    public bool FixedStep { get; init; }
    public bool ListScenes { get; init; }
    public bool Help { get; init; }

    /// <summary>
    /// Written by hand, so an option added to Parse needs its line here too.
    /// </summary>
    public const string Usage = """
        Parklane: park, drift and race a car you tuned yourself.

        Usage: Parklane [options]
          --headless            run without a window, as fast as the machine allows
          --scene NAME          start in scene NAME instead of the garage (see --list-scenes)
          --list-scenes         print the names --scene takes and quit
          --seconds S           stop after S seconds of game time (headless default: 60)
          --frames N            stop after N frames (wins over --seconds)
          --window WIDTHxHEIGHT open the window at that size (else SETTINGS' size; window only)
          --data-dir DIR        keep saves and logs in DIR
          --input FILE          replay input from FILE (JSON lines)
          --record FILE         record the input to FILE (what was played, or replayed headless)
          --dump FILE           write the running scene as JSON to FILE when the run ends
          --screenshot FILE     save a PNG of the last frame to FILE and quit (window only;
                                after 3 s of game time unless --seconds or --frames says)
          --no-ads              turn adverts off
          --promo-endpoint URL  fetch the "more games" lists and the promotion popup from URL
                                (else from the data folder's promo-endpoint.txt; none by default)
          --no-vsync            draw as fast as possible, for measuring (window only)
          --quality LEVEL       low, medium, high or auto for this run; SETTINGS' choice is kept
                                (window only)
          --fixed-step          step the game by 1/60 s a frame, so a replay plays the same
                                whatever the frame rate (headless runs always do)
          --help                show this text

        Exit codes: 0 done (a second copy on a data folder in use plays headless with saving off);
        1 an output file, the data folder, the window or the last save failed, or another copy holds
        the data folder (window); 2 a bad command line, an unusable --data-dir among them.
        """;

    /// <summary>Parses <paramref name="args"/>; on a mistake returns null and a message for the player.</summary>
    public static CommandLine? Parse(string[] args, out string error)
    {
        error = "";
        var result = new CommandLine();
        // Holds the options met so far. Value moves past the values, so the same file name after
        // two options is no duplicate, and -h is stored as --help so that both spellings count as
        // one.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // The last of two values winning silently hides a typo in a long script line.
            if (!given.Add(arg == "-h" ? "--help" : arg) && arg.StartsWith('-')) { error = $"{arg} is given twice; give it once."; return null; }
            // Takes the next argument and advances the loop's own index, so that the value is not
            // read as an option. Another option in its place counts as missing: "--scene
            // --headless" reports that --scene needs a value. A single dash passes, so "--seconds
            // -5" gets as far as the number check and fails there.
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
                case "--fixed-step": result = result with { FixedStep = true }; break;
                case "--list-scenes": result = result with { ListScenes = true }; break;
                // Parsing goes on after this, so a mistake elsewhere on the line is still reported
                // instead of the help.
                case "--help" or "-h": result = result with { Help = true }; break;
                case "--promo-endpoint":
                    var endpoint = Value();
                    if (string.IsNullOrEmpty(endpoint)) { error = "--promo-endpoint needs an http or https address."; return null; }
                    result = result with { PromoEndpoint = endpoint };
                    break;
                case "--scene" or "--data-dir" or "--input" or "--record" or "--dump" or "--screenshot":
                    var text = Value();
                    if (string.IsNullOrEmpty(text)) { error = $"{arg} needs a value."; return null; }
                    // The last arm stands for --screenshot. A new option added to the case label
                    // needs its own arm, or its text would land in ScreenshotFile.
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
                    // The finite test is needed because TryParse accepts "NaN" and "Infinity", and
                    // NaN is not below 0. A missing value is null, which fails to parse. The
                    // invariant culture makes "1.5" mean the same on every machine.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds) || seconds < 0)
                    { error = "--seconds needs a number of seconds, 0 or more."; return null; }
                    result = result with { Seconds = seconds };
                    break;
                case "--frames":
                    // NumberStyles.None allows digits alone, so a sign or a space is refused, as
                    // is a number too large for a long.
                    if (!long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out long frames))
                    { error = "--frames needs a whole number of frames, 0 or more."; return null; }
                    result = result with { Frames = frames };
                    break;
                case "--quality":
                    // The letters test comes first because Enum.TryParse also accepts numbers,
                    // even undefined ones, and comma-separated lists.
                    if (Value() is not { } level || !level.All(char.IsAsciiLetter) || !Enum.TryParse(level, ignoreCase: true, out GraphicsQuality quality))
                    { error = "--quality needs low, medium, high or auto."; return null; }
                    result = result with { Quality = quality };
                    break;
                case "--window":
                    if (!TryParseSize(Value(), out int width, out int height))
                    { error = $"--window needs a size such as 1920x1080, from {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide}."; return null; }
                    result = result with { Width = width, Height = height, WindowSizeGiven = true };
                    break;
                // Stray words end up here as well, such as a second value after an option that
                // takes one.
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }
        // Checked once everything is known, so "--window 800x600 --headless" and the reverse order
        // give the same answer.
        error = result.ModeConflict() ?? "";
        return error.Length == 0 ? result : null;
    }

    /// <summary>Options that only a window can honour, refused headless rather than silently ignored.</summary>
    string? ModeConflict()
    {
        // Stands before the headless test because it holds in both modes: with no frames there is
        // no last frame to save.
        if (ScreenshotFile is not null && Frames == 0) return "--screenshot needs at least one frame; give --frames 1 or more.";
        // The checks below are for headless runs alone. The first that matches is reported, so a
        // line with several conflicts shows them one at a time.
        if (!Headless) return null;
        if (ScreenshotFile is not null) return "--screenshot needs a window: a headless run draws nothing. Drop --headless (on a machine without a screen, run under xvfb-run).";
        if (WindowSizeGiven) return "--window sets the window's size: a headless run has no window. Drop --headless or --window.";
        if (NoVsync) return "--no-vsync applies to a window: a headless run already runs as fast as it can. Drop --headless or --no-vsync.";
        if (Quality is not null) return "--quality sets how the window draws: a headless run draws nothing. Drop --headless or --quality.";
        return null;
    }

    static bool TryParseSize(string? text, out int width, out int height)
    {
        // Set first because the chain of && below may stop before either number is parsed.
        width = height = 0;
        if (text is null) return false;
        // Splits at the first x. "x720" puts it at 0 and "1920" gives -1, and both fail the x > 0
        // test; "1920x1080x2" fails because "1080x2" is not all digits.
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWidth and <= MaxSide && height is >= MinHeight and <= MaxSide;
    }

    /// <summary>The options as given, for the first line of the log; a password in an address is not written.</summary>
    public static string Describe(string[] args) => args.Length == 0 ? "(none)" : string.Join(' ', args.Select(Shown));

    static string Shown(string arg)
    {
        // Only arguments containing "://" go through the address clean-up; others are written as
        // they came.
        if (arg.Contains("://", StringComparison.Ordinal)) arg = WebClient.WithoutUserInfo(arg);
        // Quotes keep an empty argument visible and one with spaces in one piece, so the log shows
        // where each argument ends.
        return arg.Contains(' ') || arg.Length == 0 ? $"\"{arg}\"" : arg;
    }
}
