using System.Numerics;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Input;
using Parklane.Engine.Tests.Scenes;
using Parklane.Engine.Ui;

namespace Parklane.Engine.Tests.Input;

public sealed class InputRecorderTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("parklane-recorder-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Plays <paramref name="lines"/> for half a second over a plate field in the screen's centre, recording to <paramref name="record"/>.</summary>
    static string Play(IEnumerable<string> lines, string record)
    {
        using var log = new DebugLog(TextWriter.Null);
        using var recorder = new InputRecorder(record, log);
        InputField plate = null!;
        using var engine = TestEngine.WithScene(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent(new Canvas());
            plate = scene.Create("plate", canvas).AddComponent(new InputField { CharacterLimit = 8, UpperCase = true });
            plate.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100));
        }, new RecordedInput(InputScript.Parse(lines, log), recorder));
        engine.RunFrames(30);
        return plate.Text;
    }

    [Fact]
    public void TypedTextIsRecordedOnlyWhereAFieldTakesItAndReplaysTheSame()
    {
        string recorded = Path.Combine(folder, "recorded.jsonl");
        var typed = Play(
        [
            """{"t":0.1,"text":"www"}""",  // a held key repeating with no field to type into
            """{"t":0.2,"tap":[0.5,0.5]}""",
            """{"t":0.2,"text":"ab"}""",   // typed on the frame the tap focuses the field
            """{"t":0.3,"text":"c"}""",
        ], recorded);

        Assert.Equal("ABC", typed);
        var texts = File.ReadLines(recorded).Where(line => line.Contains("\"text\"", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, texts.Count);
        Assert.Equal("ABC", Play(File.ReadLines(recorded).ToList(), Path.Combine(folder, "again.jsonl")));
    }
}
