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

    static FieldInfo[] Plan(Type t) => fieldPlans.GetOrAdd(t, static type =>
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
                return MapDelegate(d, map);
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
        if (t.IsDefined(typeof(SerializableAttribute), inherit: false) && !t.IsSubclassOf(typeof(Delegate)))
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
        return result ?? d;
    }
}
