using System.Numerics;

namespace Farshot.Engine;

internal readonly record struct PendingEvent(EventKind Kind, Collider A, Collider B, ContactPoint[]? Contacts, Vector3 RelativeVelocityOfBToA);
