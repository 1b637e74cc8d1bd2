/*
 * Turns named actions into animator calls, so that movement, combat and health code need not know
 * parameter names. Lasting states such as walking, climbing and swinging are bools that the caller
 * must clear again, while strikes, hits and deaths are triggers set once per event. Without an
 * animator every call does nothing.
 */
using Streetfall.Engine;
using Streetfall.Game.Content;
using static Streetfall.Game.Player.AnimationTags;

namespace Streetfall.Game.Player;

/// <summary>The one place that names a fighter's animator parameters: each operation sets one of them.</summary>
public sealed class CharacterAnimation : Component
{
    public Animator? anim;

    protected override void OnCreated() => anim = GetComponent<Animator>();

    public void walk(bool move) => anim?.SetBool(MOVEMENT, move);
    public void firing(bool fire) => anim?.SetBool(Firing, fire);
    public void punch1() => anim?.SetTrigger(PUNCH_1_TRIGGER);
    public void punch2() => anim?.SetTrigger(PUNCH_2_TRIGGER);
    public void punch3() => anim?.SetTrigger(PUNCH_3_TRIGGER);
    public void kick1() => anim?.SetTrigger(KICK_1_TRIGGER);
    public void kick2() => anim?.SetTrigger(KICK_2_TRIGGER);
    public void kick3() => anim?.SetTrigger(KICK_3_TRIGGER);
    /// <summary>
    /// Jumping is a bool, not a trigger: it stays set until resumeAfterJump clears it, which
    /// CharacterAnimationDelegate.resumeIdle does.
    /// </summary>
    public void jump() => anim?.SetBool(JUMP_TRIGGER, true);
    public void resumeAfterJump() => anim?.SetBool(JUMP_TRIGGER, false);
    public void run(bool val) => anim?.SetBool(RUN_TRIGGER, val);
    public void climbing(bool val) => anim?.SetBool(FighterAnimators.Climbing, val);
    public void swinging(bool val) => anim?.SetBool(FighterAnimators.Swinging, val);

    /// <summary>One of the enemy's three attacks, 0 to 2; any other number plays nothing.</summary>
    public void enemyAttack(int attack)
    {
        // The index is one below the trigger's number, so 2 sets ATTACK_3_TRIGGER.
        switch (attack)
        {
            case 0: anim?.SetTrigger(ATTACK_1_TRIGGER); break;
            case 1: anim?.SetTrigger(ATTACK_2_TRIGGER); break;
            case 2: anim?.SetTrigger(ATTACK_3_TRIGGER); break;
        }
    }

    /// <summary>
    /// Names the idle state to the animator directly instead of setting a parameter.
    /// </summary>
    public void play_idleAnimation() => anim?.Play(IDLE_ANIMATION);
    public void knockDown() => anim?.SetTrigger(KNOCK_DOWN_TRIGGER);
    public void standup() => anim?.SetTrigger(STAND_UP_TRIGGER);
    public void hit() => anim?.SetTrigger(HIT_TRIGGER);
    public void death() => anim?.SetTrigger(DEATH_TRIGGER);
}
