using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Player;

/// <summary>
/// A fighter's hit box at a fist or a foot, switched on by the strike's animation for its striking
/// frames: the first fighter within <see cref="radius"/> takes the blow, a burst of sparks shows
/// where it landed, and the box switches itself off, so one strike lands once. The player's left
/// fist and foot, tagged by the heavier strikes, can knock an enemy down.
/// </summary>
public sealed class AttackUniversal : Component
{
    /// <summary>The burst shows this far up the victim and this far to its facing side along world x.</summary>
    public const float EffectHeight = 1.3f, EffectSide = 0.3f;

    public int collisionLayer;
    public float radius = 1f;
    public float damage = 5f;
    public bool isPlayer;
    public bool isEnemy;
    /// <summary>The bursts every hit box of the scene draws from.</summary>
    public EffectPool? hit_FX;

    private readonly List<Collider> found = new(4);

    protected override void OnFrame()
    {
        if (Physics.OverlapSphere(Transform.Position, radius, found, collisionLayer) == 0) return;
        Collider victim = found[0];
        HealthScript? health = victim.SceneObject.GetComponent<HealthScript>();
        if (isPlayer)
        {
            HitEffect(victim.Transform);
            bool knockdown = Tag is Tags.LEFT_ARM_TAG or Tags.LEFT_LEG_TAG;
            health?.ApplyDamage(damage, knockdown);
        }
        if (isEnemy)
        {
            health?.ApplyDamage(damage, false);
            HitEffect(victim.Transform);
        }
        SceneObject.SetActive(false);
    }

    private void HitEffect(Transform victim)
    {
        if (hit_FX == null) return;
        float side = MathF.Sign(victim.Forward.X) * EffectSide;
        hit_FX.Spawn(victim.Position + new Vector3(side, EffectHeight, 0f), Quaternion.Identity);
    }
}
