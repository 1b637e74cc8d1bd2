using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Weapons;

/// <summary>
/// A pulse: the object starts at <see cref="startSize"/> times its size and steps its scale one
/// whole size at a time towards its target at <see cref="speed"/> a second, shrinking each time
/// it arrives and growing again back at its base size; so with the defaults it shrinks from three
/// times to twice to its base size, then beats between its base size and twice it.
/// </summary>
public sealed class ScalingObject : Component
{
    public float startSize = 3f;
    public float minSize = 1f;
    public float maxSize = 6f;
    public float speed = 2f;
    public Vector3 targetScale;
    public Vector3 baseScale;
    public float currScale;

    protected override void OnStarted()
    {
        baseScale = Transform.LocalScale;
        Transform.LocalScale = baseScale * startSize;
        currScale = startSize;
        targetScale = baseScale * startSize;
    }

    protected override void OnFrame()
    {
        Transform.LocalScale = MoveTowards(Transform.LocalScale, targetScale, speed * Time.Delta);
        if (Transform.LocalScale == targetScale) ChangeSize(false);
        if (Transform.LocalScale == baseScale) ChangeSize(true);
    }

    public void ChangeSize(bool bigger)
    {
        currScale += bigger ? 1f : -1f;
        currScale = Math.Clamp(currScale, minSize, maxSize);
        targetScale = baseScale * currScale;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        Vector3 gap = to - from;
        float length = gap.Length();
        return length <= step || length == 0f ? to : from + gap / length * step;
    }
}

/// <summary>Sizes a HUD element by its object's scale: what lets a <see cref="ScalingObject"/> pulse a flat picture.</summary>
public sealed class ScaledElement : Component
{
    private UIElement element = null!;
    private Vector2 baseSize;

    protected override void OnCreated()
    {
        element = GetComponent<UIElement>()!;
        baseSize = element.Size;
    }

    protected override void OnLateFrame() => element.Size = baseSize * Transform.LocalScale.X;
}
