/*
 * Checks how sounds play in a TestWorld, a world whose clock the tests step by frames or seconds,
 * and what synthesized clips hold. The playback tests drive an AudioSource and read its state back
 * after time has passed, while the clip tests read samples and need no world. The music test loads
 * one scene twice to see that its sound holder outlives the reload.
 */
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Menus;

namespace Streetfall.Tests.Audio;

public class AudioTests
{
    [Fact]
    public void A_source_plays_for_its_clip_length_in_real_time_and_a_loop_until_stopped()
    {
        using var t = new TestWorld();
        AudioSource source = t.World.Build(() => new SceneObject("speaker").AddComponent<AudioSource>());
        source.Clip = AudioClip.Synthesize("beep", 0.5f, static _ => 0.1f);
        Assert.False(source.IsPlaying);

        // The clip lasts 0.5 s: at 0.4 s it still sounds, at 0.6 s it has ended.
        source.Play();
        t.World.Clock.TimeScale = 0f; // the game's pause does not hold sounds
        t.Seconds(0.4f);
        Assert.True(source.IsPlaying);
        t.Seconds(0.2f);
        Assert.False(source.IsPlaying);

        // Three seconds is six clip lengths, yet the repeats do not count: PlayCount ends at 2,
        // one for each Play call.
        source.Loop = true;
        source.Play();
        t.Seconds(3f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(2, source.PlayCount);
    }

    [Fact]
    public void One_shots_last_one_frame_for_the_backend_to_take()
    {
        using var t = new TestWorld();
        AudioSource source = t.World.Build(() => new SceneObject("speaker").AddComponent<AudioSource>());
        source.Volume = 0.5f;
        // The shot's own volume is multiplied by the source's: 0.5 * 0.5 = 0.25.
        source.PlayOneShot(Sounds.Click, 0.5f);
        Assert.Equal(0.25f, Assert.Single(t.World.Renderables.OneShots).Volume);
        t.Frames(1);
        Assert.Empty(t.World.Renderables.OneShots);
    }

    [Fact]
    public void Made_sounds_stay_within_range_and_are_not_silent()
    {
        foreach (AudioClip clip in new[] { Sounds.Click, Sounds.Explosion, Sounds.Music, Sounds.Engine })
        {
            Assert.All(clip.Samples, static s => Assert.InRange(s, -1f, 1f));
            Assert.Contains(clip.Samples, static s => MathF.Abs(s) > 0.01f);
        }
    }

    [Fact]
    public void A_clip_knows_its_length_before_its_samples_are_worked_out_once_on_first_read()
    {
        int calls = 0;
        // The function swings between -2 and 2, so the range check at the end passes only if the
        // clip limits what it is given.
        AudioClip clip = AudioClip.Synthesize("tick", 0.5f, t => { calls++; return 2f * MathF.Sin(t * 1000f); });
        Assert.Equal(0.5f, clip.Length, 4);
        Assert.Equal(0, calls);
        Assert.Equal(11025, clip.Samples.Length);
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(11025, calls);
        Assert.All(clip.Samples, static s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void The_music_holder_is_one_for_the_whole_run()
    {
        using var t = new TestWorld();
        t.World.SceneLoader.Register("Menu", BgSoundController.Place);
        t.World.SceneLoader.LoadNow("Menu");
        BgSoundController first = BgSoundController.instance!;
        int plays = first.audioSource!.PlayCount;

        // A second load while the first holder exists: a replaced holder, a second one or a higher
        // PlayCount would each fail a check below.
        Scene.Load("Menu");
        t.Frames(2);
        Assert.Same(first, BgSoundController.instance);
        Assert.Single(t.World.FindComponents<BgSoundController>());
        Assert.Equal(plays, first.audioSource.PlayCount); // the music does not restart
        Assert.Equal(first.SceneObject, SceneObject.FindWithTag("Music"));
    }
}
