using Streetfall.Engine;

namespace Streetfall.Game.Mission;

/// <summary>
/// The pieces of the HUD that only some levels show (the fill bar of a fill-up task): a level puts
/// this on its level object with the pieces it needs, which then show while that level is on and
/// are switched off again with it. The pieces are off by default.
/// </summary>
public sealed class LevelHud : Component
{
    public SceneObject[] pieces = Array.Empty<SceneObject>();

    protected override void OnEnabled() => Show(true);

    protected override void OnDisabled() => Show(false);

    private void Show(bool on)
    {
        foreach (SceneObject piece in pieces) piece.SetActive(on);
    }
}
