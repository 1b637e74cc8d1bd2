/*
 * Checks the session's text listing of buttons, which gives each scene a line of its name, a colon
 * and its button names, with brackets round those on hidden panels.
 */
namespace Streetfall.Tests.Flows;

public sealed class ButtonListTests
{
    [Fact]
    public void The_button_list_names_each_scenes_buttons_with_those_on_hidden_panels_in_brackets()
    {
        using GameRun run = GameRun.Scripted("", 1);
        string[] lines = run.Session.ButtonList().ToArray();

        string levels = Assert.Single(lines, static l => l.StartsWith("LevelSelection: "));
        // Strict on purpose for one scene: order, numbering of equal names and brackets must
        // match.
        Assert.Equal(
            ["selectLevel:1", "selectLevel:2", "selectLevel:3", "selectLevel:4", "selectLevel:5", "toModeSelection", "toMainMenu", "toVehicleSelection", "(close)"],
            levels["LevelSelection: ".Length..].Split(", "));
        Assert.Contains(lines, static l => l.StartsWith("MainMenu: ") && l.Contains("acceptPolicy") && l.Contains("(YesExit)"));
        Assert.Contains(lines, static l => l.StartsWith("GamePlay: ") && l.Contains("(resumeGame)"));
    }
}
