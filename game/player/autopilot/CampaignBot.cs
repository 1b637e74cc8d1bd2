using Streetfall.Engine;
using Streetfall.Game.Menus;
using Streetfall.Game.Mission;
using Streetfall.Game.State;

namespace Streetfall.Game.Player;

/// <summary>
/// Plays the whole game from the main menu (--autoplay with no mission named), pressing the
/// buttons a player presses, by their names, as an input script does. It accepts the privacy
/// panel, closes each advert once it may be closed, and from the main menu goes through the mode
/// and level screens and both shops to the first mission not yet won: in a shop it buys the next
/// entry whenever the balance allows (never by watching an advert) and goes on with the best it
/// owns. The missions play themselves (their autopilots). After a win it returns through MENU to
/// the main menu and starts again, until every mode is won; then it flies the helicopter sortie
/// once, and back on the main menu it quits through the exit panel: "Campaign complete", exit 0.
/// A lost mission, or one that comes to no outcome in <see cref="MissionGiveUpSeconds"/>, is retried
/// with RETRY up to <see cref="MostRetries"/> times; one more, or a screen that stalls, stops the run
/// with exit code 1 and a line saying where.
/// </summary>
public sealed class CampaignBot : IInputSource
{
    /// <summary>A player's pause between two presses, in real seconds.</summary>
    public const float PressInterval = 0.5f;
    /// <summary>Losses of one mission that are retried; the next one ends the campaign.</summary>
    public const int MostRetries = 3;
    /// <summary>Real seconds on one screen after which the campaign has stalled.</summary>
    public const float StallSeconds = 900f;
    /// <summary>Real seconds in a mission with no outcome (longer than any clock) after which it is given up and retried.</summary>
    public const float MissionGiveUpSeconds = 360f;
    public const int FailedExitCode = 1;

    public const string CompleteLine = "Campaign complete";

    private static readonly string[] ModeNames = { "Heist", "Prison", "Rescue", "Road Rage" };

    private double sincePress = PressInterval;
    private double onScreen;
    private int screenLoads = -1;
    /// <summary>A press that leaves the screen has been made: only adverts are closed until the next screen is up.</summary>
    private bool leaving;
    private Showroom? shop;
    private int losses;
    private bool sortieWon;
    private bool finished;

    public void Feed(InputSystem input)
    {
        if (finished) return;
        World world = input.World;
        double delta = world.Clock.UnscaledDelta;
        sincePress += delta;
        onScreen += delta;
        if (world.SceneLoader.LoadCount != screenLoads)
        {
            screenLoads = world.SceneLoader.LoadCount;
            (onScreen, leaving, shop) = (0.0, false, null);
        }
        if (onScreen > StallSeconds)
        {
            Stop(world, $"Campaign stopped: stuck {Where(world)} for {StallSeconds:0} s");
            return;
        }
        if (sincePress < PressInterval) return;

        // Nothing under an advert can be pressed; it is closed as soon as it allows.
        if (UI.FindButton(world, AdOverlay.CloseButtonName) is { } closeAd)
        {
            if (closeAd.Interactable) Press(closeAd);
            return;
        }
        if (leaving) return;
        switch (world.SceneLoader.ActiveScene)
        {
            case SceneNames.MainMenu: MainMenu(world); break;
            case SceneNames.ModeSelection: ModeScreen(world); break;
            case SceneNames.LevelSelection: LevelScreen(world); break;
            case SceneNames.CarSelection: Shop(world, "toCharacterSelection"); break;
            case SceneNames.CharacterSelection: Shop(world, "toGamePlay"); break;
            case SceneNames.GamePlay: Mission(world); break;
        }
    }

    /// <summary>Every mode won and the sortie flown.</summary>
    private bool Complete => NextLevel() == null && sortieWon;

    private void MainMenu(World world)
    {
        if (TryPress(world, "acceptPolicy")) return;
        if (!Complete)
        {
            if (!TryPress(world, "NoResumePlay")) Leave(world, "toModeSelection");
            return;
        }
        if (UI.FindButton(world, "YesExit") is { } yes)
        {
            Log.Info(CompleteLine);
            finished = true;
            Press(yes);
            return;
        }
        TryPress(world, "exitPanelOpen");
    }

    private void ModeScreen(World world)
    {
        if (TryPress(world, "close")) return;
        if (NextLevel() is { } next) Leave(world, $"mode{next.Mode}");
        else if (!sortieWon) Leave(world, "helicopterSortie");
        else Leave(world, "toMainMenu");
    }

    private void LevelScreen(World world)
    {
        if (TryPress(world, "close")) return;
        if (NextLevel() is { } next && next.Mode == GameConstants.activeMode) Leave(world, $"selectLevel:{next.Level}");
        else Leave(world, "toModeSelection");
    }

    /// <summary>Buys the first entry not owned once the balance allows it, else goes on with the last entry owned.</summary>
    private void Shop(World world, string goOn)
    {
        if (TryPress(world, "toggleCompletionPanel:false") || TryPress(world, "toggleNotEnoughPanel:false") || TryPress(world, "buyVehicle")) return;
        shop ??= world.FindComponent<Showroom>();
        if (shop == null || shop.currentCharacter == 0) return;
        int wanted = Wanted(shop);
        if (shop.currentCharacter != wanted) TryPress(world, "nextCar");
        else if (!shop.IsShownEntryOwned) TryPress(world, "toggleConfirmationPanel:true");
        else Leave(world, goOn);
    }

    private static int Wanted(Showroom shop)
    {
        float balance = Prefs.GetFloat(GameConstants.currency);
        int best = 1;
        for (int number = 2; number <= shop.characters.Length; number++)
        {
            if (shop.IsOwned(number))
            {
                best = number;
                continue;
            }
            return shop.OfferOf(number) is { } offer && balance >= offer.Price ? number : best;
        }
        return best;
    }

    private void Mission(World world)
    {
        if (GameConstants.isLevelComplete)
        {
            if (TryPress(world, "toggleRatePanel:false")) return;
            if (UI.FindButton(world, "toMainMenu") is not { } menu) return;
            if (GameConstants.activeMode == GameConstants.SortieMode) sortieWon = true;
            losses = 0;
            Leave(menu);
        }
        else if (GameConstants.isLevelFail) Retry(world, "lost");
        else if (onScreen > MissionGiveUpSeconds)
        {
            // A mission that has come to no outcome (its play stuck) counts as lost: RETRY from the pause panel.
            if (!Retry(world, "stalled")) TryPress(world, "pauseGame");
        }
    }

    /// <summary>
    /// Presses RETRY on the panel that is up, or stops the campaign once the mission has had its
    /// retries; false when no panel with RETRY is up.
    /// </summary>
    private bool Retry(World world, string how)
    {
        if (UI.FindButton(world, "restartGame") is not { } retry) return false;
        string mission = MissionName(GameConstants.activeMode, GameConstants.activeLevel);
        if (++losses > MostRetries) Stop(world, $"Campaign stopped: {mission} {how} {losses} times");
        else
        {
            Log.Info($"Campaign: {mission} {how}, retry {losses} of {MostRetries}");
            Leave(retry);
        }
        return true;
    }

    /// <summary>The first level not yet won, mode by mode; null once all four modes are won.</summary>
    private static (int Mode, int Level)? NextLevel()
    {
        for (int mode = 1; mode <= GameConstants.LevelCounterKeys.Length; mode++)
        {
            int counter = Prefs.GetInt(GameConstants.LevelCounterKeys[mode - 1], LevelSelection.DefaultCounter);
            if (LevelTable.LastOf(mode) is { } last && counter <= last.Level) return (mode, Math.Max(counter, 1));
        }
        return null;
    }

    private static string MissionName(int mode, int level) =>
        mode >= 1 && mode <= ModeNames.Length ? $"{ModeNames[mode - 1]} {level}" : "the helicopter sortie";

    private static string Where(World world) => world.SceneLoader.ActiveScene == SceneNames.GamePlay
        ? $"in {MissionName(GameConstants.activeMode, GameConstants.activeLevel)}"
        : $"on the {world.SceneLoader.ActiveScene} screen";

    private void Stop(World world, string line)
    {
        Log.Info(line);
        finished = true;
        world.App.Quit(FailedExitCode);
    }

    private bool TryPress(World world, string name)
    {
        if (UI.FindButton(world, name) is not { Interactable: true } button) return false;
        Press(button);
        return true;
    }

    private void Leave(World world, string name)
    {
        if (UI.FindButton(world, name) is { Interactable: true } button) Leave(button);
    }

    private void Leave(UIButton button)
    {
        Press(button);
        leaving = true;
    }

    private void Press(UIButton button)
    {
        Log.Trace($"Campaign presses {button.SceneObject.Name}");
        sincePress = 0.0;
        button.Press();
    }
}
