namespace Farshot.Engine;

/// <summary>Base of every collision shape on an object.</summary>
public abstract class Collider : Behaviour
{
}
