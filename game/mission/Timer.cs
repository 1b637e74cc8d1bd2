using Streetfall.Engine;

namespace Streetfall.Game.Mission;

/// <summary>
/// The mission clock: counts down from the length the level's definition gives and fails the mission at one second.
/// It stops where it stands once the mission's outcome is decided, so a won mission's clock cannot
/// run on behind the complete panel (nor lose it during the pause before the panel).
/// </summary>
public sealed class Timer : Component
{
    public const float FailAt = 1f;
    public const float DefaultLength = 300f;

    public float timeLeft = DefaultLength;
    public bool stop;
    public float minutes;
    public float seconds;
    public UIText? text;
    public GamePlayManager? gpm;

    protected override void OnStarted()
    {
        gpm ??= World.FindComponent<GamePlayManager>();
        startTimer(LevelTable.Playing?.ClockLength ?? DefaultLength);
    }

    protected override void OnFrame() => CountDown();

    public void startTimer(float from)
    {
        stop = false;
        timeLeft = from;
        CountDown();
    }

    private void CountDown()
    {
        if (gpm is { OutcomeDecided: true }) stop = true;
        if (stop) return;
        timeLeft -= Time.Delta;
        minutes = MathF.Floor(timeLeft / 60f);
        seconds = MathF.Min(timeLeft % 60f, 59f);
        if (minutes < 0f)
        {
            stop = true;
            minutes = 0f;
            seconds = 0f;
        }
        ShowClock();
        if (timeLeft <= FailAt) MissionLoss.Lose(MissionLoss.TimeUp);
    }

    /// <summary>Shows "2:05": whole minutes and two-digit seconds, each rounded half away from zero.</summary>
    private void ShowClock()
    {
        int m = (int)MathF.Round(minutes, MidpointRounding.AwayFromZero);
        int s = (int)MathF.Round(seconds, MidpointRounding.AwayFromZero);
        text?.SetChars($"{m}:{s:00}");
    }
}
