using Streetfall.Engine;

namespace Streetfall.Game.Cameras;

/// <summary>A mission arrow: points at the current target and shows how far it is; hides within 2 m.</summary>
public sealed class MyLookAt : Component
{
    public const float HideWithin = 2f;

    public Transform? target;
    public float distance;
    public UIText? distTxt;

    /// <summary>The arrows' pointing parts, found once so that <see cref="Objective"/> searches nothing.</summary>
    public static MyLookAt?[] LooksOf(SceneObject[] arrows) => arrows.Select(static a => a.GetComponent<MyLookAt>()).ToArray();

    /// <summary>The objective the mission arrows (<paramref name="looks"/>, from <see cref="LooksOf"/>) point at now, if it is showing.</summary>
    public static Transform? Objective(MyLookAt?[] looks)
    {
        foreach (MyLookAt? look in looks)
            if (look is { target: { } t } && t.SceneObject.ActiveInHierarchy) return t;
        return null;
    }

    protected override void OnLateFrame()
    {
        if (target == null) return;
        distance = System.Numerics.Vector3.Distance(Transform.Position, target.Position);
        if (distance <= HideWithin)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        Transform.LookAt(target);
        Span<char> line = stackalloc char[UIText.LineBuffer];
        if (distTxt != null && line.TryWrite($"Target: {MathF.Round(distance, MidpointRounding.ToEven)} M", out int written)) distTxt.SetChars(line[..written]);
    }
}
