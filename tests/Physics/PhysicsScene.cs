/*
 * Builds a small physics world for tests and runs it in whole fixed steps, so results can be
 * checked against step counts. Objects come from builder methods that run inside World.Build and
 * return the collider, body or controller the test goes on to steer or inspect. A frame lasts
 * exactly Step, and Seconds turns a time into a number of such frames. The log components go on
 * scene objects and record what the engine's callbacks tell them, while Mover drives its object
 * from the step itself. The scene owns its TestWorld, so disposing the scene ends that world too.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Physics;

/// <summary>A test world stepped one physics step per frame, with builders for the usual props.</summary>
public sealed class PhysicsScene : IDisposable
{
    public const float Step = Clock.DefaultFixedDelta;

    private readonly TestWorld test = new();

    public World World => test.World;
    public PhysicsWorld Physics => PhysicsWorld.Of(World);

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int count) => World.Run(count, Step);

    /// <summary>
    /// Rounds to the nearest step because the cast alone would cut 24.9999 down to 24. With a 0.02
    /// s step, 0.5 s gives 25 steps.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>A thick static slab whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider Ground(float top = 0f, float size = 40f) => StaticBox("Ground", new Vector3(0f, top - 1f, 0f), new Vector3(size, 2f, size));

    /// <summary>
    /// No RigidBody is added, and that is what makes the box static. A missing rotation becomes
    /// identity.
    /// </summary>
    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = 0) =>
        World.Build(() =>
        {
            var o = new SceneObject(World, name) { Layer = layer };
            o.Transform.Position = position;
            o.Transform.Rotation = rotation ?? Quaternion.Identity;
            var box = o.AddComponent<BoxCollider>();
            box.Size = size;
            return box;
        });

    public BoxCollider Trigger(string name, Vector3 position, Vector3 size)
    {
        BoxCollider box = StaticBox(name, position, size);
        // Set once the box is already built, so the collider is solid for a moment; no step runs
        // in between.
        box.IsTrigger = true;
        return box;
    }

    public RigidBody DynamicBox(string name, Vector3 position, Vector3? size = null, float mass = 1f, int layer = 0) =>
        World.Build(() =>
        {
            var o = new SceneObject(World, name) { Layer = layer };
            o.Transform.Position = position;
            var body = o.AddComponent<RigidBody>();
            body.Mass = mass;
            o.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
            return body;
        });

    /// <summary>
    /// Leaves the body's mass at the component's own default, unlike DynamicBox, which sets it.
    /// </summary>
    public RigidBody DynamicSphere(string name, Vector3 position, float radius = 0.5f) =>
        World.Build(() =>
        {
            var o = new SceneObject(World, name);
            o.Transform.Position = position;
            var body = o.AddComponent<RigidBody>();
            o.AddComponent<SphereCollider>().Radius = radius;
            return body;
        });

    public CharacterController Controller(Vector3 feet, float radius = 0.4f, float height = 1.8f) =>
        World.Build(() =>
        {
            var o = new SceneObject(World, "Walker");
            o.Transform.Position = feet;
            var controller = o.AddComponent<CharacterController>();
            controller.Radius = radius;
            controller.Height = height;
            // Lifts the capsule by half its height so that its lowest point sits at the object's
            // position: a height of 1.8 puts the centre 0.9 above the feet.
            controller.Centre = new Vector3(0f, height / 2f, 0f);
            return controller;
        });

    public void Dispose() => test.Dispose();
}

/// <summary>Counts trigger enters and exits, and remembers who came.</summary>
public sealed class TriggerLog : Component, ITriggerReceiver
{
    public int Enters { get; private set; }
    public int Exits { get; private set; }
    public List<string> Lines { get; } = new();

    public void OnTriggerEnter(Collider other)
    {
        Enters++;
        Lines.Add("enter " + other.Name);
    }

    public void OnTriggerExit(Collider other)
    {
        Exits++;
        Lines.Add("exit " + other.Name);
    }
}

/// <summary>Keeps a copy of each collision it hears of.</summary>
public sealed class CollisionLog : Component, ICollisionReceiver
{
    public readonly record struct Seen(string Other, Vector3 Normal, Vector3 Point, Vector3 RelativeVelocity, int Points);

    public List<Seen> Heard { get; } = new();

    public void OnCollision(Collision collision)
    {
        ContactPoint first = collision.GetContact(0);
        // Stores plain values and not the Collision, so an entry doesn't depend on that object
        // after the callback. Normal and Point come from the first contact alone; Points tells how
        // many there were.
        Heard.Add(new Seen(collision.Other.Name, first.Normal, first.Point, collision.RelativeVelocity, collision.ContactCount));
    }
}

/// <summary>Moves its object by a fixed amount every physics step.</summary>
public sealed class Mover : Component
{
    /// <summary>
    /// Metres per step, not per second: 0.04 at a 0.02 s step is 2 m/s.
    /// </summary>
    public Vector3 PerStep;

    protected override void OnPhysicsStep() => Transform.Position += PerStep;
}
