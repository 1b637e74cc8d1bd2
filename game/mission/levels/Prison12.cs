namespace Streetfall.Game.Mission.Levels;

/// <summary>Prison 12: the place of Rescue 2, played in the prison mode with no body, no objective and no pay.</summary>
public static class Prison12
{
    public static readonly LevelDefinition Level = new()
    {
        Mode = 2,
        Level = 12,
        StartDelay = 3f,
        PlaysPlaceOf = Rescue2.Level,
    };
}
