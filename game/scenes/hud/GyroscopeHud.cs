using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using static Streetfall.Game.Scenes.MenuKit;

namespace Streetfall.Game.Scenes;

/// <summary>
/// The artificial horizon as a round instrument on a HUD: a dark dial in a bezel, the pitch ladder
/// (the horizon line and a rung every 10 degrees) that moves up and down over it, the orange roll
/// bar with its fin that turns about the middle, a fixed mark at the centre, and the two readouts,
/// pitch over roll, stacked on the dial's left: an instrument for a right-hand corner, clear of the
/// body the view holds in the middle. Nothing of it stops the pointer.
/// </summary>
public static class GyroscopeHud
{
    public const float DialSize = 200f;
    private const float BezelWidth = 8f;
    /// <summary>Between the bezel and a stacked readout's back.</summary>
    private const float StackedGap = 10f;
    private const float ReadoutWidth = 110f, ReadoutHeight = 64f;
    /// <summary>A readout's back sits this far below its centre, under the caption over the figure.</summary>
    private const float ReadoutBackDrop = 8f;
    /// <summary>Between the two stacked readouts' backs.</summary>
    private const float StackedSpacing = 16f;
    /// <summary>Rungs are drawn at these degrees of pitch, above (positive) and below the horizon.</summary>
    private static readonly int[] RungDegrees = [-30, -20, -10, 10, 20, 30];

    private static readonly Color Bezel = new(70, 78, 96, 230);
    private static readonly Color Dial = new(16, 24, 40, 210);
    private static readonly Color Horizon = new(120, 210, 255);
    private static readonly Color SkyRung = new(200, 230, 255);
    private static readonly Color GroundRung = new(230, 190, 140);
    private static readonly Color RollBar = new(255, 150, 40);

    /// <summary>The instrument with its dial centred on <paramref name="centre"/> of the canvas, watching nothing until its target is set.</summary>
    public static GyroscopeViewController Build(Transform canvas, Vector2 centre)
    {
        UIPanel bezel = Part("Gyroscope", centre, new Vector2(DialSize + 2f * BezelWidth), Bezel, canvas, 1f);
        UIPanel dial = Part("GyroDial", centre, new Vector2(DialSize), Dial, bezel.Transform, 1f);
        GyroscopeViewController gyro = dial.SceneObject.AddComponent<GyroscopeViewController>();

        UIPanel ladder = Part("PitchLadder", centre, new Vector2(DialSize * 0.7f, 3f), Horizon, dial.Transform, 1f);
        foreach (int degrees in RungDegrees)
        {
            float width = DialSize * (0.2f + 0.08f * MathF.Abs(degrees) / 10f);
            var at = new Vector2(0f, -degrees * GyroscopeViewController.LadderUnitsPerDegree);
            Part("Rung", ladder.Position + at, new Vector2(width, 2f), degrees > 0 ? SkyRung : GroundRung, ladder.Transform, 0f);
        }
        gyro.Vertical = ladder;

        UIPanel bar = Part("RollBar", centre, new Vector2(DialSize * 0.62f, 6f), RollBar, dial.Transform, 1f);
        Part("RollFin", centre + new Vector2(0f, -9f), new Vector2(6f, 14f), RollBar, bar.Transform, 1f);
        gyro.Horisontal = bar;
        Part("CentreMark", centre, new Vector2(10f, 10f), Gold, dial.Transform, 1f);

        (Vector2 pitchAt, Vector2 rollAt) = ReadoutCentres(centre);
        gyro.VerticalAngle = Readout("VerticalAngle", "PITCH", pitchAt, bezel.Transform);
        gyro.HorisontalAngle = Readout("HorisontalAngle", "ROLL", rollAt, bezel.Transform);
        return gyro;
    }

    private static (Vector2 Pitch, Vector2 Roll) ReadoutCentres(Vector2 centre)
    {
        // The two backs, one over the other, centred on the dial's height.
        float left = DialSize / 2f + BezelWidth + StackedGap + ReadoutWidth / 2f;
        float apart = (ReadoutHeight + StackedSpacing) / 2f;
        Vector2 middle = centre - new Vector2(left, ReadoutBackDrop);
        return (middle - new Vector2(0f, apart), middle + new Vector2(0f, apart));
    }

    private static UIPanel Part(string name, Vector2 centre, Vector2 size, Color color, Transform parent, float roundness)
    {
        UIPanel part = Panel(name, centre, size, color, MissionHud.HudLayer, parent, roundness);
        part.BlocksPointer = false;
        return part;
    }

    /// <summary>A caption over a backed readout of degrees; returns the readout.</summary>
    private static UIText Readout(string name, string caption, Vector2 centre, Transform parent)
    {
        Part(name + "Back", centre + new Vector2(0f, ReadoutBackDrop), new Vector2(ReadoutWidth, ReadoutHeight), Dial, parent, 0.4f);
        Label(name + "Caption", caption, centre + new Vector2(0f, -12f), 18f, Cream, MissionHud.HudLayer, parent, ReadoutWidth);
        UIText readout = Label(name, "", centre + new Vector2(0f, 16f), 30f, Color.White, MissionHud.HudLayer, parent, ReadoutWidth);
        readout.Shadow = true;
        GyroscopeViewController.Write(readout, 0);
        return readout;
    }
}
