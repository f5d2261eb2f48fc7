/*
 * Checks how UI elements get their screen rectangles and which element a point hits. A canvas
 * scales its reference layout to the screen, and Resolve turns an element's anchors, pivot,
 * position and size into a rectangle inside its parent. Menu builds a sample layout and returns
 * its elements by name. The tests that use an engine call Layout after changing the screen size or
 * hiding something, and only then read rectangles or call HitTest.
 */
using System.Numerics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Tests.Scenes;
using Parklane.Engine.Ui;

namespace Parklane.Engine.Tests.Ui;

public class CanvasLayoutTests
{
    const float Tolerance = 0.01f;

    static void Near(ScreenRect expected, ScreenRect actual, string what = "")
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < Tolerance && MathF.Abs(expected.Y - actual.Y) < Tolerance &&
            MathF.Abs(expected.Width - actual.Width) < Tolerance && MathF.Abs(expected.Height - actual.Height) < Tolerance,
            $"{what} expected {expected}, got {actual}");
    }

    /// <summary>
    /// The tolerance widens the screen, so an element that fills it exactly, such as the
    /// background, counts as inside.
    /// </summary>
    static bool Inside(ScreenRect rect, float width, float height) =>
        rect.X >= -Tolerance && rect.Y >= -Tolerance && rect.Right <= width + Tolerance && rect.Bottom <= height + Tolerance;

    /// <summary>
    /// The tolerance shrinks the rectangles here, so two that only share an edge do not overlap: if
    /// one ends at x = 100 and the next starts there, 100 &lt; 99.99 is false.
    /// </summary>
    static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.Right - Tolerance && b.X < a.Right - Tolerance && a.Y < b.Bottom - Tolerance && b.Y < a.Bottom - Tolerance;

    [Theory]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(3840, 2160, 2f)]
    [InlineData(1024, 768, 1024f / 1920f)]
    [InlineData(2560, 1080, 1f)]
    [InlineData(1080, 1920, 1080f / 1920f)]
    public void TheCanvasScalesItsReferenceLayoutToFitTheScreenWhole(int width, int height, float scale)
    {
        // The smaller ratio wins: 1024 x 768 gives 1024 / 1920 = 0.533 and 768 / 1080 = 0.711, so
        // the width sets the scale. On 2560 x 1080 the height does.
        Assert.Equal(scale, Canvas.ScaleFor(new Vector2(width, height), Canvas.DefaultReference), 5);
    }

    static Image Element(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        new() { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, Position = position, Size = size };

    static readonly Vector2 centre = new(0.5f, 0.5f);

    /// <summary>Elements in a parent at (100, 50) of 800 x 600, with the rectangle each must land on worked out by hand.</summary>
    public static TheoryData<string, Image, float, ScreenRect> Placements => new()
    {
        { "centred", Element(centre, centre, centre, Vector2.Zero, new(100, 50)), 1f, new(450, 325, 100, 50) },
        { "top-left, doubled", Element(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50)), 2f, new(120, 90, 200, 100) },
        { "bottom-right corner", Element(Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50)), 1f, new(790, 590, 100, 50) },
        { "stretched with an inset", Element(Vector2.Zero, Vector2.One, centre, Vector2.Zero, new(-40, -20)), 1f, new(120, 60, 760, 580) },
        { "stretched, inset doubled", Element(Vector2.Zero, Vector2.One, centre, Vector2.Zero, new(-40, -20)), 2f, new(140, 70, 720, 560) },
        { "bar along the bottom", Element(new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 80)), 1f, new(100, 570, 800, 80) },
        { "pivot top-left at the centre", Element(centre, centre, Vector2.Zero, Vector2.Zero, new(100, 100)), 1f, new(500, 350, 100, 100) },
        { "band collapsed by a negative height", Element(new(0.25f, 0), new(0.75f, 1), new(0, 0.5f), new(30, 0), new(0, -700)), 1f, new(330, 350, 400, 0) },
    };

    /// <summary>
    /// The size is the span between the anchors plus Size times the scale, but not below zero. For
    /// "stretched, inset doubled" the width is 800 - 40 * 2 = 720, and the pivot at the middle puts
    /// the left edge at 500 - 720 / 2 = 140. For the collapsed band the height 600 - 700 becomes 0
    /// before the pivot is applied, which leaves y at 350; with -100 it would be 400.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotOffsetAndSizeResolveInsideTheParentRectangle(string placement, Image element, float scale, ScreenRect expected)
    {
        Near(expected, element.Resolve(new ScreenRect(100, 50, 800, 600), scale), placement);
    }

    /// <summary>A menu laid out for 1920 x 1080: coins top-left, pause top-right, a centred panel with a title and five level buttons, a bottom bar.</summary>
    static (GameEngine engine, Dictionary<string, UiElement> parts) Menu()
    {
        var parts = new Dictionary<string, UiElement>();
        var engine = TestEngine.WithScene(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent(new Canvas());
            // Records the element by name as well as creating it, so that tests can loop over the
            // whole menu; without a parent it goes straight under the canvas.
            T Add<T>(string name, T element, GameObject? parent = null) where T : UiElement
            {
                parts[name] = scene.Create(name, parent ?? canvas).AddComponent(element);
                return element;
            }
            var background = Add("background", new Image());
            background.Stretch();
            Add("coins", new Label { Text = "450" }).Place(Vector2.Zero, new Vector2(24, 24), new Vector2(320, 90));
            Add("pause", new Button()).Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(120, 120));
            var panel = Add("panel", new Image());
            panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500, 700));
            Add("title", new Label { Text = "PARK" }, panel.GameObject).Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(900, 120));
            // Each button is 240 wide in steps of 280, which leaves gaps of 40; the fifth ends at
            // 60 + 4 * 280 + 240 = 1420, inside the 1500-wide panel.
            for (int i = 0; i < 5; i++)
                Add("level" + (i + 1), new Button(), panel.GameObject)
                    .Place(new Vector2(0, 1), new Vector2(60 + i * 280, -60), new Vector2(240, 240));
            var bar = Add("bar", new Image());
            // The bar is anchored to the whole bottom edge, not to one point as with Place, so its
            // fields are set one by one. A width of -48 leaves 24 free at each end.
            bar.AnchorMin = new Vector2(0, 1);
            bar.AnchorMax = new Vector2(1, 1);
            bar.Pivot = new Vector2(0.5f, 1);
            bar.Size = new Vector2(-48, 100);
            bar.Position = new Vector2(0, -12);
        });
        return (engine, parts);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(1024, 768)]
    public void ALayoutMadeFor1920By1080StaysOnScreenAndApartAtOtherSizes(int width, int height)
    {
        var (engine, parts) = Menu();
        engine.Input.SetScreenSize(width, height);
        engine.Ui.Layout();
        float scale = Canvas.ScaleFor(new Vector2(width, height), Canvas.DefaultReference);

        foreach (var (name, element) in parts)
        {
            Assert.True(Inside(element.Rect, width, height), $"{name} at {element.Rect} leaves a {width}x{height} screen");
            Assert.Equal(scale, element.Scale, 5);
        }
        // The layout must reach the real screen edges even when the screen's shape differs from
        // the reference. At 1024 x 768 the pause button starts at 1024 - 144 * 0.533 = 947.2,
        // where 144 is its margin of 24 plus its width of 120.
        Near(new ScreenRect(0, 0, width, height), parts["background"].Rect);
        Near(new ScreenRect(24 * scale, 24 * scale, 320 * scale, 90 * scale), parts["coins"].Rect);
        Near(new ScreenRect(width - 144 * scale, 24 * scale, 120 * scale, 120 * scale), parts["pause"].Rect);
        Assert.Equal(parts["panel"].Rect.Center.X, width / 2f, 2);
        Assert.Equal(parts["panel"].Rect.Center.Y, height / 2f, 2);

        // What is apart at 1920 x 1080 stays apart.
        string[] separate = ["coins", "pause", "panel", "bar"];
        foreach (var a in separate)
            foreach (var b in separate)
                if (a != b) Assert.False(Overlap(parts[a].Rect, parts[b].Rect), $"{a} overlaps {b} at {width}x{height}");
        for (int i = 1; i <= 5; i++)
        {
            var level = parts["level" + i].Rect;
            Assert.True(level.X >= parts["panel"].Rect.X - Tolerance && level.Right <= parts["panel"].Rect.Right + Tolerance);
            Assert.False(Overlap(level, parts["title"].Rect));
            if (i < 5) Assert.False(Overlap(level, parts["level" + (i + 1)].Rect));
        }
    }

    [Fact]
    public void HiddenElementsAreNotLaidOutOrHitAndTheTopmostBlockingElementIsHit()
    {
        var (engine, parts) = Menu();
        engine.Ui.Layout();
        var levelCentre = parts["level1"].Rect.Center;
        Assert.Same(parts["level1"], engine.Ui.HitTest(levelCentre));
        // A label passes taps through to what lies under it.
        Assert.Same(parts["background"], engine.Ui.HitTest(parts["coins"].Rect.Center));
        Assert.Same(parts["panel"], engine.Ui.HitTest(parts["title"].Rect.Center));

        // Hiding the panel must take its children along: level1 is not switched off itself but has
        // to leave DrawOrder.
        parts["panel"].GameObject.SetActive(false);
        engine.Ui.Layout();
        Assert.DoesNotContain(parts["level1"], engine.Ui.DrawOrder);
        Assert.DoesNotContain(parts["panel"], engine.Ui.DrawOrder);
        Assert.Same(parts["background"], engine.Ui.HitTest(levelCentre));

        // Only coins, pause and the bar are left after this, and none of them reaches the tested
        // point.
        parts["background"].GameObject.SetActive(false);
        engine.Ui.Layout();
        Assert.Null(engine.Ui.HitTest(levelCentre));
    }

    [Fact]
    public void ACanvasWithAHigherSortOrderDrawsOnTopAndIsHitFirst()
    {
        Image low = null!, high = null!;
        var engine = TestEngine.WithScene(scene =>
        {
            // The popup canvas is created first, so creation order alone would not put it on top;
            // SortOrder has to.
            var top = scene.Create("Popup");
            top.AddComponent(new Canvas { SortOrder = 10 });
            high = scene.Create("dim", top).AddComponent(new Image());
            high.Stretch();
            var bottom = scene.Create("Canvas");
            bottom.AddComponent(new Canvas());
            low = scene.Create("panel", bottom).AddComponent(new Image());
            low.Stretch();
        });
        engine.Ui.Layout();

        Assert.Same(high, engine.Ui.HitTest(new Vector2(100, 100)));
        // DrawOrder runs from back to front, so the element on top has the higher index.
        Assert.True(engine.Ui.DrawOrder.ToList().IndexOf(low) < engine.Ui.DrawOrder.ToList().IndexOf(high));

        high.GameObject.Parent!.SetActive(false);
        engine.Ui.Layout();
        Assert.Same(low, engine.Ui.HitTest(new Vector2(100, 100)));
    }
}
