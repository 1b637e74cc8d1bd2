namespace Streetfall.Game.State;

/// <summary>
/// The game's record of one run, owned by its world and made with the initial values every run
/// starts with: what <see cref="GameConstants"/> reads and writes.
/// </summary>
public sealed class RunState
{
    public int activeMode = 1;
    public int activeLevel = 1;
    public int activeCharacter = 1;
    public int activeCar = 1;
    public int activeScene = 1;
    public int activeReward = 1;
    public int enemyDeadCount = 0;
    public int carHit = 0;
    public int hitcount = 0;
    public int rateUsCount = 0;
    public bool isLevelComplete = false;
    public bool isLevelFail = false;
    public string failReason = "";
    public bool isGun = false;
    public bool policyPanelOn = false;
    public bool firstTimeAdCheck = false;
    public bool showBanner = true;
}
