using Streetfall.Game.State;

namespace Streetfall.Game.Mission;

/// <summary>
/// Why a mission is lost, in the fail panel's words. Whatever loses the mission says why as it does:
/// <see cref="Lose"/> raises the fail flag that the mission controller turns into its game over, and
/// <see cref="Say"/> is for a loss that calls the game over itself. The first reason of a mission
/// stands, as its first outcome does.
/// </summary>
public static class MissionLoss
{
    public const string TimeUp = "Time is up";
    public const string Beaten = "You were beaten";
    public const string ShotDown = "You were shot down";
    public const string FellInTheWater = "You fell into the water";
    public const string HelicopterDown = "Helicopter down";
    public const string WallHeld = "The wall held";

    /// <summary>Flags the mission lost for <paramref name="reason"/>.</summary>
    public static void Lose(string reason)
    {
        Say(reason);
        GameConstants.isLevelFail = true;
    }

    /// <summary>Gives the reason of the loss, unless the mission was already lost for another.</summary>
    public static void Say(string reason)
    {
        if (GameConstants.failReason.Length == 0) GameConstants.failReason = reason;
    }
}
