using System.Globalization;

namespace Streetfall.Engine;

public enum ScriptAction
{
    Click,
    Key,
    Axis,
    Screenshot,
}

/// <summary>One line of an input script. <see cref="Name"/> is the button, axis or path; <see cref="Key"/> and <see cref="Down"/> are for key steps.</summary>
public sealed record ScriptStep(int Line, double Time, ScriptAction Action, string Name, Key Key = Key.None, bool Down = false, float Value = 0f);

/// <summary>A line of an input script that cannot be run, with its line number (from 1).</summary>
public sealed class InputScriptException(int line, string problem) : FormatException($"line {line}: {problem}")
{
    public int Line { get; } = line;
}

/// <summary>
/// Input from a script, one step a line:
/// <code>
/// TIME click NAME          press the first active button of that name
/// TIME key KEY down|up     hold or let go of a key (names as in <see cref="Key"/>: Escape, Space, W, MouseLeft...)
/// TIME axis NAME VALUE     push a named axis to VALUE until another axis step for it (0 lets go)
/// TIME screenshot PATH     save a PNG of the window (skipped, with a log line, without one)
/// </code>
/// TIME is in seconds from the first frame the script sees, counted on the unscaled clock (a
/// paused game still advances it), and never goes back. Blank lines and text after a '#' that
/// starts a line or follows a space are ignored. A step runs at the start of the first frame at or
/// after its time; a key let go in the same frame it went down is let go one frame later, so
/// every press is seen.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    /// <summary>Steps within this much of the clock count as due (frame times do not add up exactly).</summary>
    private const double TimeTolerance = 1e-6;

    private readonly ScriptStep[] steps;
    private readonly bool[] held = new bool[Keys.Count];
    private readonly long[] wentDownAt = new long[Keys.Count];
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private int next;

    private ScriptedInput(ScriptStep[] steps) => this.steps = steps;

    public IReadOnlyList<ScriptStep> Steps => steps;
    /// <summary>Seconds of the script so far.</summary>
    public double Elapsed { get; private set; }
    public bool Finished => next >= steps.Length;

    /// <summary>The most characters a script file may hold (16 Mi, hours of steps); reading stops there, so an endless source such as a device cannot fill the memory.</summary>
    public const int MaxScriptLength = 16 << 20;

    private const int ReadChunk = 1 << 16;

    /// <summary>Reads a script file of at most <see cref="MaxScriptLength"/> characters; see <see cref="Parse"/>.</summary>
    public static ScriptedInput Load(string path, InputBindings? bindings = null)
    {
        using var reader = new StreamReader(path);
        var text = new System.Text.StringBuilder();
        var chunk = new char[ReadChunk];
        for (int read; (read = reader.Read(chunk)) > 0;)
        {
            if (text.Length + read > MaxScriptLength) throw new IOException($"it is longer than {MaxScriptLength} characters, the most a script may hold");
            text.Append(chunk, 0, read);
        }
        return Parse(text.ToString(), bindings);
    }

    /// <summary>
    /// Parses a script; the first line that cannot be run throws an <see cref="InputScriptException"/>.
    /// With <paramref name="bindings"/>, axis steps must name one of their axes.
    /// </summary>
    public static ScriptedInput Parse(string text, InputBindings? bindings = null)
    {
        var steps = new List<ScriptStep>();
        string[] lines = text.Split('\n');
        double last = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            ScriptStep step = ParseLine(i + 1, line, bindings);
            if (step.Time < last) throw new InputScriptException(step.Line, $"time {Format(step.Time)} is earlier than the step before ({Format(last)}); steps go in time order");
            last = step.Time;
            steps.Add(step);
        }
        return new ScriptedInput(steps.ToArray());
    }

    public void Feed(InputSystem input)
    {
        World world = input.World;
        Elapsed += world.Clock.UnscaledDelta;
        long frame = world.Clock.FrameCount;
        while (next < steps.Length && steps[next].Time <= Elapsed + TimeTolerance)
        {
            ScriptStep s = steps[next];
            if (s.Action == ScriptAction.Key && !s.Down && wentDownAt[(int)s.Key] == frame) break;
            next++;
            Run(s, world, frame);
        }
        for (int k = 0; k < held.Length; k++)
            if (held[k]) input.SetKey((Key)k, true);
        foreach (KeyValuePair<string, float> axis in axes) input.FeedAxis(axis.Key, axis.Value);
    }

    private void Run(ScriptStep s, World world, long frame)
    {
        switch (s.Action)
        {
            case ScriptAction.Click:
                UIButton? button = UI.FindButton(world, s.Name);
                if (button == null) Log.Info($"Input script line {s.Line}: no active button is called '{s.Name}'");
                else if (!button.Interactable) Log.Info($"Input script line {s.Line}: the button '{s.Name}' cannot be pressed now");
                else button.Press();
                break;
            case ScriptAction.Key:
                held[(int)s.Key] = s.Down;
                if (s.Down) wentDownAt[(int)s.Key] = frame;
                break;
            case ScriptAction.Axis:
                if (s.Value == 0f) axes.Remove(s.Name);
                else axes[s.Name] = s.Value;
                break;
            case ScriptAction.Screenshot:
                if (world.GetService<IScreenshots>() is { } screenshots) screenshots.Request(s.Name);
                else Log.Info($"Input script line {s.Line}: screenshot {s.Name} skipped (no window)");
                break;
        }
    }

    private static ScriptStep ParseLine(int n, string line, InputBindings? bindings)
    {
        string[] f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!double.TryParse(f[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time))
            throw new InputScriptException(n, $"'{f[0]}' is not a time in seconds");
        if (time < 0) throw new InputScriptException(n, $"time {f[0]} is before the start");
        if (f.Length < 2) throw new InputScriptException(n, "a step is missing after the time (click, key, axis or screenshot)");
        string action = f[1].ToLowerInvariant();
        switch (action)
        {
            case "click":
                if (f.Length < 3) throw new InputScriptException(n, "click needs a button name");
                return new ScriptStep(n, time, ScriptAction.Click, string.Join(' ', f[2..]));
            case "key":
                if (f.Length != 4) throw new InputScriptException(n, "key needs a key and down or up (e.g. '1.5 key Escape down')");
                if (!Keys.TryParse(f[2], out Key key)) throw new InputScriptException(n, $"no key is called '{f[2]}'");
                bool down = f[3].ToLowerInvariant() switch
                {
                    "down" => true,
                    "up" => false,
                    _ => throw new InputScriptException(n, $"a key goes down or up, not '{f[3]}'"),
                };
                return new ScriptStep(n, time, ScriptAction.Key, key.ToString(), key, down);
            case "axis":
                if (f.Length < 4) throw new InputScriptException(n, "axis needs a name and a value (e.g. '2 axis Horizontal -1')");
                if (!float.TryParse(f[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
                    throw new InputScriptException(n, $"'{f[^1]}' is not an axis value");
                string axis = string.Join(' ', f[2..^1]);
                if (bindings != null && !bindings.Axes.Any(a => a.Name == axis))
                    throw new InputScriptException(n, $"no input axis is called '{axis}' (axes: {string.Join(", ", bindings.Axes.Select(a => a.Name))})");
                return new ScriptStep(n, time, ScriptAction.Axis, axis, Value: value);
            case "screenshot":
                if (f.Length < 3) throw new InputScriptException(n, "screenshot needs a file path");
                return new ScriptStep(n, time, ScriptAction.Screenshot, line[(line.IndexOf(f[1], StringComparison.Ordinal) + f[1].Length)..].Trim());
            default:
                throw new InputScriptException(n, $"'{f[1]}' is not a step (click, key, axis or screenshot)");
        }
    }

    private static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    private static string Format(double t) => t.ToString("0.###", CultureInfo.InvariantCulture);
}
