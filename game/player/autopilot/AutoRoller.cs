using Streetfall.Engine;
using Streetfall.Game.Mission;

namespace Streetfall.Game.Player;

/// <summary>
/// Plays the escape by itself (--autoplay): turns each barrel on the start line towards the
/// objective the arrows point at (the cracked patch of the wall) and rolls it once it is on aim.
/// </summary>
public sealed class AutoRoller : Autopilot
{
    /// <summary>Rolls once the aim is this many degrees from the patch's middle.</summary>
    public const float AimTolerance = 0.5f;
    /// <summary>Steers at full turn while the aim is more than this many degrees off, easing in below it.</summary>
    private const float FullSteerBeyond = 2f;

    private BarrelRoller? roller;

    protected override void TakeControls()
    {
        roller = GetComponent<BarrelRoller>();
        if (roller != null) roller.manualInput = false;
    }

    protected override void OnFrame()
    {
        if (roller == null) return;
        if (CurrentObjective() is not { } patch)
        {
            roller.steer = 0f;
            return;
        }
        float off = roller.AimAt(patch.Position) - roller.Aim;
        roller.steer = Math.Clamp(off / FullSteerBeyond, -1f, 1f);
        if (roller.Ready && MathF.Abs(off) < AimTolerance) roller.Roll();
    }
}
