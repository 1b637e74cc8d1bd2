using Streetfall.Engine;
using Streetfall.Game.Scenes;

namespace Streetfall.Game;

/// <summary>What the program needs to know of the game: its scenes and its first one.</summary>
public static class StreetfallGame
{
    public const string Title = "Streetfall";
    public const string FirstScene = MainMenuScene.Name;

    /// <summary>Registers every scene of the game with <paramref name="world"/>.</summary>
    public static void RegisterScenes(World world)
    {
        world.SceneLoader.Register(MainMenuScene.Name, MainMenuScene.Build);
    }
}
