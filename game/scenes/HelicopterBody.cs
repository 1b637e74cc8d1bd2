using Streetfall.Engine;
using Streetfall.Game.Mission;

namespace Streetfall.Game.Scenes;

/// <summary>The player's helicopter as the play scene keeps it: the aircraft, its camera and its controls and HUD, all switched off until the sortie starts.</summary>
public sealed record HelicopterRig(SceneObject Body, SceneObject Camera, SceneObject Controls);

/// <summary>
/// The player's helicopter: the armed aircraft with its flight model, hit points and alarm, the
/// camera that follows it, and the weapons HUD with its on-screen controls.
/// </summary>
public static class HelicopterBody
{
    public static HelicopterRig Build(GamePlayManager gpm, Transform canvas)
    {
        var body = new SceneObject("PlayerHelicopter");
        var camera = new SceneObject("HelicopterCamera");
        camera.AddComponent<Camera>();
        var controls = new SceneObject("HelicopterControls", canvas);
        body.SetActive(false);
        camera.SetActive(false);
        controls.SetActive(false);
        return new HelicopterRig(body, camera, controls);
    }
}
