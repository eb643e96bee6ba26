using System.Collections;
using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>
/// A message typed behind a blinking cursor: the cursor blinks, the message is typed letter by letter,
/// and after five seconds it starts over, until stopped.
/// </summary>
public class AutoType : Behaviour
{
    public float letterPause = 0.1f;
    public string message = "";
    public Text? Typer;
    public bool AutoPlay;

    const int BlinkSteps = 9;
    const float BlinkStep = 0.2f;
    const float RepeatPause = 5f;

    protected override void OnFirstFrame()
    {
        if (Typer)
        {
            message = Typer!.text;
            Typer.text = "";
        }
        if (AutoPlay) StartTyping();
    }

    public void StartTyping()
    {
        if (!Typer) return;
        // One typist at a time: a second start would interleave two copies of the message.
        StopAllRoutines();
        Typer!.GameObject.SetActive(true);
        Typer.text = "";
        if (IsActiveAndEnabled) StartRoutine(TypeText());
    }

    public void StopTyping()
    {
        StopAllRoutines();
        if (Typer) Typer!.GameObject.SetActive(false);
    }

    IEnumerator TypeText()
    {
        var blink = new WaitSeconds(BlinkStep);
        for (int step = 1; step <= BlinkSteps; step++)
        {
            if (Typer) Typer!.text = step % 2 == 1 ? "_" : "";
            yield return blink;
        }
        if (Typer) Typer!.text = "";
        var pause = new WaitSeconds(letterPause);
        foreach (char c in message ?? "")
        {
            if (Typer) Typer!.text += c;
            yield return null;
            yield return pause;
        }
        yield return new WaitSeconds(RepeatPause);
        StartTyping();
    }
}
