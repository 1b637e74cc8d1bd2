using Streetfall.Engine;

namespace Streetfall.Game.Menus;

/// <summary>Writes a coin balance into a text, making a new string only when the balance changes.</summary>
internal struct CoinText
{
    private float shown;
    private bool hasShown;

    public void Show(UIText? text, float balance)
    {
        if (text == null || (hasShown && shown.Equals(balance))) return;
        shown = balance;
        hasShown = true;
        text.Text = balance.ToString();
    }
}
