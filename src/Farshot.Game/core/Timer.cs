using System.Collections;
using Farshot.Engine;

namespace Farshot.Game.Core;

/// <summary>
/// The mission clock: counts down once a second of game time and shows mm:ss. The countdown is a
/// routine the caller runs on a host of its choice (the controller, see <see cref="GameController.StartCountdown"/>).
/// </summary>
public class Timer : Behaviour
{
    public float RemainingTime;
    /// <summary>While set the clock keeps waking each second but does not count down.</summary>
    public bool IsPause;
    /// <summary>Where the clock is shown: the text on the clock's own object.</summary>
    public Text? GUITimer;

    protected override void OnCreated()
    {
        GameManager.TIMER = this;
        GUITimer = GetComponent<Text>();
    }

    public IEnumerator StartTime()
    {
        while (RemainingTime > 0f)
        {
            yield return OneSecond;
            if (!IsPause) RemainingTime -= 1f;
            if (GUITimer is not null) GUITimer.Value = CachedClock(RemainingTime);
            if (RemainingTime <= 0f && GameManager.Instance.gameStatus == GAME_STATUS.GAME_PLAY)
                StartRoutine(GameManager.CONTROLLER.GameOver());
        }
    }

    static readonly WaitSeconds OneSecond = new(1f);
    // The clock shows at most an hour's worth of texts: each is built once, not once a second.
    static readonly string?[] clockTexts = new string?[3600];

    static string CachedClock(float seconds)
    {
        int whole = seconds > 0f ? (int)seconds : 0;
        int slot = whole % 3600;
        return clockTexts[slot] ??= FormatClock(slot);
    }

    /// <summary>Whole seconds as two-digit minutes and seconds; hours and fractions are dropped.</summary>
    public static string FormatClock(float seconds)
    {
        int whole = seconds > 0f ? (int)seconds : 0;
        return $"{whole / 60 % 60:00}:{whole % 60:00}";
    }
}
