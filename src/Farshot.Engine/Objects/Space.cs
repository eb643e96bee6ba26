namespace Farshot.Engine;

/// <summary>Whether a rotation or translation is given in the object's own axes or the world's.</summary>
public enum Space
{
    Self,
    World,
}
