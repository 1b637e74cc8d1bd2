/*
 * Gives a test its own world and the means to step it at a fixed 60 frames a second. Dispose it
 * after use: the log is static, and the capture stays subscribed until then.
 */
using Streetfall.Engine;
using Streetfall.Game.Controls;

namespace Streetfall.Tests;

/// <summary>A fresh headless world with the game's controls, a fixed seed, an in-memory store and captured log lines.</summary>
public sealed class TestWorld : IDisposable
{
    public const float FrameDelta = 1f / 60f;

    public TestWorld(PreferenceStore? preferences = null)
    {
        Log.ToConsole = false;
        World = new World(preferences);
        World.Random.Reseed(1234);
        GameBindings.Install(World);
        Log.LineWritten += Capture;
    }

    public World World { get; }
    public List<string> LogLines { get; } = new();

    public void Frames(int count) => World.Run(count, FrameDelta);
    public bool Until(Func<bool> condition, int maxFrames = 600) => World.RunUntil(condition, maxFrames, FrameDelta);
    /// <summary>
    /// Rounds to the nearest whole frame, because the division may land just beside it: 0.5 seconds
    /// gives 30 frames.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameDelta));

    private void Capture(string line) => LogLines.Add(line);

    public void Dispose() => Log.LineWritten -= Capture;
}
