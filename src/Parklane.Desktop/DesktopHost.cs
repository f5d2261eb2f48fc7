using Parklane.Engine;

namespace Parklane.Desktop;

public sealed class DesktopOptions
{
    public bool Vsync { get; init; } = true;
    public string? ScreenshotFile { get; init; }
    public double? Seconds { get; init; }
    public string DataFolder { get; init; } = ".";
    public string? InputFile { get; init; }
    public string? RecordFile { get; init; }
}

/// <summary>Runs the engine in a window.</summary>
public static class DesktopHost
{
    public static int Run(GameEngine engine, DesktopOptions options)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("No display found. Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Parklane");
            return 1;
        }
        Console.Error.WriteLine("The window is not built yet; run with --headless.");
        return 1;
    }
}
