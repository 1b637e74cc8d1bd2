/*
 * Shows one of two car models and its name according to currentCar, a number read from
 * GameConstants.activeCharacter at the start. The buttons only change that number, and OnFrame
 * brings the models and the name into line with it. The choice is stored only on the way to the
 * level screen; leaving for the main menu drops it.
 */
using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Game.Menus;

/// <summary>
/// The small garage beside the level screen: toggles between two named cars and hands the choice
/// back through <see cref="GameConstants.activeCharacter"/>, as this screen always has.
/// </summary>
public sealed class VehicleSelection : Component
{
    public const int LargeCarNumber = 1;
    public const int SmallCarNumber = 2;
    public const string LargeCarName = "Luxury Saloon";
    public const string SmallCarName = "HunchBack Coupe";

    public AudioSource? btnSound;
    public SceneObject? smallCar;
    public SceneObject? largeCar;
    public UIText? carName;
    public int currentCar;

    /// <summary>
    /// No car has this number, so the first frame builds the log line; later frames reuse the
    /// string until currentCar changes.
    /// </summary>
    private int loggedCar = int.MinValue;
    private string logLine = "";

    protected override void OnStarted() => currentCar = GameConstants.activeCharacter;

    protected override void OnFrame()
    {
        if (currentCar != loggedCar)
        {
            loggedCar = currentCar;
            logLine = "currentCar: " + currentCar;
        }
        Log.Trace(logLine);
        // Any number other than 1 or 2 leaves the models and the name as they were.
        if (currentCar == SmallCarNumber)
        {
            largeCar?.SetActive(false);
            smallCar?.SetActive(true);
            if (carName != null) carName.Text = SmallCarName;
        }
        else if (currentCar == LargeCarNumber)
        {
            largeCar?.SetActive(true);
            smallCar?.SetActive(false);
            if (carName != null) carName.Text = LargeCarName;
        }
    }

    public void nextCar()
    {
        currentCar++;
        // Wraps past the last car: 2 becomes 3, then 1.
        if (currentCar > SmallCarNumber) currentCar = LargeCarNumber;
    }

    public void prevCar()
    {
        // Stops at the first car instead of wrapping.
        if (currentCar != LargeCarNumber) currentCar--;
    }

    public void toLevelSelection()
    {
        GameConstants.activeCharacter = currentCar;
        btnSound?.Play();
        Scene.Load(SceneNames.LevelSelection);
    }

    public void toMainMenu()
    {
        btnSound?.Play();
        Scene.Load(SceneNames.MainMenu);
    }
}
