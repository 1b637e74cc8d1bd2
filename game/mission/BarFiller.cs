using Streetfall.Engine;
using Streetfall.Game.Player;

namespace Streetfall.Game.Mission;

/// <summary>
/// One piece of a fill-up task: a stack of cash that the player picks up by walking into it, or a
/// stone that takes blows of the hammer until it breaks. Each contact by an object tagged
/// <see cref="byTag"/> is a blow; after <see cref="blows"/> of them the piece is done: its
/// colliders go off and the mission's fill bar takes one step. The piece shows <c>looks[n]</c>
/// after n blows (a whole stone, a cracked one, rubble) and nothing once it runs out of looks.
/// </summary>
public sealed class BarFiller : Component, ITriggerReceiver
{
    public GamePlayManager? gpm;
    /// <summary>The tag of what counts: the player for cash, the hammer for stones.</summary>
    public string byTag = Tags.PLAYER_TAG;
    public int blows = 1;
    public SceneObject[] looks = Array.Empty<SceneObject>();
    /// <summary>Plays <see cref="blowSound"/> on each blow.</summary>
    public AudioSource? sound;
    public AudioClip? blowSound;

    /// <summary>Blows taken so far.</summary>
    public int taken;
    public bool done;

    protected override void OnStarted() => ShowLook();

    public void OnTriggerEnter(Collider other)
    {
        if (done || other.SceneObject.Tag != byTag) return;
        taken++;
        if (sound != null && blowSound != null) sound.PlayOneShot(blowSound);
        ShowLook();
        if (taken < blows) return;
        done = true;
        IReadOnlyList<Component> components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++) // by index, without a list of its own: the last blow allocates nothing
            if (components[i] is Collider c) c.Enabled = false;
        gpm?.sliderFilling();
    }

    public void OnTriggerExit(Collider other) { }

    private void ShowLook()
    {
        for (int i = 0; i < looks.Length; i++) looks[i].SetActive(i == taken);
    }
}
