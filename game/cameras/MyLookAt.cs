using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Cameras;

/// <summary>
/// A mission arrow in front of its camera: a flat arrow turned in the camera's level plane to the
/// current target, that plane tipped towards the camera so the arrow is never seen edge- or
/// end-on; it shows how far the target is and hides within 2 m.
/// </summary>
public sealed class MyLookAt : Component
{
    public const float HideWithin = 2f;
    /// <summary>Degrees the arrow's plane is tipped up towards the camera from the camera's level.</summary>
    public const float TipTowardsCamera = 55f;
    private static readonly Quaternion Tip = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -TipTowardsCamera * MathF.PI / 180f);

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
        distance = Vector3.Distance(Transform.Position, target.Position);
        if (distance <= HideWithin)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        Vector3 way = Transform.Parent?.InverseTransformDirection(target.Position - Transform.Position) ?? target.Position - Transform.Position;
        Transform.LocalRotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(way.X, way.Z)), Tip);
        distTxt?.SetChars($"Target: {MathF.Round(distance, MidpointRounding.ToEven)} M");
    }
}
