/*
 * Times frames of a crowd of animated humanoids, either moving about or punching. Both public
 * methods go through Run, which builds the crowd in a new world and then gives Measure.Run a
 * callback that sets animator parameters at intervals and steps the world by 1/60 s. The animators
 * list, filled during the build, is what the callback works on.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Player;

namespace Streetfall.Bench;

public static class AnimationBenchmarks
{
    private const int Crowd = 30;
    /// <summary>
    /// At 1/60 s a frame, 45 frames leave 0.75 s between changes.
    /// </summary>
    private const int FramesPerChange = 45;

    /// <summary>Receives the fighting events of a model, as the game's event receiver will.</summary>
    private sealed class EventSink : Component
    {
        public int Count;
        public void Left_Arm_Attack_ON() => Count++;
        public void Left_Arm_Attack_OFF() => Count++;
        public void Right_Arm_Attack_ON() => Count++;
        public void Right_Arm_Attack_OFF() => Count++;
        public void Attack_FX_Sound() => Count++;
    }

    /// <summary>30 humanoids walking, running and stopping, with a blend every few frames.</summary>
    public static void Crowd30() => Run("animation, 30 humanoids on the move", fights: false);

    /// <summary>The same crowd punching in turn, so clip events reach a receiver.</summary>
    public static void Fighters30() => Run("animation, 30 humanoids trading punches", fights: true);

    private static void Run(string label, bool fights)
    {
        var world = new World();
        var animators = new List<Animator>();
        world.Build(() =>
        {
            for (int i = 0; i < Crowd; i++)
            {
                HumanoidLook look = HumanoidLooks.Players[i % HumanoidLooks.Players.Count];
                HumanoidModel model = Humanoid.Build($"Humanoid{i}", look);
                // Six to a row, 2 units apart; i / 6 divides whole numbers, so humanoid 13 stands
                // at x = 2, z = 4.
                model.Transform.LocalPosition = new Vector3(i % 6 * 2f, 0f, i / 6 * 2f);
                model.AddComponent<EventSink>();
                Animator animator = model.AddComponent<Animator>();
                animator.Controller = FighterAnimators.Player;
                animators.Add(animator);
            }
        });
        int frame = 0;
        Measure.Run(label, 240, 3000, () =>
        {
            if (frame % FramesPerChange == 0)
            {
                int phase = frame / FramesPerChange;
                for (int i = 0; i < animators.Count; i++)
                {
                    Animator a = animators[i];
                    // Adding the index puts neighbours on different actions. At frame 90 the phase
                    // is 2, so humanoid 3 has step 5: the second punch when fighting, otherwise
                    // moving and running, as 5 % 3 is 2. Remainder 1 moves without running and 0
                    // stops.
                    int step = phase + i;
                    if (fights) a.SetTrigger(step % 2 == 0 ? AnimationTags.PUNCH_1_TRIGGER : AnimationTags.PUNCH_2_TRIGGER);
                    else
                    {
                        a.SetBool(AnimationTags.MOVEMENT, step % 3 != 0);
                        a.SetBool(AnimationTags.RUN_TRIGGER, step % 3 == 2);
                    }
                }
            }
            frame++;
            world.Step(1f / 60f);
        });
    }
}
