using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// Pins the UI element of its object over a point of the 3D world — <see cref="Target"/>'s position
/// raised by <see cref="Offset"/> — as the main camera sees it, every late frame; behind the camera
/// the element is moved off the canvas. (A health bar over a head, a marker over a goal.)
/// </summary>
public sealed class UIWorldAnchor : Component
{
    private static readonly Vector2 OffCanvas = new(-10_000f, -10_000f);
    private UIElement? element;

    public Transform? Target { get; set; }
    public Vector3 Offset { get; set; }

    protected override void OnCreated() => element = GetComponent<UIElement>()
        ?? throw new InvalidOperationException($"{this} needs a UI element on its object");

    protected override void OnLateFrame()
    {
        if (Target == null || element == null) return;
        Camera? camera = World.Renderables.MainCamera;
        element.Position = camera != null && camera.WorldToCanvas(Target.Position + Offset, out Vector2 at) ? at : OffCanvas;
    }
}
