using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Weapons;

/// <summary>
/// A charge that chains: the moment it comes into being it sends a copy of its
/// <see cref="ChainObject"/> off towards each successively nearer target in front of it, within
/// <see cref="Distance"/>, up to <see cref="NumberChain"/> + 1 copies. The copies carry their own settings.
/// </summary>
public sealed class ChainDamage : DamageBase
{
    public EffectPool? ChainObject;
    public int NumberChain = 5;
    public float Distance = 100f;
    public float Direction = 0.5f;

    /// <summary>Its own list: a copy spawned from the chain may be a chain itself and search while this one does.</summary>
    private readonly List<SceneObject> candidates = new();

    protected override void Initialize()
    {
        int count = 0;
        Vector3 here = Transform.Position, forward = Transform.Forward;
        foreach (string tag in TargetTag)
        {
            candidates.Clear();
            SceneObject.FindAllWithTag(tag, candidates);
            float best = Distance;
            foreach (SceneObject o in candidates)
            {
                Vector3 to = o.Transform.Position - here;
                float d = to.Length();
                if (d >= best) continue;
                float c = d > 0f ? Vector3.Dot(to / d, forward) : 1f;
                if (ChainObject != null && c >= Direction && count <= NumberChain)
                {
                    ChainObject.Spawn(here, Transform.Rotation).Transform.LookAt(o.Transform);
                    count++;
                }
                best = d;
            }
        }
        candidates.Clear();
    }
}
