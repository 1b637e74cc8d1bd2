using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// A straight line between two world points, of a given width: a thin box stretched, turned and
/// placed between them on a child object of its own (a unit cube drawn by a <see cref="MeshRenderer"/>),
/// so the renderer draws it like any other mesh. The line keeps to its world points when its object
/// moves (it is placed again in the late frame), or moves along with points in its own space; it is hidden while the component is disabled and
/// while the two points coincide. Setting the points every frame allocates nothing. Placement is
/// exact under parents scaled alike on every axis.
/// </summary>
public sealed class LineRenderer : Component
{
    public const float DefaultWidth = 0.05f;
    public const string SegmentName = "LineSegment";
    /// <summary>Points closer than this count as one: there is no line to draw.</summary>
    public const float MinLength = 1e-4f;

    private Vector3 start, end;
    private float width = DefaultWidth;
    private bool useWorldSpace = true;
    private Material material = new(Color.White, unlit: true);
    private SceneObject? segment;
    private MeshRenderer? segmentRenderer;
    private int placedChange;

    /// <summary>Thickness of the line in metres.</summary>
    public float Width
    {
        get => width;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"{this} needs a width above 0");
            width = value;
            Place();
        }
    }

    /// <summary>What the line is drawn with; unlit white unless set.</summary>
    public Material Material
    {
        get => material;
        set
        {
            material = value ?? throw new ArgumentNullException(nameof(value), $"{this} needs a material");
            if (segmentRenderer != null) segmentRenderer.Material = value;
        }
    }

    /// <summary>
    /// Whether the points are world positions (the default) or positions in this object's own
    /// space, which carry the line along when the object moves.
    /// </summary>
    public bool UseWorldSpace
    {
        get => useWorldSpace;
        set
        {
            useWorldSpace = value;
            Place();
        }
    }

    public Vector3 StartPosition => start;
    public Vector3 EndPosition => end;

    /// <summary>The child object that draws the line (made when the component is created).</summary>
    public SceneObject? Segment => segment;

    /// <summary>Where the line runs: world positions, or own-space ones without <see cref="UseWorldSpace"/>.</summary>
    public void SetPositions(Vector3 startPoint, Vector3 endPoint)
    {
        start = startPoint;
        end = endPoint;
        Place();
    }

    protected override void OnCreated()
    {
        segment = new SceneObject(World, SegmentName, Transform);
        segmentRenderer = segment.AddComponent<MeshRenderer>();
        segmentRenderer.Mesh = Mesh.Cube;
        segmentRenderer.Material = material;
        Place();
    }

    protected override void OnEnabled() => Place();

    protected override void OnDisabled() => segment?.SetActive(false);

    protected override void OnDestroyed() => segment = null;

    protected override void OnLateFrame()
    {
        // The object moved (a gun in a swinging hand): the line stays where it was put in the world, or goes along in its own space.
        if (segment is { ActiveSelf: true } && segment.Transform.ChangeCount != placedChange) Place();
    }

    private void Place()
    {
        if (segment == null || segment.IsDestroyed) return;
        Vector3 from = useWorldSpace ? start : Transform.TransformPoint(start);
        Vector3 to = useWorldSpace ? end : Transform.TransformPoint(end);
        Vector3 along = to - from;
        float length = along.Length();
        bool shown = IsActiveAndEnabled && length >= MinLength;
        segment.SetActive(shown);
        if (!shown) return;
        Transform t = segment.Transform;
        Vector3 parentScale = Transform.LossyScale;
        t.Position = (from + to) * 0.5f;
        t.Rotation = Transform.LookRotation(along / length, Vector3.UnitY);
        t.LocalScale = new Vector3(width, width, length) / parentScale;
        placedChange = t.ChangeCount;
    }
}
