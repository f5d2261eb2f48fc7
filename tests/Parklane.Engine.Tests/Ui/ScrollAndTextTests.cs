using System.Numerics;
using Parklane.Engine.Input;
using Parklane.Engine.Scenes;
using Parklane.Engine.Tests.Scenes;
using Parklane.Engine.Ui;

namespace Parklane.Engine.Tests.Ui;

public class ScrollAndTextTests
{
    sealed class Shop : Component
    {
        public int Bought;
        public void Buy() => Bought++;
    }

    sealed class Rig
    {
        public GameEngine Engine = null!;
        public ScriptedInput Input = new();
        public ScrollView View = null!;
        public Image Content = null!;
        public Shop Shop = null!;
        public InputField Plate = null!;

        /// <summary>
        /// Queues one step of input and runs the one frame that consumes it, so consecutive calls
        /// are consecutive frames. A tap therefore takes two Pointer calls, down and then up.
        /// </summary>
        public void Frame(Action<InputState> input)
        {
            Input.Then(input);
            Engine.RunFrame();
        }

        public void Pointer(Vector2 at, bool down) => Frame(i => i.SetPointer(at, down));
    }

    static readonly Vector2 viewCentre = new(960, 540);
    static readonly Vector2 outside = new(100, 100);

    /// <summary>An 800 x 400 list in the screen's centre over 1000 of content (so it scrolls 0 to 600), a buy button at the content's top and a plate field below.</summary>
    static Rig Build(int width = 1920, int height = 1080)
    {
        var rig = new Rig();
        rig.Engine = TestEngine.WithScene(scene =>
        {
            rig.Shop = scene.Create("shop").AddComponent(new Shop());
            var canvas = scene.Create("Canvas");
            canvas.AddComponent(new Canvas());
            rig.View = scene.Create("list", canvas).AddComponent(new ScrollView());
            rig.View.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 400));
            rig.Content = scene.Create("content", rig.View.GameObject).AddComponent(new Image());
            // Both anchors lie on the list's top edge and span its width, so a Size.X of 0 means
            // exactly as wide as the list, and the top pivot makes the 1000 of height hang
            // downwards.
            rig.Content.AnchorMin = Vector2.Zero;
            rig.Content.AnchorMax = new Vector2(1, 0);
            rig.Content.Pivot = new Vector2(0.5f, 0);
            rig.Content.Size = new Vector2(0, 1000);
            rig.View.Content = rig.Content;
            // Centred 150 below the content's top and 100 tall, so it covers 100 to 200 of the
            // content and starts out in view.
            scene.Create("buy", rig.Content.GameObject).AddComponent(new Button())
                .Bind(rig.Shop.Buy)
                .Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(600, 100), new Vector2(0.5f, 0.5f));
            rig.Plate = scene.Create("plate", canvas).AddComponent(new InputField { CharacterLimit = 8, UpperCase = true });
            rig.Plate.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(600, 100));
        }, rig.Input);
        // Set before the first frame, so the layout that frame makes already uses the requested
        // size.
        rig.Engine.Input.SetScreenSize(width, height);
        rig.Engine.RunFrame();
        return rig;
    }

    [Theory]
    [InlineData(new[] { -1f }, 120f)]
    [InlineData(new[] { -2f, -1f }, 360f)]
    [InlineData(new[] { -10f }, 600f)]
    [InlineData(new[] { -10f, 3f }, 240f)]
    [InlineData(new[] { -3f, 100f }, 0f)]
    [InlineData(new[] { 1f }, 0f)]
    public void TheWheelOverAListScrollsItAStepANotchAndStopsAtItsEnds(float[] notches, float offset)
    {
        var rig = Build();
        foreach (var notch in notches)
            rig.Frame(i =>
            {
                i.SetPointer(viewCentre, false);
                i.AddScroll(notch);
            });

        Assert.Equal(offset, rig.View.ScrollOffset, 3);
        rig.Engine.Ui.Layout();
        Assert.Equal(340f - offset, rig.Content.Rect.Y, 2);
        // Content scrolled out of the list is out of reach.
        var buyVisible = offset < 150f + 50f;
        Assert.Equal(buyVisible, rig.Engine.Ui.HitTest(rig.Content.GameObject.FindChild("buy")!.GetComponent<Button>()!.Rect.Center) is Button);
    }

    [Fact]
    public void TheWheelAwayFromTheListScrollsNothing()
    {
        var rig = Build();
        rig.Frame(i =>
        {
            i.SetPointer(outside, false);
            i.AddScroll(-3f);
        });
        Assert.Equal(0f, rig.View.ScrollOffset);
    }

    [Theory]
    [InlineData(1920, 1080, -50f, 4, 200f)]
    [InlineData(1920, 1080, -100f, 10, 600f)]
    [InlineData(1920, 1080, 50f, 4, 0f)]
    [InlineData(1280, 720, -50f, 4, 300f)]
    [InlineData(3840, 2160, -50f, 4, 100f)]
    public void ADragScrollsTheListWithTheFingerInReferencePixelsAndStopsAtItsEnds(int width, int height, float stepY, int steps, float offset)
    {
        var rig = Build(width, height);
        var start = new Vector2(width / 2f, height / 2f);
        rig.Pointer(start, true);
        for (int i = 1; i <= steps; i++) rig.Pointer(start + new Vector2(0, stepY * i), true);
        rig.Pointer(start + new Vector2(0, stepY * steps), false);

        Assert.Equal(offset, rig.View.ScrollOffset, 2);
        Assert.Equal(0, rig.Shop.Bought);
    }

    [Fact]
    public void ADragThatStartsOnAButtonInTheListNeverTapsItButASmallWobbleDoes()
    {
        var rig = Build();
        var buy = rig.Content.GameObject.FindChild("buy")!.GetComponent<Button>()!.Rect.Center;

        rig.Pointer(buy, true);
        rig.Pointer(buy + new Vector2(0, -40), true);
        rig.Pointer(buy + new Vector2(0, -40), false);
        Assert.Equal(0, rig.Shop.Bought);
        Assert.Equal(40f, rig.View.ScrollOffset, 2);

        rig.Engine.Ui.Layout();
        buy = rig.Content.GameObject.FindChild("buy")!.GetComponent<Button>()!.Rect.Center;
        rig.Pointer(buy, true);
        rig.Pointer(buy + new Vector2(3, 4), true);
        rig.Pointer(buy + new Vector2(3, 4), false);
        Assert.Equal(1, rig.Shop.Bought);
        Assert.Equal(40f, rig.View.ScrollOffset, 2);
    }

    /// <summary>
    /// Inline data cannot hold delegates, so the rows name a filter instead. Null, for an unknown
    /// name, means no filter.
    /// </summary>
    static Func<char, bool>? Filter(string name) => name switch
    {
        "digits" => char.IsAsciiDigit,
        "plate" => c => char.IsAsciiLetterOrDigit(c) || c == ' ',
        _ => null,
    };

    [Theory]
    [InlineData(3, "none", false, "abcd", "abc")]
    [InlineData(0, "digits", false, "a1b2c3", "123")]
    [InlineData(7, "plate", true, "34prk01x", "34PRK01")]
    [InlineData(9, "plate", true, "34-prk_01", "34PRK01")]
    [InlineData(0, "none", false, "a\tb\u0007c\n", "abc")]
    [InlineData(2, "none", true, "xyz", "XY")]
    [InlineData(0, "none", false, "", "")]
    public void ATextFieldKeepsOnlyWhatItsFilterAndLimitAllow(int limit, string filter, bool upperCase, string typed, string kept)
    {
        var field = new InputField { CharacterLimit = limit, CharacterFilter = Filter(filter), UpperCase = upperCase };
        field.Text = typed;
        Assert.Equal(kept, field.Text);

        var rig = Build();
        rig.Plate.CharacterLimit = limit;
        rig.Plate.CharacterFilter = Filter(filter);
        rig.Plate.UpperCase = upperCase;
        var changes = new List<string>();
        rig.Plate.OnValueChanged = changes.Add;
        rig.Plate.Focus();
        foreach (var c in typed) rig.Plate.Type(c);
        Assert.Equal(kept, rig.Plate.Text);
        Assert.Equal(kept.Length, changes.Count);
        Assert.Equal(kept.Length, rig.Plate.CaretPosition);
    }

    [Fact]
    public void TappingAFieldFocusesItForTypedKeysAndEnterOrATapElsewhereEndsTheEdit()
    {
        var rig = Build();
        var ended = new List<string>();
        rig.Plate.OnEndEdit = ended.Add;
        var field = rig.Plate.Rect.Center;

        rig.Pointer(field, true);
        rig.Pointer(field, false);
        Assert.True(rig.Plate.IsFocused);
        Assert.Same(rig.Plate, rig.Engine.Ui.FocusedField);

        rig.Frame(i => { foreach (var c in "34 prk") i.AddTypedCharacter(c); });
        rig.Frame(i => i.SetKey(Key.Backspace, true));
        rig.Frame(i => i.SetKey(Key.Backspace, true));
        rig.Frame(i => i.SetKey(Key.Backspace, false));
        Assert.Equal("34 PR", rig.Plate.Text);

        rig.Frame(i => i.SetKey(Key.Enter, true));
        Assert.False(rig.Plate.IsFocused);
        Assert.Null(rig.Engine.Ui.FocusedField);
        rig.Frame(i => { i.SetKey(Key.Enter, false); i.AddTypedCharacter('X'); });
        Assert.Equal("34 PR", rig.Plate.Text);
        Assert.Equal(["34 PR"], ended);

        rig.Pointer(field, true);
        rig.Pointer(field, false);
        rig.Frame(i => i.AddTypedCharacter('7'));
        rig.Pointer(outside, true);
        rig.Pointer(outside, false);
        rig.Frame(i => i.AddTypedCharacter('8'));
        Assert.Equal("34 PR7", rig.Plate.Text);
        Assert.Equal(["34 PR", "34 PR7"], ended);
    }
}
