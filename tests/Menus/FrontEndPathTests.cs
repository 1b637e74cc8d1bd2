/*
 * Plays one session by button presses, from the main menu through mode, level, car and character
 * selection into the play scene and home again. Each press works on the scene that the step before
 * it reached, so the order cannot be changed. The choices pass between scenes in the static
 * GameConstants, which is checked once the play scene is up.
 */
using Streetfall.Game.Menus;
using Streetfall.Game.State;

namespace Streetfall.Tests.Menus;

public class FrontEndPathTests
{
    private static void Next(MenuWorld m, string scene)
    {
        Assert.True(m.UntilScene(scene), $"did not reach {scene}");
        // Gives the new screen one more frame before its buttons are pressed.
        m.Frames(1);
    }

    [Fact]
    public void From_the_privacy_panel_to_the_play_scene_with_bought_choices_and_home()
    {
        using var m = new MenuWorld();
        m.Store.SetFloat(GameConstants.currency, 21000f);
        m.Load(SceneNames.MainMenu);
        m.Press("acceptPolicy");
        m.Press("toModeSelection");
        Next(m, SceneNames.ModeSelection);
        m.Press("mode1");
        Next(m, SceneNames.LevelSelection);
        m.Press("selectLevel:1");
        Next(m, SceneNames.CarSelection);
        m.Press("nextCar");
        m.Press("toggleConfirmationPanel:true");
        m.Press("buyVehicle");
        m.Press("toggleCompletionPanel:false");
        m.Press("toCharacterSelection");
        Next(m, SceneNames.CharacterSelection);
        m.Press("nextCar");
        m.Press("toggleConfirmationPanel:true");
        m.Press("buyVehicle");
        m.Press("toggleCompletionPanel:false");
        m.Press("toGamePlay");
        Next(m, SceneNames.GamePlay);

        Assert.Equal((1, 1, 2, 2), (GameConstants.activeMode, GameConstants.activeLevel, GameConstants.activeCar, GameConstants.activeCharacter));
        Assert.Equal(4, GameConstants.activeScene);
        // The car and the character together use up the 21000. The balance is read from the file,
        // and the -1 fallback keeps a missing key from passing as zero.
        Assert.Equal(0f, m.Saved.GetFloat(GameConstants.currency, -1f));

        // The HUD with its pause button comes up once the mission's opening has run.
        m.Seconds(Streetfall.Game.Mission.LevelTable.Find(1, 1)!.StartDelay + 0.5f);
        m.Press("pauseGame");
        m.Press("toMainMenu");
        Next(m, SceneNames.MainMenu);
        Assert.False(m.Active("PrivacyPanel"));
    }
}
