/*
 * Holds the names the menus pass to Scene.Load and Scene.LoadAsync, so a renamed scene needs its
 * new name in one place only.
 */
namespace Streetfall.Game.Menus;

/// <summary>The scenes of the game, loaded by these names.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string ModeSelection = "ModeSelection";
    public const string LevelSelection = "LevelSelection";
    public const string CarSelection = "CarSelection";
    public const string CharacterSelection = "CharacterSelection";
    public const string VehicleSelection = "VehicleSelection";
    public const string GamePlay = "GamePlay";
    public const string TrainingYard = "TrainingYard";
}
