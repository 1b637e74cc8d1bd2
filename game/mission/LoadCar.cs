using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Game.Mission;

/// <summary>Shows the model of the car chosen in the shop on the car body.</summary>
public sealed class LoadCar : Component
{
    public SceneObject[] objectToLoad = Array.Empty<SceneObject>();

    protected override void OnStarted() => loadObject();

    public void loadObject()
    {
        if (GameConstants.activeCar is >= 1 and <= 3) objectToLoad.ElementAtOrDefault(GameConstants.activeCar - 1)?.SetActive(true);
    }
}
