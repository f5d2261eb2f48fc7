using System.Runtime.InteropServices;
using System.Text.Json;

namespace Parklane.Tests;

/// <summary>One command line for both modes: every option works, or is refused with its reason before anything runs.</summary>
public class CommandLineTests
{
    static readonly string[] scenes =
    [
        "Garage", .. Enumerable.Range(1, 18).Select(n => "park" + n), .. Enumerable.Range(1, 18).Select(n => "drift" + n),
        "driftfree1", "driftfree2", "free", "race", "testtrack",
    ];

    // {dir} is a fresh folder, {file} a plain file in it (so "{file}/x" can never be made).
    // Window cases are refused before a window would open, so they need no display.
    public static TheoryData<string, string[], int, string> Refused => new()
    {
        { "a screenshot headless", ["--headless", "--screenshot", "{dir}/s.png"], 2, "--screenshot needs a window" },
        { "a window size headless", ["--headless", "--window", "800x600"], 2, "a headless run has no window" },
        { "no vsync headless", ["--headless", "--no-vsync"], 2, "--no-vsync applies to a window" },
        { "a window size without a height", ["--window", "800"], 2, "--window needs a size such as 1920x1080" },
        { "a window too small", ["--window", "100x50"], 2, "--window needs a size such as 1920x1080" },
        { "a quality headless", ["--headless", "--quality", "low"], 2, "--quality sets how the window draws: a headless run draws nothing." },
        { "an unknown quality", ["--quality", "ultra"], 2, "--quality needs low, medium, high or auto." },
        { "a quality by number", ["--quality", "2"], 2, "--quality needs low, medium, high or auto." },
        { "an option given twice", ["--headless", "--seconds", "1", "--seconds", "2"], 2, "--seconds is given twice; give it once." },
        { "a flag given twice", ["--headless", "--no-ads", "--no-ads"], 2, "--no-ads is given twice; give it once." },
        { "help, long and short", ["--help", "-h"], 2, "-h is given twice; give it once." },
        { "the data folder given twice", ["--headless", "--data-dir", "{dir}/other"], 2, "--data-dir is given twice; give it once." },
        { "a screenshot of no frames", ["--screenshot", "{dir}/s.png", "--frames", "0"], 2, "--screenshot needs at least one frame" },
        { "an unknown scene headless", ["--headless", "--scene", "Nope"], 2, "Unknown scene 'Nope'. The scenes are: " + string.Join(", ", scenes) + "." },
        { "an unknown scene in a window", ["--scene", "park19"], 2, "Unknown scene 'park19'. The scenes are: Garage, park1," },
        { "a missing input file", ["--headless", "--input", "{dir}/none.jsonl"], 2, "--input: {dir}/none.jsonl does not exist; nothing to replay." },
        { "a folder as the input", ["--input", "{dir}"], 2, "--input: {dir} is a folder, not a file" },
        { "a device as the input", ["--headless", "--input", "/dev/zero"], 2, "--input: /dev/zero is not a regular file" },
        { "a link to a device as the input", ["--headless", "--input", "{zero}"], 2, "is not a regular file" },
        { "a pipe as the input", ["--input", "{pipe}"], 2, "--input: {pipe} is not a regular file" },
        { "an input too large to be a recording", ["--headless", "--input", "{huge}"], 2, "--input: {huge} is larger than 16 MB" },
        { "a dump that cannot be written headless", ["--headless", "--dump", "{file}/d.json"], 1, "--dump: cannot write {file}/d.json (" },
        { "a dump that cannot be written in a window", ["--dump", "{file}/d.json"], 1, "--dump: cannot write {file}/d.json (" },
        { "a dump into a folder", ["--headless", "--dump", "{dir}"], 1, "--dump: cannot write {dir} (it is a folder)" },
        { "a recording that cannot be written headless", ["--headless", "--record", "{file}/r.jsonl"], 1, "--record: cannot write {file}/r.jsonl (" },
        { "a recording that cannot be written in a window", ["--record", "{file}/r.jsonl"], 1, "--record: cannot write {file}/r.jsonl (" },
        { "a screenshot that cannot be written", ["--screenshot", "{file}/s.png"], 1, "--screenshot: cannot write {file}/s.png (" },
        { "a dump over the save", ["--headless", "--dump", "{save}/prefs.json"], 2, "--dump: {save}/prefs.json is one of the game's own files in its data folder {save}; choose another file." },
        { "a recording over the settings' backup", ["--headless", "--record", "{save}/settings.json.bak"], 2, "--record: {save}/settings.json.bak is one of the game's own files" },
        { "a recording over the lock, by a roundabout path", ["--record", "{dir}/other/../save/parklane.lock"], 2, "is one of the game's own files in its data folder {save}" },
        { "a screenshot over the old log", ["--screenshot", "{save}/parklane.log.old"], 2, "--screenshot: {save}/parklane.log.old is one of the game's own files" },
        { "a dump in place of the screenshots folder", ["--headless", "--dump", "{save}/screenshots"], 2, "--dump: {save}/screenshots is one of the game's own files" },
        { "a dump through a link to the save", ["--headless", "--dump", "{tosave}"], 2, "--dump: {tosave} is one of the game's own files" },
        { "a dump through a linked folder", ["--headless", "--dump", "{linkdir}/save/settings.json"], 2, "--dump: {linkdir}/save/settings.json is one of the game's own files" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void EachRefusalNamesItsReasonAndRunsNothing(string why, string[] args, int exitCode, string message)
    {
        using var data = new TempFolder();
        var file = data.File("plain.txt");
        File.WriteAllText(file, "");
        string pipe = data.File("pipe"), huge = data.File("huge.jsonl"), zero = data.File("zero.jsonl");
        string save = data.File("save"), tosave = data.File("to-save.json"), linkdir = data.File("linked");
        // Links to where the data folder's files will be: the folder itself is not made yet.
        File.CreateSymbolicLink(tosave, Path.Combine(save, "prefs.json"));
        Directory.CreateSymbolicLink(linkdir, data.Path);
        Assert.Equal(0, mkfifo(pipe, 0x1A4));
        using (var big = File.Create(huge)) big.SetLength(16 * 1024 * 1024 + 1); // sparse: costs no disk
        File.CreateSymbolicLink(zero, "/dev/zero");
        string Fill(string text) => text.Replace("{dir}", data.Path).Replace("{file}", file)
            .Replace("{pipe}", pipe).Replace("{huge}", huge).Replace("{zero}", zero)
            .Replace("{save}", save).Replace("{tosave}", tosave).Replace("{linkdir}", linkdir);

        var result = ProgramRunner.Run([.. args.Select(Fill), "--data-dir", save]);

        Assert.True(exitCode == result.ExitCode, $"{why}: exit {result.ExitCode}\n{result.StdErr}");
        Assert.Contains(Fill(message), result.StdErr);
        Assert.Equal("", result.StdOut);
        Assert.False(Directory.Exists(save), "a refused run touched the data folder");
    }

    // A data folder named on the command line that cannot hold the saves stops the run before it plays.
    [Theory]
    [InlineData("a system folder, headless", "--headless", "/proc/parklane", "The data folder /proc/parklane cannot be used: ")]
    [InlineData("a system folder, in a window", null, "/proc/parklane", "The data folder /proc/parklane cannot be used: ")]
    [InlineData("below a file", "--headless", "{file}/saves", "The data folder {file}/saves cannot be made: {file} is a file, not a folder (from --data-dir).")]
    public void AnUnusableDataFolderIsRefusedAtTheStart(string why, string? mode, string folder, string message)
    {
        using var data = new TempFolder();
        var file = data.File("plain.txt");
        File.WriteAllText(file, "");
        string Fill(string text) => text.Replace("{file}", file);

        var result = ProgramRunner.Run([.. mode is null ? [] : new[] { mode }, "--seconds", "30", "--data-dir", Fill(folder)]);

        Assert.True(result.ExitCode == 2, $"{why}: exit {result.ExitCode}\n{result.StdErr}");
        Assert.Contains(Fill(message), result.StdErr);
        Assert.Equal("", result.StdOut);
    }

    [Fact]
    public void WithoutADisplayTheAdviceRepeatsTheCommandThatWasRun()
    {
        using var data = new TempFolder();

        var result = ProgramRunner.RunWith("env", "-u", "DISPLAY", "-u", "WAYLAND_DISPLAY", "dotnet", ProgramRunner.ProgramDll, "--scene", "park3", "--data-dir", data.Path);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains($"xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet {ProgramRunner.ProgramDll} --scene park3 --data-dir {data.Path}", result.StdErr);
    }

    [Fact]
    public void FixedStepIsAcceptedHeadlessWhereEveryFrameIsOneSixtieth()
    {
        using var data = new TempFolder();

        var result = ProgramRunner.Run("--headless", "--fixed-step", "--frames", "30", "--data-dir", data.Path);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("\"frames\":30,\"simSeconds\":0.5,", result.LastLine);
    }

    [Fact]
    public void AShellPipeAsTheInputIsCalledAPipe()
    {
        using var data = new TempFolder();
        var result = ProgramRunner.RunWith("bash", "-c", "exec dotnet \"$0\" --headless --input <(echo '{\"t\":0}') --data-dir \"$1\"",
            ProgramRunner.ProgramDll, data.File("save"));

        Assert.Equal(2, result.ExitCode);
        Assert.Matches(@"--input: /dev/fd/\d+ is not a regular file \(a pipe, socket or device\); nothing to replay\.", result.StdErr);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [Fact]
    public void TheSceneListIsWhatSceneTakes()
    {
        var result = ProgramRunner.Run("--list-scenes");

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(scenes, result.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void AHeadlessReplayIsRecordedAndDumpedAndTheLogOpensWithTheRun()
    {
        using var data = new TempFolder();
        File.WriteAllLines(data.File("in.jsonl"), ["""{"t":0.1,"key":"Up","down":true}""", """{"t":0.3,"key":"Up","down":false}"""]);
        // A file the player names may be a link; only what it leads to must be a regular file.
        var input = data.File("latest.jsonl");
        File.CreateSymbolicLink(input, data.File("in.jsonl"));
        var record = data.File("out/recorded.jsonl");
        var dump = data.File("out/scene.json");

        var result = ProgramRunner.Run("--headless", "--frames", "30", "--input", input, "--record", record, "--dump", dump, "--data-dir", data.Path);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("\"frames\":30", result.LastLine);
        var recorded = File.ReadAllLines(record);
        Assert.Equal(3, recorded.Length);
        Assert.StartsWith("{\"recording\":\"Parklane\"", recorded[0]);
        Assert.Contains("\"key\":\"Up\",\"down\":true", recorded[1]);
        Assert.Contains("\"key\":\"Up\",\"down\":false", recorded[2]);
        using (var doc = JsonDocument.Parse(File.ReadAllText(dump)))
            Assert.Equal("Garage", doc.RootElement.GetProperty("scene").GetString());
        var first = File.ReadLines(data.File("parklane.log")).First();
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z Parklane \S+ started: options --headless --frames 30 ", first);
        Assert.EndsWith($"; data folder {data.Path}.", first);
    }

    [Theory]
    [InlineData("http://studio:hunter2@promo.test/")]
    [InlineData("http://studio:hun%74er2@promo.test/")] // an escape the address parser would spell otherwise
    [InlineData("HTTP://Studio:hunter2@promo.test/")]
    public void TheLoggedOptionsKeepNoPasswordAndQuoteSpaces(string endpoint)
    {
        Assert.Equal("--promo-endpoint " + endpoint[..7] + "***@promo.test/ --data-dir \"my saves\"",
            CommandLine.Describe(["--promo-endpoint", endpoint, "--data-dir", "my saves"]));
    }

    // Outputs that break while the game runs: a clear line, the game goes on to its end, exit 1.
    [Theory]
    [InlineData("--record", "Recording to /dev/full stopped: No space left on device")]
    [InlineData("--dump", "Scene dump to /dev/full failed: No space left on device")]
    public void AnOutputThatFailsDuringTheRunEndsItWithExitOne(string option, string line)
    {
        using var data = new TempFolder();
        var input = data.File("in.jsonl");
        File.WriteAllLines(input, ["""{"t":0.1,"key":"Up","down":true}"""]);

        var result = ProgramRunner.Run("--headless", "--frames", "20", "--input", input, option, "/dev/full", "--data-dir", data.Path);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(line, result.StdErr);
        Assert.Contains("\"frames\":20", result.LastLine);
    }

    [Fact]
    public void AFullStandardOutputEndsTheRunWithExitOneNotAnAbort()
    {
        using var data = new TempFolder();
        var result = ProgramRunner.RunWith("bash", "-c", "exec dotnet \"$0\" --headless --frames 5 --data-dir \"$1\" > /dev/full", ProgramRunner.ProgramDll, data.Path);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("The closing line could not be written to standard output: No space left on device", result.StdErr);
    }
}
