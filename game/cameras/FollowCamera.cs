using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Cameras;

/// <summary>A third-person camera that trails its target from behind and above, easing after it.</summary>
public sealed class FollowCamera : Component
{
    /// <summary>Further than this from its place behind the target (the target was put somewhere else), it jumps there instead of flying.</summary>
    public const float JumpDistance = 20f;

    public Transform? target;
    public float distance = 4.5f;
    public float height = 2.2f;
    public float lookHeight = 1.3f;
    public float follow = 5f;

    protected override void OnLateFrame()
    {
        if (target == null) return;
        Vector3 back = -target.Forward;
        back.Y = 0f;
        back = back.LengthSquared() < 1e-6f ? -Vector3.UnitZ : Vector3.Normalize(back);
        Vector3 wanted = target.Position + back * distance + new Vector3(0f, height, 0f);
        if (Vector3.DistanceSquared(Transform.Position, wanted) > JumpDistance * JumpDistance)
        {
            SnapBehind();
            return;
        }
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, Math.Clamp(follow * Time.Delta, 0f, 1f));
        Transform.LookAt(target.Position + new Vector3(0f, lookHeight, 0f));
    }

    /// <summary>Jumps straight to the trailing place (after the target was placed).</summary>
    public void SnapBehind()
    {
        if (target == null) return;
        Transform.Position = target.Position - target.Forward * distance + new Vector3(0f, height, 0f);
        Transform.LookAt(target.Position + new Vector3(0f, lookHeight, 0f));
    }

    protected override void OnEnabled() => SnapBehind();
}
