/*
 * Checks what a blow does to health, animation, kill count and mission state. Blows come about in
 * two ways: a hit box is switched on, by hand or through CharacterAnimationDelegate, and a frame
 * is run so that it can find a victim, or HealthScript.ApplyDamage is called directly and its
 * result read at once. Where an enemy has to keep its place and not strike back, its EnemyMovement
 * is switched off, which leaves its health working. Kills and failure are kept in the static
 * GameConstants, which the fixture resets before each test.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Opponents;
using Streetfall.Game.Player;
using Streetfall.Game.State;

namespace Streetfall.Tests.Player;

/// <summary>Blows, health and deaths between the player's fighter and enemy fighters on a flat yard.</summary>
public sealed class FightTests
{
    /// <summary>
    /// Looks among inactive objects too, because a hit box is off until a blow begins. First throws
    /// when the fighter has no box of that name, so a misspelt name fails here and not in a later
    /// assertion.
    /// </summary>
    private static SceneObject HitBox(SceneObject fighter, string name)
    {
        var boxes = new List<AttackUniversal>();
        fighter.GetComponentsInChildren(boxes, includeInactive: true);
        return boxes.First(b => b.Name == name).SceneObject;
    }

    [Fact]
    public void A_hit_box_lands_once_per_activation_and_switches_itself_off()
    {
        using var f = new FightFixture();
        EnemyMovement enemy = f.Enemy(0f, 0.7f);
        enemy.Enabled = false;
        HealthScript health = enemy.GetComponent<HealthScript>()!;
        SceneObject fist = HitBox(f.Player, "RightArmAttackPoint");

        fist.SetActive(true);
        // Ten frames are far more than the blow needs: a box that stayed on would take 10 health
        // again and again, but the total stops at 100 - 10 = 90. Only the second activation brings
        // it to 80.
        f.Test.Frames(10);
        Assert.False(fist.ActiveSelf);
        Assert.Equal(90f, health.health);
        fist.SetActive(true);
        f.Test.Frames(1);
        Assert.Equal(80f, health.health);
    }

    [Fact]
    public void A_hit_box_with_nobody_in_reach_stays_on_and_tries_again()
    {
        using var f = new FightFixture();
        EnemyMovement enemy = f.Enemy(0f, 4f);
        enemy.Enabled = false;
        SceneObject fist = HitBox(f.Player, "RightArmAttackPoint");
        fist.SetActive(true);
        // Reach is tried in frame after frame without success, and the box switches itself off on
        // a hit, not after a time.
        f.Test.Frames(5);
        Assert.True(fist.ActiveSelf);
        Assert.Equal(100f, enemy.GetComponent<HealthScript>()!.health);
    }

    [Fact]
    public void The_blow_shows_a_burst_1_3_m_up_the_victim_at_its_x_when_it_faces_along_z()
    {
        using var f = new FightFixture();
        EnemyMovement enemy = f.Enemy(0f, 0.7f);
        enemy.Enabled = false;
        // The fixture turned the enemy towards the player; identity sets it squarely along +Z,
        // since the burst's place depends on the way the victim faces and is compared below
        // without a tolerance.
        enemy.Transform.Rotation = Quaternion.Identity;
        SceneObject fist = HitBox(f.Player, "RightArmAttackPoint");
        fist.SetActive(true);
        f.Test.Frames(1);
        AttackUniversal box = fist.GetComponent<AttackUniversal>()!;
        // The bursts are pooled as children of hit_FX and shown by being made active. Single
        // throws unless exactly one is active, so this also checks that one blow shows one burst.
        SceneObject burst = box.hit_FX!.Transform.Children.Select(static c => c.SceneObject).Single(static o => o.ActiveSelf);
        Assert.Equal(enemy.Transform.Position + new Vector3(0f, 1.3f, 0f), burst.Transform.Position);
    }

    [Fact]
    public void Only_the_left_fist_and_foot_of_the_player_knock_down_and_only_enemies_go_down()
    {
        using var f = new FightFixture();
        EnemyMovement enemy = f.Enemy(0f, 5f);
        enemy.Enabled = false;
        HealthScript health = enemy.GetComponent<HealthScript>()!;
        Animator enemyAnimator = enemy.SceneObject.GetComponentInChildren<Animator>()!;

        // An untagged blow never knocks down; a knock-down blow does about half the time.
        int downs = 0;
        // Damage of 0 keeps the enemy alive through all the rounds. No frame runs between the
        // calls, so the animator uses up no trigger and each has to be reset by hand before the
        // next reading.
        for (int i = 0; i < 20; i++)
        {
            health.ApplyDamage(0f, knockdown: false);
            Assert.True(enemyAnimator.GetTrigger("hit"));
            Assert.False(enemyAnimator.GetTrigger("knockdown"));
            enemyAnimator.ResetTrigger("hit");
            health.ApplyDamage(0f, knockdown: true);
            // A knock-down blow never falls back to the plain hit: when chance is against it,
            // neither trigger is set.
            Assert.False(enemyAnimator.GetTrigger("hit"));
            if (enemyAnimator.GetTrigger("knockdown")) downs++;
            enemyAnimator.ResetTrigger("knockdown");
        }
        // The range is wide and centred on 10, the expected count for 20 blows at one half,
        // because the outcome is random.
        Assert.InRange(downs, 4, 16);

        f.PlayerHealth.ApplyDamage(5f, knockdown: true);
        Assert.True(f.PlayerAnimator.GetTrigger("hit"));
        Assert.False(f.PlayerAnimator.GetTrigger("knockdown"));
    }

    [Fact]
    public void The_tagged_left_fist_passes_the_knock_down_to_the_blow()
    {
        using var f = new FightFixture();
        var plain = new List<bool>();
        foreach (bool tagged in new[] { false, true })
        {
            EnemyMovement enemy = f.Enemy(0f, 0.7f, tagged ? "Tagged" : "Plain");
            enemy.Enabled = false;
            Animator a = enemy.SceneObject.GetComponentInChildren<Animator>()!;
            // These are the calls that switch and tag the player's fist, so the test goes from the
            // tag through the box to the victim's animator.
            CharacterAnimationDelegate events = f.Player.GetComponentInChildren<CharacterAnimationDelegate>()!;
            if (tagged) events.TagLeft_Arm();
            else events.UnTagLeft_Arm();
            events.Left_Arm_Attack_ON();
            f.Test.Frames(1);
            // Records whether the plain hit played, not whether the enemy fell: a tagged blow
            // knocks down about half the time and otherwise plays nothing, so the absence of "hit"
            // is the outcome that holds both ways.
            plain.Add(a.CurrentStateName == "hit");
            // The next enemy is posted on the same spot, so this one has to be gone first or the
            // fist could find it instead.
            enemy.SceneObject.Destroy();
            f.Test.Frames(1);
        }
        Assert.Equal([true, false], plain);
    }

    [Fact]
    public void An_enemy_dies_once_and_counts_one_kill()
    {
        using var f = new FightFixture();
        EnemyMovement enemy = f.Enemy(0f, 5f);
        HealthScript health = enemy.GetComponent<HealthScript>()!;
        health.health = 5f;
        health.ApplyDamage(5f, knockdown: false);
        // The first blow takes the health from 5 to 0 and kills. The second lands on a dead enemy
        // and must neither count another kill nor push the health below 0.
        health.ApplyDamage(5f, knockdown: false);
        Assert.True(health.characterDied);
        Assert.Equal(1, GameConstants.enemyDeadCount);
        Assert.Equal(0f, health.health);
        Assert.False(GameConstants.isLevelFail);

        // The death clip removes the body a while after it falls.
        f.Test.Seconds(6f);
        Assert.True(enemy.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_players_death_fails_the_mission_counts_no_kill_and_stops_an_enemy()
    {
        using var f = new FightFixture();
        EnemyMovement enemy = f.Enemy(0f, 5f);
        // Starting at 2 and not 0 shows a wrongful reset as well as a wrongful count.
        GameConstants.enemyDeadCount = 2;
        f.PlayerHealth.ApplyDamage(100f, knockdown: false);
        Assert.True(GameConstants.isLevelFail);
        Assert.Equal(2, GameConstants.enemyDeadCount);
        Assert.False(enemy.Enabled);
        Assert.Equal(0f, f.PlayerHealth.healthSlider!.Value);
    }

    [Fact]
    public void A_hit_box_of_both_sides_lands_twice()
    {
        using var f = new FightFixture();
        EnemyMovement enemy = f.Enemy(0f, 0.7f);
        enemy.Enabled = false;
        AttackUniversal box = HitBox(f.Player, "RightArmAttackPoint").GetComponent<AttackUniversal>()!;
        // With both sides set, the box deals its 10 once for each in the same frame before it is
        // off: 100 - 10 - 10 = 80, with two bursts showing.
        box.isEnemy = true;
        box.SceneObject.SetActive(true);
        f.Test.Frames(1);
        Assert.Equal(80f, enemy.GetComponent<HealthScript>()!.health);
        Assert.Equal(2, box.hit_FX!.Showing);
    }

    [Fact]
    public void A_knocked_down_enemy_is_out_of_reach_until_it_stands_up()
    {
        using var f = new FightFixture();
        EnemyMovement enemy = f.Enemy(0f, 0.7f);
        CharacterAnimationDelegate events = enemy.SceneObject.GetComponentInChildren<CharacterAnimationDelegate>()!;
        events.DisableMovement();
        Assert.False(enemy.Enabled);
        // Leaving layer 9 for layer 0 is what takes the enemy out of the fist's reach; it has not
        // moved from 0.7 m.
        Assert.Equal(0, enemy.SceneObject.Layer);
        SceneObject fist = HitBox(f.Player, "RightArmAttackPoint");
        fist.SetActive(true);
        f.Test.Frames(2);
        Assert.Equal(100f, enemy.GetComponent<HealthScript>()!.health);

        events.EnableMovement();
        Assert.True(enemy.Enabled);
        Assert.Equal(9, enemy.SceneObject.Layer);
        // The fist found nobody and so is still on. One frame after the enemy is back on layer 9
        // the blow lands without a new activation.
        f.Test.Frames(1);
        Assert.Equal(90f, enemy.GetComponent<HealthScript>()!.health);
    }
}
