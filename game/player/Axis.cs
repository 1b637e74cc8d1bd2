namespace Streetfall.Game.Player;

/// <summary>The move axes the fighters read.</summary>
public static class Axis
{
    public const string HORIZONTAL = "Horizontal";
    public const string VERTICAL = "Vertical";
}
