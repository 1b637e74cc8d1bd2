using Streetfall.Engine;

namespace Streetfall.Game.Helicopter;

/// <summary>Shows the on-screen controls only while the input controller is in mobile mode.</summary>
public sealed class MobileControls : Component
{
    public InputController? InputController;
    public SceneObject? Controls;

    protected override void OnFrame()
    {
        if (Controls == null) return;
        bool show = InputController != null && InputController.isMobile;
        if (Controls.ActiveSelf != show) Controls.SetActive(show);
    }
}
