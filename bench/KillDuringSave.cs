using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Streetfall.Engine;

namespace Streetfall.Bench;

/// <summary>
/// Kills the real game (SIGKILL) while it saves its preferences, over and over, by hand:
/// <c>kill-save [KILLS] [--seed N]</c>, after <c>dotnet build -c Release desktop</c>.
///
/// Each run starts the Release game headless on the main menu with an input script that accepts
/// the privacy panel, opens the settings and then presses a volume button every frame for a long
/// time: each channel ten steps down to silent and ten back up to full, Master, Music, Effects, over
/// and over. Every press saves. Once a save is seen (the file appears or changes), the game is
/// killed after a random delay. The file must then be complete, and be exactly one of the states the
/// run could have left: the one it started from, the one the privacy panel's save writes, or the one
/// after some number of presses, worked out from the start by the same steps (a tenth down or up,
/// held between silent and full). Every tenth run starts from no file; the others from what the
/// last kill left. Temporary files beside the preference file are counted, not removed.
/// Exit code 0 when every kill left such a state.
/// </summary>
public static class KillDuringSave
{
    private const int DefaultKills = 200;
    private const int DefaultSeed = 1;
    /// <summary>Every this many runs, one starts from no preference file.</summary>
    private const int FreshEvery = 10;
    private const string GameDll = "desktop/bin/Release/net10.0/streetfall.dll";
    private const string PrefsName = "prefs.json";
    private const string DamagedMark = ".damaged-";

    private const double AcceptAt = 0.5, SettingsAt = 1.0, PressesFrom = 1.5, FrameSeconds = 1.0 / 60.0;
    /// <summary>A press every frame for over a quarter of an hour of game time: far longer than any run lasts before its kill.</summary>
    private const int Presses = 60_000;
    /// <summary>From full to silent in this many presses of −, and back in as many of +.</summary>
    private const int Tenths = 10;
    /// <summary>After the first save seen, the kill comes at a random moment within this many milliseconds.</summary>
    private const int LongestDelayMs = 2000;
    /// <summary>A run that shows no save in this long counts as a failure.</summary>
    private const int SaveTimeoutMs = 30_000;

    private static readonly string[] Channels = ["Master", "Music", "Effects"];
    /// <summary>The stored keys of the channels' volumes, in the order of <see cref="Channels"/>; an absent key is full volume.</summary>
    private static readonly string[] VolumeKeys = ["settings.masterVolume", "settings.musicVolume", "settings.effectsVolume"];

    /// <summary>A preference file's contents: integers and floats by key, volumes in tenths.</summary>
    private sealed record Contents(SortedDictionary<string, long> Ints, SortedDictionary<string, double> Floats)
    {
        public Contents With(string key, double value)
        {
            var floats = new SortedDictionary<string, double>(Floats, StringComparer.Ordinal) { [key] = value };
            return this with { Floats = floats };
        }

        /// <summary>One text for equal contents: every key and value, volumes by their tenth.</summary>
        public string Canonical()
        {
            var s = new StringBuilder();
            foreach ((string k, long v) in Ints) s.Append(CultureInfo.InvariantCulture, $"i {k}={v};");
            foreach ((string k, double v) in Floats)
                s.Append(CultureInfo.InvariantCulture, $"f {k}={(VolumeKeys.Contains(k) ? Math.Round(v * Tenths).ToString(CultureInfo.InvariantCulture) + "/10" : v.ToString("R", CultureInfo.InvariantCulture))};");
            return s.ToString();
        }
    }

    /// <summary>The presses of the script in order: which channel, and whether down (−) or up (+).</summary>
    private static IEnumerable<(int Channel, bool Down)> PressOrder()
    {
        for (int i = 0; i < Presses; i++)
        {
            int inCycle = i % (Channels.Length * 2 * Tenths);
            yield return (inCycle / (2 * Tenths), inCycle % (2 * Tenths) < Tenths);
        }
    }

    public static int Run(string[] args)
    {
        int kills = DefaultKills, seed = DefaultSeed;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seed" && i + 1 < args.Length) seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0) kills = n;
            else
            {
                Console.Error.WriteLine("usage: kill-save [KILLS, default 200] [--seed N]");
                return 2;
            }
        }
        string? game = FindGame();
        if (game == null)
        {
            Console.Error.WriteLine($"No {GameDll} above {Directory.GetCurrentDirectory()}: build it first (dotnet build -c Release desktop)");
            return 2;
        }

        string folder = Directory.CreateTempSubdirectory("streetfall-killsave").FullName;
        string prefs = Path.Combine(folder, PrefsName);
        string script = Path.Combine(folder, "presses.txt");
        File.WriteAllText(script, Script());
        var random = new Random(seed);
        var watch = Stopwatch.StartNew();
        var failures = new List<string>();

        Contents? baseline = Baseline(game, folder, prefs, out string? baselineFault);
        if (baseline == null)
        {
            Console.WriteLine($"kill-save: the run without a kill left no good file: {baselineFault}");
            return 1;
        }
        Console.WriteLine($"kill-save: after the privacy panel a complete file holds {baseline.Canonical()}");

        int mostTemporary = 0, temporaryNow = 0, freshRuns = 0, damagedBefore = 0, leftTemporary = 0;
        var statesFound = new HashSet<string>();
        for (int k = 0; k < kills; k++)
        {
            // A file the last kill left broken is counted already; the next run starts from none.
            Contents? left = Read(prefs, out _);
            bool fresh = k % FreshEvery == 0 || left == null;
            if (fresh)
            {
                File.Delete(prefs);
                freshRuns++;
            }
            Contents start = fresh ? baseline : left!;
            var allowed = new HashSet<string> { start.Canonical() };
            foreach (Contents state in Written(start)) allowed.Add(state.Canonical());

            int delay = random.Next(LongestDelayMs + 1);
            string? fault = KillOnce(game, folder, prefs, script, delay);
            if (fault == null)
            {
                if (Read(prefs, out string? problem) is not { } found) fault = problem;
                else if (!allowed.Contains(found.Canonical())) fault = $"not a state the run could have written: {found.Canonical()} (started from {start.Canonical()})";
                else statesFound.Add(found.Canonical());
            }
            int damaged = Directory.GetFiles(folder, PrefsName + DamagedMark + "*").Length;
            if (damaged > damagedBefore) fault ??= "the game found the file damaged and set it aside";
            damagedBefore = damaged;
            temporaryNow = Directory.GetFiles(folder, PrefsName + "*").Count(IsTemporary);
            mostTemporary = Math.Max(mostTemporary, temporaryNow);
            if (temporaryNow > 0) leftTemporary++;
            if (fault != null)
            {
                failures.Add($"kill {k} ({(fresh ? "from no file" : "from the last kill's file")}, {delay} ms after the first save): {fault}");
                Console.WriteLine($"  {failures[^1]}");
            }
            if ((k + 1) % 20 == 0) Console.WriteLine($"  {k + 1} kills, {failures.Count} failures, {temporaryNow} temporary files beside the preference file");
        }

        Console.WriteLine($"kill-save: {kills} kills ({freshRuns} from no file) in {watch.Elapsed.TotalSeconds:F0} s, {failures.Count} failures; " +
            $"{statesFound.Count} different states found; after {leftTemporary} kills a temporary file lay beside the preference file; {temporaryNow} there at the end, {mostTemporary} at most");
        foreach (string f in failures.Take(20)) Console.WriteLine($"  {f}");
        if (failures.Count == 0) Directory.Delete(folder, recursive: true);
        else Console.WriteLine($"  files kept in {folder}");
        return failures.Count == 0 ? 0 : 1;
    }

    private static string? FindGame()
    {
        for (DirectoryInfo? d = new(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        {
            string dll = Path.Combine(d.FullName, GameDll);
            if (File.Exists(dll)) return dll;
        }
        return null;
    }

    private static string Script()
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"{AcceptAt} click acceptPolicy\n{SettingsAt} click openSettings\n");
        int i = 0;
        foreach ((int channel, bool down) in PressOrder())
            s.Append(CultureInfo.InvariantCulture, $"{PressesFrom + i++ * FrameSeconds:0.0000} click {(down ? "lowerVolume" : "raiseVolume")}:{Channels[channel]}\n");
        return s.ToString();
    }

    /// <summary>The states the presses save one after the other, from <paramref name="start"/>.</summary>
    private static IEnumerable<Contents> Written(Contents start)
    {
        var tenths = new int[Channels.Length];
        for (int c = 0; c < Channels.Length; c++)
            tenths[c] = start.Floats.TryGetValue(VolumeKeys[c], out double v) ? (int)Math.Round(v * Tenths) : Tenths;
        Contents state = start;
        foreach ((int channel, bool down) in PressOrder())
        {
            tenths[channel] = Math.Clamp(tenths[channel] + (down ? -1 : 1), 0, Tenths);
            state = state.With(VolumeKeys[channel], tenths[channel] / (double)Tenths);
            yield return state;
        }
    }

    /// <summary>A run from no file that accepts the privacy panel and ends normally: what a complete file holds before any volume is set.</summary>
    private static Contents? Baseline(string game, string folder, string prefs, out string? fault)
    {
        string script = Path.Combine(folder, "accept.txt");
        File.WriteAllText(script, $"{AcceptAt} click acceptPolicy\n");
        using Process p = StartGame(game, folder, prefs, script, frames: 60);
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            fault = $"exit code {p.ExitCode}";
            return null;
        }
        Contents? b = Read(prefs, out fault);
        if (b != null && VolumeKeys.Any(b.Floats.ContainsKey)) fault = $"it holds a volume already: {b.Canonical()}";
        return fault == null ? b : null;
    }

    /// <summary>Starts the game, waits for a save, waits <paramref name="delayMs"/> more and kills it; a description of what went wrong, or null.</summary>
    private static string? KillOnce(string game, string folder, string prefs, string script, int delayMs)
    {
        DateTime before = File.Exists(prefs) ? File.GetLastWriteTimeUtc(prefs) : default;
        using Process p = StartGame(game, folder, prefs, script, frames: int.MaxValue);
        var wait = Stopwatch.StartNew();
        while (!p.HasExited && !(File.Exists(prefs) && File.GetLastWriteTimeUtc(prefs) != before))
        {
            if (wait.ElapsedMilliseconds > SaveTimeoutMs)
            {
                p.Kill();
                return $"no save in {SaveTimeoutMs / 1000} s";
            }
            Thread.Sleep(1);
        }
        if (!p.HasExited) Thread.Sleep(delayMs);
        if (p.HasExited) return $"the game ended by itself (exit code {p.ExitCode}) before it was killed";
        p.Kill(); // SIGKILL on Linux: no handler, no flush, no end-of-run save
        p.WaitForExit();
        return null;
    }

    /// <summary>A file beside the preference file that is neither it, nor a copy set aside, nor the lock of a running copy.</summary>
    private static bool IsTemporary(string path)
    {
        string name = Path.GetFileName(path);
        return name != PrefsName && name != PrefsName + PreferenceLock.Suffix && !name.Contains(DamagedMark, StringComparison.Ordinal);
    }

    private static Process StartGame(string game, string folder, string prefs, string script, int frames)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { game, "--headless", "--prefs", prefs, "--log", Path.Combine(folder, "streetfall.log"), "--input", script, "--frames", frames.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        Process p = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>
    /// The file as <see cref="Contents"/> when it is complete: JSON of exactly {"ints": {...}, "floats": {...}},
    /// whole numbers in the first, finite numbers in the second, volumes from 0 to 1 in tenths.
    /// </summary>
    private static Contents? Read(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path))
        {
            problem = "no preference file";
            return null;
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path));
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || root.EnumerateObject().Count() != 2
                || !root.TryGetProperty("ints", out JsonElement ints) || ints.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("floats", out JsonElement floats) || floats.ValueKind != JsonValueKind.Object)
            {
                problem = $"not of the shape {{\"ints\": {{...}}, \"floats\": {{...}}}}: {Excerpt(path)}";
                return null;
            }
            var contents = new Contents(new SortedDictionary<string, long>(StringComparer.Ordinal), new SortedDictionary<string, double>(StringComparer.Ordinal));
            foreach (JsonProperty p in ints.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt64(out long v)) { problem = $"ints.{p.Name} is not a whole number"; return null; }
                contents.Ints[p.Name] = v;
            }
            foreach (JsonProperty p in floats.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !double.IsFinite(p.Value.GetDouble())) { problem = $"floats.{p.Name} is not a number"; return null; }
                double v = p.Value.GetDouble();
                if (VolumeKeys.Contains(p.Name) && (v < 0 || v > 1 || Math.Abs(v * Tenths - Math.Round(v * Tenths)) > 1e-3)) { problem = $"floats.{p.Name} is {v}, not 0 to 1 in tenths"; return null; }
                contents.Floats[p.Name] = v;
            }
            return contents;
        }
        catch (JsonException e)
        {
            problem = $"not JSON ({e.Message}): {Excerpt(path)}";
            return null;
        }
    }

    private static string Excerpt(string path)
    {
        string text = File.ReadAllText(path);
        return text.Length <= 200 ? text.ReplaceLineEndings(" ") : text[..200].ReplaceLineEndings(" ") + "…";
    }
}
