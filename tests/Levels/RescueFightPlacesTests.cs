/*
 * Checks the Rescue's two fights just after the player's fighter has come on, unlike tests that
 * look at a level before that. Started runs the game to that moment, and Place turns a level
 * number into its level object, head count and square of open floor. The tests then compare
 * people's looks and posts, cast rays between the mobsters and the fight ground, probe the floor
 * from above, and check the den's walls and navigation grid.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Opponents;
using Streetfall.Tests.Flows;

namespace Streetfall.Tests.Levels;

/// <summary>
/// The places of the Rescue where the player fights hand to hand: the street by her house
/// (level 2, three mobsters) and the mobsters' den (level 5, four), each started as
/// <c>--mode 3 --level N</c> does. The fight begins at the start in the street, and at the top of the pit in the den.
/// </summary>
public sealed class RescueFightPlacesTests
{
    private const int Rescue = 3;
    /// <summary>Looked at the moment the fighter comes on, before the mobsters have taken a step towards it.</summary>
    private const float StartDelay = 3f, AfterStart = 0.05f;
    /// <summary>Rays between fighters run at knee and chest height, and stop short of the player's own body.</summary>
    private static readonly float[] RayHeights = [0.3f, 1.2f];
    private const float ShortOfBody = 0.5f, ClearOfOwnBody = 0.6f;

    public static TheoryData<int> Levels => new() { 2, 5 };

    /// <summary>A level's level object, how many mobsters it has, and the near corner (x, z) of a square of open floor 14 m each way round the fight.</summary>
    private static (int LevelObject, int Count, float MinX, float MinZ) Place(int level) => level == 2 ? (11, 3, 267f, 166f) : (14, 4, -567f, 55f);

    private const float OpenSide = 14f;

    private static GameRun Started(int level)
    {
        GameRun play = GameRun.Mission(Rescue, level);
        // The run has to pass the start delay, as the tests read Gpm.player, but only just: the
        // mobsters' posts are measured before they move.
        play.Seconds(StartDelay + AfterStart);
        return play;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_mobsters_are_posted_each_in_a_look_of_its_own_and_the_fighter_stands_at_the_start(int level)
    {
        (int levelObject, int count, _, _) = Place(level);
        using GameRun play = Started(level);
        List<EnemyMovement> mobsters = FightPlaces.Opponents(play, levelObject);
        HumanoidLook[] looks = mobsters.Select(static m => m.SceneObject.GetComponentInChildren<HumanoidModel>()!.Look).ToArray();
        SceneObject body = play.Gpm.player!;

        Assert.Equal(count, mobsters.Count);
        Assert.All(mobsters, static m => Assert.True(m.SceneObject.CompareTag("Enemy")));
        // Counts shirt colours, not whole looks, so two mobsters who differ only elsewhere fail.
        // The check against the players' shirts below keeps the sides apart in the same way.
        Assert.Equal(count, looks.Select(static l => l.ColorOf(HumanoidSlot.Shirt)).Distinct().Count());
        Assert.All(looks, static l => Assert.Contains(l, HumanoidLooks.Mobsters));
        Assert.All(looks, static l => Assert.DoesNotContain(HumanoidLooks.Players, p => p.ColorOf(HumanoidSlot.Shirt) == l.ColorOf(HumanoidSlot.Shirt)));
        Assert.Same(play.Gpm.playerCharacter, body);
        Assert.True(body.CompareTag("Player"));
        // The body is compared with the starting point, not the fight ground; in the den those
        // differ, as the fight begins at the top of the pit.
        Assert.True(Vector3.Distance(body.Transform.Position, play.Lm.startingPoints[levelObject]!.Transform.Position) < 0.3f, $"body at {body.Transform.Position}");
        Assert.False(play.Failed);
    }

    [Fact]
    public void The_street_fight_starts_on_the_pavement_in_front_of_her_house()
    {
        using GameRun play = Started(2);
        Vector3 at = play.Gpm.player!.Transform.Position;

        // Her house's front wall stands at z = 164, the kerb at z = 174; the pavement is 0.15 m up.
        Assert.InRange(at.Z, 164.5f, 173.5f);
        Assert.InRange(at.X, 262f, 278f);
        // Brackets the pavement's 0.15 m, so a body standing at height 0 fails.
        Assert.InRange(at.Y, 0.1f, 0.25f);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_mobster_sees_the_fight_ground_and_has_a_clear_straight_walk_to_it(int level)
    {
        int levelObject = Place(level).LevelObject;
        using GameRun play = Started(level);
        PhysicsWorld physics = PhysicsWorld.Of(play.World);
        Vector3 ground = FightPlaces.FightGround(play, levelObject);

        foreach (EnemyMovement mobster in FightPlaces.Opponents(play, levelObject))
        {
            Vector3 post = mobster.Transform.Position;
            float distance = Vector3.Distance(post with { Y = 0f }, ground with { Y = 0f });
            Assert.InRange(distance, 5f, 9f);
            Assert.True(distance < mobster.detectionDistance, $"{mobster.SceneObject.Name} stands {distance:F1} m off, beyond its {mobster.detectionDistance} m");
            // 0.95 allows about 18 degrees off the line to the ground, with height left out.
            Assert.True(Vector3.Dot(mobster.Transform.Forward, Vector3.Normalize((ground - post) with { Y = 0f })) > 0.95f, $"{mobster.SceneObject.Name} looks away");
            foreach (float height in RayHeights)
            {
                // Both ends are raised by the same amount above their own floor, so the ray slopes
                // with the ground when post and fight ground differ in height.
                Vector3 a = post + Vector3.UnitY * height, b = ground + Vector3.UnitY * height;
                Vector3 along = Vector3.Normalize(b - a);
                Vector3 origin = a + along * ClearOfOwnBody;
                // The ray starts 0.6 m out, beyond the mobster's own collider, and stops 0.5 m
                // short of the ground: for 7 m between them, 5.9 m are checked.
                bool blocked = physics.Raycast(origin, along, out RaycastHit hit, Vector3.Distance(origin, b) - ShortOfBody);
                Assert.True(!blocked || FightPlaces.IsFighter(hit.Collider), $"{mobster.SceneObject.Name}'s way at {height} m is blocked by {(blocked ? hit.Collider.SceneObject.Name : "")} at {hit.Point}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_middle_of_the_fight_is_open_flat_floor(int level)
    {
        (_, _, float minX, float minZ) = Place(level);
        using GameRun play = Started(level);
        PhysicsWorld physics = PhysicsWorld.Of(play.World);
        const float above = 3f, step = 0.5f;

        // Both ends are included, so 14 m at half-metre steps gives 29 by 29 rays.
        for (float x = minX; x <= minX + OpenSide; x += step)
            for (float z = minZ; z <= minZ + OpenSide; z += step)
            {
                var top = new Vector3(x, above, z);
                Assert.True(physics.Raycast(top, -Vector3.UnitY, out RaycastHit hit, 2f * above), $"no floor under {top}");
                // Cast from height 3, a ray must travel more than 2.8 m, so its hit lies below
                // 0.2. The pavement at 0.15 passes, while a box 0.3 m high stops the ray at 2.7 m
                // and fails. Fighters may stand anywhere.
                Assert.True(FightPlaces.IsFighter(hit.Collider) || hit.Distance > above - 0.2f, $"{hit.Collider.SceneObject.Name} stands on the fighting floor at {hit.Point}");
            }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_girl_stands_beyond_the_mobsters_and_is_no_fighter(int level)
    {
        int levelObject = Place(level).LevelObject;
        using GameRun play = Started(level);
        var people = new List<HumanoidModel>();
        play.Lm.levels[levelObject]!.GetComponentsInChildren(people);
        // The list also holds the mobsters' models, so she is picked out by her look, and exactly
        // one must match.
        HumanoidModel girl = Assert.Single(people, static p => p.Look == HumanoidLooks.Girl);
        Vector3 start = play.Lm.startingPoints[levelObject]!.Transform.Position;

        Assert.False(FightPlaces.IsFighter(girl));
        Assert.DoesNotContain(play.World.FindComponents<EnemyMovement>(), m => girl.Transform.IsChildOf(m.Transform));
        // Beyond means farther from the start than each mobster; she need not stand on a line
        // behind them.
        Assert.All(FightPlaces.Opponents(play, levelObject), m =>
            Assert.True(Vector3.Distance(m.Transform.Position, start) < Vector3.Distance(girl.Transform.Position, start), $"{m.SceneObject.Name} is not between her and the player"));
        Assert.All(HumanoidLooks.Players.Concat(HumanoidLooks.Mobsters), l => Assert.NotEqual(l.ColorOf(HumanoidSlot.Shirt), HumanoidLooks.Girl.ColorOf(HumanoidSlot.Shirt)));
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.7071f, 0f, 0.7071f)]
    [InlineData(-0.7071f, 0f, -0.7071f)]
    [InlineData(0f, 1f, 0f)]
    public void The_den_is_walled_all_round_within_reach_of_its_centre(float x, float y, float z)
    {
        using GameRun play = Started(5);
        PhysicsWorld physics = PhysicsWorld.Of(play.World);
        Vector3 eye = play.Gpm.player!.Transform.Position + new Vector3(0f, 1.5f, 0f);

        Assert.True(physics.Raycast(eye, new Vector3(x, y, z), out RaycastHit hit, 60f));
        // Height is dropped on both sides, so the upward ray's hit is judged by how far it lies
        // from the centre across the floor.
        Assert.True(Vector3.Distance(hit.Point with { Y = 0f }, new Vector3(-560f, 0f, 60f)) < 30f, $"the wall is at {hit.Point}");
        // What the ray meets must belong to the den itself; another level's geometry does not
        // count as its wall.
        Assert.Same(play.Lm.levels[14], LevelOf(hit.Collider.SceneObject));
        NavGrid grid = play.World.GetService<NavGrid>()!;
        // The grid must cover the player's spot as well as each mobster's post.
        Assert.True(grid.IsWalkable(play.Gpm.player!.Transform.Position));
        Assert.All(FightPlaces.Opponents(play, 14), m => Assert.True(grid.IsWalkable(m.Transform.Position), $"{m.SceneObject.Name} stands off the grid"));
    }

    /// <summary>
    /// Climbs from the object itself and returns the nearest one whose name starts with "Level",
    /// case included, or null if none does. An object inside a level must not be given such a name,
    /// or the climb ends there and the comparison with the level object fails.
    /// </summary>
    private static SceneObject? LevelOf(SceneObject o)
    {
        for (Transform? t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject.Name.StartsWith("Level", StringComparison.Ordinal)) return t.SceneObject;
        return null;
    }
}
