using System.Diagnostics;

namespace Streetfall.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
}

/// <summary>Opens web addresses for the game. The desktop passes them to the system opener.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>Passes an address to xdg-open as a single argument, never through a shell.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using Process? p = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Log.Info($"Could not open {address.AbsoluteUri}: {e.Message}");
        }
    }
}

/// <summary>How a run's play ended: the host can quit on it (--quit-on-outcome) and tell it in its exit code.</summary>
public enum RunOutcome
{
    Won,
    Lost,
}

/// <summary>Application-wide state of a world: quit request, frame pacing, network, URL opener, the window's focus, the play's outcome.</summary>
public sealed class AppState
{
    public const int DefaultTargetFrameRate = 60;

    private bool windowReported;

    public bool QuitRequested { get; private set; }
    public int TargetFrameRate { get; set; } = DefaultTargetFrameRate;
    public int VSyncCount { get; set; }
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Where <see cref="App.OpenURL"/> sends addresses; null only logs them (headless runs, tests).</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>Whether the window has the keyboard focus, as the host last reported it (headless: always).</summary>
    public bool WindowFocused { get; private set; } = true;

    /// <summary>Whether the window is minimised, as the host last reported it.</summary>
    public bool WindowMinimised { get; private set; }

    /// <summary>How many times the window lost the focus it had or was minimised since the run began.</summary>
    public int WindowLeaves { get; private set; }

    /// <summary>The host's report of its window, every frame; the first report only says how things stand.</summary>
    public void ReportWindow(bool focused, bool minimised)
    {
        if (windowReported && ((WindowFocused && !focused) || (!WindowMinimised && minimised))) WindowLeaves++;
        windowReported = true;
        WindowFocused = focused;
        WindowMinimised = minimised;
    }

    /// <summary>
    /// True while the play is steady: from the run's start or, for a play that opens with a scene
    /// of its own, from <see cref="BeginSteadyPlay"/>; false from the frame the play's outcome is
    /// decided: what follows (the outcome's panels, its save) is not steady play. Frame statistics
    /// count allocations over the first stretch of steady play, after its warm-up.
    /// </summary>
    public bool SteadyPlay { get; private set; } = true;

    private bool steadyPlayEnded;

    /// <summary>The play opens with a scene of its own, its setting up still to come: steady play waits for <see cref="BeginSteadyPlay"/>.</summary>
    public void AwaitSteadyPlay() => SteadyPlay = false;

    public void BeginSteadyPlay() => SteadyPlay = !steadyPlayEnded;

    /// <summary>The play's first outcome, once it is shown and recorded; later ones change nothing.</summary>
    public RunOutcome? Outcome { get; private set; }

    public void EndSteadyPlay()
    {
        SteadyPlay = false;
        steadyPlayEnded = true;
    }

    public void ReportOutcome(RunOutcome outcome)
    {
        EndSteadyPlay();
        Outcome ??= outcome;
    }

    /// <summary>Raised when the program is asked to quit, before the loop ends.</summary>
    public event Action? Quitting;

    /// <summary>What the program exits with after the quit: 0 unless the quit said otherwise.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Asks the program to quit after this frame, exiting with <paramref name="exitCode"/>; the first request stands.</summary>
    public void Quit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
        Quitting?.Invoke();
    }
}

/// <summary>The application services of the current world, for game code.</summary>
public static class App
{
    private static AppState S => World.Current.App;

    public static void Quit()
    {
        Log.Info("Application quit");
        S.Quit();
    }

    public static int TargetFrameRate
    {
        get => S.TargetFrameRate;
        set => S.TargetFrameRate = value;
    }

    public static int VSyncCount
    {
        get => S.VSyncCount;
        set => S.VSyncCount = value;
    }

    public static NetworkReachability InternetReachability => S.Reachability;

    /// <summary>The play opens with a scene of its own: steady play begins when the play does (<see cref="BeginSteadyPlay"/>).</summary>
    public static void AwaitSteadyPlay() => S.AwaitSteadyPlay();

    /// <summary>The play itself begins: what it needs is in place.</summary>
    public static void BeginSteadyPlay() => S.BeginSteadyPlay();

    /// <summary>The play's outcome is decided; it is shown later (<see cref="ReportOutcome"/>).</summary>
    public static void EndSteadyPlay() => S.EndSteadyPlay();

    /// <summary>The play's outcome is on screen and recorded.</summary>
    public static void ReportOutcome(RunOutcome outcome) => S.ReportOutcome(outcome);

    /// <summary>Opens an http or https address; anything else is refused with a log line.</summary>
    public static bool OpenURL(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Info($"Refused to open '{address}': only http and https addresses are opened");
            return false;
        }
        Log.Info($"Open URL: {uri.AbsoluteUri}");
        S.UrlOpener?.Open(uri);
        return true;
    }

    /// <summary>The game is played in landscape; a desktop window has no orientation to set.</summary>
    public static void SetLandscape() { }
}
