using System.Numerics;

namespace Farshot.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> interprets its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the physics step and divided by mass.</summary>
    Force,
    /// <summary>An instant change of momentum (divided by mass).</summary>
    Impulse,
    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange,
    /// <summary>An acceleration over the physics step, mass ignored.</summary>
    Acceleration,
}
