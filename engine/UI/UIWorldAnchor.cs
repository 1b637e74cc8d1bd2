using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// Pins the UI element of its object over a point of the 3D world — <see cref="Target"/>'s position
/// raised by <see cref="Offset"/> — as the main camera sees it, every late frame; behind the camera
/// the element is moved off the canvas. (A health bar over a head, a marker over a goal.)
///
/// Two things can be asked of it besides. <see cref="KeepInsideView"/> keeps the element wholly on
/// the screen. <see cref="HiddenByStill"/> and <see cref="HiddenByAny"/> say what hides the target
/// from the camera: while the line from the camera to the target's <see cref="SightOffset"/> point
/// meets one of those colliders (the target's own never count), the element is off the canvas too.
/// </summary>
public sealed class UIWorldAnchor : Component
{
    private static readonly Vector2 OffCanvas = new(-10_000f, -10_000f);
    private UIElement? element;
    /// <summary>The world's physics, taken the first time a line of sight is tested.</summary>
    private PhysicsWorld? physics;

    public Transform? Target { get; set; }
    public Vector3 Offset { get; set; }

    /// <summary>
    /// Never drawn across the screen's edge: while the pinned point is in the view, an element that
    /// would reach past an edge slides in to lie against it; once the point has left the view the
    /// element leaves the canvas, rather than stay at the edge over nothing.
    /// </summary>
    public bool KeepInsideView { get; set; }

    /// <summary>Layers whose still colliders (no moving body: walls, buildings, the ground) hide the target.</summary>
    public int HiddenByStill { get; set; } = LayerMask.Nothing;

    /// <summary>Layers whose colliders hide the target whether they stand still or move (a body that is not a wall but must count as one).</summary>
    public int HiddenByAny { get; set; } = LayerMask.Nothing;

    /// <summary>The point of the target the camera must see, from its position: the middle of a body, say.</summary>
    public Vector3 SightOffset { get; set; }

    protected override void OnCreated() => element = GetComponent<UIElement>()
        ?? throw new InvalidOperationException($"{this} needs a UI element on its object");

    protected override void OnLateFrame() => Place();

    /// <summary>Puts the element over its target as the main camera sees it now, or off the canvas.</summary>
    public void Place()
    {
        if (Target == null || element == null) return;
        Camera? camera = World.Renderables.MainCamera;
        Vector2 at = OffCanvas;
        bool shown = camera != null && camera.WorldToCanvas(Target.Position + Offset, out at) && Fits(camera, element.Size, ref at) && InSight(camera);
        element.Position = shown ? at : OffCanvas;
    }

    /// <summary>Whether the element may show at <paramref name="at"/>, slid inside the view when it keeps there.</summary>
    private bool Fits(Camera camera, Vector2 size, ref Vector2 at)
    {
        if (!KeepInsideView) return true;
        camera.CanvasInView(out Vector2 min, out Vector2 max);
        if (at.X < min.X || at.Y < min.Y || at.X > max.X || at.Y > max.Y) return false;
        Vector2 half = Vector2.Min(size / 2f, (max - min) / 2f);
        at = Vector2.Clamp(at, min + half, max - half);
        return true;
    }

    private bool InSight(Camera camera)
    {
        if ((HiddenByStill | HiddenByAny) == LayerMask.Nothing) return true;
        physics ??= PhysicsWorld.Of(World);
        return !physics.IsLineBlocked(camera.Transform.Position, Target!.Position + SightOffset, HiddenByStill, HiddenByAny, Target);
    }
}
