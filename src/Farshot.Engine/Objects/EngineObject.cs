using System.Runtime.CompilerServices;

namespace Farshot.Engine;

/// <summary>
/// Base of everything that lives in the scene graph. A destroyed object compares equal to null and
/// converts to false, so game code can test "is my target still there" with a plain null check.
/// </summary>
public abstract class EngineObject
{
    [NotCopied] internal bool destroyed;

    /// <summary>True once the object has been destroyed (at the end of the frame of the request).</summary>
    public bool IsDestroyed => destroyed;

    public abstract string Name { get; set; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys an object or component at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.destroyed) return;
        Engine.Require().Lifecycle.Destroy(target, delay);
    }

    /// <summary>Copies a template or scene object (its whole hierarchy); see <see cref="Cloner"/>.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        Cloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        Cloner.Instantiate(original, null, null, parent, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Cloner.Instantiate(original, position, rotation, parent, true);

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void KeepAcrossLoads(EngineObject target)
    {
        GameObject? go = target switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (go is null) return;
        go.Transform.Root.GameObject.keepAcrossLoads = true;
    }
}
