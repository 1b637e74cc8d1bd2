using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// A straight line of <see cref="Width"/> between two points of the world (a laser, a tracer): a
/// thin box on a child object, stretched, turned and placed between the points. Disabled, or
/// with the points on top of each other, it shows nothing. Width and length are measured in the
/// world, under an unscaled or evenly scaled object.
/// </summary>
public sealed class LineRenderer : Component
{
    private const float Shortest = 1e-4f;

    private SceneObject? line;
    private MeshRenderer? box;
    private Vector3 start, end;
    private float width = 0.05f;
    private Material material = new(Color.White, unlit: true);

    public float Width
    {
        get => width;
        set
        {
            width = value;
            Place();
        }
    }

    public Material Material
    {
        get => material;
        set
        {
            material = value;
            if (box != null) box.Material = value;
        }
    }

    public Vector3 Start => start;
    public Vector3 End => end;

    protected override void OnCreated()
    {
        line = new SceneObject("Line", Transform);
        box = line.AddComponent<MeshRenderer>();
        box.Mesh = Mesh.Cube;
        box.Material = material;
        line.SetActive(false);
    }

    public void SetPositions(Vector3 from, Vector3 to)
    {
        start = from;
        end = to;
        Place();
    }

    protected override void OnEnabled() => Place();

    protected override void OnDisabled() => line?.SetActive(false);

    private void Place()
    {
        if (line == null) return;
        Vector3 along = end - start;
        float length = along.Length();
        bool shown = Enabled && length > Shortest;
        if (shown)
        {
            Vector3 up = MathF.Abs(along.Y) > 0.99f * length ? Vector3.UnitZ : Vector3.UnitY;
            line.Transform.Position = (start + end) / 2f;
            line.Transform.Rotation = Transform.LookRotation(along / length, up);
            Vector3 parentScale = Transform.LossyScale;
            line.Transform.LocalScale = new Vector3(width / parentScale.X, width / parentScale.Y, length / parentScale.Z);
        }
        if (line.ActiveSelf != shown) line.SetActive(shown);
    }
}
