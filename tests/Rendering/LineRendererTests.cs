/*
 * Checks that a line between two world points is drawn as a stretched unit cube, its segment,
 * whatever the transform of the object that carries it. Each test takes a line from the same
 * helper, sets its points and maps points of the cube through the segment's matrix to see where
 * they land. The cube's z axis runs along the line, from -0.5 at the start to 0.5 at the end, and
 * x and y carry the width.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Rendering;

public class LineRendererTests
{
    /// <summary>A line on an object that is turned, scaled alike on every axis and moved away from the origin.</summary>
    private static LineRenderer Line(TestWorld t)
    {
        var holder = new SceneObject(t.World, "Holder");
        holder.Transform.Position = new Vector3(3f, 1f, -2f);
        holder.Transform.Rotation = Transform.FromEuler(20f, 70f, -15f);
        // With this scale, a width or point wrongly taken as local would show: 0.1 would be drawn
        // as 0.17.
        holder.Transform.LocalScale = Vector3.One * 1.7f;
        LineRenderer line = holder.AddComponent<LineRenderer>();
        line.Width = 0.1f;
        return line;
    }

    /// <summary>Where a point of the drawn unit cube lands in the world.</summary>
    private static Vector3 Drawn(LineRenderer line, Vector3 cubePoint) => Vector3.Transform(cubePoint, line.Segment!.Transform.LocalToWorld);

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Measures the distance between the points, so the error on all three axes together must
        // stay under 0.1 mm.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f)]
    [InlineData(1f, 2f, 3f, -4f, 5f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 8f, 0f)]
    [InlineData(2f, 1f, 0f, 2.001f, 1f, 0f)]
    public void The_drawn_box_runs_from_start_to_end_as_wide_as_the_line(float ax, float ay, float az, float bx, float by, float bz)
    {
        // The rows include a line straight up, which has no sideways direction to turn by, and one
        // only 0.001 long, which must still count as a line and be shown.
        using var t = new TestWorld();
        LineRenderer line = Line(t);
        Vector3 a = new(ax, ay, az), b = new(bx, by, bz);
        line.SetPositions(a, b);

        Assert.True(line.Segment!.ActiveInHierarchy);
        MeshRenderer drawn = line.Segment.GetComponent<MeshRenderer>()!;
        Assert.Same(Mesh.Cube, drawn.Mesh);
        Assert.Same(line.Material, drawn.Material);
        Assert.True(drawn.Material.Unlit);
        AssertNear(a, Drawn(line, new Vector3(0f, 0f, -0.5f)));
        AssertNear(b, Drawn(line, new Vector3(0f, 0f, 0.5f)));
        // Opposite faces of the cube are one unit apart, so their distance in the world is the
        // drawn width, checked across both x and y.
        Assert.Equal(0.1f, Vector3.Distance(Drawn(line, new Vector3(-0.5f, 0f, 0f)), Drawn(line, new Vector3(0.5f, 0f, 0f))), 4);
        Assert.Equal(0.1f, Vector3.Distance(Drawn(line, new Vector3(0f, -0.5f, 0f)), Drawn(line, new Vector3(0f, 0.5f, 0f))), 4);
    }

    [Fact]
    public void The_line_is_hidden_while_disabled_or_while_its_points_coincide()
    {
        using var t = new TestWorld();
        LineRenderer line = Line(t);
        line.SetPositions(Vector3.Zero, Vector3.UnitX);
        Assert.True(line.Segment!.ActiveSelf);

        line.Enabled = false;
        Assert.False(line.Segment.ActiveSelf);
        // Points set while disabled must not bring the line back, yet they are kept: enabling it
        // shows the new end at z 5.
        line.SetPositions(Vector3.Zero, new Vector3(0f, 0f, 5f));
        Assert.False(line.Segment.ActiveSelf);
        line.Enabled = true;
        Assert.True(line.Segment.ActiveSelf);
        AssertNear(new Vector3(0f, 0f, 5f), Drawn(line, new Vector3(0f, 0f, 0.5f)));

        line.SetPositions(Vector3.One, Vector3.One);
        Assert.False(line.Segment.ActiveSelf);
        // Hiding also takes the segment's renderer out of the world's list of things to draw.
        Assert.DoesNotContain(line.Segment.GetComponent<MeshRenderer>()!, t.World.Renderables.MeshRenderers);
    }

    [Fact]
    public void The_line_stays_on_its_world_points_when_its_object_moves()
    {
        using var t = new TestWorld();
        LineRenderer line = Line(t);
        line.SetPositions(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 20f));
        line.Transform.Position += new Vector3(0.4f, -0.2f, 0.3f);
        line.Transform.Rotation *= Transform.FromEuler(0f, 35f, 0f);
        // The points are not set again; the frame alone must put the segment back after its holder
        // has moved and turned.
        t.Frames(1);
        AssertNear(new Vector3(0f, 1f, 0f), Drawn(line, new Vector3(0f, 0f, -0.5f)));
        AssertNear(new Vector3(0f, 1f, 20f), Drawn(line, new Vector3(0f, 0f, 0.5f)));
    }

    [Fact]
    public void Setting_the_points_every_frame_allocates_nothing()
    {
        using var t = new TestWorld();
        LineRenderer line = Line(t);
        // A first call before the mark keeps any one-time setup out of the count.
        line.SetPositions(Vector3.Zero, Vector3.One);
        long before = Allocations.Mark();
        // The ends always differ by 3 in z, so no round takes the hidden path for coinciding
        // points.
        for (int i = 0; i < 100; i++) line.SetPositions(new Vector3(i, 0f, 0f), new Vector3(0f, i + 1f, 3f));
        Assert.Equal(0, Allocations.Since(before));
    }

    [Fact]
    public void A_width_of_zero_is_refused()
    {
        using var t = new TestWorld();
        Assert.Throws<ArgumentOutOfRangeException>(() => Line(t).Width = 0f);
    }
}
