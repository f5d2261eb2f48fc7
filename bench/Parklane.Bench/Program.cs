/*
 * Starts either a named measurement or BenchmarkDotNet, depending on the first argument. The table
 * pairs each command's name with its help text and a delegate, and the delegate's result becomes
 * the exit code. Help is printed from the same table, so a new row appears there by itself. The
 * helpers at the end read operands and options from the full argument array, command name
 * included.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using Parklane.Bench;

// Side-by-side measurements run as commands; anything else goes to BenchmarkDotNet. A command is one
// row here: its name, what --help says of it, and how it runs.
(string Name, string Usage, Func<string[], int> Run)[] commands =
[
    ("render", "SCENE... [--seconds 2] [--rounds 5] [--quality High] [--redraw-shadows]  the game's frame rate against a plain loop (window)",
        a => RenderComparison.Run(Operands(a), Option(a, "--seconds", 2.0), (int)Option(a, "--rounds", 5),
            Quality(a, Parklane.Engine.Settings.GraphicsQuality.High), redrawShadows: a.Contains("--redraw-shadows"))),
    ("census", "SCENE  the scene's vertices by kind of part", a => VertexCensus.Run(a[1])),
    ("handling", "  road-test figures per handling preset, FIGURE PRESET VALUE UNIT, tunnelling at 320 km/h included",
        _ => HandlingTable.Run()),
    ("physics", "[--steps 2000]  a physics step of 1 to 16 AI cars against bare Jitter2", a => PhysicsComparison.Run((int)Option(a, "--steps", 2000))),
    ("tunnel", "[--detail]  barriers a car passes through at 320 km/h, per handling preset", a => TunnelProbe.Print(a.Contains("--detail"))),
    ("startup", "[--runs 7] [--program PATH]  process start to the first frame and to the title (window)",
        a => StartupMeasurement.Run((int)Option(a, "--runs", 7), Text(a, "--program"))),
    ("steady", "SCENE... [--window-frames 600] [--quality Low]  managed bytes a frame and gen-2 collections",
        a => SteadyPlay.Run(Operands(a), (int)Option(a, "--window-frames", 600), Quality(a, Parklane.Engine.Settings.GraphicsQuality.Low))),
    ("web", "[--deadline 0.6] [--rounds 3]  misbehaving servers against the web deadline",
        a => WebDeadlines.Run(Option(a, "--deadline", 0.6), (int)Option(a, "--rounds", 3))),
];

// With no arguments this is empty, matches no command and falls through to BenchmarkDotNet.
string first = args.Length > 0 ? args[0] : "";
foreach (var command in commands)
    if (command.Name == first) return command.Run(args);
if (first is "--help" or "-h")
{
    Console.WriteLine("Parklane.Bench COMMAND [options], one of:");
    foreach (var command in commands) Console.WriteLine($"  {command.Name} {command.Usage}");
    Console.WriteLine("Anything else goes to BenchmarkDotNet: --filter '*Name*' [--job short]; its own options: --list flat, --info.");
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

// Collects the scene names: "render free --seconds 2 drift1" gives free and drift1. It starts at 1
// because args[0] is the command itself.
static string[] Operands(string[] args)
{
    var names = new List<string>();
    for (int i = 1; i < args.Length; i++)
    {
        // Options take a value, except the switches.
        if (args[i] is "--redraw-shadows" or "--detail") continue;
        // Skips the option's value too, so it isn't taken for a scene name. A new option without a
        // value must join the switches above, or it swallows the word after it.
        if (args[i].StartsWith("--", StringComparison.Ordinal)) { i++; continue; }
        names.Add(args[i]);
    }
    return names.ToArray();
}

// Case is ignored; a missing or unknown name gives the fallback, which differs between commands.
static Parklane.Engine.Settings.GraphicsQuality Quality(string[] args, Parklane.Engine.Settings.GraphicsQuality fallback) =>
    Enum.TryParse<Parklane.Engine.Settings.GraphicsQuality>(Text(args, "--quality"), true, out var quality) ? quality : fallback;

// The word after the first occurrence of the name, or null when the name is absent or comes last.
static string? Text(string[] args, string name)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}

// Falls back when the value is missing or isn't a number. The invariant culture makes 0.6 read the
// same on any machine; callers that want a count cast the result, so 2.9 becomes 2.
static double Option(string[] args, string name, double fallback)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length && double.TryParse(args[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? value : fallback;
}

public partial class Program;
