using Streetfall.Engine;

namespace Streetfall.Game.Player;

/// <summary>
/// The player hanging on the hook's rope: switched on by <see cref="SwitchTether"/> once the hook
/// point is the anchor, it moves the player along the pendulum every frame.
/// </summary>
public sealed class Swing : Component
{
    public Pendulum pendulum = new();

    /// <summary>The first time it runs, after the first hook point became the anchor.</summary>
    protected override void OnStarted() => pendulum.Initialize();

    protected override void OnFrame() => Transform.LocalPosition = pendulum.MoveBob(Transform.LocalPosition, Time.Delta);
}
