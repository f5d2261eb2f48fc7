using System.Diagnostics;
using Raylib_cs;

namespace Parklane.Desktop;

/// <summary>The game's UI fonts: DejaVu Sans regular and bold, with the Latin-1 and Turkish letters its texts use.</summary>
sealed class Fonts : IDisposable
{
    /// <summary>Glyphs are rasterised this tall and scaled down with mipmaps, so big titles stay crisp.</summary>
    public const int BaseSize = 96;

    /// <summary>Every character the game's texts need: printable ASCII, Latin-1, Turkish letters, the ellipsis and a few marks (tick, arrows, star).</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        foreach (char c in "ğĞıİşŞ…₺’‘“”–—•✓✕←→↑↓★") list.Add(c);
        return list.ToArray();
    }

    // Raylib's own padding round each glyph in the atlas.
    const int GlyphPadding = 4;

    readonly bool ownsRegular, ownsBold;

    /// <summary>Loads the fonts now, on this thread; the window must be open.</summary>
    public Fonts(Parklane.Engine.Diagnostics.DebugLog log) : this(log, Rasterise()) { }

    /// <summary>Finishes fonts rasterised by <see cref="Rasterise()"/> (on any thread): only the upload happens here.</summary>
    public Fonts(Parklane.Engine.Diagnostics.DebugLog log, Task<Atlas?[]> rasterised)
    {
        var atlases = rasterised.GetAwaiter().GetResult();
        (Regular, ownsRegular) = Finish(log, "DejaVu Sans", atlases[0]);
        (Bold, ownsBold) = Finish(log, "DejaVu Sans:bold", atlases[1]);
        if (!ownsBold && ownsRegular) Bold = Regular;
    }

    public Font Regular { get; }
    public Font Bold { get; }

    /// <summary>Glyphs drawn into an image on the CPU, waiting for the GPU.</summary>
    public sealed unsafe class Atlas
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public Image Image;
    }

    /// <summary>
    /// Finds and rasterises both fonts off the main thread, so the work overlaps opening the window.
    /// Needs no graphics context.
    /// </summary>
    public static Task<Atlas?[]> Rasterise()
    {
        var codepoints = Codepoints();
        var regular = Task.Run(() => Rasterise("DejaVu Sans", codepoints));
        var bold = Task.Run(() => Rasterise("DejaVu Sans:bold", codepoints));
        return Task.WhenAll(regular, bold);
    }

    static unsafe Atlas? Rasterise(string pattern, int[] codepoints)
    {
        string? path = FindFont(pattern);
        if (path is null || !File.Exists(path)) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        // Mipmaps made here on the CPU: a software GPU takes longer, and on the main thread.
        Raylib.ImageMipmaps(&image);
        return new Atlas { Glyphs = glyphs, Recs = recs, Count = codepoints.Length, Image = image };
    }

    static unsafe (Font, bool) Finish(Parklane.Engine.Diagnostics.DebugLog log, string pattern, Atlas? atlas)
    {
        if (atlas is not null)
        {
            var texture = Raylib.LoadTextureFromImage(atlas.Image);
            Raylib.UnloadImage(atlas.Image);
            if (texture.Id != 0)
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                var font = new Font
                {
                    BaseSize = BaseSize,
                    GlyphCount = atlas.Count,
                    GlyphPadding = GlyphPadding,
                    Texture = texture,
                    Recs = atlas.Recs,
                    Glyphs = atlas.Glyphs,
                };
                return (font, true);
            }
        }
        log.Write($"Font '{pattern}' was not found (install fonts-dejavu-core); using raylib's built-in font.");
        return (Raylib.GetFontDefault(), false);
    }

    /// <summary>Asks fontconfig where a font lives; null when it cannot say.</summary>
    public static string? FindFont(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            #pragma warning disable RS0030 // fontconfig answers where a font file is; no shell, fixed arguments
            using var process = Process.Start(info);
            #pragma warning restore RS0030
            if (process is null) return null;
            string output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(5000);
            return output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (ownsBold && Bold.Texture.Id != Regular.Texture.Id) Raylib.UnloadFont(Bold);
        if (ownsRegular) Raylib.UnloadFont(Regular);
    }
}
