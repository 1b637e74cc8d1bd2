using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Player;

/// <summary>What a step of a fighter's route asks of it.</summary>
public enum RouteMove
{
    /// <summary>Walk on the ground to the target.</summary>
    WalkTo,
    /// <summary>Walk into the wall and climb it; the target is the point on the wall's top edge where it goes up.</summary>
    Climb,
    /// <summary>From where it stands at the gap's edge, face the target (the landing point on the far side) and hold the hook until over the far side.</summary>
    Swing,
}

/// <summary>One step of a route: the move and where it leads (world space).</summary>
public readonly record struct RouteStep(RouteMove Move, Vector3 Target);

/// <summary>The way from a level's start to its fight, for the autopilot: walks, climbs and swings in order.</summary>
public sealed class FighterRoute : Component
{
    public RouteStep[] steps = [];
}
