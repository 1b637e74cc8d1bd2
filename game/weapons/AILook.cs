using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Weapons;

/// <summary>
/// An automatic aimer: it picks the nearest object carrying one of its <see cref="TargetTag"/>
/// within <see cref="Distance"/>, turns towards it, fires a launcher it chose at random while it
/// faces it, and after <see cref="AttackSeconds"/> drops it and looks again. Whatever it tracks hears
/// of it through its <see cref="WeaponAlarm"/>'s radar alarm. Its controller answers to it alone,
/// not to the player's fire button.
/// </summary>
public sealed class AILook : Component
{
    public const float AttackSeconds = 3f;
    /// <summary>The share of the way to facing the target it turns per second.</summary>
    public const float TurnRate = 3f;
    /// <summary>It fires when its forward axis is within this cosine of the target.</summary>
    public const float FireWithin = 0.9f;

    public List<string> TargetTag = new() { "Enemy" };
    public float Distance = 1000f;
    public WeaponController? WeaponController;
    public int indexWeapon;
    public SceneObject? _target;
    public float timeAIattack;

    /// <summary>Scratch room for one search at a time, one per thread (worlds on other threads search too).</summary>
    [ThreadStatic] private static List<SceneObject>? candidates;
    private static List<SceneObject> Candidates => candidates ??= new();

    private SceneObject? target
    {
        get => _target;
        set
        {
            if (value == null && _target != null) _target.GetComponent<WeaponAlarm>()?.CancelFollowPlayer(SceneObject);
            else if (value != null) value.GetComponent<WeaponAlarm>()?.StartFollowPlayer(SceneObject);
            _target = value;
        }
    }

    protected override void OnCreated()
    {
        WeaponController ??= SceneObject.GetComponentInChildren<WeaponController>(includeInactive: true);
        if (WeaponController != null) WeaponController.aiControlled = true;
    }

    protected override void OnFrame()
    {
        if (_target is { IsDestroyed: true }) target = null;
        if (_target != null) Attack(_target);
        else Search();
    }

    private void Attack(SceneObject aim)
    {
        Vector3 to = aim.Transform.Position - Transform.Position;
        if (to.LengthSquared() > 0f)
        {
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, Transform.LookRotation(to, Vector3.UnitY), TurnRate * Time.Delta);
            if (Vector3.Dot(Vector3.Normalize(to), Transform.Forward) > FireWithin) WeaponController?.LaunchWeapon(indexWeapon);
        }
        if (Time.GameTime > timeAIattack + AttackSeconds) target = null;
    }

    private void Search()
    {
        Vector3 here = Transform.Position;
        foreach (string tag in TargetTag)
        {
            Candidates.Clear();
            SceneObject.FindAllWithTag(tag, Candidates);
            float best = Distance;
            foreach (SceneObject o in Candidates)
            {
                float d = Vector3.Distance(o.Transform.Position, here);
                if (d >= best) continue;
                target = o;
                if (WeaponController != null) indexWeapon = Rng.Range(0, WeaponController.Weapons.Count);
                timeAIattack = Time.GameTime;
                best = d;
            }
        }
        Candidates.Clear();
    }

    protected override void OnDestroyed()
    {
        if (_target != null) target = null;
    }
}
