namespace Streetfall.Engine;

/// <summary>Saving what is on the screen, supplied by a host with a window.</summary>
public interface IScreenshots
{
    /// <summary>Saves a PNG of the next drawn frame at <paramref name="path"/>.</summary>
    void Request(string path);
}
