namespace Farshot.Game;

/// <summary>The same switch as <see cref="TurnAnimOff"/>, for a second model.</summary>
public class TurnAnimOff1 : TurnAnimOff
{
}
