/*
 * Checks how raw device values become per-frame input. Some tests drive InputState directly,
 * setting values between BeginSample and EndSample and reading the result afterwards. The others
 * queue changes on a ScriptedInput and let the engine take the sample, which also proves when
 * sampling happens within a frame. The common rule is that edges, deltas, scroll and typed text
 * belong to one sample, while held keys, pointer and axes carry over.
 */
using System.Numerics;
using Parklane.Engine.Input;
using Parklane.Engine.Scenes;
using Parklane.Engine.Tests.Scenes;

namespace Parklane.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>One sample per row: where the pointer is and whether it is held; then the touch it maps to.</summary>
    public static TheoryData<string, float[][], string[]> PointerStories => new()
    {
        {
            "press, hold, move, release where it went",
            [[10, 10, 1], [10, 10, 1], [15, 12, 1], [15, 12, 1], [20, 12, 0], [20, 12, 0]],
            ["Began 0,0 down", "Stationary 0,0", "Moved 5,2", "Stationary 0,0", "Ended 5,0 up", "none"]
        },
        {
            "hover is no touch",
            [[10, 10, 0], [40, 50, 0], [40, 50, 1]],
            ["none", "none", "Began 0,0 down"]
        },
        {
            "a press where the mouse jumped starts with no delta",
            [[0, 0, 0], [300, 200, 1], [310, 190, 1], [310, 190, 0]],
            ["none", "Began 0,0 down", "Moved 10,-10", "Ended 0,0 up"]
        },
        {
            "two taps in a row",
            [[5, 5, 1], [5, 5, 0], [5, 5, 1], [5, 5, 0]],
            ["Began 0,0 down", "Ended 0,0 up", "Began 0,0 down", "Ended 0,0 up"]
        },
    };

    /// <summary>
    /// Each sample is x, y and held (1 or 0). In the first story the pointer goes from 10,10 to
    /// 15,12, which gives "Moved 5,2", and then is let go at 20,12, which gives "Ended 5,0 up": the
    /// last movement is reported together with the release. The touch is gone one sample later.
    /// </summary>
    [Theory]
    [MemberData(nameof(PointerStories))]
    public void ThePrimaryPointerMapsToOneTouchWithItsPhaseAndDelta(string story, float[][] samples, string[] expected)
    {
        var input = new InputState();
        var seen = new List<string>();
        foreach (var s in samples)
        {
            input.BeginSample();
            input.SetPointer(new Vector2(s[0], s[1]), s[2] != 0);
            input.EndSample();
            if (input.TouchCount == 0)
            {
                // Without a touch there can be no press or release edge, and asking for touch 0
                // throws instead of returning an empty one.
                Assert.False(input.PointerDown || input.PointerUp);
                Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
                seen.Add("none");
                continue;
            }
            Assert.Equal(1, input.TouchCount);
            var touch = input.GetTouch(0);
            // The pointer is always finger 0 and sits exactly where the touch does.
            Assert.Equal(0, touch.FingerId);
            Assert.Equal(input.PointerPosition, touch.Position);
            var edge = input.PointerDown ? " down" : input.PointerUp ? " up" : "";
            seen.Add($"{touch.Phase} {touch.DeltaPosition.X},{touch.DeltaPosition.Y}{edge}");
        }
        Assert.True(expected.SequenceEqual(seen), $"{story}: {string.Join(" | ", seen)}");
    }

    [Fact]
    public void AKeyIsDownOnItsFirstFrameHeldWhileHeldAndUpOnTheFrameItIsLetGo()
    {
        var source = new ScriptedInput();
        var engine = TestEngine.WithScene(_ => { }, source);
        var seen = new List<string>();
        // Queues one change, runs one frame and notes all three key states, so each call below
        // adds exactly one entry to the list.
        void Frame(Action<InputState> change)
        {
            source.Then(change);
            engine.RunFrame();
            var i = engine.Input;
            seen.Add($"{(i.GetKey(Key.Up) ? "held" : "-")} {(i.GetKeyDown(Key.Up) ? "down" : "-")} {(i.GetKeyUp(Key.Up) ? "up" : "-")}");
        }

        Frame(i => i.SetKey(Key.Up, true));
        // Nothing is set in this frame: the key stays held from the last one, but its down edge
        // must be gone.
        Frame(_ => { });
        Frame(_ => { });
        Frame(i => i.SetKey(Key.Up, false));
        Frame(_ => { });
        Frame(i => i.SetKey(Key.Up, true));

        Assert.Equal(["held down -", "held - -", "held - -", "- - up", "- - -", "held down -"], seen);
        // A key that was never set, or a number outside the known keys, large or negative, reads
        // as not pressed and doesn't throw.
        Assert.False(engine.Input.GetKey(Key.W));
        Assert.False(engine.Input.GetKey((Key)9999));
        Assert.False(engine.Input.GetKeyDown((Key)(-1)));
    }

    [Fact]
    public void TheEngineSamplesItsInputSourceOnceAFrameBeforeAnyComponentRuns()
    {
        var source = new ScriptedInput();
        var seen = new List<string>();
        // The watcher's start must fall inside the first RunFrame, after sampling, or its "start"
        // entry couldn't show the down edge.
        var engine = TestEngine.WithScene(scene => scene.Create("driver").AddComponent(new KeyWatcher { Seen = seen }), source);

        source.Then(i => { i.SetKey(Key.Space, true); i.SetPointer(new Vector2(50, 60), true); });
        engine.RunFrame();
        // The pointer isn't set in this frame, so it stays held where it was and the touch turns
        // Stationary. OnStart doesn't run again, which leaves two entries for this frame against
        // three for the first.
        source.Then(i => i.SetKey(Key.Space, false));
        engine.RunFrame();

        Assert.Equal(["start down touch Began", "update down touch Began", "late down touch Began", "update up touch Stationary", "late up touch Stationary"], seen);
    }

    sealed class KeyWatcher : Component
    {
        public List<string> Seen = null!;
        void Note(string step)
        {
            // Down is tested before up, so a frame with both edges would be noted as "down".
            var edge = Input.GetKeyDown(Key.Space) ? "down" : Input.GetKeyUp(Key.Space) ? "up" : "-";
            var touch = Input.TouchCount > 0 ? "touch " + Input.GetTouch(0).Phase : "no touch";
            Seen.Add($"{step} {edge} {touch}");
        }
        protected internal override void OnStart() => Note("start");
        protected internal override void OnUpdate() => Note("update");
        protected internal override void OnLateUpdate() => Note("late");
    }

    /// <summary>
    /// Scroll adds up within a sample, 1 - 3 = -2, and the NaN is left out of the sum. An axis of 4
    /// is limited to 1, and a NaN axis reads 0. The infinite tilt leaves (0, -1, 0), and a screen
    /// size of 0 by -5 reads as 1 by 1, so code dividing by it never meets zero.
    /// </summary>
    [Fact]
    public void WheelAndTypedCharactersLastOneFrameAndBadDeviceValuesAreIgnored()
    {
        var input = new InputState();
        input.BeginSample();
        input.AddScroll(1f);
        input.AddScroll(-3f);
        input.AddScroll(float.NaN);
        foreach (var c in "ab") input.AddTypedCharacter(c);
        input.SetAxis(GamepadAxis.LeftX, 4f);
        input.SetAxis(GamepadAxis.LeftY, float.NaN);
        input.SetTilt(new Vector3(float.PositiveInfinity, 0, 0));
        input.SetScreenSize(0, -5);
        input.EndSample();

        Assert.Equal(-2f, input.ScrollWheel);
        Assert.Equal("ab", input.TypedText.ToString());
        Assert.Equal(1f, input.GetAxis(GamepadAxis.LeftX));
        Assert.Equal(0f, input.GetAxis(GamepadAxis.LeftY));
        Assert.Equal(new Vector3(0, -1, 0), input.Tilt);
        Assert.Equal(new Vector2(1, 1), input.ScreenSize);

        // An empty sample clears the wheel and the typed text but keeps the axis, which holds its
        // value until the device reports another.
        input.BeginSample();
        input.EndSample();
        Assert.Equal(0f, input.ScrollWheel);
        Assert.Equal(0, input.TypedText.Length);
        Assert.Equal(1f, input.GetAxis(GamepadAxis.LeftX));
    }
}
