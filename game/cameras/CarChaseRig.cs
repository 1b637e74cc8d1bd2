using Streetfall.Engine;

namespace Streetfall.Game.Cameras;

/// <summary>The chase camera the player's car gets wherever it is driven: the rig, with the orbit brought round behind the car and kept clear of what stands in the way.</summary>
public static class CarChaseRig
{
    public static MyCamera Build(SceneObject car)
    {
        MyCamera chase = MyCamera.BuildRig(car);
        chase.AddComponent<ChaseRecentre>().chase = chase;
        chase.AddComponent<ChaseCollision>().chase = chase;
        return chase;
    }
}
