/*
 * Checks how rotation in degrees affects panels: a child is carried round its parent's centre, and
 * hit tests follow the turned shape. Canvas y grows downwards, so a positive angle turns clockwise
 * on screen. The tests change a rotation or position and read the results straight away, without
 * running a frame.
 */
using System.Numerics;
using Streetfall.Engine;
using static Streetfall.Tests.UITestScene;

namespace Streetfall.Tests.UI;

public class UIRotationTests
{
    /// <summary>
    /// Turning goes through sines and cosines, which leave small rounding errors, so points are
    /// compared by distance and not exactly.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_turned_panel_turns_what_is_placed_inside_it_about_its_centre()
    {
        using var t = new TestWorld();
        UIPanel dial = Panel("Dial", new Vector2(640f, 360f), new Vector2(200f, 200f));
        UIPanel fin = Panel("Fin", new Vector2(640f, 320f), new Vector2(6f, 14f), dial.Transform);
        fin.LocalRotation = 10f;

        dial.LocalRotation = 90f;

        Near(new Vector2(680f, 360f), fin.Position); // 40 above the centre, a quarter turn clockwise: 40 to the right
        Assert.Equal(100f, fin.Rotation);
        Near(new Vector2(0f, -40f), fin.LocalPosition);

        fin.Position = new Vector2(640f, 400f); // placed on the canvas below the centre: in the dial turned a quarter clockwise, that is to its right
        Near(new Vector2(40f, 0f), fin.LocalPosition);
    }

    [Fact]
    public void The_pointer_finds_a_turned_bar_along_its_length_not_its_upright_rectangle()
    {
        using var t = new TestWorld();
        UIPanel bar = Panel("Bar", new Vector2(640f, 360f), new Vector2(200f, 10f));
        // The bar reaches 100 to each side but only 5 up and down. A point 90 to the right is
        // inside and one 80 below is outside; after the quarter turn the two answers swap.
        Assert.True(bar.Contains(new Vector2(730f, 360f)));
        Assert.False(bar.Contains(new Vector2(640f, 440f)));

        bar.LocalRotation = 90f;

        Assert.False(bar.Contains(new Vector2(730f, 360f)));
        Assert.True(bar.Contains(new Vector2(640f, 440f)));
    }
}
