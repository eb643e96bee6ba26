using System.Numerics;

namespace Farshot.Engine;

/// <summary>The running engine's physics: gravity, layers, queries and collision ignores.</summary>
public static class Physics
{
    /// <summary>Layer 2: left out of <see cref="DefaultRaycastLayers"/>.</summary>
    public const int IgnoreRaycastLayer = 2;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = ~0;

    static PhysicsWorld World => Engine.Require().Physics;

    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray into <paramref name="results"/>; returns how many were written (order unspecified).</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    public static int RaycastAll(Ray ray, RaycastHit[] results, float maxDistance,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.RaycastAll(ray.Origin, ray.Direction, results, maxDistance, layerMask, triggers);

    /// <summary>Allocating convenience: every hit in a new array.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, QueryTriggers.Collide);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, QueryTriggers.Collide);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask);

    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.OverlapSphere(center, radius, results, layerMask, triggers);

    /// <summary>Every collider touching the sphere, into a caller's list (cleared first): the form for every-frame code.</summary>
    public static void OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers) =>
        World.OverlapSphere(center, radius, results, layerMask);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers) =>
        World.OverlapSphere(center, radius, layerMask);

    /// <summary>
    /// Every collider whose bounds may reach into the box [<paramref name="min"/>, <paramref name="max"/>],
    /// into a caller's list (not cleared): a coarse test that may list more than touch it, never fewer.
    /// Shapes, layers and triggers are not looked at.
    /// </summary>
    public static void CollidersNear(Vector3 min, Vector3 max, List<Collider> results) => World.CollidersNear(min, max, results);

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);
    public static bool GetIgnoreCollision(Collider a, Collider b) => World.GetIgnoreCollision(a, b);
}
