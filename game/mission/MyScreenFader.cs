using Streetfall.Engine;

namespace Streetfall.Game.Mission;

/// <summary>
/// The screen fader: its first child is the fade image, and its animator's "start" and "resume"
/// states fade it in and out.
/// </summary>
public sealed class MyScreenFader : Component
{
    public Animator? anim;
    public float transitionTime = 2.5f;

    protected override void OnStarted() => anim = GetComponent<Animator>();

    public void startFade()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(true);
        anim?.SetBool("start", true);
        anim?.SetBool("resume", false);
        Invoke(nameof(endFade), transitionTime);
    }

    public void endFade()
    {
        anim?.SetBool("resume", true);
        anim?.SetBool("start", false);
    }
}
