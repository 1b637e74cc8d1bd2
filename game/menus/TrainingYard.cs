using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Controls;
using Streetfall.Game.State;

namespace Streetfall.Game.Menus;

/// <summary>
/// One of the bodies the training yard lets the player take: what goes on and off with it (the body,
/// its camera, its on-screen controls, its line of keys) and the view the artificial horizon watches.
/// </summary>
public sealed record PlayedBody(string Name, SceneObject[] Parts, Transform View);

/// <summary>
/// The training yard's controls: Tab or SWITCH hands the controls to the next body (the one played
/// goes off with its camera and controls, the next comes on and the horizon watches its view); BACK
/// or the back key returns to the mode screen. The first body is played from the start, with the
/// last mission's outcome cleared.
/// </summary>
public sealed class TrainingYard : Component
{
    public PlayedBody[] bodies = Array.Empty<PlayedBody>();
    public GyroscopeViewController? gyroscope;
    public AudioSource? btnSound;
    public SceneObject? loading;
    /// <summary>The index in <see cref="bodies"/> of the body being played.</summary>
    public int played;

    public PlayedBody? Played => played < bodies.Length ? bodies[played] : null;

    protected override void OnStarted()
    {
        // The yard has no mission: one won or lost before it must not keep the fighter's camera from taking the mouse.
        GameConstants.isLevelComplete = false;
        GameConstants.isLevelFail = false;
        Play(0);
    }

    protected override void OnFrame()
    {
        if (Input.GetButtonDown(GameBindings.Switch)) switchBody();
    }

    public void switchBody()
    {
        if (bodies.Length == 0) return;
        Play((played + 1) % bodies.Length);
    }

    public void toModeSelection()
    {
        btnSound?.Play();
        loading?.SetActive(true);
        Scene.Load(SceneNames.ModeSelection);
    }

    private void Play(int index)
    {
        for (int i = 0; i < bodies.Length; i++)
            if (i != index)
                foreach (SceneObject part in bodies[i].Parts) part.SetActive(false);
        played = index;
        if (Played is not { } body) return;
        foreach (SceneObject part in body.Parts) part.SetActive(true);
        if (gyroscope != null) gyroscope.TargetPlayer = body.View;
        Log.Info($"Training yard: playing the {body.Name}");
    }
}
