using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Player;

namespace Streetfall.Game.Opponents;

/// <summary>Puts traffic cars on the lane loops of a road network: each with its path, body, colliders, sensing zone, <see cref="Traffic"/> and <see cref="StraightTraffic"/>.</summary>
public static class TrafficKit
{
    public const float MinSpeed = 7f, MaxSpeed = 11f;
    /// <summary>Degrees per second: cars round a corner in about a second.</summary>
    public const float TurnSpeed = 150f;
    public const float CarMass = 1200f;
    private const float GroundClearance = 0.02f;
    /// <summary>The sensing zone: its length ahead of the car's nose, and where it starts and ends above the road (clear of the pavements).</summary>
    public const float SenseLength = 5f, SenseBottom = 0.5f, SenseTop = 1.6f;

    /// <summary>
    /// Builds <paramref name="count"/> cars under <paramref name="parent"/>, spread over the network's
    /// lane loops (each loop's path is made here), models, starting points and speeds drawn from <see cref="Rng"/>.
    /// The cars start driving when the scene starts; their crash effects come from one pool.
    /// </summary>
    public static Traffic[] Spawn(RoadNetwork network, int count, Transform? parent)
    {
        if (network.Loops.Count == 0) throw new InvalidOperationException("The road network has no lane loops for traffic");
        var paths = new WaypointPath[network.Loops.Count];
        for (int k = 0; k < paths.Length; k++) paths[k] = network.LoopPath(k, parent);
        int[] order = Enumerable.Range(0, paths.Length).ToArray();
        for (int k = order.Length - 1; k > 0; k--)
        {
            int swap = Rng.Range(0, k + 1);
            (order[k], order[swap]) = (order[swap], order[k]);
        }
        int[] firstPoint = new int[paths.Length];
        for (int k = 0; k < paths.Length; k++) firstPoint[k] = Rng.Range(0, paths[k].Count);

        EffectPool crashes = CrashEffect.Pool(parent);
        var cars = new Traffic[count];
        for (int c = 0; c < count; c++)
        {
            int loop = order[c % order.Length], lap = c / order.Length, laps = (count + order.Length - 1) / order.Length;
            WaypointPath path = paths[loop];
            int start = (firstPoint[loop] + lap * path.Count / laps) % path.Count;
            cars[c] = Car(c, path, start, parent, crashes);
        }
        return cars;
    }

    /// <summary>One traffic car on <paramref name="path"/>, placed at waypoint <paramref name="start"/> and heading for the next; its crashes show from <paramref name="crashes"/>.</summary>
    public static Traffic Car(int number, WaypointPath path, int start, Transform? parent, EffectPool crashes)
    {
        CarParts parts = CarKit.BuildTraffic(Rng.Range(0, CarKit.TrafficVariantCount), parent);
        SceneObject car = parts.Root;
        car.Name = $"Traffic{number}";
        car.Tag = Tags.VEHICLE_TAG;
        Vector3 here = path.GetPoint(start), next = path.GetPoint((start + 1) % path.Count);
        car.Transform.Position = here;
        if (next != here) car.Transform.Rotation = Transform.LookRotation(next - here, Vector3.UnitY);

        float speed = Rng.Range(MinSpeed, MaxSpeed);
        PathFollower follower = car.AddComponent<PathFollower>();
        follower.Path = path;
        follower.StartPoint = (start + 1) % path.Count;
        follower.Speed = speed;
        follower.TurnSpeed = TurnSpeed;
        follower.BeginOnStart = true;

        RigidBody body = car.AddComponent<RigidBody>();
        body.Mass = CarMass;
        body.IsKinematic = true;
        (Vector3 centre, Vector3 size) = CarKit.BodyBox(parts.Model);
        // The box reaches down to the wheels' contact, so a wreck rests on its wheels.
        float top = centre.Y + size.Y / 2f;
        size.Y = top - GroundClearance;
        centre.Y = GroundClearance + size.Y / 2f;
        BoxCollider box = car.AddComponent<BoxCollider>();
        box.Centre = centre;
        box.Size = size;

        var sensor = new SceneObject("Sensor", car.Transform);
        BoxCollider zone = sensor.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(size.X, SenseTop - SenseBottom, SenseLength);
        zone.Centre = new Vector3(centre.X, (SenseTop + SenseBottom) / 2f, centre.Z + size.Z / 2f + SenseLength / 2f);

        // The wheels roll at the car's speed as constant motions, which the car stops while it waits.
        parts.Wheels.Enabled = false;
        float roll = speed / CarKit.WheelRadius(parts.Model) * (180f / MathF.PI);
        foreach (Transform wheel in parts.Wheels.Wheels)
            wheel.SceneObject.AddComponent<ConstantMotion>().AngularVelocity = new Vector3(roll, 0f, 0f);

        Traffic traffic = car.AddComponent<Traffic>();
        traffic.explosion = crashes.Spawn;
        car.AddComponent<StraightTraffic>();
        return traffic;
    }
}
