using Streetfall.Engine;

namespace Streetfall.Game.Mission;

/// <summary>
/// The on-foot health bar's points, written beside its caption whenever they change, and the bar
/// itself shown only where someone fights back: a walk to the cell, a field of stones or the
/// training yard has nothing that can hurt the player, and a bar there would only worry them.
/// </summary>
public sealed class HealthReadout : Component
{
    public UISlider? health;
    public UIText? value;
    /// <summary>The bar with its caption and points, switched as a whole.</summary>
    public SceneObject? bar;
    private int shown = -1;

    protected override void OnEnabled() => bar?.SetActive(LevelTable.Playing?.HasFoes == true);

    protected override void OnFrame()
    {
        if (health == null || value == null) return;
        int points = (int)MathF.Ceiling(health.Value);
        if (points == shown) return;
        shown = points;
        value.SetChars($"{points}");
    }
}
