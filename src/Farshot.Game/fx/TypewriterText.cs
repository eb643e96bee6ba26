using System.Collections;
using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>
/// Types out the text its element shows, one character at a time, each time the object is enabled:
/// the text present at that moment is the story, the element is cleared and refilled.
/// </summary>
public abstract class TypewriterText : Behaviour
{
    public Text? txt;
    public string story = "";
    public AudioSource? TypingSound;

    /// <summary>Seconds between two characters.</summary>
    protected abstract float CharacterDelay { get; }

    /// <summary>True: the click plays only when the object carries a sound source of its own.</summary>
    protected virtual bool SoundNeedsOwnSource => true;

    /// <summary>Runs once the last character is written.</summary>
    protected virtual void OnTextComplete() { }

    protected override void OnEnabled()
    {
        txt = GetComponent<Text>();
        if (txt is null)
        {
            Log.Warning($"{GetType().Name} on '{Name}' has no text to type.");
            return;
        }
        story = txt.text;
        txt.text = "";
        StartRoutine("PlayText");
    }

    IEnumerator PlayText()
    {
        string s = story ?? "";
        var delay = new WaitSeconds(CharacterDelay);
        foreach (char c in s)
        {
            if (TypingSound && (!SoundNeedsOwnSource || GetComponent<AudioSource>() is not null)) TypingSound!.Play();
            if (txt) txt!.text += c;
            yield return delay;
        }
        OnTextComplete();
    }
}
