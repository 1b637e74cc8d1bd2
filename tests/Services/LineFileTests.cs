/*
 * Checks how the log and the analytics sink behave when their file cannot be written, and what a
 * log line costs when it can. The failure tests swap standard error for a buffer, run the writes,
 * and expect exactly one message however many writes follow the first failure. They also check
 * that the lines still reach the log's listeners or the sink's memory. The class belongs to the
 * ProcessWide collection because the log and the console streams are static and shared by the
 * whole process.
 */
using System.Text.Json;
using Streetfall.Engine;

namespace Streetfall.Tests.Services;

/// <summary>The log and the analytics on a file that fails every write: Linux's /dev/full answers each one "no space left".</summary>
[Collection(ProcessWide.Name)]
public class LineFileTests
{
    private const string FullDisk = "/dev/full";
    private const string NoSpace = "No space left on device";

    /// <summary>What <paramref name="run"/> writes to standard error, one entry a line.</summary>
    private static string[] ErrorLines(Action run)
    {
        TextWriter stderr = Console.Error;
        var errors = new StringWriter();
        // Console.Error belongs to the whole process, so the finally block puts the old writer
        // back even when the action throws. Otherwise later messages would vanish into this
        // buffer.
        Console.SetError(errors);
        try
        {
            run();
        }
        finally
        {
            Console.SetError(stderr);
        }
        // The text ends with a line break, which would give an empty last entry. Dropping empty
        // entries lets Assert.Single count messages alone.
        return errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_told_once_on_standard_error_and_every_line_still_reaches_the_listeners()
    {
        using var test = new TestWorld();
        string[] errors;
        try
        {
            errors = ErrorLines(() =>
            {
                Log.OpenFile(FullDisk);
                Log.Info("Loaded scene MainMenu");
                Log.Trace("Button focus: play");
                Log.Info("Run ended after 60 frames");
                Log.CloseFile();
            });
        }
        finally
        {
            // Closes the log again in case the action threw before its own call. An open file
            // would stay with the static log and receive the lines of later tests.
            Log.CloseFile();
        }

        Assert.Equal(new[] { "Loaded scene MainMenu", "Button focus: play", "Run ended after 60 frames" }, test.LogLines);
        string error = Assert.Single(errors);
        Assert.StartsWith("Log file /dev/full failed (", error);
        Assert.Contains(NoSpace, error);
        Assert.EndsWith("); log lines go to the console only from now on", error);
    }

    [Fact]
    public void An_analytics_file_on_a_full_disk_is_told_once_and_the_events_are_kept_in_memory()
    {
        AnalyticsSink? sink = null;
        string[] errors = ErrorLines(() =>
        {
            sink = new AnalyticsSink(new Clock(), FullDisk);
            sink.Initialise();
            sink.DesignEvent("LevelMode:LevelStart:levelNumber:1");
            sink.End();
            sink.Dispose();
            // Disposing twice must neither throw nor report the failure again: a second message
            // would break the Assert.Single below.
            sink.Dispose();
        });

        Assert.Equal(new[] { "initialise", "design", "end" },
            sink!.Lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        string error = Assert.Single(errors);
        Assert.StartsWith("Analytics file /dev/full failed (", error);
        Assert.Contains(NoSpace, error);
        Assert.EndsWith("); events are kept in memory from now on", error);
    }

    [Fact]
    public void A_line_that_needs_no_escaping_costs_no_allocation_on_its_way_to_the_file()
    {
        string path = Path.Combine(Path.GetTempPath(), $"streetfall-log-{Guid.NewGuid():N}.log");
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            Log.OpenFile(path);
            const string line = "Speed 42 km/h, gear 3";
            // One line goes through before the measurement so that first-use costs are not
            // counted. With the 100 measured lines it makes the 101 expected in the file.
            Log.Trace(line);
            long before = Allocations.Mark();
            for (int i = 0; i < 100; i++) Log.Trace(line);
            long allocated = Allocations.Since(before);
            Log.CloseFile();

            Assert.Equal(0, allocated);
            Assert.Equal(101, File.ReadAllLines(path).Length);
        }
        finally
        {
            Log.CloseFile();
            Log.ToConsole = console;
            File.Delete(path);
        }
    }
}
