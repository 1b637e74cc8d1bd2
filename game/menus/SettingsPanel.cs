using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Game.Menus;

/// <summary>
/// The settings panel, on its own object: two pages, the settings (volumes, fullscreen, window size,
/// on-screen controls) and the list of controls. Opened from the main menu or over the pause panel,
/// which it hides and shows again when it closes. The back key turns back from the controls page (its
/// BACK) and closes the settings page (its CLOSE).
/// Every choice goes through <see cref="GameSettings"/>, which applies and saves it.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const string SettingsPage = "settings";
    public const string ControlsPage = "controls";

    /// <summary>What a volume row shows: the bar and the share in per cent.</summary>
    public sealed record VolumeRow(VolumeChannel Channel, UISlider Bar, UIText Percent);

    /// <summary>One offered window size and its button.</summary>
    public sealed record SizeChoice((int Width, int Height) Size, UIButton Button);

    /// <summary>The colours of a chosen setting's button and of the others.</summary>
    public Color chosenColor = Color.White, otherColor = Color.Black;
    public AudioSource? btnSound;
    public SceneObject? settingsPage, controlsPage;
    public VolumeRow[] volumes = [];
    public UIButton? fullscreenButton;
    public SizeChoice[] sizes = [];
    public UIText? sizeText;
    /// <summary>The buttons of the on-screen control modes, in the order of <see cref="ScreenControlsMode"/>.</summary>
    public UIButton[] screenControlButtons = [];

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The panel this one stands in for while it is open (the pause panel), or none.</summary>
    public SceneObject? ReturnTo { get; set; }

    private GameSettings Settings => GameSettings.Of(World);

    public void openSettings()
    {
        btnSound?.Play();
        ReturnTo?.SetActive(false);
        showPage(SettingsPage);
        LayOutSizes();
        SceneObject.SetActive(true);
        Refresh();
    }

    public void closeSettings()
    {
        btnSound?.Play();
        SceneObject.SetActive(false);
        ReturnTo?.SetActive(true);
    }

    public void showPage(string page)
    {
        btnSound?.Play();
        settingsPage?.SetActive(page == SettingsPage);
        controlsPage?.SetActive(page == ControlsPage);
    }

    public void lowerVolume(VolumeChannel channel) => ChangeVolume(channel, -GameSettings.VolumeStep);
    public void raiseVolume(VolumeChannel channel) => ChangeVolume(channel, GameSettings.VolumeStep);

    public void toggleFullscreen()
    {
        btnSound?.Play();
        Settings.ToggleFullscreen();
        Refresh();
    }

    public void setWindowSize((int Width, int Height) size)
    {
        btnSound?.Play();
        Settings.SetWindowSize(size);
        Refresh();
    }

    public void setScreenControls(ScreenControlsMode mode)
    {
        btnSound?.Play();
        Settings.ScreenControls = mode;
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    private void ChangeVolume(VolumeChannel channel, float step)
    {
        btnSound?.Play();
        GameSettings s = Settings;
        s.SetVolume(channel, s.Volume(channel) + step);
        Refresh();
    }

    /// <summary>Only the sizes that fit the monitor; their row closes up round its middle.</summary>
    private void LayOutSizes()
    {
        var fitting = Settings.FittingWindowSizes().ToHashSet();
        foreach (SizeChoice choice in sizes) choice.Button.SceneObject.SetActive(fitting.Contains(choice.Size));
    }

    /// <summary>Shows the settings as they stand: bars, shares, the fullscreen switch, the window's size and the chosen mode.</summary>
    private void Refresh()
    {
        GameSettings s = Settings;
        foreach (VolumeRow row in volumes)
        {
            float v = s.Volume(row.Channel);
            row.Bar.Value = v;
            row.Percent.SetChars($"{MathF.Round(v * 100f):0}%");
        }
        bool fullscreen = s.Fullscreen;
        if (fullscreenButton != null)
        {
            fullscreenButton.Label = fullscreen ? "ON" : "OFF";
            fullscreenButton.Color = fullscreen ? chosenColor : otherColor;
        }
        (int Width, int Height)? now = s.WindowSize;
        if (sizeText != null)
        {
            if (now is { } size) sizeText.SetChars($"{(fullscreen ? "FULLSCREEN" : "NOW")} {size.Width} x {size.Height}");
            else sizeText.Text = "NO WINDOW";
        }
        (int Width, int Height)? chosen = fullscreen ? s.StoredWindowSize : now;
        foreach (SizeChoice choice in sizes)
            choice.Button.Color = chosen == choice.Size ? chosenColor : otherColor;
        ScreenControlsMode mode = s.ScreenControls;
        for (int i = 0; i < screenControlButtons.Length; i++)
            screenControlButtons[i].Color = (int)mode == i ? chosenColor : otherColor;
    }
}
