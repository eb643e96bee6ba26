namespace Farshot.Game;

/// <summary>One kept hit of a bullet's ray, ordered by its distance from the launch point.</summary>
public struct casthit
{
    public int index;
    public float distance;
    public string name;
}
