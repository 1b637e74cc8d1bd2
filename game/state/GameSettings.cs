using Streetfall.Engine;

namespace Streetfall.Game.State;

/// <summary>The three volumes: master over everything, music, effects.</summary>
public enum VolumeChannel
{
    Master,
    Music,
    Effects,
}

/// <summary>
/// The player's settings: the master, music and effects volumes, fullscreen, the window's size and
/// when the on-screen controls show. They live in the preference file under "settings." keys of
/// their own, beside the progress and never in its way; every change is applied at once and saved.
/// The window's settings reach the window once the desktop has opened it (a size given on the
/// command line wins over the stored one there); F11 and Alt+Enter switch fullscreen in every scene.
/// </summary>
public sealed class GameSettings : IWorldSystem
{
    public const string MasterVolumeKey = "settings.masterVolume";
    public const string MusicVolumeKey = "settings.musicVolume";
    public const string EffectsVolumeKey = "settings.effectsVolume";
    /// <summary>1 for fullscreen, 0 for a window.</summary>
    public const string FullscreenKey = "settings.fullscreen";
    public const string WindowWidthKey = "settings.windowWidth";
    public const string WindowHeightKey = "settings.windowHeight";
    /// <summary>0 Automatic, 1 Always, 2 Never.</summary>
    public const string ScreenControlsKey = "settings.screenControls";

    public const float FullVolume = 1f;
    /// <summary>What one press of − or + changes a volume by.</summary>
    public const float VolumeStep = 0.1f;

    /// <summary>The window sizes offered, all 16:9; only those that fit the monitor are shown.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes =
        [(960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    private readonly World world;
    private readonly bool sizeGivenAtStart;
    private IWindowControl? window;
    private InputSystem? input;

    private GameSettings(World world, bool sizeGivenAtStart)
    {
        this.world = world;
        this.sizeGivenAtStart = sizeGivenAtStart;
    }

    /// <summary>
    /// Reads the stored settings into <paramref name="world"/> and applies them; with
    /// <paramref name="sizeGivenAtStart"/> (<c>--window</c>) the stored window size waits for a change.
    /// </summary>
    public static GameSettings Install(World world, bool sizeGivenAtStart)
    {
        var settings = new GameSettings(world, sizeGivenAtStart);
        world.SetService(settings);
        foreach (VolumeChannel channel in Enum.GetValues<VolumeChannel>()) settings.Mix(channel, settings.Volume(channel));
        InputSystem.Of(world).Canvas.ScreenControls = settings.ScreenControls;
        return settings;
    }

    /// <summary>The world's settings, installed from its store the first time they are asked for.</summary>
    public static GameSettings Of(World world) => world.GetService<GameSettings>() ?? Install(world, sizeGivenAtStart: false);

    private PreferenceStore Store => world.Preferences;

    public static string VolumeKey(VolumeChannel channel) => channel switch
    {
        VolumeChannel.Master => MasterVolumeKey,
        VolumeChannel.Music => MusicVolumeKey,
        _ => EffectsVolumeKey,
    };

    /// <summary>A volume, 0 to 1 (full when never set).</summary>
    public float Volume(VolumeChannel channel) => Math.Clamp(Store.GetFloat(VolumeKey(channel), FullVolume), 0f, FullVolume);

    /// <summary>Sets a volume, rounded to the step so that repeated presses land on whole steps.</summary>
    public void SetVolume(VolumeChannel channel, float value)
    {
        float v = Math.Clamp(MathF.Round(value / VolumeStep) * VolumeStep, 0f, FullVolume);
        Store.SetFloat(VolumeKey(channel), v);
        Store.Save();
        Mix(channel, v);
    }

    private void Mix(VolumeChannel channel, float volume)
    {
        AudioMix mix = AudioMix.Of(world);
        switch (channel)
        {
            case VolumeChannel.Master: mix.Master = volume; break;
            case VolumeChannel.Music: mix.Music = volume; break;
            default: mix.Effects = volume; break;
        }
    }

    public ScreenControlsMode ScreenControls
    {
        get
        {
            var mode = (ScreenControlsMode)Store.GetInt(ScreenControlsKey, (int)ScreenControlsMode.Automatic);
            return Enum.IsDefined(mode) ? mode : ScreenControlsMode.Automatic;
        }
        set
        {
            Store.SetInt(ScreenControlsKey, (int)value);
            Store.Save();
            InputSystem.Of(world).Canvas.ScreenControls = value;
        }
    }

    /// <summary>Whether the window fills the screen: the window's own state once it is open, the stored one before.</summary>
    public bool Fullscreen
    {
        get => Window?.Fullscreen ?? Store.GetInt(FullscreenKey) == 1;
        set
        {
            Store.SetInt(FullscreenKey, value ? 1 : 0);
            Store.Save();
            if (Window is { } w) w.Fullscreen = value;
        }
    }

    public void ToggleFullscreen() => Fullscreen = !Fullscreen;

    /// <summary>The window's size now, or null without a window.</summary>
    public (int Width, int Height)? WindowSize => Window?.Size;

    /// <summary>The window size stored by the last choice, or null before the first.</summary>
    public (int Width, int Height)? StoredWindowSize =>
        Store.HasKey(WindowWidthKey) && Store.HasKey(WindowHeightKey) ? (Store.GetInt(WindowWidthKey), Store.GetInt(WindowHeightKey)) : null;

    public void SetWindowSize((int Width, int Height) size)
    {
        Store.SetInt(WindowWidthKey, size.Width);
        Store.SetInt(WindowHeightKey, size.Height);
        Store.Save();
        Window?.Resize(size.Width, size.Height);
    }

    /// <summary>The offered sizes that fit the monitor; all of them without a window to ask.</summary>
    public IEnumerable<(int Width, int Height)> FittingWindowSizes()
    {
        if (Window is not { } w) return WindowSizes;
        (int Width, int Height) monitor = w.MonitorSize;
        return WindowSizes.Where(s => FitsIn(s, monitor));
    }

    /// <summary>The window, once the desktop has put it in the world; the stored settings reach it the first time.</summary>
    private IWindowControl? Window
    {
        get
        {
            if (window != null || world.GetService<IWindowControl>() is not { } opened) return window;
            window = opened;
            if (!sizeGivenAtStart && StoredWindowSize is { } size && FitsIn(size, window.MonitorSize)) window.Resize(size.Width, size.Height);
            if (Store.GetInt(FullscreenKey) == 1) window.Fullscreen = true;
            return window;
        }
    }

    private static bool FitsIn((int Width, int Height) size, (int Width, int Height) monitor) =>
        size.Width <= monitor.Width && size.Height <= monitor.Height;

    void IWorldSystem.LateFrame()
    {
        _ = Window;
        input ??= InputSystem.Of(world);
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (alt && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)))) ToggleFullscreen();
    }
}
