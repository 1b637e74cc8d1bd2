using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Player;

namespace Streetfall.Game.Menus;

/// <summary>The background music: one holder for the whole run, kept across scenes, on the object tagged "Music".</summary>
public sealed class BgSoundController : Component
{
    public const float MusicVolume = 0.6f;

    /// <summary>The world's one music holder, once made.</summary>
    public static BgSoundController? instance => SingleInstance.Of<BgSoundController>(World.Current);

    public AudioSource? audioSource;

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(this)) return;
        SceneObject.Tag = Tags.MUSIC_TAG;
        audioSource = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        audioSource.Clip = Sounds.Music;
        audioSource.Loop = true;
        audioSource.IsMusic = true;
        audioSource.Volume = MusicVolume;
        audioSource.Play();
    }

    /// <summary>Puts the holder in the scene being built; the first one of the run keeps playing.</summary>
    public static void Place() => new SceneObject("BgSound").AddComponent<BgSoundController>();
}
