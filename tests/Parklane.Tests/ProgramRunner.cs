using System.Diagnostics;
using System.Globalization;

namespace Parklane.Tests;

/// <summary>Runs the built game as its own process, the way a player or a script starts it.</summary>
internal static class ProgramRunner
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        /// <summary>The last non-empty line of standard output.</summary>
        public string LastLine => StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
    }

    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Parklane.dll");

    public static Result Run(params string[] args) => RunWith(null, args);

    /// <summary>Starts the game and leaves it running; the caller ends it.</summary>
    public static Process Start(params string[] args) => Process.Start(StartInfo(null, args))!;

    static readonly Dictionary<string, string> noVariables = [];

    static ProcessStartInfo StartInfo(string? fileName, string[] args, IReadOnlyDictionary<string, string>? variables = null)
    {
        var start = new ProcessStartInfo(fileName ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (fileName is null) start.ArgumentList.Add(ProgramDll);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in variables ?? noVariables) start.Environment[name] = value;
        return start;
    }

    /// <summary>Runs the game with <paramref name="variables"/> added to its environment.</summary>
    public static Result RunWithVariables(IReadOnlyDictionary<string, string> variables, params string[] args) =>
        Finish(Process.Start(StartInfo(null, args, variables))!, args);

    /// <summary>Starts the game with <paramref name="variables"/> added to its environment and leaves it running.</summary>
    public static Process StartWithVariables(IReadOnlyDictionary<string, string> variables, params string[] args) =>
        Process.Start(StartInfo(null, args, variables))!;

    /// <summary>
    /// Starts the game through the shell with <paramref name="redirect"/> (such as "2>&amp;-" or
    /// ">/dev/full") on its own streams; with <paramref name="window"/>, on a virtual display.
    /// </summary>
    public static Result RunRedirected(string redirect, bool window, params string[] args)
    {
        if (!window)
            return RunWith("/bin/sh", ["-c", $"exec dotnet \"$0\" \"$@\" {redirect}", ProgramDll, .. args]);
        // The game's own exit code goes through a file: under load xvfb-run now and then fails to
        // remove its own temporary folder afterwards and exits 5 over whatever the game said.
        var exitFile = Path.Combine(Path.GetTempPath(), "parklane-exit-" + Guid.NewGuid().ToString("N"));
        try
        {
            var result = RunWith("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "/bin/sh", "-c",
                $"dotnet \"$0\" \"$@\" {redirect}; echo $? > '{exitFile}'", ProgramDll, .. args]);
            return File.Exists(exitFile) ? result with { ExitCode = int.Parse(File.ReadAllText(exitFile).Trim(), CultureInfo.InvariantCulture) } : result;
        }
        finally
        {
            File.Delete(exitFile);
        }
    }

    public static Result RunWith(string? fileName, params string[] args) => Finish(Process.Start(StartInfo(fileName, args))!, args);

    static Result Finish(Process started, string[] args)
    {
        using var process = started;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Parklane {string.Join(' ', args)} did not end within two minutes.");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>A fresh data folder per test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("parklane-test-").FullName;
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
