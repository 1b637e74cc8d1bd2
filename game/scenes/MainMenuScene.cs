/*
 * Builds the home screen in one pass: first the lit stage with its two models, then the MainMenu
 * component, then the widgets that call into it. Buttons are bound to methods of components that
 * already exist, so each component is created before its buttons. In return the menu is handed the
 * objects it works with: the character, the cash counter, the exit dialog, the loading screen and
 * its slider. The privacy dialog has a component of its own and is built last, on ConsentLayer.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Menus;
using Streetfall.Game.Services;
using Streetfall.Game.State;
using static Streetfall.Game.Scenes.MenuKit;
using static Streetfall.Game.Scenes.SceneBuilder;

namespace Streetfall.Game.Scenes;

/// <summary>
/// The home screen: the game's title over a car turning on a lit stage with a fighter beside it,
/// Play and the small buttons, the settings, the exit panel, the loading screen, and the privacy
/// panel over everything until it is answered.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;
    public const string PrivacyPage = "https://streetfall.example.com/privacy";

    public static void Build()
    {
        Stage(new Vector3(0f, 2.2f, -7f), new Vector3(0f, 0.8f, 0f));
        // The car is the same model each time, while the character beside it follows
        // GameConstants.activeCharacter, read once here as the scene is built.
        SceneObject car = ShowroomModels.Car(3);
        car.Transform.LocalPosition = new Vector3(-0.8f, 0f, 0.6f);
        car.AddComponent<Turntable>();
        SceneObject character = ShowroomModels.Character(GameConstants.activeCharacter);
        character.Transform.LocalPosition = new Vector3(2.1f, 0f, -1.2f);
        character.Transform.LocalEulerAngles = new Vector3(0f, 200f, 0f); // turned a little towards the car

        Label("Title", "STREETFALL", new Vector2(640f, 122f), 96f, Color.White, ContentLayer, width: 1000f).Shadow = true;
        Label("Subtitle", "Drive. Fight. Swing. Fly.", new Vector2(640f, 196f), 32f, Gold, ContentLayer).Shadow = true;

        var menu = new SceneObject("MainMenu").AddComponent<MainMenu>();
        menu.btnSound = Sound();
        menu.characterObj = character;
        menu.cash = CoinCounter("Cash", new Vector2(1090f, 40f), 34f, ContentLayer);

        Button("toModeSelection", "PLAY", new Vector2(640f, 560f), new Vector2(320f, 96f), menu.toModeSelection, ContentLayer, color: Green, fontSize: 48f);
        Button("RateUs", "RATE US", new Vector2(310f, 660f), new Vector2(220f, 64f), menu.RateUs, ContentLayer, color: Slate);
        Button("MoreApps", "MORE GAMES", new Vector2(640f, 660f), new Vector2(260f, 64f), menu.MoreApps, ContentLayer, color: Slate);
        Button("exitPanelOpen", "EXIT", new Vector2(970f, 660f), new Vector2(220f, 64f), menu.exitPanelOpen, ContentLayer, color: Red);
        // Built ahead of its button, because the click handler is a method of the panel this
        // returns.
        SettingsPanel settings = SettingsScreen.Build();
        Button("openSettings", "SETTINGS", new Vector2(120f, 40f), new Vector2(200f, 56f), settings.openSettings, ContentLayer, color: Slate, fontSize: 26f);

        // The height given here must match the one given to DialogButtonRow below, which places
        // the buttons from it; change both together. YES and NO are children of the dialog, so
        // they show and hide with it.
        SceneObject exit = Dialog("ExitPanel", "LEAVING SO SOON?", new[] { "Do you really want to quit Streetfall?" }, out _, height: 260f);
        float row = DialogButtonRow(260f);
        Button("YesExit", "YES", new Vector2(520f, row), new Vector2(200f, 64f), menu.YesExit, PanelLayer, exit.Transform, Red);
        Button("NoResumePlay", "NO", new Vector2(760f, row), new Vector2(200f, 64f), menu.NoResumePlay, PanelLayer, exit.Transform, Green);
        menu.exitPanel = exit;

        // The out argument fills the menu's slider field directly, so one call sets both fields.
        menu.loading = LoadingScreen(withBar: true, out menu.loadslider);

        BgSoundController.Place();
        new SceneObject("MobAdsNetwork").AddComponent<MobAdsNetwork>();

        BuildPrivacyPanel();
    }

    /// <summary>
    /// Shared by the dialog and its button row, so that the two can't drift apart.
    /// </summary>
    private const float PrivacyPanelHeight = 420f;

    private static void BuildPrivacyPanel()
    {
        var policy = new SceneObject("PrivacyPolicy").AddComponent<PrivacyPolicy>();
        policy.privacyLink = PrivacyPage;
        // Passed active: true, which the exit dialog is not, so this panel is up as soon as the
        // scene is built.
        SceneObject panel = Dialog("PrivacyPanel", "YOUR PRIVACY", new[]
        {
            "Streetfall is free because of adverts.",
            "ACCEPT: we and our partners may use your",
            "device's identifiers to choose your adverts",
            "and to count level starts and wins.",
            "DECLINE: you play all the same, with adverts",
            "not chosen for you; we ask again next time.",
        }, out _, ConsentLayer, PrivacyPanelHeight, active: true);
        float row = DialogButtonRow(PrivacyPanelHeight);
        // Positions are centres: widths of 230, 200 and 200 at 420, 660 and 880 span 305-535,
        // 560-760 and 780-980, leaving gaps of 25 and 20. A wider button needs its neighbours
        // moved.
        Button("visitWebsite", "READ POLICY", new Vector2(420f, row), new Vector2(230f, 64f), policy.visitWebsite, ConsentLayer, panel.Transform, Slate, 26f);
        Button("declinePolicy", "DECLINE", new Vector2(660f, row), new Vector2(200f, 64f), policy.declinePolicy, ConsentLayer, panel.Transform, Red);
        Button("acceptPolicy", "ACCEPT", new Vector2(880f, row), new Vector2(200f, 64f), policy.acceptPolicy, ConsentLayer, panel.Transform, Green);
        policy.privacyPanel = panel;
    }
}
