using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Controls;
using Streetfall.Game.Opponents;

namespace Streetfall.Game.Player;

/// <summary>
/// Plays a fighter's mission by itself (--autoplay) through the fighter's own inputs, as a player's
/// hands would: it pushes the stick towards the nearest enemy still standing, turns to face them at
/// arm's length and strings punches and kicks (two punches, then two kicks), and when a blow lands on
/// it, it steps back out of reach for a moment before it closes in again. Where the level gives a
/// route to the fight (a wall to climb, a gap to swing across) it follows that first: it walks into
/// the wall and holds the stick up until it steps off at the top, and at a gap's edge it faces the
/// far side, holds the hook and lets go once it is over the far side; fallen short, it climbs out.
/// Knocked back down into the pit or the channel later, it takes the route again from there.
/// </summary>
public sealed class AutoFighter : Autopilot, IInputSource
{
    /// <summary>Nearer than this (body to body) it stands and strikes.</summary>
    public const float StrikeDistance = 1.15f;
    /// <summary>It strikes only facing the enemy this closely; otherwise it turns to them first.</summary>
    public const float StrikeWithinDegrees = 20f;
    /// <summary>Frames between presses of a combo, and the rest after one, so the combo window closes.</summary>
    public const int FramesBetweenPresses = 15, FramesAfterCombo = 32;
    /// <summary>After a blow lands on it, it backs away this long.</summary>
    public const float BackOffSeconds = 0.45f;
    /// <summary>The gentlest push that still turns the body: it faces the enemy without walking into them.</summary>
    private const float TurnPush = 0.12f;

    /// <summary>A walk of the route ends this close to its target; a climb, once the feet are this near the top.</summary>
    public const float ArriveWithin = 0.35f, TopWithin = 0.3f;
    /// <summary>It takes the hook only facing the far side this closely.</summary>
    public const float HookWithinDegrees = 6f;
    /// <summary>It lets go of the rope this far short of the landing point, and at the latest after this long.</summary>
    public const float LetGoShort = 0.6f, LongestSwing = 4f;
    /// <summary>This far below the end of its route, the fighter has been knocked back down and takes the route again.</summary>
    private const float FallenBelow = 1.5f;
    /// <summary>A press of the hook has caught by now, or found nothing to catch.</summary>
    private const float HookTakesSeconds = 0.1f;

    private static readonly string[] Combo = [GameBindings.Punch, GameBindings.Punch, GameBindings.Kick, GameBindings.Kick];

    private readonly List<HealthScript> enemies = new();
    private PlayerMovement? feet;
    private HealthScript? health;
    private InputSystem? input;
    private float lastHealth;
    private float backOffUntil;
    private int comboStep;
    private int framesToPress;
    private bool pressedLastFrame;
    private FighterRoute? route;
    private ClimbingSwitch? hands;
    private int routeStep;
    private enum RopePhase { Aim, OnRope, Across }
    private RopePhase rope;
    private float ropeSince;
    private Vector3 ropeFrom;

    protected override void TakeControls()
    {
        feet = GetComponent<PlayerMovement>();
        hands = GetComponent<ClimbingSwitch>();
        health = GetComponent<HealthScript>();
        lastHealth = health?.health ?? 0f;
        if (feet?.cam?.SceneObject.GetComponent<FighterCamera>() is { } view) view.manualInput = false;
        input = InputSystem.Of(World);
        input.AddSource(this);
    }

    protected override void OnDisabled() => input?.RemoveSource(this);

    protected override void Prepare()
    {
        foreach (EnemyMovement enemy in World.FindComponents<EnemyMovement>())
            if (enemy.GetComponent<HealthScript>() is { } h) enemies.Add(h);
        foreach (FighterRoute way in World.FindComponents<FighterRoute>())
            if (way.IsActiveAndEnabled) route = way;
    }

    public void Feed(InputSystem input)
    {
        if (feet?.cam == null || health == null || health.characterDied || !IsActiveAndEnabled) return;
        if (health.health < lastHealth) backOffUntil = Time.GameTime + BackOffSeconds;
        lastHealth = health.health;
        if (FollowRoute(input)) return;
        if (Nearest() is not { } enemy) return;

        Vector3 towards = Flat(enemy.Transform.Position - Transform.Position);
        float distance = towards.Length();
        if (distance < 1e-4f) return;
        towards /= distance;
        if (Time.GameTime < backOffUntil)
        {
            Push(input, -towards, 1f);
            return;
        }
        if (distance > StrikeDistance)
        {
            Push(input, towards, 1f);
            return;
        }
        if (DegreesOff(towards) > StrikeWithinDegrees) Push(input, towards, TurnPush);
        else Strike(input);
    }

    /// <summary>Plays the route's current step; false once the route is done (or there is none).</summary>
    private bool FollowRoute(InputSystem input)
    {
        if (route == null) return false;
        if (routeStep >= route.steps.Length)
        {
            if (Transform.Position.Y > route.steps[^1].Target.Y - FallenBelow) return false;
            routeStep = NearestObstacle(route.steps); // knocked back down into a pit or a channel: out again the way the route goes
        }
        RouteStep step = route.steps[routeStep];
        bool done = step.Move switch
        {
            RouteMove.WalkTo => WalkTo(input, step.Target),
            RouteMove.Climb => Climb(input, step.Target),
            _ => Swing(input, step.Target),
        };
        if (done) routeStep++;
        return true;
    }

    /// <summary>The climb or swing of the route nearest the fighter (the first step if it has none).</summary>
    private int NearestObstacle(RouteStep[] steps)
    {
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < steps.Length; i++)
        {
            if (steps[i].Move == RouteMove.WalkTo) continue;
            float d = Flat(steps[i].Target - Transform.Position).LengthSquared();
            if (d >= best) continue;
            best = d;
            nearest = i;
        }
        return nearest;
    }

    private bool WalkTo(InputSystem input, Vector3 target)
    {
        Vector3 towards = Flat(target - Transform.Position);
        if (towards.Length() < ArriveWithin) return true;
        Push(input, Vector3.Normalize(towards), 1f);
        return false;
    }

    /// <summary>Into the wall, then up it: done when it has stepped off at the top.</summary>
    private bool Climb(InputSystem input, Vector3 top)
    {
        if (hands is { IsClimbing: true })
        {
            input.FeedAxis(Axis.VERTICAL, 1f);
            return false;
        }
        if (Transform.Position.Y >= top.Y - TopWithin) return true;
        Vector3 towards = Flat(top - Transform.Position);
        if (towards.LengthSquared() > 1e-6f) Push(input, Vector3.Normalize(towards), 1f);
        return false;
    }

    /// <summary>
    /// Faces the far side, takes the hook and holds it across the gap, letting go over the far side;
    /// then it goes on as up a wall, so one that fell short (or found nothing to hook) climbs out there.
    /// </summary>
    private bool Swing(InputSystem input, Vector3 landing)
    {
        Vector3 towards = Flat(landing - Transform.Position);
        switch (rope)
        {
            case RopePhase.Aim:
                Vector3 direction = towards.LengthSquared() > 1e-6f ? Vector3.Normalize(towards) : Transform.Forward;
                if (DegreesOff(direction) > HookWithinDegrees)
                {
                    Push(input, direction, TurnPush);
                    return false;
                }
                (rope, ropeSince, ropeFrom) = (RopePhase.OnRope, Time.GameTime, Transform.Position);
                input.FeedButton(GameBindings.Hook);
                return false;
            case RopePhase.OnRope:
                Vector3 across = Flat(landing - ropeFrom);
                float gone = Vector3.Dot(Flat(Transform.Position - ropeFrom), Vector3.Normalize(across));
                bool hanging = feet!.isSwinging || Time.GameTime - ropeSince < HookTakesSeconds;
                if (hanging && gone < across.Length() - LetGoShort && Time.GameTime - ropeSince < LongestSwing)
                {
                    input.FeedButton(GameBindings.Hook);
                    Push(input, Vector3.Normalize(across), 1f);
                    return false;
                }
                rope = RopePhase.Across;
                return false;
            default:
                if (feet!.isSwinging || !Climb(input, landing)) return false;
                rope = RopePhase.Aim;
                return true;
        }
    }

    /// <summary>Presses the combo's next button when its time comes, releasing it in between so each press is a new one.</summary>
    private void Strike(InputSystem input)
    {
        if (pressedLastFrame)
        {
            pressedLastFrame = false;
            return;
        }
        if (--framesToPress > 0) return;
        input.FeedButton(Combo[comboStep]);
        pressedLastFrame = true;
        comboStep = (comboStep + 1) % Combo.Length;
        framesToPress = comboStep == 0 ? FramesAfterCombo : FramesBetweenPresses;
    }

    /// <summary>How far the body's facing is turned from <paramref name="direction"/> (level), in degrees.</summary>
    private float DegreesOff(Vector3 direction) => MathF.Abs(Angles.Delta(Transform.EulerAngles.Y, Angles.Heading(direction)));

    /// <summary>Pushes the stick so the body walks along <paramref name="direction"/> (world, level), as the camera sees it.</summary>
    private void Push(InputSystem input, Vector3 direction, float amount)
    {
        float yaw = feet!.cam!.EulerAngles.Y * MathF.PI / 180f;
        Vector3 local = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw));
        input.FeedAxis(Axis.HORIZONTAL, local.X * amount);
        input.FeedAxis(Axis.VERTICAL, local.Z * amount);
    }

    private HealthScript? Nearest()
    {
        HealthScript? best = null;
        float bestDistance = float.MaxValue;
        foreach (HealthScript enemy in enemies)
        {
            if (enemy.characterDied || enemy.IsDestroyed || !enemy.SceneObject.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(enemy.Transform.Position, Transform.Position);
            if (d < bestDistance) (best, bestDistance) = (enemy, d);
        }
        return best;
    }
}
