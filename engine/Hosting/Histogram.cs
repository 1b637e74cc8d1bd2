namespace Streetfall.Engine;

/// <summary>
/// Values counted in bins of a fixed width from 0 up to a largest value (a larger one counts in the
/// last bin, a negative one in the first), so that percentiles of a run of any length cost a fixed,
/// small amount of memory made up front and nothing per sample: frame times, draw calls.
/// </summary>
public sealed class Histogram
{
    private readonly double binWidth;
    private readonly int[] bins;

    public Histogram(double binWidth, double largest)
    {
        if (binWidth <= 0 || largest < binWidth) throw new ArgumentOutOfRangeException(nameof(binWidth), binWidth, "A histogram needs bins wider than 0 and a largest value of at least one bin");
        this.binWidth = binWidth;
        bins = new int[(int)Math.Round(largest / binWidth) + 1];
    }

    public long Count { get; private set; }

    public void Add(double value)
    {
        bins[Math.Clamp((int)(value / binWidth), 0, bins.Length - 1)]++;
        Count++;
    }

    /// <summary>
    /// The value at or under which the share <paramref name="p"/> of the samples fall (the lower edge
    /// of its bin): the sample of rank ⌊p × count⌋ in ascending order, counted from 0.
    /// </summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        long rank = Math.Min(Count - 1, (long)(p * Count)), seen = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen > rank) return i * binWidth;
        }
        return (bins.Length - 1) * binWidth; // not reached: the bins hold every sample
    }
}
