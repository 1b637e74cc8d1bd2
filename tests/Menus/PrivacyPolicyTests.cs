/*
 * Checks the consent panel of the main menu. Accepting and declining both close it and start the
 * adverts with the answer, but only acceptance is stored, so after a decline the panel returns on
 * the next load. The tests follow the answer through GameConstants.policyPanelOn, the preference
 * store and the recorded advert calls.
 */
using Streetfall.Engine;
using Streetfall.Game.Menus;
using Streetfall.Game.State;

namespace Streetfall.Tests.Menus;

public class PrivacyPolicyTests
{
    [Fact]
    public void Accept_closes_the_panel_starts_the_adverts_and_is_remembered()
    {
        using var m = new MenuWorld();
        m.Load(SceneNames.MainMenu);
        Assert.True(m.Active("PrivacyPanel"));
        // The flag is false while the panel shows and becomes true on acceptance.
        Assert.False(GameConstants.policyPanelOn);

        m.Press("acceptPolicy");
        Assert.False(m.Active("PrivacyPanel"));
        Assert.True(GameConstants.policyPanelOn);
        Assert.Equal(new[] { "initializeSDK(True)" }, m.Ads.Names);
        Assert.Equal(1, m.Saved.GetInt(GameConstants.privacy));

        // Leaving and returning loads the menu afresh; the stored consent then starts the adverts
        // again without a press.
        m.Load(SceneNames.ModeSelection);
        m.Load(SceneNames.MainMenu);
        Assert.False(m.Active("PrivacyPanel"));
        Assert.Equal(new[] { "initializeSDK(True)", "initializeSDK(True)" }, m.Ads.Names);
    }

    [Fact]
    public void Decline_starts_the_adverts_all_the_same_but_asks_again_next_time()
    {
        using var m = new MenuWorld();
        m.Load(SceneNames.MainMenu);
        m.Press("declinePolicy");

        Assert.False(m.Active("PrivacyPanel"));
        Assert.Equal(new[] { "initializeSDK(False)" }, m.Ads.Names);
        // After a decline the flag stays false although the panel has closed, and the back key
        // remains silent as it was before.
        Assert.False(GameConstants.policyPanelOn);
        Assert.False(m.Store.HasKey(GameConstants.privacy));
        Assert.False(m.Saved.HasKey(GameConstants.privacy));

        m.BackKeyFrame();
        Assert.False(m.Active("ExitPanel"));

        m.Load(SceneNames.MainMenu);
        Assert.True(m.Active("PrivacyPanel"));
    }

    [Fact]
    public void The_advertising_starts_once_per_run_whatever_the_answers()
    {
        using var m = new MenuWorld();
        // Must come after the constructor, which installs the recorder, and before the menu loads.
        // Dispose replaces it again.
        MenuAds.Current = new PlacementAds();
        m.Load(SceneNames.MainMenu);
        m.Press("declinePolicy");
        m.Load(SceneNames.MainMenu);
        m.Press("acceptPolicy");
        m.Load(SceneNames.MainMenu);

        Assert.True(GameConstants.firstTimeAdCheck);
        // Starts are requested three times here: on the decline, on the acceptance and on the last
        // load with consent stored. A single line shows that the repeats are dropped.
        Assert.Single(AdServices.Analytics(m.World).Lines, static l => l.Contains("\"initialise\""));
    }

    [Fact]
    public void Toggling_the_panel_moves_the_flag_but_stores_and_starts_nothing()
    {
        using var m = new MenuWorld();
        m.Load(SceneNames.MainMenu);
        PrivacyPolicy policy = m.Component<PrivacyPolicy>();

        policy.togglePrivacyPanel(false);
        Assert.True(GameConstants.policyPanelOn);
        Assert.False(m.Active("PrivacyPanel"));
        policy.togglePrivacyPanel(true);
        Assert.False(GameConstants.policyPanelOn);
        Assert.True(m.Active("PrivacyPanel"));
        Assert.Empty(m.Ads.Calls);
        Assert.False(m.Store.HasKey(GameConstants.privacy));
    }

    [Fact]
    public void The_policy_link_opens_the_policy_page()
    {
        using var m = new MenuWorld();
        m.Load(SceneNames.MainMenu);
        m.Press("visitWebsite");
        Assert.Contains("Open URL: " + m.Component<PrivacyPolicy>().privacyLink, m.T.LogLines);
    }
}
