/*
 * Asks the fc-match command for a font file and loads it through raylib with mipmaps. When the
 * command cannot start, or its answer is unusable, Load falls back to raylib's built-in font, so
 * the caller needs no null check.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Streetfall.Desktop.Rendering;

/// <summary>Finds a TrueType font through fontconfig; raylib's own font is the fallback.</summary>
public static class Fonts
{
    /// <summary>Glyphs are rasterised at this size and scaled down, so text stays crisp.</summary>
    private const int AtlasSize = 96;
    private const string Wanted = "DejaVu Sans:style=Bold";

    public static Font Load()
    {
        string? path = FindFile();
        if (path != null)
        {
            // Null with a count of 0 asks raylib for its default character set.
            Font font = Raylib.LoadFontEx(path, AtlasSize, null, 0);
            if (Raylib.IsFontValid(font))
            {
                // Trilinear filtering blends between mipmap levels, so they must exist first:
                // 96-pixel glyphs drawn at 24 are read near level 2.
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return font;
            }
        }
        Streetfall.Engine.Log.Info("No TrueType font found (install fonts-dejavu-core); using the built-in font");
        return Raylib.GetFontDefault();
    }

    private static string? FindFile()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(Wanted);
            using Process? p = Process.Start(start);
            if (p == null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            // fc-match names its closest match even when the wanted font is missing, so another
            // family's .ttf passes here, while an .otf gives null.
            return file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
