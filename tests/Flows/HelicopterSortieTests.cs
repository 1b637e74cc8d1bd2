/*
 * Plays the sortie through GameRun and checks it from outside, through the scene objects, the
 * static GameConstants, the stored preferences and the analytics file. One test hands the controls
 * to the autopilot and runs until an outcome; the other waits out the opening and plays a key
 * script against the clock. In the second the order of the waits matters, because each check reads
 * the state left by a particular stretch of that script.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Helicopter;
using Streetfall.Game.State;
using Streetfall.Game.Weapons;

namespace Streetfall.Tests.Flows;

/// <summary>The helicopter sortie, played headless: flown by the keyboard, won by the autopilot.</summary>
public sealed class HelicopterSortieTests
{
    /// <summary>Four minutes of play: more than twice what the autopilot needs.</summary>
    private const int MaxFrames = 60 * 240;
    /// <summary>The opening over the harbour lasts 4 s; the helicopter is on its pad after it.</summary>
    private const float Opening = 4.5f;

    [Fact]
    public void The_autopilot_destroys_all_seven_targets_and_the_win_pays_under_the_sortie_keys()
    {
        using var play = GameRun.Sortie(autoplay: true);
        int frames = play.UntilOutcome(MaxFrames);
        PlayerDamageManager hull = play.Gpm.playerHelicopter!.GetComponent<PlayerDamageManager>()!;

        // Built before the asserts so that a failed run reports its length, kills, hull points and
        // log; the integer division drops part seconds, so 119 frames read as 1 s.
        string story = $"{frames / 60} s, {GameConstants.enemyDeadCount} down, HP {hull.HP}: " + string.Join(" | ", play.Lines);
        Assert.True(GameConstants.isLevelComplete && !play.Failed, story);
        Assert.Equal(7, GameConstants.enemyDeadCount);
        Assert.Contains("Level Complete", play.Lines);
        Assert.True(play.Gpm.levelCompletePanel!.ActiveInHierarchy);
        Assert.False(play.Gpm.nextBtn!.ActiveInHierarchy);

        PreferenceStore prefs = play.World.Preferences;
        // The balance and the sortie's own total must both hold 3000, while the absent
        // unlockedLevels key shows that the win advanced no mission progress.
        Assert.Equal(3000f, prefs.GetFloat("currency"));
        Assert.Equal(3000f, prefs.GetFloat("sortieCoins"));
        Assert.Equal(1, prefs.GetInt("sortieWins"));
        Assert.False(prefs.HasKey("unlockedLevels"));

        string events = File.ReadAllText(play.AnalyticsPath);
        Assert.Contains("\"status\":\"start\",\"progression1\":\"LevelStart\",\"progression2\":\"Sortie\"", events);
        Assert.Contains("\"status\":\"complete\",\"progression1\":\"LevelComplete\",\"progression2\":\"Sortie\"", events);
    }

    [Fact]
    public void The_keyboard_lifts_the_helicopter_off_its_pad_flies_it_north_and_the_weapons_hud_shows_the_gun()
    {
        using var play = GameRun.Sortie();
        play.Seconds(Opening);
        SceneObject helicopter = play.Gpm.playerHelicopter!;
        Vector3 pad = helicopter.Transform.Position;
        Assert.True(helicopter.ActiveInHierarchy);
        Assert.Equal("100/100", UIGameController.runtime!.BulletCount!.Text);
        Assert.True(UIGameController.runtime.PlayerUI!.ActiveInHierarchy);

        // Up above the roofs first, then north over the town.
        play.Play("0 key Space down\n8 key Space up\n8 key W down\n11 key W up\n11 key LeftControl down\n12 key LeftControl up");
        // Stops at 8.2 s, just after Space is released and W pressed; the later waits reach 11.2
        // s, when W is up, and 12.4 s, when the trigger is up.
        play.Seconds(8.2f);
        PlayerDamageManager hull = helicopter.GetComponent<PlayerDamageManager>()!;
        Assert.True(helicopter.Transform.Position.Y > pad.Y + 50f, $"after the climb at {helicopter.Transform.Position}");
        Assert.Equal(100, hull.HP);
        play.Seconds(3f);
        Vector3 after = helicopter.Transform.Position;
        Assert.True(after.Z > pad.Z + 25f, $"after flying north at {after}");
        play.Seconds(1.2f);
        int ammo = helicopter.GetComponent<WeaponController>()!.GetCurrentWeapon()!.Ammo;
        // From 100 rounds, one second of fire must use between 5 and 20.
        Assert.InRange(ammo, 80, 95);
        Assert.Equal(100, hull.HP);
    }
}
