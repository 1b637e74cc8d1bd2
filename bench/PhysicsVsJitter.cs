using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Streetfall.Engine;
using Streetfall.Game.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;
using World = Streetfall.Engine.World;

namespace Streetfall.Bench;

/// <summary>
/// What our physics layer costs over Jitter2 itself: the Road Rage 5 scene's physics world (the city's
/// statics, the traffic, the player's car) stepped by <see cref="PhysicsWorld"/>, against a bare Jitter2
/// world holding copies of the same bodies in the same state, stepped as many times. Only physics runs:
/// the traffic drives straight on at a steady speed in both (by its transforms in ours, by its velocity
/// in the bare world) and the player's car coasts. Trigger shapes stay out of the bare world, where they
/// would be solid. The copies start without the contacts the originals carry, so bodies that collide
/// drift a little apart; the line tells how far.
/// </summary>
public static class PhysicsVsJitter
{
    /// <summary>Long enough for the step's code to reach its optimised form on both sides.</summary>
    private const int WarmupSteps = 1500;
    private const int MeasuredSteps = 3000;
    private const float TrafficSpeed = 8f;

    public static void Bench() => Console.WriteLine(Run());

    /// <summary>Runs both and returns the one-line result.</summary>
    public static string Run()
    {
        World world = GameWorlds.RoadRageUnderway();
        PhysicsWorld physics = PhysicsWorld.Of(world);
        Log.ToConsole = true;

        float dt = world.Clock.FixedDelta;
        List<BodyLink> traffic = physics.Links.Where(static l => l.Component is { IsKinematic: true }).ToList();
        JWorld bare = BareCopy(physics, out List<JBody> bareTraffic, out List<(JBody Ours, JBody Bare)> pairs);

        IWorldSystem layer = physics;
        double ours = Measure.Median(WarmupSteps, MeasuredSteps, () =>
        {
            foreach (BodyLink link in traffic) link.Transform.Position += link.Transform.Forward * (TrafficSpeed * dt);
            layer.PhysicsStep(dt);
        });
        double jitter = Measure.Median(WarmupSteps, MeasuredSteps, () =>
        {
            foreach (JBody body in bareTraffic) body.Velocity = Forward(body) * TrafficSpeed;
            bare.Step(dt, false);
        });
        float apart = pairs.Max(static p => (p.Ours.Position - p.Bare.Position).Length());
        string bodies = string.Join(", ", pairs.GroupBy(static p => p.Bare.MotionType).Select(static g => $"{g.Count()} {g.Key.ToString().ToLowerInvariant()}"));
        bare.Dispose(); // after the last look at its bodies: their data goes with it
        return $"physics vs Jitter2, Road Rage 5 ({pairs.Count} bodies: {bodies}): ours {ours:F4} ms per step, " +
               $"bare Jitter2 {jitter:F4} ms per step, ratio {ours / jitter:F2} (bodies at most {apart:F2} m apart at the end)";
    }

    private static JVector Forward(JBody body) => Vector3.Transform(Vector3.UnitZ, (Quaternion)body.Orientation);

    /// <summary>A new Jitter2 world set up as ours is, with a copy of every body that has solid shapes, each paired with its original.</summary>
    private static JWorld BareCopy(PhysicsWorld physics, out List<JBody> traffic, out List<(JBody Ours, JBody Bare)> pairs)
    {
        var bare = new JWorld { SolveMode = SolveMode.Deterministic, Gravity = physics.Gravity };
        traffic = new List<JBody>();
        pairs = new List<(JBody, JBody)>();
        foreach (BodyLink link in physics.Links)
        {
            List<RigidBodyShape> shapes = link.Colliders.Where(static c => !c.IsTrigger).SelectMany(static c => c.Shapes).Select(Copy).ToList();
            if (shapes.Count == 0) continue;
            JBody from = link.Body;
            JBody body = bare.CreateRigidBody();
            body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(from.InverseInertia, 1f / from.Mass, setAsInverse: true);
            body.Position = from.Position;
            body.Orientation = from.Orientation;
            body.MotionType = from.MotionType;
            body.AffectedByGravity = from.AffectedByGravity;
            body.AllowedMotion = from.AllowedMotion;
            body.Damping = from.Damping;
            body.Friction = from.Friction;
            body.Restitution = from.Restitution;
            body.DeactivationTime = from.DeactivationTime;
            if (from.MotionType == MotionType.Dynamic)
            {
                body.Velocity = from.Velocity;
                body.AngularVelocity = from.AngularVelocity;
            }
            if (link.Component is { IsKinematic: true }) traffic.Add(body);
            pairs.Add((from, body));
        }
        return bare;
    }

    /// <summary>A new shape like <paramref name="shape"/>: a shape belongs to one body only.</summary>
    private static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        TransformedShape t => new TransformedShape(Copy(t.OriginalShape), t.Translation, t.Transformation),
        BoxShape b => new BoxShape(b.Size),
        SphereShape s => new SphereShape(s.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        TriangleShape t => new TriangleShape(t.Mesh, t.Index),
        _ => throw new NotSupportedException($"No copy for a {shape.GetType().Name}"),
    };
}
