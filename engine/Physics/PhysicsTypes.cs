using System.Numerics;
using Jitter2.LinearMath;

namespace Streetfall.Engine;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting for one physics step (mass matters).</summary>
    Force,
    /// <summary>Metres per second squared, acting for one physics step (mass does not matter).</summary>
    Acceleration,
    /// <summary>Newton-seconds, all at once (mass matters).</summary>
    Impulse,
    /// <summary>Metres per second, all at once (mass does not matter).</summary>
    VelocityChange,
}

/// <summary>Axes along or about which a body may not move.</summary>
[Flags]
public enum FrozenAxes
{
    None = 0,
    PositionX = 1,
    PositionY = 2,
    PositionZ = 4,
    RotationX = 8,
    RotationY = 16,
    RotationZ = 32,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}

/// <summary>Bit masks over the 32 object layers.</summary>
public static class LayerMask
{
    public const int Everything = ~0;
    public const int Nothing = 0;
    /// <summary>The layer ray casts skip unless asked for by mask.</summary>
    public const int IgnoreRaysLayer = 2;
    /// <summary>Every layer but <see cref="IgnoreRaysLayer"/>: what ray casts see by default.</summary>
    public const int DefaultRays = ~(1 << IgnoreRaysLayer);

    public static int Of(int layer) => 1 << CheckLayer(layer);

    public static int Of(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers) mask |= Of(layer);
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << CheckLayer(layer))) != 0;

    internal static int CheckLayer(int layer) =>
        (uint)layer < SceneObject.LayerCount ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31");
}

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Centre => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;
    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.Z >= Min.Z && point.X <= Max.X && point.Y <= Max.Y && point.Z <= Max.Z;
}

/// <summary>A half-line: where it starts and its direction (of length 1).</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction);

/// <summary>The closest thing a ray met.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }
    /// <summary>The surface normal at <see cref="Point"/>, facing the ray's origin side.</summary>
    public Vector3 Normal { get; }
    public float Distance { get; }
    public Collider Collider { get; }
    public RigidBody? RigidBody => Collider.AttachedBody;
    /// <summary>The transform of the hit collider's rigid body, or of the collider when it has none.</summary>
    public Transform Transform => (RigidBody?.Transform) ?? Collider.Transform;
}

/// <summary>One point of a collision contact; the normal pushes the receiving object away from the other.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>
/// A collision contact as one of its two objects sees it. The physics world reuses one instance for
/// every delivery: read it during the call and copy what you keep.
/// </summary>
public sealed class Collision
{
    /// <summary>Jitter keeps at most four points per contact pair.</summary>
    public const int MaxContacts = 4;

    private readonly ContactPoint[] contacts = new ContactPoint[MaxContacts];

    internal Collision() { }

    /// <summary>The collider touched.</summary>
    public Collider Other { get; private set; } = null!;
    /// <summary>The receiving side's own collider.</summary>
    public Collider Self { get; private set; } = null!;
    public RigidBody? OtherBody => Other.AttachedBody;
    public SceneObject OtherObject => (OtherBody?.SceneObject) ?? Other.SceneObject;
    /// <summary>The other's velocity minus the receiver's, as they met.</summary>
    public Vector3 RelativeVelocity { get; private set; }
    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"The contact has {ContactCount} points");

    internal void Fill(Collider self, Collider other, Vector3 relativeVelocity, ReadOnlySpan<ContactPoint> points, bool flipNormals)
    {
        Self = self;
        Other = other;
        RelativeVelocity = relativeVelocity;
        ContactCount = points.Length;
        for (int i = 0; i < points.Length; i++)
            contacts[i] = flipNormals ? points[i] with { Normal = -points[i].Normal } : points[i];
    }
}

/// <summary>What a character controller's move ran into.</summary>
public readonly record struct ControllerHit(CharacterController Controller, Collider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection, float MoveLength)
{
    public SceneObject SceneObject => Collider.SceneObject;
    public RigidBody? RigidBody => Collider.AttachedBody;
}

/// <summary>Which sides of a character controller touched something during its last move.</summary>
[Flags]
public enum ControllerContacts
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>A component told when a trigger volume and another collider start or stop touching.</summary>
public interface ITriggerReceiver
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}

/// <summary>A component told when its object's colliders start touching another collider.</summary>
public interface ICollisionReceiver
{
    void OnCollision(Collision collision);
}

/// <summary>A component told what its object's character controller ran into while moving.</summary>
public interface IControllerHitReceiver
{
    void OnControllerHit(ControllerHit hit);
}

internal static class JitterMath
{
    internal static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 V(in JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion Q(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
