/*
 * Checks the game's humanoid on three levels: the built skeleton and its clothes, the animation
 * clips as plain data, and the fighters' controllers played in a test world. For the last, Fighter
 * puts together a world, a model, an event log and an animator; the test sets bools and triggers,
 * runs frames, then compares state names and logged events. FighterEventLog also takes part in the
 * outcome, since it clears the jump bool when the landing event arrives. A test that calls Fighter
 * owns the returned world and disposes it.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Player;

namespace Streetfall.Tests.Animation;

/// <summary>Stands in for the fighter's event receiver: logs every fighting event it is sent, and ends a jump as the game's receiver does.</summary>
public sealed class FighterEventLog : Component
{
    /// <summary>
    /// Operation names in order of arrival; a test may clear the list to look at one phase alone.
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// Needed for the jump alone: while it is null, resumeIdle logs its call and clears nothing.
    /// </summary>
    public Animator? animator;

    /// <summary>
    /// The methods carry the names of the clips' event operations, and nameof logs that same name,
    /// so the log can be compared with the AnimationEvents constants.
    /// </summary>
    public void Left_Arm_Attack_ON() => Calls.Add(nameof(Left_Arm_Attack_ON));
    public void Left_Arm_Attack_OFF() => Calls.Add(nameof(Left_Arm_Attack_OFF));
    public void Right_Arm_Attack_ON() => Calls.Add(nameof(Right_Arm_Attack_ON));
    public void Right_Arm_Attack_OFF() => Calls.Add(nameof(Right_Arm_Attack_OFF));
    public void Left_Leg_Attack_ON() => Calls.Add(nameof(Left_Leg_Attack_ON));
    public void Left_Leg_Attack_OFF() => Calls.Add(nameof(Left_Leg_Attack_OFF));
    public void Right_Leg_Attack_ON() => Calls.Add(nameof(Right_Leg_Attack_ON));
    public void Right_Leg_Attack_OFF() => Calls.Add(nameof(Right_Leg_Attack_OFF));
    public void TagLeft_Arm() => Calls.Add(nameof(TagLeft_Arm));
    public void UnTagLeft_Arm() => Calls.Add(nameof(UnTagLeft_Arm));
    public void TagLeft_Leg() => Calls.Add(nameof(TagLeft_Leg));
    public void UnTagLeft_Leg() => Calls.Add(nameof(UnTagLeft_Leg));
    public void resumeIdle()
    {
        Calls.Add(nameof(resumeIdle));
        // The jump is a bool, not a trigger, so no transition consumes it. Left true, it would
        // send the fighter from idle into another jump.
        animator?.SetBool(AnimationTags.JUMP_TRIGGER, false);
    }

    public void Enemy_standUp() => Calls.Add(nameof(Enemy_standUp));
    public void Attack_FX_Sound() => Calls.Add(nameof(Attack_FX_Sound));
    public void CharacterDied_Sound() => Calls.Add(nameof(CharacterDied_Sound));
    public void Enemy_KnockDown_Sound() => Calls.Add(nameof(Enemy_KnockDown_Sound));
    public void Enemy_Hit_Sound() => Calls.Add(nameof(Enemy_Hit_Sound));
    public void DisableMovement() => Calls.Add(nameof(DisableMovement));
    public void EnableMovement() => Calls.Add(nameof(EnableMovement));
    public void shakecameraOnFall() => Calls.Add(nameof(shakecameraOnFall));
    public void CharacterDied() => Calls.Add(nameof(CharacterDied));

    /// <summary>The hit-box switches among the calls, in order.</summary>
    public IEnumerable<string> HitBoxCalls => Calls.Where(c => c.Contains("_Attack_"));
}

public class HumanoidTests
{
    /// <summary>
    /// Builds a fighter ready to play under the given controller. The caller must dispose the
    /// world, which is why tests wrap it in a using block after taking the tuple apart.
    /// </summary>
    private static (TestWorld test, HumanoidModel model, Animator animator, FighterEventLog log) Fighter(AnimatorController controller)
    {
        // Made first: Build is given no world, and the model has to belong to this one.
        var test = new TestWorld();
        HumanoidModel model = Humanoid.Build("Model", HumanoidLooks.Players[0]);
        FighterEventLog log = model.AddComponent<FighterEventLog>();
        Animator animator = model.AddComponent<Animator>();
        // The bones exist by now, as they must, since the animator looks up the clips' bones when
        // it takes a controller.
        animator.Controller = controller;
        log.animator = animator;
        return (test, model, animator, log);
    }

    [Fact]
    public void The_skeleton_has_every_named_bone_under_its_parent_and_stands_on_the_ground()
    {
        using var test = new TestWorld();
        HumanoidModel model = Humanoid.Build("Model", HumanoidLooks.Players[0]);
        Assert.Equal(17, HumanoidBones.All.Count);
        foreach (string bone in HumanoidBones.All)
        {
            Transform t = model.Bone(bone);
            Assert.Equal(bone, t.SceneObject.Name);
            // The root bone has no parent name and hangs directly under the model's own transform.
            string? parent = HumanoidBones.Parent(bone);
            Assert.Same(parent == null ? model.Transform : model.Bone(parent), t.Parent);
        }
        // Bone heights in the rest pose: the foot bone sits a little above the sole, so 0.08 and
        // not 0 means standing on the ground.
        Assert.Equal(0.08f, model.Bone(HumanoidBones.FootL).Position.Y, 0.01f);
        Assert.InRange(model.Bone(HumanoidBones.Head).Position.Y, 1.5f, 1.7f);
        Assert.InRange(model.Bone(HumanoidBones.HandR).Position.Y, 0.8f, 1.0f);
    }

    [Fact]
    public void Swapping_a_slot_dresses_every_part_that_wears_it_and_nothing_else()
    {
        using var test = new TestWorld();
        HumanoidModel model = Humanoid.Build("Model", HumanoidLooks.Players[1]);
        // Taken before the swap, to prove afterwards that the skin still uses the very same
        // material object.
        Material skin = model.SlotMaterial(HumanoidSlot.Skin);
        var orange = new Material(new Color(230, 110, 30));
        model.SetSlotMaterial(HumanoidSlot.Shirt, orange);

        Assert.True(model.Renderers(HumanoidSlot.Shirt).Count >= 6); // abdomen, chest, two sleeves, two forearms
        Assert.All(model.Renderers(HumanoidSlot.Shirt), r => Assert.Same(orange, r.Material));
        Assert.All(model.Renderers(HumanoidSlot.Skin), r => Assert.Same(skin, r.Material));
        // The renderers share the model's one material list by reference, which is how changing a
        // slot reaches the parts that wear it.
        Assert.All(model.Renderers(HumanoidSlot.Shirt), r => Assert.Same(model.Materials, r.Materials));

        // Another humanoid in the same look keeps its shirt: each model has its own list.
        HumanoidModel other = Humanoid.Build("Other", HumanoidLooks.Players[1]);
        // A freshly built model uses the look's own material objects. SetSlotMaterial must
        // therefore replace the entry in the model's list and leave the look's material alone.
        Assert.Same(HumanoidLooks.Players[1].Material(HumanoidSlot.Shirt), other.SlotMaterial(HumanoidSlot.Shirt));
        Assert.Same(HumanoidLooks.Players[1].Material(HumanoidSlot.Shirt), other.Renderers(HumanoidSlot.Shirt)[0].Material);
        List<MeshRenderer> all = new();
        model.SceneObject.GetComponentsInChildren(all, includeInactive: true);
        // The renderers found below the model and the sum over the slots must agree, so a part
        // left out of the slot lists shows up as a difference. Inactive parts count too, as a
        // hidden hat still has its renderer.
        Assert.Equal(all.Count, Enum.GetValues<HumanoidSlot>().Sum(s => model.Renderers(s).Count));
    }

    [Fact]
    public void Dressing_changes_colours_hair_hat_and_build()
    {
        using var test = new TestWorld();
        HumanoidModel model = Humanoid.Build("Model", HumanoidLooks.Police[0]);
        MeshRenderer hat = Assert.Single(model.Renderers(HumanoidSlot.Hat));
        Assert.True(hat.SceneObject.ActiveSelf);

        HumanoidLook prisoner = HumanoidLooks.Players[1].InPrisonClothes();
        // Dresses the existing model anew without rebuilding it: the hat renderer found before is
        // the same object, now switched off.
        model.Dress(prisoner);
        Assert.Same(prisoner, model.Look);
        Assert.False(hat.SceneObject.ActiveSelf);
        // Prison clothes change the shirt but keep the wearer's own skin colour.
        Assert.Equal(HumanoidLooks.Players[1].ColorOf(HumanoidSlot.Skin), model.SlotMaterial(HumanoidSlot.Skin).Color);
        Assert.Equal(prisoner.ColorOf(HumanoidSlot.Shirt), model.SlotMaterial(HumanoidSlot.Shirt).Color);
        Assert.Equal(prisoner.Height, model.Transform.LocalScale.Y);
        // Asking twice gives the same look object, so looks can be compared by reference.
        Assert.Same(prisoner, HumanoidLooks.Players[1].InPrisonClothes());
    }

    [Fact]
    public void The_looks_are_told_apart_at_a_glance()
    {
        var looks = HumanoidLooks.Players.Concat(HumanoidLooks.Police).Concat(HumanoidLooks.Prisoners).Concat(HumanoidLooks.Mobsters).Append(HumanoidLooks.PrisonClothes).ToList();
        Assert.Equal(5, HumanoidLooks.Players.Count);
        Assert.Equal(looks.Count, looks.Select(l => l.Name).Distinct().Count());
        // No two player characters share both shirt and hair style.
        Assert.Equal(5, HumanoidLooks.Players.Select(l => (l.ColorOf(HumanoidSlot.Shirt), l.HairStyle)).Distinct().Count());
    }

    /// <summary>
    /// Hands out names instead of clips, so a test run lists each case under a readable name;
    /// ClipNamed turns the name back into the clip.
    /// </summary>
    public static IEnumerable<object[]> Clips => HumanoidClips.All.Select(c => new object[] { c.Name });

    /// <summary>
    /// Single throws when the name is missing or used twice, so clip names must be unique.
    /// </summary>
    private static AnimationClip ClipNamed(string name) => HumanoidClips.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_event_of_a_clip_names_a_fighter_operation(string clipName)
    {
        foreach (AnimationEvent e in ClipNamed(clipName).Events)
            Assert.Contains(e.Operation, AnimationEvents.All);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_moves_the_whole_skeleton(string clipName)
    {
        AnimationClip clip = ClipNamed(clipName);
        var bones = Enumerable.Range(0, clip.BoneCount).Select(clip.BoneName).ToHashSet();
        // Superset and subset together mean equality: a clip keys each bone of the skeleton and
        // none besides. A bone without keys would have no pose of its own in that clip.
        Assert.Superset(HumanoidBones.All.ToHashSet(), bones);
        Assert.Subset(HumanoidBones.All.ToHashSet(), bones);
    }

    [Theory]
    [InlineData("punch1", "Left_Arm")]
    [InlineData("punch2", "Right_Arm")]
    [InlineData("punch3", "Left_Arm")]
    [InlineData("kick1", "Right_Leg")]
    [InlineData("kick2", "Left_Leg")]
    [InlineData("kick3", "Right_Leg")]
    [InlineData("attack1", "Left_Arm")]
    [InlineData("attack2", "Right_Arm")]
    [InlineData("attack3", "Right_Leg")]
    public void A_strike_switches_its_own_hit_box_on_then_off_with_a_woosh_first(string clipName, string limb)
    {
        string[] events = ClipNamed(clipName).Events.Select(e => e.Operation).ToArray();
        // The underscore in front matters: Attack_FX_Sound does not contain "_Attack_" and drops
        // out. What remains must be exactly one ON followed by one OFF, both of the limb named.
        Assert.Equal(new[] { limb + "_Attack_ON", limb + "_Attack_OFF" }, events.Where(e => e.Contains("_Attack_")));
        Assert.True(Array.IndexOf(events, AnimationEvents.Attack_FX_Sound) < Array.IndexOf(events, limb + "_Attack_ON"));
    }

    [Theory]
    [InlineData("punch3", "TagLeft_Arm", "UnTagLeft_Arm", "Left_Arm")]
    [InlineData("kick2", "TagLeft_Leg", "UnTagLeft_Leg", "Left_Leg")]
    public void A_knock_down_strike_is_tagged_around_its_whole_hit_window(string clipName, string tag, string untag, string limb)
    {
        List<string> events = ClipNamed(clipName).Events.Select(e => e.Operation).ToList();
        // The tag has to be set before the hit box goes on and removed after it goes off, so a hit
        // landing at either edge of the window still finds the limb tagged.
        Assert.True(events.IndexOf(tag) < events.IndexOf(limb + "_Attack_ON"));
        Assert.True(events.IndexOf(untag) > events.IndexOf(limb + "_Attack_OFF"));
    }

    [Theory]
    [InlineData("idle", 2.4f)]
    [InlineData("walk", 1f)]
    [InlineData("run", 0.66f)]
    [InlineData("punch1", 0.4f)]
    [InlineData("kick1", 0.55f)]
    [InlineData("kick2", 0.7f)]
    [InlineData("attack2", 0.95f)]
    [InlineData("hit", 0.45f)]
    [InlineData("fire", 0.3f)]
    public void Standing_clips_keep_a_foot_on_the_ground(string clipName, float length)
    {
        var (test, model, _, _) = Fighter(OneClip(ClipNamed(clipName)));
        using (test)
        {
            for (int i = 0; i < 12; i++)
            {
                // Twelve equal steps spread the samples over the given length: for idle's 2.4 s
                // that is one every 0.2 s.
                test.World.Step(length / 12f);
                // The lower foot is the one that counts, so the other may lift in a step or a
                // kick. The range lies around the foot bone's standing height of 0.08.
                float lowest = MathF.Min(model.Bone(HumanoidBones.FootL).Position.Y, model.Bone(HumanoidBones.FootR).Position.Y);
                Assert.InRange(lowest, 0.04f, 0.13f);
            }
        }
    }

    /// <summary>
    /// A controller with one looping state and no transitions, so the clip plays undisturbed from
    /// its start.
    /// </summary>
    private static AnimatorController OneClip(AnimationClip clip)
    {
        var c = new AnimatorController(clip.Name);
        c.AddState(clip.Name, clip, loop: true);
        return c;
    }

    [Theory]
    [InlineData("idle")]
    [InlineData("walk")]
    [InlineData("run")]
    [InlineData("aim")]
    [InlineData("fire")]
    [InlineData("climb")]
    [InlineData("swing")]
    public void Loops_end_in_the_pose_they_start_in(string clipName)
    {
        AnimationClip clip = ClipNamed(clipName);
        for (int t = 0; t < clip.BoneCount; t++)
        {
            Quaternion start = clip.SampleRotation(t, 0f), end = clip.SampleRotation(t, clip.Length);
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product of 0.9999 allows a gap of about 1.6° per bone between the end and the start.
            Assert.True(MathF.Abs(Quaternion.Dot(start, end)) > 0.9999f, $"{clip.BoneName(t)} jumps at the seam of {clipName}");
        }
    }

    [Theory]
    [InlineData("punch1", 0.14f, 0.19f)]   // the jab held out
    [InlineData("kick2", 0.3f, 0.37f)]     // the roundhouse held out
    [InlineData("knockdown", 0.8f, 1.35f)] // lying still
    [InlineData("death", 0.9f, 1.75f)]     // lying still
    public void A_held_pose_does_not_drift(string clipName, float from, float to)
    {
        AnimationClip clip = ClipNamed(clipName);
        // Compares the two ends of the hold. The limit of 0.99999 is tighter than at a loop's
        // seam, about 0.5° per bone.
        for (int t = 0; t < clip.BoneCount; t++)
            Assert.True(MathF.Abs(Quaternion.Dot(clip.SampleRotation(t, from), clip.SampleRotation(t, to))) > 0.99999f, $"{clip.BoneName(t)} drifts in {clipName}");
        // The first bone's position is compared as well, since rotations alone would not show the
        // body sliding.
        Assert.Equal(clip.SamplePosition(0, from), clip.SamplePosition(0, to));
    }

    /// <summary>
    /// The kind matters because setting a parameter as another kind throws. The names do not tell
    /// it: JUMP_TRIGGER and RUN_TRIGGER are bools, which stay set until cleared, while the strikes
    /// and reactions are triggers.
    /// </summary>
    [Theory]
    [InlineData(AnimationTags.MOVEMENT, AnimatorParameterKind.Bool)]
    [InlineData(AnimationTags.Firing, AnimatorParameterKind.Bool)]
    [InlineData(AnimationTags.JUMP_TRIGGER, AnimatorParameterKind.Bool)]
    [InlineData(AnimationTags.RUN_TRIGGER, AnimatorParameterKind.Bool)]
    [InlineData(AnimationTags.PUNCH_1_TRIGGER, AnimatorParameterKind.Trigger)]
    [InlineData(AnimationTags.PUNCH_2_TRIGGER, AnimatorParameterKind.Trigger)]
    [InlineData(AnimationTags.PUNCH_3_TRIGGER, AnimatorParameterKind.Trigger)]
    [InlineData(AnimationTags.KICK_1_TRIGGER, AnimatorParameterKind.Trigger)]
    [InlineData(AnimationTags.KICK_2_TRIGGER, AnimatorParameterKind.Trigger)]
    [InlineData(AnimationTags.KICK_3_TRIGGER, AnimatorParameterKind.Trigger)]
    [InlineData(AnimationTags.ATTACK_1_TRIGGER, AnimatorParameterKind.Trigger)]
    [InlineData(AnimationTags.ATTACK_2_TRIGGER, AnimatorParameterKind.Trigger)]
    [InlineData(AnimationTags.ATTACK_3_TRIGGER, AnimatorParameterKind.Trigger)]
    [InlineData(AnimationTags.KNOCK_DOWN_TRIGGER, AnimatorParameterKind.Trigger)]
    [InlineData(AnimationTags.STAND_UP_TRIGGER, AnimatorParameterKind.Trigger)]
    [InlineData(AnimationTags.HIT_TRIGGER, AnimatorParameterKind.Trigger)]
    [InlineData(AnimationTags.DEATH_TRIGGER, AnimatorParameterKind.Trigger)]
    public void Both_fighters_take_every_parameter_of_the_fighting_vocabulary(string name, AnimatorParameterKind kind)
    {
        Assert.Equal(kind, FighterAnimators.Player.Parameter(name).Kind);
        Assert.Equal(kind, FighterAnimators.Enemy.Parameter(name).Kind);
        Assert.True(FighterAnimators.Player.HasState(AnimationTags.IDLE_ANIMATION));
        Assert.True(FighterAnimators.Enemy.HasState(AnimationTags.IDLE_ANIMATION));
    }

    [Theory]
    [InlineData(true, AnimationTags.PUNCH_1_TRIGGER, "punch1")]
    [InlineData(true, AnimationTags.KICK_2_TRIGGER, "kick2")]
    [InlineData(true, AnimationTags.KICK_3_TRIGGER, "kick3")]
    [InlineData(true, AnimationTags.HIT_TRIGGER, "hit")]
    [InlineData(true, AnimationTags.DEATH_TRIGGER, "death")]
    [InlineData(false, AnimationTags.ATTACK_1_TRIGGER, "attack1")]
    [InlineData(false, AnimationTags.ATTACK_3_TRIGGER, "attack3")]
    [InlineData(false, AnimationTags.KNOCK_DOWN_TRIGGER, "knockdown")]
    [InlineData(false, AnimationTags.DEATH_TRIGGER, "death")]
    public void A_trigger_plays_its_strike_or_reaction_from_idle(bool player, string trigger, string state)
    {
        var (test, _, animator, _) = Fighter(player ? FighterAnimators.Player : FighterAnimators.Enemy);
        using (test)
        {
            // A few frames in idle first, so the trigger meets a fighter at rest rather than one
            // just created.
            test.Frames(5);
            animator.SetTrigger(trigger);
            test.Frames(1);
            // One frame is enough even if the transition blends, because the current state is the
            // destination from the moment a blend begins.
            Assert.Equal(state, animator.CurrentStateName);
        }
    }

    [Fact]
    public void The_player_walks_runs_and_stops_on_its_bools()
    {
        var (test, _, animator, _) = Fighter(FighterAnimators.Player);
        using (test)
        {
            animator.SetBool(AnimationTags.MOVEMENT, true);
            test.Frames(2);
            Assert.Equal("walk", animator.CurrentStateName);
            animator.SetBool(AnimationTags.RUN_TRIGGER, true);
            test.Frames(2);
            Assert.Equal("run", animator.CurrentStateName);
            // The run bool is still true here: without movement it must not keep the player
            // running.
            animator.SetBool(AnimationTags.MOVEMENT, false);
            test.Frames(2);
            Assert.Equal(AnimationTags.IDLE_ANIMATION, animator.CurrentStateName);
        }
    }

    [Fact]
    public void A_jump_clears_its_own_bool_and_lands_in_idle()
    {
        var (test, _, animator, log) = Fighter(FighterAnimators.Player);
        using (test)
        {
            animator.SetBool(AnimationTags.JUMP_TRIGGER, true);
            test.Frames(1);
            Assert.Equal("jump", animator.CurrentStateName);
            // 120 frames are about 2 s, a limit that makes a jump that never ends fail instead of
            // hanging the test.
            Assert.True(test.Until(() => animator.IsInState(AnimationTags.IDLE_ANIMATION), 120));
            Assert.Equal(new[] { AnimationEvents.resumeIdle }, log.Calls);
            Assert.False(animator.GetBool(AnimationTags.JUMP_TRIGGER));
            // The further second would show a repeated jump if the bool were still set.
            test.Seconds(1f);
            Assert.Equal(AnimationTags.IDLE_ANIMATION, animator.CurrentStateName);
        }
    }

    [Fact]
    public void The_shooter_patrols_chases_shoots_flinches_and_dies_on_its_bools()
    {
        var (test, _, animator, _) = Fighter(FighterAnimators.Shooter);
        using (test)
        {
            // The first entry is the starting state, read before a frame has run.
            var seen = new List<string> { animator.CurrentStateName };
            void Set(string name, bool value)
            {
                animator.SetBool(name, value);
                // Changes one bool, then waits 0.6 s for the reaction and notes the state. Earlier
                // bools stay as they were.
                test.Seconds(0.6f);
                seen.Add(animator.CurrentStateName);
            }
            Set(FighterAnimators.PlayerDetected, true);
            Set(FighterAnimators.IsClose, true);
            Set(FighterAnimators.IsHit, true);
            // PlayerDetected and IsClose are still true, so the shooter goes back to shooting and
            // not to patrol.
            Set(FighterAnimators.IsHit, false);
            Set(FighterAnimators.IsDead, true);
            Assert.Equal(new[] { "patrol", "chase", "shoot", "hit", "shoot", "death" }, seen);
        }
    }

    [Fact]
    public void A_hit_during_a_jump_waits_for_the_landing_and_the_jump_does_not_repeat()
    {
        var (test, _, animator, log) = Fighter(FighterAnimators.Player);
        using (test)
        {
            animator.SetBool(AnimationTags.JUMP_TRIGGER, true);
            test.Frames(10);
            animator.SetTrigger(AnimationTags.HIT_TRIGGER);
            // The hit trigger is set in mid-jump and must stay pending: no transition may take it
            // before the landing.
            test.Frames(1);
            Assert.Equal("jump", animator.CurrentStateName);
            Assert.True(test.Until(() => animator.IsInState("hit"), 120));
            // The landing event must have cleared the bool before hit takes over; otherwise the
            // fighter would jump again once back in idle.
            Assert.False(animator.GetBool(AnimationTags.JUMP_TRIGGER));
            Assert.True(test.Until(() => animator.IsInState(AnimationTags.IDLE_ANIMATION), 120));
            test.Seconds(1f);
            Assert.Equal(AnimationTags.IDLE_ANIMATION, animator.CurrentStateName);
            Assert.Equal(new[] { AnimationEvents.resumeIdle }, log.Calls.Where(c => c == AnimationEvents.resumeIdle));
        }
    }

    [Fact]
    public void Three_quick_punches_chain_into_a_combo_with_every_hit_box_switched_off()
    {
        var (test, _, animator, log) = Fighter(FighterAnimators.Player);
        using (test)
        {
            var played = new List<string>();
            void Frame()
            {
                test.Frames(1);
                // Notes a state when it differs from the last one noted, so the list holds the
                // sequence and not one entry per frame. The count is tested first because an empty
                // list has no last entry.
                if (played.Count == 0 || played[^1] != animator.CurrentStateName) played.Add(animator.CurrentStateName);
            }
            foreach (string trigger in new[] { AnimationTags.PUNCH_1_TRIGGER, AnimationTags.PUNCH_2_TRIGGER, AnimationTags.PUNCH_3_TRIGGER })
            {
                animator.SetTrigger(trigger);
                // Six frames are 0.1 s, so the next punch is asked for while the 0.4 s clip of the
                // first is still playing.
                for (int i = 0; i < 6; i++) Frame();
            }
            for (int i = 0; i < 120 && !animator.IsInState(AnimationTags.IDLE_ANIMATION); i++) Frame();
            Assert.Equal(new[] { "punch1", "punch2", "punch3", AnimationTags.IDLE_ANIMATION }, played);
            // The chain may not cut a punch before its OFF event, or that hit box would stay on
            // into the next one. Left, right, left, each closed before the next opens, shows that
            // it does not.
            Assert.Equal(new[]
            {
                "Left_Arm_Attack_ON", "Left_Arm_Attack_OFF",
                "Right_Arm_Attack_ON", "Right_Arm_Attack_OFF",
                "Left_Arm_Attack_ON", "Left_Arm_Attack_OFF",
            }, log.HitBoxCalls);
            Assert.Equal(AnimationTags.IDLE_ANIMATION, animator.CurrentStateName);
        }
    }

    [Fact]
    public void An_enemy_knocked_down_freezes_falls_asks_to_stand_and_stands_when_told()
    {
        var (test, _, animator, log) = Fighter(FighterAnimators.Enemy);
        using (test)
        {
            animator.SetTrigger(AnimationTags.KNOCK_DOWN_TRIGGER);
            test.Seconds(2f);
            // The fall does not lead back to idle by itself: the enemy stays down until the
            // stand-up trigger is set.
            Assert.Equal("knockdown", animator.CurrentStateName);
            // The exact list fixes the order too: movement is blocked first, and the request to
            // stand comes last.
            Assert.Equal(new[]
            {
                AnimationEvents.DisableMovement, AnimationEvents.Enemy_KnockDown_Sound, AnimationEvents.Enemy_Hit_Sound,
                AnimationEvents.shakecameraOnFall, AnimationEvents.Enemy_standUp,
            }, log.Calls);

            // Cleared so that the next comparison covers standing up alone, which must give
            // movement back and send nothing else.
            log.Calls.Clear();
            animator.SetTrigger(AnimationTags.STAND_UP_TRIGGER);
            Assert.True(test.Until(() => animator.IsInState(AnimationTags.IDLE_ANIMATION), 200));
            Assert.Equal(new[] { AnimationEvents.EnableMovement }, log.Calls);
        }
    }

    [Fact]
    public void A_death_plays_to_the_end_once_and_stays_down()
    {
        var (test, model, animator, log) = Fighter(FighterAnimators.Enemy);
        using (test)
        {
            animator.SetTrigger(AnimationTags.DEATH_TRIGGER);
            // Four seconds go well past the fall, so a death that looped or returned to idle would
            // show in the state or in a second CharacterDied.
            test.Seconds(4f);
            Assert.Equal("death", animator.CurrentStateName);
            Assert.Equal(1, log.Calls.Count(c => c == AnimationEvents.CharacterDied));
            Assert.Equal(1, log.Calls.Count(c => c == AnimationEvents.CharacterDied_Sound));
            // Hips this close to the ground mean that the body is lying, so the final pose is
            // checked along with the state's name.
            Assert.InRange(model.Bone(HumanoidBones.Hips).Position.Y, 0f, 0.3f);
        }
    }
}
