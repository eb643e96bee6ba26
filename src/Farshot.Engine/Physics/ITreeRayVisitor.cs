namespace Farshot.Engine;

internal interface ITreeRayVisitor
{
    /// <summary>Returns the (possibly shortened) maximum distance for the rest of the walk.</summary>
    float Visit(Collider c, float maxT);
}
