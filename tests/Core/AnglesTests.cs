/*
 * Checks that Angles.Delta gives the shortest signed turn in degrees, and that Angles.Heading
 * takes the yaw from X and Z alone.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Core;

public class AnglesTests
{
    /// <summary>
    /// 810 degrees is two full turns and 90, so the way to 0 is -90. An exact half turn comes out
    /// positive.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(720f + 90f, 0f, -90f)]
    [InlineData(0f, 180f, 180f)]
    public void Delta_takes_the_short_way_round(float from, float to, float expected)
    {
        Assert.Equal(expected, Angles.Delta(from, to), 0.001f);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 5f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, -90f)]
    [InlineData(0f, -2f, -1f, 180f)]
    public void Heading_is_the_yaw_of_a_direction_whatever_its_height(float x, float y, float z, float yaw)
    {
        Assert.Equal(yaw, Angles.Heading(new Vector3(x, y, z)), 0.001f);
        // The same yaw as an object turned that way faces.
        Vector3 facing = Vector3.Transform(Vector3.UnitZ, Transform.FromEuler(0f, yaw, 0f));
        // Compared through Delta, so that 180 and -180 count as the same heading.
        Assert.Equal(0f, Angles.Delta(yaw, Angles.Heading(facing)), 0.01f);
    }
}
