namespace Streetfall.Engine;

/// <summary>
/// How loud the world's sound comes out, each share 0 to 1: the master volume over everything, the
/// music volume over the sources marked <see cref="AudioSource.IsMusic"/>, the effects volume over
/// every other source and every one-shot. The desktop's audio multiplies each sound by its gain.
/// </summary>
public sealed class AudioMix
{
    private float master = 1f, music = 1f, effects = 1f;

    /// <summary>The world's mix, made at full volume the first time it is asked for.</summary>
    public static AudioMix Of(World world)
    {
        AudioMix? mix = world.GetService<AudioMix>();
        if (mix == null)
        {
            mix = new AudioMix();
            world.SetService(mix);
        }
        return mix;
    }

    public float Master
    {
        get => master;
        set => master = Math.Clamp(value, 0f, 1f);
    }

    public float Music
    {
        get => music;
        set => music = Math.Clamp(value, 0f, 1f);
    }

    public float Effects
    {
        get => effects;
        set => effects = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>What a source's own volume is multiplied by.</summary>
    public float GainOf(AudioSource source) => source.IsMusic ? MusicGain : EffectsGain;

    public float MusicGain => master * music;

    /// <summary>What the other sources' and the one-shots' volumes are multiplied by.</summary>
    public float EffectsGain => master * effects;
}
