using Streetfall.Engine;

namespace Streetfall.Game.Mission;

/// <summary>
/// The fade image of the screen fader: its darkness follows the fader's animator, dark while
/// "start" holds and clearing again after "resume".
/// </summary>
public sealed class FaderImage : Component
{
    public const string Clear = "Clear", Darken = "Darken", Lighten = "Lighten";
    public const float FadeSeconds = 0.8f;

    public Animator? anim;
    public UIPanel? image;

    /// <summary>The controller the fader's animator runs: clear, darkening on "start", clearing on "resume".</summary>
    public static readonly AnimatorController Controller = BuildController();

    protected override void OnFrame()
    {
        if (anim == null || image == null) return;
        float t = Math.Clamp(anim.NormalizedTime, 0f, 1f);
        float darkness = anim.CurrentStateName switch
        {
            Darken => t,
            Lighten => 1f - t,
            _ => 0f,
        };
        image.Color = image.Color.WithAlpha((byte)(darkness * 255f));
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("ScreenFader").AddBool("start").AddBool("resume");
        AnimatorState clear = c.AddState(Clear, new AnimationClip("clear", 1f), loop: true);
        AnimatorState darken = c.AddState(Darken, new AnimationClip("darken", FadeSeconds));
        AnimatorState lighten = c.AddState(Lighten, new AnimationClip("lighten", FadeSeconds));
        clear.AddTransition(darken, 0f).When("start");
        darken.AddTransition(lighten, 0f).When("resume");
        lighten.AddTransition(clear, 0f).AfterExitTime(1f);
        lighten.AddTransition(darken, 0f).When("start");
        return c;
    }
}
