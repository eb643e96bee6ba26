namespace Farshot.Game.Fx;

/// <summary>The same switch as <see cref="TurnAnimOff"/>, for a second model.</summary>
public class TurnAnimOff1 : TurnAnimOff
{
}
