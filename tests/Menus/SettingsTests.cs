/*
 * Checks the player's settings from the panel's buttons to their effects: what is saved, what
 * changes at once in the window, the audio mix and the on-screen controls, and where the window
 * opens. Panel tests start at the main menu and press buttons, while start-up tests install
 * GameSettings on a plain TestWorld. FakeWindow takes the place of the desktop window as a service
 * of the world. To show that a value lasts, a second world is built on the saved store, as a later
 * run would be.
 */
using Streetfall.Engine;
using Streetfall.Game.Menus;
using Streetfall.Game.State;
using Streetfall.Tests.Input;

namespace Streetfall.Tests.Menus;

public class SettingsTests
{
    /// <summary>
    /// Consent is stored before the load so that the privacy panel stays down and the back key
    /// works.
    /// </summary>
    private static MenuWorld AtMainMenu()
    {
        var m = new MenuWorld();
        m.Store.SetInt(GameConstants.privacy, 1);
        m.Load(SceneNames.MainMenu);
        return m;
    }

    [Fact]
    public void Choices_are_saved_under_keys_of_their_own_and_read_back_by_the_next_run()
    {
        using var m = AtMainMenu();
        FakeWindow.On(m.World);
        m.Press("openSettings");
        m.Press("lowerVolume:Master");
        // Each press takes off 0.1 from a full volume of 1, so three presses leave the music at
        // 0.7.
        m.Press("lowerVolume:Music");
        m.Press("lowerVolume:Music");
        m.Press("lowerVolume:Music");
        // Ten presses would bring the effects from 1 to 0; the two extra ones show that the volume
        // stops there.
        for (int i = 0; i < 12; i++) m.Press("lowerVolume:Effects");
        m.Press("toggleFullscreen");
        m.Press("setWindowSize:1600x900");
        m.Press("setScreenControls:Never");

        PreferenceStore saved = m.Saved;
        // The keys are spelled out here, so renaming one, which would lose the settings players
        // have stored, makes this test fail.
        Assert.Equal(0.9f, saved.GetFloat("settings.masterVolume"), 4);
        Assert.Equal(0.7f, saved.GetFloat("settings.musicVolume"), 4);
        // The -1 fallback tells a stored zero from a missing key.
        Assert.Equal(0f, saved.GetFloat("settings.effectsVolume", -1f));
        Assert.Equal(1, saved.GetInt("settings.fullscreen"));
        Assert.Equal(1600, saved.GetInt("settings.windowWidth"));
        Assert.Equal(900, saved.GetInt("settings.windowHeight"));
        // The mode is stored as a number, with 2 for Never. Renumbering would change the meaning
        // of files already written.
        Assert.Equal(2, saved.GetInt("settings.screenControls"));
        // The progress beside them is as the menu seeded it.
        Assert.Equal(500f, saved.GetFloat(GameConstants.currency));
        foreach (string key in GameConstants.LevelCounterKeys) Assert.Equal(1, saved.GetInt(key));

        // No menu is loaded in this world: Install alone has to carry the stored values to the mix
        // and the input canvas.
        using var next = new TestWorld(saved);
        GameSettings settings = GameSettings.Install(next.World);
        Assert.Equal(0.9f, settings.Volume(VolumeChannel.Master), 4);
        Assert.Equal(0.7f, AudioMix.Of(next.World).Music, 4);
        Assert.Equal(0f, AudioMix.Of(next.World).Effects);
        Assert.Equal(ScreenControlsMode.Never, InputSystem.Of(next.World).Canvas.ScreenControls);
        Assert.True(settings.Fullscreen);
    }

    [Fact]
    public void A_change_applies_at_once_to_the_window_the_mix_and_the_on_screen_controls()
    {
        using var m = AtMainMenu();
        FakeWindow window = FakeWindow.On(m.World);
        AudioMix mix = AudioMix.Of(m.World);
        m.Press("openSettings");

        m.Press("toggleFullscreen");
        Assert.True(window.Fullscreen);
        m.Press("toggleFullscreen");
        Assert.False(window.Fullscreen);

        m.Press("setWindowSize:960x540");
        Assert.Equal((960, 540), window.Size);

        m.Press("lowerVolume:Master");
        m.Press("lowerVolume:Music");
        m.Press("lowerVolume:Music");
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        // IsMusic puts a source under the music volume; the engine source is left unmarked and
        // counts as an effect.
        music.IsMusic = true;
        var engine = new SceneObject("Engine").AddComponent<AudioSource>();
        // Gains multiply: the music gets master 0.9 times music 0.8, which is 0.72. The engine
        // gets master 0.9 times the untouched effects volume of 1.
        Assert.Equal(0.9f * 0.8f, mix.GainOf(music), 4);
        Assert.Equal(0.9f, mix.GainOf(engine), 4);
        Assert.Equal(0.9f, mix.EffectsGain, 4);

        m.Press("setScreenControls:Always");
        Assert.Equal(ScreenControlsMode.Always, InputSystem.Of(m.World).Canvas.ScreenControls);

        // The panel's texts are read after a frame, which lets them catch up with the presses.
        m.Frames(1);
        SettingsPanel panel = m.Component<SettingsPanel>();
        Assert.Equal("80%", panel.volumes.Single(v => v.Channel == VolumeChannel.Music).Percent.Text);
        Assert.Equal("NOW 960 x 540", panel.sizeText!.Text);
    }

    [Fact]
    public void Only_the_window_sizes_that_fit_the_monitor_are_offered()
    {
        using var m = AtMainMenu();
        FakeWindow window = FakeWindow.On(m.World);
        // Set before the panel opens. A size equal to the monitor still counts as fitting, so
        // 1600x900 is offered and 1920x1080 is not.
        window.MonitorSize = (1600, 900);
        m.Press("openSettings");
        Assert.True(m.HasButton("setWindowSize:960x540"));
        Assert.True(m.HasButton("setWindowSize:1280x720"));
        Assert.True(m.HasButton("setWindowSize:1600x900"));
        Assert.False(m.HasButton("setWindowSize:1920x1080"));
        Assert.False(m.HasButton("setWindowSize:2560x1440"));
    }

    [Fact]
    public void Stored_fullscreen_reaches_the_window_once_it_opens()
    {
        using var t = new TestWorld();
        t.World.Preferences.SetInt("settings.fullscreen", 1);
        GameSettings.Install(t.World);
        // This frame runs with no window present. The stored setting must survive it and be
        // applied within a frame of the window appearing.
        t.Frames(1);
        FakeWindow window = FakeWindow.On(t.World);
        t.Frames(1);
        Assert.True(window.Fullscreen);
    }

    private static readonly ScreenRect FullHd = new(0, 0, 1920, 1080);

    /// <summary>
    /// Null sizes mean that nothing is stored. For 1920 x 1080 the 90 % share is 1728 x 972, and
    /// 1600 x 900 is the largest offered size inside it. For 800 x 600 the share is 720 x 540,
    /// narrower than even 960 x 540, so the full 720 is taken and the height follows as 720 * 9 /
    /// 16 = 405.
    /// </summary>
    [Theory]
    // A first launch: the largest offered size within 90 % of the monitor, centred.
    [InlineData(null, null, 0, 0, 1920, 1080, 0, 0, 1600, 900)]
    [InlineData(null, null, 0, 0, 1280, 720, 0, 0, 960, 540)]
    [InlineData(null, null, 0, 0, 3840, 2160, 0, 0, 2560, 1440)]
    [InlineData(null, null, 100, 0, 800, 600, 0, 0, 720, 405)]           // smaller than every offered size: 16:9 in that share
    // Where the player left it.
    [InlineData(1280, 720, 0, 0, 1920, 1080, 40, 300, 1280, 720)]
    [InlineData(1000, 700, 0, 0, 1920, 1080, 1960, 100, 1000, 700)]     // freely resized, left on the second monitor
    [InlineData(1280, 720, 0, 0, 1920, 1080, 1500, 900, 1280, 720)]     // partly off every monitor: centred instead
    [InlineData(2560, 1440, 0, 0, 1920, 1080, 0, 0, 1600, 900)]         // bigger than the monitor now: a first launch's size
    public void The_window_opens_where_it_was_left_or_fitted_to_the_monitor_at_16_9(
        int? width, int? height, int monitorX, int monitorY, int monitorWidth, int monitorHeight, int x, int y, int openWidth, int openHeight)
    {
        using var t = new TestWorld();
        // Size and position are stored together or not at all, so the zeros for x and y in the
        // first-launch rows never reach the store.
        if (width is { } w && height is { } h)
        {
            t.World.Preferences.SetInt("settings.windowWidth", w);
            t.World.Preferences.SetInt("settings.windowHeight", h);
            t.World.Preferences.SetInt("settings.windowX", x);
            t.World.Preferences.SetInt("settings.windowY", y);
        }
        GameSettings.Install(t.World);
        var main = new ScreenRect(monitorX, monitorY, monitorWidth, monitorHeight);
        // The second monitor spans x from 1920 to 3200 and y from 0 to 1024. A 1000 x 700 window
        // at (1960, 100) ends at (2960, 800) and lies wholly on it. A 1280 x 720 window at (1500,
        // 900) ends at y 1620, below both monitors, and so is centred on the main one.
        ScreenRect opening = t.World.GetService<IWindowPlacement>()!.Opening([main, new ScreenRect(1920, 0, 1280, 1024)]);

        Assert.Equal((openWidth, openHeight), (opening.Width, opening.Height));
        // Centring is expected in three cases: nothing stored, a position that is partly off the
        // monitors, and a size too big for the main monitor. The other rows must keep the stored
        // position exactly.
        if (width == null || (x, y) == (1500, 900) || width == 2560)
            Assert.Equal(main.Centred((openWidth, openHeight)), opening);
        else
            Assert.Equal((x, y), (opening.X, opening.Y));
    }

    [Fact]
    public void The_place_the_window_was_left_in_is_saved_with_the_settings()
    {
        using var m = AtMainMenu();
        m.World.GetService<IWindowPlacement>()!.Remember(new ScreenRect(30, 40, 1111, 666));
        m.Press("openSettings");
        m.Press("lowerVolume:Master"); // any change saves the settings

        using var next = new TestWorld(m.Saved);
        GameSettings.Install(next.World);
        // 1111 x 666 is neither an offered size nor 16:9, so equality shows that a freely chosen
        // rectangle comes back without being rounded or moved.
        Assert.Equal(new ScreenRect(30, 40, 1111, 666), next.World.GetService<IWindowPlacement>()!.Opening([FullHd]));
    }

    [Theory]
    [InlineData(new[] { Key.F11 }, true)]
    [InlineData(new[] { Key.LeftAlt, Key.Enter }, true)]
    [InlineData(new[] { Key.RightAlt, Key.KeypadEnter }, true)]
    [InlineData(new[] { Key.Enter }, false)]
    [InlineData(new[] { Key.LeftAlt }, false)]
    public void F11_and_Alt_Enter_switch_fullscreen_in_any_scene_and_save_it(Key[] keys, bool switches)
    {
        using var m = AtMainMenu();
        FakeWindow window = FakeWindow.On(m.World);
        FakeDevices devices = FakeDevices.On(m.World);
        // Focus gives Enter a button to press. Without it the last check could not tell plain
        // Enter, which opens the settings, from Alt+Enter, which must not.
        InputSystem.Of(m.World).Canvas.Focus(Engine.UI.FindButton(m.World, "openSettings"));
        foreach (Key k in keys) devices.Held.Add(k);
        m.Frames(1);
        // The keys are down for one frame and up for the next, so anything that reacts to the
        // press or to the release has run before the checks.
        devices.Held.Clear();
        m.Frames(1);
        Assert.Equal(switches, window.Fullscreen);
        Assert.Equal(switches ? 1 : 0, m.Saved.GetInt("settings.fullscreen"));
        // Alt+Enter is the window's: the focused button is not pressed by it.
        Assert.Equal(keys.Length == 1 && keys[0] == Key.Enter, m.World.FindComponent<SettingsPanel>(includeInactive: true)!.IsOpen);
    }

    [Fact]
    public void The_back_key_turns_back_from_the_controls_page_then_closes_without_opening_the_exit_panel()
    {
        using var m = AtMainMenu();
        // Drops the advert start made while loading with consent, so that the later check for no
        // calls covers only the back key.
        m.Ads.Calls.Clear();
        m.Press("openSettings");
        m.Press("showPage:controls");
        SettingsPanel panel = m.Component<SettingsPanel>();
        Assert.True(panel.controlsPage!.ActiveSelf);

        // Each press undoes one layer: the first returns from the controls page to the settings
        // page, the second closes the panel. Neither reaches the menu below.
        m.BackKeyFrame();
        Assert.True(panel.IsOpen);
        Assert.True(panel.settingsPage!.ActiveSelf);
        m.BackKeyFrame();
        Assert.False(panel.IsOpen);
        Assert.False(m.Active("ExitPanel"));
        Assert.Empty(m.Ads.Calls);

        // With the settings closed, the same key acts on the menu again and brings up the exit
        // panel with its advert.
        m.BackKeyFrame();
        Assert.True(m.Active("ExitPanel"));
        Assert.Single(m.Ads.Names, "showExitInterstitial");
    }
}
