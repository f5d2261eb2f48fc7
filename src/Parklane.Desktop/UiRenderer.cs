/*
 * Draws the UI with Raylib by walking the engine's draw order, so a later element paints over an
 * earlier one, and calls one draw method per kind of element. The frame's focused button and the
 * active scissor are fields shared along that walk; the scissor must be closed before the loading
 * screen covers the view. Labels, fields and loading texts go through a layout cache that holds
 * sizes per pixel of font size, so a change of scale needs no new measuring. Textures and fonts
 * come from the two objects given to the constructor. Call it while a Raylib frame is open.
 */
using System.Numerics;
using Parklane.Engine;
using Parklane.Engine.Ui;
using Raylib_cs;
using Color = Parklane.Engine.Graphics.Color;
using Image = Parklane.Engine.Ui.Image;
using RlColor = Raylib_cs.Color;

namespace Parklane.Desktop;

/// <summary>
/// Draws the laid-out UI over the 3D view, in the engine's draw order, clipped to each element's
/// scroll views; and a loading bar over everything while a scene loads.
/// </summary>
sealed class UiRenderer
{
    // Text measures are kept per string so an unchanged label costs no measuring; the cache is dropped when it grows.
    const int MaxCachedMeasures = 1024;

    readonly GpuResources gpu;
    readonly Fonts fonts;
    // Full size from the start: a clock or a score keeps adding texts, and growing mid-game allocates.
    readonly Dictionary<string, TextLayout> regularLayouts = new(MaxCachedMeasures);
    readonly Dictionary<string, TextLayout> boldLayouts = new(MaxCachedMeasures);
    /// <summary>
    /// Meaningful only while clipping is true; EndClip leaves the old value behind.
    /// </summary>
    ScreenRect currentClip;
    bool clipping;
    Button? focused;

    public UiRenderer(GpuResources gpu, Fonts fonts)
    {
        this.gpu = gpu;
        this.fonts = fonts;
    }

    public void Draw(GameEngine engine, int width, int height)
    {
        var screen = new ScreenRect(0, 0, width, height);
        var order = engine.Ui.DrawOrder;
        // Set afresh before the walk, because DrawButton compares against it. Null when focus is
        // not to be shown, so no button matches.
        focused = engine.Ui.ShowFocus ? engine.Ui.FocusedButton : null;
        for (int i = 0; i < order.Count; i++)
        {
            var element = order[i];
            if (!element.IsActiveAndEnabled) continue;
            var rect = element.Rect;
            // The scissor gets the whole clip rather than the element's visible part. Neighbours
            // in one scroll view then share a scissor, and a button's lip or focus ring may reach
            // past its own rectangle.
            var clip = element.Clip.Intersect(screen);
            var visible = clip.Intersect(rect);
            if (visible.Width <= 0f || visible.Height <= 0f) continue;
            SetClip(clip, screen);
            switch (element)
            {
                case Image image: DrawImage(image, rect); break;
                case Button button: DrawButton(button, rect); break;
                case Label label: DrawLabel(label, rect); break;
                case InputField field: DrawField(field, rect); break;
            }
        }
        // The last element may have left a scissor on, which would cut the loading screen and
        // whatever is drawn after this call.
        EndClip();
        if (engine.Scenes.Loading is { ShownByScene: false } load) DrawLoading(load.Progress, load.Tip, width, height);
    }

    /// <summary>The loading screen while the program starts, before the first scene can draw.</summary>
    public void DrawStarting(int width, int height) => DrawLoading(0.5f, "", width, height);

    /// <summary>
    /// Switches the scissor only when the clip differs from the one in force, since each switch
    /// makes Raylib flush its batch. A clip equal to the screen counts as no scissor at all.
    /// </summary>
    void SetClip(ScreenRect clip, ScreenRect screen)
    {
        bool full = clip == screen;
        if (full && !clipping) return;
        if (clipping && clip == currentClip) return;
        EndClip();
        if (full) return;
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        currentClip = clip;
        clipping = true;
    }

    void EndClip()
    {
        if (!clipping) return;
        Raylib.EndScissorMode();
        clipping = false;
    }

    static Rectangle ToRectangle(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>Raylib's roundness is the corner radius as a fraction of half the shorter side.</summary>
    public static float Roundness(float radiusPixels, float width, float height)
    {
        // The shorter side limits the radius: 12 pixels on 200 by 60 gives 24 / 60 = 0.4, while 40
        // pixels would give 1.33 and is held at 1, a fully round end. An empty rectangle returns 0
        // instead of dividing by zero.
        float shorter = Math.Min(width, height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radiusPixels / shorter, 0f, 1f);
    }

    static void RoundedRect(ScreenRect rect, float radius, RlColor color)
    {
        if (color.A == 0) return;
        float roundness = Roundness(radius, rect.Width, rect.Height);
        if (roundness <= 0.001f) Raylib.DrawRectangleRec(ToRectangle(rect), color);
        else Raylib.DrawRectangleRounded(ToRectangle(rect), roundness, 12, color);
    }

    void DrawImage(Image image, ScreenRect rect)
    {
        float fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0f) return;
        var tint = GpuResources.ToRaylib(image.Color);
        if (image.RingThickness > 0f)
        {
            float outer = Math.Min(rect.Width, rect.Height) / 2f;
            // A ring thicker than its radius stops at the centre and becomes a filled pie.
            float inner = Math.Max(0f, outer - image.RingThickness * image.Scale);
            // Raylib counts degrees clockwise from the right, so -90 starts the ring at the top; a
            // fill of 0.25 ends at 0, a quarter turn on. Segments shrink with the arc but stay at
            // 12 or more, so short arcs still look curved.
            Raylib.DrawRing(rect.Center, inner, outer, -90f, -90f + 360f * fill, Math.Max(12, (int)(72 * fill)), tint);
            return;
        }
        // A plain image fills from the left by narrowing the rectangle before rounding, so a
        // partly filled bar keeps round corners at both ends.
        var shown = rect with { Width = rect.Width * fill };
        if (image.Texture is null)
        {
            RoundedRect(shown, image.CornerRadius * image.Scale, tint);
            return;
        }
        var texture = gpu.Texture(image.Texture);
        // Gets the full rectangle and the fill separately, because the aspect fit has to be worked
        // out before the picture is cut.
        DrawPicture(texture, rect, fill, image.PreserveAspect, tint);
    }

    static void DrawPicture(Texture2D texture, ScreenRect rect, float fill, bool preserveAspect, RlColor tint)
    {
        if (texture.Width <= 0 || texture.Height <= 0) return;
        var target = rect;
        if (preserveAspect)
        {
            // The smaller ratio makes the whole picture fit, centred in the spare room: 200 by 100
            // in a 100 by 100 rectangle scales by 0.5 to 100 by 50, placed 25 pixels down.
            float scale = Math.Min(rect.Width / texture.Width, rect.Height / texture.Height);
            float w = texture.Width * scale, h = texture.Height * scale;
            target = new ScreenRect(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
        }
        // Source and target are cut by the same share, so a partial fill reveals the picture from
        // the left instead of squashing it.
        var source = new Rectangle(0, 0, texture.Width * fill, texture.Height);
        Raylib.DrawTexturePro(texture, source, ToRectangle(target with { Width = target.Width * fill }), Vector2.Zero, 0f, tint);
    }

    void DrawButton(Button button, ScreenRect rect)
    {
        float radius = button.CornerRadius * button.Scale;
        bool isFocused = ReferenceEquals(button, focused);
        // Keyboard focus looks like hovering, but a press wins so that the button still answers
        // visibly.
        var color = isFocused && !button.IsPressed ? button.HoverColor : button.CurrentColor;
        // A darker lip under the face makes it read as something to press; it sinks when pressed.
        float lip = MathF.Max(2f, 6f * button.Scale);
        if (!button.IsPressed)
            RoundedRect(rect with { Y = rect.Y + lip }, radius, GpuResources.ToRaylib(new Color(0f, 0f, 0f, 0.35f * color.A)));
        // Icon and focus ring are placed from the face, not from rect, so they sink with it. At
        // scale 1 the lip is 6 pixels and a pressed face drops 3.
        var face = button.IsPressed ? rect with { Y = rect.Y + lip * 0.5f } : rect;
        RoundedRect(face, radius, GpuResources.ToRaylib(color));
        if (button.Icon is { } icon)
        {
            float inset = Math.Min(face.Width, face.Height) * 0.12f;
            var inner = new ScreenRect(face.X + inset, face.Y + inset, face.Width - 2 * inset, face.Height - 2 * inset);
            DrawPicture(gpu.Texture(icon), inner, 1f, true, RlColor.White);
        }
        if (isFocused) DrawFocusRing(face, radius, button.Scale);
    }

    /// <summary>The keyboard focus: a bright ring standing a little off the button, with a soft dark edge so it reads on any colour.</summary>
    static void DrawFocusRing(ScreenRect face, float radius, float scale)
    {
        float gap = MathF.Max(3f, 7f * scale), thickness = MathF.Max(3f, 6f * scale);
        var ring = new ScreenRect(face.X - gap, face.Y - gap, face.Width + 2 * gap, face.Height + 2 * gap);
        // The radius grows by the same distance as the rectangle, which keeps the corners
        // concentric with the button's: radius 12 with a gap of 7 gives 19, and 21 for the dark
        // edge. The dark edge is drawn first so the white ring lies on top.
        float ringRadius = radius + gap;
        var outer = new ScreenRect(ring.X - 2f, ring.Y - 2f, ring.Width + 4f, ring.Height + 4f);
        Raylib.DrawRectangleRoundedLinesEx(ToRectangle(outer), Roundness(ringRadius + 2f, outer.Width, outer.Height), 16, thickness + 4f, new RlColor(0, 0, 0, 110));
        Raylib.DrawRectangleRoundedLinesEx(ToRectangle(ring), Roundness(ringRadius, ring.Width, ring.Height), 16, thickness, new RlColor(255, 255, 255, 255));
    }

    /// <summary>
    /// A text split into lines with their widths, per pixel of font size. A single line, such as a
    /// score or a clock that changes every second, keeps only its width: measuring it allocates nothing.
    /// </summary>
    readonly struct TextLayout
    {
        readonly string text;
        /// <summary>
        /// Set together with widths and of equal length, or both null for a single line; the
        /// accessors below choose by that null.
        /// </summary>
        readonly string[]? lines;
        readonly float[]? widths;
        readonly float width;

        public TextLayout(string text, float width)
        {
            this.text = text;
            this.width = width;
            SizePerPixel = TextFit.BlockSize([width]);
        }

        public TextLayout(string[] lines, float[] widths)
        {
            text = "";
            this.lines = lines;
            this.widths = widths;
            // The widest line and the stacked height: three lines are 1 + 2 * 1.2 = 3.4 font sizes
            // tall.
            SizePerPixel = TextFit.BlockSize(widths);
        }

        public Vector2 SizePerPixel { get; }
        public int LineCount => lines?.Length ?? 1;
        public string Line(int i) => lines is null ? text : lines[i];
        public float Width(int i) => widths is null ? width : widths[i];
    }

    /// <summary>
    /// Regular and bold need separate caches because the same string has different widths in each.
    /// A full cache is emptied before the new entry goes in, so it never outgrows its starting
    /// capacity; layouts already handed out are struct copies and stay usable.
    /// </summary>
    TextLayout Layout(string text, bool bold)
    {
        var cache = bold ? boldLayouts : regularLayouts;
        if (cache.TryGetValue(text, out var layout)) return layout;
        if (cache.Count >= MaxCachedMeasures) cache.Clear();
        var font = bold ? fonts.Bold : fonts.Regular;
        if (!text.Contains('\n'))
        {
            layout = new TextLayout(text, MeasurePerPixel(font, text));
        }
        else
        {
            var lines = text.Split('\n');
            // Each line keeps its own width so that centred and right-aligned lines can be placed
            // one by one.
            var widths = new float[lines.Length];
            for (int i = 0; i < lines.Length; i++) widths[i] = MeasurePerPixel(font, lines[i]);
            layout = new TextLayout(lines, widths);
        }
        cache[text] = layout;
        return layout;
    }

    Vector2 MeasurePerPixel(string text, bool bold) => Layout(text, bold).SizePerPixel;

    static float MeasurePerPixel(Font font, string line) =>
        Raylib.MeasureTextEx(font, line, Fonts.BaseSize, Spacing(Fonts.BaseSize)).X / Fonts.BaseSize;

    /// <summary>
    /// Letter spacing must stay proportional to the font size. That makes width linear in size, so
    /// one measure at the base size serves them all; drawing with a fixed spacing would no longer
    /// match the cached widths.
    /// </summary>
    static float Spacing(float fontSize) => fontSize * 0.01f;

    void DrawLabel(Label label, ScreenRect rect)
    {
        if (label.Text.Length == 0 || label.Color.A <= 0f) return;
        var layout = Layout(label.Text, label.Bold);
        var placed = TextFit.Place(layout.SizePerPixel, rect, label.FontSize * label.Scale, label.ShrinkToFit, label.Align);
        if (placed.FontSize < 1f) return;
        var font = label.Bold ? fonts.Bold : fonts.Regular;
        // The size after scaling and shrinking. Line widths, line steps, spacing and the shadow
        // all follow from it, so a title shrunk below 40 pixels loses its shadow.
        float size = placed.FontSize, spacing = Spacing(size);
        var color = GpuResources.ToRaylib(label.Color);
        // Big titles get a soft drop shadow so they hold against a bright sky.
        bool shadowed = size >= 40f;
        var shadow = new RlColor(0, 0, 0, (int)(90 * label.Color.A));
        var shadowOffset = new Vector2(0, size * 0.05f);
        for (int i = 0; i < layout.LineCount; i++)
        {
            // Rounded to whole pixels to keep glyphs crisp. At size 20 the third line starts 2 *
            // 1.2 * 20 = 48 pixels below the first.
            var position = new Vector2(
                MathF.Round(TextFit.LineX(label.Align, placed, layout.Width(i) * size)),
                MathF.Round(placed.Position.Y + i * TextFit.LineAdvance * size));
            if (shadowed) Raylib.DrawTextEx(font, layout.Line(i), position + shadowOffset, size, spacing, shadow);
            Raylib.DrawTextEx(font, layout.Line(i), position, size, spacing, color);
        }
    }

    void DrawField(InputField field, ScreenRect rect)
    {
        float radius = 12f * field.Scale;
        RoundedRect(rect, radius, GpuResources.ToRaylib(field.BackgroundColor));
        if (field.IsFocused)
            Raylib.DrawRectangleRoundedLinesEx(ToRectangle(rect), Roundness(radius, rect.Width, rect.Height), 12, MathF.Max(2f, 3f * field.Scale), new RlColor(250, 158, 26, 255));
        float padding = 16f * field.Scale;
        var inner = new ScreenRect(rect.X + padding, rect.Y, Math.Max(0f, rect.Width - 2 * padding), rect.Height);
        bool empty = field.Text.Length == 0;
        string shown = empty ? field.Placeholder : field.Text;
        var color = empty ? field.TextColor.WithAlpha(field.TextColor.A * 0.45f) : field.TextColor;
        var font = fonts.Regular;
        float fontSize = field.FontSize * field.Scale;
        // Text too long for the field shrinks rather than scrolls. With nothing to show, a block
        // of no width and one line's height still yields a font size, which the caret needs.
        var placed = TextFit.Place(shown.Length > 0 ? MeasurePerPixel(shown, false) : new Vector2(0f, 1f), inner, fontSize, true, TextAlign.Left);
        if (shown.Length > 0)
            Raylib.DrawTextEx(font, shown, placed.Position, placed.FontSize, Spacing(placed.FontSize), GpuResources.ToRaylib(color));
        // Blinks on the clock: visible for the first 0.55 of each second.
        if (field.IsFocused && (Raylib.GetTime() % 1.0) < 0.55)
        {
            // The caret sits after the characters before it; measuring a prefix is rare enough (only while editing).
            float caretX = inner.X;
            if (!empty && field.CaretPosition > 0)
            {
                // A caret at or past the end takes the whole text, which avoids slicing out of
                // range and reuses the layout just cached. The prefix is scaled by the placed
                // size, so the caret also follows shrunken text.
                var prefix = field.CaretPosition >= field.Text.Length ? field.Text : field.Text[..field.CaretPosition];
                caretX += MeasurePerPixel(prefix, false).X * placed.FontSize;
            }
            float h = placed.FontSize * 1.05f;
            Raylib.DrawRectangleRec(new Rectangle(caretX + 1f, rect.Y + (rect.Height - h) / 2f, MathF.Max(2f, 2f * field.Scale), h), GpuResources.ToRaylib(field.TextColor));
        }
    }

    /// <summary>The loading screen: the game's name, a hint to read while it loads and a bar that fills.</summary>
    void DrawLoading(float progress, string tip, int width, int height)
    {
        Raylib.DrawRectangleGradientV(0, 0, width, height, new RlColor(16, 20, 28, 255), new RlColor(30, 36, 48, 255));
        // Sizes are written for 1920 by 1080 and scaled by the tighter side: at 1280 by 720 the
        // unit is 0.667 and the bar about 733 pixels wide.
        float unit = Math.Min(width / 1920f, height / 1080f);
        float barWidth = 1100f * unit, barHeight = MathF.Max(10f, 22f * unit);
        var back = new Rectangle((width - barWidth) / 2f, height * 0.78f, barWidth, barHeight);
        Raylib.DrawRectangleRounded(back, 1f, 12, new RlColor(255, 255, 255, 40));
        float p = Math.Clamp(progress, 0f, 1f);
        // Any progress above zero shows at least a full circle, as wide as the bar is high;
        // narrower, the rounded ends would lose their shape. Zero draws only the track.
        if (p > 0f)
            Raylib.DrawRectangleRounded(back with { Width = MathF.Max(barHeight, barWidth * p) }, 1f, 12, new RlColor(255, 159, 28, 255));

        CentredText("PARKLANE", true, 120f * unit, height * 0.30f, width, RlColor.White);
        CentredText("LOADING", true, 40f * unit, back.Y - 80f * unit, width, new RlColor(169, 177, 188, 255));
        if (tip.Length > 0)
        {
            CentredText("TIP", true, 30f * unit, height * 0.52f, width, new RlColor(255, 159, 28, 255));
            CentredText(tip, false, 40f * unit, height * 0.52f + 50f * unit, width, RlColor.White);
        }
    }

    void CentredText(string text, bool bold, float size, float y, int width, RlColor color)
    {
        size = MathF.Max(12f, size);
        var font = bold ? fonts.Bold : fonts.Regular;
        var measure = MeasurePerPixel(text, bold) * size;
        // A tip wider than the screen shrinks to fit rather than running off its edges.
        if (measure.X > width * 0.9f)
        {
            // Size must change before measure, as both factors read the old width. On a 1280 pixel
            // screen the limit is 1152, so a tip of 2304 halves both; this may take the size below
            // the 12 pixel floor above.
            size *= width * 0.9f / measure.X;
            measure *= width * 0.9f / measure.X;
        }
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round((width - measure.X) / 2f), MathF.Round(y)), size, Spacing(size), color);
    }
}
