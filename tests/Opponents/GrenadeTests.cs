/*
 * Tests a grenade's fuse, reach and strength in a stepped physics scene: one test lets the fuse
 * run out between two crates, the other calls explode directly with gravity off, so that the blast
 * alone sets the crate's speed.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Opponents;
using Streetfall.Tests.Physics;

namespace Streetfall.Tests.Opponents;

public class GrenadeTests
{
    private static RigidBody Crate(PhysicsScene s, Vector3 at)
    {
        RigidBody body = s.DynamicBox("Crate", at);
        // Kinematic crates hold their place until something frees them, so a cleared flag
        // afterwards shows that the blast reached the body.
        body.IsKinematic = true;
        return body;
    }

    [Fact]
    public void Three_seconds_after_it_starts_the_grenade_throws_a_kinematic_body_2_m_away_leaves_one_6_m_away_and_is_gone()
    {
        using var s = new PhysicsScene();
        Vector3 centre = new(0f, 1f, 0f);
        RigidBody near = Crate(s, centre + new Vector3(2f, 0f, 0f));
        RigidBody far = Crate(s, centre + new Vector3(0f, 0f, -6f));
        Grenade grenade = s.World.Build(() =>
        {
            var o = new SceneObject("Grenade");
            o.Transform.Position = centre;
            return o.AddComponent<Grenade>();
        });

        s.Seconds(2.9f);
        Assert.False(grenade.hasExploded);
        Assert.True(near.IsKinematic);

        // The two waits end at 2.9 s and 3.1 s, on either side of the 3 s fuse.
        s.Seconds(0.2f);
        Assert.True(grenade.SceneObject.IsDestroyed);
        Assert.False(near.IsKinematic);
        Assert.True(near.Velocity.X > 1f, $"the near body was not thrown: {near.Velocity}");
        Assert.True(near.Transform.Position.X > 2.1f);
        Assert.True(far.IsKinematic);
        Assert.Equal(centre + new Vector3(0f, 0f, -6f), far.Transform.Position);
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(4f)]
    public void The_blast_falls_off_with_distance_to_nothing_at_5_m(float distance)
    {
        using var s = new PhysicsScene();
        s.Physics.Gravity = Vector3.Zero;
        RigidBody body = s.DynamicBox("Crate", new Vector3(0f, 0f, distance));
        Grenade grenade = s.World.Build(() => new SceneObject("Grenade").AddComponent<Grenade>());
        s.Steps(1);
        // The velocity is read with no further step: 1 m away gives 700 × 0.8 × 0.02 = 11.2 m/s,
        // 2.5 m gives 7 and 4 m gives 2.8.
        grenade.explode();
        // 700 N for one 0.02 s step on 1 kg, falling to nothing at the blast radius.
        Assert.Equal(700f * (1f - distance / 5f) * 0.02f, body.Velocity.Z, 2);
    }
}
