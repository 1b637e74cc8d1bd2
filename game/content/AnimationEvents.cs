namespace Streetfall.Game.Content;

/// <summary>
/// The operations that fighting clips call on the fighter's model by name: hit boxes on and off,
/// the knock-down tags, sounds, movement freeze and release, stand-up and death.
/// </summary>
public static class AnimationEvents
{
    public const string Left_Arm_Attack_ON = "Left_Arm_Attack_ON";
    public const string Left_Arm_Attack_OFF = "Left_Arm_Attack_OFF";
    public const string Right_Arm_Attack_ON = "Right_Arm_Attack_ON";
    public const string Right_Arm_Attack_OFF = "Right_Arm_Attack_OFF";
    public const string Left_Leg_Attack_ON = "Left_Leg_Attack_ON";
    public const string Left_Leg_Attack_OFF = "Left_Leg_Attack_OFF";
    public const string Right_Leg_Attack_ON = "Right_Leg_Attack_ON";
    public const string Right_Leg_Attack_OFF = "Right_Leg_Attack_OFF";
    public const string TagLeft_Arm = "TagLeft_Arm";
    public const string UnTagLeft_Arm = "UnTagLeft_Arm";
    public const string TagLeft_Leg = "TagLeft_Leg";
    public const string UnTagLeft_Leg = "UnTagLeft_Leg";
    public const string resumeIdle = "resumeIdle";
    public const string Enemy_standUp = "Enemy_standUp";
    public const string Attack_FX_Sound = "Attack_FX_Sound";
    public const string CharacterDied_Sound = "CharacterDied_Sound";
    public const string Enemy_KnockDown_Sound = "Enemy_KnockDown_Sound";
    public const string Enemy_Hit_Sound = "Enemy_Hit_Sound";
    public const string DisableMovement = "DisableMovement";
    public const string EnableMovement = "EnableMovement";
    public const string shakecameraOnFall = "shakecameraOnFall";
    public const string CharacterDied = "CharacterDied";
    /// <summary>Called 3 s after <see cref="CharacterDied"/> by a timed invocation rather than by a clip.</summary>
    public const string DeactivateGameobject = "DeactivateGameobject";

    public static readonly IReadOnlyList<string> All =
    [
        Left_Arm_Attack_ON, Left_Arm_Attack_OFF, Right_Arm_Attack_ON, Right_Arm_Attack_OFF,
        Left_Leg_Attack_ON, Left_Leg_Attack_OFF, Right_Leg_Attack_ON, Right_Leg_Attack_OFF,
        TagLeft_Arm, UnTagLeft_Arm, TagLeft_Leg, UnTagLeft_Leg,
        resumeIdle, Enemy_standUp,
        Attack_FX_Sound, CharacterDied_Sound, Enemy_KnockDown_Sound, Enemy_Hit_Sound,
        DisableMovement, EnableMovement, shakecameraOnFall, CharacterDied, DeactivateGameobject,
    ];
}
