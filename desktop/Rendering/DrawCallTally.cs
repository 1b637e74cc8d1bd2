namespace Streetfall.Desktop.Rendering;

/// <summary>How many draw calls the frames of a run took: a count of frames per number of calls, so a frame records without allocating.</summary>
public sealed class DrawCallTally
{
    /// <summary>Frames of more calls than this count as this many.</summary>
    private const int MostCounted = 4095;

    private readonly int[] framesByCalls = new int[MostCounted + 1];
    private int frames;

    public void Add(int calls)
    {
        framesByCalls[Math.Clamp(calls, 0, MostCounted)]++;
        frames++;
    }

    public int Maximum
    {
        get
        {
            for (int calls = MostCounted; calls > 0; calls--)
                if (framesByCalls[calls] > 0) return calls;
            return 0;
        }
    }

    public int Median
    {
        get
        {
            int seen = 0;
            for (int calls = 0; calls <= MostCounted; calls++)
            {
                seen += framesByCalls[calls];
                if (seen * 2 >= frames && frames > 0) return calls;
            }
            return 0;
        }
    }

    public string Report() => $"draw calls of the 3D scene: median {Median}, max {Maximum} over {frames} frames";
}
