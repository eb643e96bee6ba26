namespace Farshot.Game.Fx;

/// <summary>A typewriter text (0.06 s a character) that switches its object off when done.</summary>
public class WtireTextScript : TypewriterText
{
    protected override float CharacterDelay => 0.06f;

    protected override void OnTextComplete() => GameObject.SetActive(false);
}
