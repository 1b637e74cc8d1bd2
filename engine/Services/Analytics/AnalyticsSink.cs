using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Streetfall.Engine;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

public enum AnalyticsAdAction
{
    FailedShow,
    RewardReceived,
}

public enum AnalyticsAdType
{
    RewardedVideo,
}

/// <summary>
/// A stand-in analytics service: one JSON line per event (initialise, design, progression, ad,
/// end), each with the run's real time in seconds. Lines are appended to a local file, or kept in
/// <see cref="Lines"/> when there is none. A file that cannot be opened is logged, one that fails to
/// be written is told once on standard error; either way the sink carries on in memory.
/// </summary>
public sealed class AnalyticsSink : IDisposable
{
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Clock clock;
    private readonly List<string> lines = new();
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private LineFile? file;
    private long sequence;

    /// <summary>A sink writing to <paramref name="path"/>, or only to memory when it is null.</summary>
    public AnalyticsSink(Clock clock, string? path)
    {
        this.clock = clock;
        if (path != null) Open(path);
    }

    public string? FilePath { get; private set; }
    public bool IsInitialised { get; private set; }

    /// <summary>The lines kept in memory: every line when the sink has no file, those after it failed when it has.</summary>
    public IReadOnlyList<string> Lines => lines;

    public void Initialise()
    {
        IsInitialised = true;
        Write("initialise", null);
    }

    public void DesignEvent(string eventId) => Write("design", w => w.WriteString("id", eventId));

    public void ProgressionEvent(ProgressionStatus status, string progression1, string progression2, int score) => Write("progression", w =>
    {
        w.WriteString("status", Snake(status));
        w.WriteString("progression1", progression1);
        w.WriteString("progression2", progression2);
        w.WriteNumber("score", score);
    });

    public void AdEvent(AnalyticsAdAction action, AnalyticsAdType type, string sdkName, string placement) => Write("ad", w =>
    {
        w.WriteString("action", Snake(action));
        w.WriteString("type", Snake(type));
        w.WriteString("sdk", sdkName);
        w.WriteString("placement", placement);
    });

    /// <summary>Closes the current period of play.</summary>
    public void End() => Write("end", null);

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }

    private void Write(string kind, Action<Utf8JsonWriter>? fields)
    {
        buffer.Clear();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("seq", ++sequence);
            w.WriteNumber("time", Math.Round(clock.RealTimeExact, 3));
            w.WriteString("event", kind);
            fields?.Invoke(w);
            w.WriteEndObject();
        }
        string line = utf8.GetString(buffer.WrittenSpan);
        if (file?.Write(line) != true) lines.Add(line);
    }

    private void Open(string path)
    {
        try
        {
            file = LineFile.Open(path, append: true, "Analytics", "events are kept in memory from now on");
            FilePath = file.Path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Info($"Analytics file {path} cannot be opened ({e.Message}); events are kept in memory");
        }
    }

    private static string Snake<T>(T value) where T : struct, Enum => JsonNamingPolicy.SnakeCaseLower.ConvertName(value.ToString());
}
