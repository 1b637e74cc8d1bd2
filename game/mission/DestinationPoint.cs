/*
 * Compares the point's own tag with the visitor's on each trigger entry and runs the matching
 * branch. Progress passes along a chain: HandOver switches this point off and nextDestination on.
 * Wins go through a delayed Complete to the manager's LevelComplete, while water calls GameOver at
 * once. Branches that hand over share the oneTimeCheck latch through Once.
 */
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Player;
using Streetfall.Game.State;

namespace Streetfall.Game.Mission;

/// <summary>
/// An objective point: a trigger whose own tag says what it is (a waypoint handing over to the next
/// point, a door, a changing room, a street that barrels break, deadly water, the finish) and whose
/// visitor's tag says whether it counts.
/// </summary>
public sealed class DestinationPoint : Component, ITriggerReceiver
{
    public const string Next = "next", Door = "door", ChangeCloths = "changeCloths", Street = "Street", Water = "Water", End = "end";
    public const float ActionWinDelay = 4f;
    public const float StreetWinDelay = 2f;
    public const float FinishWinDelay = 1.5f;
    public const int BarrelsToBreakStreet = 4;

    public GamePlayManager? gpm;
    public SceneObject? nextDestination;
    public SceneObject? objToHide;
    public SceneObject[] stones = Array.Empty<SceneObject>();
    public bool oneTimeCheck;
    public bool isTarget;

    /// <summary>
    /// Points every arrow of the manager at this point; a target that starts later overwrites it.
    /// </summary>
    protected override void OnStarted()
    {
        if (!isTarget || gpm == null) return;
        foreach (SceneObject a in gpm.arrow)
            if (a.GetComponent<MyLookAt>() is { } look) look.target = Transform;
    }

    public void OnTriggerEnter(Collider other)
    {
        string own = SceneObject.Tag;
        string visitor = other.SceneObject.Tag;

        // Once stands last in the condition so that a visitor with the wrong tag doesn't spend the
        // latch.
        if (own == Next && visitor == Tags.PLAYER_TAG && Once()) HandOver();
        if (own == Next && visitor == Tags.ACTION_TAG && Once())
        {
            Invoke(nameof(Complete), ActionWinDelay);
            gpm?.player?.SetActive(false);
            gpm?.mainCam?.SetActive(false);
            gpm?.mainCanvas?.SetActive(false);
            HandOver();
        }
        if (own == Door && visitor == Tags.PLAYER_TAG && Once())
        {
            if (objToHide?.GetComponent<Animator>() is { } door) door.Enabled = true;
            HandOver();
        }
        if (own == ChangeCloths && visitor == Tags.PLAYER_TAG && Once())
        {
            objToHide?.GetComponent<LoadPlayer>()?.loadMaterial1();
            HandOver();
        }
        if (own == Street && visitor == Tags.BARREL_TAG)
        {
            GameConstants.hitcount++;
            // Equality, not at-least, makes the break run on the fourth barrel only: hits 1 to 3
            // just count, and a fifth passes by. The manager zeroes the count as the mission
            // starts.
            if (GameConstants.hitcount == BarrelsToBreakStreet)
            {
                SceneObject.SetActive(false);
                foreach (SceneObject stone in stones)
                {
                    // Detached first, since a stone still parented to the street just switched off
                    // would stay hidden.
                    stone.Transform.SetParent(null);
                    stone.SetActive(true);
                }
                Invoke(nameof(Complete), StreetWinDelay);
            }
        }
        if (own == Water && other.SceneObject.CompareTag(Tags.PLAYER_TAG))
        {
            // Said before GameOver, which reads the loss reason as it opens the fail panel.
            MissionLoss.Say(MissionLoss.FellInTheWater);
            gpm?.GameOver();
        }
        // No latch here: a second entry schedules Complete again, and LevelComplete returns early
        // while adCheck is set.
        if (own == End && (visitor == Tags.PLAYER_TAG || visitor == Tags.ACTION_TAG)) Invoke(nameof(Complete), FinishWinDelay);
    }

    public void OnTriggerExit(Collider other) { }

    private bool Once()
    {
        if (oneTimeCheck) return false;
        oneTimeCheck = true;
        return true;
    }

    private void HandOver()
    {
        SceneObject.SetActive(false);
        nextDestination?.SetActive(true);
    }

    public void Complete()
    {
        gpm?.mainCanvas?.SetActive(true);
        gpm?.LevelComplete();
    }

    public void Fail() => gpm?.GameOver();

    public void startFade() => gpm?.fadeIn();
}
