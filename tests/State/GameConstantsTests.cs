/*
 * Guards the game's shared constants and run state: a new world starts from the initial values,
 * key constants match their names, and store links follow StoreSettings. The state is reached
 * through static members, so the first test dirties it in one world and reads it in the next.
 */
using Streetfall.Game.State;

namespace Streetfall.Tests.State;

public class GameConstantsTests
{
    [Fact]
    public void A_run_starts_with_the_initial_values_whatever_the_run_before_it_left()
    {
        // The values are changed inside a world that is disposed before the next one is made, so
        // anything left over would show in the assertions below.
        using (new TestWorld())
        {
            GameConstants.activeMode = 4;
            GameConstants.activeLevel = 6;
            GameConstants.isLevelFail = true;
            GameConstants.showBanner = false;
        }
        using var next = new TestWorld();

        Assert.Equal((1, 1, 1, 1, 1, 1), (GameConstants.activeMode, GameConstants.activeLevel, GameConstants.activeCharacter,
            GameConstants.activeCar, GameConstants.activeScene, GameConstants.activeReward));
        Assert.Equal((0, 0, 0, 0), (GameConstants.enemyDeadCount, GameConstants.carHit, GameConstants.hitcount, GameConstants.rateUsCount));
        Assert.False(GameConstants.isLevelComplete || GameConstants.isLevelFail || GameConstants.isGun
            || GameConstants.policyPanelOn || GameConstants.firstTimeAdCheck);
        Assert.True(GameConstants.showBanner);
    }

    [Fact]
    public void Every_key_field_holds_its_own_name()
    {
        // Reflection picks the public string constants, leaving out those whose names end in
        // "Path". A new key is therefore checked without being listed, but the count below must be
        // raised with it.
        var keys = typeof(GameConstants).GetFields()
            .Where(static f => f.IsLiteral && f.FieldType == typeof(string) && !f.Name.EndsWith("Path"))
            .ToList();
        Assert.Equal(16, keys.Count); // fourteen of the modes' progress, and the sortie's "sortieWins" and "sortieCoins"
        foreach (var key in keys) Assert.Equal(key.Name, key.GetValue(null));
        // The order matters as well as the names, since the arrays are compared element by
        // element.
        Assert.Equal(new[] { "unlockedLevels", "unlockedLevels1", "unlockedLevels2", "unlockedLevels3" }, GameConstants.LevelCounterKeys);
    }

    [Fact]
    public void Store_links_are_built_from_the_settings()
    {
        Assert.Equal(StoreSettings.ApplicationId, GameConstants.packageName);
        Assert.Equal($"https://{StoreSettings.StoreHost}/store/apps/details?id={GameConstants.packageName}", GameConstants.rateUsLink);
        Assert.Equal($"https://{StoreSettings.StoreHost}/store/apps/developer?id={StoreSettings.DeveloperId}", GameConstants.moreAppsLink);
    }
}
