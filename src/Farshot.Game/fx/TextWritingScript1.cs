using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>A fast typewriter text (0.02 s a character) whose start button appears when it is done.</summary>
public class TextWritingScript1 : TypewriterText
{
    public GameObject? StartButton;

    protected override float CharacterDelay => 0.02f;

    protected override void OnTextComplete()
    {
        if (StartButton) StartButton!.SetActive(true);
    }

    protected override void OnDisabled()
    {
        if (StartButton) StartButton!.SetActive(false);
    }
}
