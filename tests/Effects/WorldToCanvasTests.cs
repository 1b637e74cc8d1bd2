using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Effects;

/// <summary>Where a point of the world shows on the 1280 × 720 canvas, and the UI pinned over it.</summary>
public sealed class WorldToCanvasTests
{
    private static Camera LookingNorth(float aspect)
    {
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 90f; // the top of the view is 45° up: one metre up at one metre ahead
        camera.Aspect = aspect;
        return camera;
    }

    [Theory]
    [InlineData(16f / 9f, 0f, 0f, 640f, 360f)]
    [InlineData(16f / 9f, 0f, 10f, 640f, 0f)]        // the top edge of the view
    [InlineData(16f / 9f, 10f, 0f, 1000f, 360f)]     // 360 canvas units per unit of tangent across as well
    [InlineData(21f / 9f, 0f, -10f, 640f, 720f)]     // wider than the canvas: the canvas still spans the height
    [InlineData(4f / 3f, 0f, 10f, 640f, -120f)]      // narrower: the canvas spans the width, the view reaches above it
    public void A_point_ahead_lands_where_the_view_shows_it(float aspect, float right, float up, float x, float y)
    {
        using var t = new TestWorld();
        Camera camera = LookingNorth(aspect);
        Assert.True(camera.WorldToCanvas(new Vector3(right, up, 10f), out Vector2 at));
        Assert.Equal(x, at.X, 0.5f);
        Assert.Equal(y, at.Y, 0.5f);
    }

    [Fact]
    public void A_point_behind_the_camera_is_not_on_the_canvas_and_its_pinned_element_leaves_it()
    {
        using var t = new TestWorld();
        LookingNorth(16f / 9f);
        var target = new SceneObject("Head");
        var bar = new SceneObject("Bar");
        UISlider slider = bar.AddComponent<UISlider>();
        UIWorldAnchor pin = bar.AddComponent<UIWorldAnchor>();
        pin.Target = target.Transform;
        pin.Offset = new Vector3(0f, 2f, 0f);

        target.Transform.Position = new Vector3(0f, -2f, 10f);
        t.Frames(1);
        Assert.Equal(new Vector2(640f, 360f), slider.Position);

        target.Transform.Position = new Vector3(0f, -2f, -10f);
        t.Frames(1);
        Assert.True(slider.Position.X < 0f && slider.Position.Y < 0f);
    }
}
