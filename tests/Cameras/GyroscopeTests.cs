/*
 * Tests the attitude instrument by turning a watched object and reading the texts, the ladder and
 * the roll bar after a frame. Instrument builds the dial on a canvas, centred at (640, 600), and
 * points it at a bare object whose rotation the tests set. Canvas y grows downwards, so a ladder
 * that rises has a negative y. Frames have to run between setting a rotation and checking, since
 * the instrument takes the new attitude up as the world steps.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Scenes;

namespace Streetfall.Tests.Cameras;

public sealed class GyroscopeTests
{
    /// <summary>
    /// The world is handed over still running: the caller owns it and disposes it, which each test
    /// does with a using block.
    /// </summary>
    private static (TestWorld test, GyroscopeViewController gyro, Transform target) Instrument()
    {
        var test = new TestWorld();
        (GyroscopeViewController gyro, Transform target) = test.World.Build(() =>
        {
            var canvas = new SceneObject("Canvas");
            GyroscopeViewController g = GyroscopeHud.Build(canvas.Transform, new Vector2(640f, 600f));
            g.TargetPlayer = new SceneObject("Watched").Transform;
            return (g, g.TargetPlayer);
        });
        return (test, gyro, target);
    }

    /// <summary>Pitch and roll as Euler degrees (x down at the nose, z up on the right), what the readouts show, how far the ladder rises on the canvas, how far the bar turns clockwise.</summary>
    public static TheoryData<float, float, string, float, string, float> Attitudes => new()
    {
        { 10f, 0f, "10°", 15f, "0°", 0f },
        { 0f, 0f, "0°", 0f, "0°", 0f },
        { -25f, 0f, "-25°", -37.5f, "0°", 0f },
        { 12.7f, 0f, "12°", 19.05f, "0°", 0f },
        { -12.7f, 0f, "-12°", -19.05f, "0°", 0f },
        { 0f, -20f, "0°", 0f, "20°", 20f },
        { 0f, 30f, "0°", 0f, "-30°", -30f },
        { 0f, -7.9f, "0°", 0f, "7°", 7.9f },
    };

    /// <summary>
    /// The ladder moves 1.5 units a degree, so 12.7 degrees lifts it 19.05, while the text drops
    /// the fraction towards zero: 12.7 reads 12 and -12.7 reads -12. Roll is shown with its sign
    /// turned round, so -7.9 reads 7, and the bar turns by the unrounded 7.9.
    /// </summary>
    [Theory]
    [MemberData(nameof(Attitudes))]
    public void The_readouts_show_whole_degrees_the_ladder_rises_with_the_nose_down_and_the_bar_turns_with_the_roll(
        float pitch, float roll, string pitchShown, float ladderRise, string rollShown, float barTurn)
    {
        (TestWorld test, GyroscopeViewController gyro, Transform target) = Instrument();
        using (test)
        {
            // The heading of 37 degrees is there to show that yaw leaves both readouts alone.
            target.Rotation = Transform.FromEuler(pitch, 37f, roll);
            test.Frames(1);

            Assert.Equal(pitchShown, gyro.VerticalAngle!.Text);
            Assert.Equal(rollShown, gyro.HorisontalAngle!.Text);
            Assert.Equal(-ladderRise, gyro.Vertical!.LocalPosition.Y, 0.01f);
            Assert.Equal(barTurn, gyro.Horisontal!.LocalRotation, 0.01f);
        }
    }

    [Fact]
    public void The_ladder_keeps_to_the_roll_bars_line_across_the_dial()
    {
        (TestWorld test, GyroscopeViewController gyro, Transform target) = Instrument();
        using (test)
        {
            // Moving the bar sideways by hand shows that the ladder takes its x from the bar,
            // while its y still comes from the pitch: 10 * 1.5 = 15 up.
            gyro.Horisontal!.LocalPosition = new Vector2(12f, 0f);
            target.Rotation = Transform.FromEuler(10f, 0f, 0f);
            test.Frames(1);
            Assert.Equal(12f, gyro.Vertical!.LocalPosition.X);
            Assert.Equal(-15f, gyro.Vertical.LocalPosition.Y, 0.01f);
        }
    }

    [Fact]
    public void A_readout_keeps_its_text_while_the_whole_degree_stays_the_same()
    {
        (TestWorld test, GyroscopeViewController gyro, Transform target) = Instrument();
        using (test)
        {
            target.Rotation = Transform.FromEuler(10.2f, 0f, -5.1f);
            test.Frames(1);
            string pitch = gyro.VerticalAngle!.Text, roll = gyro.HorisontalAngle!.Text;

            target.Rotation = Transform.FromEuler(10.8f, 0f, -5.7f);
            test.Frames(3);
            // Same compares references, so an equal text built afresh would fail: 10.2 to 10.8 and
            // -5.1 to -5.7 stay within one whole degree.
            Assert.Same(pitch, gyro.VerticalAngle.Text);
            Assert.Same(roll, gyro.HorisontalAngle.Text);

            target.Rotation = Transform.FromEuler(11.1f, 0f, -5.7f);
            test.Frames(1);
            Assert.Equal("11°", gyro.VerticalAngle.Text);
        }
    }

    [Fact]
    public void Turning_the_bar_carries_its_fin_round_the_dials_centre()
    {
        (TestWorld test, GyroscopeViewController gyro, Transform target) = Instrument();
        using (test)
        {
            target.Rotation = Transform.FromEuler(0f, 0f, -90f);
            test.Frames(1);
            // The fin is found as a child of the bar, and its Position is on the canvas, so it
            // shows the parent's turn carried through to the child.
            UIElement fin = gyro.Horisontal!.Transform.Find("RollFin")!.SceneObject.GetComponent<UIElement>()!;
            Assert.Equal(649f, fin.Position.X, 0.01f); // 9 above the middle, turned a quarter clockwise
            Assert.Equal(600f, fin.Position.Y, 0.01f);
        }
    }
}
