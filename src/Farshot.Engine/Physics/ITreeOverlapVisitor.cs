/*
 * Receives colliders one per call and returns nothing to the walk.
 */
namespace Farshot.Engine;

internal interface ITreeOverlapVisitor
{
    void Visit(Collider c);
}
