using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game;
using Streetfall.Game.Mission;
using Streetfall.Game.Scenes;
using Streetfall.Game.State;

namespace Streetfall.Bench;

/// <summary>
/// A long run of seeded random input over every scene and every mission, by hand:
/// <c>soak [SECONDS] [--seed N] [--only NAME]</c>. The game time (default an hour) is shared out
/// evenly; each scene or mission is played in slices, each from a fresh world with a seed of its
/// own, and a slice ends a little after the game loads another scene, when it fails, or after
/// <see cref="SliceFrames"/>. Every frame must step without an exception, leave every active
/// object with a finite placement and every smoothed axis between -1 and 1; a log line that
/// reports an exception counts as a failure too.
/// Exit code 0 when there was no failure.
/// </summary>
public static class Soak
{
    private const float FrameDelta = 1f / 60f;
    private const int FramesPerSecond = 60;
    private const double DefaultSeconds = 3600;
    private const int DefaultSeed = 1;
    /// <summary>At most this long from one fresh world to the next.</summary>
    private const int SliceFrames = 30 * FramesPerSecond;
    /// <summary>After the game loads a scene, the slice plays on this long: a new scene's first frames are where its start goes wrong.</summary>
    private const int FramesAfterLoad = 2 * FramesPerSecond;
    /// <summary>In a frame, the chance that the window loses the focus (the game pauses), and that it gets it back.</summary>
    private const float LeaveChance = 0.0005f, ReturnChance = 0.02f;
    /// <summary>In a frame, the chance of pressing the mission's pause button when it is up.</summary>
    private const float PauseChance = 0.0005f;
    private const string PauseButton = "pauseGame";
    /// <summary>Failures listed in full; beyond these only counted.</summary>
    private const int ListedFailures = 40;

    private sealed record Target(string Name, string? Scene, string[] Flags);

    private sealed class Tally
    {
        public long Frames;
        public int Slices;
        public int Failures;
        /// <summary>Frames in the scene the slice started in, with the game's clock running (not paused, no advert over it).</summary>
        public long InPlay;
    }

    private sealed record Failure(string Target, int Seed, long Frame, string What);

    public static int Run(string[] args)
    {
        double seconds = DefaultSeconds;
        int seed = DefaultSeed;
        string? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seed" && i + 1 < args.Length) seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
            else if (double.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0) seconds = s;
            else
            {
                Console.Error.WriteLine("usage: soak [SECONDS of game time, default 3600] [--seed N] [--only NAME]");
                return 2;
            }
        }

        Log.ToConsole = false;
        List<Target> targets = Targets();
        if (only != null) targets = targets.FindAll(t => t.Name == only);
        if (targets.Count == 0)
        {
            Console.Error.WriteLine($"No scene or mission is called '{only}'. Known: {string.Join(", ", Targets().Select(t => t.Name))}");
            return 2;
        }

        long totalFrames = (long)Math.Round(seconds * FramesPerSecond);
        var failures = new List<Failure>();
        var tallies = new Dictionary<string, Tally>();
        var watch = Stopwatch.StartNew();
        int nextSeed = seed;
        for (int t = 0; t < targets.Count; t++)
        {
            Target target = targets[t];
            long share = totalFrames * (t + 1) / targets.Count - totalFrames * t / targets.Count;
            var tally = tallies[target.Name] = new Tally();
            while (tally.Frames < share)
            {
                int sliceSeed = nextSeed++;
                Failure? failure = PlaySlice(target, sliceSeed, (int)Math.Min(SliceFrames, share - tally.Frames), out int played, out int inPlay);
                tally.Frames += played;
                tally.InPlay += inPlay;
                tally.Slices++;
                if (failure == null) continue;
                tally.Failures++;
                failures.Add(failure);
            }
            Console.WriteLine($"{target.Name,-32} {tally.Frames,8} frames ({tally.Frames / (double)FramesPerSecond,5:F0} s, {100.0 * tally.InPlay / tally.Frames,3:F0}% in play) in {tally.Slices,3} slices, {tally.Failures} failures");
        }
        Log.ToConsole = true;

        long frames = tallies.Values.Sum(static t => t.Frames);
        long inPlayFrames = tallies.Values.Sum(static t => t.InPlay);
        Console.WriteLine($"soak: {frames} frames ({frames / (double)FramesPerSecond:F0} s of game time, {100.0 * inPlayFrames / frames:F0}% in play) over {targets.Count} scenes and missions in {watch.Elapsed.TotalSeconds:F0} s, {failures.Count} failures");
        foreach (Failure f in failures.Take(ListedFailures))
            Console.WriteLine($"  {f.Target}, seed {f.Seed}, frame {f.Frame}: {f.What}  (again: soak {Math.Ceiling((f.Frame + 1) / (double)FramesPerSecond)} --only \"{f.Target}\" --seed {f.Seed})");
        if (failures.Count > ListedFailures) Console.WriteLine($"  … and {failures.Count - ListedFailures} more");
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>Every registered scene on its own, then every mission of the table and the sortie, each played by hand and on autoplay.</summary>
    private static List<Target> Targets()
    {
        var targets = new List<Target>();
        foreach (string scene in SceneNames())
            targets.Add(new Target(scene, scene, []));
        var missions = LevelTable.Rows.Select(static r => (name: $"mode {r.Mode} level {r.Level}", flags: GameWorlds.Flags(r)))
            .Append(("helicopter sortie", GameWorlds.Flags(LevelTable.Sortie)));
        foreach ((string name, string[] flags) in missions)
        {
            targets.Add(new Target(name, null, flags));
            targets.Add(new Target(name + " autoplay", null, [.. flags, "--autoplay"]));
        }
        return targets;
    }

    private static string[] SceneNames()
    {
        World world = GameWorlds.New([]);
        return world.SceneLoader.Names.ToArray();
    }

    /// <summary>
    /// One slice: a fresh world at the target, played by a <see cref="RandomInput"/> of
    /// <paramref name="seed"/> for up to <paramref name="maxFrames"/>. The first failure ends it.
    /// </summary>
    private static Failure? PlaySlice(Target target, int seed, int maxFrames, out int played, out int inPlay)
    {
        played = 0;
        inPlay = 0;
        long frame = 0;
        string? logged = null;
        int loadsSeen = 0;
        void Listen(string line)
        {
            if (line.Contains("Exception", StringComparison.OrdinalIgnoreCase)) logged ??= $"logged: {line}";
            if (line.StartsWith("Scene loaded: ", StringComparison.Ordinal)) loadsSeen++;
        }

        Log.LineWritten += Listen;
        try
        {
            World world;
            try
            {
                world = GameWorlds.New(target.Flags);
                world.Random.Reseed(seed);
                world.SceneLoader.LoadNow(target.Scene ?? GamePlayScene.Name);
            }
            catch (Exception e)
            {
                return new Failure(target.Name, seed, 0, $"building the scene threw {Describe(e)}");
            }
            loadsSeen = 0;
            string scene = world.SceneLoader.ActiveScene;
            var input = new RandomInput(world, seed);
            InputSystem.Of(world).AddSource(input);
            var chance = new Random(~seed);
            bool focused = true;
            int endAt = maxFrames;
            for (frame = 0; frame < endAt; frame++)
            {
                if (focused ? chance.NextSingle() < LeaveChance : chance.NextSingle() < ReturnChance) focused = !focused;
                world.App.ReportWindow(focused, minimised: false);
                if (chance.NextSingle() < PauseChance) UI.FindButton(world, PauseButton)?.Press();
                try
                {
                    world.Step(FrameDelta);
                }
                catch (Exception e)
                {
                    played = (int)frame + 1;
                    return new Failure(target.Name, seed, frame, $"World.Step threw {Describe(e)}");
                }
                played = (int)frame + 1;
                if (world.Clock.TimeScale > 0f && world.SceneLoader.ActiveScene == scene) inPlay++;
                if (logged != null) return new Failure(target.Name, seed, frame, logged);
                if (NotFinite(world) is { } where) return new Failure(target.Name, seed, frame, where);
                if (PastFull(world) is { } axis) return new Failure(target.Name, seed, frame, axis);
                if (loadsSeen > 0 && endAt == maxFrames) endAt = (int)Math.Min(maxFrames, frame + 1 + FramesAfterLoad);
            }
            return null;
        }
        finally
        {
            Log.LineWritten -= Listen;
        }
    }

    /// <summary>The first active object whose world placement holds a NaN or an infinity, described; null when all are finite.</summary>
    private static string? NotFinite(World world)
    {
        IReadOnlyList<SceneObject> objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (!o.ActiveInHierarchy || o.DestroyQueued) continue;
            Transform t = o.Transform;
            Matrix4x4 m = t.LocalToWorld;
            Quaternion q = t.Rotation;
            if (Finite(m) && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)) continue;
            return $"'{o.Name}' (scene {world.SceneLoader.ActiveScene}) is placed at {t.Position}, turned {q}, scaled {t.LossyScale}";
        }
        return null;
    }

    /// <summary>
    /// A smoothed axis (keys, a stick) read past full, described; null when all hold between -1 and 1.
    /// The random input pushes far past full, as a faulty device or a script can: what reads the
    /// axis must see full at most, or a body walks and climbs faster than it is made to.
    /// </summary>
    private static string? PastFull(World world)
    {
        InputSystem input = InputSystem.Of(world);
        foreach (AxisDefinition axis in input.Bindings.Axes)
        {
            if (!axis.Smoothed) continue;
            float value = input.GetAxis(axis.Name);
            if (MathF.Abs(value) > 1f) return $"the axis '{axis.Name}' reads {value} (scene {world.SceneLoader.ActiveScene})";
        }
        return null;
    }

    private static bool Finite(in Matrix4x4 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13) && float.IsFinite(m.M14) &&
        float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M23) && float.IsFinite(m.M24) &&
        float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33) && float.IsFinite(m.M34) &&
        float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43) && float.IsFinite(m.M44);

    private static string Describe(Exception e)
    {
        string where = e.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? "";
        return $"{e.GetType().Name}: {e.Message} {where}";
    }
}
