using Raylib_cs;
using Streetfall.Engine;

namespace Streetfall.Desktop;

public static class Screenshot
{
    /// <summary>Saves what has been drawn so far this frame as a PNG at <paramref name="path"/>.</summary>
    public static void Save(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        Log.Info(saved ? $"Screenshot saved: {full}" : $"Screenshot could not be saved to {full}");
    }
}
