using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Mission;
using Streetfall.Game.Scenes.Levels;
using static Streetfall.Game.Scenes.MissionBodies;

namespace Streetfall.Game.Scenes;

/// <summary>
/// The levels of the play scene, each an object of its own that reuses the city; only the one being
/// played is furnished, as its definition says: its start point, then what its builder adds (its
/// chain of objective points, its opening scene, its opponents, its traffic and its clock).
/// </summary>
public static class MissionLevels
{
    /// <summary>The closing scene sweeps across the whole city.</summary>
    private static readonly Vector3 ClosingFrom = new(-60f, 40f, -60f);
    private static readonly Vector3 ClosingTo = new(60f, 55f, -40f);
    private const string ClosingCaption = "MISSION ACCOMPLISHED";

    public static void Build(LevelManager lm, GamePlayManager gpm, PlayCity city)
    {
        var levels = new SceneObject[LevelManager.LevelCount];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = new SceneObject($"Level{i}");
            lm.levels[i] = levels[i];
        }

        // The play scene is made anew for every mission (start, retry, next), so only the level about
        // to be played is furnished: the others stay empty objects and cost the load nothing.
        if (LevelTable.Playing is { } playing) Furnish(new LevelSite(lm, gpm, city, playing.PlaysPlaceOf ?? playing));

        lm.cutscene[GamePlayManager.ClosingScene] = Cutscene("ClosingScene", PlayCity.Centre + ClosingFrom, PlayCity.Centre + ClosingTo,
            PlayCity.Centre, GamePlayManager.ClosingSceneWinDelay, ClosingCaption);
        foreach (SceneObject level in levels) level.SetActive(false);
    }

    /// <summary>The level's start point, where its definition puts the body, and the rest of its place as its builder builds it.</summary>
    private static void Furnish(LevelSite site)
    {
        LevelDefinition level = site.Level;
        if (level.StartPoint is { } index && level.Start is { } start)
            site.Lm.startingPoints[index] = StartPoint(index, start(site.City), site.Root);
        if (level.Build is { } build) build(site);
        else Log.Info($"{level} has no builder: its level object stays empty");
    }

    /// <summary>Start point <paramref name="index"/> under its level: the player body takes its position and facing.</summary>
    private static SceneObject StartPoint(int index, (Vector3 position, Quaternion facing) start, Transform level)
    {
        SceneObject point = SceneBuilder.Empty($"StartPoint{index}", start.position, level);
        point.Transform.Rotation = start.facing;
        return point;
    }
}
