using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Content;
using Streetfall.Game.Player;
using static Streetfall.Game.Scenes.MenuKit;

namespace Streetfall.Game.Scenes;

/// <summary>
/// The rope swinger of the training yard: a person on a capsule who walks, jumps and swings on a rope
/// shot at whatever the pointer is over, and the camera that follows it. Both come switched off.
/// The body's own point is the middle of its capsule, where its grounded ray starts; the person
/// stands half the capsule below it, on the ground at <c>at</c>.
/// </summary>
public static class SwingerBody
{
    public const string Hint = "Click to take the mouse  -  jump: Space, then click a post: rope   right click: let go   W: pump   A / D: steer  -  Esc: back";
    /// <summary>The keys run across the view where the fighter's do, clear of the yard's title and buttons.</summary>
    private static readonly Vector2 HintCentre = new(640f, 205f);
    private const float CrosshairArm = 18f, CrosshairThickness = 2f;

    public static (SceneObject body, SceneObject camera) Build(Vector3 at, Transform? parent = null)
    {
        SceneObject body = SceneBuilder.Empty("Swinger", at, parent);
        body.Tag = Tags.PLAYER_TAG;
        // Rays pass it by: its grounded ray starts inside it, and the rope's ray from behind it.
        body.Layer = LayerMask.IgnoreRaysLayer;
        CharacterController controller = FighterBody.OnFootController(body);
        float halfHeight = controller.Height / 2f;
        controller.Centre = Vector3.Zero;
        Vector3 middle = at + new Vector3(0f, halfHeight, 0f);
        body.Transform.LocalPosition = middle;

        HumanoidModel person = Humanoid.Build("Swinger Model", HumanoidLooks.Players[1], body.Transform);
        person.Transform.LocalPosition = new Vector3(0f, -halfHeight, 0f);
        Animator animator = person.SceneObject.AddComponent<Animator>();
        animator.Controller = FighterAnimators.Player;

        SceneObject camera = FighterBody.CameraRig(body.Transform, null, FighterBody.CameraHeight - halfHeight);
        camera.Transform.SetParent(parent);
        FighterCamera view = camera.GetComponent<FighterCamera>()!;
        view.hint = MissionHud.HintLine("SwingHint", Hint, HintCentre, 1200f, camera.Transform).SceneObject;
        view.crosshair = Crosshair(camera.Transform);

        SceneObject anchor = SceneBuilder.Empty("SwingAnchor", middle, parent);
        SwingController swinger = body.AddComponent<SwingController>();
        swinger.cam = camera.GetComponentInChildren<Camera>(includeInactive: true)!.Transform;
        swinger.pendulum.bob_tr = body.Transform;
        swinger.pendulum.tether.tether_tr = anchor.Transform;
        LineRenderer line = HookPoint.Rope(anchor, person.Bone(HumanoidBones.HandR));
        SwingerLook look = body.AddComponent<SwingerLook>();
        (look.swinger, look.line, look.anim) = (swinger, line, animator);

        body.SetActive(false);
        camera.SetActive(false);
        return (body, camera);
    }

    /// <summary>A small cross at the middle of the view, where the rope goes while the mouse is captured.</summary>
    private static SceneObject Crosshair(Transform camera)
    {
        SceneObject cross = Group("Crosshair", camera, active: false);
        Panel("Across", UIElement.ReferenceCentre, new Vector2(CrosshairArm, CrosshairThickness), Cream, MissionHud.HudLayer, cross.Transform, 0f).BlocksPointer = false;
        Panel("Upright", UIElement.ReferenceCentre, new Vector2(CrosshairThickness, CrosshairArm), Cream, MissionHud.HudLayer, cross.Transform, 0f).BlocksPointer = false;
        return cross;
    }
}
