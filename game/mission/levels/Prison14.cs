namespace Streetfall.Game.Mission.Levels;

/// <summary>Prison 14: the place of Rescue 4, played in the prison mode with no body, no objective and no pay.</summary>
public static class Prison14
{
    public static readonly LevelDefinition Level = new()
    {
        Mode = 2,
        Level = 14,
        StartDelay = 1.5f,
        PlaysPlaceOf = Rescue4.Level,
    };
}
