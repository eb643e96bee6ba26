using System.Numerics;

namespace Farshot.Engine;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers { Ignore, Collide }
