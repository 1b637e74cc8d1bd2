using Raylib_cs;
using Streetfall.Engine;

namespace Streetfall.Desktop;

/// <summary>
/// Sound effects through raylib's audio device, made in code. Without a sound device (a machine
/// with no sound card, a virtual display) every sound is silently skipped.
/// </summary>
public sealed class DesktopAudio : IAudio, IDisposable
{
    private const int SampleRate = 44100;
    private const float ClickSeconds = 0.045f;
    private const float ClickPitch = 1500f;
    private const float ClickDecay = 90f;
    private const float ClickVolume = 0.35f;

    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly bool ready;

    public DesktopAudio()
    {
        if (!HasSoundDevice()) return; // opening none only fills the terminal with the sound library's complaints
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) return;
        Add(SoundEffect.Click.Name, Tone(ClickSeconds, ClickPitch, ClickDecay, ClickVolume));
    }

    public void Play(SoundEffect sound)
    {
        if (ready && sounds.TryGetValue(sound.Name, out Sound s)) Raylib.PlaySound(s);
    }

    /// <summary>A sound card or a sound server to play through.</summary>
    private static bool HasSoundDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return Directory.Exists("/dev/snd") ||
               !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")) ||
               (runtime != null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    private void Add(string name, byte[] wav)
    {
        Wave wave = Raylib.LoadWaveFromMemory(".wav", wav);
        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (Raylib.IsSoundValid(sound)) sounds[name] = sound;
    }

    /// <summary>A decaying sine as a 16-bit mono WAV file.</summary>
    private static byte[] Tone(float seconds, float pitch, float decay, float volume)
    {
        int samples = (int)(seconds * SampleRate);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + samples * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        for (int i = 0; i < samples; i++)
        {
            float t = i / (float)SampleRate;
            float v = MathF.Sin(2f * MathF.PI * pitch * t) * MathF.Exp(-decay * t) * volume;
            w.Write((short)(v * short.MaxValue));
        }
        w.Flush();
        return stream.ToArray();
    }

    public void Dispose()
    {
        foreach (Sound s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        if (ready) Raylib.CloseAudioDevice();
    }
}
