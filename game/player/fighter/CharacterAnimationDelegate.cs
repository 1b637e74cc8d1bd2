/*
 * Turns moments in a fighter's animation into game effects: hit boxes, sounds, camera shake, enemy
 * movement and removal of the body. It sits on the model, below the fighter's root, so movement is
 * looked up among the parents and layer changes and destruction go to the parent object. Hit boxes
 * switched on here run AttackUniversal, which reads the tag set here when a blow lands. Delayed
 * steps go through Invoke, by method name.
 */
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Opponents;

namespace Streetfall.Game.Player;

/// <summary>
/// Receives the events of a fighter's clips, on its model: switches the hit boxes on and off and
/// tags the ones whose blows knock down, plays the swings, falls and deaths, freezes and releases an
/// enemy's movement round a knock-down, stands it up again, and clears the body away after death.
/// </summary>
public sealed class CharacterAnimationDelegate : Component
{
    public const float AttackVolume = 0.2f;
    public const float RemoveBodyDelay = 3f;

    public SceneObject? left_Arm_Attack_Point, right_Arm_Attack_Point, left_Leg_Attack_Point, right_Leg_Attack_Point;
    public float stand_up_Timer = 2f;
    public CharacterAnimation? animationScript;
    public AudioSource? audioSource;
    public AudioClip? wooshSound, fall_sound, groundHit_Sound, dead_Sound;
    public EnemyMovement? enemyMovement;
    public ShakeCamera? shakeCamera;

    protected override void OnCreated()
    {
        animationScript = GetComponent<CharacterAnimation>();
        audioSource = GetComponent<AudioSource>();
        // The model's own tag decides this, not the root's. Where no movement is found or
        // assigned, DisableMovement and EnableMovement do nothing.
        if (SceneObject.CompareTag(Tags.ENEMY_TAG)) enemyMovement = SceneObject.GetComponentInParent<EnemyMovement>();
    }

    protected override void OnStarted() =>
        shakeCamera = SceneObject.FindWithTag(Tags.MAIN_CAMERA_TAG)?.GetComponent<ShakeCamera>();

    public void Left_Arm_Attack_ON() => left_Arm_Attack_Point?.SetActive(true);
    public void Left_Arm_Attack_OFF() => Off(left_Arm_Attack_Point);
    public void Right_Arm_Attack_ON() => right_Arm_Attack_Point?.SetActive(true);
    public void Right_Arm_Attack_OFF() => Off(right_Arm_Attack_Point);
    public void Left_Leg_Attack_ON() => left_Leg_Attack_Point?.SetActive(true);
    public void Left_Leg_Attack_OFF() => Off(left_Leg_Attack_Point);
    public void Right_Leg_Attack_ON() => right_Leg_Attack_Point?.SetActive(true);
    public void Right_Leg_Attack_OFF() => Off(right_Leg_Attack_Point);

    /// <summary>
    /// The tag must be on before the blow lands, because AttackUniversal reads it at that moment.
    /// It stays until the matching UnTag call, so a missed one would let later, lighter strikes
    /// with that limb knock down too.
    /// </summary>
    public void TagLeft_Arm() => Retag(left_Arm_Attack_Point, Tags.LEFT_ARM_TAG);
    public void UnTagLeft_Arm() => Retag(left_Arm_Attack_Point, Tags.UNTAGGED_TAG);
    public void TagLeft_Leg() => Retag(left_Leg_Attack_Point, Tags.LEFT_LEG_TAG);
    public void UnTagLeft_Leg() => Retag(left_Leg_Attack_Point, Tags.UNTAGGED_TAG);

    /// <summary>
    /// Clears the jump bool, which would otherwise stay set.
    /// </summary>
    public void resumeIdle() => animationScript?.resumeAfterJump();

    /// <summary>A knocked-down enemy gets up <see cref="stand_up_Timer"/> seconds later; timed without a routine, so a knock-down allocates nothing.</summary>
    public void Enemy_standUp() => Invoke(nameof(StandUp), stand_up_Timer);

    private void StandUp() => animationScript?.standup();

    public void Attack_FX_Sound()
    {
        if (audioSource == null) return;
        audioSource.Volume = AttackVolume;
        Play(wooshSound);
    }

    public void CharacterDied_Sound()
    {
        if (audioSource == null) return;
        // Swings lower the shared source to 0.2, so the volume is raised again for the death
        // sound.
        audioSource.Volume = 1f;
        Play(dead_Sound);
    }

    public void Enemy_KnockDown_Sound() => Play(fall_sound);
    public void Enemy_Hit_Sound() => Play(groundHit_Sound);

    public void DisableMovement()
    {
        if (enemyMovement == null) return;
        enemyMovement.Enabled = false;
        // The root leaves the fighter layer for as long as movement is off; EnableMovement must
        // follow to restore both.
        SetRootLayer(Layers.DEFAULT);
    }

    public void EnableMovement()
    {
        if (enemyMovement == null) return;
        enemyMovement.Enabled = true;
        SetRootLayer(Layers.FIGHTER);
    }

    /// <summary>A body hitting the floor jolts the view.</summary>
    public void shakecameraOnFall()
    {
        if (shakeCamera != null) shakeCamera.ShouldShake = true;
    }

    /// <summary>
    /// The body stays for three seconds before its root is destroyed.
    /// </summary>
    public void CharacterDied() => Invoke(nameof(DeactivateGameobject), RemoveBodyDelay);

    /// <summary>
    /// Destroys the whole fighter, this model included, by way of the parent; a model without a
    /// parent is left alone.
    /// </summary>
    public void DeactivateGameobject() => Transform.Parent?.SceneObject.Destroy();

    private static void Off(SceneObject? point)
    {
        // A hit box that landed its blow has already switched itself off, so the clip's later OFF
        // event often finds nothing to do.
        if (point != null && point.ActiveSelf) point.SetActive(false);
    }

    private static void Retag(SceneObject? point, string tag)
    {
        if (point != null) point.Tag = tag;
    }

    private void Play(AudioClip? clip)
    {
        if (audioSource == null) return;
        // One source serves all the fighter's sounds, so each call replaces the clip before
        // playing.
        audioSource.Clip = clip;
        audioSource.Play();
    }

    private void SetRootLayer(int layer)
    {
        if (Transform.Parent != null) Transform.Parent.SceneObject.Layer = layer;
    }
}
