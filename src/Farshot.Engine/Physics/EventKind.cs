/*
 * Tells apart the start and end of collisions and of triggers.
 */
namespace Farshot.Engine;

internal enum EventKind { CollisionBegan, CollisionEnded, TriggerBegan, TriggerEnded }
