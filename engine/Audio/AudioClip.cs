namespace Streetfall.Engine;

/// <summary>
/// A sound as mono samples in −1..1 at <see cref="SampleRate"/>. The game makes its sounds in code;
/// the desktop uploads each clip once.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 22050;
    private static int nextId;

    private AudioClip(string name, float[] samples)
    {
        Name = name;
        Samples = samples;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public float Length => Samples.Length / (float)SampleRate;
    public int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>A clip of <paramref name="seconds"/> whose sample at time t is <paramref name="wave"/>(t).</summary>
    public static AudioClip Synthesize(string name, float seconds, Func<float, float> wave)
    {
        if (seconds <= 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip lasts more than nothing");
        var samples = new float[(int)(seconds * SampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(wave(i / (float)SampleRate), -1f, 1f);
        return new AudioClip(name, samples);
    }

    public override string ToString() => $"AudioClip {Name} ({Length:F2} s)";
}
