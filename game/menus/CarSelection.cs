using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Game.Menus;

/// <summary>
/// The car shop: three cars, two for sale. Going on to the character shop stores the car on show;
/// a purchase leaves the price tag up until the next browse.
/// </summary>
public sealed class CarSelection : Showroom
{
    public const float AdStepDelay = 1.5f;
    public const float LeaveDelay = 2.5f;

    private static readonly ShopOffer[] Prices =
    {
        new(GameConstants.car1, 20000f, "20000"),
        new(GameConstants.car2, 40000f, "40000"),
    };

    public UIText? cashText;

    private CoinText coins;

    protected override IReadOnlyList<ShopOffer> Offers => Prices;
    protected override bool PurchaseHidesPriceTag => false;

    protected override void OnStarted()
    {
        nextCar();
        MenuAds.Current.showBanner();
    }

    protected override void OnFrame() => coins.Show(cashText, Prefs.GetFloat(GameConstants.currency));

    /// <summary>Stores the number on show as the character (as this screen always has).</summary>
    public void toLevelSelection()
    {
        GameConstants.activeCharacter = currentCharacter;
        loading?.SetActive(true);
        toggleCharacter(false);
        btnSound?.Play();
        Scene.Load(SceneNames.LevelSelection);
    }

    public void toCharacterSelection()
    {
        loading?.SetActive(true);
        GameConstants.activeCar = currentCharacter;
        toggleCharacter(false);
        btnSound?.Play();
        Scene.Load(SceneNames.CharacterSelection);
    }

    /// <summary>Straight to the mission with the car stored earlier; no advert is asked for.</summary>
    public void toGamePlay()
    {
        btnSound?.Play();
        loading?.SetActive(true);
        Invoke(nameof(ad), AdStepDelay);
        Invoke(nameof(game), LeaveDelay);
    }

    public void ad() { }

    public void game() => Scene.Load(SceneNames.GamePlay);

    public void toMainMenu()
    {
        btnSound?.Play();
        Scene.Load(SceneNames.MainMenu);
    }

    public void toModeSelection()
    {
        btnSound?.Play();
        Scene.Load(SceneNames.ModeSelection);
    }
}
