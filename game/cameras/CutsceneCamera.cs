using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Cameras;

/// <summary>An opening-scene camera: glides from one place to another over the scene's length, watching a point.</summary>
public sealed class CutsceneCamera : Component
{
    public Vector3 from;
    public Vector3 to;
    public Vector3 focus;
    public float seconds = 3f;
    private float elapsed;

    protected override void OnEnabled()
    {
        elapsed = 0f;
        Place(0f);
    }

    protected override void OnLateFrame()
    {
        elapsed += Time.Delta;
        Place(Math.Clamp(elapsed / MathF.Max(seconds, 0.01f), 0f, 1f));
    }

    private void Place(float t)
    {
        float eased = t * t * (3f - 2f * t);
        Transform.Position = Vector3.Lerp(from, to, eased);
        Transform.LookAt(focus);
    }
}
