namespace Streetfall.Game.Mission.Levels;

/// <summary>Prison 11: the place of Rescue 1, played in the prison mode with no body, no objective and no pay.</summary>
public static class Prison11
{
    public static readonly LevelDefinition Level = new()
    {
        Mode = 2,
        Level = 11,
        StartDelay = 3f,
        PlaysPlaceOf = Rescue1.Level,
    };
}
