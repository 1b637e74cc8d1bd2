using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.State;

namespace Streetfall.Game.Player;

/// <summary>
/// Gets the player's car going again when it cannot get itself out: a car that has stayed within
/// <see cref="StuckDistance"/> of one spot for <see cref="StuckSeconds"/> while its pedal is pushed
/// either way (wedged on a building, pinned by traffic), or one that has lain on its side or roof
/// for <see cref="UpsetSeconds"/>, is set down standing still on the nearest lane, facing the way
/// that lane's traffic goes. Whoever drives — the player or the autopilot — it reads the pedal the
/// car was given. Nothing happens while the mission is paused (no physics steps) or once it is over.
/// </summary>
public sealed class CarRecovery : Component
{
    /// <summary>Moving less than this far (metres) from where the window began counts as not moving.</summary>
    public const float StuckDistance = 0.5f;
    /// <summary>How long the car may push without getting anywhere before it is set back on the road.</summary>
    public const float StuckSeconds = 3f;
    /// <summary>A pedal pushed further than this (either way) asks the car to move.</summary>
    public const float PushedPedal = 0.1f;
    /// <summary>The car's up axis lower than this (its cosine from the vertical) means it lies on its side or roof.</summary>
    public const float UpsetUp = 0.3f;
    /// <summary>How long the car may lie upset before it is set upright.</summary>
    public const float UpsetSeconds = 2f;
    /// <summary>Height above the lane the car is set down at, metres: its springs take it from there.</summary>
    public const float SetDownHeight = 0.1f;

    public ArcadeVehicle? vehicle;
    public RoadNetwork? roads;

    private RigidBody body = null!;
    private Vector3 windowStart;
    private float stuckFor;
    private float upsetFor;

    /// <summary>How many times the car has been set back on the road.</summary>
    public int Recoveries { get; private set; }

    protected override void OnCreated() => body = GetComponent<RigidBody>()!;

    protected override void OnStarted() => windowStart = Transform.Position;

    protected override void OnEnabled()
    {
        windowStart = Transform.Position;
        stuckFor = upsetFor = 0f;
    }

    protected override void OnPhysicsStep()
    {
        if (vehicle == null || roads == null || GameConstants.isLevelComplete || GameConstants.isLevelFail) return;
        float dt = Time.FixedDelta;
        Vector3 position = Transform.Position;

        upsetFor = Transform.Up.Y < UpsetUp ? upsetFor + dt : 0f;
        if (MathF.Abs(vehicle.Throttle) <= PushedPedal || Vector3.Distance(position, windowStart) > StuckDistance)
        {
            windowStart = position;
            stuckFor = 0f;
        }
        else stuckFor += dt;

        if (upsetFor >= UpsetSeconds) SetBack("lay upset");
        else if (stuckFor >= StuckSeconds) SetBack("was stuck");
    }

    private void SetBack(string why)
    {
        (Vector3 lane, Vector3 heading) = roads!.NearestLane(Transform.Position);
        Log.Info($"The car {why} at {Transform.Position}: set back on the lane at {lane}");
        Transform.SetPositionAndRotation(lane + Vector3.UnitY * SetDownHeight, Transform.LookRotation(heading, Vector3.UnitY));
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        windowStart = lane;
        stuckFor = upsetFor = 0f;
        Recoveries++;
    }
}
