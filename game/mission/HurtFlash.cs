using Streetfall.Engine;

namespace Streetfall.Game.Mission;

/// <summary>
/// Tints the screen red for a moment whenever the player's health bar drops, so a hit
/// is felt even while the eyes are on the crosshair. It watches the bar; nothing has to call it.
/// </summary>
public sealed class HurtFlash : Component
{
    public const float Seconds = 0.35f;
    public const byte StrongestAlpha = 70;

    public UISlider? health;
    public UIPanel? tint;
    private float lastValue = float.NaN;
    private float fadeUntil;

    protected override void OnFrame()
    {
        if (health == null || tint == null) return;
        float value = health.SceneObject.ActiveInHierarchy ? health.Value : float.NaN;
        if (value < lastValue) fadeUntil = Time.GameTime + Seconds;
        lastValue = value;
        float left = Math.Clamp((fadeUntil - Time.GameTime) / Seconds, 0f, 1f);
        tint.Color = tint.Color.WithAlpha((byte)(StrongestAlpha * left));
    }
}
