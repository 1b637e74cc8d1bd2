using System.Numerics;

namespace Streetfall.Engine;

/// <summary>A straight stroke on a map, <see cref="Width"/> map units across: a street, a shore, a wall.</summary>
public readonly record struct MapLine(Vector2 From, Vector2 To, float Width, Color Color);

/// <summary>How a marker is drawn on a map.</summary>
public enum MapMarkerShape
{
    Dot,
    /// <summary>A pointed arrowhead, turned to the marker's heading.</summary>
    Arrow,
    Diamond,
}

/// <summary>
/// Something shown at a point of a map, <see cref="Size"/> canvas pixels across whatever the map's
/// scale. <see cref="Heading"/> turns an arrow, in degrees clockwise from map up as the map's own
/// heading is. A pinned marker beyond the map's edge stays on its rim, in its direction.
/// </summary>
public readonly record struct MapMarker(Vector2 Position, MapMarkerShape Shape, Color Color, float Size, float Heading = 0f, bool Pinned = false);

/// <summary>
/// A round map on the canvas: lines given once (the streets), seen from above round
/// <see cref="Centre"/> with <see cref="Heading"/> pointing up and <see cref="Across"/> map units
/// from rim to rim, and markers refilled every frame into a list that keeps its room, so a steady
/// count allocates nothing.
///
/// Map space has x to the right and y up at heading 0; the heading is in degrees clockwise, so at
/// 90 the map's +x points up. Everything outside the disc is clipped.
/// </summary>
public sealed class UIMinimap : UIElement
{
    private MapLine[] lines = [];

    public UIMinimap()
    {
        Size = new Vector2(180f, 180f);
        BlocksPointer = false;
    }

    /// <summary>The map's fixed strokes, drawn in order under the markers.</summary>
    public IReadOnlyList<MapLine> Lines => lines;

    public void SetLines(IEnumerable<MapLine> strokes) => lines = strokes.ToArray();

    /// <summary>The map point at the middle of the disc.</summary>
    public Vector2 Centre { get; set; }

    /// <summary>The map direction shown up, in degrees clockwise from map up.</summary>
    public float Heading { get; set; }

    /// <summary>Map units from rim to rim.</summary>
    public float Across { get; set; } = 200f;

    /// <summary>What is shown this frame, drawn in order over the lines.</summary>
    public List<MapMarker> Markers { get; } = new();

    public Color Background { get; set; } = new(14, 18, 30, 215);
    public Color RimColor { get; set; } = new(255, 255, 255, 200);
    public float RimThickness { get; set; } = 3f;

    /// <summary>The disc's radius in canvas pixels.</summary>
    public float Radius => MathF.Min(Size.X, Size.Y) / 2f;

    public float PixelsPerUnit => 2f * Radius / Across;

    /// <summary>Where a map point shows, in canvas pixels from the middle of the disc (y down).</summary>
    public Vector2 Offset(Vector2 point)
    {
        (float sin, float cos) = MathF.SinCos(Heading * (MathF.PI / 180f));
        Vector2 d = point - Centre;
        float right = d.X * cos - d.Y * sin, ahead = d.X * sin + d.Y * cos;
        return new Vector2(right, -ahead) * PixelsPerUnit;
    }

    /// <summary>
    /// Where <paramref name="marker"/> shows, in canvas pixels from the middle of the disc: a pinned
    /// one beyond the rim is drawn just inside it; false for an unpinned one wholly outside the disc.
    /// </summary>
    public bool Place(in MapMarker marker, out Vector2 offset)
    {
        offset = Offset(marker.Position);
        float distance = offset.Length();
        if (marker.Pinned)
        {
            float inside = Radius - RimThickness - marker.Size / 2f;
            if (distance > inside) offset *= inside / distance;
            return true;
        }
        return distance < Radius + marker.Size / 2f;
    }

    /// <summary>How far <paramref name="marker"/> is turned on the canvas, in degrees clockwise from up.</summary>
    public float TurnOf(in MapMarker marker) => marker.Heading - Heading;
}
