using Streetfall.Engine;

namespace Streetfall.Desktop;

/// <summary>Screenshots asked for during a frame (by an input script), saved once that frame is drawn.</summary>
public sealed class WindowScreenshots : IScreenshots
{
    private readonly List<string> pending = new();

    public void Request(string path) => pending.Add(path);

    /// <summary>Saves every pending screenshot of what has been drawn so far this frame.</summary>
    public void SaveDrawn()
    {
        if (pending.Count == 0) return;
        foreach (string path in pending) Screenshot.Save(path);
        pending.Clear();
    }
}
