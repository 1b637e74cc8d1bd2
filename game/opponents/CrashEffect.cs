using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;

namespace Streetfall.Game.Opponents;

/// <summary>
/// A burst of debris and sparks thrown out along the effect's up axis, with the crash sound: the
/// pieces fly and fall and shrink away within <see cref="Lifetime"/>. Crash effects come from a
/// pool (<see cref="Pool"/>): each time one comes on, its pieces start again from its place.
/// </summary>
public sealed class CrashEffect : Component
{
    public const float Lifetime = 1.2f;
    public const int DebrisCount = 8;
    public const int SparkCount = 10;
    /// <summary>Crashes showing at once; a further one takes over the oldest.</summary>
    public const int PoolSize = 4;
    private const float DebrisSize = 0.22f, SparkSize = 0.08f;
    private const float MinSpeed = 3f, MaxSpeed = 9f;
    /// <summary>How far from the up axis the pieces fly, as a share of their speed.</summary>
    private const float Spread = 0.8f;
    private const float Gravity = 9.81f;

    private static readonly Material DebrisMaterial = new(new Color(70, 72, 76));
    private static readonly Material SparkMaterial = new(new Color(255, 200, 80), unlit: true);

    private readonly Transform[] pieces = new Transform[DebrisCount + SparkCount];
    private readonly Vector3[] velocities = new Vector3[DebrisCount + SparkCount];
    private readonly float[] sizes = new float[DebrisCount + SparkCount];
    private AudioSource sound = null!;
    private float age;

    /// <summary>The crash effects of a street or city's cars, under <paramref name="parent"/>.</summary>
    public static EffectPool Pool(Transform? parent)
    {
        EffectPool pool = new SceneObject("CrashEffects", parent).AddComponent<EffectPool>();
        pool.Lifetime = Lifetime;
        pool.Fill(PoolSize, Make);
        return pool;
    }

    /// <summary>One crash effect under <paramref name="parent"/>, made switched off: its pieces and its sound.</summary>
    private static SceneObject Make(Transform parent)
    {
        var o = new SceneObject("CrashEffect", parent);
        o.SetActive(false);
        CrashEffect effect = o.AddComponent<CrashEffect>();
        for (int i = 0; i < effect.pieces.Length; i++)
        {
            bool spark = i >= DebrisCount;
            var piece = new SceneObject(spark ? "Spark" : "Debris", o.Transform);
            MeshRenderer r = piece.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cube;
            r.Material = spark ? SparkMaterial : DebrisMaterial;
            effect.pieces[i] = piece.Transform;
        }
        effect.sound = o.AddComponent<AudioSource>();
        effect.sound.Clip = Sounds.Crash;
        return o;
    }

    protected override void OnEnabled()
    {
        age = 0f;
        Vector3 point = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        for (int i = 0; i < pieces.Length; i++)
        {
            bool spark = i >= DebrisCount;
            Transform piece = pieces[i];
            piece.Position = point;
            float size = (spark ? SparkSize : DebrisSize) * Rng.Range(0.6f, 1.4f);
            piece.LocalScale = new Vector3(size);
            piece.Rotation = Quaternion.CreateFromYawPitchRoll(Rng.Range(0f, MathF.Tau), Rng.Range(0f, MathF.Tau), 0f);
            var local = new Vector3(Rng.Range(-Spread, Spread), 1f, Rng.Range(-Spread, Spread));
            velocities[i] = Vector3.Transform(Vector3.Normalize(local), rotation) * Rng.Range(MinSpeed, MaxSpeed) * (spark ? 1.5f : 1f);
            sizes[i] = size;
        }
        sound.Play();
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        age += dt;
        float left = 1f - age / Lifetime;
        if (left <= 0f)
        {
            SceneObject.SetActive(false);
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
