using Streetfall.Engine;
using Streetfall.Game.Cameras;

namespace Streetfall.Game.Player;

/// <summary>Passes the car's collisions on to its chase camera, which jolts with the knock.</summary>
public sealed class CarCollisionRelay : Component, ICollisionReceiver
{
    public MyCamera? carCamera;

    public void OnCollision(Collision collision) => carCamera?.Collision(collision);
}
