/*
 * Finds which callbacks a behaviour's type overrides and packs them into bit flags. Of tries the
 * mask held on the instance, then the cache keyed by type, and only then lets Compute reflect over
 * the methods.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Farshot.Engine;

/// <summary>Which callbacks a behaviour type overrides; worked out once per type.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    Frame = 1,
    Physics = 2,
    Late = 4,
    Gui = 8,
    CollisionBegan = 16,
    CollisionEnded = 32,
    TriggerBegan = 64,
    TriggerEnded = 128,
    ControllerHit = 256,
    /// <summary>
    /// A bit of its own, because None is a valid answer: a type that overrides nothing.
    /// </summary>
    Unknown = 1 << 30,
}

internal static class CallbackMasks
{
    static readonly ConcurrentDictionary<Type, CallbackMask> cache = new();

    public static CallbackMask Of(Behaviour b)
    {
        if (b.mask != CallbackMask.Unknown) return b.mask;
        // Threads racing on a new type may both run Compute; the results agree, as they depend on
        // the type alone.
        b.mask = cache.GetOrAdd(b.GetType(), Compute);
        return b.mask;
    }

    static CallbackMask Compute(Type t)
    {
        MethodInfo[] methods = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        CallbackMask m = CallbackMask.None;
        // Matched by text, so renaming a callback must be repeated here; overriding OnFrame and
        // OnGui gives 1 | 8 = 9.
        if (Overrides(methods, "OnFrame")) m |= CallbackMask.Frame;
        if (Overrides(methods, "OnPhysicsStep")) m |= CallbackMask.Physics;
        if (Overrides(methods, "OnLateFrame")) m |= CallbackMask.Late;
        if (Overrides(methods, "OnGui")) m |= CallbackMask.Gui;
        if (Overrides(methods, "OnCollisionBegan")) m |= CallbackMask.CollisionBegan;
        if (Overrides(methods, "OnCollisionEnded")) m |= CallbackMask.CollisionEnded;
        if (Overrides(methods, "OnTriggerBegan")) m |= CallbackMask.TriggerBegan;
        if (Overrides(methods, "OnTriggerEnded")) m |= CallbackMask.TriggerEnded;
        if (Overrides(methods, "OnControllerHit")) m |= CallbackMask.ControllerHit;
        return m;
    }

    static bool Overrides(MethodInfo[] methods, string name)
    {
        foreach (var mi in methods)
        {
            if (mi.Name != name || !mi.IsVirtual) continue;
            // The base definition is where the virtual slot began, so a same-named method hiding
            // the callback doesn't count, while an override inherited from an intermediate class
            // does.
            if (mi.GetBaseDefinition().DeclaringType == typeof(Behaviour) && mi.DeclaringType != typeof(Behaviour)) return true;
        }
        return false;
    }
}
