using Streetfall.Engine;

namespace Streetfall.Game.Helicopter;

/// <summary>The help button: shows or hides the help for the controls in use, the keyboard's or the screen's.</summary>
public sealed class DemoController : Component
{
    public const string ShowLabel = "SHOW", CloseLabel = "CLOSE";

    public SceneObject? keyboardInfo;
    public SceneObject? mobileInfo;
    public UIText? ButtonText;
    public InputController? InputController;
    public bool activate;

    protected override void OnStarted()
    {
        keyboardInfo?.SetActive(false);
        mobileInfo?.SetActive(false);
    }

    public void ViewInfo() => Show(!activate);

    private void Show(bool show)
    {
        activate = show;
        bool mobile = InputController != null && InputController.isMobile;
        (mobile ? mobileInfo : keyboardInfo)?.SetActive(show);
        if (ButtonText != null) ButtonText.Text = show ? CloseLabel : ShowLabel;
    }
}
