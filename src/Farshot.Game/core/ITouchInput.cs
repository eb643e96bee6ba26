namespace Farshot.Game.Core;

/// <summary>
/// Marks the behaviour on the player's rig that reads the touch controls; <see cref="Player.SetTouchInput"/>
/// switches every such behaviour on or off without knowing its type.
/// </summary>
public interface ITouchInput
{
}
