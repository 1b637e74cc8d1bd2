using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Game.Menus;

/// <summary>An entry that must be bought: its owned flag in the store, its price and the price as shown.</summary>
public readonly record struct ShopOffer(string OwnedKey, float Price, string PriceText);

/// <summary>
/// What the two shops share: browsing a row of models that wraps at both ends, the lock, price
/// tag and buttons of the entry on show, buying it with coins, and the three purchase panels.
/// Entry 1 is always owned; entries 2 onwards are priced by <see cref="Offers"/>; entries past
/// the priced ones are free.
/// </summary>
public abstract class Showroom : Component
{
    public const int Owned = 1;

    public AudioSource? btnSound;
    public SceneObject? loading;
    /// <summary>One model per entry; entry k − 1 is number k.</summary>
    public SceneObject[] characters = Array.Empty<SceneObject>();
    public SceneObject? lockImg;
    public SceneObject? dialog;
    public UIText? dialogTxt;
    /// <summary>The price; its parent object is the price tag, shown and hidden as a whole.</summary>
    public UIText? costTxt;
    public SceneObject? selectBtn;
    public SceneObject? unlockBtn;
    public SceneObject? confirmationPanel;
    public SceneObject? completionPanel;
    public SceneObject? notEnoughPanel;
    /// <summary>Number of the entry on show; 0 until the scene starts.</summary>
    public int currentCharacter;

    /// <summary>The priced entries: element 0 is entry 2.</summary>
    protected abstract IReadOnlyList<ShopOffer> Offers { get; }

    /// <summary>Whether a purchase also takes the price tag away at once.</summary>
    protected abstract bool PurchaseHidesPriceTag { get; }

    /// <summary>The stats card of an entry that has one; nothing by default.</summary>
    protected virtual void ShowSpecs(int number) { }

    public SceneObject? PriceTag => costTxt?.SceneObject.Transform.Parent?.SceneObject;

    /// <summary>The offer of entry <paramref name="number"/>, or null when it is free.</summary>
    public ShopOffer? OfferOf(int number)
    {
        int i = number - 2;
        return i >= 0 && i < Offers.Count ? Offers[i] : null;
    }

    public void nextCar()
    {
        btnSound?.Play();
        currentCharacter++;
        if (currentCharacter > characters.Length) currentCharacter = 1;
        ShowCurrent();
    }

    public void prevCar()
    {
        btnSound?.Play();
        if (currentCharacter == 1) currentCharacter = characters.Length;
        else currentCharacter--;
        ShowCurrent();
    }

    public void toggleCharacter(bool val)
    {
        int i = currentCharacter - 1;
        if (i >= 0 && i < characters.Length) characters[i].SetActive(val);
    }

    public void buyVehicle()
    {
        if (OfferOf(currentCharacter) is not { } offer) return;
        float balance = Prefs.GetFloat(GameConstants.currency);
        if (balance >= offer.Price)
        {
            Prefs.SetInt(offer.OwnedKey, Owned);
            Prefs.SetFloat(GameConstants.currency, balance - offer.Price);
            Prefs.Save();
            ShowOwnedLook();
            if (PurchaseHidesPriceTag) PriceTag?.SetActive(false);
        }
        else
        {
            toggleNotEnoughPanel(true);
            toggleCharacter(false);
        }
    }

    public void toggleNotEnoughPanel(bool val) => TogglePanel(notEnoughPanel, val);
    public void toggleConfirmationPanel(bool val) => TogglePanel(confirmationPanel, val);
    public void toggleCompletionPanel(bool val) => TogglePanel(completionPanel, val);

    /// <summary>True when the entry on show needs no purchase or has been bought.</summary>
    public bool IsShownEntryOwned => IsOwned(currentCharacter);

    /// <summary>True when entry <paramref name="number"/> needs no purchase or has been bought.</summary>
    public bool IsOwned(int number) => OfferOf(number) is not { } offer || Prefs.GetInt(offer.OwnedKey) == Owned;

    /// <summary>Shows the entry in <see cref="currentCharacter"/> with its lock, price and buttons.</summary>
    private void ShowCurrent()
    {
        int number = currentCharacter;
        foreach (SceneObject model in characters) model.SetActive(false);
        toggleCharacter(true);
        if (number == 1)
        {
            Log.Trace("next 1");
            PriceTag?.SetActive(false);
            ShowOwnedLook();
            ShowSpecs(number);
        }
        else if (OfferOf(number) is { } offer)
        {
            ShowSpecs(number);
            if (Prefs.GetInt(offer.OwnedKey) == Owned)
            {
                ShowOwnedLook();
                PriceTag?.SetActive(false);
            }
            else
            {
                lockImg?.SetActive(true);
                selectBtn?.SetActive(false);
                unlockBtn?.SetActive(true);
                PriceTag?.SetActive(true);
                if (costTxt != null) costTxt.Text = offer.PriceText;
            }
        }
        else
        {
            Log.Trace("next def");
            ShowOwnedLook();
        }
    }

    private void ShowOwnedLook()
    {
        lockImg?.SetActive(false);
        selectBtn?.SetActive(true);
        unlockBtn?.SetActive(false);
    }

    private void TogglePanel(SceneObject? panel, bool val)
    {
        lockImg?.SetActive(!val);
        panel?.SetActive(val);
    }
}
