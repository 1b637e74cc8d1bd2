namespace Streetfall.Bench;

/// <summary>
/// Where a frame's time goes, in one run, one line each: our physics layer against bare Jitter2 and
/// the whole frame in the window at 1280 × 720 and 1920 × 1080 (a few minutes: the mission plays in
/// real time).
/// </summary>
public static class FrameCosts
{
    public static int Run(string[] args)
    {
        Func<string>[] parts =
        [
            PhysicsVsJitter.Run,
            () => WholeFrame.Run(1280, 720),
            () => WholeFrame.Run(1920, 1080),
        ];
        foreach (Func<string> part in parts) Console.WriteLine(part());
        return 0;
    }
}
