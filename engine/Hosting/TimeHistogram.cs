namespace Streetfall.Engine;

/// <summary>
/// Durations counted in bins of <see cref="BinMs"/> up to <see cref="LongestMs"/> (a longer one counts
/// in the last bin), so that percentiles of a run of any length cost a fixed, small amount of memory
/// made up front and nothing per sample.
/// </summary>
public sealed class TimeHistogram
{
    public const double BinMs = 0.01;
    public const double LongestMs = 200.0;

    private readonly int[] bins = new int[(int)(LongestMs / BinMs) + 1];

    public long Count { get; private set; }

    public void Add(double ms)
    {
        bins[Math.Clamp((int)(ms / BinMs), 0, bins.Length - 1)]++;
        Count++;
    }

    /// <summary>
    /// The duration at or under which the share <paramref name="p"/> of the samples fall (the lower edge
    /// of its bin): the sample of rank ⌊p × count⌋ in ascending order, counted from 0.
    /// </summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        long rank = Math.Min(Count - 1, (long)(p * Count)), seen = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen > rank) return i * BinMs;
        }
        return LongestMs;
    }
}
