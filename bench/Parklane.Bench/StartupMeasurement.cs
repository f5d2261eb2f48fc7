using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Parklane.Bench;

/// <summary>
/// Starts the built game again and again and reads how long each run took from process start to its
/// first frame on screen (the title), as the game itself logs it; prints every run and the median.
/// </summary>
static partial class StartupMeasurement
{
    [GeneratedRegex(@"First frame on screen ([0-9.]+) s after start")]
    private static partial Regex FirstFrame();

    public static int Run(int runs, string? program)
    {
        program ??= FindProgram();
        if (program is null || !File.Exists(program))
        {
            Console.Error.WriteLine("The game is not built: run `dotnet build -c Release src/Parklane` first, or pass --program PATH.");
            return 1;
        }
        var folder = Path.Combine(Path.GetTempPath(), "parklane-startup-bench-" + Environment.ProcessId);
        var times = new List<double>();
        try
        {
            // One run first so the disk cache holds the program, as it would for a player's second start.
            for (int i = 0; i <= runs; i++)
            {
                var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
                foreach (var arg in new[] { "--seconds", "0", "--no-vsync", "--data-dir", folder }) info.ArgumentList.Add(arg);
                using var process = Process.Start(info)!;
                var output = process.StandardOutput.ReadToEndAsync();
                string errors = process.StandardError.ReadToEnd();
                process.WaitForExit();
                _ = output.Result;
                var match = FirstFrame().Match(errors);
                if (!match.Success)
                {
                    Console.Error.WriteLine($"Run {i} showed no first frame (exit {process.ExitCode}):\n{errors}");
                    return 1;
                }
                double seconds = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
                if (i == 0) continue;
                times.Add(seconds);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "run {0,2}: first frame {1:F3} s", i, seconds));
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        times.Sort();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "median first frame (the title) {0:F3} s over {1} runs, {2:F3}-{3:F3}",
            RenderComparison.Median(times), times.Count, times[0], times[^1]));
        return 0;
    }

    /// <summary>The Release build of the game in this checkout, found from the benchmark's own folder.</summary>
    static string? FindProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Parklane.slnx"))) continue;
            return Path.Combine(dir.FullName, "src", "Parklane", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "Parklane.exe" : "Parklane");
        }
        return null;
    }
}
