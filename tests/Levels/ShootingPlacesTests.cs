/*
 * Starts the two shooting levels of mode 1 and checks the places they are set in: the player's
 * stand, the enclosing walls, loose props and blasts, patrol routes and the opening shot. A test
 * gets its level from Started, which plays past the opening, or from GameRun.Mission when the
 * opening seconds themselves matter. Start, cover and route data come from Heist2Bank or
 * Heist5Street by level number and are held against the navigation grid and physics world of the
 * running game. Routes are sampled as geometry, without moving an officer along them.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;
using Streetfall.Game.Scenes.Levels;
using Streetfall.Tests.Flows;

namespace Streetfall.Tests.Levels;

/// <summary>
/// The places of the two shooting missions of the Heist: the bank's hall (level 2) and the street
/// at the player's door (level 5), each started as <c>--mode 1 --level N</c> does.
/// </summary>
public sealed class ShootingPlacesTests
{
    private const float AfterStart = 0.5f;
    private const float EyeHeight = 1.6f;
    /// <summary>A slow patrol walk, and how long a player standing at the start waits to be seen at most.</summary>
    private const float PatrolWalk = 1.2f, SeenWithin = 20f;
    private const float SightRange = 30f;

    /// <summary>
    /// The helpers below treat 2 as the bank and any other number as the street, so a further level
    /// added here would be checked against the street's data until they know it too.
    /// </summary>
    public static TheoryData<int> Levels => new() { 2, 5 };

    private static GameRun Started(int level, float delay)
    {
        GameRun play = GameRun.Mission(1, level);
        play.Seconds(delay + AfterStart);
        return play;
    }

    /// <summary>
    /// The delays are the lengths of the two openings, 5 s and 4 s, which the opening test compares
    /// with the camera's own seconds. With the margin added, the level has run 5.5 s or 4.5 s.
    /// </summary>
    private static GameRun Started(int level) => Started(level, level == 2 ? 5f : 4f);

    private static IReadOnlyList<Vector3[]> Patrols(int level) => level == 2 ? Heist2Bank.PolicePatrols : Heist5Street.PolicePatrols;

    private static Vector3 PlayerStart(int level) => level == 2 ? Heist2Bank.PlayerStart : Heist5Street.PlayerStart;

    private static IReadOnlyList<Vector3> CoverPoints(int level) => level == 2 ? Heist2Bank.CoverPoints : Heist5Street.CoverPoints;

    /// <summary>
    /// Pairs each point with the next, and the modulo closes the loop: three points give 0 to 1, 1
    /// to 2 and 2 to 0.
    /// </summary>
    private static IEnumerable<(Vector3 From, Vector3 To)> Legs(Vector3[] route) =>
        route.Select((p, i) => (p, route[(i + 1) % route.Length]));

    [Fact]
    public void The_bank_level_stands_the_shooter_inside_the_hall_facing_the_counter()
    {
        using GameRun play = Started(2);
        SceneObject body = play.Gpm.player!;

        Assert.Same(play.Gpm.playerShooter, body);
        Vector3 at = body.Transform.Position;
        Assert.True(Vector3.Distance(at with { Y = 0f }, new Vector3(-460f, 0f, 110.5f)) < 0.3f, $"body at {at}");
        Assert.InRange(at.Y, -0.05f, 0.1f);
        Assert.True(Vector3.Dot(body.Transform.Forward, Vector3.UnitZ) > 0.99f, $"facing {body.Transform.Forward}");
        Assert.False(play.Failed);
    }

    [Fact]
    public void The_street_level_stands_the_shooter_on_the_garden_path_facing_the_road()
    {
        using GameRun play = Started(5);
        SceneObject body = play.Gpm.player!;

        Assert.Same(play.Gpm.playerShooter, body);
        Vector3 at = body.Transform.Position;
        // The home's front wall stands at z = 77, the garden wall at z = 74, the road's kerb at z = 66.
        Assert.True(Vector3.Distance(at with { Y = 0f }, new Vector3(20f, 0f, 74.8f)) < 0.3f, $"body at {at}");
        Assert.InRange(at.Y, 0.1f, 0.25f);
        Assert.True(Vector3.Dot(body.Transform.Forward, -Vector3.UnitZ) > 0.99f, $"facing {body.Transform.Forward}");
        Assert.False(play.Failed);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 11f)]
    [InlineData(-1f, 0f, 0f, 11f)]
    [InlineData(0f, 0f, 1f, 24.5f)]
    [InlineData(0f, 0f, -1f, 5.5f)]
    [InlineData(0f, 1f, 0f, 3.5f)]
    public void The_hall_is_closed_all_round_the_player(float x, float y, float z, float distance)
    {
        using GameRun play = Started(2);
        // The rays start 2.5 m above the player's position, near (-460, 2.5, 110.5), so the
        // expected distances put the walls at x = -471 and -449 and at z = 105 and 135, and the
        // ceiling 6 m up. Moving the player's start changes the distances along x and z.
        Vector3 eye = play.Gpm.player!.Transform.Position + new Vector3(0f, 2.5f, 0f);

        Assert.True(PhysicsWorld.Of(play.World).Raycast(eye, new Vector3(x, y, z), out RaycastHit hit, 100f));
        Assert.Equal(distance, hit.Distance, 0.05f);
        // The ray must end on the hall itself and not on some other object; slot 1 holds level 2,
        // as the list counts from zero.
        Assert.Same(play.Lm.levels[1], LevelOf(hit.Collider.SceneObject));
    }

    /// <summary>Whether <paramref name="part"/> belongs to one of the officers posted in the level.</summary>
    private static bool IsOfficers(Component part)
    {
        // Climbs from the part itself through its parents, since a collider or mesh may sit on a
        // child of the tagged object.
        for (Transform? t = part.Transform; t != null; t = t.Parent)
            if (t.SceneObject.CompareTag("Enemy")) return true;
        return false;
    }

    /// <summary>The rigid bodies of the level's props: the officers' own are left out.</summary>
    private static List<RigidBody> LooseProps(SceneObject level)
    {
        var bodies = new List<RigidBody>();
        level.GetComponentsInChildren(bodies);
        bodies.RemoveAll(IsOfficers);
        return bodies;
    }

    [Fact]
    public void The_hall_stands_beyond_the_haze_and_is_drawn_in_few_meshes()
    {
        using GameRun play = Started(2);
        var renderers = new List<MeshRenderer>();
        play.Lm.levels[1]!.GetComponentsInChildren(renderers);
        renderers.RemoveAll(IsOfficers);
        var colliders = new List<Collider>();
        play.Lm.levels[1]!.GetComponentsInChildren(colliders);

        Assert.InRange(renderers.Count, 1, 3);
        foreach (Collider c in colliders)
            Assert.True(c.Transform.Position.X < -400f, $"{c} at {c.Transform.Position}");
    }

    [Fact]
    public void The_street_has_two_flashing_police_cars_and_loose_crates_and_barrels_but_no_traffic()
    {
        using GameRun play = Started(5);
        SceneObject level = play.Lm.levels[4]!;
        var lights = new List<FlashingLights>();
        level.GetComponentsInChildren(lights);
        List<RigidBody> bodies = LooseProps(level);

        Assert.Equal(2, lights.Count);
        Assert.All(lights, static l => Assert.True(l.IsActiveAndEnabled));
        Assert.True(bodies.Count >= 4, $"{bodies.Count} loose props");
        Assert.All(bodies, static b => Assert.False(b.IsKinematic));
        Assert.Empty(play.World.FindComponents<Traffic>());
    }

    [Fact]
    public void The_police_grenade_goes_off_among_the_crates_soon_after_the_player_steps_out_and_its_fireball_outlives_it()
    {
        using GameRun play = GameRun.Mission(1, 5);
        // The run starts without the usual delay, because the fuse counts from the first frame and
        // the times below are measured from there.
        List<RigidBody> props = LooseProps(play.Lm.levels[4]!);
        SceneObject grenade = play.World.Objects.Single(static o => o.Name == "Grenade");
        // Fetched while the grenade still exists, as it is looked up beneath it; inactive objects
        // are included so that it is found before it is lit.
        Fireball fireball = grenade.GetComponentInChildren<Fireball>(includeInactive: true)!;
        Vector3 spot = grenade.Transform.Position;
        play.Seconds(6.4f);
        Assert.False(grenade.IsDestroyed);
        // Taken 0.1 s before the blast, so that props settling earlier do not count as thrown.
        Vector3[] before = props.Select(static b => b.Transform.Position).ToArray();

        play.Seconds(0.2f); // the fuse is 6.5 s, counted from the scene's first frame
        Assert.True(grenade.IsDestroyed);
        Assert.True(fireball.SceneObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(spot, fireball.Transform.Position) < 0.01f);
        play.Seconds(0.5f);
        Assert.Contains(props, b => Vector3.Distance(before[props.IndexOf(b)], b.Transform.Position) > 0.05f);
        play.Seconds(0.5f);
        // By now 7.6 s have run, so the fireball must have switched off within 1.1 s of the blast.
        Assert.False(fireball.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_blast_among_the_crates_throws_them()
    {
        using GameRun play = Started(5);
        List<RigidBody> bodies = LooseProps(play.Lm.levels[4]!);
        Vector3 middle = bodies.Aggregate(Vector3.Zero, static (sum, b) => sum + b.Transform.Position) / bodies.Count;
        Vector3[] before = bodies.Select(static b => b.Transform.Position).ToArray();

        // The centre is the props' mean position dropped to height zero. The run stands at 4.5 s
        // and goes on for 0.5 s, so the grenade's 6.5 s fuse has not run out and its blast adds
        // nothing to the movement.
        foreach (RigidBody b in bodies) b.AddExplosionForce(700f, middle with { Y = 0f }, 6f, 1f, ForceMode.Impulse);
        play.Seconds(0.5f);

        for (int i = 0; i < bodies.Count; i++)
            Assert.True(Vector3.Distance(before[i], bodies[i].Transform.Position) > 1f, $"{bodies[i]} stayed at {bodies[i].Transform.Position}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_start_the_cover_and_every_patrol_loop_lie_on_walkable_floor_of_the_level_grid(int level)
    {
        using GameRun play = Started(level);
        NavGrid grid = play.World.GetService<NavGrid>()!;
        IReadOnlyList<Vector3[]> patrols = Patrols(level);

        // Ties the grid service to this level's own navigation component, so that the checks below
        // speak about the level that was started.
        Assert.Same(play.Lm.levels[level - 1]!.GetComponent<LevelNavigation>()!.Grid, grid);
        Assert.Equal(0f, grid.GroundHeight);
        Assert.Equal(3, patrols.Count);
        Assert.True(grid.IsWalkable(PlayerStart(level)), $"start {PlayerStart(level)}");
        Assert.All(CoverPoints(level), p => Assert.True(grid.IsWalkable(p), $"cover {p} is not walkable"));
        foreach (Vector3[] route in patrols)
        {
            Assert.InRange(route.Length, 3, 5);
            foreach ((Vector3 from, Vector3 to) in Legs(route))
            {
                // Checking the start of the leg is enough, since in a closed loop each point
                // starts one leg.
                Assert.True(grid.IsWalkable(from), $"{from} is not walkable");
                Assert.True(grid.HasLineOfSight(from, to), $"the leg {from} to {to} crosses blocked cells");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_path_leads_from_every_patrol_to_the_player(int level)
    {
        using GameRun play = Started(level);
        NavGrid grid = play.World.GetService<NavGrid>()!;
        var path = new NavPath();

        foreach (Vector3[] route in Patrols(level))
        {
            Assert.True(grid.FindPath(route[0], PlayerStart(level), path), $"no way from {route[0]}");
            Assert.True(NavGrid.FlatDistance(path[path.Count - 1], PlayerStart(level)) < 0.1f);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_officer_comes_in_sight_of_a_player_standing_at_the_start(int level)
    {
        using GameRun play = Started(level);
        PhysicsWorld physics = PhysicsWorld.Of(play.World);
        Vector3 eye = play.Gpm.player!.Transform.Position + new Vector3(0f, EyeHeight, 0f);

        foreach (Vector3[] route in Patrols(level))
        {
            float walked = WalkedUntilSeen(route, p => InSight(physics, p + new Vector3(0f, EyeHeight, 0f), eye));
            // The limit is 1.2 m/s times 20 s, or 24 m of walking. A route that never gets a view
            // yields infinity and fails here.
            Assert.True(walked <= PatrolWalk * SeenWithin, $"the officer starting at {route[0]} walks {walked:F1} m before seeing the start");
        }
    }

    [Fact]
    public void The_street_patrols_keep_clear_of_the_lamps_trees_and_loose_props()
    {
        using GameRun play = Started(5);
        List<RigidBody> bodies = LooseProps(play.Lm.levels[4]!);
        // The names joined with "or" form one pattern, so the activity check applies to all four
        // of them. Positions are collected, so the 1 m clearance below is measured to a prop's
        // origin and not to its surface.
        Vector3[] props = play.World.Objects
            .Where(static o => o.ActiveInHierarchy && o.Name is "StreetLight" or "Tree" or "TrafficLight" or "Bench")
            .Select(static o => o.Transform.Position)
            .Concat(bodies.Select(static b => b.Transform.Position))
            .ToArray();

        foreach (Vector3[] route in Heist5Street.PolicePatrols)
            foreach ((Vector3 from, Vector3 to) in Legs(route))
                foreach (Vector3 prop in props)
                    Assert.True(FlatDistanceToLeg(prop, from, to) > 1f, $"the leg {from} to {to} passes {prop}");
    }

    [Theory]
    [InlineData(2, 1, "Shoot 3 Police Inside Bank !!", 5f)]
    [InlineData(5, 4, "Police Trace your Location, Shoot them to get Free !!", 4f)]
    public void The_opening_plays_for_the_start_delay_under_the_objective(int level, int slot, string caption, float seconds)
    {
        using GameRun play = GameRun.Mission(1, level);
        play.Frames(1);
        SceneObject opening = play.Lm.cutscene[slot]!;
        CutsceneCamera glide = opening.GetComponentInChildren<CutsceneCamera>()!;

        Assert.True(opening.ActiveInHierarchy);
        Assert.Equal(seconds, glide.seconds);
        Assert.Contains(opening.Transform.Children, c => c.SceneObject.GetComponent<UIText>()?.Text == caption);
        // The bounds are the walls and ceiling that the ray test measures, so a change to the
        // hall's size must be made in both tests.
        if (level == 2)
            foreach (Vector3 p in new[] { glide.from, glide.to, glide.focus })
                Assert.True(p.X is > -471f and < -449f && p.Y is > 0f and <= 6f && p.Z is >= 105f and <= 135f, $"{p} is outside the hall");
        play.Seconds(seconds + AfterStart);
        Assert.False(opening.ActiveInHierarchy);
    }

    /// <summary>Metres walked along the looped route from its first point until <paramref name="seen"/> holds, sampled every quarter metre.</summary>
    private static float WalkedUntilSeen(Vector3[] route, Func<Vector3, bool> seen)
    {
        const float step = 0.25f;
        float walked = 0f;
        foreach ((Vector3 from, Vector3 to) in Legs(route))
        {
            float length = Vector3.Distance(from, to);
            // Each leg leaves out its end, which the next leg samples as its start: a leg of 1 m
            // is sampled at 0, 0.25, 0.5 and 0.75. A leg of no length skips the loop, so the
            // division by length never meets zero.
            for (float along = 0f; along < length; along += step)
                if (seen(Vector3.Lerp(from, to, along / length))) return walked + along;
            walked += length;
        }
        return float.PositiveInfinity;
    }

    /// <summary>Nothing solid between two eyes within sight range (the ray stops short of the player's own body).</summary>
    private static bool InSight(PhysicsWorld physics, Vector3 officer, Vector3 player)
    {
        Vector3 towards = player - officer;
        float distance = towards.Length();
        // The range test comes first, so no ray is cast beyond 30 m. For eyes 10 m apart the ray
        // is 9.5 m long.
        return distance <= SightRange && !physics.Raycast(officer, towards / distance, out _, distance - 0.5f);
    }

    private static float FlatDistanceToLeg(Vector3 p, Vector3 a, Vector3 b)
    {
        var p2 = new Vector2(p.X, p.Z);
        var a2 = new Vector2(a.X, a.Z);
        var b2 = new Vector2(b.X, b.Z);
        Vector2 ab = b2 - a2;
        // Projects the point onto the leg's line and holds the result between its ends. On a leg
        // from (0, 0) to (4, 0), the point (2, 3) gives 8 / 16 = 0.5 and a distance of 3, while
        // (6, 0) gives 1.5, is held at 1 and lies 2 from the end. The leg must have some length,
        // as its square is the divisor.
        float t = Math.Clamp(Vector2.Dot(p2 - a2, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p2, a2 + ab * t);
    }

    private static SceneObject? LevelOf(SceneObject o)
    {
        // Finds the nearest ancestor, the object itself included, whose name starts with "Level"
        // in exactly that case; without one the result is null.
        for (Transform? t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject.Name.StartsWith("Level", StringComparison.Ordinal)) return t.SceneObject;
        return null;
    }
}
