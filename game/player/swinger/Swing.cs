using Streetfall.Engine;

namespace Streetfall.Game.Player;

/// <summary>
/// The player hanging on the hook's rope: switched on by <see cref="SwitchTether"/> once the hook
/// point is the anchor, it moves the player along the pendulum every frame. The rope carries the
/// player over the gap's lips, as a rope does: only anchors whose rope hangs free are caught.
/// </summary>
public sealed class Swing : Component
{
    public Pendulum pendulum = new();

    /// <summary>The first time it runs, after the first hook point became the anchor.</summary>
    protected override void OnStarted() => pendulum.Initialize();

    protected override void OnFrame() => Transform.LocalPosition = pendulum.MoveBob(Transform.LocalPosition, Time.Delta);
}
