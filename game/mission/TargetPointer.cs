using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;

namespace Streetfall.Game.Mission;

/// <summary>
/// Keeps the mission arrows on the nearest target still standing, looked at from the player's
/// body a few times a second, so that after each kill they swing round to the next one.
/// </summary>
public sealed class TargetPointer : Component
{
    public const float LookAgainEvery = 0.25f;

    public GamePlayManager? gpm;
    public Transform[] targets = Array.Empty<Transform>();

    private float lookAt;
    private MyLookAt?[] looks = Array.Empty<MyLookAt?>();

    protected override void OnStarted() => looks = gpm?.arrow.Select(static a => a.GetComponent<MyLookAt>()).ToArray() ?? looks;

    protected override void OnFrame()
    {
        if (Time.GameTime < lookAt || gpm?.player is not { } player) return;
        lookAt = Time.GameTime + LookAgainEvery;
        Transform? nearest = null;
        float best = float.PositiveInfinity;
        foreach (Transform t in targets)
        {
            if (t.SceneObject.IsDestroyed || !t.SceneObject.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(t.Position, player.Transform.Position);
            if (d < best) (best, nearest) = (d, t);
        }
        foreach (MyLookAt? look in looks)
        {
            if (look == null) continue;
            look.SceneObject.SetActive(nearest != null);
            look.target = nearest;
        }
    }
}
