using Streetfall.Engine;
using Streetfall.Game.Content;

namespace Streetfall.Game.Player;

/// <summary>
/// What shows of the rope swinger's state: the rope's line and the swing clip while it swings,
/// the walk while it walks along the ground.
/// </summary>
public sealed class SwingerLook : Component
{
    /// <summary>Slower than this over the ground, the swinger stands.</summary>
    public const float StandingSpeed = 0.5f;

    public SwingController? swinger;
    public LineRenderer? line;
    public Animator? anim;

    protected override void OnLateFrame()
    {
        if (swinger == null) return;
        bool swinging = swinger.state == SwingController.State.Swinging;
        if (line != null && line.Enabled != swinging) line.Enabled = swinging;
        bool walking = swinger.state == SwingController.State.Walking
            && (swinger.moveDirection with { Y = 0f }).Length() >= StandingSpeed;
        anim?.SetBool(FighterAnimators.Swinging, swinging);
        anim?.SetBool(AnimationTags.MOVEMENT, walking);
    }
}
