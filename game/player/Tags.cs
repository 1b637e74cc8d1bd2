using Streetfall.Engine;

namespace Streetfall.Game.Player;

/// <summary>
/// Every tag the game gives its scene objects and compares against, in one table: the fighters'
/// names, the bodies and vehicles, the objective points' targets and the music holder.
/// </summary>
public static class Tags
{
    public const string GROUND_TAG = "Ground";
    public const string PLAYER_TAG = "Player";
    public const string ENEMY_TAG = "Enemy";
    public const string LEFT_ARM_TAG = "LeftArm";
    public const string LEFT_LEG_TAG = "LeftLeg";
    public const string UNTAGGED_TAG = "Untagged";
    public const string MAIN_CAMERA_TAG = "MainCamera";
    public const string HEALTH_UI = "HealthUI";

    /// <summary>The player's car and its model roots.</summary>
    public const string ACTION_TAG = "Action";
    /// <summary>A traffic car.</summary>
    public const string VEHICLE_TAG = "Vehicle";
    /// <summary>The barrels rolled into the wall of the escape level.</summary>
    public const string BARREL_TAG = "Barrel";
    /// <summary>The hammer of the stone field: what breaks the stones.</summary>
    public const string HAMMER_TAG = "Hammer";
    /// <summary>The background-music holder.</summary>
    public const string MUSIC_TAG = "Music";
    /// <summary>A wall the player can climb: walking into it or jumping at it takes hold.</summary>
    public const string CLIMBABLE_TAG = "Climbable";
    /// <summary>A point over a gap that the hook can catch.</summary>
    public const string HOOK_ANCHOR_TAG = "HookAnchor";
}

/// <summary>The physics layers the game puts objects on.</summary>
public static class Layers
{
    /// <summary>The on-foot player's body: the player's own camera and gun rays look past it.</summary>
    public const int PLAYER = 8;
    /// <summary>The engine's default layer: where a knocked-down enemy lies, out of the player's reach.</summary>
    public const int DEFAULT = 0;
    /// <summary>An enemy fighter on its feet: what the player's fists and feet look for.</summary>
    public const int FIGHTER = 9;
    /// <summary>What a ray from the on-foot player sees: the world without the player's own body.</summary>
    public static readonly int PastPlayer = LayerMask.DefaultRays & ~LayerMask.Of(PLAYER);
}
