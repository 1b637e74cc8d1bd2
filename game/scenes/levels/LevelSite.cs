using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Mission;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>What a level's builder builds with: the play scene's two managers, the city, and the level whose place it builds.</summary>
public sealed record LevelSite(LevelManager Lm, GamePlayManager Gpm, PlayCity City, LevelDefinition Level)
{
    /// <summary>The level object the place goes under.</summary>
    public Transform Root => Lm.levels[Level.LevelObject]!.Transform;
}

/// <summary>Builds a level's place under <see cref="LevelSite.Root"/>.</summary>
public delegate void LevelBuilder(LevelSite site);

/// <summary>Where the player's body starts in a level and which way it faces.</summary>
public delegate (Vector3 Position, Quaternion Facing) LevelStart(PlayCity city);
