using Streetfall.Engine;

namespace Streetfall.Tests.Core;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("streetfall-prefs").FullName;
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
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(folder).Select(Path.GetFileName));

        PreferenceStore again = PreferenceStore.Open(FilePath);
        Assert.Equal(1, again.GetInt("privacy"));
        Assert.Equal(500f, again.GetFloat("currency"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("not json")]
    [InlineData("wrong shape")]
    public void A_damaged_file_is_set_aside_and_the_store_starts_from_defaults(string damage)
    {
        PreferenceStore s = PreferenceStore.Open(FilePath);
        s.SetInt("unlockedLevels", 4);
        s.SetFloat("currency", 900f);
        s.Save();
        string text = File.ReadAllText(FilePath);
        File.WriteAllText(FilePath, damage switch
        {
            "truncated" => text[..(text.Length / 2)],
            "not json" => "\u0000\u0001garbage",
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
        Assert.False(File.Exists(FilePath));
        Assert.Single(Directory.GetFiles(folder, "prefs.json.damaged-*"));

        damaged.SetInt("privacy", 1); // and the game goes on saving normally
        damaged.Save();
        Assert.Equal(1, PreferenceStore.Open(FilePath).GetInt("privacy"));
    }
}
