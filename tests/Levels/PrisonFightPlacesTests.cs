/*
 * Measures the Prison's fighting places as built, with rays for sight lines, sphere overlaps for
 * clutter and walked bodies for what really lets a person through. Each test builds its own run
 * from a level number, then finds the opponents and start by the level object's index, so the two
 * numbers in a row of Places must belong together. FightPlaces supplies the fight ground and the
 * filter that keeps fighters from counting as obstacles.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Opponents;
using Streetfall.Tests.Flows;

namespace Streetfall.Tests.Levels;

/// <summary>
/// The two places of the Prison where the player fights hand to hand: the exercise yard (level 2,
/// level object 6, round (-560, 0, -60)) and the tunnel's exit (level 5, level object 9, round
/// (-560, 0, -200)), each started as <c>--mode 2 --level N</c> does, looked at before the player
/// is brought in. The fight begins at the start in the yard, and beyond the channel at the tunnel's exit.
/// </summary>
public sealed class PrisonFightPlacesTests
{
    private const int PrisonMode = 2;
    /// <summary>Opponents wait this far from the player's start.</summary>
    private const float NearestPost = 5f, FarthestPost = 9f;
    /// <summary>Each place stays this near its centre.</summary>
    private const float PlaceReach = 30f;
    /// <summary>The open floor to fight on, and how far a test walker goes in each direction.</summary>
    private const float OpenFloor = 16f, LongWalk = 60f, Step = 0.25f;
    /// <summary>A walker the size of a person, and the room a body takes at the end of a straight line.</summary>
    private const float BodyRadius = 0.4f, BodyHeight = 1.8f, BodyRoom = 0.5f;
    /// <summary>
    /// Several heights are needed because one ray would pass over a low sill or under a beam that
    /// still stops a body.
    /// </summary>
    private static readonly float[] SightHeights = [0.3f, 1f, 1.6f];

    public static TheoryData<int, int, float, float> Places => new()
    {
        { 2, 6, -560f, -60f },
        { 5, 9, -560f, -200f },
    };

    private static GameRun Built(int level)
    {
        GameRun play = GameRun.Mission(PrisonMode, level);
        // Kept short on purpose: the opponents must still be at their posts, since the distances
        // and facings below are measured from where they stand.
        play.Frames(2);
        return play;
    }

    private static Vector3 StartOf(GameRun play, int levelObject) => play.Lm.startingPoints[levelObject]!.Transform.Position;

    private static CharacterController Walker(GameRun play, Vector3 feet)
    {
        CharacterController walker = play.World.Build(() =>
        {
            var o = new SceneObject(play.World, "Walker");
            o.Transform.Position = feet;
            var controller = o.AddComponent<CharacterController>();
            controller.Radius = BodyRadius;
            controller.Height = BodyHeight;
            // Half the height up, 0.9 m, puts the capsule's bottom at the object's position, so a
            // walker's Position can be read as its feet.
            controller.Centre = new Vector3(0f, BodyHeight / 2f, 0f);
            return controller;
        });
        // Each walker costs the world one frame, so a test that makes eight moves the game on by
        // eight.
        play.Frames(1);
        return walker;
    }

    [Theory]
    [InlineData(2, 6, true)]
    [InlineData(5, 9, false)]
    public void Three_opponents_wait_each_in_a_look_of_its_own_prisoners_in_the_yard_policemen_at_the_tunnel(int level, int levelObject, bool prisoners)
    {
        using GameRun play = Built(level);
        List<EnemyMovement> opponents = FightPlaces.Opponents(play, levelObject);
        IReadOnlyList<HumanoidLook> wardrobe = prisoners ? HumanoidLooks.Prisoners : HumanoidLooks.Police;

        Assert.Equal(3, opponents.Count);
        HumanoidLook[] looks = opponents.Select(static o => o.SceneObject.GetComponentInChildren<HumanoidModel>()!.Look).ToArray();
        Assert.Equal(3, looks.Distinct().Count());
        Assert.All(looks, look => Assert.Contains(look, wardrobe));
        Assert.All(opponents, static o => Assert.True(o.SceneObject.ActiveInHierarchy));
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Every_opponent_sees_the_fight_ground_faces_it_and_has_a_clear_straight_way_to_it(int level, int levelObject, float x, float z)
    {
        using GameRun play = Built(level);
        Vector3 ground = FightPlaces.FightGround(play, levelObject);
        PhysicsWorld physics = PhysicsWorld.Of(play.World);

        Assert.True(Vector2.Distance(new Vector2(ground.X, ground.Z), new Vector2(x, z)) < PlaceReach, $"fight ground {ground}");
        foreach (EnemyMovement opponent in FightPlaces.Opponents(play, levelObject))
        {
            Vector3 at = opponent.Transform.Position, flat = (ground - at) with { Y = 0f };
            float distance = flat.Length();
            Vector3 towards = flat / distance;
            Assert.InRange(distance, NearestPost, FarthestPost);
            Assert.True(distance <= opponent.detectionDistance, $"{opponent.Name} at {distance:F1} m sees only {opponent.detectionDistance} m");
            // A dot product of 0.97 allows about 14 degrees off the straight line.
            Assert.True(Vector3.Dot(opponent.Transform.Forward, towards) > 0.97f, $"{opponent.Name} faces {opponent.Transform.Forward}");
            foreach (float height in SightHeights)
            {
                Vector3 from = at + towards * BodyRoom + new Vector3(0f, height, 0f);
                // The ray leaves out half a metre at both ends, where the two bodies stand: for a
                // post 7 m away it is 6 m long.
                bool blocked = physics.Raycast(from, towards, out RaycastHit hit, distance - 2f * BodyRoom);
                // The message is built even when the check passes, so the collider's name is read
                // only if something was hit.
                Assert.False(blocked && !FightPlaces.IsFighter(hit.Collider), $"{opponent.Name}'s way to the fight ground is blocked at {height} m by {(blocked ? hit.Collider.SceneObject.Name : "")}");
            }

            // A body walking straight from the post gets to the fight ground.
            CharacterController walker = Walker(play, at + towards * BodyRoom);
            // From a post 7 m away the body starts 0.5 m out and takes 24 steps, 6 m in all,
            // ending 0.5 m from the ground's centre. The check below allows 0.6 m, so a body held
            // up for even one step fails.
            for (float walked = 0f; walked < distance - 2f * BodyRoom; walked += Step) walker.Move(towards * Step);
            Vector3 arrived = walker.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(arrived.X, arrived.Z), new Vector2(ground.X, ground.Z)) < BodyRoom + 0.1f, $"from {opponent.Name} the walk stops at {arrived}");
            // Switched off so that it does not stand in the way of the next opponent's walker.
            walker.SceneObject.SetActive(false);
        }
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void The_floor_between_the_fight_ground_and_the_opponents_is_open(int level, int levelObject, float x, float z)
    {
        using GameRun play = Built(level);
        Vector3 ground = FightPlaces.FightGround(play, levelObject);
        // Four points are averaged, the fight ground and three opponents; the divisor must change
        // if the number of opponents does.
        Vector3 middle = FightPlaces.Opponents(play, levelObject).Aggregate(ground, static (sum, o) => sum + o.Transform.Position) / 4f;
        PhysicsWorld physics = PhysicsWorld.Of(play.World);
        var touching = new List<Collider>();

        for (float across = -OpenFloor / 2f; across <= OpenFloor / 2f; across += 1f)
            for (float along = -OpenFloor / 2f; along <= OpenFloor / 2f; along += 1f)
            {
                // At 1 m up, a sphere of radius 0.4 m spans 0.6 to 1.4 m, so it clears a floor at
                // height 0 and meets whatever stands at waist height.
                Vector3 spot = middle with { Y = 1f } + new Vector3(across, 0f, along);
                physics.OverlapSphere(spot, BodyRadius, touching);
                touching.RemoveAll(FightPlaces.IsFighter);
                Assert.True(touching.Count == 0, $"{string.Join(", ", touching.Select(static c => c.SceneObject.Name))} stands in the open floor at {spot}");
            }
        Assert.True(Vector2.Distance(new Vector2(middle.X, middle.Z), new Vector2(x, z)) < PlaceReach, $"the fight is at {middle}");
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void The_walls_hold_a_body_walking_off_the_start_every_way(int level, int levelObject, float x, float z)
    {
        using GameRun play = Built(level);
        Vector3 start = StartOf(play, levelObject);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var way = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            CharacterController walker = Walker(play, start);
            // The walk is twice PlaceReach, so from a start within 30 m of the centre an
            // unhindered body must end outside it. The downward part of each step keeps the body
            // on the floor, or drops it where there is none.
            for (float walked = 0f; walked < LongWalk; walked += Step) walker.Move(way * Step + new Vector3(0f, -Step, 0f));
            Vector3 stopped = walker.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(stopped.X, stopped.Z), new Vector2(x, z)) < PlaceReach, $"walking {way} the body got out to {stopped}");
            // Catches a body that fell through the floor or got up onto something, even if it
            // stayed within reach.
            Assert.InRange(stopped.Y, start.Y - 0.1f, start.Y + 0.5f);
            walker.SceneObject.SetActive(false);
        }
    }
}
