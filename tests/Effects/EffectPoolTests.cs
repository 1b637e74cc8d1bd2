/*
 * Tests a pool that makes its instances up front and then only places them, switches them on and
 * switches them off again. A test fills an EffectPool through a factory that receives the parent,
 * calls Spawn and steps frames of 1/60 s, which let lifetimes run out. Showing counts the effects
 * in view, and comparing the world's object count before and after tells whether a spawn created
 * anything.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Effects;

public sealed class EffectPoolTests
{
    private static EffectPool Pool(int count, float lifetime)
    {
        EffectPool pool = new SceneObject("Pool").AddComponent<EffectPool>();
        pool.Lifetime = lifetime;
        pool.Fill(count, static parent => new SceneObject("Spark", parent));
        return pool;
    }

    [Fact]
    public void A_spawned_effect_shows_where_it_was_asked_for_and_goes_out_after_its_lifetime()
    {
        using var t = new TestWorld();
        EffectPool pool = Pool(4, 0.1f);
        Assert.Equal(0, pool.Showing);

        SceneObject spark = pool.Spawn(new Vector3(3f, 1f, -2f), Quaternion.Identity);
        Assert.True(spark.ActiveSelf);
        Assert.Equal(new Vector3(3f, 1f, -2f), spark.Transform.Position);
        t.Frames(3); // 0.05 s
        Assert.Equal(1, pool.Showing);
        t.Frames(4); // past 0.1 s
        Assert.Equal(0, pool.Showing);
    }

    [Fact]
    public void A_full_pool_takes_over_its_oldest_effect_and_makes_nothing_new()
    {
        using var t = new TestWorld();
        // The 10 s lifetime and the absence of frames keep both effects showing, so the third
        // spawn finds no free instance.
        EffectPool pool = Pool(2, 10f);
        SceneObject first = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        pool.Spawn(Vector3.One, Quaternion.Identity);
        int objects = t.World.Objects.Count;

        SceneObject third = pool.Spawn(new Vector3(5f, 0f, 0f), Quaternion.Identity);

        Assert.Same(first, third);
        Assert.Equal(new Vector3(5f, 0f, 0f), third.Transform.Position);
        Assert.Equal(2, pool.Showing);
        Assert.Equal(objects, t.World.Objects.Count);
    }

    [Fact]
    public void A_pool_filled_while_a_scene_is_built_creates_its_instances_with_it_so_their_first_show_makes_nothing()
    {
        using var t = new TestWorld();
        EffectPool pool = t.World.Build(() =>
        {
            EffectPool built = new SceneObject("Pool").AddComponent<EffectPool>();
            built.Fill(4, static parent =>
            {
                var tracer = new SceneObject("Tracer", parent);
                tracer.AddComponent<LineRenderer>();
                return tracer;
            });
            return built;
        });
        t.Frames(1);
        SceneObject first = pool.Upcoming;
        // The tracer has not been shown yet, but its segment exists already; made at the first
        // show, it would raise the object count during play.
        Assert.NotNull(first.GetComponent<LineRenderer>()!.Segment);
        Assert.False(first.ActiveSelf);

        int objects = t.World.Objects.Count;
        // Four spawns use each of the four instances once, so a single segment made late would
        // change the count below.
        for (int i = 0; i < 4; i++) pool.Spawn(new Vector3(i, 0f, 0f), Quaternion.Identity).GetComponent<LineRenderer>()!.SetPositions(Vector3.Zero, Vector3.UnitX);
        t.Frames(1);

        Assert.Equal(objects, t.World.Objects.Count);
        Assert.Equal(4, pool.Showing);
        Assert.True(first.GetComponent<LineRenderer>()!.Segment!.ActiveSelf);
    }

    [Fact]
    public void Spawning_from_a_warm_pool_allocates_nothing()
    {
        using var t = new TestWorld();
        EffectPool pool = new SceneObject("Pool").AddComponent<EffectPool>();
        // About three frames: with one spawn a frame the eight instances do not run short, and
        // effects go out while others come on.
        pool.Lifetime = 0.05f;
        pool.Fill(8, static parent =>
        {
            // A burst with drawn parts: switching it on and off reaches every component below it.
            var burst = new SceneObject("Burst", parent);
            new SceneObject("Spark", burst.Transform).AddComponent<MeshRenderer>();
            return burst;
        });
        // Twenty spawns go through the eight instances more than twice, so first-use costs are
        // paid before measuring.
        for (int i = 0; i < 20; i++)
        {
            pool.Spawn(new Vector3(i, 0f, 0f), Quaternion.Identity);
            t.Frames(1);
        }
        long before = Allocations.Mark();
        // The frames lie inside the measure too, so switching off after the lifetime must be as
        // free of allocation as spawning.
        for (int i = 0; i < 100; i++)
        {
            pool.Spawn(new Vector3(i, 0f, 0f), Quaternion.Identity);
            t.Frames(1);
        }
        Assert.Equal(0, Allocations.Since(before));
    }

    [Fact]
    public void An_unfilled_pool_or_an_empty_fill_is_reported()
    {
        using var t = new TestWorld();
        EffectPool pool = new SceneObject("Pool").AddComponent<EffectPool>();
        // Spawning before Fill is an error of state, a count of zero one of argument, hence the
        // two exception types.
        Assert.Throws<InvalidOperationException>(() => pool.Spawn(Vector3.Zero, Quaternion.Identity));
        Assert.Throws<ArgumentOutOfRangeException>(() => pool.Fill(0, static p => new SceneObject("x", p)));
    }
}
