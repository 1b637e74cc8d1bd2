using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Content;
using Streetfall.Game.Opponents;
using Streetfall.Game.Player;

namespace Streetfall.Game.Mission;

/// <summary>
/// The mission's map in the corner: the streets round the player's body, turned so that the view's
/// heading is up, with the body as an arrow in the middle, the objective the arrows point at (held
/// on the rim when it is further off) and whatever the mission counts that is still standing — the
/// traffic left to ram in Road Rage, the officers, fighters, police cars and turrets left to beat.
///
/// The counted set is gathered from the running level's object once, when a body comes on; after
/// that every late frame only reads the references kept. The few opponents of a fight stay on the
/// rim when they are further off; Road Rage's traffic, everywhere anyway, shows only near by. A
/// room far from the city has no streets round it: the map shows its walls instead.
/// The map sits at one place in every mission, on the left between the health bar and the stick
/// or the steering buttons, and shows more for faster bodies.
/// </summary>
public sealed class Minimap : Component
{
    /// <summary>Where the map's middle sits on the canvas, whatever the body: under the health bar (and the engine bar of the helicopter), above the stick and the steering buttons.</summary>
    public static readonly Vector2 At = new(140f, 320f);
    /// <summary>Metres from rim to rim: a room or a street corner on foot, three blocks in a car, most of the town from the air.</summary>
    public const float OnFootAcross = 80f, DrivingAcross = 200f, FlyingAcross = 360f;
    /// <summary>A room held whole on the map has this share of its diagonal from rim to rim.</summary>
    private const float RoomMargin = 1.15f;
    public const float PlayerSize = 20f, ObjectiveSize = 16f, CountedSize = 10f;

    public static readonly Color PlayerColour = new(96, 214, 255);
    public static readonly Color ObjectiveColour = new(250, 190, 40);
    public static readonly Color CountedColour = new(232, 58, 48);
    public static readonly Color StreetColour = new(128, 136, 152);
    public static readonly Color WaterColour = new(40, 86, 128, 220);
    public static readonly Color WallColour = new(184, 190, 204);
    /// <summary>A room's walls are the boxes that <see cref="WallName"/> names.</summary>
    public const string WallName = "Wall";

    public GamePlayManager? gpm;
    public UIMinimap? map;
    /// <summary>The city's strokes (streets, the harbour), drawn under a level's walls.</summary>
    public MapLine[] streets = [];

    /// <summary>Something the mission counts, and how to tell it is beaten (a destroyed or switched-off one is gone too).</summary>
    private readonly record struct Counted(Transform Body, Func<bool> Beaten);

    private readonly List<Counted> counted = new();
    private MyLookAt?[] looks = [];
    private SceneObject? followed;
    private bool following;
    private bool pinCounted;
    /// <summary>The level's room seen from above, where it has walls: with no body to follow (the barrels of the cell) the map holds the whole room.</summary>
    private (Vector2 Middle, float Across)? room;

    protected override void OnLateFrame() => Refresh();

    /// <summary>Follows the body in play and fills the map's markers for this frame.</summary>
    internal void Refresh()
    {
        if (map == null || gpm == null) return;
        SceneObject? body = gpm.player is { ActiveInHierarchy: true } p ? p : null;
        if (!following || body != followed) Follow(body);
        if (looks.Length != gpm.arrow.Length) looks = MyLookAt.LooksOf(gpm.arrow);

        Camera? view = World.Renderables.MainCamera;
        Transform? middle = body?.Transform ?? view?.Transform;
        if (middle == null) return;
        map.Centre = body == null && room is { } r ? r.Middle : OnMap(middle.Position);
        map.Heading = Heading(view?.Transform, middle);

        List<MapMarker> markers = map.Markers;
        markers.Clear();
        foreach (Counted c in counted)
        {
            SceneObject o = c.Body.SceneObject;
            if (o.IsDestroyed || !o.ActiveInHierarchy || c.Beaten()) continue;
            markers.Add(new MapMarker(OnMap(c.Body.Position), MapMarkerShape.Dot, CountedColour, CountedSize, Pinned: pinCounted));
        }
        if (MyLookAt.Objective(looks) is { } objective)
            markers.Add(new MapMarker(OnMap(objective.Position), MapMarkerShape.Diamond, ObjectiveColour, ObjectiveSize, Pinned: true));
        if (body != null)
            markers.Add(new MapMarker(map.Centre, MapMarkerShape.Arrow, PlayerColour, PlayerSize, Angles.Heading(body.Transform.Forward)));
    }

    /// <summary>A world point on the map: seen from above, east to the right and north (+z) up.</summary>
    public static Vector2 OnMap(Vector3 world) => new(world.X, world.Z);

    /// <summary>The view's heading, or the body's while the view looks straight down.</summary>
    private static float Heading(Transform? view, Transform body)
    {
        Vector3 look = view?.Forward ?? body.Forward;
        if (look.X * look.X + look.Z * look.Z < 1e-6f) look = body.Forward;
        return Angles.Heading(look);
    }

    /// <summary>Places the map for the body that came on and gathers what its level counts.</summary>
    private void Follow(SceneObject? body)
    {
        following = true;
        followed = body;
        bool driving = body != null && body == gpm?.playerCar, flying = body != null && body == gpm?.playerHelicopter;
        Gather();
        map!.Across = flying ? FlyingAcross : driving ? DrivingAcross : body == null && room is { } r ? r.Across : OnFootAcross;
    }

    private void Gather()
    {
        counted.Clear();
        pinCounted = false;
        room = null;
        if (LevelTable.Playing is not { } row
            || gpm!.lm?.levels.ElementAtOrDefault(row.LevelObject) is not { } level)
        {
            map!.SetLines(streets);
            return;
        }
        MapLine[] walls = Walls(level).ToArray();
        room = Around(walls);
        map!.SetLines(streets.Concat(walls));
        pinCounted = row.Panel == MissionPanel.Enemies;
        if (row.Panel == MissionPanel.Cars)
        {
            foreach (Traffic car in Below<Traffic>(level)) counted.Add(new Counted(car.Transform, () => car.oneTimeCheck));
            return;
        }
        if (row.Panel != MissionPanel.Enemies) return;
        foreach (EnemyAI officer in Below<EnemyAI>(level)) counted.Add(new Counted(officer.Transform, () => officer.isDead));
        foreach (HealthScript fighter in Below<HealthScript>(level))
            if (!fighter.is_Player) counted.Add(new Counted(fighter.Transform, () => fighter.characterDied));
        foreach (EnemyCar car in Below<EnemyCar>(level)) counted.Add(new Counted(car.Transform, static () => false));
        foreach (RooftopTurret turret in Below<RooftopTurret>(level)) counted.Add(new Counted(turret.Transform, static () => false));
    }

    private static List<T> Below<T>(SceneObject level) where T : class
    {
        var found = new List<T>();
        level.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    /// <summary>The walls of the level's rooms, seen from above: each box one stroke along its longer side.</summary>
    private static IEnumerable<MapLine> Walls(SceneObject level)
    {
        foreach (BoxCollider box in Below<BoxCollider>(level))
        {
            if (box.SceneObject.Name != WallName || box.IsTrigger) continue;
            Transform t = box.Transform;
            Vector3 middle = t.Position + Vector3.Transform(box.Centre, t.Rotation);
            bool alongX = box.Size.X >= box.Size.Z;
            Vector3 half = (alongX ? t.Right * box.Size.X : t.Forward * box.Size.Z) / 2f;
            yield return new MapLine(OnMap(middle - half), OnMap(middle + half), alongX ? box.Size.Z : box.Size.X, WallColour);
        }
    }

    /// <summary>The middle of the walls' strokes and the map's width that holds them all with a little room round them; null without walls.</summary>
    private static (Vector2 Middle, float Across)? Around(MapLine[] walls)
    {
        if (walls.Length == 0) return null;
        Vector2 low = new(float.MaxValue), high = new(float.MinValue);
        foreach (MapLine wall in walls)
        {
            low = Vector2.Min(low, Vector2.Min(wall.From, wall.To));
            high = Vector2.Max(high, Vector2.Max(wall.From, wall.To));
        }
        Vector2 size = high - low;
        // A round map holds a rectangle by its diagonal.
        return ((low + high) / 2f, size.Length() * RoomMargin);
    }

    /// <summary>The city's streets as map strokes, each run on by half its width past its junctions so that corners close.</summary>
    public static IEnumerable<MapLine> Streets(RoadNetwork roads)
    {
        for (int r = 0; r < roads.RoadCount; r++)
        {
            (int a, int b) = roads.Road(r);
            Vector2 from = OnMap(roads.Junction(a)), to = OnMap(roads.Junction(b));
            Vector2 half = Vector2.Normalize(to - from) * (CityKit.RoadWidth / 2f);
            yield return new MapLine(from - half, to + half, CityKit.RoadWidth, StreetColour);
        }
    }

    /// <summary>A flat stretch of ground under a plane (the harbour's water): one stroke as wide as the plane is deep.</summary>
    public static MapLine Area(Transform plane, Color colour)
    {
        Vector2 middle = OnMap(plane.Position);
        float halfWidth = plane.LocalScale.X / 2f;
        return new MapLine(middle - new Vector2(halfWidth, 0f), middle + new Vector2(halfWidth, 0f), plane.LocalScale.Z, colour);
    }
}
