/*
 * Covers PreferenceStore, which keeps int and float values by key in a JSON file, and
 * PreferenceLock, which one holder at a time can have for that file. Set calls change memory only,
 * Save writes the file and Open reads it. Open treats trouble in three ways: unusable content is
 * set aside and the store starts from defaults, a single bad value costs only its key, and a file
 * that cannot be read stays in place while SaveRefusal is set and Save writes nothing.
 */
using System.Diagnostics;
using Streetfall.Engine;

namespace Streetfall.Tests.Core;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("streetfall-prefs").FullName;
    /// <summary>
    /// Only a path: a test that opens it before writing anything starts with an empty store.
    /// </summary>
    private string FilePath => Path.Combine(folder, "prefs.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_keep_their_type_and_missing_or_mistyped_keys_read_as_the_default()
    {
        PreferenceStore s = PreferenceStore.InMemory();
        s.SetInt("unlockedLevels", 3);
        s.SetFloat("currency", 512.5f);
        Assert.Equal(3, s.GetInt("unlockedLevels", 1));
        Assert.Equal(512.5f, s.GetFloat("currency"));
        Assert.Equal(7, s.GetInt("currency", 7));       // a float key read as an integer
        Assert.Equal(2.5f, s.GetFloat("unlockedLevels", 2.5f));
        Assert.Equal(1, s.GetInt("missing", 1));
        Assert.True(s.HasKey("currency"));
        s.DeleteKey("currency");
        Assert.False(s.HasKey("currency"));
        s.SetFloat("unlockedLevels", 1f); // a key changes type when written as the other
        // The float write has to remove the integer held under the same key; if that stayed, this
        // would return 3 instead of the default -1.
        Assert.Equal(-1, s.GetInt("unlockedLevels", -1));
    }

    [Fact]
    public void Save_writes_atomically_and_a_new_store_reads_it_back()
    {
        PreferenceStore s = PreferenceStore.Open(FilePath);
        s.SetInt("privacy", 1);
        s.SetFloat("currency", 500f);
        Assert.False(File.Exists(FilePath)); // nothing until saved
        s.Save();
        // The whole folder is listed, so a temporary file left behind by the save would fail the
        // test as well.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(folder).Select(Path.GetFileName));

        PreferenceStore again = PreferenceStore.Open(FilePath);
        Assert.Equal(1, again.GetInt("privacy"));
        Assert.Equal(500f, again.GetFloat("currency"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("not json")]
    [InlineData("wrong shape")]
    [InlineData("too large")]
    public void A_damaged_file_is_set_aside_and_the_store_starts_from_defaults(string damage)
    {
        PreferenceStore s = PreferenceStore.Open(FilePath);
        s.SetInt("unlockedLevels", 4);
        s.SetFloat("currency", 900f);
        s.Save();
        string text = File.ReadAllText(FilePath);
        // Each case spoils a file that was good a moment ago. In "too large", 1 << 20 = 1048576
        // spaces follow the text; JSON allows trailing spaces, so only the length can get the file
        // refused. The last case is valid JSON too, but has an array where an object belongs.
        File.WriteAllText(FilePath, damage switch
        {
            "truncated" => text[..(text.Length / 2)],
            "not json" => "\u0000\u0001garbage",
            "too large" => text + new string(' ', 1 << 20),
            _ => "{\"ints\": [1, 2, 3]}",
        });

        var lines = new List<string>();
        void Capture(string line) => lines.Add(line);
        Log.ToConsole = false;
        Log.LineWritten += Capture;
        PreferenceStore damaged;
        try
        {
            damaged = PreferenceStore.Open(FilePath);
        }
        finally
        {
            Log.LineWritten -= Capture;
        }

        Assert.False(damaged.HasKey("unlockedLevels"));
        Assert.Equal(1, damaged.GetInt("unlockedLevels", 1));
        Assert.Contains(lines, static l => l.Contains("damaged") && l.Contains("starting from defaults"));
        // The damaged file is moved, not copied: its old name has to be free again, with the
        // content under the one new name checked next.
        Assert.False(File.Exists(FilePath));
        Assert.Single(Directory.GetFiles(folder, "prefs.json.damaged-*"));

        damaged.SetInt("privacy", 1); // and the game goes on saving normally
        damaged.Save();
        Assert.Equal(1, PreferenceStore.Open(FilePath).GetInt("privacy"));
    }

    /// <summary>
    /// Opens the store and returns the log lines written meanwhile. Log.LineWritten is static, so
    /// the handler is removed in a finally block; left in place, it would go on collecting lines
    /// from later tests.
    /// </summary>
    private List<string> OpenCapturing(out PreferenceStore store)
    {
        var lines = new List<string>();
        void Capture(string line) => lines.Add(line);
        Log.ToConsole = false;
        Log.LineWritten += Capture;
        try
        {
            store = PreferenceStore.Open(FilePath);
        }
        finally
        {
            Log.LineWritten -= Capture;
        }
        return lines;
    }

    /// <summary>
    /// Two rows are well-formed numbers that only a range check can catch: 99999999999 is above the
    /// int limit of 2147483647, and 1e39 is above the float limit of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("ints", "\"lots\"")]
    [InlineData("ints", "true")]
    [InlineData("ints", "1.5")]
    [InlineData("ints", "99999999999")]
    [InlineData("ints", "{\"nested\": 1}")]
    [InlineData("floats", "1e39")]
    [InlineData("floats", "\"500\"")]
    [InlineData("floats", "null")]
    public void One_bad_value_costs_that_key_alone_and_the_file_as_it_was_is_kept(string section, string badValue)
    {
        const string bad = "\"bad\\u0007key\": ";
        string ints = "\"unlockedLevels\": 4, \"privacy\": 1", floats = "\"currency\": 900.5";
        if (section == "ints") ints += ", " + bad + badValue;
        else floats += ", " + bad + badValue;
        string text = "{\"ints\": {" + ints + "}, \"floats\": {" + floats + "}}";
        File.WriteAllText(FilePath, text);

        List<string> lines = OpenCapturing(out PreferenceStore store);

        Assert.Equal(4, store.GetInt("unlockedLevels"));
        Assert.Equal(1, store.GetInt("privacy"));
        Assert.Equal(900.5f, store.GetFloat("currency"));
        Assert.False(store.HasKey("bad\u0007key"));
        string line = Assert.Single(lines);
        Assert.Contains("'bad\\u0007key'", line); // the key is named, its control character shown, not written raw
        Assert.Contains("dropped", line);
        // The copy holds the text exactly as it was, so the dropped value can still be recovered
        // by hand while the good keys stay in use.
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "prefs.json.damaged-*"))));

        store.Save(); // a value out of range once crashed the first save
        PreferenceStore again = PreferenceStore.Open(FilePath);
        Assert.Equal(4, again.GetInt("unlockedLevels"));
        Assert.Equal(900.5f, again.GetFloat("currency"));
        Assert.False(again.HasKey("bad\u0007key"));
    }

    [Theory]
    [InlineData("a directory", "not a regular file")]
    [InlineData("a FIFO", "not a regular file")]
    [InlineData("held by another program", "in use by another program")]
    public void A_file_that_cannot_be_read_is_left_as_it_is_and_never_saved_over(string what, string reason)
    {
        const string progress = "{\"ints\": {\"unlockedLevels\": 5}}";
        FileStream? held = null;
        switch (what)
        {
            case "a directory":
                Directory.CreateDirectory(FilePath);
                break;
            case "a FIFO":
                // Opening a FIFO for reading normally blocks until a writer appears, so the store
                // has to look at what kind of file it is before opening it; otherwise this case
                // would hang.
                Process.Start("mkfifo", FilePath).WaitForExit();
                break;
            default:
                File.WriteAllText(FilePath, progress);
                // FileShare.None makes a second open fail, even from the same process, so this
                // handle plays the other program.
                held = new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                break;
        }
        try
        {
            List<string> lines = OpenCapturing(out PreferenceStore store);

            Assert.False(store.HasKey("unlockedLevels"));
            Assert.Contains(lines, l => l.Contains(reason) && l.Contains("saves nothing over it"));
            Assert.NotNull(store.SaveRefusal);
            store.SetInt("unlockedLevels", 1);
            // Saving twice shows that the refusal lasts beyond the first attempt, and that a
            // refused save returns without throwing.
            store.Save();
            store.Save();
        }
        finally
        {
            // The handle stays open through Open and both saves, and has to be closed before the
            // file is read again below, or that read would fail as well.
            held?.Dispose();
        }
        switch (what)
        {
            case "a directory":
                Assert.True(Directory.Exists(FilePath));
                break;
            case "a FIFO":
                Assert.Equal(FileKind.Special, FileProbe.Of(FilePath).Kind);
                break;
            default:
                Assert.Equal(progress, File.ReadAllText(FilePath));
                break;
        }
        Assert.DoesNotContain(Directory.GetFiles(folder), static f => Path.GetFileName(f).StartsWith("prefs.json.")); // nothing set aside, no temporary file
    }

    [Fact]
    public void A_save_never_writes_through_a_link_left_at_a_temporary_name()
    {
        string victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "not the game's");
        PreferenceStore store = PreferenceStore.Open(FilePath);
        // Works out the names that the coming saves would pick, so that the links really lie in
        // their way. If the next number were 5, links would stand at 5, 6 and 7.
        int next = PreferenceStore.NextTemporaryNumber;
        string[] links = Enumerable.Range(next, 3).Select(n => PreferenceStore.TemporaryName(store.FilePath!, n)).ToArray();
        foreach (string link in links) File.CreateSymbolicLink(link, victim);

        store.SetInt("privacy", 1);
        store.Save();

        Assert.Equal("not the game's", File.ReadAllText(victim));
        // The links are still links, so the save neither wrote through them nor replaced them, and
        // yet the value was stored, as the last check shows.
        Assert.All(links, static l => Assert.NotNull(new FileInfo(l).LinkTarget));
        Assert.Equal(1, PreferenceStore.Open(FilePath).GetInt("privacy"));
    }

    [Fact]
    public void Two_stores_saving_one_file_at_once_always_leave_one_of_them_whole()
    {
        PreferenceStore first = PreferenceStore.Open(FilePath), second = PreferenceStore.Open(FilePath);
        first.SetInt("writer", 1);
        second.SetInt("writer", 2);
        void Saves(PreferenceStore s)
        {
            for (int i = 0; i < 200; i++)
            {
                s.SetInt("count", i);
                s.Save();
            }
        }

        Parallel.Invoke(() => Saves(first), () => Saves(second));

        PreferenceStore result = PreferenceStore.Open(FilePath);
        // Either store may have saved last, so both numbers are right. The count is certain,
        // because the last save of all is also the final one of its own store, made with i = 199.
        Assert.Contains(result.GetInt("writer"), new[] { 1, 2 });
        Assert.Equal(199, result.GetInt("count"));
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void One_lock_a_file_and_the_holder_clears_what_cut_short_saves_left()
    {
        PreferenceLock? held = PreferenceLock.TryTake(FilePath);
        Assert.NotNull(held);
        // A lock already held gives null rather than an exception or a wait, even within one
        // process. Disposing the holder frees it for the next call.
        Assert.Null(PreferenceLock.TryTake(FilePath)); // a second copy of the game
        held.Dispose();
        using PreferenceLock? again = PreferenceLock.TryTake(FilePath);
        Assert.NotNull(again);

        File.WriteAllText(FilePath + ".99999-3.tmp", "{\"ints\": {");
        File.WriteAllText(FilePath + ".tmp", "{");
        File.WriteAllText(FilePath + ".damaged-1", "kept");
        // Called with the lock held, because it deletes temporary files whichever save they came
        // from, and without the lock one might belong to a running copy of the game. Both .tmp
        // names go; the damaged copy and the lock file stay.
        PreferenceStore.RemoveLeftovers(FilePath);
        Assert.Equal(new[] { "prefs.json.damaged-1", "prefs.json.lock" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }
}
