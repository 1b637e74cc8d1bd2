using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Controls;
using Streetfall.Game.Mission;

namespace Streetfall.Game.Player;

/// <summary>
/// The stone field's sledgehammer in the shooter's hands. "Fire1" (the HIT button, the left mouse
/// button or Ctrl, the gamepad's right trigger) swings it once the last swing is over: the body
/// plays the blow, and at the top of the swing the mission's colliderOn switches the hammer's box on
/// for the half second the head comes down (not earlier: the wind-up would graze the stone too). An
/// autopilot switches <see cref="manualInput"/> off and calls <see cref="Swing"/>.
/// </summary>
public sealed class HammerSwing : Component
{
    /// <summary>One blow, up and down and back; the next cannot start sooner.</summary>
    public const float SwingSeconds = 0.7f;
    /// <summary>From the start of a swing to the top, where the head starts down.</summary>
    public const float StrikeDelay = 0.22f;

    public GamePlayManager? gpm;
    public Animator? animator;
    public AudioSource? swoosh;
    public bool manualInput = true;

    private float readyAt;

    public int Swings { get; private set; }

    /// <summary>Whether a new blow can start now.</summary>
    public bool Ready => Time.GameTime >= readyAt && Time.Scale > 0f && !(animator != null && animator.GetBool(FighterAnimators.IsDead));

    protected override void OnFrame()
    {
        if (manualInput && Input.GetButtonDown(GameBindings.Fire1)) Swing();
    }

    /// <summary>Starts a blow if the last one is over; returns whether it did.</summary>
    public bool Swing()
    {
        if (!Ready) return false;
        readyAt = Time.GameTime + SwingSeconds;
        Swings++;
        animator?.SetTrigger(FighterAnimators.HammerBlow);
        swoosh?.PlayOneShot(Sounds.Whoosh);
        Invoke(nameof(Strike), StrikeDelay);
        return true;
    }

    /// <summary>The head comes down: the blow's box goes on.</summary>
    public void Strike() => gpm?.colliderOn();
}
