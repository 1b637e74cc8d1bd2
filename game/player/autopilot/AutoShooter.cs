using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;

namespace Streetfall.Game.Player;

/// <summary>
/// Plays an on-foot shooter's mission by itself (--autoplay): picks the nearest officer still
/// standing, walks the navigation grid towards them until they are in sight and in range, keeps its
/// distance when they come too close, turns the camera onto their chest at a human rate and holds
/// the fire control while the crosshair covers them. With nobody left to shoot it goes for the
/// nearest piece of a fill-up task still to do — walks into cash to pick it up, or walks up to a
/// stone, faces it and swings the hammer until it breaks — and then walks to the objective.
/// </summary>
public sealed class AutoShooter : Autopilot
{
    public const float ReplanSeconds = 0.5f;
    /// <summary>In sight and nearer than this, it stands and shoots.</summary>
    public const float EngageDistance = 20f;
    /// <summary>Nearer than this, it backs away while it shoots.</summary>
    public const float TooClose = 5f;
    public const float TurnDegreesPerSecond = 200f;
    /// <summary>It fires once the aim is this close to the target.</summary>
    public const float FireWithinDegrees = 2.5f;
    private const float ChestHeight = 1.25f;
    private const float CornerReached = 0.6f;
    /// <summary>It swings once the stone is this near (from the body's middle to the stone's nearest side) and it faces the stone this closely.</summary>
    public const float StrikeReach = 0.6f;
    public const float StrikeWithinDegrees = 12f;
    /// <summary>Up against a stone it leans gently into it, so it keeps facing it without running.</summary>
    private const float LeanIn = 0.3f;

    private readonly List<EnemyAI> enemies = new();
    private readonly List<BarFiller> pieces = new();
    private readonly NavPath path = new();
    private OnFootWalker? walker;
    private ShoulderCamera? view;
    private HammerSwing? hammer;
    private EnemyAI? target;
    private BarFiller? piece;
    private bool hasPath;
    private Vector3 heading;
    private int nextCorner;
    private float replanIn;
    private bool firing;

    protected override void Prepare()
    {
        enemies.AddRange(World.FindComponents<EnemyAI>());
        pieces.AddRange(World.FindComponents<BarFiller>(includeInactive: true));
    }

    protected override void TakeControls()
    {
        walker = GetComponent<OnFootWalker>();
        if (walker != null) walker.manualInput = false;
        view = walker?.cam?.SceneObject.GetComponent<ShoulderCamera>();
        if (view != null) view.manualInput = false;
        if (gpm?.playerShooterControls?.GetComponent<FireControl>() is { } control) control.Enabled = false;
        hammer = gpm?.lm?.weapon.ElementAtOrDefault(0)?.GetComponent<HammerSwing>();
        if (hammer != null) hammer.manualInput = false;
        replanIn = 0f;
    }

    protected override void OnDisabled() => Fire(false);

    protected override void OnPhysicsStep()
    {
        if (walker == null || view == null) return;
        if (walker.IsDead)
        {
            walker.moveInput = Vector2.Zero;
            Fire(false);
            return;
        }
        replanIn -= Time.Delta;
        if (replanIn <= 0f || target is { isDead: true } || piece is { done: true })
        {
            replanIn = ReplanSeconds;
            Replan();
        }
        if (target == null && piece != null && piece.byTag == Tags.HAMMER_TAG)
        {
            Fire(false);
            walker.moveInput = ToStick(Crush(piece));
            return;
        }

        Vector3 goal = target != null ? target.Transform.Position : piece != null ? piece.Transform.Position : CurrentObjective()?.Position ?? Transform.Position;
        Vector3 chest = goal + new Vector3(0f, ChestHeight, 0f);
        float distance = Flat(goal - Transform.Position).Length();
        bool inSight = target != null && InSight(chest);
        float aimError = target != null ? TurnCameraTo(chest) : 0f;
        Fire(inSight && aimError < FireWithinDegrees && distance < Pistol.Range);

        Vector3 walk = Vector3.Zero;
        if (target == null || !inSight || distance > EngageDistance) walk = AlongPath();
        else if (distance < TooClose) walk = Flat(Transform.Position - goal);
        walker.moveInput = ToStick(walk);
    }

    private void Replan()
    {
        target = null;
        piece = null;
        float best = float.MaxValue;
        foreach (EnemyAI enemy in enemies)
        {
            if (enemy.isDead || !enemy.SceneObject.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(enemy.Transform.Position, Transform.Position);
            if (d < best)
            {
                best = d;
                target = enemy;
            }
        }
        if (target == null)
        {
            foreach (BarFiller p in pieces)
            {
                if (p.done || !p.SceneObject.ActiveInHierarchy || !CanDo(p)) continue;
                float d = Vector3.DistanceSquared(p.Transform.Position, Transform.Position);
                if (d < best)
                {
                    best = d;
                    piece = p;
                }
            }
        }
        Vector3? to = target != null ? target.Transform.Position : piece != null ? piece.Transform.Position : CurrentObjective()?.Position;
        nextCorner = 1;
        heading = to ?? Transform.Position;
        hasPath = to is { } point && World.GetService<NavGrid>() is { } grid && grid.FindPath(Transform.Position, point, path);
    }

    /// <summary>Cash is picked up by walking into it; a stone needs the hammer in hand.</summary>
    private bool CanDo(BarFiller p) => p.byTag == Tags.PLAYER_TAG || (p.byTag == Tags.HAMMER_TAG && hammer != null && hammer.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Walks up to the stone, leans into it so the body faces it, and swings whenever the hammer is
    /// ready; returns the way to walk. The grid keeps its paths further from the stone than the
    /// hammer reaches, so the last steps from the end of the path go straight at it.
    /// </summary>
    private Vector3 Crush(BarFiller stone)
    {
        Vector3 toStone = Flat(stone.Transform.Position - Transform.Position);
        if (GapTo(stone) > StrikeReach)
        {
            Vector3 way = AlongPath();
            return way.LengthSquared() > CornerReached * CornerReached ? way : toStone;
        }
        float off = MathF.Abs(Angles.Delta(Angles.Heading(Transform.Forward), Angles.Heading(toStone)));
        if (off < StrikeWithinDegrees) hammer!.Swing();
        return Vector3.Normalize(toStone) * LeanIn;
    }

    /// <summary>How far the body's middle stands from the nearest side of the piece's solid box, on the ground.</summary>
    private float GapTo(BarFiller p)
    {
        Vector3 at = Transform.Position;
        if (p.GetComponent<Collider>() is not { } solid) return Flat(p.Transform.Position - at).Length();
        Bounds b = solid.Bounds;
        var nearest = Vector3.Clamp(at, b.Min, b.Max);
        return Flat(nearest - at).Length();
    }

    /// <summary>The way along the path to the goal; straight at it where no path was found.</summary>
    private Vector3 AlongPath()
    {
        if (!hasPath) return Flat(heading - Transform.Position);
        if (path.Count < 2) return Vector3.Zero;
        while (nextCorner < path.Count - 1 && Flat(path[nextCorner] - Transform.Position).Length() < CornerReached) nextCorner++;
        return Flat(path[Math.Min(nextCorner, path.Count - 1)] - Transform.Position);
    }

    /// <summary>Whether a ray from the camera to <paramref name="point"/> meets the target before anything else.</summary>
    private bool InSight(Vector3 point)
    {
        Vector3 from = view!.Transform.Position, to = point - from;
        int seen = Layers.PastPlayer;
        return Physics.Raycast(from, Vector3.Normalize(to), out RaycastHit hit, to.Length() + 1f, seen) && hit.Transform == target!.Transform;
    }

    /// <summary>Turns the camera towards <paramref name="point"/> at the autopilot's rate; returns the degrees still off.</summary>
    private float TurnCameraTo(Vector3 point)
    {
        Vector3 look = point - view!.Transform.Position;
        float wantedYaw = Angles.Heading(look);
        float wantedPitch = -MathF.Atan2(look.Y, Flat(look).Length()) * 180f / MathF.PI;
        float step = TurnDegreesPerSecond * Time.Delta;
        float yawOff = Angles.Delta(view.yaw, wantedYaw), pitchOff = wantedPitch - view.pitch;
        view.yaw += Math.Clamp(yawOff, -step, step);
        view.pitch += Math.Clamp(pitchOff, -step, step);
        return MathF.Max(MathF.Abs(yawOff), MathF.Abs(pitchOff));
    }

    /// <summary>A world direction on the ground as the stick position that walks it, relative to the camera's heading.</summary>
    private Vector2 ToStick(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-4f) return Vector2.Zero;
        Vector3 local = Vector3.Transform(Vector3.Normalize(direction), Quaternion.Inverse(Transform.FromEuler(0f, view!.yaw, 0f)));
        return new Vector2(local.X, local.Z);
    }

    private void Fire(bool on)
    {
        if (on == firing) return;
        firing = on;
        gpm?.shootGun(on);
    }
}
