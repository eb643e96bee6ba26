using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Farshot.Engine;

/// <summary>
/// Messages by name: every component that has a method of that name (public or not, with no or one
/// parameter) is called. Invokers are compiled once per (type, name, argument type), so a message sent
/// every frame costs a dictionary look-up and a delegate call, and a float reaches an int parameter.
/// </summary>
public static class Messages
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    readonly record struct Key(Type Type, string Name, Type Arg);

    static readonly ConcurrentDictionary<Key, Delegate?> cache = new();
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> routineCache = new();

    sealed class NoArg;

    [ThreadStatic] static List<Component>? scratch;
    static List<Component> Scratch => scratch ??= new List<Component>(16);

    static readonly EngineLocal<bool> reportUnheard = new();

    /// <summary>
    /// When on, a message that no component hears logs a warning naming it and its target. Off in play,
    /// where an unheard message is no error; the content check turns it on to find miswired names.
    /// </summary>
    public static bool ReportUnheard { get => reportUnheard.Value; set => reportUnheard.Value = value; }

    public static void Send(GameObject target, string method, MessageReach reach) => Send<NoArg?>(target, method, null, reach);

    public static void Send<TArg>(GameObject target, string method, TArg arg, MessageReach reach)
    {
        if (target is null || target.IsDestroyed) return;
        bool heard = false;
        switch (reach)
        {
            case MessageReach.Self:
                heard = DeliverTo(target, method, arg);
                break;
            case MessageReach.Upwards:
                for (Transform? t = target.Transform; t is not null; t = t.Parent) heard |= DeliverTo(t.GameObject, method, arg);
                break;
            case MessageReach.Downwards:
                heard = Broadcast(target, method, arg);
                break;
        }
        if (!heard && ReportUnheard)
            Log.Warning($"Message '{method}' to '{target.Name}' found no receiver.");
    }

    static bool Broadcast<TArg>(GameObject go, string method, TArg arg)
    {
        bool heard = DeliverTo(go, method, arg);
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) heard |= Broadcast(children[i].GameObject, method, arg);
        return heard;
    }

    /// <summary>Calls every component of <paramref name="go"/> that has the method; true if any had it.</summary>
    static bool DeliverTo<TArg>(GameObject go, string method, TArg arg)
    {
        // A hidden object hears nothing, which is not the same as having no receiver.
        if (!go.ActiveInHierarchy && go.State == ObjectState.Live) return true;
        bool heard = false;
        // Copy first: a receiver may add or remove components while we walk the list.
        var list = Scratch;
        int baseIndex = list.Count;
        list.AddRange(go.components);
        try
        {
            for (int i = baseIndex; i < list.Count; i++)
            {
                Component c = list[i];
                if (c.destroyed) continue;
                var invoker = (Action<object, TArg>?)Resolve(c.GetType(), method, typeof(TArg));
                if (invoker is null) continue;
                heard = true;
                try { invoker(c, arg); }
                catch (Exception ex) { Log.Exception(ex, $"message '{method}' to {c.GetType().Name} on '{go.Name}'"); }
            }
        }
        finally
        {
            list.RemoveRange(baseIndex, list.Count - baseIndex);
        }
        return heard;
    }

    /// <summary>True if the component's type has a method the message would reach.</summary>
    public static bool HasReceiver(Component c, string method) => FindMethod(c.GetType(), method) is not null;

    /// <summary>Calls a no-argument method by name on one component; false when there is none.</summary>
    internal static bool InvokeNoArg(Component c, string method)
    {
        var invoker = (Action<object, NoArg?>?)Resolve(c.GetType(), method, typeof(NoArg));
        if (invoker is null) return false;
        invoker(c, null);
        return true;
    }

    /// <summary>Calls a method by name on one component with an argument; false when there is none that takes it.</summary>
    internal static bool InvokeOn<TArg>(Component c, string method, TArg arg)
    {
        var invoker = (Action<object, TArg>?)Resolve(c.GetType(), method, typeof(TArg));
        if (invoker is null) return false;
        invoker(c, arg);
        return true;
    }

    internal static MethodInfo? FindRoutineMethod(Type t, string name) =>
        routineCache.GetOrAdd((t, name), k =>
        {
            for (Type? x = k.Item1; x is not null; x = x.BaseType)
                foreach (var m in x.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (m.Name == k.Item2 && m.GetParameters().Length == 0 && typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) return m;
            return null;
        });

    static MethodInfo? FindMethod(Type t, string name) => ReceiversOf(t).GetValueOrDefault(name);

    static readonly ConcurrentDictionary<Type, Dictionary<string, MethodInfo>> receivers = new();

    /// <summary>
    /// Every method of the type a message can reach, by name, found once per type: the most derived class
    /// that declares the name wins, and there a one-parameter method before one without. A message that
    /// no method of a type hears costs a look-up in this table and allocates nothing.
    /// </summary>
    static Dictionary<string, MethodInfo> ReceiversOf(Type t) => receivers.GetOrAdd(t, static type =>
    {
        var table = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
        for (Type? x = type; x is not null && x != typeof(Component); x = x.BaseType)
        {
            var level = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
            foreach (var m in x.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.IsGenericMethodDefinition) continue;
                int n = m.GetParameters().Length;
                if (n > 1) continue;
                if (!level.ContainsKey(m.Name) || n == 1) level[m.Name] = m;
            }
            foreach (var (name, m) in level) table.TryAdd(name, m);
        }
        return table;
    });

    static readonly ConcurrentDictionary<(string Name, Type Arg), bool> expected = new();

    /// <summary>
    /// Finds the type's receivers now (a type's first component in the world), not at its first message,
    /// and compiles its invokers of the messages the game said it will send.
    /// </summary>
    internal static void Prepare(Type t)
    {
        var table = ReceiversOf(t);
        if (expected.IsEmpty) return;
        foreach (var ((name, arg), _) in expected)
            if (table.ContainsKey(name)) cache.GetOrAdd(new Key(t, name, arg), Build);
    }

    /// <summary>
    /// Says a message will be sent in play with no argument: the invokers of every type that hears it are
    /// compiled now and as such types enter the world, rather than at the first send (which allocates and
    /// takes a while: a hitch at the first hit of a fight).
    /// </summary>
    public static void Expect(string method) => Expect(method, typeof(NoArg));

    /// <summary>As <see cref="Expect(string)"/>, for a message sent with an argument of type <typeparamref name="TArg"/>.</summary>
    public static void Expect<TArg>(string method) => Expect(method, typeof(TArg));

    static void Expect(string method, Type arg)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        // the sending thread's scratch list and this engine's setting too, made now rather than at the first send
        _ = Scratch;
        if (Engine.Current is not null) _ = ReportUnheard;
        if (!expected.TryAdd((method, arg), true)) return;
        foreach (var (type, table) in receivers)
            if (table.ContainsKey(method)) cache.GetOrAdd(new Key(type, method, arg), Build);
    }

    /// <summary>Compiles the invoker a call wired in scene data will use (null argument type: none), now rather than at its first use.</summary>
    internal static void PrepareCall(Type type, string method, Type? arg) => Resolve(type, method, arg ?? typeof(NoArg));

    static Delegate? Resolve(Type type, string name, Type argType) =>
        ReceiversOf(type).ContainsKey(name) ? cache.GetOrAdd(new Key(type, name, argType), Build) : null;

    static Delegate? Build(Key key)
    {
        MethodInfo? m = FindMethod(key.Type, key.Name);
        if (m is null) return null;
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(key.Arg, "arg");
        var pars = m.GetParameters();
        Expression instance = Expression.Convert(target, m.DeclaringType!);
        Expression call;
        if (pars.Length == 0)
        {
            call = Expression.Call(instance, m);
        }
        else
        {
            Expression? converted = ConvertArg(arg, key.Arg, pars[0].ParameterType);
            if (converted is null) return null; // a receiver whose parameter cannot take this argument does not hear it
            call = Expression.Call(instance, m, converted);
        }
        var lambdaType = typeof(Action<,>).MakeGenericType(typeof(object), key.Arg);
        return Expression.Lambda(lambdaType, call, target, arg).Compile();
    }

    static Expression? ConvertArg(ParameterExpression arg, Type from, Type to)
    {
        if (from == typeof(NoArg)) return Expression.Default(to);
        if (to.IsAssignableFrom(from)) return Expression.Convert(arg, to);
        if (to == typeof(int) && (from == typeof(float) || from == typeof(double)))
            return Expression.Convert(arg, to); // truncates toward zero, as a cast would
        if ((to == typeof(float) || to == typeof(double)) && from == typeof(int)) return Expression.Convert(arg, to);
        if (from == typeof(object))
        {
            // Boxed argument: convert at call time, falling back to the parameter's default.
            var conv = typeof(Messages).GetMethod(nameof(ConvertBoxed), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(to);
            return Expression.Call(conv, arg);
        }
        return null;
    }

    static T ConvertBoxed<T>(object? value)
    {
        if (value is T t) return t;
        if (value is null) return default!;
        try { return (T)Convert.ChangeType(value, typeof(T), System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception) { return default!; }
    }
}
