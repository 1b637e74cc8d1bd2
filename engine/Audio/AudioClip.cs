namespace Streetfall.Engine;

/// <summary>
/// A sound as mono samples in −1..1 at <see cref="SampleRate"/>. The game makes its sounds in code;
/// the desktop uploads each clip once. A clip's samples are worked out the first time they are read,
/// so a run without sound (headless) never pays for them.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 22050;
    private static int nextId;

    private readonly Lazy<float[]> samples;
    private readonly int sampleCount;

    private AudioClip(string name, int sampleCount, Func<float[]> render)
    {
        Name = name;
        this.sampleCount = sampleCount;
        samples = new Lazy<float[]>(render);
    }

    public string Name { get; }
    public float[] Samples => samples.Value;
    public float Length => sampleCount / (float)SampleRate;
    public int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>A clip of <paramref name="seconds"/> whose sample at time t is <paramref name="wave"/>(t).</summary>
    public static AudioClip Synthesize(string name, float seconds, Func<float, float> wave)
    {
        if (seconds <= 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip lasts more than nothing");
        int count = (int)(seconds * SampleRate);
        return new AudioClip(name, count, () =>
        {
            var samples = new float[count];
            for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(wave(i / (float)SampleRate), -1f, 1f);
            return samples;
        });
    }

    public override string ToString() => $"AudioClip {Name} ({Length:F2} s)";
}
