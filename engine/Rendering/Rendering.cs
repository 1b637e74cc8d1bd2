using System.Numerics;

namespace Streetfall.Engine;

/// <summary>How a surface looks: a colour, and whether light and fog touch it.</summary>
public sealed class Material
{
    public Material(Color color, bool unlit = false)
    {
        Color = color;
        Unlit = unlit;
    }

    public Color Color { get; set; }

    /// <summary>Drawn at full colour, without light (lamps, screens, sky).</summary>
    public bool Unlit { get; set; }

    public override string ToString() => $"Material {Color}";
}

/// <summary>
/// Draws a mesh at its object's transform. A renderer holds a list of materials, one per slot
/// (a character part's list might be skin, shirt, trousers, shoes, hair); its mesh is drawn with
/// the material in slot <see cref="Slot"/>. Parts that share one list change together when a slot of
/// it is replaced.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] materials = { new(Color.Gray) };
    private int slot;
    private Mesh mesh = Mesh.Cube;

    /// <summary>Drawn merged with the world's still geometry rather than on its own (see <see cref="StaticGeometry"/>).</summary>
    internal bool IsMergedStatic;
    /// <summary>The chunk of still geometry it is baked into; null while it waits to be.</summary>
    internal StaticGeometry.Chunk? MergedInto;

    public Mesh Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            LookChanged();
        }
    }

    public Material[] Materials
    {
        get => materials;
        set
        {
            if (value.Length == 0) throw new ArgumentException("A renderer needs at least one material", nameof(value));
            materials = value;
            slot = Math.Min(slot, value.Length - 1);
            LookChanged();
        }
    }

    /// <summary>Which entry of <see cref="Materials"/> the mesh is drawn with.</summary>
    public int Slot
    {
        get => slot;
        set
        {
            if ((uint)value >= (uint)materials.Length) throw new ArgumentOutOfRangeException(nameof(value), value, $"Slot {value} is outside the {materials.Length} materials of '{Name}'");
            slot = value;
            LookChanged();
        }
    }

    /// <summary>
    /// The material the mesh is drawn with. Setting it draws the mesh from a one-slot list of the
    /// renderer's own, made the first time: a lamp switched every frame allocates nothing, and lists
    /// shared with other renderers are left as they are.
    /// </summary>
    /// <summary>A sphere round the mesh where it stands in the world, for culling.</summary>
    public (Vector3 Centre, float Radius) WorldBounds() =>
        (Vector3.Transform(mesh.BoundsCentre, Transform.LocalToWorld), mesh.BoundsRadius * Transform.LargestScale);

    public Material Material
    {
        get => materials[slot];
        set
        {
            ownSlot ??= new Material[1];
            ownSlot[0] = value;
            materials = ownSlot;
            slot = 0;
            LookChanged();
        }
    }

    private Material[]? ownSlot;

    private void LookChanged()
    {
        if (IsMergedStatic) World.Renderables.StaticGeometry.Changed(this);
    }

    protected override void OnEnabled() => World.Renderables.StaticGeometry.Enlist(this);
    protected override void OnDisabled() => World.Renderables.StaticGeometry.Withdraw(this);
}

/// <summary>A perspective camera; the enabled camera with the highest depth draws the scene.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 600f;
    public float Depth { get; set; }
    public Color Background { get; set; } = new(150, 190, 230);

    /// <summary>Width over height of the view it was last drawn into (the canvas's own until then); the renderer keeps it.</summary>
    public float Aspect { get; set; } = UIElement.ReferenceWidth / UIElement.ReferenceHeight;

    /// <summary>
    /// Where <paramref name="point"/> shows on the canvas (1280 × 720, letterboxed into the view),
    /// or false when it is behind the camera.
    /// </summary>
    public bool WorldToCanvas(Vector3 point, out Vector2 canvas)
    {
        Vector3 d = point - Transform.Position;
        float z = Vector3.Dot(d, Transform.Forward);
        if (z <= Near)
        {
            canvas = default;
            return false;
        }
        float tan = HalfViewTangent;
        float x = Vector3.Dot(d, Transform.Right) / (z * tan);
        float y = Vector3.Dot(d, Transform.Up) / (z * tan);
        canvas = UIElement.ReferenceCentre + new Vector2(x, -y) * CanvasPerTangent;
        return true;
    }

    /// <summary>The ray from the camera through <paramref name="canvas"/> (a point on the 1280 × 720 canvas): the inverse of <see cref="WorldToCanvas"/>.</summary>
    public Ray CanvasToRay(Vector2 canvas)
    {
        Vector2 across = (canvas - UIElement.ReferenceCentre) / CanvasPerTangent * HalfViewTangent;
        Vector3 direction = Transform.Forward + Transform.Right * across.X - Transform.Up * across.Y;
        return new Ray(Transform.Position, Vector3.Normalize(direction));
    }

    /// <summary>
    /// The part of the canvas the view shows, corner to corner: the canvas itself, and beyond it across
    /// a view wider than the canvas or up and down a narrower one (the bands round the letterboxed
    /// canvas, where its elements are drawn too).
    /// </summary>
    public void CanvasInView(out Vector2 min, out Vector2 max)
    {
        Vector2 half = new Vector2(Aspect, 1f) * CanvasPerTangent;
        min = UIElement.ReferenceCentre - half;
        max = UIElement.ReferenceCentre + half;
    }

    /// <summary>The tangent of half the vertical field of view: how far up the view's top edge is at one unit ahead.</summary>
    private float HalfViewTangent => MathF.Tan(FieldOfView * MathF.PI / 360f);

    /// <summary>Canvas units per unit of tangent: the canvas fills the view's height when the view is wider than it, else its width.</summary>
    private float CanvasPerTangent =>
        Aspect >= UIElement.ReferenceWidth / UIElement.ReferenceHeight ? UIElement.ReferenceHeight / 2f : UIElement.ReferenceWidth / 2f / Aspect;

    protected override void OnEnabled() => World.Renderables.Cameras.Add(this);
    protected override void OnDisabled() => World.Renderables.Cameras.Remove(this);

    public static Camera? Main => World.Current.Renderables.MainCamera;
}

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    protected override void OnEnabled() => World.Renderables.Lights.Add(this);
    protected override void OnDisabled() => World.Renderables.Lights.Remove(this);
}

/// <summary>Scene-wide look: ambient light and fog. Each scene starts from these defaults.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(90, 95, 110);
    public Color FogColor { get; set; } = new(150, 190, 230);
    public float FogStart { get; set; } = 80f;
    public float FogEnd { get; set; } = 400f;
}

/// <summary>What the desktop draws and plays this frame, kept up to date by the components themselves.</summary>
public sealed class Renderables
{
    /// <summary>Room for the sounds of a busy moment (a crash among others), made with the world.</summary>
    private const int ExpectedSounds = 32;
    /// <summary>Room for the moving things of a busy scene (traffic, wrecks, effects coming from their pools), made with the world.</summary>
    private const int ExpectedMovingThings = 1024;

    public Renderables() => StaticGeometry = new StaticGeometry(MeshRenderers);

    public List<AudioSource> AudioSources { get; } = new(ExpectedSounds);
    /// <summary>One-shot sounds asked for during the last frame; the world clears them as the next begins.</summary>
    public List<OneShot> OneShots { get; } = new(ExpectedSounds);
    /// <summary>The mesh renderers drawn one by one: every enabled one but those merged into <see cref="StaticGeometry"/>.</summary>
    public List<MeshRenderer> MeshRenderers { get; } = new(ExpectedMovingThings);
    /// <summary>The enabled mesh renderers of static objects, merged into a few meshes.</summary>
    public StaticGeometry StaticGeometry { get; }
    public List<Camera> Cameras { get; } = new();
    public List<Light> Lights { get; } = new();
    public List<UIElement> UIElements { get; } = new();
    public List<BlobShadow> Shadows { get; } = new(ExpectedMovingThings);
    /// <summary>Live navigation agents and path followers, whose paths the debug drawing shows.</summary>
    public List<NavAgent> NavAgents { get; } = new();
    public List<PathFollower> PathFollowers { get; } = new();

    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (Camera c in Cameras)
                if (best == null || c.Depth > best.Depth) best = c;
            return best;
        }
    }
}

/// <summary>A soft dark disc on the ground under its object (cars, people): a cheap shadow.</summary>
public sealed class BlobShadow : Component
{
    /// <summary>Half-size of the disc along the object's right and forward axes, in metres.</summary>
    public Vector2 Radius { get; set; } = new(0.5f, 0.5f);
    /// <summary>Ground height below the object; the disc sits just above it.</summary>
    public float GroundHeight { get; set; }
    /// <summary>When set, the disc follows this object's height instead of a fixed ground height.</summary>
    public bool OnObjectBase { get; set; } = true;

    protected override void OnEnabled() => World.Renderables.Shadows.Add(this);
    protected override void OnDisabled() => World.Renderables.Shadows.Remove(this);
}
