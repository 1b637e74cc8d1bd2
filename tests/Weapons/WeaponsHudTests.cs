/*
 * Covers what the player sees around the weapons: the HUD, the help panel and the pulsing alarm.
 * The nested Hud class builds a UIGameController with all its displays and a helicopter whose
 * weapons, damage manager and alarm can each be left out. SetPlayer ties the HUD to that
 * helicopter and DeletePlayer unties it, so most tests call SetPlayer first and then change the
 * helicopter's parts to see the displays follow. Help and the pulse test build their own small
 * worlds and do not use the HUD.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Helicopter;
using Streetfall.Game.Weapons;

namespace Streetfall.Tests.Weapons;

/// <summary>The weapons HUD: ammunition, hit points, the weapon icon, the alarms and the warnings; the help panel; the alarms' pulse.</summary>
public sealed class WeaponsHudTests
{
    /// <summary>
    /// The position is the icon index: entry i gets the colour red 10 x i, and the icon test's rows
    /// name these positions. Reordering the names means changing those rows too.
    /// </summary>
    private static readonly string[] Glyphs = ["minigun", "minirocket", "mortar", "rocket", "bomb", "standard"];

    /// <summary>A HUD with every display, and a player helicopter carrying whichever of its parts a test asks for.</summary>
    private sealed class Hud : IDisposable
    {
        /// <summary>
        /// With no launchers named, the helicopter gets a minigun and then a rocket. A part
        /// switched off is not created, and its property stays null.
        /// </summary>
        public Hud(bool weapons = true, bool damage = true, bool alarm = true, params WeaponType[] launchers)
        {
            Test = new TestWorld();
            Test.World.Build(() =>
            {
                var canvas = new SceneObject("Canvas");
                Ui = new SceneObject("Hud", canvas.Transform).AddComponent<UIGameController>();
                // Must be set before the displays below, because Element hangs each one under
                // PlayerUI.
                Ui.PlayerUI = new SceneObject("PlayerUI", canvas.Transform);
                // Starts hidden, so a test can tell that SetPlayer is what shows it.
                Ui.PlayerUI.SetActive(false);
                Ui.EngineForceView = Element<UIPanel>("Engine");
                Ui.WeaponIcon = Element<UIImage>("WeaponIcon");
                Ui.WeaponIconText = Element<UIText>("Glyph");
                Ui.BulletCount = Element<UIText>("BulletCount");
                Ui.ReloadProcess = Element<UIImage>("Reload");
                Ui.HpValueText = Element<UIText>("Hp");
                Ui.HpIcon = Element<UIImage>("HpBar");
                Ui.EnemyRadarAlarm = new SceneObject("Radar", Ui.PlayerUI.Transform);
                Ui.RocketAlarm = new SceneObject("Rocket", Ui.PlayerUI.Transform);
                for (int i = 0; i < Glyphs.Length; i++) Ui.WeaponIcons.Add(new WeaponSprite(new Color((byte)(10 * i), 0, 0), Glyphs[i]));

                var body = new SceneObject("Helicopter");
                Player = body.AddComponent<HelicopterPlayerController>();
                // The parts sit on a child: the HUD looks for them among the player's descendants too.
                var bay = new SceneObject("Bay", body.Transform);
                if (weapons)
                {
                    foreach (WeaponType type in launchers.Length > 0 ? launchers : [WeaponType.WeaponMinigun, WeaponType.WeaponRocket])
                        new SceneObject(type.ToString(), bay.Transform).AddComponent<WeaponLauncher>().WeaponType = type;
                    // Added after the launchers, which by then are children of the same bay.
                    Weapons = bay.AddComponent<WeaponController>();
                }
                if (damage) Damage = bay.AddComponent<PlayerDamageManager>();
                if (alarm) Alarm = bay.AddComponent<WeaponAlarm>();
            });
            // Lets the components start before a test connects the player.
            Test.Frames(1);
        }

        public TestWorld Test { get; }
        public UIGameController Ui { get; private set; } = null!;
        public HelicopterPlayerController Player { get; private set; } = null!;
        public WeaponController? Weapons { get; private set; }
        public PlayerDamageManager? Damage { get; private set; }
        public WeaponAlarm? Alarm { get; private set; }

        public void Dispose() => Test.Dispose();

        private T Element<T>(string name) where T : UIElement, new() => new SceneObject(name, Ui.PlayerUI!.Transform).AddComponent<T>();
    }

    [Fact]
    public void A_player_shows_its_ammunition_and_hit_points_and_a_hit_lowers_them()
    {
        using var hud = new Hud();
        hud.Ui.SetPlayer(hud.Player);
        // The ammunition text is read only after a frame has followed SetPlayer.
        hud.Test.Frames(1);

        Assert.True(hud.Ui.PlayerUI!.ActiveSelf);
        Assert.Equal("30/30", hud.Ui.BulletCount!.Text);
        Assert.Equal("100", hud.Ui.HpValueText!.Text);
        Assert.Equal(1f, hud.Ui.HpIcon!.FillAmount);

        hud.Damage!.ApplyDamage(25);
        // No frame runs between the hit and this check, so the damage itself must update the text
        // and the bar: 75 of 100 fills 0.75.
        Assert.Equal("75", hud.Ui.HpValueText.Text);
        Assert.Equal(0.75f, hud.Ui.HpIcon.FillAmount, 4);

        WeaponLauncher gun = hud.Weapons!.GetCurrentWeapon()!;
        gun.Ammo = 12;
        gun.AmmoMax = 40;
        gun.ReloadingProcess = 0.25f;
        // The launcher's values are plain assignments, so the HUD picks them up on its next frame.
        hud.Test.Frames(1);
        Assert.Equal("12/40", hud.Ui.BulletCount.Text);
        // The reload bar fills as the remaining share falls: 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, hud.Ui.ReloadProcess!.FillAmount, 4);
    }

    [Theory]
    [InlineData(WeaponType.WeaponMinigun, 0)]
    [InlineData(WeaponType.WeaponMiniRocket, 1)]
    [InlineData(WeaponType.WeaponMortar, 2)]
    [InlineData(WeaponType.WeaponRocket, 3)]
    [InlineData(WeaponType.WeaponBomb, 4)]
    [InlineData(WeaponType.Standard, 5)]
    public void The_weapon_icon_is_picked_by_the_current_launchers_type(WeaponType type, int icon)
    {
        // The tested type sits second, behind a standard launcher, so its icon can appear only
        // through the switch.
        using var hud = new Hud(launchers: [WeaponType.Standard, type]);
        hud.Ui.SetPlayer(hud.Player);
        Assert.Equal("standard", hud.Ui.WeaponIconText!.Text);

        hud.Ui.SwitchUpWeapon();

        // Needed for the Standard row, where both launchers have the same icon and the glyph alone
        // could not show that a switch took place.
        Assert.Equal(1, hud.Weapons!.CurrentWeapon);
        Assert.Equal(Glyphs[icon], hud.Ui.WeaponIconText.Text);
        Assert.Equal(new Color((byte)(10 * icon), 0, 0), hud.Ui.WeaponIcon!.Color);
    }

    [Fact]
    public void The_alarms_show_while_they_are_raised_and_hide_when_the_last_owner_lets_go()
    {
        using var hud = new Hud();
        // Both alarms are turned on by hand first, so that finding them off afterwards proves
        // SetPlayer hid them.
        hud.Ui.EnemyRadarAlarm!.SetActive(true);
        hud.Ui.RocketAlarm!.SetActive(true);
        hud.Ui.SetPlayer(hud.Player);
        Assert.Equal((false, false), (hud.Ui.EnemyRadarAlarm.ActiveSelf, hud.Ui.RocketAlarm.ActiveSelf));

        var turret = new SceneObject(hud.Test.World, "Turret");
        var missile = new SceneObject(hud.Test.World, "Missile");
        // A turret's lock raises only the radar alarm and a missile only the rocket alarm. Each
        // has a single owner here, so one cancel is enough to hide it.
        hud.Alarm!.StartFollowPlayer(turret);
        Assert.Equal((true, false), (hud.Ui.EnemyRadarAlarm.ActiveSelf, hud.Ui.RocketAlarm.ActiveSelf));
        hud.Alarm.StartRocketFollowPlayer(missile);
        Assert.Equal((true, true), (hud.Ui.EnemyRadarAlarm.ActiveSelf, hud.Ui.RocketAlarm.ActiveSelf));
        hud.Alarm.CancelFollowPlayer(turret);
        hud.Alarm.CancelRocketFollowPlayer(missile);
        Assert.Equal((false, false), (hud.Ui.EnemyRadarAlarm.ActiveSelf, hud.Ui.RocketAlarm.ActiveSelf));
    }

    /// <summary>
    /// The messages are compared whole, including the two spaces after the colon in the first two
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, "UIGameController:  WeaponController not found")]
    [InlineData(true, false, true, "UIGameController:  PlayerDamageManager not found")]
    [InlineData(true, true, false, "UIGameController: WeaponAlarm not found")]
    public void A_player_missing_a_part_is_warned_of_and_the_rest_still_shows(bool weapons, bool damage, bool alarm, string warning)
    {
        using var hud = new Hud(weapons, damage, alarm);
        // One alarm on and one off, so the row without a WeaponAlarm can show that neither was
        // touched: the pair stays (true, false), while the other rows end with both off.
        hud.Ui.EnemyRadarAlarm!.SetActive(true);
        hud.Ui.RocketAlarm!.SetActive(false);
        hud.Ui.SetPlayer(hud.Player);

        // Takes only the HUD's own log lines and expects exactly one, so a warning about a part
        // that is present would fail too.
        Assert.Equal([warning], hud.Test.LogLines.Where(line => line.StartsWith("UIGameController:", StringComparison.Ordinal)));
        // A display whose part is missing keeps its empty text; the others fill in as usual.
        Assert.Equal(weapons ? "30/30" : "", hud.Ui.BulletCount!.Text);
        Assert.Equal(damage ? "100" : "", hud.Ui.HpValueText!.Text);
        // Without an alarm the alarm objects stay as they were; with one both start hidden.
        Assert.Equal((!alarm, false), (hud.Ui.EnemyRadarAlarm.ActiveSelf, hud.Ui.RocketAlarm.ActiveSelf));
    }

    [Fact]
    public void A_deleted_player_hides_the_HUD_and_no_longer_moves_it()
    {
        using var hud = new Hud();
        hud.Ui.SetPlayer(hud.Player);
        // Raises the radar alarm so that DeletePlayer has something to hide.
        hud.Alarm!.StartFollowPlayer(new SceneObject(hud.Test.World, "Turret"));

        hud.Ui.DeletePlayer(hud.Player);
        Assert.Equal((false, false, false), (hud.Ui.PlayerUI!.ActiveSelf, hud.Ui.EnemyRadarAlarm!.ActiveSelf, hud.Ui.RocketAlarm!.ActiveSelf));

        // The helicopter's parts still work after the player is deleted. The text staying at 100,
        // not 60, and the rocket alarm staying hidden show that the HUD no longer listens to them.
        hud.Damage!.ApplyDamage(40);
        hud.Alarm.StartRocketFollowPlayer(new SceneObject(hud.Test.World, "Missile"));
        Assert.Equal("100", hud.Ui.HpValueText!.Text);
        Assert.False(hud.Ui.RocketAlarm.ActiveSelf);
    }

    [Fact]
    public void The_engine_view_shows_from_the_start_and_steps_aside_while_the_info_shows()
    {
        using var hud = new Hud();
        // ActiveSelf is the panel's own switch. No player is set here, so the PlayerUI above it is
        // still hidden, and asking whether the panel is active in the hierarchy would give a
        // different answer.
        Assert.True(hud.Ui.EngineForceView!.SceneObject.ActiveSelf);
        hud.Ui.ShowInfo();
        Assert.False(hud.Ui.EngineForceView.SceneObject.ActiveSelf);
        hud.Ui.HideInfo();
        Assert.True(hud.Ui.EngineForceView.SceneObject.ActiveSelf);
    }

    /// <summary>The help button's controller with its two panels and an input controller in keyboard mode.</summary>
    private static (TestWorld test, DemoController demo) Help()
    {
        var test = new TestWorld();
        DemoController demo = null!;
        test.World.Build(() =>
        {
            demo = new SceneObject("Help").AddComponent<DemoController>();
            demo.keyboardInfo = new SceneObject("KeyboardInfo");
            demo.mobileInfo = new SceneObject("MobileInfo");
            demo.ButtonText = new SceneObject("ButtonText").AddComponent<UIText>();
            demo.InputController = new SceneObject("Input").AddComponent<InputController>();
        });
        // The frame lets the help controller and the input controller start, so both panels are
        // hidden and the mode is settled when the tests begin. The caller disposes the world.
        test.Frames(1);
        return (test, demo);
    }

    [Fact]
    public void Help_opens_the_panel_of_the_mode_in_use_and_after_ChangeCotroller_the_new_modes_panel()
    {
        (TestWorld test, DemoController demo) = Help();
        using (test)
        {
            Assert.Equal((false, false), (demo.keyboardInfo!.ActiveSelf, demo.mobileInfo!.ActiveSelf));
            // ViewInfo is a toggle: the first call opens a panel and sets the button to CLOSE, the
            // next closes it and sets SHOW.
            demo.ViewInfo();
            Assert.Equal((true, false, "CLOSE"), (demo.keyboardInfo.ActiveSelf, demo.mobileInfo.ActiveSelf, demo.ButtonText!.Text));
            demo.ViewInfo();
            Assert.Equal((false, false, "SHOW"), (demo.keyboardInfo.ActiveSelf, demo.mobileInfo.ActiveSelf, demo.ButtonText.Text));

            // The mode is changed while help is closed, so the next call opens the mobile panel
            // and the keyboard panel stays off.
            demo.InputController!.ChangeCotroller();
            demo.ViewInfo();
            Assert.Equal((false, true, "CLOSE"), (demo.keyboardInfo.ActiveSelf, demo.mobileInfo.ActiveSelf, demo.ButtonText.Text));
        }
    }

    [Fact]
    public void Changing_the_mode_while_help_shows_leaves_the_old_panel_as_it_was()
    {
        (TestWorld test, DemoController demo) = Help();
        using (test)
        {
            demo.ViewInfo();
            demo.InputController!.ChangeCotroller();
            // Closing acts on the panel of the mode in use now, the mobile one. The keyboard panel
            // opened earlier therefore stays on, though the button is back to SHOW.
            demo.ViewInfo();

            Assert.Equal((true, false, "SHOW"), (demo.keyboardInfo!.ActiveSelf, demo.mobileInfo!.ActiveSelf, demo.ButtonText!.Text));
        }
    }

    [Fact]
    public void An_alarm_pulse_starts_at_three_times_shrinks_to_twice_and_base_then_beats_between_base_and_twice()
    {
        using var t = new TestWorld();
        ScalingObject pulse = null!;
        t.World.Build(() =>
        {
            var alarm = new SceneObject("Alarm");
            // A base other than 1 shows that the pulse is relative to the object's own scale:
            // three times means 1.5 here, and the loop divides by 0.5 to get back to multiples.
            alarm.Transform.LocalScale = new Vector3(0.5f);
            pulse = alarm.AddComponent<ScalingObject>();
        });
        var turns = new List<float>();
        // NaN means that no size has been seen yet and a direction of 0 that nothing has moved, so
        // neither the first sample nor the first movement can be taken for a turn.
        float largest = 0f, previous = float.NaN, direction = 0f;
        for (int frame = 0; frame < 600; frame++)
        {
            t.Frames(1);
            float size = pulse.Transform.LocalScale.X / 0.5f;
            largest = MathF.Max(largest, size);
            if (frame == 0) Assert.Equal(3f, size, 1);
            // Frames in which the size stands still are skipped; they would give a sign of 0 and
            // look like a change of direction.
            if (!float.IsNaN(previous) && size != previous)
            {
                float now = MathF.Sign(size - previous);
                // The size before the change is the extreme. For 1.2, 1.0, 1.1 the sign flips at
                // 1.1 and 1.0 is stored. Rounding to two places allows the exact comparisons
                // below.
                if (direction != 0f && now != direction) turns.Add(MathF.Round(previous, 2));
                direction = now;
            }
            previous = size;
        }

        Assert.Equal(3f, largest, 2);
        // Down from 3 through 2 to 1, then up to 2, down to 1, and so on: never 6, nor back to 3.
        Assert.True(turns.Count >= 4, $"only {turns.Count} turns");
        Assert.Equal(1f, turns[0]);
        // Passing 2 on the first way down is no turn, as the size goes on falling. The first turn
        // is therefore at 1, and from there even entries are the base and odd ones twice the base.
        for (int i = 0; i < turns.Count; i++) Assert.Equal(i % 2 == 0 ? 1f : 2f, turns[i]);
    }
}
