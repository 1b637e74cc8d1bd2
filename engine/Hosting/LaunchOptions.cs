using System.Globalization;

namespace Streetfall.Engine;

/// <summary>A command-line flag: its name (with the dashes), the value it takes (null for none) and what it does.</summary>
public sealed record Flag(string Name, string? ValueName, string Help);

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
        new("--prefs", "PATH", "the preference file (default: $XDG_DATA_HOME/streetfall/prefs.json)"),
        new("--log", "PATH", "write the log lines to PATH (default: streetfall.log beside the preference file)"),
        new("--verbose", null, "also print the trace lines that screens write every frame (they always go to the log file)"),
        new("--seed", "N", "seed of every random draw"),
        new("--screenshot", "PATH", "window mode: save a PNG of the last frame before quitting"),
        new("--stats", null, "print frame costs at the end of the run (median and 99th percentile work, simulation, allocation)"),
        new("--input", "FILE", "play the input script FILE (one step a line: TIME click|key|axis|screenshot ...)"),
        new("--debug-physics", null, "window mode: draw colliders, triggers, navigation paths and waypoint paths over the scene"),
        new("--window", "WxH", "window mode: open the window at W × H pixels (e.g. 1920x1080)"),
        new("--list-buttons", null, "print the buttons of every scene (the names a script clicks) and quit"),
        new("--help", null, "print this text"),
    };

    private readonly Dictionary<string, string?> values = new(StringComparer.Ordinal);

    public bool Headless => Has("--headless");
    public int? Frames => IntValue("--frames", min: 0);
    public string? Scene => Value("--scene");
    public string? PrefsPath => Value("--prefs");
    public string? LogPath => Value("--log");
    public int? Seed => IntValue("--seed", min: int.MinValue);
    public string? ScreenshotPath => Value("--screenshot");
    public string? InputScriptPath => Value("--input");
    public bool DebugPhysics => Has("--debug-physics");
    public bool Verbose => Has("--verbose");
    public bool Help => Has("--help");
    public bool ListButtons => Has("--list-buttons");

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
            throw new UsageException($"--window needs WIDTHxHEIGHT in pixels, at least {MinimumWindowWidth}x{MinimumWindowHeight} (e.g. 1920x1080), not '{v}'");
        }
    }

    public bool Has(string flag) => values.ContainsKey(flag);
    public string? Value(string flag) => values.TryGetValue(flag, out string? v) ? v : null;

    public int? IntValue(string flag, int min)
    {
        string? v = Value(flag);
        if (v == null) return null;
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
            throw new UsageException($"{flag} needs a whole number{(min == 0 ? " of 0 or more" : "")}, not '{v}'");
        return n;
    }

    public float? FloatValue(string flag, float min, float max)
    {
        string? v = Value(flag);
        if (v == null) return null;
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || x < min || x > max)
            throw new UsageException($"{flag} needs a number from {min} to {max}, not '{v}'");
        return x;
    }

    /// <summary>Parses <paramref name="args"/> against the engine's flags and <paramref name="gameFlags"/>.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, IEnumerable<Flag> gameFlags)
    {
        var known = new Dictionary<string, Flag>(StringComparer.Ordinal);
        foreach (Flag f in EngineFlags.Concat(gameFlags)) known[f.Name] = f;
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!known.TryGetValue(arg, out Flag? flag)) throw new UsageException($"Unknown option '{arg}'");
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
