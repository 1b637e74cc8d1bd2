using Streetfall.Engine;
using Streetfall.Game.Menus;
using Streetfall.Game.State;
using Streetfall.Tests.Input;

namespace Streetfall.Tests.Menus;

public class SettingsTests
{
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
        m.Press("lowerVolume:Music");
        m.Press("lowerVolume:Music");
        m.Press("lowerVolume:Music");
        for (int i = 0; i < 12; i++) m.Press("lowerVolume:Effects");
        m.Press("toggleFullscreen");
        m.Press("setWindowSize:1600x900");
        m.Press("setScreenControls:Never");

        PreferenceStore saved = m.Saved;
        Assert.Equal(0.9f, saved.GetFloat("settings.masterVolume"), 4);
        Assert.Equal(0.7f, saved.GetFloat("settings.musicVolume"), 4);
        Assert.Equal(0f, saved.GetFloat("settings.effectsVolume", -1f));
        Assert.Equal(1, saved.GetInt("settings.fullscreen"));
        Assert.Equal(1600, saved.GetInt("settings.windowWidth"));
        Assert.Equal(900, saved.GetInt("settings.windowHeight"));
        Assert.Equal(2, saved.GetInt("settings.screenControls"));
        // The progress beside them is as the menu seeded it.
        Assert.Equal(500f, saved.GetFloat(GameConstants.currency));
        foreach (string key in GameConstants.LevelCounterKeys) Assert.Equal(1, saved.GetInt(key));

        using var next = new TestWorld(saved);
        GameSettings settings = GameSettings.Install(next.World, sizeGivenAtStart: false);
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
        music.IsMusic = true;
        var engine = new SceneObject("Engine").AddComponent<AudioSource>();
        Assert.Equal(0.9f * 0.8f, mix.GainOf(music), 4);
        Assert.Equal(0.9f, mix.GainOf(engine), 4);
        Assert.Equal(0.9f, mix.EffectsGain, 4);

        m.Press("setScreenControls:Always");
        Assert.Equal(ScreenControlsMode.Always, InputSystem.Of(m.World).Canvas.ScreenControls);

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
        window.MonitorSize = (1600, 900);
        m.Press("openSettings");
        Assert.True(m.HasButton("setWindowSize:960x540"));
        Assert.True(m.HasButton("setWindowSize:1280x720"));
        Assert.True(m.HasButton("setWindowSize:1600x900"));
        Assert.False(m.HasButton("setWindowSize:1920x1080"));
        Assert.False(m.HasButton("setWindowSize:2560x1440"));
    }

    [Theory]
    [InlineData(false, 1600, 900)]
    [InlineData(true, 1280, 720)]
    public void The_stored_window_reaches_the_window_once_it_opens_unless_the_command_line_gave_a_size(bool sizeGiven, int width, int height)
    {
        using var t = new TestWorld();
        t.World.Preferences.SetInt("settings.windowWidth", 1600);
        t.World.Preferences.SetInt("settings.windowHeight", 900);
        t.World.Preferences.SetInt("settings.fullscreen", 1);
        GameSettings.Install(t.World, sizeGiven);
        t.Frames(1);
        FakeWindow window = FakeWindow.On(t.World);
        t.Frames(1);
        Assert.Equal((width, height), window.Size);
        Assert.True(window.Fullscreen);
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
        InputSystem.Of(m.World).Canvas.Focus(Engine.UI.FindButton(m.World, "openSettings"));
        foreach (Key k in keys) devices.Held.Add(k);
        m.Frames(1);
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
        m.Ads.Calls.Clear();
        m.Press("openSettings");
        m.Press("showPage:controls");
        SettingsPanel panel = m.Component<SettingsPanel>();
        Assert.True(panel.controlsPage!.ActiveSelf);

        m.BackKeyFrame();
        Assert.True(panel.IsOpen);
        Assert.True(panel.settingsPage!.ActiveSelf);
        m.BackKeyFrame();
        Assert.False(panel.IsOpen);
        Assert.False(m.Active("ExitPanel"));
        Assert.Empty(m.Ads.Calls);

        m.BackKeyFrame();
        Assert.True(m.Active("ExitPanel"));
        Assert.Single(m.Ads.Names, "showExitInterstitial");
    }
}
