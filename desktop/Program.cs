/*
 * Takes the game from its command line to an exit code: parse the options, start a session, then
 * list the buttons, run headless or open the window. It returns 2 for an unusable command line, 1
 * when the game is already running or has no display, 0 after help or the list, and otherwise the
 * session's own code.
 */
using Streetfall.Desktop;
using Streetfall.Engine;
using Streetfall.Game;

const string ProgramName = "dotnet run --project desktop --";

LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args, StreetfallGame.Flags);
}
catch (UsageException e)
{
    return Refuse(e);
}

if (options.Help)
{
    Console.WriteLine(LaunchOptions.Usage(ProgramName, StreetfallGame.Flags));
    return 0;
}

// Set before the session starts, so that log lines from starting up stay out of the list too.
Log.ToConsole = !options.ListButtons; // the list is the whole output
Session session;
try
{
    session = Session.Start(options, StreetfallGame.Install, StreetfallGame.FirstSceneFor(options));
}
catch (UsageException e)
{
    // Options that parse can still be refused while the session starts, with the same message and
    // code.
    return Refuse(e);
}
catch (AlreadyRunningException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
using IDisposable signals = session.StopOnSignals();

if (options.ListButtons)
{
    foreach (string line in session.ButtonList()) Console.WriteLine(line);
    session.End();
    return 0;
}

if (!options.Headless && !WindowHost.HasDisplay())
{
    Console.Error.WriteLine("Streetfall needs a display for its window, and none was found (DISPLAY and WAYLAND_DISPLAY are unset).");
    Console.Error.WriteLine("Run it with --headless to play without a window, or under a virtual display: xvfb-run -a dotnet run --project desktop");
    return 1;
}

if (options.Headless)
{
    if (options.ScreenshotPath != null) Log.Info("--screenshot needs a window; no screenshot in a headless run");
    if (options.DebugPhysics) Log.Info("--debug-physics needs a window; nothing is drawn in a headless run");
    session.RunHeadless();
}
else
{
    session.World.App.UrlOpener = new SystemUrlOpener();
    WindowHost.Run(session, StreetfallGame.Title);
}
session.End();
return session.ExitCode;

// A command line that cannot be used: its one line, then the usage text.
static int Refuse(UsageException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(LaunchOptions.Usage(ProgramName, StreetfallGame.Flags));
    return 2;
}
