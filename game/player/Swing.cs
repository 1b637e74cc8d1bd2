using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Player;

/// <summary>
/// The player hanging on the hook's rope: switched on by <see cref="SwitchTether"/> once the hook
/// point is the anchor, it moves the player along the pendulum every frame.
/// </summary>
public sealed class Swing : Component, IControllerHitReceiver
{
    public Pendulum pendulum = new();
    /// <summary>The player's own controller, if it has one: the swing moves through it, so floors and walls hold the player.</summary>
    private CharacterController? controller;
    private bool swingMove;

    protected override void OnCreated() => controller = GetComponent<CharacterController>();

    /// <summary>The first time it runs, after the first hook point became the anchor.</summary>
    protected override void OnStarted() => pendulum.Initialize();

    protected override void OnFrame()
    {
        swingMove = true;
        pendulum.Place(pendulum.MoveBob(Transform.LocalPosition, Time.Delta), controller);
        swingMove = false;
    }

    /// <summary>What holds the player back takes the swing's speed into it: a player held by the floor gathers no fall.</summary>
    public void OnControllerHit(ControllerHit hit)
    {
        if (swingMove && Vector3.Dot(pendulum.bob.velocity, hit.Normal) < 0f) pendulum.bob.Rebound(hit.Normal, 0f);
    }
}
