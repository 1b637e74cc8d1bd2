using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Streetfall.Engine.JitterMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Streetfall.Engine;

/// <summary>
/// One Jitter body and the transform it keeps in step with. A link let go of keeps its body, parked
/// in the library, for the next body or collider switched on (<see cref="Bind"/>).
/// </summary>
internal sealed class BodyLink
{
    internal BodyLink(JBody body) => Body = body;

    internal void Bind(Transform transform, RigidBody? component, Collider? owner)
    {
        Transform = transform;
        Component = component;
        Owner = owner;
    }

    internal readonly JBody Body;
    internal Transform Transform = null!;
    /// <summary>The rigid body component, or none for a collider's own body.</summary>
    internal RigidBody? Component;
    /// <summary>The collider that owns this body when it has no rigid body.</summary>
    internal Collider? Owner;
    /// <summary>Room for the colliders of a body made up (a car's shell, wheels and bumpers): a link taken for a body in play grows no list.</summary>
    internal const int ExpectedColliders = 8;
    internal readonly List<Collider> Colliders = new(ExpectedColliders);
    internal int SyncedChange;
    internal bool MovedThisStep;
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation;
}

/// <summary>
/// The physics of one world, over Jitter2: bodies, colliders, contacts, triggers and queries.
/// Made on first use by <see cref="Of"/>. Each physics step it moves bodies whose transforms were
/// moved (kinematic ones by velocity, so they push), steps Jitter, writes the poses of dynamic bodies
/// back to their transforms, then tells components about triggers and collisions. Steps are
/// deterministic: the same scene and inputs give the same motion.
/// </summary>
public sealed class PhysicsWorld : IWorldSystem
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>A kinematic body that moves farther than this in one step jumps instead of sweeping everything aside.</summary>
    public const float KinematicJumpDistance = 4f;

    /// <summary>Moving bodies never fall asleep: sleep makes runs differ and loses trigger contacts.</summary>
    private static readonly TimeSpan NeverSleep = TimeSpan.FromDays(365);

    /// <summary>Whether this process already ran the warm-up scene.</summary>
    private static bool rehearsed;

    private readonly World world;
    private readonly JWorld jitter = new();
    private readonly List<BodyLink> links = new();
    private readonly Dictionary<ulong, Collider> colliderOfShape = new();
    /// <summary>Room made up front for the triggers in play at once: a volley of pooled shots grows no list.</summary>
    private const int ExpectedTriggers = 128;
    private readonly List<Collider> triggers = new(ExpectedTriggers);
    /// <summary>Room made up front for the pairs kept apart: every pooled shot is kept apart from its shooter's colliders the first time it flies.</summary>
    private const int ExpectedIgnoredPairs = 1024;
    private readonly HashSet<long> ignoredPairs = new(ExpectedIgnoredPairs);
    private readonly int[] layerCollides = new int[SceneObject.LayerCount];
    /// <summary>Room made up front for the pairs touching a trigger and the events of one step: the first crash of a play grows no list.</summary>
    private const int ExpectedPairs = 64, ExpectedEvents = 16;
    private Dictionary<long, TriggerPair> touching = new(ExpectedPairs);
    private Dictionary<long, TriggerPair> touchingNext = new(ExpectedPairs);
    private readonly List<TriggerEvent> triggerEvents = new(ExpectedEvents);
    private readonly List<ContactEvent> contactEvents = new(ExpectedEvents);
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Collider> colliderScratch = new();
    private readonly List<Arbiter> arbiterScratch = new();
    private readonly Collision collision = new();
    /// <summary>Links let go of, their bodies parked in the library: switching a body or collider on again (a pooled shot, a stone coming loose) makes nothing new.</summary>
    private readonly Stack<BodyLink> spareLinks = new();
    private readonly FreshBody fresh;
    private bool sparesWanted;
    private int queryStamp;
    /// <summary>The bodies the library has room for (contacts and islands at once); it doubles from <see cref="FirstRoom"/> as bodies are made.</summary>
    private int room;
    private const int FirstRoom = 64;

    // What the cached query filters test against (queries run on the main thread, one at a time).
    private int queryMask;
    private bool queryTriggers;
    private JBody? queryIgnoredBody;
    private Collider? querySelf;
    private int queryAnyMask;
    private Transform? querySeen;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPre queryPre;
    private readonly DynamicTree.RayCastFilterPre sightPre;

    private PhysicsWorld(World world)
    {
        this.world = world;
        jitter.SolveMode = SolveMode.Deterministic;
        jitter.Gravity = J(DefaultGravity);
        jitter.BroadPhaseFilter = new PairFilter(this);
        JBody sample = jitter.CreateRigidBody();
        fresh = new FreshBody(sample.MotionType, sample.AffectedByGravity, sample.AllowedMotion, sample.Damping, sample.DeactivationTime);
        jitter.Remove(sample);
        Array.Fill(layerCollides, LayerMask.Everything);
        rayPre = AcceptsQuery;
        rayPost = static result => result.Lambda > 0f;
        sweepPre = AcceptsSweep;
        queryPre = AcceptsQuery;
        sightPre = BlocksSight;
        world.SetService(this);
    }

    /// <summary>The physics of <paramref name="world"/>, made the first time it is asked for.</summary>
    public static PhysicsWorld Of(World world) => world.GetService<PhysicsWorld>() ?? new PhysicsWorld(world);

    public Vector3 Gravity
    {
        get => V(jitter.Gravity);
        set => jitter.Gravity = J(value);
    }

    /// <summary>Number of Jitter bodies (rigid bodies and colliders' own bodies).</summary>
    public int BodyCount => links.Count;

    /// <summary>Every body with the enabled colliders on it.</summary>
    internal List<BodyLink> Links => links;

    /// <summary>
    /// Pays the first step's one-off costs (code compilation, first pair lists) without moving
    /// anything: call it once a scene is built, while it loads.
    /// </summary>
    public void WarmUp()
    {
        RehearseOnce();
        foreach (BodyLink link in links) Teleport(link);
        jitter.Step(0f, false);
    }

    /// <summary>A scene with physics is built: the process's first runs the warm-up scene, so that no crash of its play is the first.</summary>
    void IWorldSystem.SceneBuilt()
    {
        RehearseOnce();
        sparesWanted = true;
    }

    /// <summary>
    /// The first frame of a scene, its objects switched on: every body and collider it keeps switched
    /// off gets a link ready, and its shapes as they sit on a body of its own object, so that none
    /// switched on in play (a pooled shot, a stone coming loose) makes them. The links are made after
    /// the scene's own, which stay in the order they were made in.
    /// </summary>
    void IWorldSystem.FrameStart()
    {
        if (!sparesWanted) return;
        sparesWanted = false;
        List<Collider> colliders = world.FindComponents<Collider>(includeInactive: true);
        int wanted = Unlinked(world.FindComponents<RigidBody>(includeInactive: true)) + Unlinked(colliders);
        while (spareLinks.Count < wanted) spareLinks.Push(MakeLink());
        foreach (Collider c in colliders)
        {
            if (c.Link != null || c.Shapes.Count > 0) continue;
            // Where it will sit: on the live body above it, or on a body of its own object.
            RigidBody? body = c.AlwaysOwnBody ? null : FindBody(c);
            Collider.ShapePlacement placement = body != null ? Placement(c, body.Link!) : OnOwnObject(c);
            c.BuildShapes(c.Shapes, placement);
            c.ShapesPlacement = placement;
        }
        while (links.Count + spareLinks.Count > room) GrowRoom();
    }

    private static int Unlinked(List<RigidBody> bodies) => bodies.Count(static b => b.Link == null);

    private static int Unlinked(List<Collider> colliders) => colliders.Count(static c => c.Link == null);

    private static void RehearseOnce()
    {
        if (rehearsed) return;
        rehearsed = true;
        World previous = World.Current;
        Rehearse();
        previous.MakeCurrent();
    }

    /// <summary>Steps of the warm-up scene: long enough for the rammer to reach the carrier and push it about.</summary>
    private const int RehearsalSteps = 10;

    /// <summary>
    /// Runs a tiny throwaway scene through every path once, so none is compiled during play: a walker,
    /// queries, a trigger, a body rammed by another that turns from kinematic to dynamic, a body switched off.
    /// </summary>
    private static void Rehearse()
    {
        var stage = new World();
        PhysicsWorld physics = Of(stage);
        SceneObject rammer = null!;
        RigidBody wreck = null!;
        CharacterController walker = stage.Build(() =>
        {
            var ground = new SceneObject(stage, "Ground");
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 2f, 20f);
            var ramp = new SceneObject(stage, "Ramp");
            ramp.Transform.Position = new Vector3(5f, -0.5f, 0f);
            ramp.AddComponent<MeshCollider>().SetMesh(Mesh.Cube);
            var zone = new SceneObject(stage, "Zone");
            zone.AddComponent<SphereCollider>().IsTrigger = true;
            var crate = new SceneObject(stage, "Crate");
            crate.Transform.Position = new Vector3(0f, 0.6f, 0f);
            crate.AddComponent<RigidBody>();
            crate.AddComponent<CapsuleCollider>();
            var carrier = new SceneObject(stage, "Carrier");
            carrier.AddComponent<RigidBody>().IsKinematic = true;
            carrier.AddComponent<BoxCollider>();
            rammer = new SceneObject(stage, "Rammer");
            rammer.Transform.Position = new Vector3(1.2f, 0.5f, 0f);
            rammer.AddComponent<RigidBody>().Velocity = new Vector3(-5f, 0f, 0f);
            rammer.AddComponent<BoxCollider>();
            wreck = carrier.GetComponent<RigidBody>()!;
            var walking = new SceneObject(stage, "Walker");
            walking.Transform.Position = new Vector3(-3f, 0f, 0f);
            return walking.AddComponent<CharacterController>();
        });
        var found = new List<Collider>();
        for (int i = 0; i < RehearsalSteps; i++)
        {
            walker.Move(new Vector3(0.1f, -0.1f, 0f));
            physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _);
            physics.OverlapSphere(Vector3.Zero, 2f, found);
            physics.SphereCast(new Vector3(0f, 5f, 0f), 0.3f, -Vector3.UnitY, out _, 10f);
            if (i == RehearsalSteps / 2) wreck.IsKinematic = false; // a rammed car becomes a wreck
            stage.Step(Clock.DefaultFixedDelta);
        }
        rammer.SetActive(false); // and a wreck goes, its contacts with it
        stage.Step(Clock.DefaultFixedDelta);
        physics.jitter.Dispose();
    }

    /// <summary>How many times the steps so far re-filed a shape in the broadphase tree, which costs: a measure for tests.</summary>
    internal long BroadphaseRefilings { get; private set; }

    void IWorldSystem.PhysicsStep(float fixedDelta)
    {
        PushTransforms(fixedDelta);
        jitter.Step(fixedDelta, false);
        BroadphaseRefilings += jitter.DynamicTree.UpdatedProxyCount;
        PullTransforms();
        FindTriggerContacts();
        Deliver();
    }

    // ----- layers and pairs -----

    /// <summary>Stops (or restores) contacts between two layers; touching pairs come apart at once.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        LayerMask.CheckLayer(layerA);
        LayerMask.CheckLayer(layerB);
        if (ignore)
        {
            layerCollides[layerA] &= ~(1 << layerB);
            layerCollides[layerB] &= ~(1 << layerA);
            DropForbiddenContacts();
        }
        else
        {
            layerCollides[layerA] |= 1 << layerB;
            layerCollides[layerB] |= 1 << layerA;
        }
    }

    public bool IsLayerCollisionIgnored(int layerA, int layerB) =>
        (layerCollides[LayerMask.CheckLayer(layerA)] & (1 << LayerMask.CheckLayer(layerB))) == 0;

    /// <summary>Stops (or restores) contacts between two colliders; a touching pair comes apart at once.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        long key = UnorderedKey(a.Id, b.Id);
        if (!ignore)
        {
            ignoredPairs.Remove(key);
            return;
        }
        if (ignoredPairs.Add(key)) DropForbiddenContacts();
    }

    public bool IsCollisionIgnored(Collider a, Collider b) => ignoredPairs.Contains(UnorderedKey(a.Id, b.Id));

    internal bool MayTouch(Collider a, Collider b) =>
        (layerCollides[a.SceneObject.Layer] & (1 << b.SceneObject.Layer)) != 0
        && (ignoredPairs.Count == 0 || !ignoredPairs.Contains(UnorderedKey(a.Id, b.Id)));

    private static long UnorderedKey(int a, int b) => a < b ? OrderedKey(a, b) : OrderedKey(b, a);
    private static long OrderedKey(int first, int second) => ((long)first << 32) | (uint)second;

    /// <summary>A filter only judges new pairs: contacts already made between pairs now forbidden are removed here.</summary>
    private void DropForbiddenContacts()
    {
        arbiterScratch.Clear();
        foreach (BodyLink link in links)
        {
            foreach (Arbiter arbiter in link.Body.Contacts)
            {
                if (arbiter.Body1 != link.Body) continue;
                ref ContactData data = ref arbiter.Handle.Data;
                if (colliderOfShape.TryGetValue(data.Key.Key1, out Collider? a) && colliderOfShape.TryGetValue(data.Key.Key2, out Collider? b) && !MayTouch(a, b))
                    arbiterScratch.Add(arbiter);
            }
        }
        foreach (Arbiter arbiter in arbiterScratch) jitter.Remove(arbiter);
        arbiterScratch.Clear();
    }

    private sealed class PairFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            if (!physics.colliderOfShape.TryGetValue(a.ShapeId, out Collider? ca) || !physics.colliderOfShape.TryGetValue(b.ShapeId, out Collider? cb)) return true;
            return !ca.IsTrigger && !cb.IsTrigger && physics.MayTouch(ca, cb);
        }
    }

    // ----- bodies and colliders -----

    internal void AddBody(RigidBody component)
    {
        if (component.Link != null) return;
        BodyLink link = NewLink(component.Transform, component, null);
        component.Link = link;
        component.Configure(link.Body);
        link.Body.DeactivationTime = NeverSleep;
        // Colliders already in the world below this body become its shapes.
        colliderScratch.Clear();
        component.SceneObject.GetComponentsInChildren(colliderScratch);
        foreach (Collider c in colliderScratch)
        {
            if (c.Link == null || c.AlwaysOwnBody || FindBody(c) != component) continue;
            Detach(c);
            Attach(c);
        }
    }

    internal void RemoveBody(RigidBody component)
    {
        BodyLink? link = component.Link;
        if (link == null) return;
        component.Remember();
        colliderScratch.Clear();
        colliderScratch.AddRange(link.Colliders);
        foreach (Collider c in colliderScratch) Detach(c);
        RemoveLink(link);
        component.Link = null;
        // Colliders that stay live stand on their own, or on a body further up. When the body's object
        // was switched off, its colliders (on it and below it) go in the same pass: none stays.
        if (!component.SceneObject.ActiveInHierarchy) return;
        foreach (Collider c in colliderScratch)
            if (c.IsActiveAndEnabled && !c.SceneObject.DestroyQueued) Attach(c);
    }

    internal void Attach(Collider c)
    {
        if (c.Link != null) return;
        RigidBody? component = c.AlwaysOwnBody ? null : FindBody(c);
        BodyLink link;
        if (component != null) link = component.Link!;
        else
        {
            link = NewLink(c.Transform, null, c);
            link.Body.MotionType = c.OwnBodyMotion;
            if (c.OwnBodyMotion != MotionType.Static) link.Body.DeactivationTime = NeverSleep;
        }

        Collider.ShapePlacement placement = Placement(c, link);
        if (!ShapesFit(c, placement))
        {
            c.Shapes.Clear();
            c.BuildShapes(c.Shapes, placement);
            c.ShapesPlacement = placement;
        }
        c.PlacedChange = c.Transform.ChangeCount;
        foreach (RigidBodyShape shape in c.Shapes)
        {
            link.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            colliderOfShape[shape.ShapeId] = c;
        }
        if (component != null) link.Body.SetMassInertia(component.Mass);
        c.Link = link;
        link.Colliders.Add(c);
        if (c.IsTrigger) triggers.Add(c);
    }

    internal void Detach(Collider c)
    {
        BodyLink? link = c.Link;
        if (link == null) return;
        foreach (RigidBodyShape shape in c.Shapes) colliderOfShape.Remove(shape.ShapeId);
        if (link.Owner == c) RemoveLink(link);
        else
        {
            foreach (RigidBodyShape shape in c.Shapes) link.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            link.Body.SetMassInertia(link.Component!.Mass);
        }
        link.Colliders.Remove(c);
        triggers.Remove(c);
        c.Link = null;
    }

    /// <summary>Where a collider's shape sits in its body's frame; a collider on a child object can move within the body.</summary>
    private static Collider.ShapePlacement Placement(Collider c, BodyLink link)
    {
        Transform bodyTransform = link.Transform;
        if (c.Transform == bodyTransform) return OnOwnObject(c);
        Vector3 scale = c.Transform.LossyScale;
        Quaternion toBody = Quaternion.Inverse(bodyTransform.Rotation);
        Quaternion rotationInBody = Quaternion.Normalize(toBody * c.Transform.Rotation);
        Vector3 centreInBody = Vector3.Transform(c.Transform.Position - bodyTransform.Position, toBody)
            + Vector3.Transform(c.Centre * scale, rotationInBody);
        return new Collider.ShapePlacement(centreInBody, rotationInBody, scale, Movable: c.Transform != bodyTransform);
    }

    /// <summary>Where a collider's shape sits in a body of its own object.</summary>
    private static Collider.ShapePlacement OnOwnObject(Collider c)
    {
        Vector3 scale = c.Transform.LossyScale;
        return new Collider.ShapePlacement(c.Centre * scale, Quaternion.Identity, scale, Movable: false);
    }

    /// <summary>Moves the shapes of colliders on child objects that moved within their body (an arm swinging a club).</summary>
    private static void FollowChildColliders(BodyLink link)
    {
        foreach (Collider c in link.Colliders)
        {
            if (c.Transform == link.Transform || c.Transform.ChangeCount == c.PlacedChange) continue;
            c.PlacedChange = c.Transform.ChangeCount;
            MoveShapes(c, Placement(c, link));
        }
    }

    /// <summary>Moves the shapes of a collider that moves within its body to <paramref name="placement"/>.</summary>
    private static void MoveShapes(Collider c, in Collider.ShapePlacement placement)
    {
        c.ShapesPlacement = placement;
        foreach (RigidBodyShape shape in c.Shapes)
        {
            var placed = (TransformedShape)shape;
            JVector centre = J(placement.Centre);
            JMatrix turn = JMatrix.CreateFromQuaternion(J(placement.Rotation));
            if (placed.Translation == centre && placed.Transformation == turn) continue;
            placed.Translation = centre;
            placed.Transformation = turn;
        }
    }

    /// <summary>
    /// Whether the shapes kept fit <paramref name="placement"/>: they were built for it, or they move
    /// within their body at the same scale (a club in a swinging hand) and are moved there.
    /// </summary>
    private static bool ShapesFit(Collider c, in Collider.ShapePlacement placement)
    {
        if (c.Shapes.Count == 0) return false;
        if (c.ShapesPlacement == placement) return true;
        if (!placement.Movable || !c.ShapesPlacement.Movable || c.ShapesPlacement.Scale != placement.Scale) return false;
        MoveShapes(c, placement);
        return true;
    }

    /// <summary>The nearest rigid body in the world on the collider's object or above it.</summary>
    private static RigidBody? FindBody(Collider c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            RigidBody? body = t.SceneObject.GetComponent<RigidBody>();
            if (body?.Link != null) return body;
        }
        return null;
    }

    private BodyLink NewLink(Transform transform, RigidBody? component, Collider? owner)
    {
        if (!spareLinks.TryPop(out BodyLink? link)) link = MakeLink();
        else Unpark(link.Body);
        link.Bind(transform, component, owner);
        Teleport(link);
        links.Add(link);
        if (links.Count > room) GrowRoom();
        return link;
    }

    private void GrowRoom()
    {
        int grown = Math.Max(FirstRoom, room * 2);
        LibraryRoom.ForWorld(jitter, grown, grown - room);
        room = grown;
    }

    private BodyLink MakeLink()
    {
        JBody body = jitter.CreateRigidBody();
        LibraryRoom.ForBody(body);
        var link = new BodyLink(body);
        body.Tag = link;
        body.BeginCollide += arbiter => ContactBegan(link, arbiter);
        return link;
    }

    /// <summary>
    /// The body leaves play as a removed one would: out of its contacts, without shapes, static and
    /// still. It stays in the library, parked, with its link kept for the next body switched on.
    /// </summary>
    private void RemoveLink(BodyLink link)
    {
        JBody body = link.Body;
        arbiterScratch.Clear();
        foreach (Arbiter arbiter in body.Contacts) arbiterScratch.Add(arbiter);
        foreach (Arbiter arbiter in arbiterScratch) jitter.Remove(arbiter);
        arbiterScratch.Clear();
        for (int i = body.Shapes.Count - 1; i >= 0; i--) body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        links.Remove(link);
        link.Bind(null!, null, null);
        link.Colliders.Clear();
        spareLinks.Push(link);
    }

    /// <summary>A parked body takes up the settings a body the library makes starts with.</summary>
    private void Unpark(JBody body)
    {
        body.MotionType = fresh.MotionType;
        body.AffectedByGravity = fresh.AffectedByGravity;
        body.SetMassInertia();
        body.AllowedMotion = fresh.AllowedMotion;
        body.Damping = fresh.Damping;
        body.DeactivationTime = fresh.DeactivationTime;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.SetActivationState(true);
    }

    /// <summary>What a body the library makes starts with, and a parked one takes up again.</summary>
    private readonly record struct FreshBody(MotionType MotionType, bool AffectedByGravity, MotionAxes AllowedMotion, (float Linear, float Angular) Damping, TimeSpan DeactivationTime);

    /// <summary>
    /// A dynamic body whose transform was moved since the last step goes there now, so that a push
    /// at a world point before the next step turns it about where it is and not where it was.
    /// </summary>
    internal static void CatchUp(BodyLink link)
    {
        if (link.Body.MotionType == MotionType.Dynamic && link.Transform.ChangeCount != link.SyncedChange) Teleport(link);
    }

    private static void Teleport(BodyLink link)
    {
        Vector3 position = link.Transform.Position;
        Quaternion rotation = link.Transform.Rotation;
        link.Body.Position = J(position);
        link.Body.Orientation = J(rotation);
        link.WrittenPosition = position;
        link.WrittenRotation = rotation;
        link.SyncedChange = link.Transform.ChangeCount;
    }

    // ----- the step -----

    private void PushTransforms(float dt)
    {
        foreach (BodyLink link in links)
        {
            JBody body = link.Body;
            if (link.Component != null) FollowChildColliders(link);
            bool moved = link.Transform.ChangeCount != link.SyncedChange;
            link.MovedThisStep = moved;
            if (body.MotionType != MotionType.Kinematic)
            {
                if (moved) Teleport(link);
                continue;
            }
            if (!moved)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                continue;
            }
            Vector3 target = link.Transform.Position;
            Vector3 step = target - V(body.Position);
            if (step.Length() > KinematicJumpDistance)
            {
                Teleport(link);
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                link.MovedThisStep = false;
                continue;
            }
            body.Velocity = J(step / dt);
            body.AngularVelocity = J(TurnBetween(Q(body.Orientation), link.Transform.Rotation) / dt);
            link.SyncedChange = link.Transform.ChangeCount;
        }
    }

    private void PullTransforms()
    {
        foreach (BodyLink link in links)
        {
            JBody body = link.Body;
            if (body.MotionType == MotionType.Kinematic)
            {
                // Land on the transform the body was steered to. Its velocity nearly always took it
                // there to within rounding, and setting a body's place re-files it in the broadphase
                // tree: doing that for every moving body every step was most of a drive's physics.
                if (link.MovedThisStep && Missed(body, link.Transform)) Teleport(link);
                continue;
            }
            if (body.MotionType != MotionType.Dynamic || !body.IsActive) continue;
            Vector3 position = V(body.Position);
            Quaternion rotation = Q(body.Orientation);
            if (position == link.WrittenPosition && rotation == link.WrittenRotation) continue;
            link.Transform.SetPositionAndRotation(position, rotation);
            link.WrittenPosition = position;
            link.WrittenRotation = rotation;
            link.SyncedChange = link.Transform.ChangeCount;
        }
    }

    /// <summary>How far off its steered place a kinematic body may end a step and be left there: far below anything seen or felt.</summary>
    private const float LandingTolerance = 1e-5f, TurnTolerance = 1e-6f;

    /// <summary>Whether a kinematic body ended its step farther from its transform than the landing tolerances.</summary>
    private static bool Missed(JBody body, Transform target) =>
        Vector3.DistanceSquared(V(body.Position), target.Position) > LandingTolerance * LandingTolerance ||
        1f - MathF.Abs(Quaternion.Dot(Q(body.Orientation), target.Rotation)) > TurnTolerance;

    /// <summary>Axis times angle (radians) of the turn from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static Vector3 TurnBetween(Quaternion from, Quaternion to)
    {
        Quaternion d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        Vector3 axis = new(d.X, d.Y, d.Z);
        float sin = axis.Length();
        if (sin < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sin, d.W);
        return axis / sin * angle;
    }

    // ----- triggers -----

    private readonly record struct TriggerPair(Collider Trigger, Collider Other, SceneObject? TriggerBody, SceneObject? OtherBody);
    private readonly record struct TriggerEvent(TriggerPair Pair, bool Enter);

    /// <summary>
    /// Finds every collider overlapping a trigger now and compares with the last step: new pairs
    /// enter, missing ones (moved away, switched off, destroyed, ignored) leave. A static trigger
    /// does not sense static colliders.
    /// </summary>
    private void FindTriggerContacts()
    {
        foreach (Collider trigger in triggers)
        {
            bool triggerStatic = trigger.Link!.Body.MotionType == MotionType.Static;
            foreach (RigidBodyShape shape in trigger.Shapes)
            {
                candidates.Clear();
                JBoundingBox box = shape.WorldBoundingBox;
                jitter.DynamicTree.Query(candidates, box);
                foreach (IDynamicTreeProxy proxy in candidates)
                {
                    if (proxy is not RigidBodyShape other || other.RigidBody == shape.RigidBody) continue;
                    if (!colliderOfShape.TryGetValue(other.ShapeId, out Collider? oc) || oc.IsTrigger) continue;
                    if (triggerStatic && other.RigidBody!.MotionType == MotionType.Static) continue;
                    if (!MayTouch(trigger, oc)) continue;
                    long key = OrderedKey(trigger.Id, oc.Id);
                    if (touchingNext.ContainsKey(key) || !Overlap(shape, other)) continue;
                    touchingNext.Add(key, new TriggerPair(trigger, oc, BodyObject(trigger), BodyObject(oc)));
                }
            }
        }
        foreach (KeyValuePair<long, TriggerPair> pair in touching)
            if (!touchingNext.ContainsKey(pair.Key)) triggerEvents.Add(new TriggerEvent(pair.Value, false));
        foreach (KeyValuePair<long, TriggerPair> pair in touchingNext)
            if (!touching.ContainsKey(pair.Key)) triggerEvents.Add(new TriggerEvent(pair.Value, true));
        (touching, touchingNext) = (touchingNext, touching);
        touchingNext.Clear();
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        JBody ba = a.RigidBody!, bb = b.RigidBody!;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    /// <summary>The object of the rigid body a collider is part of, when that is another object.</summary>
    private static SceneObject? BodyObject(Collider c)
    {
        SceneObject? body = c.AttachedBody?.SceneObject;
        return body == c.SceneObject ? null : body;
    }

    // ----- collision contacts -----

    [InlineArray(Collision.MaxContacts)]
    private struct ContactPoints
    {
        private ContactPoint first;
    }

    private struct ContactEvent
    {
        internal Collider First, Second;
        internal SceneObject? FirstBody, SecondBody;
        internal Vector3 SecondRelativeToFirst;
        internal int Count;
        internal ContactPoints Points;
    }

    /// <summary>Both bodies hear of a new pair; the first body's handler records it, with the velocities before the solver acts.</summary>
    private void ContactBegan(BodyLink link, Arbiter arbiter)
    {
        if (arbiter.Body1 != link.Body) return;
        ref ContactData data = ref arbiter.Handle.Data;
        if (!colliderOfShape.TryGetValue(data.Key.Key1, out Collider? first) || !colliderOfShape.TryGetValue(data.Key.Key2, out Collider? second)) return;
        if (first.Link?.Body != arbiter.Body1) (first, second) = (second, first);
        var e = new ContactEvent
        {
            First = first,
            Second = second,
            FirstBody = BodyObject(first),
            SecondBody = BodyObject(second),
            SecondRelativeToFirst = V(arbiter.Body2.Velocity) - V(arbiter.Body1.Velocity),
        };
        JVector origin1 = arbiter.Body1.Position, origin2 = arbiter.Body2.Position;
        AddPoint(ref e, data.UsageMask & ContactData.MaskContact0, in data.Contact0, origin1, origin2);
        AddPoint(ref e, data.UsageMask & ContactData.MaskContact1, in data.Contact1, origin1, origin2);
        AddPoint(ref e, data.UsageMask & ContactData.MaskContact2, in data.Contact2, origin1, origin2);
        AddPoint(ref e, data.UsageMask & ContactData.MaskContact3, in data.Contact3, origin1, origin2);
        contactEvents.Add(e);
    }

    private static void AddPoint(ref ContactEvent e, uint used, in ContactData.Contact contact, JVector origin1, JVector origin2)
    {
        if (used == 0) return;
        Vector3 onFirst = V(origin1) + V(contact.RelativePosition1);
        Vector3 onSecond = V(origin2) + V(contact.RelativePosition2);
        Vector3 normal = V(contact.Normal);
        e.Points[e.Count++] = new ContactPoint(onFirst, normal, Vector3.Dot(onSecond - onFirst, normal));
    }

    // ----- delivery -----

    private void Deliver()
    {
        // Receivers may switch things on and off or destroy them: the lists were complete before the first call.
        for (int i = 0; i < triggerEvents.Count; i++)
        {
            TriggerEvent e = triggerEvents[i];
            SendTrigger(e.Pair.Trigger, e.Pair.TriggerBody, e.Pair.Other, e.Enter);
            SendTrigger(e.Pair.Other, e.Pair.OtherBody, e.Pair.Trigger, e.Enter);
        }
        triggerEvents.Clear();
        for (int i = 0; i < contactEvents.Count; i++)
        {
            ContactEvent e = contactEvents[i];
            ReadOnlySpan<ContactPoint> points = ((ReadOnlySpan<ContactPoint>)e.Points)[..e.Count];
            // The solver's normal pushes the second body: the first sees it turned round.
            collision.Fill(e.First, e.Second, e.SecondRelativeToFirst, points, flipNormals: true);
            SendCollision(e.First.SceneObject, e.FirstBody);
            collision.Fill(e.Second, e.First, -e.SecondRelativeToFirst, points, flipNormals: false);
            SendCollision(e.Second.SceneObject, e.SecondBody);
        }
        contactEvents.Clear();
    }

    private static void SendTrigger(Collider self, SceneObject? bodyObject, Collider other, bool enter)
    {
        SendTrigger(self.SceneObject, other, enter);
        if (bodyObject != null) SendTrigger(bodyObject, other, enter);
    }

    private static void SendTrigger(SceneObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed) return;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerReceiver receiver || !components[i].IsActiveAndEnabled) continue;
            if (enter) receiver.OnTriggerEnter(other);
            else receiver.OnTriggerExit(other);
        }
    }

    private void SendCollision(SceneObject target, SceneObject? bodyObject)
    {
        SendCollision(target);
        if (bodyObject != null) SendCollision(bodyObject);
    }

    private void SendCollision(SceneObject target)
    {
        if (target.IsDestroyed) return;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ICollisionReceiver receiver && components[i].IsActiveAndEnabled) receiver.OnCollision(collision);
    }

    // ----- queries -----

    /// <summary>
    /// The closest collider along a ray within <paramref name="maxDistance"/>, on the layers of
    /// <paramref name="layerMask"/>; triggers only when asked for. A ray that starts inside a
    /// collider does not hit that collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRays, bool includeTriggers = false) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers, null);

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool includeTriggers, JBody? ignoredBody)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f)) return false;
        Vector3 unit = direction / length;
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        queryIgnoredBody = ignoredBody;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? jitter.DynamicTree.RayCast(J(origin), J(unit), rayPre, rayPost, out proxy, out normal, out lambda)
            : jitter.DynamicTree.RayCast(J(origin), J(unit), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        queryIgnoredBody = null;
        if (!found || proxy is not RigidBodyShape shape) return false;
        hit = new RaycastHit(origin + unit * lambda, V(normal), lambda, colliderOfShape[shape.ShapeId]);
        return true;
    }

    /// <summary>
    /// Whether something stands between <paramref name="from"/> and <paramref name="to"/>: a still
    /// collider (one on no moving body: a wall, a building, the ground) on the layers of
    /// <paramref name="stillLayers"/>, or any collider, still or moving, on the layers of
    /// <paramref name="anyLayers"/>. Triggers never do, nor the colliders of <paramref name="seen"/>
    /// and of the objects under it, so a line to a point inside what is looked at is not blocked by
    /// it. A line that starts inside a collider is not blocked by that collider.
    /// </summary>
    public bool IsLineBlocked(Vector3 from, Vector3 to, int stillLayers, int anyLayers, Transform? seen = null)
    {
        Vector3 way = to - from;
        float length = way.Length();
        if (!(length > 1e-6f) || (stillLayers | anyLayers) == 0) return false;
        queryMask = stillLayers;
        queryAnyMask = anyLayers;
        querySeen = seen;
        bool found = jitter.DynamicTree.RayCast(J(from), J(way / length), length, sightPre, rayPost, out _, out _, out _);
        querySeen = null;
        return found;
    }

    /// <summary>
    /// The first collider a sphere of <paramref name="radius"/> meets when swept from
    /// <paramref name="origin"/> along <paramref name="direction"/> for up to <paramref name="maxDistance"/>,
    /// on the layers of <paramref name="layerMask"/>, never a trigger nor a collider of
    /// <paramref name="ignoredBody"/>. The hit's distance is how far the centre got; its point lies on
    /// the collider and its normal faces back at the sphere. A sphere that starts touching something
    /// hits it at distance 0.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = LayerMask.DefaultRays, RigidBody? ignoredBody = null)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f)) return false;
        if (!(radius > 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A swept sphere needs a radius above zero");
        queryMask = layerMask;
        queryTriggers = false;
        queryIgnoredBody = ignoredBody?.Link?.Body;
        JVector from = J(origin), unit = J(direction / length);
        bool found = jitter.DynamicTree.SweepCastSphere(radius, from, unit, maxDistance, queryPre, null,
            out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        queryIgnoredBody = null;
        if (!found || proxy is not RigidBodyShape shape) return false;
        hit = new RaycastHit(V(pointB), -V(normal), lambda, colliderOfShape[shape.ShapeId]);
        return true;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching a sphere, each once; returns how many.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = LayerMask.Everything, bool includeTriggers = false)
    {
        results.Clear();
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere's radius cannot be negative");
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        var extent = new Vector3(radius);
        var box = new JBoundingBox(J(centre - extent), J(centre + extent));
        candidates.Clear();
        jitter.DynamicTree.Query(candidates, box);
        int stamp = ++queryStamp;
        var sphere = new SphereSupport(MathF.Max(radius, 1e-4f));
        JVector at = J(centre);
        JQuaternion straight = JQuaternion.Identity;
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (!AcceptsQuery(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            Collider c = colliderOfShape[shape.ShapeId];
            if (c.QueryStamp == stamp) continue;
            JBody body = shape.RigidBody!;
            if (!NarrowPhase.Overlap(sphere, shape, straight, body.Orientation, at, body.Position)) continue;
            c.QueryStamp = stamp;
            results.Add(c);
        }
        return results.Count;
    }

    private bool AcceptsQuery(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && shape.RigidBody != queryIgnoredBody
        && colliderOfShape.TryGetValue(shape.ShapeId, out Collider? c)
        && (queryMask & (1 << c.SceneObject.Layer)) != 0
        && (queryTriggers || !c.IsTrigger);

    private bool BlocksSight(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !colliderOfShape.TryGetValue(shape.ShapeId, out Collider? c) || c.IsTrigger) return false;
        int layer = 1 << c.SceneObject.Layer;
        bool blocks = (queryAnyMask & layer) != 0 || ((queryMask & layer) != 0 && shape.RigidBody!.MotionType == MotionType.Static);
        return blocks && (querySeen == null || !c.Transform.IsChildOf(querySeen));
    }

    // ----- character controller support -----

    /// <summary>Sweeps an upright capsule by <paramref name="motion"/>; the normal points from the obstacle back at the capsule.</summary>
    internal bool SweepCapsule(CharacterController self, float radius, float halfStraight, Vector3 centre, Vector3 motion,
        out Collider? hit, out Vector3 point, out Vector3 normal, out float fraction)
    {
        querySelf = self;
        queryIgnoredBody = self.Link?.Body;
        JQuaternion straight = JQuaternion.Identity;
        JVector from = J(centre), direction = J(motion);
        bool found = jitter.DynamicTree.SweepCastCapsule(radius, halfStraight, straight, from, direction, 1f, sweepPre, null,
            out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector n, out fraction);
        queryIgnoredBody = null;
        querySelf = null;
        hit = null;
        point = V(pointB);
        normal = -V(n);
        if (!found || proxy is not RigidBodyShape shape) return false;
        hit = colliderOfShape[shape.ShapeId];
        return true;
    }

    /// <summary>Pushes an upright capsule out of whatever it overlaps or comes within <paramref name="margin"/> of; true if it had to move.</summary>
    internal bool Depenetrate(CharacterController self, float radius, float halfStraight, ref Vector3 centre, float margin)
    {
        const int passes = 4;
        bool movedAtAll = false;
        var capsule = new CapsuleSupport(radius, halfStraight);
        JQuaternion straight = JQuaternion.Identity;
        for (int pass = 0; pass < passes; pass++)
        {
            querySelf = self;
            queryIgnoredBody = self.Link?.Body;
            var extent = new Vector3(radius + margin, radius + halfStraight + margin, radius + margin);
            var box = new JBoundingBox(J(centre - extent), J(centre + extent));
            candidates.Clear();
            jitter.DynamicTree.Query(candidates, box);
            bool moved = false;
            foreach (IDynamicTreeProxy proxy in candidates)
            {
                if (!AcceptsSweep(proxy)) continue;
                var shape = (RigidBodyShape)proxy;
                JBody body = shape.RigidBody!;
                JVector at = J(centre);
                if (!NarrowPhase.Collision(capsule, shape, straight, body.Orientation, at, body.Position,
                        out _, out _, out JVector n, out float penetration) || penetration <= -margin) continue;
                centre -= V(n) * (penetration + margin);
                moved = true;
            }
            queryIgnoredBody = null;
            querySelf = null;
            if (!moved) break;
            movedAtAll = true;
        }
        return movedAtAll;
    }

    /// <summary>A downward ray that ignores the controller's own body.</summary>
    internal bool RaycastFor(CharacterController self, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, out hit, maxDistance, LayerMask.Everything, false, self.Link?.Body);

    private bool AcceptsSweep(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && shape.RigidBody != queryIgnoredBody
        && colliderOfShape.TryGetValue(shape.ShapeId, out Collider? c)
        && !c.IsTrigger
        && MayTouch(querySelf!, c);

    private readonly struct SphereSupport(float radius) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            Vector3 d = V(direction);
            float length = d.Length();
            result = length > 1e-12f ? J(d * (radius / length)) : new JVector(0f, radius, 0f);
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    private readonly struct CapsuleSupport(float radius, float halfStraight) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            Vector3 d = V(direction);
            float length = d.Length();
            Vector3 round = length > 1e-12f ? d * (radius / length) : new Vector3(0f, radius, 0f);
            result = J(round + new Vector3(0f, d.Y >= 0f ? halfStraight : -halfStraight, 0f));
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
