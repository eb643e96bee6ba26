using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Farshot.Engine;

/// <summary>
/// Puts a component's own fields — those a copy does not take from its template ([NotCopied] and
/// [NonSerialized] ones) — back to what its constructor gives them, so a reused copy starts out as a new
/// one would. The constructor's values come from one blank component per type, made once per engine.
/// </summary>
/// <remarks>
/// Plain values and texts are taken from the blank. An array or collection the constructor made stays
/// the component's own and gets the blank's contents (so a reuse allocates nothing); an array the
/// component made later is kept as scratch, cleared; any other reference is set back to none. A field
/// the constructor fills with some other object cannot be reset that way: such a type is refused.
/// </remarks>
internal sealed class FreshFields
{
    delegate void Resetter(object target, object blank);

    sealed class TypePlan(object blank, Resetter? reset, string? refusal)
    {
        public readonly object Blank = blank;
        public readonly Resetter? Reset = reset;
        public readonly string? Refusal = refusal;
    }

    readonly Dictionary<Type, TypePlan> plans = new();
    static readonly ConcurrentDictionary<Type, Resetter?> resetters = new();
    static readonly ConcurrentDictionary<Type, Action<object>?> clearers = new();
    static readonly MethodInfo ResetRefMethod = typeof(FreshFields).GetMethod(nameof(ResetRef), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Why components of <paramref name="type"/> cannot be made fresh again, or null when they can.</summary>
    public string? Refusal(Type type) => PlanOf(type).Refusal;

    /// <summary>Resets <paramref name="c"/>'s own fields to its constructor's values.</summary>
    public void Reset(Component c)
    {
        TypePlan plan = PlanOf(c.GetType());
        plan.Reset?.Invoke(c, plan.Blank);
    }

    TypePlan PlanOf(Type type)
    {
        if (plans.TryGetValue(type, out var plan)) return plan;
        object blank = Activator.CreateInstance(type, nonPublic: true)!;
        string? refusal = null;
        foreach (FieldInfo f in OwnFields(type))
        {
            if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
            object? v = f.GetValue(blank);
            if (v is null or string or Array) continue;
            if (v is ICollection { Count: 0 } && ClearerOf(v.GetType()) is not null) continue;
            refusal = $"{type.Name}.{f.Name} is made by the constructor as a {v.GetType().Name}, which a reused copy cannot be given afresh";
            break;
        }
        plan = new TypePlan(blank, refusal is null ? resetters.GetOrAdd(type, Compile) : null, refusal);
        plans[type] = plan;
        return plan;
    }

    /// <summary>The fields of <paramref name="type"/> (below the engine's base classes) that a copy leaves as constructed.</summary>
    static List<FieldInfo> OwnFields(Type type)
    {
        var copied = new HashSet<FieldInfo>(Cloner.Plan(type));
        var own = new List<FieldInfo>();
        for (Type? x = type; x is not null && x != typeof(Component) && x != typeof(Behaviour) && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!copied.Contains(f)) own.Add(f);
        return own;
    }

    static Resetter? Compile(Type type)
    {
        List<FieldInfo> fields = OwnFields(type);
        if (fields.Count == 0) return null;
        var method = new DynamicMethod("Fresh " + type.Name, null, [typeof(object), typeof(object)], typeof(FreshFields).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        LocalBuilder dst = il.DeclareLocal(type), blank = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, dst);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, blank);
        foreach (FieldInfo f in fields)
        {
            il.Emit(OpCodes.Ldloc, dst);
            if (f.FieldType.IsValueType || f.FieldType == typeof(string))
            {
                il.Emit(OpCodes.Ldloc, blank);
                il.Emit(OpCodes.Ldfld, f);
            }
            else
            {
                il.Emit(OpCodes.Ldloc, dst);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Ldloc, blank);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Call, ResetRefMethod);
                il.Emit(OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Resetter>();
    }

    static object? ResetRef(object? current, object? blank)
    {
        switch (blank)
        {
            case null:
                // an array made on first use is scratch: kept, emptied
                if (current is Array scratch) { Array.Clear(scratch); return scratch; }
                return null;
            case string:
                return blank;
            case Array b:
                if (b.Length == 0) return b;
                if (current is Array a && a.GetType() == b.GetType() && a.Length >= b.Length)
                {
                    Array.Clear(a);
                    Array.Copy(b, a, b.Length);
                    return a;
                }
                return b.Clone();
        }
        // an empty collection of the constructor's (checked when the plan was made)
        if (current is not null && current.GetType() == blank.GetType())
        {
            ClearerOf(current.GetType())!(current);
            return current;
        }
        return Activator.CreateInstance(blank.GetType());
    }

    /// <summary>A call of the type's own Clear(), compiled once; null when it has none.</summary>
    static Action<object>? ClearerOf(Type t) => clearers.GetOrAdd(t, static type =>
    {
        MethodInfo? clear = type.GetMethod("Clear", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (clear is null || type.GetConstructor(Type.EmptyTypes) is null) return null;
        var method = new DynamicMethod("Clear " + type.Name, null, [typeof(object)], typeof(FreshFields).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Callvirt, clear);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object>>();
    });
}
