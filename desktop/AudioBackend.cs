/*
 * Drives raylib sounds from the world's audio state, once per Update. Each listed source with a
 * clip gets a Voice, an alias of the clip's master sound, kept until the source leaves the list,
 * loses its clip or changes it; one-shots rotate through a few aliases per clip. Masters are built
 * from the samples on first use and stay loaded until Dispose, because aliases share their sample
 * data. Without a device, Update and Dispose return at once.
 */
using Raylib_cs;
using Streetfall.Engine;

namespace Streetfall.Desktop;

/// <summary>
/// Plays the world's audio sources and one-shots through raylib, each at its own volume times its
/// gain in the world's <see cref="AudioMix"/>. Without a sound device it stays silent (and says so once).
/// </summary>
public sealed unsafe class AudioBackend : IDisposable
{
    /// <summary>How many copies of one clip may sound at once as one-shots.</summary>
    private const int OneShotVoices = 4;

    private sealed class Voice
    {
        public Sound Sound;
        /// <summary>
        /// Clip the alias was made from; when the source's clip id differs, Follow replaces the
        /// alias.
        /// </summary>
        public int ClipId;
        /// <summary>
        /// Last PlayCount of the source acted on; a difference means a new start was requested.
        /// </summary>
        public int PlayCount;
        public long SeenFrame;
    }

    private sealed class ClipSounds
    {
        public Sound Master;
        public readonly Sound[] OneShots = new Sound[OneShotVoices];
        public int NextOneShot;
    }

    private readonly bool ready;
    private readonly Dictionary<int, ClipSounds> clips = new();
    private readonly Dictionary<AudioSource, Voice> voices = new();
    /// <summary>
    /// Filled and emptied within one Update, and reused to avoid a new list each frame.
    /// </summary>
    private readonly List<AudioSource> gone = new();
    private long frame;

    public AudioBackend()
    {
        // Opening no device only fills the terminal with the sound library's complaints.
        if (HasSoundDevice())
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        if (!ready) Log.Info("No sound device: the game runs silent");
    }

    /// <summary>A sound card or a sound server to play through.</summary>
    private static bool HasSoundDevice()
    {
        // Only Linux is probed; other systems go straight to opening the device.
        if (!OperatingSystem.IsLinux()) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return Directory.Exists("/dev/snd") ||
               !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")) ||
               (runtime != null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    public void Update(World world)
    {
        if (!ready) return;
        frame++;
        AudioMix mix = AudioMix.Of(world);
        Renderables playing = world.Renderables;
        foreach (AudioSource source in playing.AudioSources) Follow(source, mix.GainOf(source));
        // Follow stamps the voices it handles with this frame's number, so an older stamp marks a
        // source that is no longer listed or has no clip.
        foreach (var (source, voice) in voices)
            if (voice.SeenFrame != frame) gone.Add(source);
        foreach (AudioSource source in gone)
        {
            Raylib.StopSound(voices[source].Sound);
            Raylib.UnloadSoundAlias(voices[source].Sound);
            voices.Remove(source);
        }
        gone.Clear();
        foreach (OneShot shot in playing.OneShots) PlayOneShot(shot, mix.EffectsGain);
    }

    private void Follow(AudioSource source, float gain)
    {
        if (source.Clip is not { } clip) return;
        if (voices.TryGetValue(source, out Voice? voice) && voice.ClipId != clip.Id)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            voices.Remove(source);
            voice = null;
        }
        if (voice == null)
        {
            voice = new Voice { Sound = Raylib.LoadSoundAlias(Sounds(clip).Master), ClipId = clip.Id };
            voices[source] = voice;
        }
        voice.SeenFrame = frame;
        // Set on each update, so a change in the mix also reaches a sound already playing.
        Raylib.SetSoundVolume(voice.Sound, source.Volume * gain);
        Raylib.SetSoundPitch(voice.Sound, source.Pitch);
        bool sounding = Raylib.IsSoundPlaying(voice.Sound);
        // A changed count restarts the clip even while it sounds. With an equal count, a stopped
        // source is silenced and a looping one is replayed once it has run out, since a raylib
        // Sound does not loop itself.
        if (voice.PlayCount != source.PlayCount)
        {
            voice.PlayCount = source.PlayCount;
            if (source.IsPlaying) Raylib.PlaySound(voice.Sound);
        }
        else if (!source.IsPlaying && sounding) Raylib.StopSound(voice.Sound);
        else if (source.IsPlaying && source.Loop && !sounding) Raylib.PlaySound(voice.Sound);
    }

    private void PlayOneShot(OneShot shot, float gain)
    {
        ClipSounds sounds = Sounds(shot.Clip);
        // Taken by ref so that an alias loaded below is stored in the array. Slots go 0, 1, 2, 3,
        // 0, so a fifth shot reuses the first one's voice and cuts it off if it still sounds.
        ref Sound voice = ref sounds.OneShots[sounds.NextOneShot];
        sounds.NextOneShot = (sounds.NextOneShot + 1) % OneShotVoices;
        // A zero FrameCount marks a slot not loaded yet.
        if (voice.FrameCount == 0) voice = Raylib.LoadSoundAlias(sounds.Master);
        Raylib.SetSoundVolume(voice, shot.Volume * gain);
        Raylib.SetSoundPitch(voice, shot.Pitch);
        Raylib.PlaySound(voice);
    }

    private ClipSounds Sounds(AudioClip clip)
    {
        if (clips.TryGetValue(clip.Id, out ClipSounds? sounds)) return sounds;
        var wave = new Wave
        {
            SampleCount = (uint)clip.Samples.Length,
            SampleRate = AudioClip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = Raylib.MemAlloc((uint)(clip.Samples.Length * sizeof(short))),
        };
        var pcm = new Span<short>(wave.Data, clip.Samples.Length);
        // Scales to 16 bits: 0.5 becomes 16383, the fraction being dropped.
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(clip.Samples[i] * short.MaxValue);
        sounds = new ClipSounds { Master = Raylib.LoadSoundFromWave(wave) };
        // The sound holds its own copy by now. UnloadWave frees Data with raylib's allocator,
        // which is why it came from MemAlloc.
        Raylib.UnloadWave(wave);
        clips[clip.Id] = sounds;
        return sounds;
    }

    public void Dispose()
    {
        if (!ready) return;
        // Aliases go before the masters whose data they share, and the device closes last.
        foreach (Voice v in voices.Values) Raylib.UnloadSoundAlias(v.Sound);
        foreach (ClipSounds s in clips.Values)
        {
            foreach (Sound alias in s.OneShots)
                if (alias.FrameCount != 0) Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(s.Master);
        }
        Raylib.CloseAudioDevice();
    }
}
