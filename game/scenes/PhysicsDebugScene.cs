/*
 * Lays out a yard that exercises static colliders, falling bodies, a trigger, a path follower and
 * grid navigation side by side. Build places the fixed solids first, then the moving bodies, pad
 * and cart, bakes the navigation grid from the colliders, and only then adds the walker that uses
 * it. Two small components carry on at run time: Shuttle sends the walker back and forth between
 * two points, and PadLight recolours the pad by counting trigger enters and exits.
 */
using System.Numerics;
using Streetfall.Engine;
using static Streetfall.Game.Scenes.SceneBuilder;

namespace Streetfall.Game.Scenes;

/// <summary>
/// A yard for tuning physics and navigation, best seen with --debug-physics: crates, a ramp, a wall
/// and a pillar of triangle mesh stand still; a ball rolls down the ramp and a capsule drops and tips
/// over; a walker goes round the wall and back on a grid baked from the yard's colliders; a kinematic
/// cart goes round a loop through a trigger pad that lights up while something is on it.
/// </summary>
public static class PhysicsDebugScene
{
    public const string Name = "PhysicsDebug";

    /// <summary>
    /// Radius and height feed both the drawn capsule and its colliders, so the two stay the same
    /// size; the straight middle part is 1.8 - 2 * 0.4 = 1.0 long.
    /// </summary>
    private const float CapsuleRadius = 0.4f;
    private const float CapsuleHeight = 1.8f;
    private const float CartSpeed = 3f;
    private const float WalkerSpeed = 2.5f;

    private static readonly Vector3 YardSize = new(30f, 1f, 24f);
    /// <summary>
    /// The straight line from start to goal crosses x = 0 at z = 1, inside the wall's span of z =
    /// -5 to 5, so the walker has to find a way round.
    /// </summary>
    private static readonly Vector3 WalkerStart = new(-7f, 0f, -1f);
    private static readonly Vector3 WalkerGoal = new(7f, 0f, 3f);
    /// <summary>
    /// Half the pad's height of 2, so the trigger reaches from the ground to y = 2. It covers x 5
    /// to 8 and z -5.5 to -2.5, which the cart's leg along z = -4 passes through.
    /// </summary>
    private static readonly Vector3 PadCentre = new(6.5f, 1f, -4f);
    private static readonly Vector3 PadSize = new(3f, 2f, 3f);

    private static readonly Color Sky = new(140, 170, 200);
    private static readonly Material Yard = new(new Color(110, 112, 118));
    private static readonly Material Concrete = new(new Color(170, 168, 160));
    private static readonly Material Timber = new(new Color(150, 110, 70));
    private static readonly Material Ball = new(new Color(200, 60, 50));
    private static readonly Material Walker = new(new Color(60, 110, 200));
    private static readonly Material Cart = new(new Color(230, 180, 40));
    private static readonly Material GoalMark = new(new Color(250, 240, 90), unlit: true);

    /// <summary>An upright capsule of the walker's size, its base at the origin.</summary>
    private static readonly Mesh CapsuleMesh = new MeshBuilder()
        .Cylinder(new Vector3(0f, CapsuleHeight / 2f, 0f), CapsuleRadius, CapsuleHeight - 2f * CapsuleRadius, 12)
        .Sphere(new Vector3(0f, CapsuleRadius, 0f), CapsuleRadius, 6, 12)
        .Sphere(new Vector3(0f, CapsuleHeight - CapsuleRadius, 0f), CapsuleRadius, 6, 12)
        .Build();

    public static void Build()
    {
        World world = World.Current;
        world.RenderSettings.FogColor = Sky;
        Camera camera = Camera("Main Camera", new Vector3(0f, 13f, -15f), new Vector3(0f, 0f, 1.5f), 55f);
        camera.Background = Sky;
        Sun(new Vector3(55f, 30f, 0f), new Color(255, 246, 230));

        // Sunk by half its thickness so that the top surface lies at y = 0, the level from which
        // the other heights are reckoned.
        Solid("Ground", Mesh.Cube, Yard, new Vector3(0f, -YardSize.Y / 2f, 0f), YardSize);
        Solid("Wall", Mesh.Cube, Concrete, new Vector3(0f, 1f, 0f), new Vector3(0.6f, 2f, 10f));
        Solid("Crate", Mesh.Cube, Timber, new Vector3(-10f, 0.5f, 6f), Vector3.One);
        Solid("Crate", Mesh.Cube, Timber, new Vector3(-8.6f, 0.6f, 7.4f), new Vector3(1.2f, 1.2f, 1.2f), 25f);
        // The roll tilts the 6-long slab about Z; its low edge dips slightly below the ground,
        // leaving no step at the foot.
        Solid("Ramp", Mesh.Cube, Concrete, new Vector3(-5f, 0.9f, 7f), new Vector3(6f, 0.4f, 3f), roll: 16f);
        SceneObject pillar = Shape("Pillar", Mesh.Cylinder, Concrete, new Vector3(3.5f, 1.25f, -1.5f), new Vector3(1.4f, 2.5f, 1.4f));
        // Made with Shape instead of Solid, which would add a box; the collider takes the very
        // mesh that is drawn.
        pillar.AddComponent<MeshCollider>().SetMesh(Mesh.Cylinder);

        Falling("Ball", Mesh.Sphere, Ball, new Vector3(-2.8f, 3f, 7f), Vector3.One).AddComponent<SphereCollider>();
        SceneObject capsule = Falling("Capsule", CapsuleMesh, Walker, new Vector3(8f, 3f, 6f), Vector3.One);
        // Starts 12 degrees off upright, so it topples on landing instead of balancing on its
        // round end.
        capsule.Transform.LocalEulerAngles = new Vector3(0f, 0f, 12f);
        CapsuleCollider shape = capsule.AddComponent<CapsuleCollider>();
        shape.Radius = CapsuleRadius;
        shape.Height = CapsuleHeight;
        // The mesh has its base at the origin, so the collider is raised by half the height, 0.9,
        // to cover it.
        shape.Centre = new Vector3(0f, CapsuleHeight / 2f, 0f);

        TriggerPad();
        LoopingCart();

        var settings = new NavBakeSettings { Min = new Vector2(-YardSize.X / 2f, -YardSize.Z / 2f), Max = new Vector2(YardSize.X / 2f, YardSize.Z / 2f) };
        // The bake reads the world's colliders, so it must follow the solids, and it precedes the
        // walker so that the walker's own capsule is not there to be baked in. The bounds match
        // the ground: x -15 to 15, z -12 to 12.
        world.SetService(NavGrid.BakeFromColliders(world, settings, LayerMask.Everything));
        // A disc 0.04 thick raised by 0.02, so it rests on the ground; it has no collider to stand
        // in the walker's way.
        Shape("Goal", Mesh.Cylinder, GoalMark, WalkerGoal + new Vector3(0f, 0.02f, 0f), new Vector3(0.8f, 0.04f, 0.8f));
        SceneObject walker = Shape("Walker", CapsuleMesh, Walker, WalkerStart, Vector3.One);
        RigidBody carried = walker.AddComponent<RigidBody>();
        // Kinematic, because the agent moves the walker and gravity or knocks must not.
        carried.IsKinematic = true;
        CapsuleCollider body = walker.AddComponent<CapsuleCollider>();
        body.Radius = CapsuleRadius;
        body.Height = CapsuleHeight;
        body.Centre = new Vector3(0f, CapsuleHeight / 2f, 0f);
        NavAgent agent = walker.AddComponent<NavAgent>();
        agent.Speed = WalkerSpeed;
        Shuttle shuttle = walker.AddComponent<Shuttle>();
        // Shuttle reads agent and to when it starts, so they have to be set by then.
        shuttle.agent = agent;
        shuttle.from = WalkerStart;
        shuttle.to = WalkerGoal;
    }

    /// <summary>A static box: its shape scaled to <paramref name="size"/>, its collider the unit box under that scale.</summary>
    private static SceneObject Solid(string name, Mesh mesh, Material material, Vector3 position, Vector3 size, float yaw = 0f, float roll = 0f)
    {
        SceneObject o = Shape(name, mesh, material, position, size);
        o.Transform.LocalEulerAngles = new Vector3(0f, yaw, roll);
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>
    /// Adds a body but no collider: the caller must add one that fits the shape, or nothing stops
    /// the fall.
    /// </summary>
    private static SceneObject Falling(string name, Mesh mesh, Material material, Vector3 position, Vector3 size)
    {
        SceneObject o = Shape(name, mesh, material, position, size);
        o.AddComponent<RigidBody>();
        return o;
    }

    private static void TriggerPad()
    {
        // A material of the pad's own, since PadLight changes its colour and a shared one would
        // recolour other shapes too.
        var mark = new Material(PadLight.Idle, unlit: true);
        SceneObject zone = Empty("Pad", PadCentre);
        BoxCollider volume = zone.AddComponent<BoxCollider>();
        volume.Size = PadSize;
        volume.IsTrigger = true;
        // Placed relative to the zone's centre at y = 1: 0.02 - 1 = -0.98 puts the mark at 0.02 in
        // the world, just clear of the ground's surface.
        Shape("Pad Mark", Mesh.Plane, mark, new Vector3(0f, 0.02f - PadCentre.Y, 0f), new Vector3(PadSize.X, 1f, PadSize.Z), zone.Transform);
        PadLight light = zone.AddComponent<PadLight>();
        light.mark = mark;
    }

    private static void LoopingCart()
    {
        WaypointPath loop = Empty("Cart Loop", Vector3.Zero).AddComponent<WaypointPath>();
        // At height 0.45 the 0.8-high cart rides 0.05 above the ground. Looped closes the fourth
        // side, from the last point back to the first, where the cart is placed.
        loop.SetPoints([new(3f, 0.45f, -9f), new(10f, 0.45f, -9f), new(10f, 0.45f, -4f), new(3f, 0.45f, -4f)]);
        loop.Looped = true;
        SceneObject cart = Shape("Cart", Mesh.Cube, Cart, new Vector3(3f, 0.45f, -9f), new Vector3(1.2f, 0.8f, 2f));
        cart.AddComponent<RigidBody>().IsKinematic = true;
        cart.AddComponent<BoxCollider>();
        PathFollower follower = cart.AddComponent<PathFollower>();
        follower.Path = loop;
        follower.Speed = CartSpeed;
        follower.BeginOnStart = true;
    }
}

/// <summary>Walks its agent to one end, then back to the other, for as long as it runs.</summary>
public sealed class Shuttle : Component
{
    /// <summary>
    /// Distance left on the path at which an end counts as reached.
    /// </summary>
    private const float Arrived = 0.05f;

    public NavAgent? agent;
    /// <summary>
    /// The two swap at each turn, so to is the end now being walked to.
    /// </summary>
    public Vector3 from, to;

    protected override void OnStarted() => agent?.WalkTo(to);

    protected override void OnPhysicsStep()
    {
        // PathFound is checked before the distance, so an agent without a path is not taken to
        // have arrived.
        if (agent == null || !agent.PathFound || agent.DistanceLeft > Arrived) return;
        (from, to) = (to, from);
        // After the swap, to holds the end just left: on reaching WalkerGoal the first time, this
        // sends the walker to WalkerStart.
        agent.WalkTo(to);
    }
}

/// <summary>Lights its pad's mark while anything solid is inside the trigger.</summary>
public sealed class PadLight : Component, ITriggerReceiver
{
    /// <summary>
    /// Also the colour TriggerPad gives the new material, so the mark looks idle before anything
    /// has entered.
    /// </summary>
    internal static readonly Color Idle = new(90, 60, 90);
    private static readonly Color Busy = new(255, 70, 220);

    public Material? mark;
    /// <summary>
    /// A count and not a flag: with two colliders inside, one leaving brings it to 1 and the mark
    /// stays lit.
    /// </summary>
    private int inside;

    public void OnTriggerEnter(Collider other) => Show(++inside);

    public void OnTriggerExit(Collider other) => Show(--inside);

    private void Show(int count)
    {
        // Without a mark nothing is coloured, but the callers have already updated the count.
        if (mark != null) mark.Color = count > 0 ? Busy : Idle;
    }
}
