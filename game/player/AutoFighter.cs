using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Opponents;

namespace Streetfall.Game.Player;

/// <summary>
/// Plays a fighter's mission by itself (--autoplay) through the fighter's own inputs, as a player's
/// hands would: it pushes the stick towards the nearest enemy still standing, turns to face them at
/// arm's length and strings punches and kicks (two punches, then two kicks), and when a blow lands on
/// it, it steps back out of reach for a moment before it closes in again.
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

    private static readonly string[] Combo = [InputBindings.Punch, InputBindings.Punch, InputBindings.Kick, InputBindings.Kick];

    private readonly List<HealthScript> enemies = new();
    private PlayerMovement? feet;
    private HealthScript? health;
    private InputSystem? input;
    private float lastHealth;
    private float backOffUntil;
    private int comboStep;
    private int framesToPress;
    private bool pressedLastFrame;

    protected override void TakeControls()
    {
        feet = GetComponent<PlayerMovement>();
        health = GetComponent<HealthScript>();
        lastHealth = health?.health ?? 0f;
        if (feet?.cam?.SceneObject.GetComponent<FighterCamera>() is { } view) view.manualInput = false;
        input = InputSystem.Of(World);
        input.AddSource(this);
    }

    protected override void OnDisabled() => input?.RemoveSource(this);

    protected override void OnStarted()
    {
        foreach (EnemyMovement enemy in World.FindComponents<EnemyMovement>())
            if (enemy.GetComponent<HealthScript>() is { } h) enemies.Add(h);
    }

    public void Feed(InputSystem input)
    {
        if (feet?.cam == null || health == null || health.characterDied || !IsActiveAndEnabled) return;
        if (health.health < lastHealth) backOffUntil = Time.GameTime + BackOffSeconds;
        lastHealth = health.health;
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
        float off = MathF.Abs(Angles.Delta(Transform.EulerAngles.Y, Angles.Heading(towards)));
        if (off > StrikeWithinDegrees) Push(input, towards, TurnPush);
        else Strike(input);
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
