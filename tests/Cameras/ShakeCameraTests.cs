/*
 * Checks that a shake moves a lens, runs out at a rate set by slowDownAmount and puts the lens
 * back, and that a falling body in a fight starts one. Lens builds the world and hands it to the
 * caller, who must dispose it.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Player;
using Streetfall.Tests.Player;

namespace Streetfall.Tests.Cameras;

public sealed class ShakeCameraTests
{
    private static (TestWorld test, ShakeCamera shake) Lens(float slowDown)
    {
        var test = new TestWorld();
        ShakeCamera shake = test.World.Build(() =>
        {
            var lens = new SceneObject("Lens");
            // Away from zero, so a lens put back at the origin would fail the test.
            lens.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
            ShakeCamera s = lens.AddComponent<ShakeCamera>();
            s.slowDownAmount = slowDown;
            return s;
        });
        test.Frames(1);
        return (test, shake);
    }

    [Fact]
    public void A_shake_jolts_the_lens_for_its_duration_then_puts_it_back_ready_for_the_next()
    {
        (TestWorld test, ShakeCamera shake) = Lens(1f);
        using (test)
        {
            shake.ShouldShake = true;
            test.Frames(3);
            Assert.NotEqual(new Vector3(1f, 2f, 3f), shake.Transform.LocalPosition);
            Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), shake.Transform.LocalPosition) <= 0.2f);
            // The shake lasts 0.2 seconds at a rate of 1, so it is over by now and duration must
            // be refilled.
            test.Seconds(0.3f);
            Assert.False(shake.ShouldShake);
            Assert.Equal(new Vector3(1f, 2f, 3f), shake.Transform.LocalPosition);
            Assert.Equal(0.2f, shake.duration);
        }
    }

    [Fact]
    public void A_shake_that_never_slows_down_never_ends()
    {
        (TestWorld test, ShakeCamera shake) = Lens(0f);
        using (test)
        {
            shake.ShouldShake = true;
            // 25 times the usual duration: at rate 0 the time left does not shrink.
            test.Seconds(5f);
            Assert.True(shake.ShouldShake);
        }
    }

    [Fact]
    public void A_body_hitting_the_floor_shakes_the_fighters_view()
    {
        using var f = new FightFixture();
        ShakeCamera lens = f.Gpm.mainCam!.GetComponentInChildren<ShakeCamera>()!;
        // Called directly, with no fall played.
        f.Player.GetComponentInChildren<CharacterAnimationDelegate>()!.shakecameraOnFall();
        Assert.True(lens.ShouldShake);
    }
}
