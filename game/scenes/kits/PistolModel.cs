using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using static Streetfall.Game.Scenes.SceneBuilder;

namespace Streetfall.Game.Scenes;

/// <summary>
/// The pistol that the shooter and the police alike hold in the right hand: a holder on the hand
/// bone, the dark grip and barrel, the muzzle at the barrel's end and the muzzle flash there,
/// switched off until a shot lights it.
/// </summary>
public static class PistolModel
{
    private static readonly Vector3 InHand = new(0f, -0.08f, 0.1f);
    private static readonly Vector3 Size = new(0.05f, 0.12f, 0.24f);
    private static readonly Vector3 MuzzleOnGun = new(0f, 0.02f, 0.15f);
    private const float FlashSize = 0.15f;

    private static readonly Material GunMetal = new(new Color(40, 42, 48));
    private static readonly Material Flash = new(new Color(255, 220, 115), unlit: true);

    /// <summary>What a shot's tracer is drawn with.</summary>
    public static readonly Material Tracer = new(new Color(255, 240, 170), unlit: true);

    public static (SceneObject pistol, Transform muzzle, SceneObject flash) InRightHand(HumanoidModel person)
    {
        SceneObject pistol = Empty("Pistol", InHand, person.Bone(HumanoidBones.HandR));
        Shape("Frame", Mesh.Cube, GunMetal, Vector3.Zero, Size, pistol.Transform);
        SceneObject muzzle = Empty("Muzzle", MuzzleOnGun, pistol.Transform);
        SceneObject flash = Shape("MuzzleFlash", Mesh.Sphere, Flash, Vector3.Zero, new Vector3(FlashSize), muzzle.Transform);
        flash.SetActive(false);
        return (pistol, muzzle.Transform, flash);
    }
}
