using System.Globalization;

namespace Streetfall.Engine;

/// <summary>What the run does with the file a flag names; <see cref="LaunchPaths"/> checks each kind before anything is opened.</summary>
public enum PathUse
{
    /// <summary>The value is not a file.</summary>
    None,
    /// <summary>Read at the start.</summary>
    Input,
    /// <summary>Written (created, truncated or appended to).</summary>
    Output,
    /// <summary>Written only in a window run; a headless run skips it.</summary>
    WindowOutput,
    /// <summary>Read at the start and replaced whole at the end: a regular file, or none yet.</summary>
    Store,
}

/// <summary>
/// A command-line flag: its name (with the dashes), the value it takes (null for none), what it does,
/// and whether that value is a file the run reads or writes.
/// </summary>
public sealed record Flag(string Name, string? ValueName, string Help, PathUse PathUse = PathUse.None)
{
    /// <summary>The file the run uses when the flag is not given, if it uses one all the same.</summary>
    public Func<LaunchOptions, string>? DefaultPath { get; init; }
}

/// <summary>Thrown for a command line that cannot be used; the program prints it with the usage text and exits 2.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>
/// The parsed command line: the engine's own flags as properties, and the game's flags by name.
/// </summary>
public sealed class LaunchOptions
{
    public static readonly IReadOnlyList<Flag> EngineFlags = new Flag[]
    {
        new("--headless", null, "run without a window; frames of a fixed 1/60 s as fast as the machine allows"),
        new("--frames", "N", "quit after N frames"),
        new("--scene", "NAME", "the first scene"),
        new("--prefs", "PATH", "the preference file (default: $XDG_DATA_HOME/streetfall/prefs.json)", PathUse.Store)
        {
            DefaultPath = static _ => PreferenceStore.DefaultPath(),
        },
        new("--log", "PATH", "write the log lines to PATH (default: streetfall.log beside the preference file)", PathUse.Output)
        {
            DefaultPath = static o => Session.DefaultLogPath(o.PathOf("--prefs")!),
        },
        new("--verbose", null, "also print the trace lines that screens write every frame (they always go to the log file)"),
        new("--seed", "N", "seed of every random draw"),
        new("--screenshot", "PATH", "window mode: save a PNG of the last frame before quitting", PathUse.WindowOutput),
        new("--stats", null, "print frame costs at the end of the run (median and 99th percentile frame time, work and simulation; bytes allocated per frame of steady play)"),
        new("--quit-on-outcome", null, "quit once the play's outcome is shown and recorded: exit 0 after a win, 1 after a loss"),
        new("--input", "FILE", "play the input script FILE (one step a line: TIME click|key|axis|screenshot ...)", PathUse.Input),
        new("--debug-physics", null, "window mode: draw colliders, triggers, navigation paths and waypoint paths over the scene"),
        new("--window", "WxH", "window mode: open the window at W × H pixels (e.g. 1920x1080)"),
        new("--render-scale", "S", "window mode: draw the 3D scene at S (0.25 to 1) of the window's size and scale it up; the interface stays sharp (default: automatic, from the measured frame time)"),
        new("--msaa", "on|off", "window mode: smooth the edges of a scene drawn at the window's size (default: automatic, off under software rendering)"),
        new("--list-buttons", null, "print the buttons of every scene (the names a script clicks) and quit"),
        new("--help", null, "print this text"),
    };

    private readonly Dictionary<string, string?> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Flag> known = new(StringComparer.Ordinal);
    private readonly List<Flag> flags = new();

    /// <summary>Every flag this command line was read against, the engine's then the game's, in the order of the usage text.</summary>
    public IReadOnlyList<Flag> Flags => flags;

    public bool Headless => Has("--headless");
    public int? Frames => IntValue("--frames", min: 0);
    public string? Scene => Value("--scene");
    /// <summary>The preference file: the one given, else the default.</summary>
    public string PrefsPath => PathOf("--prefs")!;
    /// <summary>The log file: the one given, else the default beside the preference file.</summary>
    public string LogPath => PathOf("--log")!;
    public int? Seed => IntValue("--seed", min: int.MinValue);
    public string? ScreenshotPath => Value("--screenshot");
    public string? InputScriptPath => Value("--input");
    public bool DebugPhysics => Has("--debug-physics");
    public bool Verbose => Has("--verbose");
    public bool Help => Has("--help");
    public bool ListButtons => Has("--list-buttons");
    public bool QuitOnOutcome => Has("--quit-on-outcome");

    /// <summary>The render scale given with <c>--render-scale</c>, or null for the automatic one.</summary>
    public float? RenderScale => FloatValue("--render-scale", RenderQuality.SmallestScale, 1f);

    /// <summary>MSAA as <c>--msaa</c> sets it; automatic without it. MSAA smooths only a scene drawn at render scale 1.</summary>
    public MsaaMode Msaa
    {
        get
        {
            MsaaMode mode = Value("--msaa") switch
            {
                null => MsaaMode.Automatic,
                "on" => MsaaMode.On,
                "off" => MsaaMode.Off,
                string v => throw new UsageException($"--msaa needs on or off, not '{Log.Clean(v)}'"),
            };
            if (mode == MsaaMode.On && RenderScale < 1f)
                throw new UsageException("--msaa on needs the scene drawn at the window's size: leave out --render-scale or give it 1");
            return mode;
        }
    }

    /// <summary>The smallest window <c>--window</c> takes, pixels.</summary>
    public const int MinimumWindowWidth = 320, MinimumWindowHeight = 240;
    /// <summary>The largest window side <c>--window</c> takes, pixels.</summary>
    public const int MaximumWindowSide = 16384;

    /// <summary>The window size asked for with <c>--window WxH</c>, or null.</summary>
    public (int Width, int Height)? WindowSize
    {
        get
        {
            string? v = Value("--window");
            if (v == null) return null;
            string[] sides = v.Split('x', 'X');
            if (sides.Length == 2 &&
                int.TryParse(sides[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) &&
                int.TryParse(sides[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) &&
                w >= MinimumWindowWidth && h >= MinimumWindowHeight && w <= MaximumWindowSide && h <= MaximumWindowSide)
                return (w, h);
            throw new UsageException($"--window needs WIDTHxHEIGHT in pixels, from {MinimumWindowWidth}x{MinimumWindowHeight} to {MaximumWindowSide}x{MaximumWindowSide} (e.g. 1920x1080), not '{Log.Clean(v)}'");
        }
    }

    public bool Has(string flag) => values.ContainsKey(flag);
    public string? Value(string flag) => values.TryGetValue(flag, out string? v) ? v : null;

    /// <summary>The file a path flag names, else the one the run uses without it (null when none).</summary>
    public string? PathOf(string flag) => Value(flag) ?? (known.TryGetValue(flag, out Flag? f) ? f.DefaultPath?.Invoke(this) : null);

    /// <summary>The flag's whole number from <paramref name="min"/> to <paramref name="max"/>, or null when it is not given.</summary>
    public int? IntValue(string flag, int min, int max = int.MaxValue)
    {
        string? v = Value(flag);
        if (v == null) return null;
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new UsageException($"{flag} needs a whole number{Range(min, max)}, not '{Log.Clean(v)}'");
        return n;
    }

    private static string Range(int min, int max) => (min, max) switch
    {
        (int.MinValue, int.MaxValue) => "",
        (_, int.MaxValue) => $" of {min} or more",
        _ => $" from {min} to {max}",
    };

    /// <summary>The flag's finite number from <paramref name="min"/> to <paramref name="max"/>, or null when it is not given.</summary>
    public float? FloatValue(string flag, float min, float max)
    {
        string? v = Value(flag);
        if (v == null) return null;
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !float.IsFinite(x) || x < min || x > max)
            throw new UsageException($"{flag} needs a finite number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{Log.Clean(v)}'");
        return x;
    }

    /// <summary>Parses <paramref name="args"/> against the engine's flags and <paramref name="gameFlags"/>.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, IEnumerable<Flag> gameFlags)
    {
        var options = new LaunchOptions();
        Dictionary<string, Flag> known = options.known;
        options.flags.AddRange(EngineFlags.Concat(gameFlags));
        foreach (Flag f in options.flags) known[f.Name] = f;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!known.TryGetValue(arg, out Flag? flag)) throw new UsageException($"Unknown option '{Log.Clean(arg)}'");
            string? value = null;
            if (flag.ValueName != null)
            {
                if (i + 1 >= args.Count) throw new UsageException($"{arg} needs a value ({flag.ValueName})");
                value = args[++i];
            }
            options.values[arg] = value;
        }
        _ = options.Frames;
        _ = options.Seed;
        _ = options.WindowSize;
        _ = options.Msaa;
        return options;
    }

    public static string Usage(string program, IEnumerable<Flag> gameFlags)
    {
        var lines = new List<string> { $"Usage: {program} [options]", "", "Options:" };
        foreach (Flag f in EngineFlags.Concat(gameFlags))
        {
            string name = f.ValueName == null ? f.Name : $"{f.Name} {f.ValueName}";
            lines.Add($"  {name,-22} {f.Help}");
        }
        return string.Join(Environment.NewLine, lines);
    }
}
