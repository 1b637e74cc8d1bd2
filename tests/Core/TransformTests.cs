/*
 * Checks the engine's transform arithmetic: Euler angles to axes and back, parent and child
 * spaces, reparenting and aiming. Expected values are worked out by hand, mostly from quarter
 * turns, and compared through Near because single-precision trigonometry seldom lands exactly on
 * them. Together the cases fix the conventions other code can lean on: angles in degrees, forward
 * along +Z at rest, positive yaw turning towards +X and positive pitch looking down.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Compares by distance, not per component. A NaN result fails as well, since NaN is not less
    /// than any tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Axes_follow_yaw_and_pitch()
    {
        using var t = new TestWorld();
        var o = new SceneObject("o");
        Near(Vector3.UnitZ, o.Transform.Forward);
        o.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // turn right
        Near(Vector3.UnitX, o.Transform.Forward);
        Near(-Vector3.UnitZ, o.Transform.Right);
        o.Transform.EulerAngles = new Vector3(90f, 0f, 0f); // look down
        Near(-Vector3.UnitY, o.Transform.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 45f, 5f)]
    [InlineData(89f, 10f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        Vector3 back = Transform.ToEuler(Transform.FromEuler(x, y, z));
        Quaternion a = Transform.FromEuler(x, y, z), b = Transform.FromEuler(back);
        // A quaternion and its negation are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f, $"{x},{y},{z} came back as {back}");
        // The angles themselves must return too, in the 0 to 360 range: 270 may not come back as
        // -90, nor 350 as -10.
        Near(new Vector3(x, y, z), back, tolerance: 1e-3f); // single precision near the pole
    }

    [Fact]
    public void Children_follow_parents_and_convert_points()
    {
        using var t = new TestWorld();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned by the 90° yaw to (2, 0, 0) and
        // moved by the parent's 10 to x = 12.
        Near(new Vector3(12f, 0f, 0f), child.Transform.Position);
        Near(child.Transform.Position, parent.Transform.TransformPoint(new Vector3(0f, 0f, 1f)));
        Near(new Vector3(0f, 0f, 1f), parent.Transform.InverseTransformPoint(child.Transform.Position));
        // Directions are only rotated: with the parent's scale of 2 or its position applied, the
        // result would not be a unit vector.
        Near(Vector3.UnitX, parent.Transform.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.Transform.InverseTransformDirection(Vector3.UnitX));

        // The child's offset of (2, 0, 0) from its parent stays, so its world position becomes (2,
        // 5, 0) without the child being touched.
        parent.Transform.Position = new Vector3(0f, 5f, 0f);
        Near(new Vector3(2f, 5f, 0f), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_only_when_asked()
    {
        using var t = new TestWorld();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        parent.Transform.EulerAngles = new Vector3(0f, 45f, 0f);

        var kept = new SceneObject("kept");
        kept.Transform.Position = new Vector3(1f, 2f, 3f);
        // Keeping the placement means new local values that cancel the parent's offset and 45°
        // turn; without it, as below, the old numbers are kept and read relative to the parent.
        kept.Transform.SetParent(parent.Transform, keepWorldPlacement: true);
        Near(new Vector3(1f, 2f, 3f), kept.Transform.Position);
        Assert.True(Quaternion.Dot(kept.Transform.Rotation, Quaternion.Identity) > 0.9999f);

        var moved = new SceneObject("moved");
        moved.Transform.Position = new Vector3(1f, 2f, 3f);
        moved.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        Near(new Vector3(1f, 2f, 3f), moved.Transform.LocalPosition);

        Assert.Equal(new[] { kept.Transform, moved.Transform }, parent.Transform.Children);
        // The would-be parent is already a child of this transform, so accepting it would close a
        // loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(moved.Transform));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        using var t = new TestWorld();
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1f, 1f, 1f);
        o.Transform.LookAt(new Vector3(4f, 5f, 1f));
        // The target lies (3, 4, 0) away, a distance of 5, so forward is (0.6, 0.8, 0). The check
        // on Up below rules out an upside-down result.
        Near(Vector3.Normalize(new Vector3(3f, 4f, 0f)), o.Transform.Forward);
        Assert.True(o.Transform.Up.Y > 0f);
    }
}
