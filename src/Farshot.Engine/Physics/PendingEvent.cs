using System.Numerics;

namespace Farshot.Engine;

/// <summary>A contact callback waiting for the end of the step; its points sit in the world's shared buffer.</summary>
internal readonly record struct PendingEvent(EventKind Kind, Collider A, Collider B, int FirstPoint, int PointCount, Vector3 RelativeVelocityOfBToA);
