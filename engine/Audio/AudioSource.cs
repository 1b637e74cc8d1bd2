namespace Streetfall.Engine;

/// <summary>
/// Plays a clip, once or looped, at a volume and pitch. The desktop's audio backend follows every
/// enabled source; headless, sources keep their state and make no sound.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;
    private double endsAt;
    private bool started;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }

    /// <summary>Background music: the mix's music volume governs it, the effects volume everything else.</summary>
    public bool IsMusic { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed; 1 is as recorded.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(value, 0.05f, 4f);
    }

    /// <summary>Grows by one with every <see cref="Play"/>, so the backend knows to start again.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying => started && Clip != null && IsActiveAndEnabled && (Loop || World.Clock.RealTimeExact < endsAt);

    public void Play()
    {
        if (Clip == null) return;
        PlayCount++;
        started = true;
        endsAt = World.Clock.RealTimeExact + Clip.Length / pitch;
    }

    public void Stop() => started = false;

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => World.Renderables.OneShots.Add(new OneShot(clip, volume * volumeScale, pitch));

    protected override void OnStarted()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnEnabled() => World.Renderables.AudioSources.Add(this);
    protected override void OnDisabled() => World.Renderables.AudioSources.Remove(this);
}

/// <summary>A sound to start this frame and forget.</summary>
public readonly record struct OneShot(AudioClip Clip, float Volume, float Pitch);
