/*
 * Puts objective text in either of two places: the dialog, which is this component's own object,
 * or the separate mission box. GamePlayManager calls hideDialog when an outcome panel opens.
 */
using Streetfall.Engine;

namespace Streetfall.Game.Mission;

/// <summary>The objective dialog on the HUD, with its mission box.</summary>
public sealed class DialogScript : Component
{
    public UIText? dialogText;
    public SceneObject? missionBox;
    public UIText? missionText;

    public void showObjective(string txtToShow)
    {
        // Without a text element the dialog still opens, its wording unchanged.
        if (dialogText != null) dialogText.Text = txtToShow;
        SceneObject.SetActive(true);
    }

    public void scaleUp(string textToDisplay)
    {
        SceneObject.SetActive(true);
        if (dialogText != null) dialogText.Text = textToDisplay;
    }

    public void hideDialog() => SceneObject.SetActive(false);

    public void showObjective2(string txtToShow)
    {
        if (missionText != null) missionText.Text = txtToShow;
        missionBox?.SetActive(true);
    }
}
