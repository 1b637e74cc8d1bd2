using System.Diagnostics;
using Raylib_cs;

namespace Streetfall.Desktop.Rendering;

/// <summary>Finds a TrueType font through fontconfig; raylib's own font is the fallback.</summary>
public static class Fonts
{
    /// <summary>Glyphs are rasterised at this size and scaled down, so text stays crisp.</summary>
    private const int AtlasSize = 96;
    private const string Wanted = "DejaVu Sans:style=Bold";
    private const int FirstPrintable = ' ', LastPrintable = '~';
    /// <summary>What the texts write beyond printable ASCII: the degree sign of the artificial horizon's readouts.</summary>
    private static readonly int[] BeyondAscii = ['°'];

    /// <summary>The glyphs put in the atlas: printable ASCII and <see cref="BeyondAscii"/>.</summary>
    private static int[] Codepoints()
    {
        var codepoints = new int[LastPrintable - FirstPrintable + 1 + BeyondAscii.Length];
        for (int c = FirstPrintable; c <= LastPrintable; c++) codepoints[c - FirstPrintable] = c;
        BeyondAscii.CopyTo(codepoints, LastPrintable - FirstPrintable + 1);
        return codepoints;
    }

    public static Font Load()
    {
        string? path = FindFile();
        if (path != null)
        {
            int[] codepoints = Codepoints();
            Font font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font))
            {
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
