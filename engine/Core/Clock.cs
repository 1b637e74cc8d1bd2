namespace Streetfall.Engine;

/// <summary>
/// The world's clock. Game time advances by the scaled frame delta; real time by the unscaled one
/// (measured frame time in the window, the fixed frame delta headless). A time scale of 0 freezes
/// game time, physics steps, timed invocations and game-time waits.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDelta = 0.02f;

    private float timeScale = 1f;
    private bool inPhysicsStep;

    public float FixedDelta { get; set; } = DefaultFixedDelta;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be 0 or more");
            timeScale = value;
        }
    }

    /// <summary>Scaled seconds of this frame; the fixed delta while a physics step runs.</summary>
    public float Delta => inPhysicsStep ? FixedDelta : FrameDelta;
    public float FrameDelta { get; private set; }
    public float UnscaledDelta { get; private set; }
    public double GameTimeExact { get; private set; }
    public double RealTimeExact { get; private set; }
    public float GameTime => (float)GameTimeExact;
    public float RealTime => (float)RealTimeExact;
    public long FrameCount { get; private set; }
    public bool InPhysicsStep => inPhysicsStep;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) throw new ArgumentOutOfRangeException(nameof(unscaledDelta), unscaledDelta, "A frame cannot last less than nothing");
        UnscaledDelta = unscaledDelta;
        FrameDelta = unscaledDelta * timeScale;
        GameTimeExact += FrameDelta;
        RealTimeExact += unscaledDelta;
        FrameCount++;
    }

    internal void BeginPhysicsStep() => inPhysicsStep = true;
    internal void EndPhysicsStep() => inPhysicsStep = false;
}

/// <summary>The current world's clock, for game code.</summary>
public static class Time
{
    private static Clock C => World.Current.Clock;

    public static float Delta => C.Delta;
    public static float UnscaledDelta => C.UnscaledDelta;
    public static float FixedDelta => C.FixedDelta;
    public static float GameTime => C.GameTime;
    public static float RealTime => C.RealTime;
    public static long FrameCount => C.FrameCount;

    /// <summary>0 freezes game time (pause); 1 is normal speed.</summary>
    public static float Scale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }
}
