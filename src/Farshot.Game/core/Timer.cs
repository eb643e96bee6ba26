using System.Collections;
using Farshot.Engine;

namespace Farshot.Game;

/// <summary>
/// The mission clock: counts down once a second of game time and shows mm:ss. The countdown is a
/// routine the caller runs on a host of its choice (the controller, see <see cref="GameController.StartCountdown"/>).
/// </summary>
public partial class Timer : Behaviour
{
    public float RemainingTime;
    /// <summary>While set the clock keeps waking each second but does not count down.</summary>
    public bool IsPause;

    protected override void OnCreated()
    {
        GameManager.TIMER = this;
        FindClockText();
    }

    public IEnumerator StartTime()
    {
        while (RemainingTime > 0f)
        {
            yield return new WaitSeconds(1f);
            if (!IsPause) RemainingTime -= 1f;
            WriteClockText(FormatClock(RemainingTime));
            if (RemainingTime <= 0f && GameManager.Instance.gameStatus == GAME_STATUS.GAME_PLAY)
                StartRoutine(GameManager.CONTROLLER.GameOver());
        }
    }

    /// <summary>Whole seconds as two-digit minutes and seconds; hours and fractions are dropped.</summary>
    public static string FormatClock(float seconds)
    {
        int whole = seconds > 0f ? (int)seconds : 0;
        return $"{whole / 60 % 60:00}:{whole % 60:00}";
    }

    partial void FindClockText();
    partial void WriteClockText(string text);
}
