/*
 * Checks that reusing copies through a SpawnPool cannot be told from creating new ones, apart from
 * object identity and the pool's counts. A test usually fills a pool for a template, instantiates,
 * destroys, waits SpawnPool.ReuseAfterFrames and instantiates again. The Diary component writes
 * its callbacks to a shared Journal and holds state that a past life could leak. Other tests cover
 * templates that cannot be pooled, clearing the pools, and the physics room kept across refills.
 * Assert.Same compares references, so it can recognise a returned copy even while that copy
 * compares equal to null.
 */
using System.Collections;
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Objects;

public class SpawnPoolTests
{
    // shared by the template and its copies (a plain class is not copied), so it hears every copy's callbacks
    sealed class Journal : List<string>;

    /// <summary>
    /// Has fields of two kinds. Hits and Marks are taken from the template, while the [NotCopied]
    /// ones have to return to their initial values, so a reused copy must renew both.
    /// </summary>
    sealed class Diary : Behaviour
    {
        public Journal? Log;
        public int Hits = 2;
        public List<int> Marks = new() { 7 };
        [NotCopied] public List<string> Seen = new();
        [NotCopied] public float Heat = 1f;
        [NotCopied] public GameObject? Target;
        [NotCopied] public bool RoutineDone;
        protected internal override void OnCreated() => Log?.Add("created");
        protected internal override void OnEnabled() => Log?.Add("enabled");
        protected internal override void OnFirstFrame() => Log?.Add("first");
        protected internal override void OnDisabled() => Log?.Add("disabled");
        protected internal override void OnDestroyed() => Log?.Add("destroyed");

        /// <summary>
        /// Sets its flag one second after the start, so the flag shows whether a routine lived on
        /// into the next life.
        /// </summary>
        public IEnumerator Later()
        {
            yield return new WaitSeconds(1f);
            RoutineDone = true;
        }
    }

    /// <summary>
    /// Its generator is neither copied nor renewable by the pool, which makes a template with this
    /// component unfit for pooling.
    /// </summary>
    sealed class Keeper : Behaviour
    {
        [NotCopied] readonly Random rng = new(3);
        public int Next() => rng.Next();
    }

    /// <summary>
    /// Builds a template with physics parts, a child and settings other than the defaults, so a
    /// reset has something to restore at each level. The template itself never wakes, so it adds
    /// nothing to the log.
    /// </summary>
    static GameObject Template(Journal log)
    {
        GameObject t = GameObject.CreateTemplate("Round");
        t.Tag = "Bullet";
        t.Layer = 5;
        t.AddComponent<Rigidbody>().UseGravity = false;
        t.AddComponent<SphereCollider>().Radius = 0.1f;
        t.AddComponent<Diary>().Log = log;
        var tip = new GameObject("Tip", t.Transform);
        tip.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        return t;
    }

    [Fact]
    public void A_reused_copy_starts_over_as_a_new_one_would()
    {
        using var t = new TestEngine();
        var log = new Journal();
        GameObject template = Template(log);
        // Filling makes the copy ahead of time but must run none of its callbacks; the log checked
        // below starts with the first Instantiate.
        SpawnPool pool = t.Engine.Pools.Fill(template, 1)!;

        GameObject first = EngineObject.Instantiate(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        t.Frames(1);
        Assert.Equal(new[] { "created", "enabled", "first" }, log);
        // a life that changes everything it can
        var d = first.GetComponent<Diary>()!;
        d.Hits = 9; d.Marks.Add(8); d.Seen.Add("x"); d.Heat = 5f; d.Target = first;
        first.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 30f);
        first.Tag = "Enemy";
        first.Layer = 9;
        first.Transform.Find("Tip")!.LocalPosition = new Vector3(4f, 4f, 4f);
        first.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        t.Frames(5);
        // The destroyed copy goes through its normal end, disabled and then destroyed, before the
        // pool takes it back.
        EngineObject.Destroy(first);
        t.Frames(1);
        Assert.Equal(new[] { "created", "enabled", "first", "disabled", "destroyed" }, log);
        Assert.True(first == null, "a copy in the pool is gone to whoever still holds it");
        Assert.Null(GameObject.FindWithTag("Enemy"));
        Assert.Equal(1, pool.Idle);

        log.Clear();
        // A returned copy rests for this many frames before it may be handed out again.
        t.Frames(SpawnPool.ReuseAfterFrames);
        GameObject again = EngineObject.Instantiate(template, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        Assert.Same(first, again);
        // Made stays at 1 because the second Instantiate created nothing.
        Assert.Equal(1, pool.Made);
        t.Frames(1);
        Assert.Equal(new[] { "created", "enabled", "first" }, log);
        var d2 = again.GetComponent<Diary>()!;
        // Hits returns to the template's 2, while Heat and Seen return to their initial values, 1
        // and an empty list.
        Assert.Equal((2, 1f, 0), (d2.Hits, d2.Heat, d2.Seen.Count));
        Assert.Equal(new[] { 7 }, d2.Marks);
        Assert.Null(d2.Target);
        Assert.Equal(("Bullet", 5), (again.Tag, again.Layer));
        Assert.Same(again, GameObject.FindWithTag("Bullet"));
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 0f, 1f), again.Transform.Find("Tip")!.LocalPosition);
        Assert.Equal(Vector3.Zero, again.GetComponent<Rigidbody>()!.Velocity);
        // in the world again: ray casts find it where it was put
        Assert.True(Farshot.Engine.Physics.Raycast(new Vector3(0f, 2f, -5f), Vector3.UnitZ, out RaycastHit hit, 10f));
        Assert.Same(again, hit.Collider!.GameObject);
    }

    [Fact]
    public void Nothing_of_the_last_life_reaches_the_next()
    {
        using var t = new TestEngine();
        var log = new Journal();
        GameObject template = Template(log);
        t.Engine.Pools.Fill(template, 1);

        GameObject first = EngineObject.Instantiate(template);
        t.Frames(1);
        // Leaves three things pending, due after 2, 1 and 1.5 seconds, and then destroys the copy
        // before any of them is due.
        EngineObject.Destroy(first, 2f);           // a delayed destroy still pending when it dies
        first.GetComponent<Diary>()!.StartRoutine("Later");
        first.GetComponent<Diary>()!.Invoke("OnDisabled", 1.5f);
        EngineObject.Destroy(first);
        // One frame carries out the destroy and the rest are the waiting time before reuse.
        t.Frames(SpawnPool.ReuseAfterFrames + 1);

        GameObject again = EngineObject.Instantiate(template);
        Assert.Same(first, again);
        // Created and enabled were logged during Instantiate. Once they are cleared, only first
        // may follow; a leftover Invoke would add disabled.
        log.Clear();
        // Runs past the longest of the old delays, so each had its chance to fire.
        t.Frames(60 * 3);
        Assert.True(again.IsLive && !again.IsDestroyed, "the earlier life's delayed destroy reached the reused copy");
        Assert.False(again.GetComponent<Diary>()!.RoutineDone, "the earlier life's routine ran on");
        Assert.Equal(new[] { "first" }, log);
    }

    [Fact]
    public void Copies_go_back_in_turn_and_only_when_their_shape_is_whole()
    {
        using var t = new TestEngine();
        var log = new Journal();
        GameObject template = Template(log);
        SpawnPool pool = t.Engine.Pools.Fill(template, 2)!;
        var host = new GameObject("Host");

        // Takes both ready copies. The pool gets a back through the death of its parent and b
        // through its own.
        GameObject a = EngineObject.Instantiate(template), b = EngineObject.Instantiate(template);
        a.Transform.SetParent(host.Transform, true);    // hung under something else that dies
        var stuck = new GameObject("Stuck", b.Transform); // something else hung under it
        EngineObject.Destroy(host);
        EngineObject.Destroy(b);
        t.Frames(1);
        // Both are whole again: a has left the dead host, and Stuck died with b instead of staying
        // as an extra child.
        Assert.Equal(2, pool.Idle);
        Assert.True(stuck == null);
        Assert.Equal(1, b.Transform.ChildCount); // only its own tip

        // given back just now: not handed out again yet
        GameObject c = EngineObject.Instantiate(template);
        Assert.NotSame(a, c);
        Assert.NotSame(b, c);
        t.Frames(SpawnPool.ReuseAfterFrames);
        // The host was destroyed before b, so a came back first and leaves first.
        Assert.Same(a, EngineObject.Instantiate(template));   // the one given back first
        Assert.Same(b, EngineObject.Instantiate(template));

        // An added component changes the copy's shape, so the pool must not take it back. With a
        // and b in play, none is left idle.
        c.AddComponent<BoxCollider>();
        EngineObject.Destroy(c);
        t.Frames(SpawnPool.ReuseAfterFrames + 1);
        Assert.Equal(0, pool.Idle);
        Assert.NotSame(c, EngineObject.Instantiate(template));
    }

    /// <summary>
    /// Compares a pooled and an unpooled simulation by the names and positions of the live objects,
    /// in order. A reused body that kept old motion or took another place in the order would change
    /// the result.
    /// </summary>
    [Fact]
    public void A_run_with_a_pool_ends_as_the_same_run_without_one()
    {
        // chips rain on a floor, knock into each other and go after a while; with a pool they are reused
        static (string world, int made) Run(bool pooled)
        {
            using var t = new TestEngine(seed: 4);
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            GameObject chip = GameObject.CreateTemplate("Chip");
            chip.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
            chip.AddComponent<Rigidbody>().Mass = 0.3f;
            SpawnPool? pool = pooled ? t.Engine.Pools.Fill(chip, 3) : null;
            var rng = new Random(9);
            for (int frame = 0; frame < 300; frame++)
            {
                // One chip every fourth frame gives 300 / 4 = 75 chips.
                if (frame % 4 == 0)
                {
                    var at = new Vector3(rng.NextSingle() * 2f - 1f, 2f, rng.NextSingle() * 2f - 1f);
                    GameObject c = EngineObject.Instantiate(chip, at, Rot.Euler(0f, rng.NextSingle() * 90f, 0f));
                    c.GetComponent<Rigidbody>()!.AddForce(new Vector3(rng.NextSingle() * 60f - 30f, 0f, 0f));
                    // A chip lasts from 0.4 to just under 1.9 seconds, so early ones are back in
                    // the pool while later ones still spawn.
                    EngineObject.Destroy(c, 0.4f + rng.NextSingle() * 1.5f);
                }
                t.Frames(1);
            }
            var sb = new System.Text.StringBuilder();
            // Five decimals and the invariant culture make the text depend on the positions and
            // not on the machine's language settings.
            foreach (GameObject go in t.Engine.LiveObjects)
                sb.Append(go.Name).Append(go.Transform.Position.ToString("F5", System.Globalization.CultureInfo.InvariantCulture)).Append(';');
            return (sb.ToString(), pool?.Made ?? 0);
        }

        var (plain, _) = Run(pooled: false);
        var (reused, made) = Run(pooled: true);
        Assert.InRange(made, 1, 40);   // 75 chips were spawned: most of them were reused copies
        Assert.Equal(plain, reused);
    }

    [Fact]
    public void A_template_whose_component_state_cannot_be_renewed_is_not_pooled()
    {
        using var t = new TestEngine();
        GameObject template = GameObject.CreateTemplate("Keeps");
        template.AddComponent<Keeper>();
        // Refusal is a null result with a warning that names the field, not an exception, and the
        // template can still be instantiated as usual.
        Assert.Null(t.Engine.Pools.Fill(template, 4));
        Assert.Contains(t.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not pooled") && e.Message.Contains("rng"));
        GameObject a = EngineObject.Instantiate(template);
        EngineObject.Destroy(a);
        t.Frames(4);
        Assert.NotSame(a, EngineObject.Instantiate(template));
        // A live object is a caller's mistake rather than an unfit template, so this case throws.
        Assert.Throws<ArgumentException>(() => t.Engine.Pools.Fill(new GameObject("live"), 1));
    }

    [Fact]
    public void Clearing_the_pools_lets_go_of_their_templates_and_a_copy_in_play_still_dies_cleanly()
    {
        // each mission brings templates of its own: kept pools would hold every earlier mission's copies
        using var t = new TestEngine();
        var log = new Journal();
        GameObject template = Template(log);
        t.Engine.Pools.Fill(template, 2);
        GameObject inPlay = EngineObject.Instantiate(template);
        t.Frames(1);

        // Clears while a copy is still out, so that copy has no pool to return to when it dies.
        t.Engine.Pools.Clear();
        Assert.Equal(0, t.Engine.Pools.Count);
        Assert.Null(t.Engine.Pools.Of(template));
        // The template still works after clearing; its copies are simply new objects.
        GameObject plain = EngineObject.Instantiate(template);
        Assert.NotSame(inPlay, plain);
        EngineObject.Destroy(inPlay);
        t.Frames(SpawnPool.ReuseAfterFrames + 1);
        Assert.True(inPlay == null);
        // Enough frames have passed for a pooled copy to be reused, so a different object shows
        // that the old one was really let go.
        Assert.NotSame(inPlay, EngineObject.Instantiate(template));
    }

    /// <summary>
    /// Each round builds new templates, so room reserved for the old ones must be given up or
    /// reused by the next fill.
    /// </summary>
    [Fact]
    public void Pools_filled_mission_after_mission_keep_the_physics_room_of_one_mission()
    {
        // each load clears the pools and fills them again: room kept for the copies must not add up
        using var t = new TestEngine();
        var log = new Journal();
        int spareAfterFirst = 0;
        for (int mission = 0; mission < 5; mission++)
        {
            t.Engine.Pools.Clear();
            t.Engine.Pools.Fill(Template(log), 20);
            t.Engine.Pools.Fill(Template(log), 10);
            // The first round sets the measure: 20 + 10 copies, whatever room that takes.
            if (mission == 0) spareAfterFirst = t.Engine.Physics.SparePairCount;
        }
        // Without this check the comparison below could pass with zero on both sides.
        Assert.True(spareAfterFirst > 0);
        Assert.Equal(spareAfterFirst, t.Engine.Physics.SparePairCount);
    }
}
