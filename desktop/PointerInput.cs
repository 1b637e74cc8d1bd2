/*
 * Presses a UI button when the left mouse button goes down and up over the same one. Update must
 * run every frame, since raylib reports each of these edges for one frame only.
 */
using System.Numerics;
using Raylib_cs;
using Streetfall.Desktop.Rendering;
using Streetfall.Engine;

namespace Streetfall.Desktop;

/// <summary>Mouse clicks on the canvas: a button is pressed when the mouse is released over it.</summary>
public sealed class PointerInput
{
    private UIButton? pressed;

    public void Update(World world, Canvas canvas)
    {
        Vector2 point = canvas.ToReference(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pressed = TopButtonAt(world, point);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            UIButton? released = TopButtonAt(world, point);
            if (released != null && released == pressed) released.Press();
            // Cleared wherever the release lands, so sliding off a button cancels the click.
            pressed = null;
        }
    }

    private static UIButton? TopButtonAt(World world, Vector2 point)
    {
        UIButton? top = null;
        // On equal layers the later element wins, through >=.
        foreach (UIElement e in world.Renderables.UIElements)
            if (e is UIButton { Interactable: true } b && b.Contains(point) && (top == null || b.SortLayer >= top.SortLayer)) top = b;
        return top;
    }
}
