using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.State;
using Streetfall.Game.Weapons;

namespace Streetfall.Game.Player;

/// <summary>
/// The shooter's pistol. While the fire control is held (<see cref="GameConstants.isGun"/>) and its
/// body lives, it fires a shot every <see cref="SecondsBetweenShots"/>: a hitscan along the aim
/// (the shoulder camera, so it hits what the crosshair covers), a tracer from the muzzle to where
/// the shot lands, the muzzle flash, the gunshot and a burst of sparks where it hits. What it hits
/// hears "ApplyDamage" with <see cref="Damage"/>, and a rigid body is knocked back.
/// </summary>
public sealed class Pistol : Component
{
    public const float SecondsBetweenShots = 0.25f;
    public const int Damage = 25;
    public const float Range = 80f;
    public const float HitForce = 150f;
    public const float FlashSeconds = 0.05f;

    private static readonly object BoxedDamage = Damage;

    public Transform? aim;
    public Transform? muzzle;
    public SceneObject? flash;
    public EffectPool? tracers;
    public EffectPool? impacts;
    public AudioSource? gunAudio;
    public Animator? animator;
    /// <summary>What shows only while the pistol is in hand: the FIRE button and the crosshair.</summary>
    public SceneObject[] shownWhileHeld = Array.Empty<SceneObject>();

    private float nextShot;
    private float flashOff;

    public int ShotsFired { get; private set; }

    private bool Dead => animator != null && animator.GetBool(FighterAnimators.IsDead);

    protected override void OnEnabled()
    {
        foreach (SceneObject o in shownWhileHeld) o.SetActive(true);
    }

    protected override void OnDisabled()
    {
        flash?.SetActive(false);
        animator?.SetBool(AnimationTags.Firing, false);
        foreach (SceneObject o in shownWhileHeld) o.SetActive(false);
    }

    protected override void OnFrame()
    {
        float now = Time.GameTime;
        if (flash != null && flash.ActiveSelf && now >= flashOff) flash.SetActive(false);
        bool firing = GameConstants.isGun && !Dead && Time.Scale > 0f;
        animator?.SetBool(AnimationTags.Firing, firing);
        if (!firing || now < nextShot || aim == null) return;
        nextShot = now + SecondsBetweenShots;
        Fire();
    }

    private void Fire()
    {
        ShotsFired++;
        Vector3 from = aim!.Position, direction = aim.Forward;
        int targets = Layers.PastPlayer;
        bool hit = Physics.Raycast(from, direction, out RaycastHit h, Range, targets);
        Vector3 end = hit ? h.Point : from + direction * Range;
        Vector3 start = muzzle != null ? muzzle.Position : from;

        gunAudio?.PlayOneShot(Sounds.Gunshot);
        if (flash != null)
        {
            flash.SetActive(true);
            flashOff = Time.GameTime + FlashSeconds;
        }
        if (tracers != null && tracers.Spawn(start, Quaternion.Identity).GetComponent<LineRenderer>() is { } line) line.SetPositions(start, end);
        if (!hit) return;

        impacts?.Spawn(h.Point, Transform.LookRotation(h.Normal, MathF.Abs(h.Normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY));
        h.RigidBody?.AddForceAtPosition(direction * HitForce, h.Point);
        h.Transform.SceneObject.SendMessage(DamageBase.ApplyDamageMessage, BoxedDamage);
    }
}
