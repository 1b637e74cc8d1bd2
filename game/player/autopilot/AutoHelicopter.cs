using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Helicopter;
using Streetfall.Game.Opponents;
using Streetfall.Game.Weapons;

namespace Streetfall.Game.Player;

/// <summary>
/// The helicopter's autopilot. It flies by the same action codes as the player's controls, put in
/// the input controller's place of the keyboard: it climbs off the pad to a cruising height above
/// every roof, crosses to the target the mission arrows point at, and takes up station — behind a
/// police car over its road, following it round the ring, or off a turret beyond the reach of its
/// radar, a little above it — and fires whenever the current launcher's lock cone holds the target,
/// switching to the other launcher while one reloads. Anything solid ahead makes it climb instead.
/// </summary>
public sealed class AutoHelicopter : Autopilot
{
    /// <summary>Above the tallest tower in town, with room for the rotor.</summary>
    public const float CruiseHeight = 58f;
    /// <summary>A police car is followed this far behind it along its road, this high: the guns look down the road at it about 20° below the horizon.</summary>
    public const float CarTrail = 34f, CarHeight = 13f;
    /// <summary>A turret is shot at from this far off, this far above its roof: just beyond its radar's reach, within the minigun's.</summary>
    public const float TurretStandOff = 112f, TurretHeight = 20f;
    /// <summary>Nearer than this to its station it leaves the cruising height.</summary>
    public const float DescendWithin = 50f;

    private const float SpeedPerMetre = 0.6f, MaxForward = 20f, MaxBack = 8f, MaxSide = 10f, SpeedBand = 1f;
    private const float ClimbPerMetre = 0.8f, MaxClimb = 7f, MaxSink = 5f, ClimbBand = 0.4f;
    private const float FacingBand = 4f;
    /// <summary>How far ahead of its motion it looks for walls: a second and a half of flight, and this much more.</summary>
    private const float LookAheadSeconds = 1.5f, LookAheadMargin = 14f, MovingSpeed = 2f;

    public InputController? input;
    public RigidBody? body;
    public WeaponController? weapons;

    private readonly Pilot pilot = new();
    private Transform? target;
    private bool targetIsCar;

    protected override void TakeControls()
    {
        pilot.autopilot = this;
        if (input != null) input.InputModel = pilot;
    }

    /// <summary>The autopilot's hands on the controls: every physics step it fills the codes the autopilot chooses.</summary>
    private sealed class Pilot : InputModel
    {
        public AutoHelicopter? autopilot;

        public override List<ActionCode> ProcessingInput()
        {
            List<ActionCode> codes = base.ProcessingInput();
            autopilot?.Fly(codes);
            return codes;
        }
    }

    private void Fly(List<ActionCode> codes)
    {
        Transform? now = CurrentObjective();
        if (now != target)
        {
            target = now;
            targetIsCar = now?.SceneObject.GetComponent<EnemyCar>() != null;
        }
        Vector3 here = Transform.Position;
        Vector3 velocity = body?.Velocity ?? Vector3.Zero;
        if (target == null)
        {
            Climb(codes, CruiseHeight - here.Y, velocity.Y);
            return;
        }

        Vector3 station = Station(target, here);
        Vector3 toStation = Flat(station - here);
        bool far = toStation.Length() > DescendWithin;
        float height = far ? MathF.Max(station.Y, CruiseHeight) : station.Y;
        bool blocked = WallAhead(here, velocity);
        if (blocked) height = MathF.Max(height, here.Y + LookAheadMargin);
        Climb(codes, height - here.Y, velocity.Y);

        // Face the target once near; on the way, face the way there.
        Face(codes, far ? toStation : Flat(target.Position - here));
        // Off the pad, first up among the roofs: no going anywhere low.
        if (blocked || (far && here.Y < CruiseHeight - LookAheadMargin)) return;
        Vector3 forward = Flat(Transform.Forward), right = Flat(Transform.Right);
        if (forward.LengthSquared() < 1e-4f) return;
        forward = Vector3.Normalize(forward);
        right = Vector3.Normalize(right);
        Hold(codes, Vector3.Dot(toStation, forward) * SpeedPerMetre, Vector3.Dot(velocity, forward), MaxForward, MaxBack, ActionCode.ForwardPressed, ActionCode.BackPressed);
        Hold(codes, Vector3.Dot(toStation, right) * SpeedPerMetre, Vector3.Dot(velocity, right), MaxSide, MaxSide, ActionCode.RightPressed, ActionCode.LeftPressed);

        Shoot(codes, target);
    }

    /// <summary>Where to hover to shoot at <paramref name="t"/>: behind a car over its road, or off a turret on the side it is approached from.</summary>
    private Vector3 Station(Transform t, Vector3 here)
    {
        if (targetIsCar)
        {
            Vector3 ahead = Flat(t.Forward);
            if (ahead.LengthSquared() < 1e-4f) ahead = Vector3.UnitZ;
            return t.Position - Vector3.Normalize(ahead) * CarTrail + new Vector3(0f, CarHeight, 0f);
        }
        Vector3 away = Flat(here - t.Position);
        if (away.LengthSquared() < 1e-4f) away = -Flat(Transform.Forward);
        return t.Position + Vector3.Normalize(away) * TurretStandOff + new Vector3(0f, TurretHeight, 0f);
    }

    private static void Climb(List<ActionCode> codes, float heightError, float climbing)
    {
        float wanted = Math.Clamp(heightError * ClimbPerMetre, -MaxSink, MaxClimb);
        if (climbing < wanted - ClimbBand) codes.Add(ActionCode.EngineUpSpeedPressed);
        else if (climbing > wanted + ClimbBand) codes.Add(ActionCode.EngineDownSpeedPressed);
    }

    private void Face(List<ActionCode> codes, Vector3 direction)
    {
        Vector3 forward = Flat(Transform.Forward);
        if (direction.LengthSquared() < 1e-4f || forward.LengthSquared() < 1e-4f) return;
        float off = Angles.Delta(Angles.Heading(forward), Angles.Heading(direction));
        if (off > FacingBand) codes.Add(ActionCode.TurnRightPressed);
        else if (off < -FacingBand) codes.Add(ActionCode.TurnLeftPressed);
    }

    /// <summary>Holds one horizontal speed: pushes the stick while the body is slower than wanted, pulls while faster.</summary>
    private static void Hold(List<ActionCode> codes, float wanted, float speed, float most, float leastBack, ActionCode more, ActionCode less)
    {
        wanted = Math.Clamp(wanted, -leastBack, most);
        if (speed < wanted - SpeedBand) codes.Add(more);
        else if (speed > wanted + SpeedBand) codes.Add(less);
    }

    private static bool WallAhead(Vector3 here, Vector3 velocity)
    {
        Vector3 going = Flat(velocity);
        float speed = going.Length();
        if (speed < MovingSpeed) return false;
        return Physics.Raycast(here + Vector3.UnitY, going / speed, speed * LookAheadSeconds + LookAheadMargin, Layers.PastPlayer);
    }

    /// <summary>Fires while the current launcher's lock cone and range hold the target; while it reloads, switches to the next.</summary>
    private void Shoot(List<ActionCode> codes, Transform t)
    {
        if (weapons?.GetCurrentWeapon() is not { } launcher) return;
        if (launcher.ReloadingProcess > 0f)
        {
            codes.Add(ActionCode.WeaponSwitchUp);
            return;
        }
        Vector3 to = t.Position - launcher.Transform.Position;
        float d = to.Length();
        if (d > 0f && d < launcher.LockRange && Vector3.Dot(to / d, launcher.Transform.Forward) >= launcher.LockCone) codes.Add(ActionCode.WeaponFire);
    }
}
