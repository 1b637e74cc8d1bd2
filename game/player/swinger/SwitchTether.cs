using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Controls;

namespace Streetfall.Game.Player;

/// <summary>
/// The hook: while the "hook" button is held, the player hangs on a rope from the nearest hook
/// anchor within reach in front of it, and <see cref="Swing"/> swings it; letting go drops it where
/// it is. Each swing hangs from a new hook point, built like the template at the anchor; the last
/// swing's one stays in the scene with its rope hidden.
/// </summary>
public sealed class SwitchTether : Component
{
    /// <summary>The hook reaches from the player's shoulders, this high over its feet.</summary>
    public const float ShoulderHeight = 1.5f;

    /// <summary>The hook-point template, switched off in the scene; it is moved to the anchor caught.</summary>
    public Transform? newTether;
    public Swing? swing;
    /// <summary>A swing is in progress.</summary>
    public bool oneTimeCheck;
    /// <summary>The hook point of the current or last swing.</summary>
    public SceneObject? newPoint;
    /// <summary>The swing's lowest point must clear the ground under the anchor by this much.</summary>
    public const float BodyClearance = 0.3f;
    /// <summary>How far from the shoulders an anchor can be caught, in metres.</summary>
    public float reach = 7f;
    /// <summary>Builds a hook point like the template, where it stands: the scene's own builder.</summary>
    public Func<Transform, SceneObject>? copyOf;

    /// <summary>Every hook anchor of the scene, switched on or not, gathered at the first press.</summary>
    private List<SceneObject>? anchors;

    protected override void OnFrame()
    {
        if (Input.GetButtonDown(GameBindings.Hook)) swingOn();
        if (Input.GetButtonUp(GameBindings.Hook)) swingOff();
    }

    public void swingOn()
    {
        if (oneTimeCheck) return;
        if (swing == null || newTether == null || copyOf == null)
        {
            Log.Info($"{this} has no swing, hook-point template or builder: the hook does nothing");
            return;
        }
        // A player holding a wall has its hands full: the walker is off while it climbs.
        PlayerMovement? feet = swing.GetComponent<PlayerMovement>();
        if (feet is { Enabled: false }) return;
        Transform? anchor = NearestAnchor();
        if (anchor == null) return;
        oneTimeCheck = true;
        swing.Enabled = true;
        newTether.Position = anchor.Position;
        SceneObject? last = newPoint;
        newPoint = copyOf(newTether);
        swing.pendulum.SwithTether2(newPoint);
        // Only the last swing's hook point stays; the player hangs from the new one already.
        last?.Destroy();
        if (feet == null) return;
        feet.isSwinging = true;
        feet.player_anim?.swinging(true);
    }

    public void swingOff()
    {
        oneTimeCheck = false;
        if (swing == null) return;
        swing.Enabled = false;
        swing.Transform.SetParent(null);
        if (newPoint?.GetComponent<LineRenderer>() is { } line) line.Enabled = false;
        if (swing.GetComponent<PlayerMovement>() is { } feet)
        {
            feet.isSwinging = false;
            feet.player_anim?.swinging(false);
        }
        swing.pendulum.bob.velocity = Vector3.Zero;
    }

    /// <summary>
    /// The nearest switched-on anchor within reach of the shoulders, no more than 90° off the
    /// player's facing, whose rope would hang free: nothing under it as far down as the rope reaches
    /// and a little more for the body, so the swing goes out over a gap rather than into the ground.
    /// </summary>
    private Transform? NearestAnchor()
    {
        if (anchors == null)
        {
            anchors = new List<SceneObject>();
            SceneObject.FindAllWithTag(Tags.HOOK_ANCHOR_TAG, anchors, includeInactive: true);
        }
        Vector3 shoulders = Transform.Position + Vector3.UnitY * ShoulderHeight;
        Vector3 facing = Transform.Forward with { Y = 0f };
        Transform? nearest = null;
        float best = reach;
        foreach (SceneObject anchor in anchors)
        {
            if (anchor.IsDestroyed || !anchor.ActiveInHierarchy) continue;
            Vector3 to = anchor.Transform.Position - shoulders;
            float distance = to.Length();
            if (distance > best || Vector3.Dot(to with { Y = 0f }, facing) < 0f || !HangsFree(anchor.Transform.Position)) continue;
            best = distance;
            nearest = anchor.Transform;
        }
        return nearest;
    }

    private bool HangsFree(Vector3 anchor)
    {
        float rope = Vector3.Distance(anchor, Transform.Position);
        return !Physics.Raycast(anchor, -Vector3.UnitY, rope + BodyClearance, Layers.PastPlayer);
    }
}
