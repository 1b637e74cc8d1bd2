using Streetfall.Engine;
using Streetfall.Game;
using Streetfall.Game.State;

namespace Streetfall.Bench;

/// <summary>The game installed in a fresh headless world from command-line flags, as the program sets it up, its log kept off the console.</summary>
internal static class GameWorlds
{
    public static World New(params string[] flags)
    {
        Log.ToConsole = false;
        GameConstants.ResetRunState();
        var world = new World();
        StreetfallGame.Install(world, LaunchOptions.Parse(flags, StreetfallGame.Flags));
        return world;
    }
}
