using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Player;
using Streetfall.Game.Weapons;

namespace Streetfall.Game.Cameras;

/// <summary>
/// Keeps the car in sight of the chase camera. After the chase camera has put its rig on the orbit
/// each late frame, this holds the orbit's pitch between <see cref="MinimumPitch"/> and
/// <see cref="MaximumPitch"/> and sweeps a ball from above the car to where the view would be:
/// whatever the ball meets first — a building, a traffic car, the ground — the view is pulled in
/// to just in front of it at once, and once the way is clear again it eases back out.
/// The player's own car, people, shots and triggers never get in the way.
/// </summary>
public sealed class ChaseCollision : Component
{
    /// <summary>Height above the car's origin (on the ground under its middle) the ball is swept from, metres.</summary>
    public const float FocusHeight = 1.2f;
    /// <summary>Radius of the swept ball: how near a surface the view may come, metres.</summary>
    public const float Radius = 0.35f;
    /// <summary>The lowest orbit pitch, degrees: the view stays a little above the car, off the road.</summary>
    public const float MinimumPitch = 5f;
    /// <summary>The highest orbit pitch, degrees: short of looking straight down on the roof.</summary>
    public const float MaximumPitch = 60f;
    /// <summary>Share of the way back out to the full orbit taken each second once the way is clear.</summary>
    public const float ReturnRate = 2.5f;

    /// <summary>What stands in the view's way: everything but people, shots and the ignore-rays layer.</summary>
    public static readonly int Blocking = Layers.PastPlayer & ~LayerMask.Of(Layers.FIGHTER, WeaponKit.ProjectileLayer);

    public MyCamera? chase;

    /// <summary>How far from the focus the view stands now; it never exceeds what the last sweep allowed.</summary>
    private float reach = float.PositiveInfinity;
    private PhysicsWorld physics = null!;

    /// <summary>How far from the focus the view stood after the last late frame, metres.</summary>
    public float Reach => reach;

    /// <summary>The point above the car the ball is swept from.</summary>
    public static Vector3 Focus(SceneObject car) => car.Transform.Position + Vector3.UnitY * FocusHeight;

    protected override void OnCreated() => physics = PhysicsWorld.Of(World);

    protected override void OnLateFrame()
    {
        if (chase == null || chase.cameraMode != CameraMode.TPS || chase.thisCam == null) return;
        if (chase.playerCar is not { ActiveSelf: true } car || chase.playerRigid is not { } body) return;

        float pitch = Math.Clamp(chase.rotationXAxis, MinimumPitch, MaximumPitch);
        chase.rotationXAxis = pitch;
        Quaternion turn = Transform.FromEuler(pitch, chase.rotationYAxis, 0f);
        Vector3 orbit = car.Transform.Position + Vector3.Transform(new Vector3(0f, 0f, -chase.orbitXSpeed), turn);
        Transform.SetPositionAndRotation(orbit, turn);

        // The view sits off the rig by the lean and the knock: it is the view that must stay clear.
        Vector3 view = chase.thisCam.Transform.Position;
        Vector3 focus = Focus(car);
        Vector3 way = view - focus;
        float full = way.Length();
        if (full < 1e-4f) return;
        Vector3 direction = way / full;
        float allowed = physics.SphereCast(focus, Radius, direction, out RaycastHit hit, full, Blocking, body) ? hit.Distance : full;

        if (allowed <= reach) reach = allowed;
        else reach += (allowed - reach) * MathF.Min(1f, ReturnRate * Time.Delta);
        Transform.Position = orbit + direction * (reach - full);
    }
}
