using System.Numerics;
using Jitter2.Dynamics;

namespace Streetfall.Engine;

/// <summary>What a debug outline stands for; the drawing gives each its own colour.</summary>
public enum DebugTint : byte
{
    /// <summary>A solid collider that never moves (level geometry).</summary>
    Static,
    /// <summary>A solid collider moved by its transform: kinematic bodies, character controllers.</summary>
    Kinematic,
    /// <summary>A solid collider moved by the physics.</summary>
    Dynamic,
    /// <summary>A trigger volume, whatever moves it.</summary>
    Trigger,
    /// <summary>The part of its path a navigation agent still has to walk.</summary>
    NavPath,
    /// <summary>The route of a path follower.</summary>
    WaypointPath,
}

public enum DebugShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>
/// A collider's outline in world space. A box has its <see cref="HalfExtents"/> along its rotated
/// axes; a sphere its <see cref="Radius"/> (turned with its object, so a rolling ball shows it); a capsule lies along its rotated Y axis, with
/// <see cref="Radius"/> and <see cref="HalfStraight"/>, half the length between the centres of its caps.
/// </summary>
public readonly record struct DebugShape(DebugShapeKind Kind, DebugTint Tint, Vector3 Centre, Quaternion Rotation, Vector3 HalfExtents, float Radius, float HalfStraight)
{
    public static DebugShape Box(Vector3 centre, Quaternion rotation, Vector3 halfExtents, DebugTint tint) =>
        new(DebugShapeKind.Box, tint, centre, rotation, halfExtents, 0f, 0f);

    public static DebugShape Sphere(Vector3 centre, Quaternion rotation, float radius, DebugTint tint) =>
        new(DebugShapeKind.Sphere, tint, centre, rotation, Vector3.Zero, radius, 0f);

    public static DebugShape Capsule(Vector3 centre, Quaternion rotation, float radius, float halfStraight, DebugTint tint) =>
        new(DebugShapeKind.Capsule, tint, centre, rotation, Vector3.Zero, radius, halfStraight);
}

/// <summary>A straight line of a debug drawing, in world space.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, DebugTint Tint);

/// <summary>
/// The outlines a debug drawing shows, as plain data: every enabled collider where it is now (boxes,
/// spheres and capsules as shapes, triangle meshes as their edges), the paths navigation agents are
/// walking and the routes of path followers. Nothing fills it by itself: <see cref="Collect"/> refills
/// it on request (the window does, each frame, when the run asks for debug drawing). The lists keep
/// their room, so refilling for the same scene allocates nothing.
/// </summary>
public sealed class DebugShapes
{
    /// <summary>Mesh edges drawn at most per collection; meshes past it show as their bounding box.</summary>
    public const int DefaultMaxMeshEdges = 20_000;

    /// <summary>Height of the upright tick that marks each corner of a path and each waypoint of a route.</summary>
    public const float CornerTick = 0.3f;

    private int collections;

    public List<DebugShape> Shapes { get; } = new();
    public List<DebugLine> Lines { get; } = new();

    /// <summary>Mesh edges one collection draws at most, so huge level meshes keep the drawing fast.</summary>
    public int MaxMeshEdges { get; set; } = DefaultMaxMeshEdges;

    /// <summary>Mesh colliders of the last collection whose edges did not fit under <see cref="MaxMeshEdges"/>, shown as their box instead.</summary>
    public int MeshesAsBoxes { get; private set; }

    public void Clear()
    {
        Shapes.Clear();
        Lines.Clear();
        MeshesAsBoxes = 0;
    }

    /// <summary>Refills the lists from <paramref name="world"/> as it stands.</summary>
    public void Collect(World world)
    {
        Clear();
        if (world.GetService<PhysicsWorld>() is { } physics) AddColliders(physics.Links);
        AddAgentPaths(world.Renderables.NavAgents);
        AddRoutes(world.Renderables.PathFollowers);
    }

    private void AddColliders(List<BodyLink> links)
    {
        int meshEdges = 0;
        foreach (BodyLink link in links)
        {
            DebugTint solid = link.Body.MotionType switch
            {
                MotionType.Static => DebugTint.Static,
                MotionType.Kinematic => DebugTint.Kinematic,
                _ => DebugTint.Dynamic,
            };
            foreach (Collider c in link.Colliders)
            {
                DebugTint tint = c.IsTrigger ? DebugTint.Trigger : solid;
                Transform t = c.Transform;
                switch (c)
                {
                    case BoxCollider box:
                        Shapes.Add(DebugShape.Box(t.TransformPoint(box.Centre), t.Rotation, Vector3.Abs(box.Size * t.LossyScale) * 0.5f, tint));
                        break;
                    case SphereCollider sphere:
                        Shapes.Add(DebugShape.Sphere(t.TransformPoint(sphere.Centre), t.Rotation, sphere.WorldRadius(t.LossyScale), tint));
                        break;
                    case CapsuleCollider capsule:
                        capsule.WorldSize(t.LossyScale, out float radius, out float halfStraight);
                        Shapes.Add(DebugShape.Capsule(t.TransformPoint(capsule.Centre), t.Rotation, radius, halfStraight, tint));
                        break;
                    case MeshCollider mesh:
                        meshEdges += AddMesh(mesh, tint, MaxMeshEdges - meshEdges);
                        break;
                }
            }
        }
    }

    /// <summary>Adds the mesh's edges if they fit in <paramref name="room"/>, else its box; returns the edges added.</summary>
    private int AddMesh(MeshCollider mesh, DebugTint tint, int room)
    {
        Transform t = mesh.Transform;
        int[] edges = mesh.Edges;
        int count = edges.Length / 2;
        if (count > room)
        {
            mesh.LocalBox(out Vector3 middle, out Vector3 half);
            Shapes.Add(DebugShape.Box(t.TransformPoint(middle), t.Rotation, Vector3.Abs(half * t.LossyScale), tint));
            MeshesAsBoxes++;
            return 0;
        }
        Matrix4x4 toWorld = t.LocalToWorld;
        Vector3[] corners = mesh.Vertices;
        Vector3 centre = mesh.Centre;
        for (int i = 0; i < edges.Length; i += 2)
            Lines.Add(new DebugLine(Vector3.Transform(centre + corners[edges[i]], toWorld), Vector3.Transform(centre + corners[edges[i + 1]], toWorld), tint));
        return count;
    }

    /// <summary>From each agent to the corners it has still to reach.</summary>
    private void AddAgentPaths(List<NavAgent> agents)
    {
        foreach (NavAgent agent in agents)
        {
            NavPath path = agent.CurrentPath;
            if (path.Status != NavPathStatus.Complete || path.Count == 0) continue;
            int next = Math.Min(agent.NextCorner, path.Count - 1);
            Vector3 here = agent.Transform.Position;
            Vector3 from = new(here.X, path[next].Y, here.Z);
            for (int i = next; i < path.Count; i++)
            {
                Lines.Add(new DebugLine(from, path[i], DebugTint.NavPath));
                Tick(path[i], DebugTint.NavPath);
                from = path[i];
            }
        }
    }

    /// <summary>The route of every follower, each route once however many follow it.</summary>
    private void AddRoutes(List<PathFollower> followers)
    {
        int stamp = ++collections;
        foreach (PathFollower follower in followers)
        {
            WaypointPath? route = follower.Path;
            if (route == null || route.IsDestroyed || route.DrawnInCollection == stamp) continue;
            route.DrawnInCollection = stamp;
            int count = route.Count;
            if (count == 0) continue;
            Vector3 first = route.GetPoint(0), previous = first;
            Tick(first, DebugTint.WaypointPath);
            for (int i = 1; i < count; i++)
            {
                Vector3 point = route.GetPoint(i);
                Lines.Add(new DebugLine(previous, point, DebugTint.WaypointPath));
                Tick(point, DebugTint.WaypointPath);
                previous = point;
            }
            if (route.Looped && count > 2) Lines.Add(new DebugLine(previous, first, DebugTint.WaypointPath));
        }
    }

    private void Tick(Vector3 at, DebugTint tint) => Lines.Add(new DebugLine(at, at + new Vector3(0f, CornerTick, 0f), tint));
}
