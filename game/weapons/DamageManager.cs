using Streetfall.Engine;
using Streetfall.Game.Player;

namespace Streetfall.Game.Weapons;

/// <summary>
/// Hit points of something weapons can destroy: each "ApplyDamage" plays a hit sound, takes the
/// amount off (never below 0 or above the starting points), reports the health fraction, and at 0
/// shows the death effect once, sends "OnDead" to the object and removes it at the end of the frame.
/// </summary>
public class DamageManager : Component
{
    public const string OnDeadMessage = "OnDead";

    public List<AudioClip> HitSound = new();
    /// <summary>The death effect: one copy is spawned from this pool, the first time the object dies.</summary>
    public EffectPool? Effect;
    public int HP = 100;
    public int _fullHP;

    public event Action<float>? OnHPChanged;

    private AudioSource? voice;

    protected override void OnCreated() => voice = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();

    protected override void OnStarted() => _fullHP = HP;

    public float GetHPPercentValue() => (float)HP / _fullHP;

    public void ApplyDamage(int damage)
    {
        if (HP < 0) return;
        if (HitSound.Count > 0) voice?.PlayOneShot(HitSound[Rng.Range(0, HitSound.Count)]);
        HP = Math.Clamp(HP - damage, 0, _fullHP);
        OnHPChanged?.Invoke(GetHPPercentValue());
        if (HP == 0) Die();
    }

    private void Die()
    {
        if (Effect != null)
        {
            Effect.Spawn(Transform.Position, Transform.Rotation);
            Effect = null;
        }
        SceneObject.Destroy();
        SceneObject.SendMessage(OnDeadMessage);
    }
}

/// <summary>The player's hit points: touching anything tagged "Ground" costs <see cref="GroundDamage"/>.</summary>
public sealed class PlayerDamageManager : DamageManager, ITriggerReceiver
{
    public int GroundDamage = 50;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(Tags.GROUND_TAG)) ApplyDamage(GroundDamage);
    }

    public void OnTriggerExit(Collider other) { }
}
