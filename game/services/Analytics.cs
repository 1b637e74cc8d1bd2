using System.Globalization;
using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Game.Services;

/// <summary>
/// The game's analytics events: a mission's start, win and loss as one progression event each,
/// plus a design event that carries the level number ("LevelMode:LevelStart:levelNumber:3").
/// </summary>
public static class Analytics
{
    public const string LevelStart = "LevelStart";
    public const string LevelComplete = "LevelComplete";
    public const string LevelFail = "LevelFail";
    public const string Level = "Level";
    /// <summary>The helicopter sortie's progression, apart from the levels of the modes.</summary>
    public const string Sortie = "Sortie";
    public const string LevelMode = "LevelMode";
    public const string LevelNumber = "levelNumber";

    private static AnalyticsSink Sink => AdServices.Analytics(World.Current);

    /// <summary>Starts the analytics service; the argument is not consulted.</summary>
    public static void initialize(bool val) => Sink.Initialise();

    /// <summary>One design event with the id category:name:value, the value in its plain float form.</summary>
    public static void LogEvent(string eventCategory, string eventName, float value) =>
        Sink.DesignEvent(eventCategory + ":" + eventName + ":" + value.ToString(CultureInfo.InvariantCulture));

    public static void LogLevelStart(int levelNo) => LogLevel(ProgressionStatus.Start, LevelStart, levelNo);
    public static void LogLevelComplete(int levelNo) => LogLevel(ProgressionStatus.Complete, LevelComplete, levelNo);
    public static void LogLevelFail(int levelNo) => LogLevel(ProgressionStatus.Fail, LevelFail, levelNo);

    public static void rewardedVideoFailed(string scene, int value) =>
        Sink.AdEvent(AnalyticsAdAction.FailedShow, AnalyticsAdType.RewardedVideo, scene, value.ToString(CultureInfo.InvariantCulture));

    public static void rewardGivenToUser(string scene, int value) =>
        Sink.AdEvent(AnalyticsAdAction.RewardReceived, AnalyticsAdType.RewardedVideo, scene, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Closes the analytics service's current period of play.</summary>
    public static void GameOver() => Sink.End();

    private static void LogLevel(ProgressionStatus status, string moment, int levelNo)
    {
        Sink.ProgressionEvent(status, moment, GameConstants.activeMode == GameConstants.SortieMode ? Sortie : Level, levelNo);
        if (GameConstants.activeMode is >= 1 and <= 4) LogEvent(LevelMode + ":" + moment, LevelNumber, levelNo);
    }
}
