namespace Streetfall.Engine;

/// <summary>A short sound by name; the host's <see cref="IAudio"/> decides what it sounds like.</summary>
public sealed record SoundEffect(string Name)
{
    /// <summary>The click of a UI button.</summary>
    public static readonly SoundEffect Click = new("click");

    /// <summary>Plays through the world's audio service; a world without one (headless) stays silent.</summary>
    public void Play(World world) => world.GetService<IAudio>()?.Play(this);
}

/// <summary>Sound output, supplied by the host with a sound device.</summary>
public interface IAudio
{
    void Play(SoundEffect sound);
}
