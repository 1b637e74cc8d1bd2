/*
 * Builds the settings dialog in one pass and returns the SettingsPanel component that runs it;
 * only constants and fixed tables are kept here. Build makes the dialog and its panel first, then
 * hangs two sibling pages under it, settings and controls, of which the second starts switched
 * off. Helpers create the rows and return or assign the labels, bars and buttons to the panel's
 * fields, while the buttons' handlers call back into that same panel. The volume channels, the
 * on-screen control modes and the window sizes come from their enums and from GameSettings, so
 * adding one there adds a control here.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Menus;
using Streetfall.Game.State;
using static Streetfall.Game.Scenes.MenuKit;

namespace Streetfall.Game.Scenes;

/// <summary>
/// The settings panel over a dimmed screen: three volume rows with − and + under a bar, the
/// fullscreen switch, the window sizes with the window's size now, the three modes of the on-screen
/// controls, and a second page that lists the controls. Every button's object is named after the
/// operation it calls, with its argument after a colon.
/// </summary>
public static class SettingsScreen
{
    /// <summary>Over the pause, complete and rate panels, under the loading screen.</summary>
    public const int Layer = PanelLayer + 5;

    /// <summary>
    /// Goes both to the dialog and to DialogButtonRow, so the panel and its bottom buttons stay in
    /// step when it changes.
    /// </summary>
    private const float Height = 560f;
    /// <summary>
    /// Positions are centres: a caption 180 wide at 390 runs from 300 to 480, short of the first
    /// button's left edge at 492.
    /// </summary>
    private const float LabelX = 390f, LabelWidth = 180f;
    private const float MinusX = 520f, BarX = 680f, PlusX = 840f, PercentX = 930f;
    /// <summary>
    /// One height per VolumeChannel, taken by index: a channel without an entry here makes Build
    /// throw.
    /// </summary>
    private static readonly float[] VolumeRows = [190f, 240f, 290f];
    private const float FullscreenY = 350f, SizeCaptionY = 405f, SizeRowY = 452f, ScreenControlsY = 515f;
    private const float SizeGap = 8f;
    private static readonly Vector2 StepSize = new(56f, 44f), BarSize = new(220f, 18f), ChoiceSize = new(104f, 44f), ModeSize = new(132f, 44f);
    private const float RowFont = 22f, ChoiceFont = 18f;

    /// <summary>
    /// ListTop is the centre of the first row; with 11 rows 32 apart the last lies at 206 + 10 * 32
    /// = 526, so a longer list runs closer to the page's buttons.
    /// </summary>
    private const float ListCaptionY = 174f, ListTop = 206f, ListSpacing = 32f, ListFont = 19f;
    private const float ActionX = 390f, KeysX = 720f, KeysWidth = 500f;

    /// <summary>What each control does, with its keys; the README's "Controls" tells the whole of it.</summary>
    private static readonly (string Action, string Keys)[] ControlsList =
    [
        ("MOVE", "WASD or the arrows; gamepad: left stick"),
        ("JUMP, CLIMB", "Space; gamepad: bottom button"),
        ("PUNCH, KICK", "J and K, or the left and right mouse buttons"),
        ("FIRE", "left mouse button or Ctrl, held"),
        ("HOOK, ROPE", "E held; in the yard a click shoots the rope"),
        ("CAMERA", "a click into the view takes the mouse"),
        ("DRIVE", "W / S pedals, A / D steer, Space handbrake"),
        ("HELICOPTER", "WASD, Q/E turn, Space/Shift climb, Tab guns"),
        ("MENUS", "the mouse, or Tab and the arrows, and Enter"),
        ("PAUSE, BACK", "Escape; gamepad: right button"),
        ("FULLSCREEN", "F11 or Alt+Enter"),
    ];

    /// <summary>The panel, closed; <paramref name="returnTo"/> is the panel it hides while open and shows again on closing.</summary>
    public static SettingsPanel Build(SceneObject? returnTo = null)
    {
        SceneObject dialog = Dialog("SettingsPanel", "SETTINGS", Array.Empty<string>(), out _, Layer, Height);
        // The panel must exist before the buttons, since their handlers are bound to this
        // instance.
        SettingsPanel panel = dialog.AddComponent<SettingsPanel>();
        panel.ReturnTo = returnTo;
        panel.btnSound = Sound();
        // The fullscreen, size and mode buttons are built in the same Slate as otherColor, so none
        // starts out looking chosen.
        panel.chosenColor = Green;
        panel.otherColor = Slate;

        SceneObject settings = Group("SettingsPage", dialog.Transform);
        panel.settingsPage = settings;
        // ToArray builds the rows here, once; a lazy Select would create the controls anew at each
        // enumeration.
        panel.volumes = Enum.GetValues<VolumeChannel>().Select((channel, i) => VolumeRow(panel, channel, VolumeRows[i], settings.Transform)).ToArray();
        Caption("Fullscreen", "FULLSCREEN", FullscreenY, settings.Transform);
        panel.fullscreenButton = Button("toggleFullscreen", "OFF", new Vector2(600f, FullscreenY), ModeSize, panel.toggleFullscreen, Layer, settings.Transform, Slate, RowFont);
        Label("FullscreenKeys", "F11 or Alt+Enter", new Vector2(820f, FullscreenY), 18f, Cream, Layer, settings.Transform, 240f);
        WindowSizes(panel, settings.Transform);
        Caption("ScreenControls", "ON-SCREEN", ScreenControlsY, settings.Transform);
        // Each handler captures its own mode. Centres lie 132 + 12 = 144 apart, so three modes
        // stand at 600, 744 and 888.
        panel.screenControlButtons = Enum.GetValues<ScreenControlsMode>().Select((mode, i) =>
            Button($"setScreenControls:{mode}", mode.ToString().ToUpperInvariant(), new Vector2(600f + i * (ModeSize.X + 12f), ScreenControlsY), ModeSize,
                () => panel.setScreenControls(mode), Layer, settings.Transform, Slate, ChoiceFont)).ToArray();

        // Both pages place their two buttons at this height and the same x, so CLOSE stays put
        // when the page changes.
        float row = DialogButtonRow(Height);
        Button($"showPage:{SettingsPanel.ControlsPage}", "CONTROLS", new Vector2(530f, row), new Vector2(200f, 60f), () => panel.showPage(SettingsPanel.ControlsPage), Layer, settings.Transform, Blue, 26f);
        Button("closeSettings", "CLOSE", new Vector2(750f, row), new Vector2(200f, 60f), panel.closeSettings, Layer, settings.Transform, Green, 26f).IsBackButton = true;

        // Starts off because both pages fill the same area of the dialog.
        SceneObject controls = Group("ControlsPage", dialog.Transform, active: false);
        panel.controlsPage = controls;
        ControlsPage(controls.Transform);
        // The back key goes with this button here, so it returns to the settings page first; on
        // that page it belongs to CLOSE.
        Button($"showPage:{SettingsPanel.SettingsPage}", "BACK", new Vector2(530f, row), new Vector2(200f, 60f), () => panel.showPage(SettingsPanel.SettingsPage), Layer, controls.Transform, Blue, 26f).IsBackButton = true;
        Button("closeSettings", "CLOSE", new Vector2(750f, row), new Vector2(200f, 60f), panel.closeSettings, Layer, controls.Transform, Green, 26f);
        return panel;
    }

    private static UIText Caption(string name, string text, float y, Transform parent) =>
        Label(name + "Caption", text, new Vector2(LabelX, y), RowFont, Gold, Layer, parent, LabelWidth, TextAlign.Left);

    /// <summary>A caption, − , a bar of the share and +, and the share in per cent.</summary>
    private static SettingsPanel.VolumeRow VolumeRow(SettingsPanel panel, VolumeChannel channel, float y, Transform parent)
    {
        string caption = channel.ToString().ToUpperInvariant();
        Caption(caption, caption, y, parent);
        Button($"lowerVolume:{channel}", "-", new Vector2(MinusX, y), StepSize, () => panel.lowerVolume(channel), Layer, parent, Slate, 30f);
        UISlider bar = new SceneObject(channel + "Volume", parent).AddComponent<UISlider>();
        bar.Position = new Vector2(BarX, y);
        bar.Size = BarSize;
        bar.FillColor = Gold;
        bar.BackColor = new Color(50, 56, 72);
        bar.SortLayer = Layer;
        Button($"raiseVolume:{channel}", "+", new Vector2(PlusX, y), StepSize, () => panel.raiseVolume(channel), Layer, parent, Slate, 30f);
        UIText percent = Label(channel + "Percent", "", new Vector2(PercentX, y), RowFont, Cream, Layer, parent, 100f);
        // The − and + buttons are left out, as their handlers already hold the channel.
        return new SettingsPanel.VolumeRow(channel, bar, percent);
    }

    /// <summary>The caption with the window's size now, and a button for every offered size (the panel shows those that fit).</summary>
    private static void WindowSizes(SettingsPanel panel, Transform parent)
    {
        Caption("WindowSize", "WINDOW", SizeCaptionY, parent);
        // Right-aligned in a box from 500 to 980, so it ends level with the percent labels' boxes
        // above.
        panel.sizeText = Label("windowSizeNow", "", new Vector2(740f, SizeCaptionY), RowFont, Cream, Layer, parent, 480f, TextAlign.Right);
        Transform row = ButtonRow(parent, SizeRowY, SizeGap);
        // The row places its buttons, so the centre given here is only a starting value. A size of
        // 1280 by 720 gives the name "setWindowSize:1280x720".
        panel.sizes = GameSettings.WindowSizes.Select(s =>
            new SettingsPanel.SizeChoice(s, Button($"setWindowSize:{s.Width}x{s.Height}", $"{s.Width}x{s.Height}", new Vector2(640f, SizeRowY), ChoiceSize,
                () => panel.setWindowSize(s), Layer, row, Slate, ChoiceFont))).ToArray();
    }

    private static void ControlsPage(Transform parent)
    {
        // The dialog's own heading still reads SETTINGS on this page, so the list carries its own.
        Label("ControlsCaption", "CONTROLS", new Vector2(640f, ListCaptionY), RowFont, Cream, Layer, parent, 680f);
        for (int i = 0; i < ControlsList.Length; i++)
        {
            float y = ListTop + i * ListSpacing;
            Label("Action", ControlsList[i].Action, new Vector2(ActionX, y), ListFont, Gold, Layer, parent, LabelWidth, TextAlign.Left);
            Label("Keys", ControlsList[i].Keys, new Vector2(KeysX, y), ListFont, Cream, Layer, parent, KeysWidth, TextAlign.Left);
        }
    }
}
