using System.Text.Json;
using System.Text.Json.Nodes;

namespace Streetfall.Engine;

/// <summary>
/// Persistent integers and floats by key. Reads take a default for a missing key (and for a key of
/// the other type). Writes stay in memory until <see cref="Save"/>, which writes a JSON file
/// atomically: a temporary file beside it, flushed to disk, then renamed over the old one. A
/// damaged or unreadable file is moved aside with a log line and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();

    private PreferenceStore(string? path) => FilePath = path;

    /// <summary>The file behind the store, or null for a store that lives only in memory.</summary>
    public string? FilePath { get; }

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
        var root = new JsonObject
        {
            ["ints"] = ToJson(ints),
            ["floats"] = ToJson(floats),
        };
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    root.WriteTo(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Preferences not saved to {FilePath}: {e.Message}");
            TryDelete(temp);
        }
    }

    private static JsonObject ToJson<T>(Dictionary<string, T> values)
    {
        var o = new JsonObject();
        foreach (var (k, v) in values.OrderBy(static p => p.Key, StringComparer.Ordinal)) o[k] = JsonValue.Create(v);
        return o;
    }

    private void ReadFile()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        try
        {
            using FileStream stream = File.OpenRead(FilePath);
            using JsonDocument doc = JsonDocument.Parse(stream);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
            if (root.TryGetProperty("ints", out JsonElement i))
                foreach (JsonProperty p in Section(i, "ints")) ints[p.Name] = p.Value.GetInt32();
            if (root.TryGetProperty("floats", out JsonElement f))
                foreach (JsonProperty p in Section(f, "floats")) floats[p.Name] = p.Value.GetSingle();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            ints.Clear();
            floats.Clear();
            SetAside(e.Message);
        }
    }

    private static JsonElement.ObjectEnumerator Section(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object ? e.EnumerateObject() : throw new InvalidDataException($"'{name}' is not an object");

    private void SetAside(string reason)
    {
        string aside = $"{FilePath}.damaged-{DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}";
        try
        {
            File.Move(FilePath!, aside);
            Log.Info($"Preferences file {FilePath} is damaged ({reason}); moved to {aside}, starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Preferences file {FilePath} is damaged ({reason}) and could not be moved aside ({e.Message}); starting from defaults");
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
