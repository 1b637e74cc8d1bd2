using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// Lays the elements on the active children of its object out side by side, in the children's
/// order, <see cref="Gap"/> apart and centred on <see cref="Centre"/> as a whole: a panel's row of
/// buttons stays centred when one of them is hidden.
/// </summary>
public sealed class UIRow : Component
{
    public Vector2 Centre { get; set; } = UIElement.ReferenceCentre;
    public float Gap { get; set; } = 20f;

    protected override void OnEnabled() => Arrange();
    protected override void OnLateFrame() => Arrange();

    public void Arrange()
    {
        Transform row = Transform;
        float width = -Gap;
        for (int i = 0; i < row.ChildCount; i++)
            if (Shown(row.GetChild(i)) is { } e) width += e.Size.X + Gap;
        float left = Centre.X - width / 2f;
        for (int i = 0; i < row.ChildCount; i++)
        {
            if (Shown(row.GetChild(i)) is not { } e) continue;
            e.Position = new Vector2(left + e.Size.X / 2f, Centre.Y);
            left += e.Size.X + Gap;
        }
    }

    private static UIElement? Shown(Transform child) => child.SceneObject.ActiveSelf ? child.SceneObject.GetComponent<UIElement>() : null;
}
