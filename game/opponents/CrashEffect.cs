using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;

namespace Streetfall.Game.Opponents;

/// <summary>
/// A burst of debris and sparks thrown out along the effect's up axis, with the crash sound: the
/// pieces fly and fall, shrink away, and the effect removes itself after <see cref="Lifetime"/>.
/// </summary>
public sealed class CrashEffect : Component
{
    public const float Lifetime = 1.2f;
    public const int DebrisCount = 8;
    public const int SparkCount = 10;
    private const float DebrisSize = 0.22f, SparkSize = 0.08f;
    private const float MinSpeed = 3f, MaxSpeed = 9f;
    /// <summary>How far from the up axis the pieces fly, as a share of their speed.</summary>
    private const float Spread = 0.8f;
    private const float Gravity = 9.81f;

    private static readonly Material DebrisMaterial = new(new Color(70, 72, 76));
    private static readonly Material SparkMaterial = new(new Color(255, 200, 80), unlit: true);

    private Transform[] pieces = Array.Empty<Transform>();
    private Vector3[] velocities = Array.Empty<Vector3>();
    private float[] sizes = Array.Empty<float>();
    private float age;

    /// <summary>Makes a crash effect at <paramref name="point"/>, its up axis turned by <paramref name="rotation"/>.</summary>
    public static SceneObject Spawn(Vector3 point, Quaternion rotation)
    {
        var o = new SceneObject("CrashEffect");
        o.Transform.Position = point;
        o.Transform.Rotation = rotation;
        CrashEffect effect = o.AddComponent<CrashEffect>();
        int count = DebrisCount + SparkCount;
        effect.pieces = new Transform[count];
        effect.velocities = new Vector3[count];
        effect.sizes = new float[count];
        for (int i = 0; i < count; i++)
        {
            bool spark = i >= DebrisCount;
            var piece = new SceneObject(spark ? "Spark" : "Debris");
            piece.Transform.Position = point;
            float size = (spark ? SparkSize : DebrisSize) * Rng.Range(0.6f, 1.4f);
            piece.Transform.LocalScale = new Vector3(size);
            piece.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Rng.Range(0f, MathF.Tau), Rng.Range(0f, MathF.Tau), 0f);
            MeshRenderer r = piece.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cube;
            r.Material = spark ? SparkMaterial : DebrisMaterial;
            var local = new Vector3(Rng.Range(-Spread, Spread), 1f, Rng.Range(-Spread, Spread));
            effect.velocities[i] = Vector3.Transform(Vector3.Normalize(local), rotation) * Rng.Range(MinSpeed, MaxSpeed) * (spark ? 1.5f : 1f);
            effect.pieces[i] = piece.Transform;
            effect.sizes[i] = size;
        }
        AudioSource sound = o.AddComponent<AudioSource>();
        sound.Clip = Sounds.Crash;
        sound.PlayOnStart = true;
        return o;
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        age += dt;
        float left = 1f - age / Lifetime;
        if (left <= 0f)
        {
            for (int i = 0; i < pieces.Length; i++) pieces[i].SceneObject.Destroy();
            SceneObject.Destroy();
            return;
        }
        for (int i = 0; i < pieces.Length; i++)
        {
            velocities[i].Y -= Gravity * dt;
            Transform p = pieces[i];
            p.Position += velocities[i] * dt;
            p.LocalScale = new Vector3(sizes[i] * left);
        }
    }
}
