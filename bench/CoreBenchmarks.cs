/*
 * Times the engine's basic work without game content: component callbacks, pooled effects,
 * transform chains and scene loading. Each method sets up a new world, then has Measure.Run repeat
 * one callback over it. Spinner is the small component that fills both the frame and the scene
 * switch measurements.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Bench;

public static class CoreBenchmarks
{
    private sealed class Spinner : Component
    {
        /// <summary>
        /// Scaled by Time.Delta, so the turn follows elapsed time and not the number of frames.
        /// </summary>
        protected override void OnFrame() => Transform.Rotate(new Vector3(0f, 90f * Time.Delta, 0f));
        protected override void OnPhysicsStep() => Transform.LocalPosition += Vector3.UnitX * Time.Delta;
    }

    /// <summary>A frame of 2000 components that each turn and move their object.</summary>
    public static void EmptyFrames()
    {
        var world = new World();
        world.Build(() =>
        {
            for (int i = 0; i < 2000; i++) new SceneObject($"Spinner{i}").AddComponent<Spinner>();
        });
        Measure.Run("frame, 2000 components", 120, 2000, () => world.Step(1f / 60f));
    }

    /// <summary>Gunfire's effects: every frame a tracer (a line between two points) and a burst of sparks from their pools, as fast fire spawns them.</summary>
    public static void EffectSpawns()
    {
        var world = new World();
        // Assigned inside the build callback, where the compiler can't see it happen; null! quiets
        // the warning, and the build must have run before the measured callback uses them.
        EffectPool tracers = null!, sparks = null!;
        world.Build(() =>
        {
            tracers = new SceneObject("Tracers").AddComponent<EffectPool>();
            // 0.08 s is 4.8 frames of 1/60 s, so at one spawn a frame about five tracers overlap,
            // within the 8 filled below. The sparks' 0.12 s is 7.2 frames, which comes close to
            // their 8.
            tracers.Lifetime = 0.08f;
            tracers.Fill(8, static parent =>
            {
                var o = new SceneObject("Tracer", parent);
                o.AddComponent<LineRenderer>().Width = 0.05f;
                return o;
            });
            sparks = new SceneObject("Sparks").AddComponent<EffectPool>();
            sparks.Lifetime = 0.12f;
            sparks.Fill(8, static parent =>
            {
                var burst = new SceneObject("Burst", parent);
                for (int i = 0; i < 3; i++) new SceneObject("Spark", burst.Transform).AddComponent<MeshRenderer>();
                return burst;
            });
        });
        int shot = 0;
        Measure.Run("effect pools, a tracer and sparks a frame", 120, 3000, () =>
        {
            // The hit point walks along x from 0 to 19 and starts again: shot 23 lands at x = 3.
            Vector3 hit = new(shot++ % 20, 1f, 30f);
            tracers.Spawn(Vector3.Zero, Quaternion.Identity).GetComponent<LineRenderer>()!.SetPositions(new Vector3(0f, 1.4f, 0f), hit);
            sparks.Spawn(hit, Quaternion.Identity);
            world.Step(1f / 60f);
        });
    }

    /// <summary>Reading world positions of a 30-character crowd of 15-bone chains after moving the roots.</summary>
    public static void TransformHierarchy()
    {
        var world = new World();
        var roots = new List<Transform>();
        var leaves = new List<Transform>();
        for (int c = 0; c < 30; c++)
        {
            Transform t = new SceneObject(world, "Character").Transform;
            roots.Add(t);
            for (int b = 0; b < 15; b++)
            {
                // Reassigning t makes each bone the child of the one before, so the fifteenth sits
                // 1.5 above its root.
                t = new SceneObject(world, "Bone", t).Transform;
                t.LocalPosition = new Vector3(0f, 0.1f, 0f);
                // Holds all the bones, 450 in total, and not just the chain ends.
                leaves.Add(t);
            }
        }
        float x = 0f;
        Measure.Run("transforms, 30 × 15 bones", 100, 2000, () =>
        {
            x += 0.01f;
            // x grows each pass, so the roots really move, and all of them move before any bone is
            // read. The positions read are discarded because only the cost of getting them
            // matters.
            foreach (Transform r in roots) r.Position = new Vector3(x, 0f, 0f);
            foreach (Transform l in leaves) _ = l.Position;
        });
    }

    /// <summary>Switching between two scenes of 3000 objects with a component each.</summary>
    public static void SceneSwitch()
    {
        var world = new World();
        void Crowd()
        {
            for (int i = 0; i < 3000; i++) new SceneObject($"Thing{i}").AddComponent<Spinner>();
        }
        world.SceneLoader.Register("A", Crowd);
        world.SceneLoader.Register("B", Crowd);
        bool toA = false;
        Measure.Run("scene switch, 3000 objects", 3, 30, () =>
        {
            // The flag flips before it is tested, so the first pass loads A, the next B, and each
            // load after the first replaces the other scene. Both names share one builder, which
            // keeps the passes equal in work.
            world.SceneLoader.LoadNow((toA = !toA) ? "A" : "B");
        });
    }
}
