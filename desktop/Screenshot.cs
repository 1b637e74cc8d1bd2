using Raylib_cs;
using Streetfall.Engine;

namespace Streetfall.Desktop;

public static class Screenshot
{
    /// <summary>
    /// Saves what has been drawn so far this frame as a PNG at <paramref name="path"/>, making its folder.
    /// A screenshot that cannot be saved is a log line; the run goes on.
    /// </summary>
    public static void Save(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Info($"Screenshot could not be saved to {path} ({e.Message})");
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        Log.Info(saved ? $"Screenshot saved: {full}" : $"Screenshot could not be saved to {full} (the image could not be written there)");
    }
}
