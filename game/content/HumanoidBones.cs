namespace Streetfall.Game.Content;

/// <summary>The bone names of every humanoid, so clips, hit boxes and props can find them.</summary>
public static class HumanoidBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string UpperArmL = "UpperArm.L";
    public const string LowerArmL = "LowerArm.L";
    public const string HandL = "Hand.L";
    public const string UpperArmR = "UpperArm.R";
    public const string LowerArmR = "LowerArm.R";
    public const string HandR = "Hand.R";
    public const string UpperLegL = "UpperLeg.L";
    public const string LowerLegL = "LowerLeg.L";
    public const string FootL = "Foot.L";
    public const string UpperLegR = "UpperLeg.R";
    public const string LowerLegR = "LowerLeg.R";
    public const string FootR = "Foot.R";

    /// <summary>Every bone, each after its parent; <see cref="Hips"/> is the root of the skeleton.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Hips, Spine, Chest, Neck, Head,
        UpperArmL, LowerArmL, HandL, UpperArmR, LowerArmR, HandR,
        UpperLegL, LowerLegL, FootL, UpperLegR, LowerLegR, FootR,
    ];

    /// <summary>The parent of each bone in <see cref="All"/> (null for the hips).</summary>
    public static string? Parent(string bone) => bone switch
    {
        Hips => null,
        Spine or UpperLegL or UpperLegR => Hips,
        Chest => Spine,
        Neck or UpperArmL or UpperArmR => Chest,
        Head => Neck,
        LowerArmL => UpperArmL,
        HandL => LowerArmL,
        LowerArmR => UpperArmR,
        HandR => LowerArmR,
        LowerLegL => UpperLegL,
        FootL => LowerLegL,
        LowerLegR => UpperLegR,
        FootR => LowerLegR,
        _ => throw new ArgumentException($"'{bone}' is not a humanoid bone", nameof(bone)),
    };

    /// <summary>The same bone on the other side of the body (itself for the middle bones).</summary>
    public static string Mirror(string bone) =>
        bone.EndsWith(".L", StringComparison.Ordinal) ? bone[..^2] + ".R"
        : bone.EndsWith(".R", StringComparison.Ordinal) ? bone[..^2] + ".L"
        : bone;
}
