using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Controls;
using Streetfall.Game.State;

namespace Streetfall.Game.Mission;

/// <summary>
/// The flush controls of the escape: the barrels of the cell are rolled, one after another, at its
/// outer wall. The next barrel in line is brought up to the start line and laid on its side; the
/// player turns it left or right ("Horizontal", or the on-screen steering buttons), the aim line
/// on the floor showing where it will go, and rolls it ("Jump", or the ROLL button). The "Street"
/// point at the wall counts the barrels that reach it. When the last barrel has rolled and come to
/// rest (or had its time) without enough of them through, the mission fails.
/// Off until the level starts (it sits on the flush controls), idle once the level is won or lost.
/// </summary>
public sealed class BarrelRoller : Component
{
    /// <summary>Degrees either side of straight down the cell.</summary>
    public const float MaxAim = 25f;
    /// <summary>Degrees a second at full steer.</summary>
    public const float AimRate = 15f;
    /// <summary>Metres a second a barrel leaves the start line at.</summary>
    public const float RollSpeed = 7f;
    /// <summary>How long the next barrel takes from its place in line to the start line, and how high it is lifted on the way.</summary>
    public const float BringSeconds = 0.6f;
    private const float BringLift = 0.35f;
    /// <summary>After a roll, the next barrel comes up this much later, clear of the one rolling.</summary>
    public const float ReloadSeconds = 1f;
    /// <summary>The last barrel has this long to come to rest before the count is taken.</summary>
    public const float SettleSeconds = 6f;
    public const float RestSpeed = 0.15f;
    private const float DegreesToRadians = MathF.PI / 180f;
    /// <summary>A barrel lies on its side at the start line: its upright axis turned across the way it rolls.</summary>
    private static readonly Quaternion OnItsSide = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    /// <summary>The barrels in the order they are rolled, each a rigid body standing still in line until its turn.</summary>
    public RigidBody[] barrels = Array.Empty<RigidBody>();
    /// <summary>The middle of the start line on the floor, and the way down the cell from it (flat, unit length).</summary>
    public Vector3 startLine;
    public Vector3 heading = Vector3.UnitZ;
    /// <summary>A rolling barrel's radius: it lies this high.</summary>
    public float radius = 0.3f;
    /// <summary>From the start line to the far wall straight ahead, and to the side walls either side, as far as a barrel's middle goes.</summary>
    public float toFarWall, toLeftWall, toRightWall;
    /// <summary>The aim line: a pivot on the start line, the line along its forward, the marker at its end.</summary>
    public Transform? aimLine, aimReach, aimMark;
    public UIText? count;
    /// <summary>The player's own input steers and rolls; an autopilot switches it off and writes <see cref="steer"/> and calls <see cref="Roll"/> itself.</summary>
    public bool manualInput = true;
    /// <summary>How hard the aim is being turned: −1 full left, 1 full right.</summary>
    public float steer;

    private enum Phase { Waiting, Bringing, Ready, Reloading, Settling, Done }

    private Phase phase;
    private int next;
    private float clock;
    private Vector3 bringFrom;
    private Quaternion bringTurn;

    /// <summary>Degrees off straight down the cell, right positive.</summary>
    public float Aim { get; private set; }

    /// <summary>A barrel lies on the start line, ready to roll.</summary>
    public bool Ready => phase == Phase.Ready;

    /// <summary>Barrels not rolled yet.</summary>
    public int BarrelsLeft => barrels.Length - next;

    /// <summary>The way a barrel rolled now goes.</summary>
    public Vector3 AimDirection => Vector3.Transform(heading, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Aim * DegreesToRadians));

    /// <summary>The aim, in degrees, that rolls a barrel from the start line straight at <paramref name="point"/>.</summary>
    public float AimAt(Vector3 point)
    {
        Vector3 to = point - startLine;
        Vector3 right = Vector3.Cross(Vector3.UnitY, heading);
        return MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, heading)) / DegreesToRadians;
    }

    protected override void OnEnabled()
    {
        ShowCount();
        if (phase == Phase.Waiting && barrels.Length > 0) Bring();
    }

    protected override void OnFrame()
    {
        // Once the level is won or lost only a barrel on its way up still comes to the line.
        bool over = GameConstants.isLevelComplete || GameConstants.isLevelFail;
        if (phase is Phase.Waiting or Phase.Done || over && phase != Phase.Bringing) return;
        if (manualInput && !over)
        {
            steer = Input.GetAxis(InputBindings.Horizontal) + Held(GameBindings.SteerRight) - Held(GameBindings.SteerLeft);
            if (Input.GetButtonDown(GameBindings.Jump)) Roll();
        }
        clock += Time.Delta;
        switch (phase)
        {
            case Phase.Bringing:
                float t = MathF.Min(clock / BringSeconds, 1f);
                Transform barrel = barrels[next].Transform;
                barrel.Position = Vector3.Lerp(bringFrom, OnTheLine(), t) + Vector3.UnitY * (BringLift * MathF.Sin(MathF.PI * t));
                barrel.Rotation = Quaternion.Slerp(bringTurn, LyingTurn(), t);
                if (t >= 1f)
                {
                    phase = Phase.Ready;
                    aimLine?.SceneObject.SetActive(true);
                    ShowAim();
                }
                break;
            case Phase.Ready:
                Aim = Math.Clamp(Aim + Math.Clamp(steer, -1f, 1f) * AimRate * Time.Delta, -MaxAim, MaxAim);
                barrels[next].Transform.Rotation = LyingTurn();
                ShowAim();
                break;
            case Phase.Reloading:
                if (clock < ReloadSeconds) break;
                if (next < barrels.Length) Bring();
                else Begin(Phase.Settling);
                break;
            case Phase.Settling:
                if (clock < SettleSeconds && barrels[^1].Velocity.Length() > RestSpeed) break;
                Begin(Phase.Done);
                if (GameConstants.hitcount < DestinationPoint.BarrelsToBreakStreet) MissionLoss.Lose(MissionLoss.WallHeld);
                break;
        }
    }

    /// <summary>Rolls the barrel on the start line along the aim; nothing while none is ready or the level is over.</summary>
    public void Roll()
    {
        if (phase != Phase.Ready || GameConstants.isLevelComplete || GameConstants.isLevelFail) return;
        RigidBody barrel = barrels[next];
        Vector3 way = AimDirection;
        barrel.IsKinematic = false;
        barrel.Velocity = way * RollSpeed;
        // Rolling, not sliding: the turn that keeps the barrel's bottom still on the floor.
        barrel.AngularVelocity = Vector3.Cross(Vector3.UnitY, way) * (RollSpeed / radius);
        next++;
        aimLine?.SceneObject.SetActive(false);
        ShowCount();
        Begin(Phase.Reloading);
    }

    private void Bring()
    {
        bringFrom = barrels[next].Transform.Position;
        bringTurn = barrels[next].Transform.Rotation;
        Begin(Phase.Bringing);
    }

    private void Begin(Phase now)
    {
        phase = now;
        clock = 0f;
    }

    private Vector3 OnTheLine() => startLine + Vector3.UnitY * radius;

    private Quaternion LyingTurn() => Transform.LookRotation(AimDirection, Vector3.UnitY) * OnItsSide;

    /// <summary>Lays the aim line from the start line to the first wall it meets.</summary>
    private void ShowAim()
    {
        if (aimLine == null) return;
        Vector3 way = AimDirection;
        aimLine.Position = startLine;
        aimLine.Rotation = Transform.LookRotation(way, Vector3.UnitY);
        float reach = Reach(Aim * DegreesToRadians);
        if (aimReach != null)
        {
            aimReach.LocalPosition = aimReach.LocalPosition with { Z = reach / 2f };
            aimReach.LocalScale = aimReach.LocalScale with { Z = reach };
        }
        if (aimMark != null) aimMark.LocalPosition = aimMark.LocalPosition with { Z = reach };
    }

    private float Reach(float aim)
    {
        float ahead = toFarWall / MathF.Cos(aim);
        float side = aim > 0f ? toRightWall / MathF.Sin(aim) : aim < 0f ? toLeftWall / -MathF.Sin(aim) : float.PositiveInfinity;
        return MathF.Min(ahead, side);
    }

    private void ShowCount()
    {
        count?.SetChars($"{BarrelsLeft} / {barrels.Length}");
    }

    private static float Held(string button) => Input.GetButton(button) ? 1f : 0f;
}
