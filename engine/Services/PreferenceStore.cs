using System.Text.Json;
using System.Text.Json.Nodes;

namespace Streetfall.Engine;

/// <summary>
/// Persistent integers and floats by key. Reads take a default for a missing key (and for a key of
/// the other type). Writes stay in memory until <see cref="Save"/>.
///
/// The file keeps the promise of a save file: every completed save is whole, and nothing replaces a
/// good file with a worse one. A save writes a temporary file of this process's own, created
/// exclusively (never through a link left at its name), flushed to disk and renamed over the old
/// file. Loading goes key by key: a value of the wrong type or out of its type's range is logged
/// and dropped to its default, and the rest stands (a copy of the file as it was is kept). A file
/// that is not JSON of the store's shape is moved aside and the store starts empty. A file that
/// cannot be read — in use by another program, not permitted, not a regular file — is reported as
/// what it is and left alone: the run starts from defaults and saves nothing over it.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>A preference file is a few hundred bytes; anything past this is not one.</summary>
    public const long MaximumFileBytes = 1 << 20;

    private const string IntsSection = "ints", FloatsSection = "floats";
    private const string TemporarySuffix = ".tmp";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private static int temporaryCount;

    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private bool refusalLogged;

    private PreferenceStore(string? path) => FilePath = path;

    /// <summary>The file behind the store, or null for a store that lives only in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Why saves are not written (the file there could not be read), or null when they are.</summary>
    public string? SaveRefusal { get; private set; }

    public static PreferenceStore InMemory() => new(null);

    /// <summary>Opens the store at <paramref name="path"/>; a missing file is an empty store.</summary>
    public static PreferenceStore Open(string path)
    {
        var store = new PreferenceStore(Path.GetFullPath(path));
        store.ReadFile();
        return store;
    }

    /// <summary>The default location: $XDG_DATA_HOME/streetfall/prefs.json, else ~/.local/share/streetfall/prefs.json.</summary>
    public static string DefaultPath()
    {
        string? data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data))
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "streetfall", "prefs.json");
    }

    /// <summary>
    /// Deletes the temporary files that saves cut short by a crash left beside <paramref name="path"/>.
    /// Only safe for the holder of the file's <see cref="PreferenceLock"/>: nobody else is saving.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder)) return;
        try
        {
            foreach (string leftover in Directory.EnumerateFiles(folder, Path.GetFileName(full) + "*" + TemporarySuffix))
                TryDelete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Leftover temporary files beside {Log.Clean(full)} were not removed ({e.Message})");
        }
    }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out float v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Preference '{key}' must be a finite number");
        ints.Remove(key);
        floats[key] = value;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ints.Remove(key);
        floats.Remove(key);
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
    }

    /// <summary>Writes the store to its file (nothing for an in-memory store). A write that fails is logged, never thrown.</summary>
    public void Save()
    {
        if (FilePath == null) return;
        if (SaveRefusal != null)
        {
            if (!refusalLogged) Log.Info($"Preferences not saved to {Log.Clean(FilePath)}: {SaveRefusal}");
            refusalLogged = true;
            return;
        }
        byte[] contents = Serialise();
        string folder = Path.GetDirectoryName(FilePath)!;
        string? temporary = null;
        try
        {
            Directory.CreateDirectory(folder);
            using (FileStream stream = CreateTemporary(out temporary))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
            temporary = null;
            FileProbe.FlushFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Preferences not saved to {Log.Clean(FilePath)} ({e.Message}); the file keeps what it held");
            if (temporary != null) TryDelete(temporary);
        }
    }

    private byte[] Serialise()
    {
        var root = new JsonObject
        {
            [IntsSection] = ToJson(ints),
            [FloatsSection] = ToJson(floats),
        };
        return JsonSerializer.SerializeToUtf8Bytes(root, Indented);
    }

    /// <summary>A new, empty file of this process's own beside the store's, open for writing.</summary>
    private FileStream CreateTemporary(out string name)
    {
        while (true)
        {
            name = TemporaryName(FilePath!, Interlocked.Increment(ref temporaryCount));
            try
            {
                return new FileStream(name, FileMode.CreateNew, FileAccess.Write, FileShare.None); // O_EXCL: never through a link
            }
            catch (IOException e) when (FileErrors.IsAlreadyThere(e))
            {
                // taken (left by a process that had this number before): the next name
            }
        }
    }

    /// <summary>The name of this process's temporary file number <paramref name="number"/> for the file at <paramref name="filePath"/>.</summary>
    internal static string TemporaryName(string filePath, int number) => $"{filePath}.{Environment.ProcessId}-{number}{TemporarySuffix}";

    /// <summary>The temporary file number no save takes (they count from 1): for trying whether the folder takes a new file.</summary>
    internal const int TrialNumber = 0;

    /// <summary>The number the next temporary file of this process takes.</summary>
    internal static int NextTemporaryNumber => Volatile.Read(ref temporaryCount) + 1;

    private static JsonObject ToJson<T>(Dictionary<string, T> values)
    {
        var o = new JsonObject();
        foreach (var (k, v) in values.OrderBy(static p => p.Key, StringComparer.Ordinal)) o[k] = JsonValue.Create(v);
        return o;
    }

    private void ReadFile()
    {
        string path = FilePath!;
        FileProbe probe;
        try
        {
            probe = FileProbe.Of(path);
        }
        catch (IOException e)
        {
            Refuse($"Preferences file {Log.Clean(path)} cannot be reached ({e.Message})");
            return;
        }
        switch (probe.Kind)
        {
            case FileKind.Missing:
                return;
            case FileKind.Regular when probe.Size > MaximumFileBytes:
                SetAside($"it is {probe.Size} bytes, far more than a preference file holds");
                return;
            case FileKind.Regular:
                break;
            default:
                Refuse($"Preferences file {Log.Clean(path)} is {probe.Description}, not a regular file; it is not read");
                return;
        }
        if (ReadBytes(path) is { } bytes) Load(bytes);
    }

    /// <summary>The file's bytes, or null (logged, saves refused) when it cannot be read.</summary>
    private byte[]? ReadBytes(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var bytes = new byte[Math.Min(stream.Length, MaximumFileBytes)];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (IOException e) when (FileErrors.IsHeldByAnother(e))
        {
            Refuse($"Preferences file {Log.Clean(path)} is in use by another program, which keeps others out of it");
        }
        catch (UnauthorizedAccessException)
        {
            Refuse($"Preferences file {Log.Clean(path)} may not be read (permission denied)");
        }
        catch (IOException e)
        {
            Refuse($"Preferences file {Log.Clean(path)} cannot be read ({e.Message})");
        }
        return null;
    }

    private void Load(byte[] bytes)
    {
        var dropped = new List<string>();
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
            if (root.TryGetProperty(IntsSection, out JsonElement i))
                foreach (JsonProperty p in Section(i, IntsSection))
                {
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) SetInt(p.Name, v);
                    else dropped.Add($"'{Log.Clean(p.Name)}' is not a whole number of 32 bits ({Log.Clean(p.Value.GetRawText())})");
                }
            if (root.TryGetProperty(FloatsSection, out JsonElement f))
                foreach (JsonProperty p in Section(f, FloatsSection))
                {
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out double v) && Math.Abs(v) <= float.MaxValue) SetFloat(p.Name, (float)v);
                    else dropped.Add($"'{Log.Clean(p.Name)}' is not a finite number a float holds ({Log.Clean(p.Value.GetRawText())})");
                }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            DeleteAll();
            SetAside(Log.Clean(e.Message));
            return;
        }
        if (dropped.Count == 0) return;
        string copy = KeepCopy(bytes);
        foreach (string key in dropped)
            Log.Info($"Preference {key} in {Log.Clean(FilePath!)}: dropped, it reads as its default{copy}");
    }

    private static JsonElement.ObjectEnumerator Section(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object ? e.EnumerateObject() : throw new InvalidDataException($"'{name}' is not an object");

    /// <summary>A copy of the file as it was read, beside it, before a save drops what could not be used.</summary>
    private string KeepCopy(byte[] bytes)
    {
        string copy = AsideName();
        try
        {
            using (var stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None)) stream.Write(bytes);
            return $" (the file as it was is kept at {Log.Clean(copy)})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $" (no copy of the file as it was could be kept: {e.Message})";
        }
    }

    private string AsideName() => $"{FilePath}.damaged-{DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}";

    /// <summary>Logs why the file is not used and keeps every save from replacing it.</summary>
    private void Refuse(string reason)
    {
        SaveRefusal = $"{reason}; this run starts from defaults and saves nothing over it";
        Log.Info(SaveRefusal);
        refusalLogged = true;
    }

    private void SetAside(string reason)
    {
        string path = Log.Clean(FilePath!);
        string aside = AsideName();
        try
        {
            File.Move(FilePath!, aside);
            Log.Info($"Preferences file {path} is damaged ({reason}); moved to {Log.Clean(aside)}, starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse($"Preferences file {path} is damaged ({reason}) and could not be moved aside ({e.Message})");
        }
    }


    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>The current world's preference store, for game code.</summary>
public static class Prefs
{
    private static PreferenceStore S => World.Current.Preferences;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void Save() => S.Save();
}
