using System.Diagnostics;
using Raylib_cs;

namespace Parklane.Desktop;

/// <summary>The game's UI fonts: DejaVu Sans regular and bold, with the Latin-1 and Turkish letters its texts use.</summary>
sealed class Fonts : IDisposable
{
    /// <summary>Glyphs are rasterised this tall and scaled down with mipmaps, so big titles stay crisp.</summary>
    public const int BaseSize = 96;

    /// <summary>Every character the game's texts need: printable ASCII, Latin-1, Turkish letters and the ellipsis.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        foreach (char c in "ğĞıİşŞ…₺’‘“”–—•✓✕←→↑↓") list.Add(c);
        return list.ToArray();
    }

    readonly bool ownsRegular, ownsBold;

    public Fonts(Parklane.Engine.DebugLog log)
    {
        var codepoints = Codepoints();
        (Regular, ownsRegular) = Load(log, "DejaVu Sans", codepoints);
        (Bold, ownsBold) = Load(log, "DejaVu Sans:bold", codepoints);
        if (!ownsBold && ownsRegular) Bold = Regular;
    }

    public Font Regular { get; }
    public Font Bold { get; }

    static (Font, bool) Load(Parklane.Engine.DebugLog log, string pattern, int[] codepoints)
    {
        string? path = FindFont(pattern);
        if (path is not null && File.Exists(path))
        {
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                var texture = font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                font.Texture = texture;
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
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
            using var process = Process.Start(info);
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
