using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Cameras;

/// <summary>
/// An artificial horizon on the HUD for a watched object (a camera, a body): the pitch ladder rises
/// as the object's nose goes down and the roll bar turns as its right side dips, each beside a
/// readout of whole degrees with the degree sign ("10°").
/// </summary>
public sealed class GyroscopeViewController : Component
{
    /// <summary>How far the ladder moves for each degree of pitch, in canvas units.</summary>
    public const float LadderUnitsPerDegree = 1.5f;
    /// <summary>Level is a right angle to the world's up.</summary>
    private const float Level = 90f;
    /// <summary>Angles are read to a thousandth of a degree before the whole degrees are taken, so a float's last bit never drops a degree.</summary>
    private const int ReadDigits = 3;
    public const string DegreeSign = "°";

    public Transform? TargetPlayer;
    public UIText? VerticalAngle;
    public UIText? HorisontalAngle;
    /// <summary>The pitch ladder.</summary>
    public UIElement? Vertical;
    /// <summary>The roll bar.</summary>
    public UIElement? Horisontal;

    private int? shownPitch, shownRoll;

    protected override void OnFrame()
    {
        if (TargetPlayer == null) return;
        float pitch = Angles.Between(Vector3.UnitY, TargetPlayer.Forward) - Level;
        if (Vertical != null)
        {
            float across = Horisontal?.LocalPosition.X ?? Vertical.LocalPosition.X;
            // The canvas's y runs down: a nose pointing down lifts the ladder.
            Vertical.LocalPosition = new Vector2(across, -pitch * LadderUnitsPerDegree);
        }
        Show(VerticalAngle, pitch, ref shownPitch);

        float roll = Angles.Between(Vector3.UnitY, TargetPlayer.Right) - Level;
        // A turn of −roll about the axis out of the screen: clockwise on the canvas as the right side dips.
        if (Horisontal != null) Horisontal.LocalRotation = roll;
        Show(HorisontalAngle, roll, ref shownRoll);
    }

    /// <summary>Writes the whole degrees (truncated towards zero) only when they differ from those shown.</summary>
    private static void Show(UIText? readout, float degrees, ref int? shown)
    {
        int whole = (int)MathF.Round(degrees, ReadDigits);
        if (readout == null || whole == shown) return;
        shown = whole;
        Write(readout, whole);
    }

    /// <summary>Shows <paramref name="whole"/> degrees on <paramref name="readout"/>, with the degree sign.</summary>
    public static void Write(UIText readout, int whole) => readout.SetChars($"{whole}{DegreeSign}");
}
