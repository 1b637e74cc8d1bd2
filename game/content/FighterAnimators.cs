/*
 * Builds three animation graphs, for the player, the melee enemy and the shooter, as static fields
 * filled when the class is initialised. Each build method declares parameters first, then states
 * with their clips, then the transitions that parameters or exit times open. The two fighter
 * graphs start from one common parameter set and share the gait wiring, while the shooter has four
 * bools of its own. Game code steers a graph only by setting parameters under the names used here,
 * so a renamed parameter must change on both sides.
 */
using Streetfall.Engine;
using static Streetfall.Game.Player.AnimationTags;

namespace Streetfall.Game.Content;

/// <summary>
/// The state machines that humanoids play: the player on foot, the hand-to-hand enemy and the
/// shooter enemy. Each is built once and shared by every animator that plays it.
/// </summary>
public static class FighterAnimators
{
    /// <summary>Bools of the player's controller for the wall climb and the rope swing.</summary>
    public const string Climbing = "climbing";
    public const string Swinging = "swinging";
    /// <summary>The trigger of a blow of the stone field's hammer.</summary>
    public const string HammerBlow = "hammer";

    /// <summary>Bools of the shooter enemy's controller; "isDead" is also the shot-down player's.</summary>
    public const string PlayerDetected = "playerDetected";
    public const string IsClose = "isClose";
    public const string IsDead = "isDead";
    public const string IsHit = "isHit";

    /// <summary>
    /// Blend lengths grow as urgency falls: hits, deaths, knock-downs and jumps cut in fastest,
    /// strikes and shots follow, and returns to idle and gait changes are softest.
    /// </summary>
    private const float QuickBlend = 0.06f;
    private const float StrikeBlend = 0.08f;
    private const float SettleBlend = 0.18f;
    private const float GaitBlend = 0.2f;
    /// <summary>A queued combo strike starts once the one before has landed and withdrawn.</summary>
    private const float ComboExitTime = 0.6f;
    /// <summary>
    /// Exit times are fractions of the clip, with 1 as its end. This one must stay above
    /// ComboExitTime: a strike may hand over to a queued strike from 0.6, and falls back to idle at
    /// 0.95 if none was queued.
    /// </summary>
    private const float StrikeExitTime = 0.95f;

    public static readonly AnimatorController Player = BuildPlayer();
    public static readonly AnimatorController Enemy = BuildEnemy();
    public static readonly AnimatorController Shooter = BuildShooter();

    /// <summary>Every parameter a fighter's animation wrapper may set, on both fighters' controllers alike.</summary>
    private static AnimatorController FighterParameters(string name) => new AnimatorController(name)
        .AddBool(MOVEMENT).AddBool(RUN_TRIGGER).AddBool(JUMP_TRIGGER).AddBool(Firing)
        .AddTrigger(PUNCH_1_TRIGGER).AddTrigger(PUNCH_2_TRIGGER).AddTrigger(PUNCH_3_TRIGGER)
        .AddTrigger(KICK_1_TRIGGER).AddTrigger(KICK_2_TRIGGER).AddTrigger(KICK_3_TRIGGER)
        .AddTrigger(ATTACK_1_TRIGGER).AddTrigger(ATTACK_2_TRIGGER).AddTrigger(ATTACK_3_TRIGGER)
        .AddTrigger(KNOCK_DOWN_TRIGGER).AddTrigger(STAND_UP_TRIGGER).AddTrigger(HIT_TRIGGER).AddTrigger(DEATH_TRIGGER);

    private static AnimatorController BuildPlayer()
    {
        AnimatorController c = FighterParameters("player fighter").AddBool(Climbing).AddBool(Swinging).AddBool(IsDead).AddTrigger(HammerBlow);
        AnimatorState idle = c.AddState(IDLE_ANIMATION, HumanoidClips.Idle, loop: true);
        AnimatorState walk = c.AddState("walk", HumanoidClips.Walk, loop: true);
        AnimatorState run = c.AddState("run", HumanoidClips.Run, loop: true);
        AnimatorState jump = c.AddState("jump", HumanoidClips.Jump);
        AnimatorState hit = c.AddState("hit", HumanoidClips.Hit);
        AnimatorState death = c.AddState("death", HumanoidClips.Death);
        AnimatorState fire = c.AddState("fire", HumanoidClips.Fire, loop: true);
        AnimatorState climb = c.AddState("climb", HumanoidClips.Climb, loop: true);
        AnimatorState swing = c.AddState("swing", HumanoidClips.Swing, loop: true);
        AnimatorState hammer = c.AddState("hammer", HumanoidClips.HammerBlow);
        (string trigger, AnimatorState state)[] strikes =
        [
            (PUNCH_1_TRIGGER, c.AddState("punch1", HumanoidClips.Punch1)),
            (PUNCH_2_TRIGGER, c.AddState("punch2", HumanoidClips.Punch2)),
            (PUNCH_3_TRIGGER, c.AddState("punch3", HumanoidClips.Punch3)),
            (KICK_1_TRIGGER, c.AddState("kick1", HumanoidClips.Kick1)),
            (KICK_2_TRIGGER, c.AddState("kick2", HumanoidClips.Kick2)),
            (KICK_3_TRIGGER, c.AddState("kick3", HumanoidClips.Kick3)),
        ];
        // Idle must stay first, because AddStrikes takes element 0 as the state that a finished
        // strike returns to.
        AnimatorState[] ground = [idle, walk, run];

        // A jump is left only for death or at its end: its last event clears the jump bool, and a
        // jump cut short would leave the bool set and jump again.
        c.AddAnyStateTransition(death, QuickBlend).OnTrigger(DEATH_TRIGGER);
        // Kept as a second transition so that either the trigger or the bool alone leads to death;
        // conditions chained on one transition must hold together. Death has no transition out.
        c.AddAnyStateTransition(death, QuickBlend).When(IsDead);
        // Ten states can flinch: three ground, six strikes, and hit itself, so a second blow
        // restarts the flinch. Jump, climb, swing, fire and hammer are left out and play on
        // through a blow.
        foreach (AnimatorState from in ground.Concat(strikes.Select(s => s.state)).Append(hit))
            from.AddTransition(hit, QuickBlend).OnTrigger(HIT_TRIGGER);
        // Climb and swing also lead straight into each other, without passing through idle. Only
        // one of the two bools should be set at a time, since with both set each state has an open
        // transition to the other.
        foreach (AnimatorState from in ground.Append(swing))
            from.AddTransition(climb, GaitBlend).When(Climbing);
        foreach (AnimatorState from in ground.Append(climb))
            from.AddTransition(swing, GaitBlend).When(Swinging);
        foreach (AnimatorState from in ground)
            from.AddTransition(jump, QuickBlend).When(JUMP_TRIGGER);
        AddStrikes(strikes, ground);
        // The hammer blow is kept out of the strikes array, so it neither chains into a combo nor
        // gives way to a hit; once begun, only death cuts it short.
        foreach (AnimatorState from in ground)
            from.AddTransition(hammer, StrikeBlend).OnTrigger(HammerBlow);
        foreach (AnimatorState from in ground)
            from.AddTransition(fire, StrikeBlend).When(Firing);
        AddGaits(idle, walk, run);

        jump.AddTransition(idle, SettleBlend).AfterExitTime(1f);
        hit.AddTransition(idle, SettleBlend).AfterExitTime(1f);
        hammer.AddTransition(idle, SettleBlend).AfterExitTime(1f);
        // Fire, climb and swing loop and have no exit time, so each lasts until its bool is
        // cleared.
        fire.AddTransition(idle, SettleBlend).When(Firing, false);
        climb.AddTransition(idle, GaitBlend).When(Climbing, false);
        swing.AddTransition(idle, GaitBlend).When(Swinging, false);
        return c;
    }

    private static AnimatorController BuildEnemy()
    {
        AnimatorController c = FighterParameters("enemy fighter");
        AnimatorState idle = c.AddState(IDLE_ANIMATION, HumanoidClips.Idle, loop: true);
        AnimatorState walk = c.AddState("walk", HumanoidClips.Walk, loop: true);
        AnimatorState hit = c.AddState("hit", HumanoidClips.Hit);
        AnimatorState knockDown = c.AddState("knockdown", HumanoidClips.KnockDown);
        AnimatorState standUp = c.AddState("standup", HumanoidClips.StandUp);
        AnimatorState death = c.AddState("death", HumanoidClips.Death);
        (string trigger, AnimatorState state)[] strikes =
        [
            (ATTACK_1_TRIGGER, c.AddState("attack1", HumanoidClips.Attack1)),
            (ATTACK_2_TRIGGER, c.AddState("attack2", HumanoidClips.Attack2)),
            (ATTACK_3_TRIGGER, c.AddState("attack3", HumanoidClips.Attack3)),
        ];
        AnimatorState[] ground = [idle, walk];
        // Knockdown, standup and death are left out, so an enemy on the floor or getting up can't
        // be hit or knocked down again before it is back in idle; death still reaches it.
        AnimatorState[] standing = [.. ground, .. strikes.Select(s => s.state), hit];

        c.AddAnyStateTransition(death, QuickBlend).OnTrigger(DEATH_TRIGGER);
        foreach (AnimatorState from in standing)
            from.AddTransition(knockDown, QuickBlend).OnTrigger(KNOCK_DOWN_TRIGGER);
        foreach (AnimatorState from in standing)
            from.AddTransition(hit, QuickBlend).OnTrigger(HIT_TRIGGER);
        foreach ((string trigger, AnimatorState strike) in strikes)
        {
            // Unlike the player's strikes, an attack has no transition to another attack, so each
            // one passes through idle first.
            foreach (AnimatorState from in ground) from.AddTransition(strike, StrikeBlend).OnTrigger(trigger);
            strike.AddTransition(idle, SettleBlend).AfterExitTime(StrikeExitTime);
        }
        AddGaits(idle, walk, null);

        hit.AddTransition(idle, SettleBlend).AfterExitTime(1f);
        // There is no timed exit here: the enemy stays down until the stand-up trigger is set, or
        // it dies.
        knockDown.AddTransition(standUp, SettleBlend).OnTrigger(STAND_UP_TRIGGER);
        standUp.AddTransition(idle, SettleBlend).AfterExitTime(1f);
        return c;
    }

    private static AnimatorController BuildShooter()
    {
        AnimatorController c = new AnimatorController("shooter")
            .AddBool(PlayerDetected).AddBool(IsClose).AddBool(IsDead).AddBool(IsHit);
        AnimatorState patrol = c.AddState("patrol", HumanoidClips.Walk, loop: true);
        AnimatorState chase = c.AddState("chase", HumanoidClips.Run, loop: true);
        AnimatorState shoot = c.AddState("shoot", HumanoidClips.Fire, loop: true);
        AnimatorState hit = c.AddState("hit", HumanoidClips.Hit);
        AnimatorState death = c.AddState("death", HumanoidClips.Death);

        c.AddAnyStateTransition(death, QuickBlend).When(IsDead);
        // IsHit is a bool, so it must be cleared before the hit clip ends; otherwise chase or
        // shoot opens the hit again at once.
        foreach (AnimatorState from in new[] { patrol, chase, shoot })
            from.AddTransition(hit, QuickBlend).When(IsHit);
        // No transition leads back to patrol, so clearing PlayerDetected later doesn't end the
        // chase.
        patrol.AddTransition(chase, GaitBlend).When(PlayerDetected);
        chase.AddTransition(shoot, StrikeBlend).When(IsClose);
        shoot.AddTransition(chase, GaitBlend).When(IsClose, false);
        // At the clip's end this exit and the next are both open if IsClose is set, so the
        // conditional one is added first.
        hit.AddTransition(shoot, SettleBlend).AfterExitTime(1f).When(IsClose);
        hit.AddTransition(chase, SettleBlend).AfterExitTime(1f);
        return c;
    }

    /// <summary>
    /// Each strike starts at once from the ground states; while another strike plays, its trigger
    /// waits until that strike has withdrawn, so quick presses chain into a combo.
    /// </summary>
    private static void AddStrikes((string trigger, AnimatorState state)[] strikes, AnimatorState[] ground)
    {
        foreach ((string trigger, AnimatorState strike) in strikes)
        {
            foreach (AnimatorState from in ground) from.AddTransition(strike, StrikeBlend).OnTrigger(trigger);
            // The inner loop includes the strike itself, so the same punch can follow itself. With
            // six strikes and three ground states this method adds 6 × (3 + 6) + 6 = 60
            // transitions.
            foreach ((_, AnimatorState other) in strikes)
                other.AddTransition(strike, StrikeBlend).OnTrigger(trigger).AfterExitTime(ComboExitTime);
        }
        foreach ((_, AnimatorState strike) in strikes)
            strike.AddTransition(ground[0], SettleBlend).AfterExitTime(StrikeExitTime);
    }

    /// <summary>Idle, walk and (when given) run, switched by the movement and run bools.</summary>
    private static void AddGaits(AnimatorState idle, AnimatorState walk, AnimatorState? run)
    {
        // Idle has no direct way to run: with both bools set, the figure passes through walk.
        idle.AddTransition(walk, GaitBlend).When(MOVEMENT);
        walk.AddTransition(idle, GaitBlend).When(MOVEMENT, false);
        if (run == null) return;
        walk.AddTransition(run, GaitBlend).When(RUN_TRIGGER);
        // Both conditions must hold, which keeps this exit and the next from being open together:
        // with movement off, only the one to idle applies, whatever the run bool says.
        run.AddTransition(walk, GaitBlend).When(RUN_TRIGGER, false).When(MOVEMENT);
        run.AddTransition(idle, GaitBlend).When(MOVEMENT, false);
    }
}
