/*
 * Runs the start of a mission in two steps, both driven by the LevelTable row for the active mode
 * and level. loadLevel hides the main canvas and switches on the level object, then calls
 * startLevel at once or after the row's delay. startLevel picks one of the four body loaders, and
 * that loader sets gpm.player, which the later placing, scaling and weapon steps read. Indexes
 * outside the object arrays, and empty slots in them, are skipped without an error.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Player;
using Streetfall.Game.State;

namespace Streetfall.Game.Mission;

/// <summary>
/// Turns the chosen mode and level into a running mission: switches on the level object, waits the
/// level's start delay while its opening scene plays, then brings in the player body, the panel and
/// the objective.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>The level objects of the play scene: one for each level with a place of its own.</summary>
    public static readonly int LevelCount = LevelTable.LevelObjects;
    public static readonly int CutsceneCount = LevelTable.CutsceneSlots;
    public const float ResetPlayerDelay = 1f;

    public int currentLevel = 1, currentCharacter = 1, currentCar = 1, currentMode = 1;
    public int enemiesCounter = 1;
    public bool testMode;
    public GamePlayManager? gpm;
    /// <summary>
    /// Indexed by a row's LevelObject from 0; the length is the highest such number plus one, so a
    /// highest number of 9 gives ten slots.
    /// </summary>
    public SceneObject?[] levels = new SceneObject?[LevelCount];
    public SceneObject?[] cutscene = new SceneObject?[CutsceneCount];
    public SceneObject?[] startingPoints = new SceneObject?[LevelCount];
    public SceneObject?[] weapon = new SceneObject?[2];
    public SceneObject?[] buttons = new SceneObject?[2];

    protected override void OnCreated()
    {
        // Written before loadLevel runs, because LevelTable.Playing looks the row up by activeMode
        // and activeLevel.
        if (testMode)
        {
            GameConstants.activeCharacter = currentCharacter;
            GameConstants.activeCar = currentCar;
            GameConstants.activeLevel = currentLevel;
            GameConstants.activeMode = currentMode;
        }
        loadLevel();
    }

    public void loadLevel()
    {
        gpm?.mainCanvas?.SetActive(false);
        if (LevelTable.Playing is not { } row) return;
        levels.ElementAtOrDefault(row.LevelObject)?.SetActive(true);
        if (row.StartDelay <= 0f)
        {
            startLevel();
            return;
        }
        App.AwaitSteadyPlay(); // the opening scene plays, and the start brings the body in
        Invoke(nameof(startLevel), row.StartDelay);
    }

    public void startLevel()
    {
        gpm?.mainCanvas?.SetActive(true);
        if (gpm == null || LevelTable.Playing is not { } row) return;

        switch (row.Body)
        {
            case PlayerBody.Car: loadPlayerCar(); break;
            case PlayerBody.Shooter: loadPlayerCharacter1(); break;
            case PlayerBody.Fighter: loadPlayerCharacter(); break;
            case PlayerBody.Helicopter: loadPlayerHelicopter(); break;
        }
        // Null means no scene to switch off; 0 is a real slot, so the test is for null and not for
        // zero.
        if (row.OpeningOff is { } opening) cutscene.ElementAtOrDefault(opening)?.SetActive(false);
        ApplySwitches(row);

        SceneObject? panel = row.Panel switch
        {
            MissionPanel.Enemies => gpm.enemiesPanel,
            MissionPanel.Cars => gpm.carHitPanel,
            _ => null,
        };
        panel?.SetActive(true);
        // A row without a Total leaves enemiesCounter as it was, which is 1 unless the scene or
        // other code set it.
        if (row.Total is { } total) enemiesCounter = total;
        gpm.ShowCounters();
        if (row.ArrowsOff)
            foreach (SceneObject a in gpm.arrow) a.SetActive(false);

        // Position and rotation are both copied from the marker; without a StartPoint, a marker or
        // a body, the player stays where it stood.
        if (row.StartPoint is { } index && startingPoints.ElementAtOrDefault(index) is { } start && gpm.player != null)
        {
            gpm.player.Transform.Position = start.Transform.Position;
            gpm.player.Transform.Rotation = start.Transform.Rotation;
        }
        // Sets the scale on all three axes to 0.85 outright rather than multiplying, so running
        // this twice does not shrink the body further.
        if (row.Switches.HasFlag(LevelSwitches.SmallerBody) && gpm.player != null)
            gpm.player.Transform.LocalScale = new Vector3(LevelTable.SmallerBodyScale);
        if (row.Objective is { } objective) gpm.dialogScript?.showObjective(objective);
        App.BeginSteadyPlay();
    }

    private void ApplySwitches(LevelDefinition level)
    {
        LevelSwitches switches = level.Switches;
        if (switches.HasFlag(LevelSwitches.HideSecondWeapon)) weapon.ElementAtOrDefault(1)?.SetActive(false);
        // Comes after HideSecondWeapon and also switches weapon 1 off, so a row with both flags
        // ends with weapon 0 on and weapon 1 off.
        if (switches.HasFlag(LevelSwitches.StoneCrushing))
        {
            weapon.ElementAtOrDefault(0)?.SetActive(true);
            weapon.ElementAtOrDefault(1)?.SetActive(false);
            buttons.ElementAtOrDefault(0)?.SetActive(false);
            buttons.ElementAtOrDefault(1)?.SetActive(true);
            gpm?.player?.GetComponent<WeaponManager>()?.SetRightHandWeapon(null);
        }
        if (switches.HasFlag(LevelSwitches.EscapeRoute))
        {
            if (level.EscapeSlot is { } escape) cutscene.ElementAtOrDefault(escape)?.SetActive(true);
            gpm?.flushControls?.SetActive(true);
        }
    }

    public void loadPlayerCar()
    {
        if (gpm == null) return;
        gpm.player = gpm.playerCar;
        gpm.player?.SetActive(true);
        gpm.carCam?.SetActive(true);
        gpm.carControls?.SetActive(true);
    }

    public void loadPlayerCharacter1()
    {
        if (gpm == null) return;
        gpm.player = gpm.playerShooter;
        gpm.player?.SetActive(true);
        gpm.shooterCam?.SetActive(true);
        gpm.playerShooterControls?.SetActive(true);
    }

    public void loadPlayerCharacter()
    {
        if (gpm == null) return;
        gpm.player = gpm.playerCharacter;
        gpm.player?.SetActive(true);
        gpm.mainCam?.SetActive(true);
        gpm.playerControls?.SetActive(true);
        // The body is left to physics for one second, then resetPlayer makes it kinematic; the
        // other three loaders schedule no such step.
        Invoke(nameof(resetPlayer), ResetPlayerDelay);
    }

    public void loadPlayerHelicopter()
    {
        if (gpm == null) return;
        gpm.player = gpm.playerHelicopter;
        gpm.player?.SetActive(true);
        gpm.helicopterCam?.SetActive(true);
        gpm.helicopterControls?.SetActive(true);
    }

    /// <summary>
    /// Acts on the body gpm.player holds when the delay ends, not the one held when it was
    /// scheduled; one without a RigidBody is left alone.
    /// </summary>
    public void resetPlayer()
    {
        if (gpm?.player?.GetComponent<RigidBody>() is { } body) body.IsKinematic = true;
    }

    public void startCar()
    {
        foreach (SceneObject enemy in SceneObject.FindAllWithTag(Tags.ENEMY_TAG))
            enemy.GetComponent<PathFollower>()?.Begin();
    }

    public void Fade() => gpm?.fadeIn();
}
