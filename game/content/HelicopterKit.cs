using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Content;

/// <summary>The parts of a built helicopter that the game drives.</summary>
public sealed class HelicopterParts
{
    internal HelicopterParts(SceneObject root, SceneObject body, RotorSpin mainRotor, RotorSpin tailRotor)
    {
        Root = root;
        Body = body;
        MainRotor = mainRotor;
        TailRotor = tailRotor;
    }

    /// <summary>The helicopter's own object: origin on the ground under the cabin, between the skids; +Z forward.</summary>
    public SceneObject Root { get; }

    /// <summary>The painted fuselage with its glass, skids and lamps.</summary>
    public SceneObject Body { get; }

    /// <summary>The main rotor above the cabin, turning about Y.</summary>
    public RotorSpin MainRotor { get; }

    /// <summary>The tail rotor beside the fin, turning about X.</summary>
    public RotorSpin TailRotor { get; }

    /// <summary>Sets both rotors from the engine's output, 0..1.</summary>
    public void SetEngineValue(float engineValue)
    {
        MainRotor.EngineValue = engineValue;
        TailRotor.EngineValue = engineValue;
    }
}

/// <summary>
/// A low-poly helicopter built in code: about 9 m long with a 10 m main rotor. Meshes are made
/// once and shared; the paint material is shared with cars of the same colour.
/// </summary>
public static class HelicopterKit
{
    public const float MainRotorDegreesPerSecond = 900f;
    public const float TailRotorDegreesPerSecond = 1800f;

    public static readonly Color DefaultPaint = new(62, 78, 52);

    /// <summary>Where the rotors turn, relative to the root.</summary>
    public static readonly Vector3 MainRotorHub = new(0f, 2.86f, 0f);
    public static readonly Vector3 TailRotorHub = new(0.16f, 2.45f, -6.5f);

    private static readonly Color Glass = new(40, 58, 80);
    private static readonly Color Metal = new(52, 52, 56);
    private static readonly Color Stripe = new(226, 226, 220);
    private static readonly Color Blade = new(36, 36, 40);
    private static readonly Color BladeTip = new(230, 200, 40);

    private static readonly Vector2[] Pod = [new(-1.4f, 0.55f), new(1.2f, 0.55f), new(2.1f, 1.0f), new(1.95f, 1.55f), new(1.0f, 2.15f), new(-1.0f, 2.2f), new(-1.6f, 1.85f), new(-1.75f, 0.95f)];
    private const float PodHalfBottom = 0.62f, PodHalfTop = 0.5f;

    private static readonly Mesh BodyMesh = new MeshBuilder()
        .Hull(Pod, PodHalfBottom, PodHalfTop)
        .Hull([new(-1.2f, 2.1f), new(0.7f, 2.1f), new(0.45f, 2.5f), new(-1.0f, 2.55f)], 0.45f, 0.38f)
        .Hull([new(-1.5f, 1.55f), new(-1.5f, 2.05f), new(-6.2f, 2.0f), new(-6.2f, 1.75f)], 0.22f, 0.18f)
        .Hull([new(-5.7f, 1.85f), new(-6.35f, 1.85f), new(-6.7f, 2.95f), new(-6.3f, 2.95f)], 0.05f, 0.04f)
        .Hull([new(-5.9f, 1.8f), new(-6.3f, 1.8f), new(-6.45f, 1.35f), new(-6.2f, 1.35f)], 0.04f, 0.04f)
        .Box(new Vector3(0f, 1.95f, -5.2f), new Vector3(1.6f, 0.05f, 0.35f))
        .Build();

    private static readonly Mesh DetailMesh = BuildDetail();
    private static readonly Mesh LightsMesh = new MeshBuilder()
        .Tint(new Color(255, 40, 30)).Box(new Vector3(-0.56f, 1.05f, 1.6f), new Vector3(0.06f, 0.08f, 0.12f))
        .Box(new Vector3(0f, 2.6f, -0.5f), new Vector3(0.1f, 0.08f, 0.1f))
        .Tint(new Color(40, 255, 80)).Box(new Vector3(0.56f, 1.05f, 1.6f), new Vector3(0.06f, 0.08f, 0.12f))
        .Tint(Color.White).Box(new Vector3(0f, 1.92f, -6.24f), new Vector3(0.08f, 0.08f, 0.06f))
        .Build();

    private static readonly Mesh MainRotorMesh = BuildRotor(4, 5.0f, 0.3f, Vector3.UnitY);
    private static readonly Mesh TailRotorMesh = BuildRotor(4, 0.78f, 0.12f, Vector3.UnitX);

    /// <summary>
    /// Builds a helicopter: the root (named "Helicopter") with the body and the two rotors below
    /// it, each rotor turned by its own <see cref="RotorSpin"/>, standing still until an engine value is set.
    /// </summary>
    public static HelicopterParts Build(Color paint, Transform? parent = null)
    {
        var root = new SceneObject("Helicopter", parent);
        SceneObject body = CarKit.Part("Body", BodyMesh, CarKit.Paint(paint), root.Transform);
        CarKit.Part("Detail", DetailMesh, CarKit.Trim, body.Transform);
        CarKit.Part("Lights", LightsMesh, CarKit.Lamps, body.Transform);

        RotorSpin main = Rotor("MainRotor", MainRotorMesh, MainRotorHub, Vector3.UnitY, MainRotorDegreesPerSecond, root.Transform);
        RotorSpin tail = Rotor("TailRotor", TailRotorMesh, TailRotorHub, Vector3.UnitX, TailRotorDegreesPerSecond, root.Transform);
        return new HelicopterParts(root, body, main, tail);
    }

    public static HelicopterParts Build(Transform? parent = null) => Build(DefaultPaint, parent);

    private static RotorSpin Rotor(string name, Mesh mesh, Vector3 hub, Vector3 axis, float maxSpeed, Transform parent)
    {
        SceneObject rotor = CarKit.Part(name, mesh, CarKit.Trim, parent);
        rotor.Transform.LocalPosition = hub;
        RotorSpin spin = rotor.AddComponent<RotorSpin>();
        spin.Axis = axis;
        spin.MaxDegreesPerSecond = maxSpeed;
        return spin;
    }

    private static Mesh BuildDetail()
    {
        var b = new MeshBuilder();
        b.Tint(Glass);
        b.FacePanel(Pod, 1, PodHalfBottom, PodHalfTop, 0.86f, 0.86f);
        b.FacePanel(Pod, 2, PodHalfBottom, PodHalfTop, 0.86f, 0.86f);
        b.SidePanels([new(1.85f, 1.05f), new(1.80f, 1.55f), new(1.0f, 2.02f), new(0.3f, 2.02f), new(0.3f, 1.05f)], Pod, PodHalfBottom, PodHalfTop);
        b.SidePanels([new(0.15f, 1.1f), new(0.15f, 2.0f), new(-0.7f, 2.0f), new(-0.7f, 1.1f)], Pod, PodHalfBottom, PodHalfTop);
        b.Tint(Stripe);
        b.SidePanels([new(1.95f, 0.86f), new(1.95f, 0.98f), new(-1.7f, 0.98f), new(-1.7f, 0.86f)], Pod, PodHalfBottom, PodHalfTop);

        b.Tint(Metal);
        b.Rod(new Vector3(0f, 2.45f, 0f), new Vector3(0f, MainRotorHub.Y, 0f), 0.09f);
        b.Rod(new Vector3(0f, 2.45f, -6.5f), TailRotorHub, 0.05f);
        foreach (float x in stackalloc float[] { -0.95f, 0.95f })
        {
            b.Rod(new Vector3(x, 0.07f, -1.6f), new Vector3(x, 0.07f, 1.5f), 0.06f);
            b.Rod(new Vector3(x, 0.07f, 1.5f), new Vector3(x, 0.3f, 1.85f), 0.06f);
            b.Rod(new Vector3(x, 0.07f, 0.9f), new Vector3(x * 0.55f, 0.6f, 0.8f), 0.05f);
            b.Rod(new Vector3(x, 0.07f, -0.9f), new Vector3(x * 0.55f, 0.6f, -0.9f), 0.05f);
        }
        return b.Build();
    }

    /// <summary>A hub with <paramref name="blades"/> blades of <paramref name="length"/> metres, spread in the plane across <paramref name="axis"/>.</summary>
    private const float BladePitch = 0.1f;

    private static Mesh BuildRotor(int blades, float length, float chord, Vector3 axis)
    {
        var b = new MeshBuilder();
        Quaternion toAxis = axis == Vector3.UnitY ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        b.Tint(Metal);
        b.Add(Mesh.Cylinder, Matrix4x4.CreateScale(chord * 1.3f, 0.14f, chord * 1.3f) * Matrix4x4.CreateFromQuaternion(toAxis));
        for (int i = 0; i < blades; i++)
        {
            Quaternion around = toAxis * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f * MathF.PI * i / blades);
            Quaternion pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, BladePitch);
            float tip = length * 0.12f;
            b.Tint(Blade);
            b.Box(Vector3.Transform(new Vector3(0f, 0f, (length - tip) / 2f), around), new Vector3(chord, 0.035f, length - tip), around * pitch);
            b.Tint(BladeTip);
            b.Box(Vector3.Transform(new Vector3(0f, 0f, length - tip / 2f), around), new Vector3(chord, 0.035f, tip), around * pitch);
        }
        return b.Build();
    }
}
