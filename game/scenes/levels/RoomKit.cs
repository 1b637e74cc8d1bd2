using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Cameras;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>
/// What every room of a mission is made of: its shell drawn as one lamplit mesh, solid boxes that
/// nothing walks or falls through, the floor its agents walk, and a view that ends at its walls.
/// Places in a room are given from its centre on the floor.
/// </summary>
internal static class RoomKit
{
    /// <summary>Walls, floor and ceiling are this thick.</summary>
    public const float Thickness = 1f;
    private static readonly float[] Sides = [-1f, 1f];
    private static readonly Mesh RoundSlab = new MeshBuilder().Cylinder(Vector3.Zero, 0.5f, 1f, 32).Build();

    /// <summary>A room's shell lights itself: drawn unlit, its lamps' light baked into its vertex colours.</summary>
    public static readonly Material Lamplit = new(Color.White, unlit: true);

    /// <summary>A mesh drawn at the room's origin.</summary>
    public static SceneObject Drawn(string name, Mesh mesh, Material material, Transform room) =>
        SceneBuilder.Shape(name, mesh, material, Vector3.Zero, Vector3.One, room);

    /// <summary>
    /// A round plate (a vault door, its frame, a wheel) <paramref name="thickness"/> thick about
    /// <paramref name="centre"/>, its flat faces square to <paramref name="axis"/>: rounder than a rod can be.
    /// </summary>
    public static void Plate(MeshBuilder b, Vector3 centre, float radius, float thickness, Vector3 axis)
    {
        Vector3 along = Vector3.Normalize(axis), hinge = Vector3.Cross(Vector3.UnitY, along);
        Quaternion turn = hinge.LengthSquared() < 1e-6f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(hinge), MathF.Acos(along.Y));
        b.Add(RoundSlab, Matrix4x4.CreateScale(2f * radius, thickness, 2f * radius) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(centre));
    }

    /// <summary>Wire posts, strands and coil loops along a prison wall's top, this far apart.</summary>
    private const float WirePostSpacing = 3f, CoilSpacing = 0.6f, CoilRadius = 0.32f;

    /// <summary>
    /// The wire along the top of a prison wall <paramref name="length"/> long, from <paramref name="top"/>
    /// (the middle of the wall's top): posts whose arms lean <paramref name="inward"/>, three strands
    /// along the arms and a coil between the posts.
    /// </summary>
    public static void WireOnTop(MeshBuilder b, Vector3 top, Vector3 along, Vector3 inward, float length, Color posts, Color wire)
    {
        b.Tint(posts);
        for (float s = -length / 2f; s <= length / 2f + 0.01f; s += WirePostSpacing)
        {
            Vector3 foot = top + along * s;
            b.Rod(foot, foot + new Vector3(0f, 0.7f, 0f), 0.04f, 4);
            b.Rod(foot + new Vector3(0f, 0.7f, 0f), foot + new Vector3(0f, 1.2f, 0f) + inward * 0.5f, 0.035f, 4);
        }
        b.Tint(wire);
        for (int strand = 0; strand < 3; strand++)
        {
            Vector3 at = top + new Vector3(0f, 0.7f + strand * 0.25f, 0f) + inward * (strand * 0.25f);
            b.Rod(at - along * (length / 2f), at + along * (length / 2f), 0.012f, 3);
        }
        const int Corners = 6;
        // Each loop is tipped along the wall so the loops read as a coil.
        Vector3 up = Vector3.Normalize(Vector3.UnitY + along * 0.35f);
        for (float s = -length / 2f + CoilSpacing / 2f; s < length / 2f; s += CoilSpacing)
        {
            Vector3 centre = top + along * s + new Vector3(0f, CoilRadius, 0f), last = centre + up * CoilRadius;
            for (int i = 1; i <= Corners; i++)
            {
                float a = i * 2f * MathF.PI / Corners;
                Vector3 next = centre + (up * MathF.Cos(a) + inward * MathF.Sin(a)) * CoilRadius;
                b.Rod(last, next, 0.012f, 3);
                last = next;
            }
        }
    }

    /// <summary>Spots on a room's floor, given from its <paramref name="centre"/>, each turned to face <paramref name="towards"/> (also from the centre): where a room posts its fighters.</summary>
    public static (Vector3 position, Quaternion facing)[] Facing(IReadOnlyList<Vector3> spots, Vector3 towards, Vector3 centre) =>
        spots.Select(p => (centre + p, Transform.LookRotation(Vector3.Normalize((towards - p) with { Y = 0f }), Vector3.UnitY))).ToArray();

    /// <summary>A number in [0, 1) that is the same every time for the same two: for wear and scatter that looks random but never changes.</summary>
    public static float Scatter(float a, float b)
    {
        float s = MathF.Sin(a * 12.9898f + b * 78.233f) * 43758.547f;
        return s - MathF.Floor(s);
    }

    /// <summary>The size of a box lying along a wall that runs along x or z: <paramref name="length"/> along it, <paramref name="depth"/> out from it.</summary>
    public static Vector3 AlongWall(Vector3 along, float length, float height, float depth) =>
        along.X != 0f ? new Vector3(length, height, depth) : new Vector3(depth, height, length);

    /// <summary>An unseen solid box: <paramref name="centre"/> and <paramref name="size"/> in the room's frame.</summary>
    public static SceneObject Solid(string name, Vector3 centre, Vector3 size, Transform room)
    {
        SceneObject solid = SceneBuilder.Empty(name, centre, room);
        solid.AddComponent<BoxCollider>().Size = size;
        return solid;
    }

    /// <summary>A solid box of <paramref name="size"/> standing on the floor at <paramref name="foot"/>.</summary>
    public static void SolidOn(string name, Vector3 foot, Vector3 size, Transform room) =>
        Solid(name, foot + new Vector3(0f, size.Y / 2f, 0f), size, room);

    /// <summary>A way through the far (+z) end wall of a room, from the floor up: its middle across the room (x), its width and its height.</summary>
    public readonly record struct Doorway(float Across, float Width, float Height);

    /// <summary>A rectangle on a room's floor, from its least x and z to its greatest.</summary>
    public readonly record struct Area(float MinX, float MinZ, float MaxX, float MaxZ)
    {
        public float Width => MaxX - MinX;
        public float Depth => MaxZ - MinZ;
        /// <summary>Its middle, on the floor.</summary>
        public Vector3 Middle => new((MinX + MaxX) / 2f, 0f, (MinZ + MaxZ) / 2f);
        /// <summary>The size of a box over it, <paramref name="height"/> high.</summary>
        public Vector3 Size(float height) => new(Width, height, Depth);

        /// <summary>Whether <paramref name="at"/> lies over it (x and z), or within <paramref name="margin"/> of it.</summary>
        public bool Holds(Vector3 at, float margin = 0f) =>
            at.X > MinX - margin && at.X < MaxX + margin && at.Z > MinZ - margin && at.Z < MaxZ + margin;

        /// <summary>It with <paramref name="by"/> more all round.</summary>
        public Area Grown(float by) => new(MinX - by, MinZ - by, MaxX + by, MaxZ + by);
    }

    /// <summary>
    /// What is left of <paramref name="floor"/> round <paramref name="holes"/> (which do not overlap):
    /// strips across between the holes' sides, each cut along z where holes cross it.
    /// </summary>
    public static IEnumerable<Area> Around(Area floor, IReadOnlyList<Area> holes)
    {
        float[] cuts = holes.SelectMany(static h => (float[])[h.MinX, h.MaxX]).Where(x => x > floor.MinX && x < floor.MaxX)
            .Append(floor.MinX).Append(floor.MaxX).Distinct().Order().ToArray();
        for (int i = 0; i + 1 < cuts.Length; i++)
        {
            float from = cuts[i], to = cuts[i + 1], z = floor.MinZ;
            foreach (Area hole in holes.Where(h => h.MinX <= from && h.MaxX >= to).OrderBy(static h => h.MinZ))
            {
                if (hole.MinZ > z) yield return new Area(from, z, to, MathF.Min(hole.MinZ, floor.MaxZ));
                z = MathF.Max(z, hole.MaxZ);
            }
            if (z < floor.MaxZ) yield return new Area(from, z, to, floor.MaxZ);
        }
    }

    /// <summary>
    /// The solid floor and four walls of a room <paramref name="width"/> (x) by <paramref name="depth"/> (z)
    /// and <paramref name="height"/> high, and its ceiling unless it is open to the sky; the far end
    /// wall is left open at its <paramref name="doorway"/>, if it has one, and the floor at its
    /// <paramref name="holes"/>, where pits (<see cref="Sunken"/>) go down, and over their walls,
    /// whose tops are the floor round a pit's edge: a climber's wall is one collider up to the top.
    /// </summary>
    public static void Enclose(Transform room, float width, float depth, float height, bool roofed = true, Doorway? doorway = null, IReadOnlyList<Area>? holes = null)
    {
        var slab = new Area(-width / 2f - Thickness, -depth / 2f - Thickness, width / 2f + Thickness, depth / 2f + Thickness);
        foreach (Area piece in Around(slab, (holes ?? []).Select(static h => h.Grown(Thickness)).ToArray()))
            Solid("Floor", piece.Middle - new Vector3(0f, Thickness / 2f, 0f), piece.Size(Thickness), room);
        if (roofed) Solid("Ceiling", new Vector3(0f, height + Thickness / 2f, 0f), slab.Size(Thickness), room);
        foreach (float side in Sides)
        {
            Solid("Wall", new Vector3(side * (width + Thickness) / 2f, height / 2f, 0f), new Vector3(Thickness, height, depth + 2f * Thickness), room);
            float end = side * (depth + Thickness) / 2f;
            if (side > 0f && doorway is { } way) Around(way, end, width, height, room);
            else Solid("Wall", new Vector3(0f, height / 2f, end), new Vector3(width, height, Thickness), room);
        }
    }

    /// <summary>The walls of a pit: the near (−z) and far (+z) ones, the left (−x) and right (+x) ones.</summary>
    [Flags]
    public enum Walls { None = 0, Near = 1, Far = 2, Left = 4, Right = 8 }

    /// <summary>
    /// The solid floor and walls of a pit sunk <paramref name="depth"/> below the floor over
    /// <paramref name="hole"/> (left open by <see cref="Enclose"/>), the walls round it reaching up
    /// to the floor; the <paramref name="climbable"/> ones are tagged for a fighter to climb out by.
    /// </summary>
    public static void Sunken(Transform room, Area hole, float depth, Walls climbable)
    {
        Vector3 middle = hole.Middle with { Y = -depth / 2f };
        Solid("PitFloor", middle - new Vector3(0f, (depth + Thickness) / 2f, 0f), new Vector3(hole.Width + 2f * Thickness, Thickness, hole.Depth + 2f * Thickness), room);
        var across = new Vector3(hole.Width + 2f * Thickness, depth, Thickness);
        var along = new Vector3(Thickness, depth, hole.Depth);
        PitWall(middle with { Z = hole.MinZ - Thickness / 2f }, across, climbable.HasFlag(Walls.Near), room);
        PitWall(middle with { Z = hole.MaxZ + Thickness / 2f }, across, climbable.HasFlag(Walls.Far), room);
        PitWall(middle with { X = hole.MinX - Thickness / 2f }, along, climbable.HasFlag(Walls.Left), room);
        PitWall(middle with { X = hole.MaxX + Thickness / 2f }, along, climbable.HasFlag(Walls.Right), room);
    }

    private static void PitWall(Vector3 centre, Vector3 size, bool climbable, Transform room)
    {
        SceneObject wall = Solid("PitWall", centre, size, room);
        if (climbable) wall.Tag = Tags.CLIMBABLE_TAG;
    }

    /// <summary>A pit's ladder: its rails this far either side of its middle and this far off the wall, bent over the edge this high and this far onto the floor; rungs this far apart.</summary>
    public const float LadderHalfWidth = 0.3f, LadderStandOff = 0.16f, LadderHoop = 1f, LadderOver = 0.5f, RungSpacing = 0.3f;
    private const float LadderRail = 0.035f, LadderRung = 0.025f;

    /// <summary>
    /// The ladder up the middle (<paramref name="across"/>) of a pit's far wall, whose face is at
    /// <paramref name="wall"/> (z) looking back into the pit, from the pit's floor <paramref name="depth"/>
    /// down to the floor round it: two rails standing off the wall, bent over its edge onto the floor
    /// as hand-holds, and rungs between, every piece in <paramref name="colour"/> as
    /// <paramref name="light"/> lights it where it is.
    /// </summary>
    public static void PitLadder(MeshBuilder b, Lamplight light, Color colour, float across, float wall, float depth)
    {
        float rails = wall - LadderStandOff, over = wall + LadderOver;
        foreach (float side in Sides)
        {
            float x = across + side * LadderHalfWidth;
            b.Tint(colour.Shade(light.At(new Vector3(x, -depth / 2f, rails), -Vector3.UnitZ)));
            b.Rod(new Vector3(x, -depth, rails), new Vector3(x, LadderHoop, rails), LadderRail, 6);
            b.Rod(new Vector3(x, LadderHoop, rails), new Vector3(x, LadderHoop, over), LadderRail, 6);
            b.Rod(new Vector3(x, LadderHoop, over), new Vector3(x, 0f, over), LadderRail, 6);
        }
        for (float y = -depth + RungSpacing; y < 0f; y += RungSpacing)
        {
            b.Tint(colour.Shade(light.At(new Vector3(across, y, rails), -Vector3.UnitZ)));
            b.Rod(new Vector3(across - LadderHalfWidth, y, rails), new Vector3(across + LadderHalfWidth, y, rails), LadderRung, 5);
        }
    }

    /// <summary>An end wall in three pieces round its doorway: either side of it, and over it.</summary>
    private static void Around(Doorway way, float end, float width, float height, Transform room)
    {
        float left = width / 2f + way.Across - way.Width / 2f, right = width / 2f - way.Across - way.Width / 2f;
        Solid("Wall", new Vector3((left - width) / 2f, height / 2f, end), new Vector3(left, height, Thickness), room);
        Solid("Wall", new Vector3((width - right) / 2f, height / 2f, end), new Vector3(right, height, Thickness), room);
        Solid("Wall", new Vector3(way.Across, (height + way.Height) / 2f, end), new Vector3(way.Width, height - way.Height, Thickness), room);
    }

    /// <summary>The level's agents walk the room's floor, wall to wall.</summary>
    public static void Walkable(Transform level, Vector3 centre, float width, float depth)
    {
        LevelNavigation navigation = level.SceneObject.AddComponent<LevelNavigation>();
        navigation.min = new Vector2(centre.X - width / 2f, centre.Z - depth / 2f);
        navigation.max = new Vector2(centre.X + width / 2f, centre.Z + depth / 2f);
        navigation.groundHeight = centre.Y;
    }

    /// <summary>While the level is on, the given cameras see no further than <paramref name="far"/>: nothing of the city far to the east needs drawing.</summary>
    public static void ViewEndsAt(Transform level, float far, params Camera[] cameras)
    {
        ViewDistance indoors = level.SceneObject.AddComponent<ViewDistance>();
        indoors.far = far;
        indoors.cameras = cameras;
    }

    /// <summary>The camera of a cutscene built by <see cref="MissionBodies.Cutscene"/>.</summary>
    public static Camera CameraOf(SceneObject cutscene) => cutscene.GetComponentInChildren<Camera>(includeInactive: true)!;
}
