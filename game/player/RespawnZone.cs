using Streetfall.Engine;

namespace Streetfall.Game.Player;

/// <summary>A zone over a floor nobody should reach: a body that falls in starts the scene again.</summary>
public sealed class RespawnZone : Component, ITriggerReceiver
{
    public void OnTriggerEnter(Collider other)
    {
        if (other is not CharacterController) return;
        Log.Info($"{other.Name} fell to the floor of {Name}: the scene starts again");
        Scene.Reload();
    }

    public void OnTriggerExit(Collider other) { }
}
