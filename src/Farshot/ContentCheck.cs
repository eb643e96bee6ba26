using System.Collections;
using System.Reflection;
using Farshot.Engine;
using Farshot.Game.Content;
using Farshot.Game.Core;

namespace Farshot;

/// <summary>
/// Builds every scene, every mission and a copy of every template the scenes point at, headless, and
/// collects what would go wrong quietly in play: any warning or error in the log (a missing sprite, a
/// message nobody hears, an unknown routine), a UI event wired to a method that is not there.
/// </summary>
public static class ContentCheck
{
    /// <summary>Frames each scene and mission runs after it is built, so first-frame set-up is covered too.</summary>
    public const int FramesPerStop = 5;

    /// <summary>Runs the whole check: what was built, and one line per problem (none when the content is sound).</summary>
    public static ContentCheckResult Run(int seed = 1)
    {
        string folder = Directory.CreateTempSubdirectory("farshot-check").FullName;
        try
        {
            var options = new LaunchOptions { Headless = true, Seed = seed, PrefsPath = Path.Combine(folder, "prefs.json"), Ads = "none" };
            using var host = new HeadlessHost(new EngineOptions { Seed = seed, Preferences = new MemoryPreferenceStore() });
            Engine.Engine engine = host.Engine;
            engine.MakeCurrent();
            Messages.ReportUnheard = true;
            var problems = new List<string>();
            var templates = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);

            var launcher = new Launcher();
            launcher.Boot(engine, options);
            TakeLog(engine, "start", problems);
            var scenes = new List<string>();
            foreach (var scene in engine.Scenes.BuildList.ToList())
            {
                scenes.Add(scene.Name);
                engine.Scenes.LoadImmediately(scene.Name);
                Stop(host, $"scene \"{scene.Name}\"", problems, templates);
            }
            GameManager gm = GameManager.Instance;
            for (int level = 1; level <= MissionData.Count; level++)
            {
                gm.currentLevel = level;
                gm.GameMode = GAME_MODE.LEVELS;
                gm.gameStatus = GAME_STATUS.GAME_PLAY;
                engine.Scenes.LoadImmediately(GameScenes.GameplayScene);
                Stop(host, $"mission {level}", problems, templates);
            }
            var copied = CopyTemplates(host, templates, problems);
            launcher.End();
            return new ContentCheckResult(problems, scenes, MissionData.Count, copied);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The command line's form: prints each problem and a summary; exit code 1 when there are any.</summary>
    public static int RunFromCommandLine(int seed, TextWriter output)
    {
        ContentCheckResult r = Run(seed);
        foreach (string p in r.Problems) output.WriteLine(p);
        output.WriteLine($"content check: {r.Scenes.Count} scenes, {r.Missions} missions, {r.Templates.Count} templates; "
            + (r.Sound ? "no problems" : $"{r.Problems.Count} problem(s)"));
        return r.Sound ? 0 : 1;
    }

    // Runs a few frames, then reports the log since the last stop and the wiring of what is standing.
    static void Stop(HeadlessHost host, string where, List<string> problems, HashSet<GameObject> templates)
    {
        for (int i = 0; i < FramesPerStop; i++) host.Step();
        Review(host.Engine, where, problems, templates);
    }

    /// <summary>
    /// Adds to <paramref name="problems"/> the wiring faults of what stands in <paramref name="engine"/>
    /// and every warning or error logged since the last review (the log is cleared), each led by <paramref name="where"/>.
    /// </summary>
    public static void Review(Engine.Engine engine, string where, List<string> problems, HashSet<GameObject> templates)
    {
        Inspect(engine.LiveObjects, where, problems, templates);
        TakeLog(engine, where, problems);
    }

    static List<string> CopyTemplates(HeadlessHost host, HashSet<GameObject> templates, List<string> problems)
    {
        var names = new List<string>();
        // A copy can point at further templates (a soldier's ragdoll, a rifle's bullet): copy until none are new.
        var done = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        while (templates.Except(done).ToList() is { Count: > 0 } fresh)
        {
            foreach (GameObject template in fresh.OrderBy(t => t.Name, StringComparer.Ordinal))
            {
                done.Add(template);
                names.Add(template.Name);
                GameObject copy = EngineObject.Instantiate(template, new System.Numerics.Vector3(0f, -500f, 0f), System.Numerics.Quaternion.Identity);
                host.Step();
                var inside = new List<GameObject>();
                Collect(copy, inside);
                Inspect(inside, $"a copy of template \"{template.Name}\"", problems, templates);
                EngineObject.Destroy(copy);
                host.Step();
                TakeLog(host.Engine, $"a copy of template \"{template.Name}\"", problems);
            }
        }
        return names;
    }

    static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        for (int i = 0; i < go.Transform.ChildCount; i++) Collect(go.Transform.GetChild(i).GameObject, into);
    }

    static void TakeLog(Engine.Engine engine, string where, List<string> problems)
    {
        foreach (LogEntry e in engine.Log.Entries)
            if (e.Level != LogLevel.Info) problems.Add($"{where}: {e.Level.ToString().ToLowerInvariant()}: {e.Message}");
        engine.Log.Clear();
    }

    /// <summary>
    /// Looks through the components of <paramref name="objects"/>: UI events must name methods their
    /// targets have, and every template a field points at is noted for copying.
    /// </summary>
    static void Inspect(IEnumerable<GameObject> objects, string where, List<string> problems, HashSet<GameObject> templates)
    {
        var components = new List<Component>();
        foreach (GameObject go in objects.ToList())
        {
            if (go.IsDestroyed) continue;
            components.Clear();
            go.GetComponents(components);
            foreach (Component c in components)
                foreach (FieldInfo f in FieldsOf(c.GetType()))
                {
                    object? value = f.GetValue(c);
                    if (value is UiEventCalls calls) CheckCalls(calls, $"{where}: {c.GetType().Name}.{f.Name} on '{go.Name}'", problems);
                    else if (value is GameObject { IsTemplate: true } t) templates.Add(t);
                    else if (value is IEnumerable list and not string && f.FieldType != typeof(Transform))
                        foreach (object? item in list)
                            if (item is GameObject { IsTemplate: true } lt) templates.Add(lt);
                            else if (item is not GameObject) break;   // a list of something else
                }
        }
    }

    static void CheckCalls(UiEventCalls calls, string where, List<string> problems)
    {
        for (int i = 0; i < calls.PersistentCallCount; i++)
        {
            PersistentCall call = calls.GetPersistentCall(i);
            if (call.Target is null) problems.Add($"{where}: call {i} has no target");
            else if (call.Method.Length == 0) problems.Add($"{where}: call {i} names no method");
            else if (!Messages.HasReceiver(call.Target, call.Method))
                problems.Add($"{where}: {call.Target.GetType().Name} on '{call.Target.Name}' has no method '{call.Method}'");
        }
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    static FieldInfo[] FieldsOf(Type type)
    {
        if (fieldCache.TryGetValue(type, out var cached)) return cached;
        var fields = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fieldCache[type] = fields.ToArray();
    }
}
