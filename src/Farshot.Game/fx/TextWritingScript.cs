namespace Farshot.Game.Fx;

/// <summary>A typewriter text at 0.07 s a character, clicking on every one.</summary>
public class TextWritingScript : TypewriterText
{
    protected override float CharacterDelay => 0.07f;
    protected override bool SoundNeedsOwnSource => false;
}
