using Streetfall.Engine;
using Streetfall.Game.Controls;
using Streetfall.Game.State;

namespace Streetfall.Game.Cameras;

/// <summary>
/// Who holds the mouse in an on-foot mission: a click into the view (not on a control) captures it
/// while the mission is being played; pausing, a lost or won mission, or an autopilot at the controls
/// lets it go. While it is free, the hint says how to take it again.
/// </summary>
public static class PointerCapture
{
    /// <summary>Works out this frame's capture; returns whether the mouse is captured.</summary>
    public static bool Update(bool manualInput, SceneObject? hint)
    {
        bool playing = manualInput && Time.Scale > 0f && !GameConstants.isLevelComplete;
        if (!playing) Input.CursorLocked = false;
        else if (Input.GetButtonDown(GameBindings.Fire1)) Input.CursorLocked = true;
        hint?.SetActive(playing && !Input.CursorLocked);
        return Input.CursorLocked;
    }

    /// <summary>The camera that captured it is going: the mouse and the hint go with it.</summary>
    public static void Release(SceneObject? hint)
    {
        Input.CursorLocked = false;
        hint?.SetActive(false);
    }
}
