using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Streetfall.Game.Mission.Levels;

namespace Streetfall.Bench;

/// <summary>
/// The whole frame in the window, from its start to the image on the screen: the Release game plays
/// Road Rage 5 on autopilot to its outcome under a virtual display, with fresh preferences (so the
/// quality is the automatic one), and its end-of-run stats give the frame time.
/// </summary>
public static partial class WholeFrame
{
    /// <summary>The virtual screen holds the largest window measured.</summary>
    private const string VirtualScreen = "-screen 0 1920x1080x24";
    private const string GameDll = "desktop/bin/Release/net10.0/streetfall.dll";
    /// <summary>With --quit-on-outcome the game exits 0 after a win and 1 after a loss.</summary>
    private const int WonExit = 0, LostExit = 1;

    [GeneratedRegex(@"^frame time median (?<median>[\d.]+) ms, p99 (?<p99>[\d.]+) ms;.*frames: (?<frames>\d+)", RegexOptions.Multiline)]
    private static partial Regex FrameTimeLine();

    private static bool built;

    /// <summary>Builds the Release game once, plays the mission in a window of the given size and returns the one-line result.</summary>
    public static string Run(int width, int height)
    {
        string root = RepositoryRoot();
        if (!built)
        {
            (int buildExit, string buildOutput) = Execute(root, "dotnet", "build", "desktop", "-c", "Release", "-nologo", "-v", "q");
            if (buildExit != 0) throw new InvalidOperationException($"The Release build failed:\n{buildOutput}");
            built = true;
        }
        DirectoryInfo fresh = Directory.CreateTempSubdirectory("streetfall-frame-");
        (int exit, string output) = Execute(root, "xvfb-run", ["-a", "-s", VirtualScreen, "dotnet", GameDll,
            .. GameWorlds.Flags(RoadRage5.Level), "--autoplay", "--stats", "--quit-on-outcome",
            "--window", $"{width}x{height}", "--prefs", Path.Combine(fresh.FullName, "prefs.json")]);
        fresh.Delete(recursive: true);
        Match line = FrameTimeLine().Match(output);
        if (exit is not (WonExit or LostExit) || !line.Success)
            throw new InvalidOperationException($"The game ended with exit code {exit} and no frame time line:\n{output}");
        return $"whole frame {width} × {height}, Road Rage 5 on autopilot, automatic quality: median {Number(line, "median")} ms, " +
               $"p99 {Number(line, "p99")} ms ({line.Groups["frames"].Value} frames, {(exit == WonExit ? "won" : "lost")})";
    }

    private static string Number(Match line, string group) =>
        double.Parse(line.Groups[group].Value, CultureInfo.InvariantCulture).ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>Runs a program in <paramref name="folder"/> to its end: its exit code and all it printed.</summary>
    private static (int Exit, string Output) Execute(string folder, string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"{program} could not be started");
        Task<string> errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + errors.Result);
    }

    /// <summary>The repository this benchmark was built from: the folder above its output that holds the solution.</summary>
    private static string RepositoryRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Streetfall.slnx"))) return folder.FullName;
        throw new InvalidOperationException($"No Streetfall.slnx above {AppContext.BaseDirectory}");
    }
}
