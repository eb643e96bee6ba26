namespace Farshot.Game.Shooting;

#pragma warning disable CS8981 // the record keeps its lower-case name

/// <summary>One kept hit of a bullet's ray, ordered by its distance from the launch point.</summary>
public struct casthit
{
    public int index;
    public float distance;
    public string name;
}
