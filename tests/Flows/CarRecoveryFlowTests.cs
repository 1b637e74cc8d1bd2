/*
 * Turns the car of mode 4, level 1 upside down while the autopilot drives, and checks that nothing
 * rights it during a pause but that it recovers after the resume and still wins.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>The car's recovery in a whole mission, with the autopilot at the wheel.</summary>
public sealed class CarRecoveryFlowTests
{
    private const int MaxFrames = 60 * 200;

    [Fact]
    public void A_car_turned_over_under_the_autopilot_waits_out_a_pause_then_is_righted_and_wins()
    {
        using var play = GameRun.Mission(4, 1, autoplay: true);
        SceneObject car = play.Gpm.playerCar!;
        // Waits up to 1800 frames, about 30 s, because the car can still be inactive when the
        // mission starts.
        for (int i = 0; i < 60 * 30 && !car.ActiveInHierarchy; i++) play.Frames(1);
        play.Seconds(3f);
        Vector3 at = car.Transform.Position;
        car.Transform.SetPositionAndRotation(at + Vector3.UnitY * 1.5f, Transform.FromEuler(0f, car.Transform.EulerAngles.Y, 180f));

        play.Gpm.pauseGame();
        play.Seconds(5f);
        Assert.True(car.Transform.Up.Y < 0f, $"righted while paused: up {car.Transform.Up}");
        play.Gpm.resumeGame();
        play.Seconds(3f);

        // The up vector's Y is 1 on level wheels and -1 on the roof, so 0.95 allows a lean of
        // about 18 degrees.
        Assert.True(car.Transform.Up.Y > 0.95f, $"still upset: up {car.Transform.Up}");
        Assert.Contains(play.Lines, static l => l.StartsWith("The car lay upset"));
        play.UntilOutcome(MaxFrames);
        Assert.True(GameConstants.isLevelComplete && !play.Failed, string.Join(" | ", play.Lines));
    }
}
