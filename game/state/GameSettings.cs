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
/// The window opens where the player left it (<see cref="IWindowPlacement"/>; on a first launch at
/// the largest offered size that fits the monitor well), and fullscreen reaches it once the desktop
/// has opened it; F11 and Alt+Enter switch fullscreen in every scene.
/// </summary>
public sealed class GameSettings : IWorldSystem, IWindowPlacement
{
    public const string MasterVolumeKey = "settings.masterVolume";
    public const string MusicVolumeKey = "settings.musicVolume";
    public const string EffectsVolumeKey = "settings.effectsVolume";
    /// <summary>1 for fullscreen, 0 for a window.</summary>
    public const string FullscreenKey = "settings.fullscreen";
    public const string WindowWidthKey = "settings.windowWidth";
    public const string WindowHeightKey = "settings.windowHeight";
    /// <summary>Where the window's top-left corner was left, desktop pixels.</summary>
    public const string WindowXKey = "settings.windowX";
    public const string WindowYKey = "settings.windowY";
    /// <summary>0 Automatic, 1 Always, 2 Never.</summary>
    public const string ScreenControlsKey = "settings.screenControls";

    public const float FullVolume = 1f;
    /// <summary>What one press of − or + changes a volume by.</summary>
    public const float VolumeStep = 0.1f;

    /// <summary>The window sizes offered, all 16:9; only those that fit the monitor are shown.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes =
        [(960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    /// <summary>A first window takes at most this share of the monitor's width and height, leaving room for the desktop around it.</summary>
    public const float FirstWindowShare = 0.9f;

    private readonly World world;
    private IWindowControl? window;
    private InputSystem? input;

    private GameSettings(World world) => this.world = world;

    /// <summary>Reads the stored settings into <paramref name="world"/> and applies them.</summary>
    public static GameSettings Install(World world)
    {
        var settings = new GameSettings(world);
        world.SetService(settings);
        world.SetService<IWindowPlacement>(settings);
        foreach (VolumeChannel channel in Enum.GetValues<VolumeChannel>()) settings.Mix(channel, settings.Volume(channel));
        InputSystem.Of(world).Canvas.ScreenControls = settings.ScreenControls;
        return settings;
    }

    /// <summary>The world's settings, installed from its store the first time they are asked for.</summary>
    public static GameSettings Of(World world) => world.GetService<GameSettings>() ?? Install(world);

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
            if (Store.GetInt(FullscreenKey) == 1) window.Fullscreen = true;
            return window;
        }
    }

    public ScreenRect Opening(IReadOnlyList<ScreenRect> monitors)
    {
        ScreenRect main = monitors[0];
        if (StoredWindowSize is not { } size || !FitsIn(size, (main.Width, main.Height))) return main.Centred(FirstWindowSize(main));
        if (Store.HasKey(WindowXKey) && Store.HasKey(WindowYKey))
        {
            var left = new ScreenRect(Store.GetInt(WindowXKey), Store.GetInt(WindowYKey), size.Width, size.Height);
            foreach (ScreenRect monitor in monitors)
                if (monitor.Contains(left)) return left;
        }
        return main.Centred(size);
    }

    public void Remember(ScreenRect window)
    {
        Store.SetInt(WindowWidthKey, window.Width);
        Store.SetInt(WindowHeightKey, window.Height);
        Store.SetInt(WindowXKey, window.X);
        Store.SetInt(WindowYKey, window.Y);
    }

    /// <summary>The largest offered size within <see cref="FirstWindowShare"/> of the monitor; on a small monitor, 16:9 in that share.</summary>
    private static (int Width, int Height) FirstWindowSize(ScreenRect monitor)
    {
        var room = ((int)(monitor.Width * FirstWindowShare), (int)(monitor.Height * FirstWindowShare));
        (int Width, int Height)? best = null;
        foreach ((int Width, int Height) size in WindowSizes)
            if (FitsIn(size, room)) best = size;
        if (best is { } offered) return offered;
        int width = Math.Min(room.Item1, room.Item2 * 16 / 9);
        return (width, width * 9 / 16);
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
