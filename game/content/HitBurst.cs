using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Content;

/// <summary>A flash where a blow lands: it bursts out at full size and shrinks away to nothing.</summary>
public sealed class HitBurst : Component
{
    public const float Seconds = 0.3f;
    private float shownAt;

    protected override void OnEnabled()
    {
        shownAt = Time.GameTime;
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnFrame()
    {
        float left = 1f - (Time.GameTime - shownAt) / Seconds;
        Transform.LocalScale = Vector3.One * MathF.Max(0f, left);
    }
}
