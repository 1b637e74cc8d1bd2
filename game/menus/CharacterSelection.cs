/*
 * Runs the fighter shop on top of Showroom, which does the browsing, locking and buying and calls
 * back here for offers and stats cards. The inherited currentCharacter is the number on show, and
 * toLevelSelection and toGamePlay copy it to GameConstants.activeCharacter. The balance lives in
 * Prefs, so purchases and rewards reach the text through OnFrame.
 */
using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Game.Menus;

/// <summary>
/// The character shop: five fighters, four of them for sale, each with a card of its strengths;
/// free coins for a rewarded advert; Play stores the fighter on show and goes to the mission
/// behind two adverts.
/// </summary>
public sealed class CharacterSelection : Showroom
{
    public const float RewardCoins = 500f;
    public const float InterstitialDelay = 1.5f;
    public const float LeaveDelay = 2.5f;

    /// <summary>
    /// Position decides the fighter: element 0 is character 2, so the key player1 belongs to
    /// character 2. Price is what gets charged and the text is only shown, so change both together.
    /// </summary>
    private static readonly ShopOffer[] Prices =
    {
        new(GameConstants.player1, 1000f, "1000"),
        new(GameConstants.player2, 5000f, "5000"),
        new(GameConstants.player3, 10000f, "10000"),
        new(GameConstants.player4, 30000f, "30000"),
    };

    /// <summary>What the locked characters 2 to 4 ask of the player, indexed by number − 2.</summary>
    private static readonly string[] UnlockMessages =
    {
        "Complete Level 4 to Unlock this Character!",
        "Complete Level 8 to Unlock this Character!",
        "Complete Level 12 to Unlock this Character!",
    };

    /// <summary>Stats cards: entry k − 1 belongs to character k.</summary>
    public SceneObject[] specs = Array.Empty<SceneObject>();
    public UIText? cash;

    /// <summary>
    /// Must not be readonly: Show would then update a copy of the struct and rewrite the text every
    /// frame.
    /// </summary>
    private CoinText coins;

    protected override IReadOnlyList<ShopOffer> Offers => Prices;
    protected override bool PurchaseHidesPriceTag => true;

    protected override void OnStarted()
    {
        // currentCharacter starts at 0, so this step shows character 1.
        nextCar();
        MenuAds.Current.showBanner();
    }

    protected override void OnFrame() =>
        coins.Show(cash, MathF.Round(Prefs.GetFloat(GameConstants.currency), MidpointRounding.ToEven));

    protected override void ShowSpecs(int number)
    {
        // Hiding every card first leaves none up when the number has no card.
        foreach (SceneObject panel in specs) panel.SetActive(false);
        if (number <= specs.Length) specs[number - 1].SetActive(true);
    }

    public void selectCharacter(int val)
    {
        GameConstants.activeCharacter = val;
        // nextCar adds one before showing, so 3 is stored as 2 and comes out as 3.
        currentCharacter = val - 1;
        nextCar();
    }

    public void unlockCharacter()
    {
        // Characters 2 to 4 give 0 to 2; character 1 gives −1 and character 5 gives 3, and both
        // return.
        int i = currentCharacter - 2;
        if (i < 0 || i >= UnlockMessages.Length) return;
        if (dialogTxt != null) dialogTxt.Text = UnlockMessages[i];
        dialog?.SetActive(true);
    }

    public void ShowRewardedAd() => MenuAds.Current.ShowRewardedAd(testReward, failure);

    public void testReward()
    {
        Prefs.SetFloat(GameConstants.currency, Prefs.GetFloat(GameConstants.currency) + RewardCoins);
        Prefs.Save();
    }

    public void failure() { }

    public void toLevelSelection()
    {
        GameConstants.activeCharacter = currentCharacter;
        loading?.SetActive(true);
        toggleCharacter(false);
        btnSound?.Play();
        Scene.Load(SceneNames.LevelSelection);
    }

    public void toCarSelection()
    {
        loading?.SetActive(true);
        toggleCharacter(false);
        btnSound?.Play();
        Scene.Load(SceneNames.CarSelection);
    }

    public void toGamePlay()
    {
        btnSound?.Play();
        loading?.SetActive(true);
        toggleCharacter(false);
        GameConstants.activeCharacter = currentCharacter;
        MenuAds.Current.showMREC();
        // Both delays count from the press, so the load follows the advert request by one second.
        Invoke(nameof(ad), InterstitialDelay);
        Invoke(nameof(game), LeaveDelay);
    }

    public void ad() => MenuAds.Current.showExitInterstitial();

    public void game()
    {
        MenuAds.Current.hideMREC();
        Scene.Load(SceneNames.GamePlay);
    }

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
