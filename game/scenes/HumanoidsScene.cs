/*
 * Sets out three rows of models for viewing: figures held in the moments listed in Poses at the
 * front, a line-up of looks behind them, and cars at the back. Build places each figure and passes
 * it to Hold, which gives it an animator with a single state and a PoseHold. From then on PoseHold
 * works alone, checking frame by frame until the clip reaches the wanted fraction.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using static Streetfall.Game.Scenes.SceneBuilder;

namespace Streetfall.Game.Scenes;

/// <summary>A look at the people of the game: every look in a line, the clips held at telling moments, and the three shop cars.</summary>
public static class HumanoidsScene
{
    public const string Name = "Humanoids";

    private const float LineupSpacing = 1.0f;
    private const float PoseSpacing = 1.0f;
    /// <summary>
    /// Build casts 0, 1 and 2 to CarModel and centres the row on index 1, so a different count
    /// needs matching values and a new offset.
    /// </summary>
    private const int ShopCars = 3;
    private const float CarSpacing = 5.5f;

    private static readonly Material Pavement = new(new Color(120, 122, 128));

    /// <summary>Clips and the moment of each (as a fraction of the clip) to hold.</summary>
    private static readonly (AnimationClip clip, float at)[] Poses =
    [
        (HumanoidClips.Walk, 0f),
        (HumanoidClips.Run, 0.25f),
        (HumanoidClips.Jump, 0.5f),
        (HumanoidClips.Punch1, 0.4f),
        (HumanoidClips.Punch3, 0.5f),
        (HumanoidClips.Kick1, 0.45f),
        (HumanoidClips.Kick2, 0.47f),
        (HumanoidClips.Kick3, 0.5f),
        (HumanoidClips.Attack2, 0.55f),
        (HumanoidClips.Hit, 0.2f),
        (HumanoidClips.KnockDown, 1f),
        (HumanoidClips.Aim, 0f),
        (HumanoidClips.Climb, 0.25f),
        (HumanoidClips.Swing, 0f),
    ];

    public static void Build()
    {
        World.Current.RenderSettings.Ambient = new Color(96, 100, 116);
        Camera camera = Camera("Main Camera", new Vector3(0f, 6.5f, 10.5f), new Vector3(0f, 0.2f, -1.5f), 50f);
        camera.Background = new Color(150, 186, 222);
        Sun(new Vector3(48f, 150f, 0f), new Color(255, 246, 230));
        // Centred at -0.05 and 0.1 thick, the slab has its top at y = 0, where the figures and
        // cars are placed.
        Shape("Ground", Mesh.Cube, Pavement, new Vector3(0f, -0.05f, -3f), new Vector3(26f, 0.1f, 18f));

        HumanoidLook[] lineup = [.. HumanoidLooks.Players, HumanoidLooks.PrisonClothes, .. HumanoidLooks.Police, .. HumanoidLooks.Prisoners, .. HumanoidLooks.Mobsters];
        for (int i = 0; i < lineup.Length; i++)
        {
            HumanoidModel model = Humanoid.Build(lineup[i].Name, lineup[i]);
            // Subtracting half the last index centres the row whatever its length: five looks
            // would stand at x = -2, -1, 0, 1 and 2.
            model.Transform.LocalPosition = new Vector3((i - (lineup.Length - 1) / 2f) * LineupSpacing, 0f, -1.8f);
            Hold(model, HumanoidClips.Idle, 0f);
        }
        // The three shop cars parked behind the line-up.
        for (int car = 0; car < ShopCars; car++)
        {
            SceneObject model = CarKit.Build((CarModel)car).Root;
            model.Transform.LocalPosition = new Vector3((car - 1) * CarSpacing, 0f, -7.5f);
            model.Transform.LocalEulerAngles = new Vector3(0f, 150f, 0f);
        }
        for (int i = 0; i < Poses.Length; i++)
        {
            // The remainder reuses the player looks in turn when there are more poses than looks;
            // an empty Players list would fail here.
            HumanoidLook look = HumanoidLooks.Players[i % HumanoidLooks.Players.Count];
            HumanoidModel model = Humanoid.Build(Poses[i].clip.Name, look);
            model.Transform.LocalPosition = new Vector3((i - (Poses.Length - 1) / 2f) * PoseSpacing, 0f, 1.2f);
            model.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
            Hold(model, Poses[i].clip, Poses[i].at);
        }
    }

    private static void Hold(HumanoidModel model, AnimationClip clip, float at)
    {
        var controller = new AnimatorController(clip.Name);
        controller.AddState(clip.Name, clip);
        Animator animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        PoseHold hold = model.AddComponent<PoseHold>();
        hold.animator = animator;
        hold.at = at;
    }
}

/// <summary>Stops an animator once its clip has played to a given fraction.</summary>
public sealed class PoseHold : Component
{
    public Animator? animator;
    public float at;

    protected override void OnFrame()
    {
        // The time may pass the fraction between two frames, so the held pose can lie slightly
        // beyond it; a fraction of 0 stops at the first check.
        if (animator == null || animator.NormalizedTime < at) return;
        animator.Speed = 0f;
        Enabled = false;
    }
}
