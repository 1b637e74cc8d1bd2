/*
 * Starts missions through GameRun and checks the play scene against LevelTable: the objects a row
 * names, the traffic and finish points, and how the body stands, walks, drives or fails. Expected
 * slots, delays and objectives are read from the rows, so a changed row changes what is checked.
 * Tests that depend on time hand over any key script first, then run the game on with Seconds and
 * read the state at that moment. The runs are held by using, so one is disposed of before the next
 * loop pass starts another.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;
using Streetfall.Game.Player;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>The play scene's content: its levels, their points and traffic, the water and the on-foot starts.</summary>
public sealed class PlaySceneTests
{
    /// <summary>
    /// Seconds added to a row's StartDelay, so that the checks look at a level whose body or scene
    /// has already come on rather than at the very moment of the change.
    /// </summary>
    private const float AfterStart = 0.5f;

    /// <summary>
    /// Feeds the theory on on-foot starts, and has to be public and static for MemberData to reach
    /// it. Rows with a car or with no body are left out, because that theory reads the player's
    /// body and the row's StartPoint without a null check.
    /// </summary>
    public static TheoryData<int, int> OnFootLevels()
    {
        var data = new TheoryData<int, int>();
        foreach (LevelDefinition row in LevelTable.Rows)
            if (row.Body is PlayerBody.Shooter or PlayerBody.Fighter) data.Add(row.Mode, row.Level);
        return data;
    }

    /// <summary>
    /// The sortie is not started by mode and level but by its own entry, so its row is told apart
    /// here before the mode and level are used.
    /// </summary>
    private static GameRun Played(LevelDefinition row) => row == LevelTable.Sortie ? GameRun.Sortie() : GameRun.Mission(row.Mode, row.Level);

    [Fact]
    public void Every_row_finds_its_level_object_start_point_and_opening_and_the_set_up_has_its_props()
    {
        // Rows without a body are skipped, and the sortie's row is appended so that it goes
        // through the same checks.
        foreach (LevelDefinition row in LevelTable.Rows.Where(static r => r.Body != PlayerBody.None).Append(LevelTable.Sortie))
        {
            using var play = Played(row);
            LevelManager lm = play.Lm;
            Assert.All(lm.levels, Assert.NotNull);
            // A row with a null StartPoint or OpeningOff skips the check. Assert.True with a
            // message is used so that a failure names the mode and level, which a bare null check
            // inside this loop would not.
            if (row.StartPoint is { } start) Assert.True(lm.startingPoints[start] != null, $"mode {row.Mode} level {row.Level}: no start point {start}");
            if (row.OpeningOff is { } slot) Assert.True(lm.cutscene[slot] != null, $"mode {row.Mode} level {row.Level}: no opening {slot}");
            Assert.NotNull(lm.cutscene[GamePlayManager.ClosingScene]);
            Assert.All(lm.weapon, Assert.NotNull);
            Assert.All(lm.buttons, Assert.NotNull);
            Assert.Equal(4, play.Gpm.arrow.Length); // one in front of each body's camera
        }
        // The loop above does not look at EscapeSlot, so the escape level's scene is looked up in
        // a run of its own.
        using var escape = GameRun.Mission(2, 4);
        Assert.NotNull(escape.Lm.cutscene[LevelTable.Find(2, 4)!.EscapeSlot!.Value]);
    }

    [Fact]
    public void Only_the_level_being_played_is_furnished_the_others_are_empty_objects()
    {
        using var play = GameRun.Mission(1, 2);
        for (int i = 0; i < play.Lm.levels.Length; i++)
        {
            int children = play.Lm.levels[i]!.Transform.ChildCount;
            // Level objects are indexed from zero: mode 1 level 2 is played from index 1, and a
            // single child under another index fails the test.
            if (i == 1) Assert.True(children > 0, "the bank's hall is empty");
            else Assert.True(children == 0, $"level object {i} has {children} children while the bank is played");
        }
    }

    [Fact]
    public void Each_driving_level_has_one_finish_at_its_destination_and_road_rage_twice_its_target_in_traffic()
    {
        var points = new List<DestinationPoint>();
        var traffic = new List<Traffic>();
        foreach (LevelDefinition row in LevelTable.Rows.Where(static r => r.Body == PlayerBody.Car))
        {
            using var play = Played(row);
            SceneObject level = play.Lm.levels[row.LevelObject]!;
            // The two lists are shared by all the passes and emptied here, so that what one level
            // held cannot count for the next.
            points.Clear();
            traffic.Clear();
            level.GetComponentsInChildren(points, includeInactive: true);
            level.GetComponentsInChildren(traffic, includeInactive: true);
            if (row.Mode == RewardTable.RoadRageMode)
            {
                Assert.Empty(points);
                // The target is doubled so that there are cars to spare: a target of 5, say, would
                // need at least 10 in traffic.
                Assert.True(traffic.Count >= 2 * RewardTable.RamTarget(row.Level)!.Value, $"Road Rage {row.Level}: {traffic.Count} cars");
            }
            else
            {
                // Assert.Single fails on no point as well as on two, and hands back the one it
                // found so that its tag can be checked.
                Assert.Equal(DestinationPoint.End, Assert.Single(points).SceneObject.Tag);
                Assert.NotEmpty(traffic);
            }
        }
    }

    [Fact]
    public void The_keyboard_drives_the_car_of_the_mission()
    {
        using var play = GameRun.Mission(1, 1);
        // After the opening: three seconds of accelerator, then the accelerator with a right turn.
        // The street ahead is clear for the first half of that turn.
        play.Play("""
            3.5 key W down
            6.5 key D down
            8.0 key W up
            8.0 key D up
            """);
        // Runs up to the moment W goes down, so position, heading and yaw are taken before the
        // script moves the car.
        play.Seconds(3.5f);
        Transform car = play.Gpm.playerCar!.Transform;
        Vector3 start = car.Position, heading = car.Forward;
        float yaw = car.EulerAngles.Y;
        play.Seconds(3f);
        Vector3 straight = car.Position;
        // The turn lasts from 6.5 to 8.0 s. This stops at 7.25 s, half way through it, while the
        // street is still clear.
        play.Seconds(0.75f);

        // The distance is measured along the first heading, so sliding sideways does not count as
        // driving ahead.
        Assert.True(Vector3.Dot(straight - start, heading) > 10f, $"only {Vector3.Dot(straight - start, heading):F1} m ahead");
        Assert.InRange(Angles.Delta(yaw, car.EulerAngles.Y), 10f, 120f);
        Assert.False(play.Failed);
    }

    [Fact]
    public void On_foot_the_keyboard_walks_the_body_away_from_its_camera()
    {
        using var play = GameRun.Mission(3, 2);
        float start = LevelTable.Find(3, 2)!.StartDelay + AfterStart;
        // The script is given before time runs, with its key times built from the same start that
        // Seconds then runs to. W therefore goes down just as the body's first position is read.
        play.Play($"{start} key W down\n{start + 2f} key W up");
        play.Seconds(start);
        Transform body = play.Gpm.player!.Transform;
        Vector3 from = body.Position;
        // The camera's tilt is dropped to leave a direction along the ground. That shortens the
        // vector, which is why it is normalized before the distance is measured.
        Vector3 away = play.Gpm.mainCam!.Transform.Forward with { Y = 0f };
        play.Seconds(1f);
        Animator animator = play.Gpm.player.GetComponentInChildren<Animator>()!;
        Assert.True(animator.GetBool(AnimationTags.MOVEMENT));
        // One second into the walk the animator must show movement. This brings the time to 2.5 s,
        // half a second after W is released, so the flag must be off again.
        play.Seconds(1.5f);

        // Two seconds of W at the fighter's one speed of 2 m/s.
        float walked = Vector3.Dot(body.Position - from, Vector3.Normalize(away));
        // Two seconds at 2 m/s make 4 m, so 3.2 to 4.4 m passes, which leaves room for starting
        // and stopping.
        Assert.InRange(walked, 0.8f * 4f, 1.1f * 4f);
        Assert.False(animator.GetBool(AnimationTags.MOVEMENT));
    }

    [Fact]
    public void Driving_into_the_harbour_fails_the_mission()
    {
        using var play = GameRun.Mission(3, 4);
        play.Seconds(LevelTable.Find(3, 4)!.StartDelay + AfterStart);
        SceneObject water = play.World.Objects.First(static o => o.CompareTag(DestinationPoint.Water));
        SceneObject car = play.Gpm.playerCar!;
        Assert.True(car.ActiveInHierarchy);

        // The car is put over the water instead of being driven there, and the two seconds that
        // follow let the game notice it and fail the mission.
        car.Transform.Position = water.Transform.Position with { Y = 1f };
        play.Seconds(2f);

        Assert.True(play.Failed, string.Join(" | ", play.Lines));
        Assert.True(play.Gpm.levelFailPanel!.ActiveInHierarchy);
        Assert.False(GameConstants.isLevelComplete);
    }

    [Fact]
    public void The_escape_level_has_no_body_but_its_scene_the_flush_controls_and_its_objective()
    {
        using var play = GameRun.Mission(2, 4);
        LevelDefinition row = LevelTable.Find(2, 4)!;
        play.Seconds(row.StartDelay + AfterStart);

        Assert.Null(play.Gpm.player);
        Assert.True(play.Lm.cutscene[row.EscapeSlot!.Value]!.ActiveInHierarchy);
        Assert.True(play.Gpm.flushControls!.ActiveInHierarchy);
        Assert.Equal(row.Objective, play.Gpm.dialogScript!.dialogText!.Text);
    }

    [Theory]
    [MemberData(nameof(OnFootLevels))]
    public void An_on_foot_level_stands_its_body_at_the_start_and_shows_the_objective(int mode, int level)
    {
        using var play = GameRun.Mission(mode, level);
        LevelDefinition row = LevelTable.Find(mode, level)!;
        play.Seconds(row.StartDelay + AfterStart);

        SceneObject body = play.Gpm.player!;
        Assert.True(body.ActiveInHierarchy);
        // OnFootLevels gives only fighters and shooters, so a row that is not a Fighter here is a
        // Shooter.
        Assert.Equal(row.Body == PlayerBody.Fighter ? play.Gpm.playerCharacter : play.Gpm.playerShooter, body);
        Vector3 start = play.Lm.startingPoints[row.StartPoint!.Value]!.Transform.Position;
        // Both heights are set to zero, so only the distance along the ground counts and the
        // height of the body's origin does not matter.
        Assert.True(Vector3.Distance(start with { Y = 0f }, body.Transform.Position with { Y = 0f }) < 0.5f, $"body at {body.Transform.Position}, start {start}");
        Assert.Equal(row.Objective, play.Gpm.dialogScript!.dialogText!.Text);
        Assert.False(play.Failed);
    }
}
