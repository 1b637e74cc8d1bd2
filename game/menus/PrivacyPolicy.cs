using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Game.Menus;

/// <summary>
/// The consent panel of the main menu. Either answer starts the advertising; only an acceptance
/// is remembered, so a refusal brings the question back with the next visit to the menu.
/// </summary>
public sealed class PrivacyPolicy : Component
{
    public const int Accepted = 1;

    public SceneObject? privacyPanel;
    public string privacyLink = "";

    protected override void OnStarted()
    {
        if (Prefs.GetInt(GameConstants.privacy) != Accepted) return;
        GameConstants.policyPanelOn = true;
        acceptPolicy();
        privacyPanel?.SetActive(false);
    }

    public void togglePrivacyPanel(bool val)
    {
        privacyPanel?.SetActive(val);
        GameConstants.policyPanelOn = !val;
    }

    public void acceptPolicy()
    {
        MenuAds.Current.initializeSDK(true);
        privacyPanel?.SetActive(false);
        GameConstants.policyPanelOn = true;
        Prefs.SetInt(GameConstants.privacy, Accepted);
        Prefs.Save();
    }

    public void declinePolicy()
    {
        privacyPanel?.SetActive(false);
        MenuAds.Current.initializeSDK(false);
    }

    public void visitWebsite() => App.OpenURL(privacyLink);
}
