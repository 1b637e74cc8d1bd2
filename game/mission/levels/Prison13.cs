namespace Streetfall.Game.Mission.Levels;

/// <summary>Prison 13: the place of Rescue 3, played in the prison mode with no body, no objective and no pay.</summary>
public static class Prison13
{
    public static readonly LevelDefinition Level = new()
    {
        Mode = 2,
        Level = 13,
        StartDelay = 3f,
        PlaysPlaceOf = Rescue3.Level,
    };
}
