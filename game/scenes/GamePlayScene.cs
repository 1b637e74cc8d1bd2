using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Menus;
using Streetfall.Game.State;
using static Streetfall.Game.Scenes.MenuKit;

namespace Streetfall.Game.Scenes;

/// <summary>Stands in for the mission until it is built: the chosen mode, level, fighter and car, and a way home.</summary>
public sealed class MissionPreview : Component
{
    protected override void OnStarted() => GameConstants.activeScene = 4;

    public void toMainMenu() => Scene.Load(SceneNames.MainMenu);
}

/// <summary>The play scene as it stands for now: the player's choices on the stage.</summary>
public static class GamePlayScene
{
    public const string Name = SceneNames.GamePlay;

    private static readonly string[] ModeNames = { "Heist Mode", "Prison Mode", "Rescue Mode", "Road Rage Mode" };

    public static void Build()
    {
        Stage(new Vector3(0f, 2.2f, -7f), new Vector3(0f, 0.8f, 0f));
        int mode = GameConstants.activeMode;
        string modeName = mode >= 1 && mode <= ModeNames.Length ? ModeNames[mode - 1] : $"Mode {mode}";
        TopBar($"{modeName.ToUpperInvariant()} - LEVEL {GameConstants.activeLevel}");

        SceneObject car = ShowroomModels.Car(GameConstants.activeCar);
        car.Transform.LocalPosition = new Vector3(-1f, 0f, 0.5f);
        car.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        SceneObject fighter = ShowroomModels.Character(GameConstants.activeCharacter);
        fighter.Transform.LocalPosition = new Vector3(1.9f, 0f, -1f);

        Label("Choices", $"Car {GameConstants.activeCar}   -   Fighter {GameConstants.activeCharacter}", new Vector2(640f, 150f), 32f, Gold, ContentLayer).Shadow = true;
        Label("Note", "The mission starts here.", new Vector2(640f, 560f), 28f, Color.White, ContentLayer).Shadow = true;
        var preview = new SceneObject("MissionPreview").AddComponent<MissionPreview>();
        Button("toMainMenu", "MAIN MENU", new Vector2(640f, 650f), new Vector2(280f, 70f), preview.toMainMenu, ContentLayer, color: Slate);
    }
}
