using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Mission;

namespace Streetfall.Game.Player;

/// <summary>
/// What plays a mission by itself under --autoplay: one kind for each body (the car's driver, the
/// shooter's gunman) and for the escape's flush controls (the roller), added to what it plays when
/// the scene is built. When that comes on, the autopilot takes the player's own controls of it away,
/// then plays it every step.
/// </summary>
public abstract class Autopilot : Component
{
    public GamePlayManager? gpm;

    /// <summary>Switches the player's own controls of the body off, so only the autopilot moves it.</summary>
    protected abstract void TakeControls();

    protected override void OnEnabled() => TakeControls();

    /// <summary>The autopilot has the controls from the start: the objective dialog steps aside at once.</summary>
    protected sealed override void OnStarted()
    {
        gpm?.dialogScript?.hideDialog();
        Prepare();
    }

    /// <summary>What the autopilot gathers of its mission as it starts (the opponents, its route).</summary>
    protected virtual void Prepare() { }

    /// <summary>The objective the mission arrows point at now, if one is showing.</summary>
    protected Transform? CurrentObjective()
    {
        if (gpm == null) return null;
        if (looks.Length != gpm.arrow.Length) looks = MyLookAt.LooksOf(gpm.arrow);
        return MyLookAt.Objective(looks);
    }

    /// <summary>The arrows' pointing parts, found again only if the arrows change.</summary>
    private MyLookAt?[] looks = [];

    /// <summary>A direction or offset laid flat on the ground.</summary>
    protected static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
