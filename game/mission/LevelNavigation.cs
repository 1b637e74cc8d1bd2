using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Mission;

/// <summary>
/// Where the agents of a level can walk. It sits on the level object; when the level set-up switches
/// that object on, it bakes a grid over the level's rectangle from the static colliders standing
/// there (the level's own and the city's; bodies that move, and everything switched off with the
/// other levels, are left out) and makes it the world's navigation grid.
/// </summary>
public sealed class LevelNavigation : Component
{
    /// <summary>Corners of the walkable rectangle (world X and Z).</summary>
    public Vector2 min, max;

    /// <summary>Height of the floor the agents walk on; anything up to a step above it (a kerb) is walked over.</summary>
    public float groundHeight;

    /// <summary>The baked grid, once the level has started.</summary>
    public NavGrid? Grid { get; private set; }

    /// <summary>
    /// Baked before the level's first frame rather than as it is switched on: the level's own
    /// walls come on after the level object's components. Agents made after this component find
    /// the grid when they start, in the same frame.
    /// </summary>
    protected override void OnStarted()
    {
        var settings = new NavBakeSettings { Min = min, Max = max, GroundHeight = groundHeight };
        Grid = NavGrid.BakeFromColliders(World, settings, LayerMask.Everything);
        World.SetService(Grid);
    }
}
