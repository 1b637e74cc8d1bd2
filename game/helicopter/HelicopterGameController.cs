using Streetfall.Engine;

namespace Streetfall.Game.Helicopter;

/// <summary>What the game controller tells about the player's helicopter: it came into play, it left.</summary>
public interface IPlayerUI
{
    void SetPlayer(HelicopterController player);
    void DeletePlayer(HelicopterController player);
}

/// <summary>On the player's helicopter: hands it to the weapons HUD while it is in play.</summary>
public sealed class HelicopterGameController : Component
{
    public HelicopterController? Player;

    private IPlayerUI? shownOn;

    protected override void OnEnabled()
    {
        if (Player == null || UIGameController.runtime == null) return;
        shownOn = UIGameController.runtime;
        shownOn.SetPlayer(Player);
    }

    protected override void OnDisabled()
    {
        if (Player == null || shownOn == null) return;
        shownOn.DeletePlayer(Player);
        shownOn = null;
    }
}
