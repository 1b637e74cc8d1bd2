/*
 * Checks which launch command lines are refused, with what message, and that a refusal leaves the
 * disk as it was. Each case goes through Launch, which parses the arguments, checks their paths
 * and installs the game into a test world; any of these steps may throw. xUnit makes a new
 * instance for each case, so the constructor fills a fresh temporary folder and Dispose deletes
 * it. The tables rely on Linux paths such as /proc and /dev/zero.
 */
using Streetfall.Engine;
using Streetfall.Game;
using Streetfall.Game.Scenes;
using Streetfall.Game.State;

namespace Streetfall.Tests.Core;

/// <summary>
/// Command lines checked as the program checks them: parsed, their files looked at, the game's flags
/// installed into a fresh world. In the tables "{dir}" is a folder of the test's own holding
/// "prefs.json", "script.txt", "events.jsonl" and a regular file called "file".
/// </summary>
public sealed class LaunchPathsTests : IDisposable
{
    /// <summary>
    /// A uniquely named folder, so cases cannot touch each other's files.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("streetfall-launch").FullName;

    public LaunchPathsTests()
    {
        // The tests later compare this text to see that no launch has written over the
        // preferences.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{}");
        File.WriteAllText(Path.Combine(dir, "script.txt"), "1 key W down\n");
        File.WriteAllText(Path.Combine(dir, "events.jsonl"), "");
        // A regular file that some rows use as if it were a folder, as in {dir}/file/x.log.
        File.WriteAllText(Path.Combine(dir, "file"), "");
        // A second name for prefs.json: comparing path texts alone would miss that a log written
        // through it lands in the preferences.
        File.CreateSymbolicLink(Path.Combine(dir, "link.json"), Path.Combine(dir, "prefs.json"));
    }

    /// <summary>
    /// In each row the first string is the start of the expected message and the rest are the
    /// arguments. Launch puts its own --prefs in front, so a row with --prefs gives the flag twice
    /// and expects the later one to count. The rows under /proc name a folder that cannot be
    /// created there.
    /// </summary>
    [Theory]
    [InlineData("--log needs a file path", "--log", "")]
    [InlineData("--prefs needs a file path", "--prefs", "")]
    [InlineData("--input needs a file path", "--input", "")]
    [InlineData("--analytics needs a file path", "--analytics", "")]
    [InlineData("--screenshot needs a file path", "--headless", "--screenshot", "")]
    [InlineData("--log /proc/streetfall-none/x.log: its folder /proc/streetfall-none cannot be made", "--log", "/proc/streetfall-none/x.log")]
    [InlineData("--log {dir}/file/x.log: {dir}/file is not a folder", "--log", "{dir}/file/x.log")]
    [InlineData("--log {dir}: it is a folder, not a file", "--log", "{dir}")]
    [InlineData("--prefs {dir}: it is not a regular file", "--prefs", "{dir}")]
    [InlineData("--prefs /dev/null: it is not a regular file", "--prefs", "/dev/null")]
    [InlineData("--prefs /dev/zero: it is not a regular file", "--prefs", "/dev/zero")]
    [InlineData("--prefs {dir}/file/prefs.json: {dir}/file is not a folder", "--prefs", "{dir}/file/prefs.json")]
    [InlineData("--input {dir}/none.txt: there is no such file", "--input", "{dir}/none.txt")]
    [InlineData("--input {dir}: it is a folder, not a file", "--input", "{dir}")]
    [InlineData("--analytics /proc/streetfall-none/a.jsonl: its folder /proc/streetfall-none cannot be made", "--analytics", "/proc/streetfall-none/a.jsonl")]
    [InlineData("--analytics {dir}: it is a folder, not a file", "--analytics", "{dir}")]
    [InlineData("--screenshot /proc/streetfall-none/s.png: its folder /proc/streetfall-none cannot be made", "--screenshot", "/proc/streetfall-none/s.png")]
    [InlineData("--log {dir}/prefs.json: it is the same file as --prefs {dir}/prefs.json", "--log", "{dir}/prefs.json")]
    [InlineData("--log {dir}/link.json: it is the same file as --prefs {dir}/prefs.json", "--log", "{dir}/link.json")]
    [InlineData("--analytics {dir}/prefs.json: it is the same file as --prefs", "--analytics", "{dir}/prefs.json")]
    [InlineData("--screenshot {dir}/prefs.json: it is the same file as --prefs", "--screenshot", "{dir}/prefs.json")]
    [InlineData("--analytics {dir}/events.jsonl: it is the same file as --log", "--log", "{dir}/events.jsonl", "--analytics", "{dir}/events.jsonl")]
    [InlineData("--analytics {dir}/new.jsonl: it is the same file as --log", "--log", "{dir}/new.jsonl", "--analytics", "{dir}/new.jsonl")]
    [InlineData("--log {dir}/script.txt: it is the same file as --input", "--log", "{dir}/script.txt", "--input", "{dir}/script.txt")]
    [InlineData("--screenshot {dir}/script.txt: it is the same file as --input", "--screenshot", "{dir}/script.txt", "--input", "{dir}/script.txt")]
    [InlineData("--prefs {dir}/streetfall.log: it is the same file as the --log default {dir}/streetfall.log", "--prefs", "{dir}/streetfall.log")]
    [InlineData("--ads-fill needs a finite number from 0 to 1, not 'nan'", "--ads-fill", "nan")]
    [InlineData("--ads-fill needs a finite number from 0 to 1, not 'NaN'", "--ads-fill", "NaN")]
    [InlineData("--ads-fill needs a finite number from 0 to 1, not 'Infinity'", "--ads-fill", "Infinity")]
    [InlineData("--ads-fill needs a finite number from 0 to 1, not '-inf'", "--ads-fill", "-inf")]
    [InlineData("--mode needs a whole number from 1 to 4, not '0'", "--mode", "0")]
    [InlineData("--mode needs a whole number from 1 to 4, not '5'", "--mode", "5")]
    [InlineData("--level needs a level of mode 1 (1, 2, 3, 4, 5), not '99'", "--mode", "1", "--level", "99")]
    [InlineData("--level needs a level of mode 1 (1, 2, 3, 4, 5), not '0'", "--mode", "1", "--level", "0")]
    [InlineData("--level needs a level of mode 2 (1, 2, 3, 4, 5, 11, 12, 13, 14, 15), not '6'", "--mode", "2", "--level", "6")]
    [InlineData("--mode starts a mission at once; it does not go with --scene", "--mode", "1", "--scene", "MainMenu")]
    [InlineData("--helicopter starts a mission at once; it does not go with --scene", "--helicopter", "--scene", "MainMenu")]
    [InlineData("--autoplay alone plays the campaign from the main menu; it does not go with --scene", "--autoplay", "--scene", "DrivingTest")]
    [InlineData("--frames needs a whole number of 0 or more, not '-1'", "--frames", "-1")]
    public void A_bad_command_line_is_refused_with_one_line_naming_the_flag_and_makes_nothing(string line, params string[] args)
    {
        // Listed before the launch, so that a log, folder or events file made on the way to a
        // refusal shows up as a difference.
        string[] before = Directory.GetFileSystemEntries(dir);
        var e = Assert.Throws<UsageException>(() => Launch(args));
        // Only the start is compared, so a row may stop at "the same file as --prefs" and leave
        // out the path that follows.
        Assert.StartsWith(InDir(line), e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(before, Directory.GetFileSystemEntries(dir));
        // Matters most in the rows that name prefs.json as the log, analytics or screenshot file,
        // where opening it for writing could empty it.
        Assert.Equal("{}", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }

    /// <summary>
    /// These rows mark the limits of the refusals above. Folders missing on the way to the
    /// preferences are accepted, and /dev/null may serve as log and analytics at once, though a
    /// regular file may not. With --headless a screenshot path is accepted that is refused without
    /// it, though an empty one is still refused above.
    /// </summary>
    [Theory]
    [InlineData("--mode", "2", "--level", "12")]
    [InlineData("--mode", "4", "--level", "5", "--autoplay")]
    [InlineData("--helicopter", "--autoplay")]
    [InlineData("--autoplay")]
    [InlineData("--prefs", "{dir}/first/launch/prefs.json")]
    [InlineData("--log", "/dev/null")]
    [InlineData("--log", "/dev/null", "--analytics", "/dev/null")]
    [InlineData("--headless", "--screenshot", "/proc/streetfall-none/s.png")]
    [InlineData("--headless", "--screenshot", "{dir}/prefs.json")]
    [InlineData("--input", "{dir}/script.txt", "--ads-fill", "0.5", "--seed", "-7")]
    public void A_good_command_line_is_accepted(params string[] args)
    {
        // There is no result to check: a refusal would throw and fail the test.
        Launch(args);
        Assert.Equal("{}", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }

    [Fact]
    public void A_script_is_read_up_to_sixteen_mebibytes_so_an_endless_device_is_refused()
    {
        // /dev/zero never ends, so only a limit on the length read can stop the load. The limit in
        // the message is 16 × 1024 × 1024 = 16777216.
        var e = Assert.Throws<IOException>(() => ScriptedInput.Load("/dev/zero"));
        Assert.Contains("longer than 16777216 characters", e.Message);
    }

    /// <summary>
    /// Runs a command line through the three steps in order, letting exceptions reach the caller.
    /// The test's own --prefs comes first, so a case that names no preferences file uses the one in
    /// its folder.
    /// </summary>
    private void Launch(string[] args)
    {
        LaunchOptions options = LaunchOptions.Parse(["--prefs", Path.Combine(dir, "prefs.json"), .. args.Select(InDir)], StreetfallGame.Flags);
        LaunchPaths.Check(options);
        // Disposed when the method returns or throws, before Dispose deletes the folder.
        using var world = new TestWorld();
        StreetfallGame.Install(world.World, options);
    }

    /// <summary>
    /// Used on arguments and expected messages alike, so both name the same real folder.
    /// </summary>
    private string InDir(string text) => text.Replace("{dir}", dir);

    public void Dispose()
    {
        // Recursive, because accepted launches may leave files and folders behind.
        Directory.Delete(dir, recursive: true);
    }
}
