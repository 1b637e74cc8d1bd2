using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;
using Streetfall.Game.State;

namespace Streetfall.Game.Player;

/// <summary>
/// Plays a driving mission by itself (--autoplay): drives the player's car along the road network
/// to the current objective, or, in Road Rage, hunts the nearest traffic car not yet rammed.
/// </summary>
public sealed class AutoDriver : Autopilot
{
    public const float ReplanSeconds = 0.5f;
    public const float LookAhead = 7f;
    public const float LookAheadPerSpeed = 0.45f;
    public const float CruiseSpeed = 19f;
    public const float CornerSpeed = 8f;
    public const float ApproachSpeed = 6f;
    public const float ApproachDistance = 25f;
    public const float RamDistance = 30f;
    public const float StuckSpeed = 1f;
    public const float StuckSeconds = 1.2f;
    public const float ReverseSeconds = 1.3f;
    private const float SharpCornerDegrees = 35f;
    /// <summary>Throttle per m/s below the wanted speed (brake above it).</summary>
    private const float ThrottlePerSpeedError = 0.35f;
    /// <summary>A car standing still with more throttle than this is stuck, not waiting.</summary>
    private const float PushingThrottle = 0.2f;
    /// <summary>
    /// A turn about for something behind the car, taken within this distance of the quay's edge, is
    /// taken towards the land: a car turning about on the harbour road the other way ends in the water.
    /// </summary>
    private const float QuayTurnWatch = 30f, TurnAboutDegrees = 90f;

    public ArcadeVehicle? vehicle;
    public RoadNetwork? roads;

    /// <summary>Room for a route across the whole city, made once.</summary>
    private const int LongestRoute = 64;

    private readonly List<Vector3> route = new(LongestRoute);
    private readonly List<Traffic> traffic = new();
    private Transform? target;
    private int nextWaypoint;
    private float replanIn;
    private float stuckFor;
    private float reversingFor;
    private float reverseSteer;

    /// <summary>The level's traffic is all there when the car comes on: found once, then filtered as cars are rammed.</summary>
    protected override void Prepare() => traffic.AddRange(World.FindComponents<Traffic>());

    protected override void TakeControls()
    {
        if (GetComponent<PlayerCarControls>() is { } controls) controls.Enabled = false;
        replanIn = 0f;
    }

    protected override void OnPhysicsStep()
    {
        if (vehicle == null || roads == null) return;
        replanIn -= Time.Delta;
        if (replanIn <= 0f)
        {
            replanIn = ReplanSeconds;
            Replan();
        }
        if (target == null)
        {
            vehicle.Throttle = 0f;
            vehicle.Handbrake = true;
            return;
        }
        vehicle.Handbrake = false;
        if (Unstick()) return;

        Vector3 position = Transform.Position;
        Vector3 aim = NextAim(position, out float cornerAhead);
        float distanceToTarget = Flat(target.Position - position).Length();
        bool hunting = GameConstants.activeMode == RewardTable.RoadRageMode;
        float wanted = cornerAhead > SharpCornerDegrees ? CornerSpeed : CruiseSpeed;
        if (hunting && distanceToTarget < RamDistance) aim = target.Position;
        else if (!hunting && distanceToTarget < ApproachDistance) wanted = ApproachSpeed;

        float turn = SignedAngle(Transform.Forward, aim - position);
        if (MathF.Abs(turn) > TurnAboutDegrees && position.Z < CityMap.QuayEnd + QuayTurnWatch)
            turn = MathF.Abs(turn) * MathF.Sign(SignedAngle(Transform.Forward, Vector3.UnitZ)); // inland is north
        vehicle.Steer = Math.Clamp(turn / vehicle.MaxSteerAngle, -1f, 1f);
        vehicle.Throttle = Math.Clamp((wanted - vehicle.Speed) * ThrottlePerSpeedError, -1f, 1f);
    }

    /// <summary>Chooses what to drive to and the road route there.</summary>
    private void Replan()
    {
        target = GameConstants.activeMode == RewardTable.RoadRageMode ? NearestUnrammedCar() : CurrentObjective();
        route.Clear();
        nextWaypoint = 0;
        if (target != null && !roads!.Route(Transform.Position, target.Position, route)) route.Clear();
    }

    private Transform? NearestUnrammedCar()
    {
        Transform? best = null;
        float bestDistance = float.MaxValue;
        foreach (Traffic car in traffic)
        {
            if (car.oneTimeCheck || !car.SceneObject.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(car.Transform.Position, Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = car.Transform;
            }
        }
        return best;
    }

    /// <summary>The point ahead on the route to steer at, and how sharply the route turns after it.</summary>
    private Vector3 NextAim(Vector3 position, out float cornerAhead)
    {
        cornerAhead = 0f;
        if (route.Count == 0) return target!.Position;
        float reach = LookAhead + LookAheadPerSpeed * MathF.Abs(vehicle!.Speed);
        while (nextWaypoint < route.Count - 1 && Flat(route[nextWaypoint] - position).Length() < reach) nextWaypoint++;
        if (nextWaypoint + 1 < route.Count)
            cornerAhead = MathF.Abs(SignedAngle(route[nextWaypoint] - position, route[nextWaypoint + 1] - route[nextWaypoint]));
        return route[nextWaypoint];
    }

    /// <summary>Backs out of a wall or a crowd when the car has stood still with the throttle open.</summary>
    private bool Unstick()
    {
        if (reversingFor > 0f)
        {
            reversingFor -= Time.Delta;
            vehicle!.Throttle = -1f;
            vehicle.Steer = reverseSteer;
            return true;
        }
        stuckFor = MathF.Abs(vehicle!.Speed) < StuckSpeed && vehicle.Throttle > PushingThrottle ? stuckFor + Time.Delta : 0f;
        if (stuckFor < StuckSeconds) return false;
        stuckFor = 0f;
        reversingFor = ReverseSeconds;
        reverseSteer = -vehicle.Steer; // backing out turns the nose the other way
        return true;
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/> about the vertical, positive to the right.</summary>
    private static float SignedAngle(Vector3 from, Vector3 to) => Angles.Delta(Angles.Heading(from), Angles.Heading(to));
}
