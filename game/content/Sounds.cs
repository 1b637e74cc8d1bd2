/*
 * Builds the game's sound effects and music from formulas rather than loaded audio. Each clip
 * pairs a length in seconds with a function that maps a time t to a sample value, mixed from the
 * tone, square, saw and noise helpers and mostly shaped by Decay. The Lazy fields run that
 * synthesis on the first read of the matching property and hand the same clip to later readers, so
 * a change made to a clip reaches everyone who uses it.
 */
using Streetfall.Engine;

namespace Streetfall.Game.Content;

/// <summary>Every sound of the game, made in code the first time it is asked for.</summary>
public static class Sounds
{
    private const float Tau = MathF.PI * 2f;

    private static readonly Lazy<AudioClip> click = new(() => AudioClip.Synthesize("click", 0.06f,
        t => Tone(1800f, t) * Decay(t, 60f) * 0.5f));

    /// <summary>
    /// The pitch steps up at 0.08 s while the decay runs on from zero, so the second note enters at
    /// about half strength (exp(-0.72) ≈ 0.49) with no new attack.
    /// </summary>
    private static readonly Lazy<AudioClip> coin = new(() => AudioClip.Synthesize("coin", 0.35f,
        t => Square(t < 0.08f ? 988f : 1319f, t) * Decay(t, 9f) * 0.25f));

    /// <summary>
    /// The half sine is zero at both ends and peaks at 0.125 s; its divisor must match the clip
    /// length for the sound to fade out fully.
    /// </summary>
    private static readonly Lazy<AudioClip> whoosh = new(() => AudioClip.Synthesize("whoosh", 0.25f,
        t => Noise(t) * MathF.Sin(MathF.PI * t / 0.25f) * 0.35f));

    /// <summary>
    /// Because the falling frequency is multiplied by t again inside Tone, the heard pitch drops
    /// twice as fast as written: 90 - 400t, from 90 Hz to 18 Hz at the end.
    /// </summary>
    private static readonly Lazy<AudioClip> punch = new(() => AudioClip.Synthesize("punch", 0.18f,
        t => (Tone(90f - 200f * t, t) * 0.8f + Noise(t) * 0.5f) * Decay(t, 25f)));

    private static readonly Lazy<AudioClip> fall = new(() => AudioClip.Synthesize("fall", 0.4f,
        t => (Tone(60f, t) + Noise(t) * 0.6f) * Decay(t, 10f) * 0.8f));

    private static readonly Lazy<AudioClip> gunshot = new(() => AudioClip.Synthesize("gunshot", 0.3f,
        t => (Noise(t) * 0.9f + Tone(140f, t) * 0.4f) * Decay(t, 18f)));

    private static readonly Lazy<AudioClip> explosion = new(() => AudioClip.Synthesize("explosion", 1.4f,
        t => (LowNoise(t, 8) * 0.9f + Tone(45f, t) * 0.5f) * Decay(t, 2.6f)));

    private static readonly Lazy<AudioClip> crash = new(() => AudioClip.Synthesize("crash", 0.6f,
        t => (Noise(t) * 0.7f + Square(210f, t) * 0.15f + LowNoise(t, 4) * 0.5f) * Decay(t, 6f)));

    /// <summary>A car engine at idle, to loop; the pitch rises with speed.</summary>
    private static readonly Lazy<AudioClip> engine = new(() => AudioClip.Synthesize("engine", 1f,
        t => (Saw(55f, t) * 0.5f + Saw(110f, t) * 0.2f + LowNoise(t, 6) * 0.15f) * 0.6f));

    /// <summary>Rotor blades chopping, to loop.</summary>
    private static readonly Lazy<AudioClip> rotor = new(() => AudioClip.Synthesize("rotor", 1f,
        t => LowNoise(t, 3) * (0.4f + 0.6f * MathF.Pow(MathF.Abs(MathF.Sin(MathF.PI * 12f * t)), 8f)) * 0.7f));

    /// <summary>An eight-bar street groove: bass line, off-beat chords and a hi-hat, to loop.</summary>
    private static readonly Lazy<AudioClip> music = new(() => AudioClip.Synthesize("music", 8f, Groove));

    public static AudioClip Click => click.Value;
    public static AudioClip Coin => coin.Value;
    public static AudioClip Whoosh => whoosh.Value;
    public static AudioClip Punch => punch.Value;
    public static AudioClip Fall => fall.Value;
    public static AudioClip Gunshot => gunshot.Value;
    public static AudioClip Explosion => explosion.Value;
    public static AudioClip Crash => crash.Value;
    public static AudioClip Engine => engine.Value;
    public static AudioClip Rotor => rotor.Value;
    public static AudioClip Music => music.Value;

    private static float Groove(float t)
    {
        const float Beat = 0.5f; // 120 beats a minute
        float[] roots = { 55f, 55f, 65.4f, 49f, 55f, 55f, 73.4f, 61.7f }; // A, A, C, G, A, A, D, B
        // A bar lasts 2 s, so t = 5 gives bar 2 and a root of 65.4 Hz.
        int bar = (int)(t / (4f * Beat)) % roots.Length;
        float inBeat = t % Beat;
        float bass = Square(roots[bar], t) * Decay(inBeat, 6f) * 0.22f;
        // Shifted half a beat, this reaches zero at 0.25 s, 0.75 s and so on, which makes the
        // chord strike between the bass notes.
        float offBeat = (t + Beat / 2f) % Beat;
        // Multiples 4, 5 and 6 of the root form a major triad two octaves up: 220, 275 and 330 Hz
        // over 55.
        float chord = (Tone(roots[bar] * 4f, t) + Tone(roots[bar] * 5f, t) + Tone(roots[bar] * 6f, t)) * Decay(offBeat, 10f) * 0.06f;
        float hat = Noise(t) * Decay(t % (Beat / 2f), 60f) * 0.08f;
        return bass + chord + hat;
    }

    private static float Tone(float hz, float t) => MathF.Sin(Tau * hz * t);
    private static float Square(float hz, float t) => (t * hz % 1f) < 0.5f ? 1f : -1f;
    private static float Saw(float hz, float t) => 2f * (t * hz % 1f) - 1f;
    private static float Decay(float t, float rate) => MathF.Exp(-rate * t);

    /// <summary>White noise that is the same every time (a hash of the sample time).</summary>
    private static float Noise(float t)
    {
        // Hashes the sample index; the multiplication relies on uint wrap-around.
        uint x = (uint)(t * AudioClip.SampleRate) * 2654435761u;
        x ^= x >> 15;
        x *= 2246822519u;
        x ^= x >> 13;
        // Maps the low 16 bits, 0 to 65535, onto -1 to 1.
        return (x & 0xFFFF) / 32767.5f - 1f;
    }

    /// <summary>Noise held over <paramref name="hold"/> samples: a rumble.</summary>
    private static float LowNoise(float t, int hold) => Noise(MathF.Floor(t * AudioClip.SampleRate / hold) * hold / AudioClip.SampleRate);
}
