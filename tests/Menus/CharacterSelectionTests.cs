/*
 * Drives the fighter shop scene through a MenuWorld and checks browsing, prices, buying, the
 * rewarded advert, the unlock hints and the ways out. A typical test seeds the preference store,
 * loads the scene, browses with ShowEntry and presses buttons, then reads the shop's objects, the
 * stored values or GameConstants.activeCharacter. Fighter numbers run from 1 to 5, while the
 * characters and specs arrays count from 0 and the key player1 belongs to fighter 2. Some tests
 * expect activeCharacter to be 1 without setting it, so they depend on a fresh world starting from
 * that value.
 */
using Streetfall.Engine;
using Streetfall.Game.Menus;
using Streetfall.Game.State;

namespace Streetfall.Tests.Menus;

public class CharacterSelectionTests
{
    /// <summary>
    /// The callback runs after the coins are set and before the scene loads, so owned fighters are
    /// already in the store when the shop opens.
    /// </summary>
    private static MenuWorld Shop(float coins = 0f, Action<PreferenceStore>? store = null)
    {
        var m = new MenuWorld();
        m.Store.SetFloat(GameConstants.currency, coins);
        store?.Invoke(m.Store);
        m.Load(SceneNames.CharacterSelection);
        return m;
    }

    private static void ShowEntry(MenuWorld m, int number)
    {
        while (m.Component<CharacterSelection>().currentCharacter != number) m.Press("nextCar");
    }

    /// <summary>
    /// FindIndex gives -1 when no model is active, so a result of 0 means that nothing is shown;
    /// with several active, the first one counts.
    /// </summary>
    private static int ShownModel(Showroom shop) => Array.FindIndex(shop.characters, static c => c.ActiveSelf) + 1;

    [Theory]
    [InlineData(2, "1000")]
    [InlineData(3, "5000")]
    [InlineData(4, "10000")]
    [InlineData(5, "30000")]
    public void A_fresh_store_shows_the_lock_and_price_of_each_fighter_for_sale(int number, string price)
    {
        using var m = Shop();
        CharacterSelection shop = m.Component<CharacterSelection>();
        ShowEntry(m, number);

        Assert.Equal(number, ShownModel(shop));
        Assert.True(shop.lockImg!.ActiveSelf);
        Assert.True(shop.unlockBtn!.ActiveSelf);
        Assert.False(shop.selectBtn!.ActiveSelf);
        Assert.True(shop.PriceTag!.ActiveSelf);
        Assert.Equal(price, shop.costTxt!.Text);
        // Collects the numbers of the active spec panels. For fighter 3 the list must be exactly
        // 3, so a panel left on from an earlier entry fails the test.
        Assert.Equal(new[] { number }, Enumerable.Range(1, 5).Where(i => shop.specs[i - 1].ActiveSelf));
    }

    [Fact]
    public void The_shop_opens_on_the_first_fighter_whatever_was_chosen()
    {
        using var m = new MenuWorld();
        // Set before the load, which is why this test does not go through Shop; the last check
        // shows that opening the shop leaves the 4 in place.
        GameConstants.activeCharacter = 4;
        m.Load(SceneNames.CharacterSelection);
        CharacterSelection shop = m.Component<CharacterSelection>();

        Assert.Equal(1, shop.currentCharacter);
        Assert.Equal(1, ShownModel(shop));
        Assert.True(shop.selectBtn!.ActiveSelf);
        Assert.False(shop.lockImg!.ActiveSelf);
        Assert.False(shop.PriceTag!.ActiveSelf);
        Assert.True(shop.specs[0].ActiveSelf);
        Assert.Equal(1, shop.btnSound!.PlayCount);
        Assert.Contains("showBanner", m.Ads.Names);
        Assert.Contains("next 1", m.T.LogLines);
        Assert.Equal(4, GameConstants.activeCharacter);
    }

    [Fact]
    public void Browsing_wraps_at_both_ends()
    {
        using var m = Shop();
        CharacterSelection shop = m.Component<CharacterSelection>();
        m.Press("prevCar");
        Assert.Equal(5, shop.currentCharacter);
        Assert.Equal(5, ShownModel(shop));
        m.Press("nextCar");
        Assert.Equal(1, shop.currentCharacter);
        Assert.Equal(1, ShownModel(shop));
        // One sound for opening the shop plus one for each of the two presses.
        Assert.Equal(3, shop.btnSound!.PlayCount);
    }

    [Fact]
    public void Exactly_the_price_buys_through_the_panels()
    {
        using var m = Shop(1000f);
        CharacterSelection shop = m.Component<CharacterSelection>();
        ShowEntry(m, 2);

        m.Press("toggleConfirmationPanel:true");
        Assert.True(shop.confirmationPanel!.ActiveSelf);
        // The lock gives way to the confirmation panel and, since the fighter is then bought, does
        // not come back when the panels close.
        Assert.False(shop.lockImg!.ActiveSelf);
        m.Press("buyVehicle");

        Assert.False(shop.confirmationPanel.ActiveSelf);
        Assert.True(shop.completionPanel!.ActiveSelf);
        Assert.Equal(0f, m.Saved.GetFloat(GameConstants.currency, -1f));
        Assert.Equal(1, m.Saved.GetInt(GameConstants.player1));
        // Here the price tag goes as soon as the purchase is made, whereas in the car shop it
        // stays until the next browse.
        Assert.False(shop.PriceTag!.ActiveSelf);
        Assert.True(shop.selectBtn!.ActiveSelf);
        Assert.False(shop.unlockBtn!.ActiveSelf);

        m.Press("toggleCompletionPanel:false");
        Assert.False(shop.completionPanel.ActiveSelf);
        Assert.False(shop.lockImg.ActiveSelf);
        // The balance text is read only after another frame, so the test does not rely on the
        // purchase itself refreshing it.
        m.Frames(1);
        Assert.Equal("0", shop.cash!.Text);

        m.Press("nextCar");
        m.Press("prevCar");
        Assert.False(shop.lockImg.ActiveSelf);
        Assert.True(shop.selectBtn.ActiveSelf);
    }

    [Fact]
    public void Half_a_coin_short_shows_the_price_but_does_not_buy()
    {
        // The label and the purchase work from different values: the shown balance rounds to 1000,
        // while the price is held against the stored 999.5 and the purchase is refused.
        using var m = Shop(999.5f);
        CharacterSelection shop = m.Component<CharacterSelection>();
        Assert.Equal("1000", shop.cash!.Text);
        ShowEntry(m, 2);

        m.Press("toggleConfirmationPanel:true");
        m.Press("buyVehicle");
        Assert.True(shop.notEnoughPanel!.ActiveSelf);
        Assert.False(shop.completionPanel!.ActiveSelf);
        Assert.False(shop.characters[1].ActiveSelf);
        Assert.False(shop.lockImg!.ActiveSelf);
        Assert.False(m.Store.HasKey(GameConstants.player1));
        Assert.Equal(999.5f, m.Store.GetFloat(GameConstants.currency));

        // Closing the panel brings back the model and the lock that were hidden while it was open.
        m.Press("toggleNotEnoughPanel:false");
        Assert.False(shop.notEnoughPanel.ActiveSelf);
        Assert.True(shop.characters[1].ActiveSelf);
        Assert.True(shop.lockImg.ActiveSelf);
    }

    /// <summary>
    /// Rounding halves upwards would turn the first row into 1001, and cutting off the fraction
    /// would turn the second into 1001, so the two rows together pin the rule down.
    /// </summary>
    [Theory]
    [InlineData(1000.5f, "1000")]
    [InlineData(1001.5f, "1002")]
    [InlineData(1234.4f, "1234")]
    public void The_balance_shows_as_the_nearest_whole_number_halves_to_even(float coins, string shown)
    {
        using var m = Shop(coins);
        Assert.Equal(shown, m.Component<CharacterSelection>().cash!.Text);
    }

    [Fact]
    public void The_rewarded_advert_pays_500_once_per_reward()
    {
        using var m = Shop(10f);
        m.Press("ShowRewardedAd");
        Assert.Equal(510f, m.Saved.GetFloat(GameConstants.currency));
        m.Press("ShowRewardedAd");
        Assert.Equal(1010f, m.Saved.GetFloat(GameConstants.currency));

        m.Ads.RewardedSucceeds = false;
        m.Press("ShowRewardedAd");
        // A failed advert pays nothing, yet its call is still recorded, hence three calls for two
        // payments.
        Assert.Equal(1010f, m.Store.GetFloat(GameConstants.currency));
        Assert.Equal(3, m.Ads.Names.Count(static n => n == "ShowRewardedAd"));
        m.Frames(1);
        Assert.Equal("1010", m.Component<CharacterSelection>().cash!.Text);
    }

    [Fact]
    public void Free_coins_on_the_not_enough_panel()
    {
        // The first purchase has to fail so that the panel with the advert opens. Then 600 plus
        // 500 makes 1100, and the price of 1000 leaves 100.
        using var m = Shop(600f);
        ShowEntry(m, 2);
        m.Press("toggleConfirmationPanel:true");
        m.Press("buyVehicle");
        m.Press("ShowRewardedAd");
        m.Press("toggleNotEnoughPanel:false");
        m.Press("toggleConfirmationPanel:true");
        m.Press("buyVehicle");
        Assert.True(m.Component<CharacterSelection>().completionPanel!.ActiveSelf);
        Assert.Equal(100f, m.Saved.GetFloat(GameConstants.currency));
    }

    [Fact]
    public void An_owned_fighter_shows_no_lock_or_price()
    {
        using var m = Shop(0f, s => s.SetInt(GameConstants.player3, 1));
        CharacterSelection shop = m.Component<CharacterSelection>();
        ShowEntry(m, 4);
        Assert.False(shop.lockImg!.ActiveSelf);
        Assert.False(shop.PriceTag!.ActiveSelf);
        Assert.True(shop.selectBtn!.ActiveSelf);
    }

    /// <summary>
    /// The level named in the hint goes up by four for each fighter from 2 to 4; a null row means
    /// that the dialog must stay shut.
    /// </summary>
    [Theory]
    [InlineData(2, "Complete Level 4 to Unlock this Character!")]
    [InlineData(3, "Complete Level 8 to Unlock this Character!")]
    [InlineData(4, "Complete Level 12 to Unlock this Character!")]
    [InlineData(5, null)]
    [InlineData(1, null)]
    public void The_unlock_hint_of_each_fighter(int number, string? message)
    {
        using var m = Shop();
        CharacterSelection shop = m.Component<CharacterSelection>();
        ShowEntry(m, number);
        shop.unlockCharacter();
        Assert.Equal(message != null, shop.dialog!.ActiveSelf);
        if (message != null) Assert.Equal(message, shop.dialogTxt!.Text);
    }

    [Fact]
    public void Selecting_jumps_to_the_fighter_and_stores_it()
    {
        using var m = Shop();
        CharacterSelection shop = m.Component<CharacterSelection>();
        shop.selectCharacter(3);
        Assert.Equal(3, GameConstants.activeCharacter);
        Assert.Equal(3, ShownModel(shop));
        // One sound comes from opening the shop and one from the selection.
        Assert.Equal(2, shop.btnSound!.PlayCount);
    }

    [Fact]
    public void Play_stores_the_fighter_and_leaves_behind_two_adverts()
    {
        using var m = Shop(0f, s => s.SetInt(GameConstants.player1, 1));
        ShowEntry(m, 2);
        // Drops the banner call logged on opening, as the list of names below must match exactly
        // and in order.
        m.Ads.Calls.Clear();
        float start = Time.GameTime;
        m.Press("toGamePlay");

        Assert.Equal(2, GameConstants.activeCharacter);
        Assert.True(m.Component<CharacterSelection>().loading!.ActiveSelf);
        Assert.False(m.Component<CharacterSelection>().characters[1].ActiveSelf);
        Assert.True(m.UntilScene(SceneNames.GamePlay, 300));
        Assert.Equal(new[] { "showMREC", "showExitInterstitial", "hideMREC" }, m.Ads.Names);
        // The recorded call times are absolute, so the start is subtracted; the last argument
        // compares to one decimal place.
        Assert.Equal(1.5f, m.Ads.TimeOf("showExitInterstitial") - start, 1);
        Assert.Equal(2.5f, m.Ads.TimeOf("hideMREC") - start, 1);
    }

    [Theory]
    [InlineData("toCarSelection", SceneNames.CarSelection)]
    [InlineData("toMainMenu", SceneNames.MainMenu)]
    [InlineData("toModeSelection", SceneNames.ModeSelection)]
    public void Leaving_backwards_keeps_the_chosen_fighter(string button, string scene)
    {
        using var m = Shop();
        ShowEntry(m, 3);
        m.Press(button);
        m.Frames(1);
        Assert.Equal(scene, m.World.SceneLoader.ActiveScene);
        // Fighter 3 was on show, so a value of 1 proves that these exits do not store the browsed
        // fighter.
        Assert.Equal(1, GameConstants.activeCharacter);
    }

    [Fact]
    public void Leaving_for_the_levels_stores_the_fighter_on_show()
    {
        using var m = Shop();
        ShowEntry(m, 3);
        m.Component<CharacterSelection>().toLevelSelection();
        m.Frames(1);
        Assert.Equal(SceneNames.LevelSelection, m.World.SceneLoader.ActiveScene);
        Assert.Equal(3, GameConstants.activeCharacter);
    }
}
