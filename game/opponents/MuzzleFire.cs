using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;

namespace Streetfall.Game.Opponents;

/// <summary>
/// A shooter enemy's gun. From the start of the scene it runs a flash cycle: a show step lights the
/// muzzle flash and, while its enemy orders fire (<see cref="shouldShow"/>), fires one hitscan shot
/// along the aiming object's forward axis; <see cref="interval"/> later a hide step puts the flash
/// out, and <see cref="interval"/> after that the next show step comes. A shot that hits the player
/// lowers the player's health bar; when the bar runs out the mission fails (in a level that
/// completes on the player's death, it completes). A shot pushes any rigid body it hits. The
/// tracer line shows the shot for <see cref="shotDuration"/>.
/// </summary>
public sealed class MuzzleFire : Component
{
    public const float DefaultShotDuration = 0.07f;
    /// <summary>The bullet's fly-by is heard this long after the gunshot.</summary>
    public const float BulletFlyDelay = 0.2f;
    /// <summary>A health bar at or below this has run out.</summary>
    public const float HealthOut = 1f;
    public const string PlayerDeadBool = FighterAnimators.IsDead;
    public const string FriendHitBool = FighterAnimators.IsHit;

    public float interval = 0.5f;
    public bool shouldShow;
    public GamePlayManager? gpm;
    public SceneObject? muzzleFire;
    public float fireRate = 0.25f;
    public float weaponRange = 50f;
    public float hitForce = 100f;
    public Transform? gunEnd;
    public SceneObject? fpsCam;
    /// <summary>Seconds the tracer shows a shot.</summary>
    public float shotDuration = DefaultShotDuration;
    public AudioSource? gunAudio;
    public LineRenderer? laserLine;
    public AudioSource? bulletFly;
    public float nextFire;
    public float amount = 10f;
    public SceneObject? friend;
    public Vector3 pos;

    protected override void OnStarted()
    {
        gpm ??= World.FindComponent<GamePlayManager>();
        laserLine = GetComponent<LineRenderer>() ?? laserLine;
        gunAudio = GetComponent<AudioSource>() ?? gunAudio;
        showMuzzleFire();
    }

    public void showMuzzleFire()
    {
        if (shouldShow)
        {
            muzzleFire?.SetActive(true);
            float now = World.Clock.GameTime;
            if (now > nextFire)
            {
                nextFire = now + fireRate;
                ShotEffect();
                Shoot();
            }
        }
        Invoke(nameof(hideMuzzleFire), interval);
    }

    public void hideMuzzleFire()
    {
        muzzleFire?.SetActive(false);
        Invoke(nameof(showMuzzleFire), interval);
    }

    /// <summary>Animation event: the companion's hit reaction is over.</summary>
    public void hitEffect()
    {
        Animator? animator = friend?.GetComponent<Animator>();
        if (animator?.Controller is { } controller && controller.HasParameter(FriendHitBool)) animator.SetBool(FriendHitBool, false);
    }

    /// <summary>Animation event at the end of the blood effect; nothing follows from it.</summary>
    public void bloodEnd() { }

    private void Shoot()
    {
        if (fpsCam == null) return;
        Vector3 origin = fpsCam.Transform.Position, direction = fpsCam.Transform.Forward;
        bool struck = PhysicsWorld.Of(World).Raycast(origin, direction, out RaycastHit hit, weaponRange);
        ShowTracer(origin, struck ? hit.Point : origin + direction * weaponRange);
        if (!struck) return;
        if (hit.Transform.SceneObject.CompareTag(Tags.PLAYER_TAG)) HitPlayer();
        hit.RigidBody?.AddForce(-hit.Normal * hitForce);
    }

    private void HitPlayer()
    {
        Log.Info("hitedPlayer");
        UISlider? health = gpm?.health;
        if (health == null) return;
        health.Value -= amount;
        if (health.Value > HealthOut) return;
        Animator? shooter = gpm!.playerShooter?.GetComponent<Animator>();
        if (shooter?.Controller is { } controller && controller.HasParameter(PlayerDeadBool)) shooter.SetBool(PlayerDeadBool, true);
        else Log.Info($"MuzzleFire: the shooter player has no animator bool '{PlayerDeadBool}' to show its death");
        if (LevelTable.Playing is { CompletesOnDeath: true }) gpm.LevelComplete();
        else MissionLoss.Lose(MissionLoss.ShotDown);
    }

    private void ShowTracer(Vector3 from, Vector3 to)
    {
        if (laserLine == null) return;
        laserLine.SetPositions(from, to);
        laserLine.Enabled = true;
    }

    /// <summary>The gunshot, the fly-by after it and the tracer's end, timed without a routine: a shot allocates nothing.</summary>
    private void ShotEffect()
    {
        gunAudio?.Play();
        Invoke(nameof(BulletFlyBy), BulletFlyDelay);
        Invoke(nameof(HideTracer), shotDuration);
    }

    private void HideTracer()
    {
        if (laserLine != null) laserLine.Enabled = false;
    }

    private void BulletFlyBy() => bulletFly?.Play();
}
