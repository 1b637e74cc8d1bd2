using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Player;

/// <summary>How the fighter gets over one stretch of a level's way in.</summary>
public enum RouteMove
{
    /// <summary>Walk on the ground to the target.</summary>
    WalkTo,
    /// <summary>Walk into the wall and climb it; the target is the point on the wall's top edge where it goes up.</summary>
    Climb,
    /// <summary>From where it stands at the gap's edge, face the target (the landing point on the far side) and hold the hook until over the far side.</summary>
    Swing,
}

/// <summary>One stretch of the way: how the fighter goes, and where to (world position).</summary>
public readonly record struct RouteStep(RouteMove Move, Vector3 Target);

/// <summary>
/// The way from a level's start to its fight ground, in the order the fighter takes it, for the
/// autopilot to follow; it sits on the level object of a level whose start is cut off from the fight.
/// </summary>
public sealed class FighterRoute : Component
{
    public RouteStep[] steps = [];
}
