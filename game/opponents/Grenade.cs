using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Weapons;

namespace Streetfall.Game.Opponents;

/// <summary>
/// A timed explosive: <see cref="delayTime"/> seconds after its object starts it throws every rigid
/// body within <see cref="blastRadius"/> outward (a kinematic one is let loose first), shows its
/// <see cref="explosionEffect"/> where it was, when it has one, and removes itself. It deals no damage.
/// </summary>
public sealed class Grenade : Component
{
    public float delayTime = 3f;
    public SceneObject? explosionEffect;
    public float blastRadius = 5f;
    public float blastForce = 700f;
    public float countdown;
    public bool hasExploded;

    private readonly List<Collider> inBlast = new(Damage.ExpectedInBlast);

    protected override void OnStarted() => countdown = delayTime;

    protected override void OnFrame()
    {
        countdown -= World.Clock.Delta;
        if (countdown > 0f || hasExploded) return;
        explode();
        hasExploded = true;
    }

    public void explode()
    {
        Vector3 centre = Transform.Position;
        PhysicsWorld.Of(World).OverlapSphere(centre, blastRadius, inBlast, LayerMask.Everything, includeTriggers: true);
        foreach (Collider c in inBlast)
        {
            if (c.SceneObject.GetComponent<RigidBody>() is not { } body) continue;
            body.IsKinematic = false;
            body.AddExplosionForce(blastForce, centre, blastRadius);
        }
        inBlast.Clear();
        if (explosionEffect != null)
        {
            // The effect outlives the grenade: it leaves it before it goes.
            explosionEffect.Transform.SetParent(Transform.Parent);
            explosionEffect.Transform.Position = centre;
            explosionEffect.SetActive(true);
        }
        SceneObject.Destroy();
    }
}
