/*
 * Checks that ConstantMotion moves and turns its object at set rates, in the object's own axes or
 * the world's, and holds it while time or the component is off. Mover supplies an object turned 90
 * degrees, because without that turn the two spaces would give the same result. Tests set the
 * rates, step the world in whole seconds and compare the transform.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Motion;

public class ConstantMotionTests
{
    private static ConstantMotion Mover(TestWorld t, MotionSpace space)
    {
        var o = new SceneObject(t.World, "Mover");
        o.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // facing +X
        ConstantMotion m = o.AddComponent<ConstantMotion>();
        m.Space = space;
        return m;
    }

    /// <summary>
    /// Positions add up over many small float steps, so a millimetre of error is allowed.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-3f, $"expected {expected}, was {actual}");

    /// <summary>
    /// The object faces +X, so a velocity of 2 along its own Z carries it to x = 2, while along the
    /// world's Z it ends at z = 2.
    /// </summary>
    [Theory]
    [InlineData(MotionSpace.Local, 2f, 0f)]
    [InlineData(MotionSpace.World, 0f, 2f)]
    public void It_moves_along_its_own_or_the_worlds_axes(MotionSpace space, float x, float z)
    {
        using var t = new TestWorld();
        ConstantMotion m = Mover(t, space);
        m.Velocity = new Vector3(0f, 0f, 2f);

        t.Seconds(1f);

        AssertNear(new Vector3(x, 0f, z), m.Transform.Position);
    }

    [Theory]
    [InlineData(MotionSpace.Local)]
    [InlineData(MotionSpace.World)]
    public void It_turns_at_its_rate_about_its_own_or_the_worlds_axes(MotionSpace space)
    {
        using var t = new TestWorld();
        ConstantMotion m = Mover(t, space);
        m.AngularVelocity = new Vector3(90f, 0f, 0f);

        t.Seconds(1f);

        // A quarter turn about its own X (now pointing along world -Z) tips its nose down; about world X it rolls, nose still +X.
        Vector3 forward = space == MotionSpace.Local ? -Vector3.UnitY : Vector3.UnitX;
        AssertNear(forward, m.Transform.Forward);
    }

    [Fact]
    public void It_stops_when_time_stands_still_or_it_is_switched_off()
    {
        using var t = new TestWorld();
        // In world space the 45 degrees of spin a second cannot bend the path, so the last second
        // adds plain UnitX.
        ConstantMotion m = Mover(t, MotionSpace.World);
        m.Velocity = Vector3.UnitX;
        m.AngularVelocity = new Vector3(0f, 45f, 0f);
        t.Seconds(1f);
        Vector3 position = m.Transform.Position;
        Quaternion rotation = m.Transform.Rotation;

        t.World.Clock.TimeScale = 0f;
        t.Seconds(1f);
        Assert.Equal(position, m.Transform.Position);
        Assert.Equal(rotation, m.Transform.Rotation);

        t.World.Clock.TimeScale = 1f;
        m.Enabled = false;
        t.Seconds(1f);
        Assert.Equal(position, m.Transform.Position);

        m.Enabled = true;
        t.Seconds(1f);
        AssertNear(position + Vector3.UnitX, m.Transform.Position);
    }
}
