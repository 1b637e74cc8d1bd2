using Streetfall.Game.Menus;
using Streetfall.Game.State;

namespace Streetfall.Tests.Menus;

public class FrontEndPathTests
{
    [Fact]
    public void From_the_privacy_panel_to_the_play_scene_and_home()
    {
        using var m = new MenuWorld();
        m.Load(SceneNames.MainMenu);
        m.Press("acceptPolicy");
        m.Press("toModeSelection");
        Assert.True(m.UntilScene(SceneNames.ModeSelection));
        m.Frames(1);
        m.Press("mode1");
        Assert.True(m.UntilScene(SceneNames.LevelSelection));
        m.Frames(1);
        m.Press("selectLevel:1");
        Assert.True(m.UntilScene(SceneNames.CarSelection));
        m.Frames(1);
        m.Press("toCharacterSelection");
        Assert.True(m.UntilScene(SceneNames.CharacterSelection));
        m.Frames(1);
        m.Press("toGamePlay");
        Assert.True(m.UntilScene(SceneNames.GamePlay));
        m.Frames(1);

        Assert.Equal((1, 1, 1, 1), (GameConstants.activeMode, GameConstants.activeLevel, GameConstants.activeCar, GameConstants.activeCharacter));
        Assert.Equal(4, GameConstants.activeScene);
        Assert.Contains("Title", m.World.Objects.Select(static o => o.Name));

        m.Press("toMainMenu");
        Assert.True(m.UntilScene(SceneNames.MainMenu));
        m.Frames(1);
        Assert.False(m.Active("PrivacyPanel"));
    }
}
