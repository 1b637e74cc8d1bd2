/*
 * Checks what setting up a level switches on, and when, by building a bare play scene with
 * MissionFixture, letting game time pass and reading the controller's objects. Each case relies on
 * the start delay in the level's table row, so the seconds run here must change along with that
 * table.
 */
using Streetfall.Game.Mission;
using Streetfall.Game.State;

namespace Streetfall.Tests.Mission;

public class LevelSetUpTests
{
    [Fact]
    public void Every_level_of_every_mode_has_a_row_with_its_own_level_object()
    {
        for (int mode = 1; mode <= 4; mode++)
            for (int level = 1; level <= 5; level++)
            {
                LevelDefinition row = LevelTable.Find(mode, level)!;
                Assert.InRange(row.LevelObject, 0, LevelManager.LevelCount - 1);
            }
        // Levels above 5 are left out because rows 11 to 15 of mode 2 reuse objects 10 to 14 of
        // mode 3; the other four times five rows must give 20 different objects.
        Assert.Equal(20, LevelTable.Rows.Where(static r => r.Level <= 5).Select(static r => r.LevelObject).Distinct().Count());
        Assert.Null(LevelTable.Find(3, 8));
    }

    [Fact]
    public void A_car_level_waits_its_start_delay_then_places_the_car_and_shows_the_objective()
    {
        using var m = new MissionFixture(mode: 1, level: 1, counter: 1);
        Assert.True(m.Lm.levels[0]!.ActiveSelf);
        Assert.False(m.Gpm.mainCanvas!.ActiveSelf);
        // The row's delay is 3 s: at 2.9 s the car is still off, at 3.1 s it is on.
        m.Test.Seconds(2.9f);
        Assert.False(m.Gpm.playerCar!.ActiveSelf);
        m.Test.Seconds(0.2f);
        Assert.Same(m.Gpm.playerCar, m.Gpm.player);
        Assert.True(m.Gpm.playerCar.ActiveSelf && m.Gpm.carCam!.ActiveSelf && m.Gpm.mainCanvas.ActiveSelf);
        Assert.False(m.Lm.cutscene[0]!.ActiveSelf);
        Assert.Equal("Drive to Bank !!", m.Gpm.dialogScript!.dialogText!.Text);
        Assert.True(m.Gpm.dialogScript.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Road_rage_starts_at_once_with_the_cars_panel_and_its_total()
    {
        using var m = new MissionFixture(mode: 4, level: 3, counter: 3);
        // No time is run first, since this row's delay is 0 and the car must be on as soon as the
        // scene has loaded.
        Assert.True(m.Gpm.playerCar!.ActiveSelf);
        Assert.True(m.Gpm.carHitPanel!.ActiveSelf);
        Assert.Equal(7, m.Lm.enemiesCounter);
        // The fixture puts start i at x = 10i, so point 17 is recognised by x = 170.
        Assert.Equal(m.Lm.startingPoints[17]!.Transform.Position, m.Gpm.playerCar.Transform.Position);
    }

    [Fact]
    public void A_level_without_a_row_switches_nothing_on()
    {
        using var m = new MissionFixture(mode: 3, level: 8);
        m.Test.Seconds(5f);
        Assert.All(m.Lm.levels, static l => Assert.False(l!.ActiveSelf));
        // The fixture builds the canvas switched on, so this shows it is turned off even when no
        // row is found.
        Assert.False(m.Gpm.mainCanvas!.ActiveSelf);
    }

    [Fact]
    public void Prison_levels_shrink_the_body()
    {
        using var m = new MissionFixture(mode: 2, level: 2, counter: 2);
        // Just past the row's 5 s delay.
        m.Test.Seconds(5.1f);
        Assert.Same(m.Gpm.playerCharacter, m.Gpm.player);
        Assert.Equal(new System.Numerics.Vector3(0.85f), m.Gpm.player!.Transform.LocalScale);
        Assert.Equal(3, m.Lm.enemiesCounter);
        Assert.Equal(GameConstants.enemyDeadCount + " / 3", m.Gpm.enemiesBarText!.Text);
    }
}
