/*
 * Opens the training yard in a headless GameRun, drives it with timed scripts of key presses and
 * clicks, and checks the objects, log lines and input state that result. Every test starts its own
 * run through Open and disposes it at the end. Play attaches a script and advances time, while
 * Yard and Tagged look things up in the scene that is loaded at that moment. The layout tests
 * measure colliders and positions, and the later ones play through falling, switching bodies,
 * moving between scenes and swinging on the hook. Script times and the waits passed to Play are
 * tuned to each other, so changing one means checking the other.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Player;
using Streetfall.Game.Cameras;
using Streetfall.Game.Menus;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>The training yard run headless as <c>--scene TrainingYard</c> runs it: what stands in it, who is played, and the ways in and out.</summary>
public sealed class TrainingYardTests
{
    /// <summary>
    /// Starts with an empty script so that each test can add its own later, and runs two frames so
    /// that the scene has been stepped before anything is read. The caller owns the run and has to
    /// dispose it.
    /// </summary>
    private static GameRun Open(string scene = "TrainingYard")
    {
        GameRun run = GameRun.Scripted("", 1, "--scene", scene);
        run.Frames(2);
        return run;
    }

    /// <summary>
    /// Searches again on each call, so after a reload it gives the new scene's yard. A yard kept in
    /// a variable would still be the old one.
    /// </summary>
    private static TrainingYard Yard(GameRun run) => run.World.FindComponent<TrainingYard>()!;

    private static List<SceneObject> Tagged(GameRun run, string tag) => run.World.FindAllWithTag(tag);

    /// <summary>Plays a script from now and runs until it is done.</summary>
    private static void Play(GameRun run, string script, float seconds)
    {
        // The wait need not cover the whole script: events timed after it are played by whatever
        // frames the test runs next, which the hook test relies on.
        run.Play(script);
        run.Seconds(seconds);
    }

    private static string Played(GameRun run) => Yard(run).Played!.Name;

    [Fact]
    public void The_yard_loads_by_name_with_climbable_walls_of_four_heights_to_stand_on_and_a_climbable_trench()
    {
        using GameRun run = Open();
        Assert.Equal("TrainingYard", run.World.SceneLoader.ActiveScene);

        Bounds[] climbable = Tagged(run, "Climbable").Select(static o => o.GetComponent<BoxCollider>()!.Bounds).ToArray();
        // A bottom at ground level tells the free-standing walls from the trench's walls, which
        // are climbable too but start 3 m down.
        Bounds[] walls = climbable.Where(static b => MathF.Abs(b.Min.Y) < 0.01f).ToArray();
        // Sorting makes the order of the objects in the scene irrelevant, and rounding to
        // centimetres absorbs float error. Comparing the full sequence also fixes the number of
        // walls at four.
        Assert.Equal(new[] { 2f, 3.5f, 5f, 7f }, walls.Select(static b => MathF.Round(b.Max.Y, 2)).Order());
        // The shorter horizontal side has to reach 2 m, so a long but thin wall would fail.
        Assert.All(walls, static b => Assert.True(MathF.Min(b.Size.X, b.Size.Z) >= 2f, $"a wall's top is only {b.Size} across"));

        // The trench's own walls, from its floor 3 m down to the ground.
        Assert.Contains(climbable, static b => MathF.Abs(b.Min.Y + 3f) < 0.01f && MathF.Abs(b.Max.Y) < 0.01f);
    }

    [Fact]
    public void Rings_hang_4_m_over_the_trench_5_m_apart_and_the_canyon_has_a_solid_floor_called_Respawn()
    {
        using GameRun run = Open();
        // Sorted along X so that the neighbours compared below are neighbours in the row, whatever
        // order the tag search returns.
        Vector3[] rings = Tagged(run, "HookAnchor").Select(static o => o.Transform.Position).OrderBy(static p => p.X).ToArray();
        // With fewer than two rings the spacing loop below would run no checks and pass.
        Assert.True(rings.Length >= 2, $"{rings.Length} hook anchors");
        foreach (Vector3 ring in rings)
        {
            Assert.Equal(4f, ring.Y, 0.01f);
            // Nothing under a ring but the trench: the first thing straight down is its floor, 3 m below the ground.
            Assert.True(Engine.Physics.Raycast(ring, -Vector3.UnitY, out RaycastHit floor, 20f));
            // From a ring at 4 m to a floor at -3 m is a 7 m drop, well within the ray's 20 m.
            // Anything solid in between would be hit first and give a higher Y.
            Assert.Equal(-3f, floor.Point.Y, 0.01f);
        }
        for (int i = 1; i < rings.Length; i++) Assert.Equal(5f, Vector3.Distance(rings[i - 1], rings[i]), 0.01f);

        SceneObject respawn = run.World.Find("Respawn")!;
        // A trigger would let a falling body pass through, so the collider has to be a solid one.
        Assert.False(respawn.GetComponent<BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void A_body_that_falls_into_the_canyon_starts_the_yard_again()
    {
        using GameRun run = Open();
        // Keeps the body of the first load, to be compared with the one played after the fall.
        SceneObject fighter = Yard(run).Played!.Parts[0];
        Vector3 overCanyon = run.World.Find("Respawn")!.Transform.Position + new Vector3(0f, 4f, 0f);
        fighter.Transform.Position = overCanyon;
        run.Seconds(2f);

        // One load comes from Open and one from the fall. An exact count also catches a yard that
        // keeps on reloading.
        Assert.Equal(2, run.Lines.Count(static l => l == "Scene loaded: TrainingYard"));
        // A different object shows that the scene was built anew, not that the same body was moved
        // back to its start.
        Assert.NotSame(fighter, Yard(run).Played!.Parts[0]);
    }

    [Fact]
    public void The_fighter_is_played_first_and_Tab_or_SWITCH_hands_over_to_the_swinger_and_back()
    {
        using GameRun run = Open();
        TrainingYard yard = Yard(run);
        PlayedBody fighter = yard.bodies.Single(static b => b.Name == "fighter"), swinger = yard.bodies.Single(static b => b.Name == "swinger");
        // Checks both sides of a handover: the parts of one body are on, those of the other are
        // off, and the gyroscope aims at the view of the body now played. A switch that forgot one
        // of these would leave two bodies live or the view on the wrong one.
        void IsPlayed(PlayedBody on, PlayedBody off)
        {
            Assert.Same(on, yard.Played);
            Assert.All(on.Parts, static p => Assert.True(p.ActiveSelf, $"{p.Name} is off"));
            Assert.All(off.Parts, static p => Assert.False(p.ActiveSelf, $"{p.Name} is on"));
            Assert.Same(on.View, yard.gyroscope!.TargetPlayer);
        }

        IsPlayed(fighter, swinger);
        Assert.Equal("PlayerCharacter", fighter.Parts[0].Name);
        Assert.Equal("Swinger", swinger.Parts[0].Name);
        Assert.Equal("walk: WASD  jump: Space  climb: walk into a marked wall  hook: hold E under a ring  -  click to look around  -  Esc: back",
            fighter.Parts[1].GetComponent<FighterCamera>()!.hint!.GetComponent<UIText>()!.Text);
        var swingerTexts = new List<UIText>();
        // The swinger's parts are switched off at this point, so a search without inactive objects
        // would miss its texts.
        swinger.Parts[1].GetComponentsInChildren(swingerTexts, includeInactive: true);
        Assert.Contains(swingerTexts, static t => t.Text == "Click to take the mouse  -  jump: Space, then click a post: rope   right click: let go   W: pump   A / D: steer  -  Esc: back");

        // Tab is released inside the script, so the same script played again makes a fresh press.
        Play(run, "0.1 key Tab down\n0.2 key Tab up", 0.5f);
        IsPlayed(swinger, fighter);
        Play(run, "0.1 key Tab down\n0.2 key Tab up", 0.5f);
        IsPlayed(fighter, swinger);
        Play(run, "0.1 click switchBody", 0.5f);
        IsPlayed(swinger, fighter);
        Assert.False(run.ScriptMissed);
    }

    [Fact]
    public void After_a_mission_won_a_click_into_the_yard_still_gives_the_fighters_camera_the_mouse()
    {
        using GameRun run = Open("ModeSelection");
        // The flag is static and so outlives the change of scene. Setting it here enters the yard
        // in the state a won mission leaves behind.
        GameConstants.isLevelComplete = true;
        Play(run, "0.1 click toTrainingYard", 0.5f);
        Assert.False(InputSystem.Of(run.World).CursorLocked);

        Play(run, "0.1 key MouseLeft down\n0.2 key MouseLeft up", 0.5f);
        Assert.True(InputSystem.Of(run.World).CursorLocked);
    }

    [Theory]
    [InlineData("0.1 click toModeSelection")]
    [InlineData("0.1 key Escape down\n0.2 key Escape up")]
    public void TRAINING_on_the_mode_screen_opens_the_yard_and_BACK_or_Esc_returns(string back)
    {
        using GameRun run = Open("ModeSelection");
        Play(run, "0.1 click toTrainingYard", 0.5f);
        Assert.Equal("TrainingYard", run.World.SceneLoader.ActiveScene);
        Assert.Equal("fighter", Played(run));

        Play(run, back, 0.5f);
        Assert.Equal("ModeSelection", run.World.SceneLoader.ActiveScene);
        Assert.False(run.ScriptMissed);
    }

    /// <summary>
    /// The fighter starts 8 m short of the trench (its near lip 2 m short of the middle, where a ring
    /// hangs 4 m up): walked to the lip, it holds E, swings across and, let go, stands on the far side.
    /// </summary>
    [Fact]
    public void The_fighter_walks_to_the_trench_and_swings_across_it_on_the_hook()
    {
        using GameRun run = Open();
        SceneObject fighter = Yard(run).bodies.Single(static b => b.Name == "fighter").Parts[0];
        float startZ = fighter.Transform.Position.Z;
        // W is held for 3.85 s to reach the lip, and E from 4.1 s to 5.7 s. Play returns at 4.4 s,
        // 0.3 s into the hold, so the next checks see the fighter in mid-swing.
        Play(run, "0.1 key W down\n3.95 key W up\n4.1 key E down\n5.7 key E up", 4.4f);
        Assert.True(fighter.GetComponent<PlayerMovement>()!.isSwinging, $"not swinging at {fighter.Transform.Position}");
        // While hooked the fighter hangs under a parent object; the check for no parent further
        // down shows that letting go detached it.
        Assert.NotNull(fighter.Transform.Parent);
        float lowest = float.MaxValue;
        // 84 frames are 1.4 s, which takes the script from 4.4 s to 5.8 s, just past the release
        // of E. Stepping one frame at a time catches the lowest point of the arc.
        for (int frame = 0; frame < 84; frame++)
        {
            run.Frames(1);
            lowest = MathF.Min(lowest, fighter.Transform.Position.Y);
        }
        run.Seconds(1.5f);

        Assert.Null(fighter.Transform.Parent);
        Assert.True(lowest < -0.3f, $"the swing only went down to {lowest}");
        // The trench begins 8 m from the start and is 4 m wide, as its near lip is 2 m from the
        // middle. The far lip is therefore at 12 m, and 12.1 m is already on the other side.
        Assert.InRange(fighter.Transform.Position.Z, startZ + 12.1f, startZ + 14f);
        Assert.Equal(0f, fighter.Transform.Position.Y, 1);
        Assert.True(fighter.GetComponent<CharacterController>()!.IsGrounded);
    }
}
