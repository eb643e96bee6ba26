using Farshot.Engine;

namespace Farshot.Game.Screens;

/// <summary>The first mission's hand tutorial: three pictures one after another, 13 seconds of game time in all.</summary>
/// <remarks>
/// Paced by the game time it has been up rather than by a routine: pausing hides the gameplay screen and
/// with it this object, which would stop a routine for good and leave its picture up all mission.
/// </remarks>
public class HowToPlayScript : Behaviour
{
    public GameObject? hand1;
    public GameObject? hand2;
    public GameObject? hand3;

    /// <summary>Game seconds before the first picture, and how long each one stays up.</summary>
    static readonly float[] Steps = [1f, 3f, 4f, 5f];

    [NotCopied] float upFor;
    [NotCopied] int shown = -1;

    /// <summary>Game seconds the tutorial has been on screen.</summary>
    public float UpFor => upFor;

    protected override void OnFrame()
    {
        upFor += Time.DeltaTime;
        int step = StepAt(upFor);
        if (step == shown) return;
        shown = step;
        hand1?.SetActive(step == 1);
        hand2?.SetActive(step == 2);
        hand3?.SetActive(step == 3);
        if (step >= Steps.Length) GameObject.SetActive(false);
    }

    /// <summary>0 before the first picture, 1 to 3 while a picture is up, 4 once all three have been.</summary>
    public static int StepAt(float seconds)
    {
        float end = 0f;
        for (int i = 0; i < Steps.Length; i++)
        {
            end += Steps[i];
            if (seconds < end) return i;
        }
        return Steps.Length;
    }
}
