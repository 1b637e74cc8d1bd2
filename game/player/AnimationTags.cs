namespace Streetfall.Game.Player;

/// <summary>Animator parameter and state names shared by every fighter.</summary>
public static class AnimationTags
{
    public const string MOVEMENT = "movement";
    public const string Firing = "firing";
    public const string PUNCH_1_TRIGGER = "punch1";
    public const string PUNCH_2_TRIGGER = "punch2";
    public const string PUNCH_3_TRIGGER = "punch3";
    public const string KICK_1_TRIGGER = "kick1";
    public const string KICK_2_TRIGGER = "kick2";
    public const string KICK_3_TRIGGER = "kick3";
    /// <summary>A bool, despite its name: an animation event clears it.</summary>
    public const string JUMP_TRIGGER = "jump";
    /// <summary>A bool, despite its name.</summary>
    public const string RUN_TRIGGER = "run";
    public const string ATTACK_1_TRIGGER = "attack1";
    public const string ATTACK_2_TRIGGER = "attack2";
    public const string ATTACK_3_TRIGGER = "attack3";
    /// <summary>A state name, played at once.</summary>
    public const string IDLE_ANIMATION = "idle";
    public const string KNOCK_DOWN_TRIGGER = "knockdown";
    public const string STAND_UP_TRIGGER = "standup";
    public const string HIT_TRIGGER = "hit";
    public const string DEATH_TRIGGER = "death";
}
