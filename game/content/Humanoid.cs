using System.Numerics;
using Streetfall.Engine;
using static Streetfall.Game.Content.HumanoidBones;

namespace Streetfall.Game.Content;

/// <summary>
/// Builds jointed people: a skeleton of <see cref="HumanoidBones"/> under a model object whose
/// origin is between the feet, facing +Z, about 1.8 m tall, with low-poly parts on the bones.
/// </summary>
public static class Humanoid
{
    /// <summary>Where the hips stand above the feet at rest.</summary>
    public static readonly Vector3 HipsRestPosition = new(0f, 0.96f, 0f);

    public const float ThighLength = 0.42f;
    public const float ShinLength = 0.4f;
    private static readonly Vector2 ShadowRadius = new(0.34f, 0.28f);
    private const float ShoulderWidth = 0.215f;
    private const float HipWidth = 0.095f;

    /// <summary>Each bone's place relative to its parent at rest.</summary>
    private static Vector3 RestOffset(string bone) => bone switch
    {
        Hips => HipsRestPosition,
        Spine => new Vector3(0f, 0.08f, 0f),
        Chest => new Vector3(0f, 0.17f, 0f),
        Neck => new Vector3(0f, 0.3f, 0f),
        Head => new Vector3(0f, 0.08f, 0f),
        UpperArmL => new Vector3(-ShoulderWidth, 0.245f, 0f),
        UpperArmR => new Vector3(ShoulderWidth, 0.245f, 0f),
        LowerArmL or LowerArmR => new Vector3(0f, -0.29f, 0f),
        HandL or HandR => new Vector3(0f, -0.26f, 0f),
        UpperLegL => new Vector3(-HipWidth, -0.06f, 0f),
        UpperLegR => new Vector3(HipWidth, -0.06f, 0f),
        LowerLegL or LowerLegR => new Vector3(0f, -ThighLength, 0f),
        FootL or FootR => new Vector3(0f, -ShinLength, 0f),
        _ => throw new ArgumentException($"'{bone}' is not a humanoid bone", nameof(bone)),
    };

    /// <summary>Makes a humanoid named <paramref name="name"/> wearing <paramref name="look"/>, in the current world.</summary>
    public static HumanoidModel Build(string name, HumanoidLook look, Transform? parent = null)
    {
        var model = new SceneObject(name, parent);
        var bones = new Dictionary<string, Transform>();
        foreach (string bone in All)
        {
            string? above = HumanoidBones.Parent(bone);
            var o = new SceneObject(bone, above == null ? model.Transform : bones[above]);
            o.Transform.LocalPosition = RestOffset(bone);
            bones[bone] = o.Transform;
        }

        HumanoidModel humanoid = model.AddComponent<HumanoidModel>();
        humanoid.Begin(bones, look);
        humanoid.AddPart(Hips, "Pelvis", HumanoidMeshes.Pelvis, HumanoidSlot.Trousers, girth: true);
        humanoid.AddPart(Spine, "Abdomen", HumanoidMeshes.Abdomen, HumanoidSlot.Shirt, girth: true);
        humanoid.AddPart(Chest, "Torso", HumanoidMeshes.Chest, HumanoidSlot.Shirt, girth: true);
        humanoid.AddPart(Neck, "Neck", HumanoidMeshes.Neck, HumanoidSlot.Skin, girth: false);
        humanoid.AddPart(Head, "Face", HumanoidMeshes.Head, HumanoidSlot.Skin, girth: false);
        humanoid.AddPart(Head, "Hair", null, HumanoidSlot.Hair, girth: false);
        humanoid.AddPart(Head, "Hat", null, HumanoidSlot.Hat, girth: false);
        foreach (Side side in new[] { Side.Left, Side.Right })
        {
            string s = side == Side.Left ? ".L" : ".R";
            humanoid.AddPart("UpperArm" + s, "Sleeve", HumanoidMeshes.UpperArm, HumanoidSlot.Shirt, girth: true);
            humanoid.AddPart("LowerArm" + s, "Forearm", HumanoidMeshes.LowerArm, HumanoidSlot.Shirt, girth: true);
            humanoid.AddPart("Hand" + s, "Fist", HumanoidMeshes.Hand, HumanoidSlot.Skin, girth: false);
            humanoid.AddPart("UpperLeg" + s, "Thigh", HumanoidMeshes.UpperLeg, HumanoidSlot.Trousers, girth: true);
            humanoid.AddPart("LowerLeg" + s, "Shin", HumanoidMeshes.LowerLeg, HumanoidSlot.Trousers, girth: true);
            humanoid.AddPart("Foot" + s, "Shoe", HumanoidMeshes.Shoe, HumanoidSlot.Shoes, girth: false);
        }
        humanoid.Dress(look);
        model.AddComponent<BlobShadow>().Radius = ShadowRadius;
        return humanoid;
    }
}

/// <summary>
/// A built humanoid: its bones by name, and its parts, which all share one material list indexed
/// by <see cref="HumanoidSlot"/>, each drawn with its own slot of it; replacing an entry of the list
/// re-dresses every part that wears that slot.
/// </summary>
public sealed class HumanoidModel : Component
{
    private readonly Dictionary<string, Transform> bones = new();
    private readonly Material[] materials = new Material[HumanoidLook.SlotCount];
    private readonly List<MeshRenderer>[] slots = Enumerable.Range(0, HumanoidLook.SlotCount).Select(_ => new List<MeshRenderer>()).ToArray();
    private readonly List<Transform> girthParts = new();
    private MeshRenderer? hair, hat;

    public HumanoidLook Look { get; private set; } = HumanoidLooks.Players[0];

    public Transform Bone(string name) =>
        bones.TryGetValue(name, out Transform? t) ? t : throw new ArgumentException($"A humanoid has no bone '{name}'", nameof(name));

    /// <summary>Every part that wears <paramref name="slot"/>, shown or not.</summary>
    public IReadOnlyList<MeshRenderer> Renderers(HumanoidSlot slot) => slots[(int)slot];

    /// <summary>The material list every part of this humanoid shares (its own copy, not the look's).</summary>
    public Material[] Materials => materials;

    public Material SlotMaterial(HumanoidSlot slot) => materials[(int)slot];

    /// <summary>Puts <paramref name="material"/> on every part that wears <paramref name="slot"/>.</summary>
    public void SetSlotMaterial(HumanoidSlot slot, Material material) => materials[(int)slot] = material;

    /// <summary>Dresses the whole body in <paramref name="look"/>: every slot, hair, hat and build.</summary>
    public void Dress(HumanoidLook look)
    {
        Look = look;
        for (int s = 0; s < HumanoidLook.SlotCount; s++) SetSlotMaterial((HumanoidSlot)s, look.Material((HumanoidSlot)s));
        Show(hair!, HumanoidMeshes.Hair(look.HairStyle));
        Show(hat!, HumanoidMeshes.Hat(look.Headwear));
        foreach (Transform part in girthParts) part.LocalScale = new Vector3(look.Bulk, 1f, look.Bulk);
        Transform.LocalScale = Vector3.One * look.Height;
    }

    internal void Begin(Dictionary<string, Transform> skeleton, HumanoidLook look)
    {
        foreach ((string name, Transform t) in skeleton) bones[name] = t;
        for (int s = 0; s < materials.Length; s++) materials[s] = look.Material((HumanoidSlot)s);
    }

    /// <summary>Adds a part on <paramref name="bone"/>; hair and hat get their mesh from the look they are dressed in.</summary>
    internal void AddPart(string bone, string name, Mesh? mesh, HumanoidSlot slot, bool girth)
    {
        var part = new SceneObject(name, bones[bone]);
        MeshRenderer r = part.AddComponent<MeshRenderer>();
        if (mesh != null) r.Mesh = mesh;
        r.Materials = materials;
        r.Slot = (int)slot;
        slots[(int)slot].Add(r);
        if (girth) girthParts.Add(part.Transform);
        if (slot == HumanoidSlot.Hair) hair = r;
        if (slot == HumanoidSlot.Hat) hat = r;
    }

    private static void Show(MeshRenderer part, Mesh? mesh)
    {
        if (mesh != null) part.Mesh = mesh;
        part.SceneObject.SetActive(mesh != null);
    }
}
