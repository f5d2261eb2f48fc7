using System.Globalization;
using BenchmarkDotNet.Running;
using Parklane.Bench;

// Side-by-side measurements run as commands; anything else goes to BenchmarkDotNet.
switch (args.Length > 0 ? args[0] : "")
{
    case "render":
        return RenderComparison.Run(Operands(args), Option(args, "--seconds", 2.0), (int)Option(args, "--rounds", 5),
            Quality(args, Parklane.Engine.Settings.GraphicsQuality.High), redrawShadows: args.Contains("--redraw-shadows"));
    case "census":
        return VertexCensus.Run(args[1]);
    case "handling":
        return HandlingTable.Run();
    case "physics":
        return PhysicsComparison.Run((int)Option(args, "--steps", 2000));
    case "startup":
        return StartupMeasurement.Run((int)Option(args, "--runs", 7), Text(args, "--program"));
    case "steady":
        return SteadyPlay.Run(Operands(args), (int)Option(args, "--window-frames", 600), Quality(args, Parklane.Engine.Settings.GraphicsQuality.Low));
    case "web":
        return WebDeadlines.Run(Option(args, "--deadline", 0.6), (int)Option(args, "--rounds", 3));
    default:
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
}

static string[] Operands(string[] args)
{
    var names = new List<string>();
    for (int i = 1; i < args.Length; i++)
    {
        // Options take a value, except the switches.
        if (args[i] == "--redraw-shadows") continue;
        if (args[i].StartsWith("--", StringComparison.Ordinal)) { i++; continue; }
        names.Add(args[i]);
    }
    return names.ToArray();
}

static Parklane.Engine.Settings.GraphicsQuality Quality(string[] args, Parklane.Engine.Settings.GraphicsQuality fallback) =>
    Enum.TryParse<Parklane.Engine.Settings.GraphicsQuality>(Text(args, "--quality"), true, out var quality) ? quality : fallback;

static string? Text(string[] args, string name)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}

static double Option(string[] args, string name, double fallback)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length && double.TryParse(args[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? value : fallback;
}

public partial class Program;
