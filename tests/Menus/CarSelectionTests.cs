/*
 * Drives the car shop scene through a MenuWorld: it seeds the coin balance, loads the scene,
 * presses buttons by name and then checks the shop's panels, the stored purchases and the choices
 * kept in GameConstants. Shop and ShowEntry bring a test to the entry it needs. Car numbers count
 * from 1 while the characters array counts from 0, and the ownership keys run one behind the car
 * numbers, so car1 belongs to car 2.
 */
using Streetfall.Engine;
using Streetfall.Game.Menus;
using Streetfall.Game.State;

namespace Streetfall.Tests.Menus;

public class CarSelectionTests
{
    /// <summary>
    /// The balance is written before the scene loads, so the shop opens with it; the caller
    /// disposes the returned world.
    /// </summary>
    private static MenuWorld Shop(float coins = 0f)
    {
        var m = new MenuWorld();
        m.Store.SetFloat(GameConstants.currency, coins);
        m.Load(SceneNames.CarSelection);
        return m;
    }

    /// <summary>
    /// Browsing forward wraps after car 3, so a number from 1 to 3 is reached, while any other
    /// would loop without end.
    /// </summary>
    private static void ShowEntry(MenuWorld m, int number)
    {
        while (m.Component<CarSelection>().currentCharacter != number) m.Press("nextCar");
    }

    [Theory]
    [InlineData(2, "20000")]
    [InlineData(3, "40000")]
    public void A_fresh_store_shows_the_lock_and_price_of_each_car_for_sale(int number, string price)
    {
        using var m = Shop();
        CarSelection shop = m.Component<CarSelection>();
        ShowEntry(m, number);
        Assert.True(shop.lockImg!.ActiveSelf);
        Assert.True(shop.unlockBtn!.ActiveSelf);
        Assert.True(shop.PriceTag!.ActiveSelf);
        Assert.Equal(price, shop.costTxt!.Text);
        Assert.True(shop.characters[number - 1].ActiveSelf);
    }

    [Fact]
    public void The_first_car_is_free_and_the_shop_wraps()
    {
        using var m = Shop();
        CarSelection shop = m.Component<CarSelection>();
        Assert.Equal(1, shop.currentCharacter);
        Assert.False(shop.PriceTag!.ActiveSelf);
        Assert.True(shop.selectBtn!.ActiveSelf);
        Assert.Contains("showBanner", m.Ads.Names);

        m.Press("prevCar");
        Assert.Equal(3, shop.currentCharacter);
        m.Press("nextCar");
        Assert.Equal(1, shop.currentCharacter);
        Assert.False(shop.PriceTag.ActiveSelf);
    }

    [Fact]
    public void Exactly_the_price_buys_and_the_tag_stays_until_the_next_browse()
    {
        using var m = Shop(20000f);
        CarSelection shop = m.Component<CarSelection>();
        ShowEntry(m, 2);
        m.Press("toggleConfirmationPanel:true");
        m.Press("buyVehicle");

        Assert.True(shop.completionPanel!.ActiveSelf);
        // The fallback of -1 tells a stored balance of zero from a missing key.
        Assert.Equal(0f, m.Saved.GetFloat(GameConstants.currency, -1f));
        Assert.Equal(1, m.Saved.GetInt(GameConstants.car1));
        Assert.True(shop.PriceTag!.ActiveSelf);
        Assert.True(shop.selectBtn!.ActiveSelf);

        m.Press("toggleCompletionPanel:false");
        // Leaving the entry and coming back shows it afresh, and by then the price tag must be
        // gone.
        m.Press("nextCar");
        m.Press("prevCar");
        Assert.False(shop.PriceTag.ActiveSelf);
        Assert.False(shop.lockImg!.ActiveSelf);
    }

    [Fact]
    public void Too_few_coins_opens_the_not_enough_panel()
    {
        // Half a coin short of 40000, which would pass if the balance were rounded before the
        // comparison.
        using var m = Shop(39999.5f);
        CarSelection shop = m.Component<CarSelection>();
        ShowEntry(m, 3);
        m.Press("toggleConfirmationPanel:true");
        m.Press("buyVehicle");
        Assert.True(shop.notEnoughPanel!.ActiveSelf);
        Assert.False(shop.completionPanel!.ActiveSelf);
        Assert.False(shop.characters[2].ActiveSelf);
        Assert.False(m.Store.HasKey(GameConstants.car2));
        Assert.False(m.HasButton("ShowRewardedAd"));
    }

    [Fact]
    public void The_balance_shows_fractions_as_stored()
    {
        using var m = Shop(20000.5f);
        Assert.Equal("20000.5", m.Component<CarSelection>().cashText!.Text);
    }

    [Fact]
    public void Only_the_way_to_the_fighters_stores_the_car()
    {
        using var m = Shop();
        m.Store.SetInt(GameConstants.car2, 1);
        ShowEntry(m, 3);
        m.Press("toCharacterSelection");
        Assert.Equal(3, GameConstants.activeCar);
        Assert.Equal(1, GameConstants.activeCharacter);
        m.Frames(1);
        Assert.Equal(SceneNames.CharacterSelection, m.World.SceneLoader.ActiveScene);
    }

    [Fact]
    public void Going_straight_to_play_keeps_the_stored_car_and_asks_for_no_advert()
    {
        using var m = Shop();
        GameConstants.activeCar = 2;
        // The car on show, 3, differs from the stored 2, so the check at the end can tell which
        // one was kept.
        ShowEntry(m, 3);
        // Opening the shop has already logged a banner call, which would spoil the empty check
        // below.
        m.Ads.Calls.Clear();
        float start = Time.GameTime;
        m.Component<CarSelection>().toGamePlay();
        Assert.True(m.Component<CarSelection>().loading!.ActiveSelf);
        Assert.True(m.UntilScene(SceneNames.GamePlay, 300));
        Assert.InRange(Time.GameTime - start, 2.5f, 2.55f);
        Assert.Equal(2, GameConstants.activeCar);
        Assert.Empty(m.Ads.Calls);
    }

    [Fact]
    public void Back_to_the_levels_stores_the_car_number_as_the_character()
    {
        using var m = Shop();
        ShowEntry(m, 2);
        m.Press("toLevelSelection");
        // The browsed car's number lands in the character setting, and does so during the press,
        // before another frame is run.
        Assert.Equal(2, GameConstants.activeCharacter);
        m.Frames(1);
        Assert.Equal(SceneNames.LevelSelection, m.World.SceneLoader.ActiveScene);
    }
}
