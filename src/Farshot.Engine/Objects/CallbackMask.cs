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
    Unknown = 1 << 30,
}

internal static class CallbackMasks
{
    static readonly ConcurrentDictionary<Type, CallbackMask> cache = new();

    public static CallbackMask Of(Behaviour b)
    {
        if (b.mask != CallbackMask.Unknown) return b.mask;
        b.mask = cache.GetOrAdd(b.GetType(), Compute);
        return b.mask;
    }

    static CallbackMask Compute(Type t)
    {
        CallbackMask m = CallbackMask.None;
        if (Overrides(t, "OnFrame")) m |= CallbackMask.Frame;
        if (Overrides(t, "OnPhysicsStep")) m |= CallbackMask.Physics;
        if (Overrides(t, "OnLateFrame")) m |= CallbackMask.Late;
        if (Overrides(t, "OnGui")) m |= CallbackMask.Gui;
        if (Overrides(t, "OnCollisionBegan")) m |= CallbackMask.CollisionBegan;
        if (Overrides(t, "OnCollisionEnded")) m |= CallbackMask.CollisionEnded;
        if (Overrides(t, "OnTriggerBegan")) m |= CallbackMask.TriggerBegan;
        if (Overrides(t, "OnTriggerEnded")) m |= CallbackMask.TriggerEnded;
        if (Overrides(t, "OnControllerHit")) m |= CallbackMask.ControllerHit;
        return m;
    }

    static bool Overrides(Type t, string name)
    {
        foreach (var mi in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (mi.Name != name || !mi.IsVirtual) continue;
            if (mi.GetBaseDefinition().DeclaringType == typeof(Behaviour) && mi.DeclaringType != typeof(Behaviour)) return true;
        }
        return false;
    }
}
