using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Parklane.Bench;

/// <summary>
/// Starts the built game again and again and reads how long each run took from process start to its
/// first frame on screen (the loading screen, drawn while the title scene is built) and to the title
/// itself, as the game logs them; prints every run and the medians.
/// </summary>
static partial class StartupMeasurement
{
    [GeneratedRegex(@"First frame on screen ([0-9.]+) s after start")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"Scene on screen ([0-9.]+) s after start")]
    private static partial Regex SceneShown();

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
        var titles = new List<double>();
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
                var title = SceneShown().Match(errors);
                if (!title.Success)
                {
                    Console.Error.WriteLine($"Run {i} showed no title (exit {process.ExitCode}):\n{errors}");
                    return 1;
                }
                double titleSeconds = double.Parse(title.Groups[1].Value, CultureInfo.InvariantCulture);
                // A build that showed no loading screen showed the title first.
                var first = FirstFrame().Match(errors);
                double seconds = first.Success ? double.Parse(first.Groups[1].Value, CultureInfo.InvariantCulture) : titleSeconds;
                if (i == 0) continue;
                times.Add(seconds);
                titles.Add(titleSeconds);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "run {0,2}: first frame {1:F3} s, title {2:F3} s", i, seconds, titleSeconds));
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        times.Sort();
        titles.Sort();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "median first frame {0:F3} s ({1:F3}-{2:F3}), title {3:F3} s ({4:F3}-{5:F3}) over {6} runs",
            RenderComparison.Median(times), times[0], times[^1], RenderComparison.Median(titles), titles[0], titles[^1], times.Count));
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
