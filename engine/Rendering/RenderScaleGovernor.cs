namespace Streetfall.Engine;

/// <summary>
/// The automatic render scale: it follows the measured frame time so that the 99th percentile of
/// every measuring window stays under <see cref="BudgetMs"/>, headroom under a 60 Hz frame.
///
/// Over budget, the scale steps down at once. It steps up only after quiet windows well under the
/// budget (<see cref="RaiseBelowMs"/>, low enough that the larger picture should still fit), and a
/// step up that had to be taken back soon waits twice as long before it is tried again, so the
/// picture never flickers between two scales. A step down that does not bring the 99th percentile
/// down by a tenth, without making the median frame slower, is taken back at once, and the scale
/// goes no lower until the next scene: where the
/// frame's cost is not in its pixels (a software renderer busy with triangles), a smaller picture
/// would only blur it. The window after a change, or after a new scene, only settles and is not
/// judged.
/// </summary>
public sealed class RenderScaleGovernor
{
    /// <summary>The scales it moves between, largest first.</summary>
    public static readonly IReadOnlyList<float> Scales = [1f, 0.85f, 0.7f, 0.6f, 0.5f];

    public const double BudgetMs = 14.0;
    public const double RaiseBelowMs = 9.5;
    /// <summary>Frames in one measuring window (two seconds at 60 a second).</summary>
    public const int WindowFrames = 120;
    public const int QuietWindowsToRaise = 3;
    public const int LongestWaitWindows = 150;
    /// <summary>A step down must bring the 99th percentile under this share of what it was.</summary>
    public const double UsefulStep = 0.9;

    private readonly double[] window = new double[WindowFrames];
    private readonly double[] sorted = new double[WindowFrames];
    private int level, count, settling = 1, quietWindows, quietNeeded = QuietWindowsToRaise;
    private int windowsSinceRaise = int.MaxValue;
    /// <summary>The lowest level worth going to in this scene, and the frame before the last step down (0 once it has been judged).</summary>
    private int lowest = Scales.Count - 1;
    private double p99BeforeStep, medianBeforeStep;

    /// <summary>Starts at the listed scale nearest to <paramref name="startScale"/>.</summary>
    public RenderScaleGovernor(float startScale = 1f)
    {
        for (int i = 1; i < Scales.Count; i++)
            if (MathF.Abs(Scales[i] - startScale) < MathF.Abs(Scales[level] - startScale)) level = i;
    }

    public float Scale => Scales[level];

    /// <summary>Where <see cref="Scale"/> stands in <see cref="Scales"/>.</summary>
    public int Level => level;

    /// <summary>A new scene is up: what was measured before says nothing of it.</summary>
    public void Restart()
    {
        count = 0;
        settling = 1;
        quietWindows = 0;
        lowest = Scales.Count - 1;
        p99BeforeStep = 0;
    }

    /// <summary>Counts one frame's time; true when the scale changed with it.</summary>
    public bool Add(double frameMs)
    {
        window[count++] = frameMs;
        if (count < WindowFrames) return false;
        count = 0;
        if (windowsSinceRaise < int.MaxValue) windowsSinceRaise++;
        if (settling > 0)
        {
            settling--;
            return false;
        }
        Array.Copy(window, sorted, WindowFrames);
        Array.Sort(sorted);
        double p99 = sorted[(int)(0.99 * WindowFrames)], median = sorted[WindowFrames / 2];
        if (p99BeforeStep > 0)
        {
            bool useful = p99 < p99BeforeStep * UsefulStep && median <= medianBeforeStep;
            p99BeforeStep = 0;
            if (!useful)
            {
                lowest = level - 1;
                return Step(-1);
            }
        }
        if (p99 > BudgetMs && level < lowest)
        {
            if (windowsSinceRaise <= quietNeeded) quietNeeded = Math.Min(quietNeeded * 2, LongestWaitWindows);
            (p99BeforeStep, medianBeforeStep) = (p99, median);
            return Step(+1);
        }
        quietWindows = p99 < RaiseBelowMs ? quietWindows + 1 : 0;
        if (quietWindows < quietNeeded || level == 0) return false;
        windowsSinceRaise = 0;
        return Step(-1);
    }

    private bool Step(int by)
    {
        level += by;
        quietWindows = 0;
        settling = 1;
        return true;
    }
}
