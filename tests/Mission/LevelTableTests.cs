/*
 * Pins the level table down in two ways. The first two tests compare the rows, and the sortie kept
 * outside them, with literal values, so a change to the game's levels has to be repeated here. The
 * last test checks rules that must hold whatever the values are: unique mode and level pairs, a
 * builder for each place, a start point for each body, and no two places sharing a level object or
 * cutscene slot.
 */
using Streetfall.Game.Mission;

namespace Streetfall.Tests.Mission;

/// <summary>The level table as the game plays it: every row of the four modes, and the helicopter sortie beside them.</summary>
public class LevelTableTests
{
    private const LevelSwitches HideSecond = LevelSwitches.HideSecondWeapon;
    /// <summary>
    /// Combines two flags; level 2 of mode 2 carries SmallerBody alone, so its fighter is shrunk
    /// without the second weapon being hidden.
    /// </summary>
    private const LevelSwitches Prisoner = LevelSwitches.HideSecondWeapon | LevelSwitches.SmallerBody;

    [Fact]
    public void The_table_reads_row_by_row_as_the_game_plays_it()
    {
        // Columns follow the projection in the assertion below: mode, level, level object, start
        // delay, body, opening to switch off, switches, panel, total, arrows off, start point,
        // objective. Null means the row has none: level 4 of mode 2 has no body, total or start
        // point, but still turns off opening 7.
        var expected = new (int, int, int, float, PlayerBody, int?, LevelSwitches, MissionPanel, int?, bool, int?, string?)[]
        {
            (1, 1, 0, 3f, PlayerBody.Car, 0, LevelSwitches.None, MissionPanel.None, null, false, 0, "Drive to Bank !!"),
            (1, 2, 1, 5f, PlayerBody.Shooter, 1, LevelSwitches.None, MissionPanel.Enemies, 3, true, 1, "Shoot 3 Police Inside Bank !!"),
            (1, 3, 2, 6.5f, PlayerBody.Shooter, 2, HideSecond, MissionPanel.None, null, true, 2, "Rob the bank and collect all cash !!"),
            (1, 4, 3, 3f, PlayerBody.Car, 3, LevelSwitches.None, MissionPanel.None, null, false, 3, "Go Back to your Home !!"),
            (1, 5, 4, 4f, PlayerBody.Shooter, 4, LevelSwitches.None, MissionPanel.Enemies, 3, true, 4, "Police Trace your Location, Shoot them to get Free !!"),

            (2, 1, 5, 3f, PlayerBody.Shooter, 5, Prisoner, MissionPanel.None, null, true, 5, "You are Captured, Change Dress and Go to Prison Cell !!"),
            (2, 2, 6, 5f, PlayerBody.Fighter, 6, LevelSwitches.SmallerBody, MissionPanel.Enemies, 3, true, 6, "Fight 3 Prisoner to become new Leader !"),
            (2, 3, 7, 0f, PlayerBody.Shooter, null, LevelSwitches.StoneCrushing, MissionPanel.None, null, true, 7, "Go to Field for Stone Crushing !!"),
            (2, 4, 8, 4f, PlayerBody.None, 7, LevelSwitches.EscapeRoute, MissionPanel.None, null, true, null, "Make Escape Route in your room !!"),
            (2, 5, 9, 3f, PlayerBody.Fighter, 9, LevelSwitches.None, MissionPanel.Enemies, 3, true, 9, "Escape from Tunnel and Fight 3 Police men !! "),
            (2, 11, 10, 3f, PlayerBody.None, null, LevelSwitches.None, MissionPanel.None, null, false, null, null),
            (2, 12, 11, 3f, PlayerBody.None, null, LevelSwitches.None, MissionPanel.None, null, false, null, null),
            (2, 13, 12, 3f, PlayerBody.None, null, LevelSwitches.None, MissionPanel.None, null, false, null, null),
            (2, 14, 13, 1.5f, PlayerBody.None, null, LevelSwitches.None, MissionPanel.None, null, false, null, null),
            (2, 15, 14, 3f, PlayerBody.None, null, LevelSwitches.None, MissionPanel.None, null, false, null, null),

            (3, 1, 10, 3f, PlayerBody.Car, 10, LevelSwitches.None, MissionPanel.None, null, false, 10, "You are Freed, Go to your Home !!"),
            (3, 2, 11, 3f, PlayerBody.Fighter, 11, LevelSwitches.None, MissionPanel.Enemies, 3, true, 11, "Safe girl from 3 mobster !!"),
            (3, 3, 12, 3f, PlayerBody.Car, 12, LevelSwitches.None, MissionPanel.None, null, false, 12, "Go and Propose Her with Roses !"),
            (3, 4, 13, 2.5f, PlayerBody.Car, 13, LevelSwitches.None, MissionPanel.None, null, false, 13, "She is Kidnapped, Go for her help !!"),
            (3, 5, 14, 3f, PlayerBody.Fighter, 14, LevelSwitches.None, MissionPanel.Enemies, 4, false, 14, "Fight Mobster to Save her !!"),

            (4, 1, 15, 0f, PlayerBody.Car, null, LevelSwitches.None, MissionPanel.Cars, 3, true, 15, "Ram any 3 Traffic Cars !"),
            (4, 2, 16, 0f, PlayerBody.Car, null, LevelSwitches.None, MissionPanel.Cars, 5, true, 16, "Ram any 5 Traffic Cars !"),
            (4, 3, 17, 0f, PlayerBody.Car, null, LevelSwitches.None, MissionPanel.Cars, 7, true, 17, "Ram any 7 Traffic Cars !"),
            (4, 4, 18, 0f, PlayerBody.Car, null, LevelSwitches.None, MissionPanel.Cars, 9, true, 18, "Ram any 9 Traffic Cars !"),
            (4, 5, 19, 0f, PlayerBody.Car, null, LevelSwitches.None, MissionPanel.Cars, 11, true, 19, "Ram any 11 Traffic Cars !"),
        };
        // The sequences are compared in order and value by value, so moving a row fails as surely
        // as changing one. Objectives must match to the character, including the space that ends
        // the one for level 5 of mode 2.
        Assert.Equal(expected, LevelTable.Rows.Select(static r =>
            (r.Mode, r.Level, r.LevelObject, r.StartDelay, r.Body, r.OpeningOff, r.Switches, r.Panel, r.Total, r.ArrowsOff, r.StartPoint, r.Objective)));
    }

    [Fact]
    public void The_helicopter_sortie_is_found_as_mode_5_level_1_outside_the_table()
    {
        LevelDefinition sortie = LevelTable.Find(5, 1)!;
        // The casts to int? give the literal the same tuple type as the sortie's nullable fields,
        // so that both sides can be compared as one type.
        Assert.Equal((5, 1, 20, 4f, PlayerBody.Helicopter, (int?)16, LevelSwitches.None, MissionPanel.Enemies, (int?)7, false, (int?)20, "Destroy every police car and rooftop turret !!"),
            (sortie.Mode, sortie.Level, sortie.LevelObject, sortie.StartDelay, sortie.Body, sortie.OpeningOff, sortie.Switches, sortie.Panel, sortie.Total, sortie.ArrowsOff, sortie.StartPoint, sortie.Objective));
        // Find must know the sortie although Rows leaves it out, so code that walks Rows does not
        // meet it.
        Assert.DoesNotContain(sortie, LevelTable.Rows);
    }

    [Fact]
    public void Every_level_is_found_by_its_own_mode_and_level_and_every_place_is_built_under_its_own_object_and_slots()
    {
        // The sortie is added by hand because Rows does not hold it, and it must obey the same
        // rules.
        LevelDefinition[] levels = [.. LevelTable.Rows, LevelTable.Sortie];
        Assert.Equal(levels.Length, levels.Select(static l => (l.Mode, l.Level)).Distinct().Count());
        foreach (LevelDefinition level in levels)
        {
            // Same, not Equal: Find has to hand back this very row. A duplicated pair of mode and
            // level would make one row unreachable, which the count above rules out.
            Assert.Same(level, LevelTable.Find(level.Mode, level.Level));
            // A level may be played on another level's place; that other row then supplies the
            // builder. Without such a link the level is its own place.
            LevelDefinition place = level.PlaysPlaceOf ?? level;
            Assert.True(place.Build != null, $"nothing builds the place of {level}");
            // The link is followed only once, so a place must not point on to a further one.
            Assert.True(place.PlaysPlaceOf == null, $"{level} is played on {place}, itself played on another level's place");
            if (level.Body != PlayerBody.None) Assert.True(level.StartPoint != null, $"{level} brings its body on nowhere");
        }
        // Only rows with a place of their own must have a distinct object. Level 11 of mode 2 and
        // level 1 of mode 3 both carry object 10, so at most one of them may be without a
        // PlaysPlaceOf link.
        LevelDefinition[] places = levels.Where(static l => l.PlaysPlaceOf == null).ToArray();
        Assert.Equal(places.Length, places.Select(static l => l.LevelObject).Distinct().Count());
        // OfType drops the null slots, so a place without an opening or escape scene adds nothing.
        // The closing scene's slot is appended because no place may take it for itself.
        int[] slots = places.SelectMany(static l => new[] { l.OpeningSlot, l.EscapeSlot }).OfType<int>().Append(GamePlayManager.ClosingScene).ToArray();
        Assert.Equal(slots.Length, slots.Distinct().Count());
    }
}
