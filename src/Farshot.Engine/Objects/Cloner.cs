using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Farshot.Engine;

/// <summary>
/// Copies a hierarchy: every object, every component's fields, and every reference that points inside
/// the copied hierarchy (objects, transforms, components, and lists or arrays of them, also inside
/// [Serializable] data classes) re-pointed to the copy. References outside it are kept; assets (meshes,
/// clips, materials …) are shared. Callbacks of the copy run once it is complete.
/// </summary>
public static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldPlans = new();

    internal static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original, nameof(original));
        if (original.IsDestroyed) throw new ArgumentException($"'{original.Name}' is destroyed and cannot be copied.", nameof(original));
        GameObject source = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"{original.GetType().Name} cannot be copied.", nameof(original)),
        };
        Engine engine = Engine.Require();
        if (source.pool is { } pool && pool.Serves(engine, source))
        {
            PooledCopy pooled = pool.Take();
            GameObject revived = Revive(engine, pooled, position, rotation, parent, worldPositionStays);
            return original is GameObject ? (T)(EngineObject)revived : (T)pooled.Map[original];
        }
        // The look-up table and the list of copied components are reused from copy to copy (a nested
        // copy takes fresh ones), so a spawn allocates the copy and little else.
        var map = spareMap ?? new Dictionary<object, object>(64, ReferenceEqualityComparer.Instance);
        var components = spareComponents ?? new List<(Component, Component)>(32);
        spareMap = null;
        spareComponents = null;
        GameObject copy;
        using (engine.DeferCallbacks())
        {
            ObjectState state = parent?.GameObject.State ?? engine.NewObjectState;
            copy = CopyTree(source, null, state, map, components);
            foreach (var (src, dst) in components) CopyFields(src, dst, map);
            Transform t = copy.Transform;
            if (parent is not null) t.SetParentInternal(parent, worldPositionStays && position is null, refresh: false);
            if (position is not null) t.Position = position.Value;
            if (rotation is not null) t.Rotation = rotation.Value;
            copy.RecomputeActiveTree();
            if (copy.State == ObjectState.Live && copy.ActiveInHierarchy) ActivateTree(engine, copy);
        }
        T result = original is GameObject ? (T)(EngineObject)copy : (T)map[original];
        if (map.Count <= MaxKeptEntries)
        {
            map.Clear();
            components.Clear();
            spareMap = map;
            spareComponents = components;
        }
        return result;
    }

    /// <summary>Makes a copy of a pool's template to keep for reuse: outside the world, not called back, with its own look-up table.</summary>
    internal static PooledCopy MakePooled(SpawnPool pool, GameObject source)
    {
        var map = new Dictionary<object, object>(32, ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component, Component)>(16);
        GameObject copy = CopyTree(source, null, ObjectState.Template, map, pairs);
        foreach (var (src, dst) in pairs)
        {
            CopyFields(src, dst, map);
            // which callbacks the type overrides is looked up now, while the scene loads, not at its first spawn
            if (dst is Behaviour b) CallbackMasks.Of(b);
            dst.PrepareCopy();
        }
        var containers = new List<(object, object)>();
        foreach (var (from, to) in map)
            if (from is not EngineObject && from is not Delegate) containers.Add((from, to));
        var record = new PooledCopy(pool, copy, source, map, pairs.ToArray(), containers.ToArray());
        return record;
    }

    /// <summary>
    /// Brings a kept copy back into the world as a new one: every field taken from the template again
    /// (the component's own ones as its constructor made them), tracked in the order a new copy is, placed,
    /// then woken with the creation and enable callbacks a new copy gets.
    /// </summary>
    static GameObject Revive(Engine engine, PooledCopy pc, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays)
    {
        GameObject copy = pc.Root;
        using (engine.DeferCallbacks())
        {
            ObjectState state = parent?.GameObject.State ?? engine.NewObjectState;
            Refill(pc, engine.Pools.Fresh);
            GameObject[] objects = pc.Objects;
            for (int i = 0; i < objects.Length; i++)
            {
                GameObject go = objects[i];
                go.state = state;
                if (state != ObjectState.Template) engine.Objects.Track(go);
            }
            Transform t = copy.Transform;
            if (parent is not null) t.SetParentInternal(parent, worldPositionStays && position is null, refresh: false);
            if (position is not null) t.Position = position.Value;
            if (rotation is not null) t.Rotation = rotation.Value;
            copy.RecomputeActiveTree();
            if (copy.State == ObjectState.Live && copy.ActiveInHierarchy) ActivateTree(engine, copy);
        }
        return copy;
    }

    /// <summary>Everything of a kept copy as the template has it, through the copy's own look-up table (nothing allocated).</summary>
    internal static void Refill(PooledCopy pc, FreshFields fresh)
    {
        GameObject[] objects = pc.Objects, sources = pc.Sources;
        for (int i = 0; i < objects.Length; i++)
        {
            GameObject go = objects[i], src = sources[i];
            go.destroyed = false;
            go.keepAcrossLoads = false;
            go.Name = src.Name;
            go.Tag = src.Tag;
            go.Layer = src.Layer;
            go.activeSelf = src.activeSelf;
            go.activeInHierarchy = false;
            Transform st = src.Transform, dt = go.Transform;
            dt.destroyed = false;
            dt.created = false;
            dt.LocalPosition = st.LocalPosition;
            dt.LocalRotation = st.LocalRotation;
            dt.LocalScale = st.LocalScale;
        }
        Dictionary<object, object> map = pc.Map;
        foreach (var (src, dst) in pc.Components)
        {
            dst.destroyed = false;
            dst.created = false;
            if (dst is Behaviour b)
            {
                b.started = false;
                b.ready = false;
                b.startQueued = false;
                b.routines?.Clear();
            }
            fresh.Reset(dst);
            CopyFields(src, dst, map);
        }
        foreach (var (src, dst) in pc.Containers) RefillContainer(src, dst, map);
    }

    static void RefillContainer(object src, object dst, Dictionary<object, object> map)
    {
        if (src is Array from)
        {
            var to = (Array)dst;
            Type? et = from.GetType().GetElementType();
            if (et!.IsValueType || et == typeof(string)) Array.Copy(from, to, from.Length);
            else for (int i = 0; i < from.Length; i++) to.SetValue(Map(from.GetValue(i), map), i);
            return;
        }
        Type t = src.GetType();
        if (src is IList list && t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (ValueListRefiller(t) is { } refill) { refill(src, dst); return; }
            var copy = (IList)dst;
            copy.Clear();
            for (int i = 0; i < list.Count; i++) copy.Add(Map(list[i], map));
            return;
        }
        CopyFields(src, dst, map);
    }

    static readonly ConcurrentDictionary<Type, Action<object, object>?> valueListRefillers = new();

    /// <summary>For a List of values or texts: refills a copy from its template in place; null for lists of references.</summary>
    static Action<object, object>? ValueListRefiller(Type listType) => valueListRefillers.GetOrAdd(listType, static lt =>
    {
        Type item = lt.GetGenericArguments()[0];
        if (!item.IsValueType && item != typeof(string)) return null;
        return typeof(Cloner).GetMethod(nameof(RefillValueList), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(item).CreateDelegate<Action<object, object>>();
    });

    static void RefillValueList<T>(object src, object dst)
    {
        var to = (List<T>)dst;
        to.Clear();
        to.AddRange((List<T>)src);
    }

    const int MaxKeptEntries = 4096;
    [ThreadStatic] static Dictionary<object, object>? spareMap;
    [ThreadStatic] static List<(Component, Component)>? spareComponents;

    static void ActivateTree(Engine engine, GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        engine.Lifecycle.Activate(go);
        foreach (var child in go.Transform.children) ActivateTree(engine, child.GameObject);
    }

    static GameObject CopyTree(GameObject src, Transform? parent, ObjectState state, Dictionary<object, object> map, List<(Component, Component)> components)
    {
        var go = new GameObject(src.Name, state, parent);
        go.Tag = src.Tag;
        go.Layer = src.Layer;
        go.activeSelf = src.activeSelf;
        map[src] = go;
        map[src.Transform] = go.Transform;
        Transform st = src.Transform, dt = go.Transform;
        dt.LocalPosition = st.LocalPosition;
        dt.LocalRotation = st.LocalRotation;
        dt.LocalScale = st.LocalScale;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            nc.Attach(go);
            go.components.Add(nc);
            go.index?.AddComponent(nc);
            map[c] = nc;
            components.Add((c, nc));
        }
        foreach (var child in src.Transform.children) CopyTree(child.GameObject, go.Transform, state, map, components);
        return go;
    }

    static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        Copier(src.GetType())(src, dst, map);
        if (src is Behaviour sb && dst is Behaviour db) db.SetEnabledSilently(sb.Enabled);
    }

    delegate void FieldCopier(object src, object dst, Dictionary<object, object> map);
    static readonly ConcurrentDictionary<Type, FieldCopier> copiers = new();
    static readonly MethodInfo MapMethod = typeof(Cloner).GetMethod(nameof(Map), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>
    /// The field copy of one type, compiled once: plain values and texts are assigned as they are (no
    /// boxing, so a spawn allocates the copy and not one object per field), references go through <see cref="Map"/>.
    /// </summary>
    static FieldCopier Copier(Type t) => copiers.GetOrAdd(t, static type =>
    {
        var method = new DynamicMethod("Copy " + type.Name, null, [typeof(object), typeof(object), typeof(Dictionary<object, object>)], typeof(Cloner).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        LocalBuilder src = il.DeclareLocal(type), dst = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, src);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, dst);
        foreach (FieldInfo f in Plan(type))
        {
            il.Emit(OpCodes.Ldloc, dst);
            il.Emit(OpCodes.Ldloc, src);
            il.Emit(OpCodes.Ldfld, f);
            if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, MapMethod);
                il.Emit(OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<FieldCopier>();
    });

    internal static FieldInfo[] Plan(Type t) => fieldPlans.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (Type? x = type; x is not null && x != typeof(Component) && x != typeof(Behaviour) && x != typeof(object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotCopiedAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (f.IsInitOnly && f.FieldType.IsValueType == false && IsEngineBookkeeping(f)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    static bool IsEngineBookkeeping(FieldInfo f) => f.DeclaringType?.Assembly == typeof(Cloner).Assembly && f.Name.StartsWith('<');

    static object? Map(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate d:
                return map.TryGetValue(d, out var mappedCall) ? mappedCall : MapDelegate(d, map);
            case Array arr:
                return MapArray(arr, map);
        }
        Type t = value.GetType();
        if (t.IsValueType) return value;
        if (map.TryGetValue(value, out var done)) return done;
        if (value is IList list && t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (ValueListCopier(t) is { } copyValues)
            {
                // values and texts need no re-pointing: one copy of the list, nothing boxed
                object same = copyValues(value);
                map[value] = same;
                return same;
            }
            var copy = (IList)Activator.CreateInstance(t, list.Count)!;
            map[value] = copy;
            foreach (var item in list) copy.Add(Map(item, map));
            return copy;
        }
        if (CopiedByValue(t))
        {
            object copy = RuntimeHelpers.GetUninitializedObject(t);
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        return value; // assets and services are shared
    }

    static Array MapArray(Array arr, Dictionary<object, object> map)
    {
        if (map.TryGetValue(arr, out var done)) return (Array)done;
        Type? et = arr.GetType().GetElementType();
        var copy = Array.CreateInstance(et!, arr.Length);
        map[arr] = copy;
        if (et!.IsValueType || et == typeof(string))
        {
            // values are copied as they stand (a struct's own references included, as for a field)
            Array.Copy(arr, copy, arr.Length);
            return copy;
        }
        for (int i = 0; i < arr.Length; i++) copy.SetValue(Map(arr.GetValue(i), map), i);
        return copy;
    }

    // Asked for every reference a copy holds (meshes and materials included) on every spawn: the
    // attribute look-up is reflection, so each type's answer is kept.
    static readonly ConcurrentDictionary<Type, bool> copiedByValue = new();

    /// <summary>Marked serializable (and no delegate): a plain data object each copy gets its own of.</summary>
    static bool CopiedByValue(Type t) => copiedByValue.GetOrAdd(t, static type =>
        type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsSubclassOf(typeof(Delegate)));

    static readonly ConcurrentDictionary<Type, Func<object, object>?> valueListCopiers = new();

    /// <summary>For a List of values or texts: a copier that duplicates it; null for lists of references.</summary>
    static Func<object, object>? ValueListCopier(Type listType) => valueListCopiers.GetOrAdd(listType, static lt =>
    {
        Type item = lt.GetGenericArguments()[0];
        if (!item.IsValueType && item != typeof(string)) return null;
        return typeof(Cloner).GetMethod(nameof(CopyValueList), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(item).CreateDelegate<Func<object, object>>();
    });

    static object CopyValueList<T>(object list) => new List<T>((List<T>)list);

    static Delegate MapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        Delegate? result = null;
        foreach (var p in parts)
        {
            Delegate part = p;
            if (p.Target is EngineObject target && map.TryGetValue(target, out var newTarget))
                part = Delegate.CreateDelegate(p.GetType(), newTarget, p.Method);
            result = Delegate.Combine(result, part);
        }
        // kept in the table, so a pooled copy's reuse finds its own delegate again instead of making one
        map[d] = result ?? d;
        return result ?? d;
    }
}
