using System.Diagnostics;
using Raylib_cs;

namespace Parklane.Tests;

/// <summary>Runs the real program in a window on a virtual display and looks at what it drew.</summary>
public class WindowScreenshotTests
{
    /// <summary>
    /// Passed to xvfb-run as a single argument after -s. The size matches the 1280 by 720 picture
    /// expected when no --window is given.
    /// </summary>
    const string Screen = "-screen 0 1280x720x24";

    /// <summary>As a new player gets it (the quality picked from the first frames), and at Low, whose 3D view is drawn smaller and stretched.</summary>
    /// <summary>--quality draws a run at its own level and leaves the saved one as it was.</summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("Low", null)]
    [InlineData("High", "medium")]
    public async Task TheShowroomDrawsALitSceneWithItsTitleInAWindow(string? quality, string? runQuality)
    {
        await InWindow(async (folder, run) =>
        {
            var settingsFile = Path.Combine(folder, "settings.json");
            if (quality is not null)
                File.WriteAllText(settingsFile, $"{{ \"graphicsQuality\": {(int)Enum.Parse<Parklane.Engine.Settings.GraphicsQuality>(quality)} }}");
            string shot = Path.Combine(folder, "shot.png");
            var (exitCode, output, errors) = await run(["--data-dir", folder, "--screenshot", shot, "--seconds", "3",
                .. runQuality is null ? [] : new[] { "--quality", runQuality }]);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
            if (runQuality is not null)
            {
                Assert.Contains($"Graphics quality Medium for this run (--quality); SETTINGS keeps {quality}.", errors);
                Assert.Contains($"\"graphicsQuality\": {(int)Enum.Parse<Parklane.Engine.Settings.GraphicsQuality>(quality!)}", File.ReadAllText(settingsFile));
            }
            Assert.True(File.Exists(shot), $"no screenshot was written\n{output}\n{errors}");
            Assert.Contains("\"frames\":", output);
            // Every build of the surface shaders compiled on this driver.
            Assert.DoesNotContain("did not compile", File.ReadAllText(Path.Combine(folder, Parklane.Engine.Storage.DataFolder.LogFileName)));
            // Game time, as headless: the run ends on the first frame past 3 s.
            Assert.InRange(SimSeconds(output), 3.0, 3.3);

            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal(1280, image.Width);
                Assert.Equal(720, image.Height);
                CheckPicture(image);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        });
    }

    [Fact]
    public async Task FramesWindowSizeDumpAndRecordingWorkInAWindowAsHeadless()
    {
        await InWindow(async (folder, run) =>
        {
            string input = Path.Combine(folder, "in.jsonl"), shot = Path.Combine(folder, "small.png");
            string dump = Path.Combine(folder, "scene.json"), record = Path.Combine(folder, "played.jsonl");
            File.WriteAllLines(input, ["""{"t":0.0,"key":"Up","down":true}"""]);

            var (exitCode, output, errors) = await run(["--data-dir", folder, "--window", "640x360", "--frames", "30",
                "--input", input, "--record", record, "--dump", dump, "--screenshot", shot]);

            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
            Assert.Contains("\"frames\":30,", output);
            var image = Raylib.LoadImage(shot);
            Assert.Equal((640, 360), (image.Width, image.Height));
            Raylib.UnloadImage(image);
            Assert.Contains("\"scene\": \"Garage\"", File.ReadAllText(dump));
            Assert.Contains("\"key\":\"Up\",\"down\":true", File.ReadAllText(record));
        });
    }

    /// <summary>F11 goes fullscreen (the whole 1280x720 screen) and back to the size --window gave, not SETTINGS' size.</summary>
    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 1024, 600)]
    public async Task TheWindowSizeOfTheCommandLineSurvivesFullscreenAndBack(int presses, int width, int height)
    {
        await InWindow(async (folder, run) =>
        {
            string input = Path.Combine(folder, "f11.jsonl"), shot = Path.Combine(folder, "back.png");
            File.WriteAllLines(input, Enumerable.Range(0, presses).SelectMany(i => new[]
            {
                $$"""{"t":{{0.5 + i}},"key":"F11","down":true}""",
                $$"""{"t":{{0.6 + i}},"key":"F11","down":false}""",
            }));

            var (exitCode, output, errors) = await run(["--data-dir", folder, "--window", "1024x600", "--input", input,
                "--fixed-step", "--seconds", "3", "--screenshot", shot]);

            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
            var image = Raylib.LoadImage(shot);
            Assert.Equal((width, height), (image.Width, image.Height));
            Raylib.UnloadImage(image);
        });
    }

    /// <summary>
    /// A car driving through the sun's shadows throws its own shadow where it is, and none where it was:
    /// the road behind it is as light as the road beside it.
    /// </summary>
    [Fact]
    public async Task ADrivingCarLeavesNoShadowBehindIt()
    {
        await InWindow(async (folder, run) =>
        {
            File.WriteAllText(Path.Combine(folder, "settings.json"), $"{{ \"graphicsQuality\": {(int)Parklane.Engine.Settings.GraphicsQuality.Medium} }}");
            string input = Path.Combine(folder, "gas.jsonl"), shot = Path.Combine(folder, "drive.png");
            File.WriteAllLines(input, ["""{"t":0.0,"key":"Up","down":true}"""]);

            var (exitCode, output, errors) = await run(["--data-dir", folder, "--scene", "drift1", "--fixed-step", "--seconds", "3.5",
                "--input", input, "--screenshot", shot, "--no-ads"]);

            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
            var image = Raylib.LoadImage(shot);
            try
            {
                // At 3.5 s the car is at 74 km/h on the first straight, in the middle of the view; the sun
                // would lay a trail left of the centre line behind it.
                var (behind, _) = Region(image, 0.42, 0.75, 0.48, 0.88);
                var (beside, _) = Region(image, 0.70, 0.72, 0.78, 0.89);
                Assert.True(behind > beside * 0.85, $"the road behind the car ({behind:0}) is darker than beside it ({beside:0})");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        });
    }

    /// <summary>
    /// The race's start in a window allocates nothing once warmed up: its countdown's digits, its
    /// map's rings and the first checkpoint that switches on at the green light included.
    /// </summary>
    [Fact]
    public async Task TheRaceStartAllocatesNothingAFrameInAWindow()
    {
        await InWindow(async (folder, run) =>
        {
            var (exitCode, output, errors) = await run(["--data-dir", folder, "--scene", "race", "--fixed-step", "--seconds", "11",
                "--quality", "low", "--no-ads"]);

            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
            Assert.InRange(SimSeconds(output), 11.0, 11.2);
            using var doc = System.Text.Json.JsonDocument.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last(l => l.StartsWith('{')));
            long bytes = doc.RootElement.GetProperty("allocatedBytesPerFrame").GetInt64();
            Assert.True(bytes == 0, $"{bytes} B a frame\n{output}\n{errors}");
        });
    }

    /// <summary>
    /// Takes the last line that starts with a brace, since other output may surround the closing
    /// JSON. Last throws if there is none.
    /// </summary>
    static double SimSeconds(string output)
    {
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last(l => l.StartsWith('{'));
        using var doc = System.Text.Json.JsonDocument.Parse(line);
        return doc.RootElement.GetProperty("simSeconds").GetDouble();
    }

    /// <summary>Runs <paramref name="test"/> with a fresh folder and a way to start the real program on a virtual display.</summary>
    static async Task InWindow(Func<string, Func<string[], Task<(int, string, string)>>, Task> test)
    {
        // A missing xvfb-run fails the test with install instructions instead of skipping it.
        string xvfbRun = FindOnPath("xvfb-run")
            ?? throw new Xunit.Sdk.XunitException(
                "xvfb-run is not installed, so the window cannot be tested. Install it: apt-get install -y xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri fonts-dejavu-core");
        string program = Path.Combine(AppContext.BaseDirectory, "Parklane.dll");
        Assert.True(File.Exists(program), $"{program} is missing next to the tests");

        string folder = Path.Combine(Path.GetTempPath(), "parklane-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Each call starts its own virtual display and game process, and returns the exit code
            // with both outputs complete.
            await test(folder, async args =>
            {
                var info = new ProcessStartInfo(xvfbRun)
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                // The -a option picks a free display number, so runs at the same time do not
                // collide. After xvfb-run's own options come the command to run and then the
                // test's arguments.
                foreach (var arg in new[] { "-a", "-s", Screen, DotnetHost(), program }.Concat(args))
                    info.ArgumentList.Add(arg);
                using var process = Process.Start(info)!;
                // Both pipes are read from the start. If one filled up unread, the game would
                // block on writing and never exit.
                var stdout = process.StandardOutput.ReadToEndAsync();
                var stderr = process.StandardError.ReadToEndAsync();
                using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90)))
                {
                    try
                    {
                        await process.WaitForExitAsync(timeout.Token);
                    }
                    catch (OperationCanceledException)
                    {
                        // The process started here is xvfb-run, with the display server and the
                        // game below it, so the whole tree has to go.
                        process.Kill(entireProcessTree: true);
                        Assert.Fail($"The windowed game did not quit within 90 seconds: {string.Join(' ', args)}");
                    }
                }
                return (process.ExitCode, await stdout, await stderr);
            });
        }
        finally
        {
            // A file still in use must not turn a finished test into a failure, so the folder may
            // stay behind.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Reads every third pixel in both directions, 427 by 240 or 102480 samples at 1280 by 720. The
    /// whole-picture checks catch a black or flat-shaded frame, and the region checks catch a
    /// missing title or a view without sky and floor.
    /// </summary>
    static void CheckPicture(Image image)
    {
        var colours = new HashSet<int>();
        double luminance = 0;
        int samples = 0;
        for (int y = 0; y < image.Height; y += 3)
        {
            for (int x = 0; x < image.Width; x += 3)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // Packs red, green and blue into one integer so that the set counts distinct
                // colours; alpha is left out.
                colours.Add(c.R << 16 | c.G << 8 | c.B);
                luminance += Luma(c);
                samples++;
            }
        }
        luminance /= samples;
        Assert.True(luminance > 30, $"the picture is nearly black (mean brightness {luminance:0.0})");
        Assert.True(colours.Count > 1000, $"only {colours.Count} distinct colours: lighting or shading is missing");

        // The title sits at the top centre in white over the sky; the floor fills the lower left.
        var (titleMean, titleBright) = Region(image, 0.36, 0.08, 0.64, 0.17);
        var (floorMean, _) = Region(image, 0.05, 0.72, 0.30, 0.90);
        // More than 8 percent of the samples must be nearly white, which the sky alone should not
        // reach.
        Assert.True(titleBright > 0.08, $"the title area has too few bright text pixels ({titleBright:P0})");
        Assert.True(Math.Abs(titleMean - floorMean) > 30, $"the title area ({titleMean:0}) looks like the floor ({floorMean:0})");
    }

    /// <summary>
    /// Takes corners as fractions of the picture, measured from the top left, so the same numbers
    /// fit any size. The title area at 1280 by 720 covers x from 460 up to but not including 819,
    /// and y from 57 up to 122, in steps of two pixels. A region without a single sample would give
    /// NaN, which fails the comparisons made with it.
    /// </summary>
    static (double Mean, double BrightShare) Region(Image image, double x0, double y0, double x1, double y1)
    {
        double sum = 0;
        int bright = 0, count = 0;
        for (int y = (int)(y0 * image.Height); y < (int)(y1 * image.Height); y += 2)
        {
            for (int x = (int)(x0 * image.Width); x < (int)(x1 * image.Width); x += 2)
            {
                double l = Luma(Raylib.GetImageColor(image, x, y));
                sum += l;
                if (l > 235) bright++;
                count++;
            }
        }
        return (sum / count, bright / (double)count);
    }

    /// <summary>
    /// The weights add up to 1, so the result stays between 0 and 255: white gives 255 and pure
    /// green about 150.
    /// </summary>
    static double Luma(Color c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;

    static string DotnetHost()
    {
        // The SDK tells child processes which dotnet runs them; fall back to the one on the path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        // With nothing found, the bare name is left for xvfb-run to resolve.
        return FindOnPath("dotnet") ?? "dotnet";
    }

    /// <summary>
    /// The first match in PATH order wins. Only the exact name is tried, with no extension added,
    /// and null means that no folder has it.
    /// </summary>
    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
