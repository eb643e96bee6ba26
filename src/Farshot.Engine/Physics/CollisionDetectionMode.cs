using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Discrete bodies are still swept when they move more than half their size in a step (so fast
/// projectiles never pass walls); Continuous sweeps them every step.
/// </summary>
public enum CollisionDetectionMode { Discrete, Continuous }
