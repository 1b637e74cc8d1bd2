using Streetfall.Engine;

namespace Streetfall.Game.Content;

/// <summary>The material slots of a humanoid; every part of the body wears one of them.</summary>
public enum HumanoidSlot { Skin, Shirt, Trousers, Shoes, Hair, Hat }

public enum HairStyle { Bald, Buzz, Short, Long, Ponytail, Mohawk }

public enum Headwear { None, Cap, PoliceCap, Fedora, Beanie }

/// <summary>
/// How one character looks: a colour for each slot, a hair style, a hat, and a build (girth of the
/// torso and limbs, and height, both 1 for an average body). Its materials are made once and shared
/// by every humanoid that wears the look, so a crowd in one look draws in few batches.
/// </summary>
public sealed class HumanoidLook
{
    public static readonly int SlotCount = Enum.GetValues<HumanoidSlot>().Length;

    private static readonly Color PrisonOrange = new(226, 106, 28);
    private static readonly Color PrisonShoes = new(210, 206, 196);

    private readonly Material[] materials;
    private HumanoidLook? prisonClothes;

    public HumanoidLook(string name, Color skin, Color shirt, Color trousers, Color shoes, Color hair,
        HairStyle hairStyle, Headwear headwear = Headwear.None, Color? hat = null, float bulk = 1f, float height = 1f)
    {
        Name = name;
        HairStyle = hairStyle;
        Headwear = headwear;
        Bulk = bulk;
        Height = height;
        materials = new Material[SlotCount];
        materials[(int)HumanoidSlot.Skin] = new Material(skin);
        materials[(int)HumanoidSlot.Shirt] = new Material(shirt);
        materials[(int)HumanoidSlot.Trousers] = new Material(trousers);
        materials[(int)HumanoidSlot.Shoes] = new Material(shoes);
        materials[(int)HumanoidSlot.Hair] = new Material(hair);
        materials[(int)HumanoidSlot.Hat] = new Material(hat ?? hair);
    }

    public string Name { get; }
    public HairStyle HairStyle { get; }
    public Headwear Headwear { get; }
    public float Bulk { get; }
    public float Height { get; }

    public Material Material(HumanoidSlot slot) => materials[(int)slot];
    public Color ColorOf(HumanoidSlot slot) => materials[(int)slot].Color;

    /// <summary>The same person in the prison's orange overalls and canvas shoes, bare-headed.</summary>
    public HumanoidLook InPrisonClothes() => prisonClothes ??= new HumanoidLook(
        Name + " (prison clothes)", ColorOf(HumanoidSlot.Skin), PrisonOrange, PrisonOrange, PrisonShoes,
        ColorOf(HumanoidSlot.Hair), HairStyle, Headwear.None, null, Bulk, Height);

    public override string ToString() => $"HumanoidLook '{Name}'";
}

/// <summary>Every look the game dresses its people in.</summary>
public static class HumanoidLooks
{
    private static readonly Color LightSkin = new(236, 192, 160);
    private static readonly Color FairSkin = new(226, 178, 142);
    private static readonly Color TanSkin = new(196, 138, 98);
    private static readonly Color BrownSkin = new(150, 98, 66);
    private static readonly Color DarkSkin = new(104, 66, 46);

    private static readonly Color BlackHair = new(28, 24, 24);
    private static readonly Color BrownHair = new(86, 56, 34);
    private static readonly Color AuburnHair = new(128, 52, 30);
    private static readonly Color BlondHair = new(214, 180, 106);
    private static readonly Color GreyHair = new(150, 148, 146);

    private static readonly Color BlackShoes = new(24, 24, 26);

    /// <summary>The five characters of the shop, in shop order (character 1 first).</summary>
    public static readonly IReadOnlyList<HumanoidLook> Players =
    [
        new("Rico", TanSkin, new Color(196, 38, 38), new Color(48, 68, 118), new Color(236, 236, 232), BlackHair, HairStyle.Short),
        new("Nina", LightSkin, new Color(28, 150, 146), new Color(36, 36, 42), new Color(96, 62, 38), AuburnHair, HairStyle.Ponytail, bulk: 0.88f, height: 0.95f),
        new("Dre", DarkSkin, new Color(236, 182, 38), new Color(86, 88, 94), BlackShoes, BlackHair, HairStyle.Buzz, Headwear.Cap, new Color(30, 30, 34), bulk: 1.1f, height: 1.03f),
        new("Kenji", FairSkin, new Color(36, 36, 42), new Color(42, 52, 84), new Color(204, 40, 40), new Color(44, 44, 70), HairStyle.Mohawk, bulk: 0.95f, height: 0.98f),
        new("Vic", BrownSkin, new Color(72, 122, 62), new Color(150, 130, 88), new Color(82, 56, 36), BrownHair, HairStyle.Short, Headwear.Beanie, new Color(186, 64, 32), bulk: 1.05f),
    ];

    /// <summary>The prison clothes, as worn by character 1; <see cref="HumanoidLook.InPrisonClothes"/> gives any character's.</summary>
    public static readonly HumanoidLook PrisonClothes = Players[0].InPrisonClothes();

    public static readonly IReadOnlyList<HumanoidLook> Police =
    [
        new("Officer", FairSkin, new Color(34, 46, 92), new Color(24, 30, 56), BlackShoes, BrownHair, HairStyle.Buzz, Headwear.PoliceCap, new Color(24, 30, 60), bulk: 1.05f),
        new("Sergeant", DarkSkin, new Color(34, 46, 92), new Color(24, 30, 56), BlackShoes, BlackHair, HairStyle.Bald, Headwear.PoliceCap, new Color(24, 30, 60), bulk: 1.15f, height: 1.02f),
        new("Patrol", TanSkin, new Color(70, 96, 150), new Color(24, 30, 56), BlackShoes, BlackHair, HairStyle.Short, Headwear.PoliceCap, new Color(24, 30, 60)),
    ];

    public static readonly IReadOnlyList<HumanoidLook> Prisoners =
    [
        new("Inmate", LightSkin, new Color(226, 106, 28), new Color(226, 106, 28), new Color(210, 206, 196), BlondHair, HairStyle.Buzz, bulk: 1.1f),
        new("Lifer", BrownSkin, new Color(200, 86, 24), new Color(200, 86, 24), new Color(210, 206, 196), BlackHair, HairStyle.Bald, bulk: 1.2f, height: 1.04f),
        new("Trusty", TanSkin, new Color(222, 218, 208), new Color(226, 106, 28), new Color(210, 206, 196), GreyHair, HairStyle.Short, Headwear.Beanie, new Color(70, 70, 74)),
    ];

    public static readonly IReadOnlyList<HumanoidLook> Mobsters =
    [
        new("Boss", FairSkin, new Color(44, 44, 50), new Color(30, 30, 34), BlackShoes, GreyHair, HairStyle.Short, Headwear.Fedora, new Color(52, 40, 34), bulk: 1.15f),
        new("Enforcer", TanSkin, new Color(76, 52, 40), new Color(40, 32, 28), new Color(62, 40, 26), BlackHair, HairStyle.Bald, bulk: 1.2f, height: 1.04f),
        new("Hood", DarkSkin, new Color(30, 34, 50), new Color(26, 26, 30), BlackShoes, BlackHair, HairStyle.Buzz, Headwear.Fedora, new Color(26, 26, 30)),
        new("Heavy", LightSkin, new Color(214, 208, 192), new Color(58, 58, 64), new Color(70, 44, 28), BlondHair, HairStyle.Short, bulk: 1.3f, height: 1.07f),
    ];

    /// <summary>The girl the rescue is for: slight, long fair hair, a pink dress and red shoes; she does not fight.</summary>
    public static readonly HumanoidLook Girl = new("Girl", LightSkin, new Color(236, 112, 164), new Color(236, 112, 164), new Color(196, 36, 48), BlondHair, HairStyle.Long, bulk: 0.82f, height: 0.93f);
}
