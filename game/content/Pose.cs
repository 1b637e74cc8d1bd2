using System.Numerics;
using static Streetfall.Game.Content.HumanoidBones;

namespace Streetfall.Game.Content;

public enum Side { Left, Right }

/// <summary>
/// A whole-body humanoid pose in the terms a person would use: how far an arm is raised, spread
/// or brought across, how much an elbow or knee bends, how the torso bends and twists. Angles are
/// degrees from the rest pose (standing straight, arms hanging). Each method returns a new pose with
/// that part replaced; poses are built once, when the clips are made.
/// </summary>
public sealed class Pose
{
    private readonly Vector3[] angles;

    private Pose(Vector3[] angles, Vector3 hipsOffset)
    {
        this.angles = angles;
        HipsOffset = hipsOffset;
    }

    /// <summary>Standing straight, arms hanging, looking ahead.</summary>
    public static readonly Pose Rest = new(new Vector3[All.Count], Vector3.Zero);

    /// <summary>How far the hips stand from their rest place (metres; +Y up, +Z forward).</summary>
    public Vector3 HipsOffset { get; }

    /// <summary>The bone's local Euler angles in degrees, as <see cref="Streetfall.Engine.Transform.FromEuler(Vector3)"/> reads them.</summary>
    public Vector3 Angles(string bone) => angles[Index(bone)];

    /// <summary>
    /// An arm: <paramref name="raise"/> swings it forward and up (90 points ahead, 180 overhead),
    /// <paramref name="spread"/> out to the side, <paramref name="across"/> turns a raised arm towards the
    /// other side, <paramref name="elbow"/> bends the forearm forward.
    /// </summary>
    public Pose Arm(Side side, float raise = 0f, float spread = 0f, float across = 0f, float elbow = 0f)
    {
        float outward = side == Side.Left ? -spread : spread;
        float inward = side == Side.Left ? across : -across;
        return With(side == Side.Left ? UpperArmL : UpperArmR, new Vector3(-raise, inward, outward))
            .With(side == Side.Left ? LowerArmL : LowerArmR, new Vector3(-elbow, 0f, 0f));
    }

    /// <summary>
    /// A leg: <paramref name="raise"/> lifts the thigh forward, <paramref name="spread"/> out to the side,
    /// <paramref name="turn"/> turns it outward, <paramref name="knee"/> bends the shin back, <paramref name="point"/> tips the toes down.
    /// </summary>
    public Pose Leg(Side side, float raise = 0f, float spread = 0f, float knee = 0f, float point = 0f, float turn = 0f)
    {
        float outward = side == Side.Left ? -spread : spread;
        float yaw = side == Side.Left ? -turn : turn;
        return With(side == Side.Left ? UpperLegL : UpperLegR, new Vector3(-raise, yaw, outward))
            .With(side == Side.Left ? LowerLegL : LowerLegR, new Vector3(knee, 0f, 0f))
            .With(side == Side.Left ? FootL : FootR, new Vector3(point, 0f, 0f));
    }

    /// <summary>The torso, shared between spine and chest: <paramref name="bend"/> forward, <paramref name="twist"/> the chest to the right, <paramref name="lean"/> to the right.</summary>
    public Pose Torso(float bend = 0f, float twist = 0f, float lean = 0f)
    {
        var half = new Vector3(bend, twist, -lean) / 2f;
        return With(Spine, half).With(Chest, half);
    }

    /// <summary>The head, shared between neck and head: <paramref name="nod"/> down, <paramref name="turn"/> to the right, <paramref name="tilt"/> to the right.</summary>
    public Pose Look(float nod = 0f, float turn = 0f, float tilt = 0f)
    {
        var half = new Vector3(nod, turn, -tilt) / 2f;
        return With(Neck, half).With(Head, half);
    }

    /// <summary>
    /// The whole body from the hips: <paramref name="drop"/> lowers it, <paramref name="forward"/> and
    /// <paramref name="sideways"/> (to the right) move it, <paramref name="pitch"/> tips it forward (-90 lies on the back),
    /// <paramref name="turn"/> to the right, <paramref name="roll"/> to the right.
    /// </summary>
    public Pose Body(float drop = 0f, float forward = 0f, float sideways = 0f, float pitch = 0f, float turn = 0f, float roll = 0f)
    {
        var copy = (Vector3[])angles.Clone();
        copy[Index(Hips)] = new Vector3(pitch, turn, -roll);
        return new Pose(copy, new Vector3(sideways, -drop, forward));
    }

    /// <summary>
    /// The same pose with the hips lowered so that the longer leg's foot stands on the ground
    /// (the supporting leg when the other is lifted), as a body sinks when its knees bend.
    /// </summary>
    public Pose Grounded()
    {
        float pitch = angles[Index(Hips)].X;
        float reach = MathF.Max(LegReach(UpperLegL, LowerLegL, pitch), LegReach(UpperLegR, LowerLegR, pitch));
        return new Pose(angles, HipsOffset with { Y = reach - (Humanoid.ThighLength + Humanoid.ShinLength) });
    }

    /// <summary>How far below its hip joint a leg's ankle hangs.</summary>
    private float LegReach(string thigh, string shin, float hipsPitch)
    {
        Vector3 t = angles[Index(thigh)];
        float raise = -t.X - hipsPitch, knee = angles[Index(shin)].X;
        float spread = MathF.Cos(Radians(t.Z));
        return (Humanoid.ThighLength * MathF.Cos(Radians(raise)) + Humanoid.ShinLength * MathF.Cos(Radians(raise - knee))) * spread;
    }

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>The same pose with left and right swapped, as in the other half of a stride.</summary>
    public Pose Mirrored()
    {
        var copy = new Vector3[angles.Length];
        for (int i = 0; i < angles.Length; i++)
        {
            Vector3 a = angles[Index(Mirror(All[i]))];
            copy[i] = new Vector3(a.X, -a.Y, -a.Z);
        }
        return new Pose(copy, HipsOffset with { X = -HipsOffset.X });
    }

    /// <summary>Every angle and offset of this pose weighted by <paramref name="t"/> towards <paramref name="other"/>.</summary>
    public Pose Towards(Pose other, float t)
    {
        var copy = new Vector3[angles.Length];
        for (int i = 0; i < angles.Length; i++) copy[i] = Vector3.Lerp(angles[i], other.angles[i], t);
        return new Pose(copy, Vector3.Lerp(HipsOffset, other.HipsOffset, t));
    }

    private Pose With(string bone, Vector3 euler)
    {
        var copy = (Vector3[])angles.Clone();
        copy[Index(bone)] = euler;
        return new Pose(copy, HipsOffset);
    }

    internal static int Index(string bone)
    {
        for (int i = 0; i < All.Count; i++)
            if (All[i] == bone) return i;
        throw new ArgumentException($"'{bone}' is not a humanoid bone", nameof(bone));
    }
}
