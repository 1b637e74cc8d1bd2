using Streetfall.Engine;

namespace Streetfall.Game.Cameras;

/// <summary>
/// Brings the chase camera's orbit round behind the car while the car drives forward and nobody
/// holds the pointer to look about, so that after a corner the road ahead comes back into view.
/// It starts the orbit behind the car and turns its yaw only; everything else stays the chase camera's own business.
/// </summary>
public sealed class ChaseRecentre : Component
{
    /// <summary>Below this forward speed (m/s) the orbit stays where the player left it.</summary>
    public const float MinimumSpeed = 3f;
    /// <summary>Share of the remaining turn taken each second.</summary>
    public const float Rate = 1.8f;

    public MyCamera? chase;
    private InputSystem input = null!;

    protected override void OnCreated() => input = InputSystem.Of(World);

    /// <summary>The car has been put at its start by now: the orbit begins right behind it.</summary>
    protected override void OnStarted()
    {
        if (chase?.playerCar is { } car) chase.rotationYAxis = car.Transform.EulerAngles.Y;
    }

    protected override void OnFrame()
    {
        if (chase?.playerCar is not { } car || car.GetComponent<RigidBody>() is not { } body || input.PointerHeld) return;
        Transform t = car.Transform;
        float forward = System.Numerics.Vector3.Dot(body.Velocity, t.Forward);
        if (forward < MinimumSpeed) return;
        float heading = t.EulerAngles.Y;
        float behind = Angles.Delta(chase.rotationYAxis, heading);
        chase.rotationYAxis += behind * MathF.Min(1f, Rate * Time.Delta);
    }
}
