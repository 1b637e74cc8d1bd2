namespace Streetfall.Game.Mission.Levels;

/// <summary>Prison 15: the place of Rescue 5, played in the prison mode with no body, no objective and no pay.</summary>
public static class Prison15
{
    public static readonly LevelDefinition Level = new()
    {
        Mode = 2,
        Level = 15,
        StartDelay = 3f,
        PlaysPlaceOf = Rescue5.Level,
    };
}
