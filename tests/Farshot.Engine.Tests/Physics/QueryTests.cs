/*
 * Exercises the static scene queries (Raycast, RaycastAll, SphereCast and OverlapSphere) against
 * small worlds that each test builds in its own PhysicsScene and disposes at the end. Expected
 * hits are worked out by hand from the geometry, except in the random scene, where each collider's
 * own Raycast is the reference. Several tests move, resize, disable or destroy colliders and query
 * again, often without a simulation step in between, so a query has to notice pending changes by
 * itself.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Largest allowed distance between an expected and a reported point or normal; it absorbs
    /// rounding in the square roots and rotations.
    /// </summary>
    const float Tol = 1e-3f;

    /// <summary>
    /// Makes the collider that a row of Shapes names, so the strings here and there must match; an
    /// unknown name throws. "capsule side" and "capsule cap" build the same capsule, and only the
    /// ray aimed at it differs.
    /// </summary>
    static Collider Build(PhysicsScene s, string shape)
    {
        switch (shape)
        {
            case "box": return s.Box(Vector3.Zero, new Vector3(2, 2, 2));
            // The quarter turn about y swings the 4-long side onto z, so the near face lies at z =
            // -2; a query that ignored the rotation would report -1.
            case "turned box": return s.Box(Vector3.Zero, new Vector3(4, 2, 2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
            case "scaled box":
            {
                // Half the unit depth is 0.5, and the scale of 6 along z makes it 3, which puts
                // the near face at z = -3. The scale is set after creation, so the query must use
                // the current transform.
                var b = s.Box(Vector3.Zero, new Vector3(1, 1, 1));
                b.Transform.LocalScale = new Vector3(1, 1, 6);
                return b;
            }
            case "sphere": return s.Sphere(Vector3.Zero, 1f);
            case "capsule side": return s.Capsule(Vector3.Zero, 0.5f, 3f);
            case "capsule cap": return s.Capsule(Vector3.Zero, 0.5f, 3f);
            // Direction 2 lays the capsule along z. The height of 4 includes the round ends, so
            // the tip a ray meets is at z = -2.
            case "capsule along z": return s.Capsule(Vector3.Zero, 0.5f, 4f, direction: 2);
            case "terrain":
            {
                // The 101 samples, 1 apart, span 100 units, so this offset centres the terrain on
                // the origin in x and z.
                var t = s.Object("terrain", new Vector3(-50, 0, -50)).AddComponent<TerrainCollider>();
                // rises 1 unit per 2 along x: height at world x is (x + 50) / 2
                t.Data = HeightField.FromFunction(101, 101, 1f, (x, z) => x * 0.5f);
                return t;
            }
            case "mesh":
            {
                var m = s.Object("mesh", new Vector3(0, 0, 0)).AddComponent<MeshCollider>();
                // The cross product of the triangle's edges points to +z, yet the row in Shapes
                // expects a normal of -z, the side its ray comes from.
                m.SetTriangles(new[] { new Vector3(-5, -5, -1), new Vector3(5, -5, -1), new Vector3(0, 5, -1) }, new[] { 0, 1, 2 });
                return m;
            }
        }
        throw new ArgumentException(shape);
    }

    /// <summary>
    /// Supplies one ray per row together with the surface point and unit normal worked out for it.
    /// The expected distance is not listed, because the test derives it from origin and point.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> Shapes()
    {
        // The capsule of height 3 and radius 0.5 has its upper cap centred at y = 1. At 0.2 above
        // that centre the sphere's near side is at z = -sqrt(0.25 - 0.04), about -0.458, and the
        // normal runs from the cap centre to that point.
        float capY = 0.2f, capZ = -MathF.Sqrt(0.25f - capY * capY);
        // A slope of 0.5 has the unscaled normal (-0.5, 1, 0) of length sqrt(1.25), so this
        // factor, about 0.894, makes it a unit vector.
        float slopeN = 1f / MathF.Sqrt(1.25f);
        // The terrain rows follow from height = (x + 50) / 2. Straight down at x = 10 the ray
        // meets height 30, and flying level at height 10 it meets the slope where x = -30.
        return new()
        {
            // shape, ray origin, ray direction, expected point, expected normal
            { "box", new(0, 0, -10), Vector3.UnitZ, new(0, 0, -1), -Vector3.UnitZ },
            { "box", new(0.5f, 10, 0.3f), -Vector3.UnitY, new(0.5f, 1, 0.3f), Vector3.UnitY },
            { "turned box", new(0, 0, -10), Vector3.UnitZ, new(0, 0, -2), -Vector3.UnitZ },
            { "scaled box", new(0, 0, -10), Vector3.UnitZ, new(0, 0, -3), -Vector3.UnitZ },
            { "sphere", new(0, 0, -10), Vector3.UnitZ, new(0, 0, -1), -Vector3.UnitZ },
            { "sphere", new(10, 10, 0), Vector3.Normalize(new Vector3(-1, -1, 0)), new(MathF.Sqrt(0.5f), MathF.Sqrt(0.5f), 0), Vector3.Normalize(new Vector3(1, 1, 0)) },
            { "capsule side", new(0, 0, -10), Vector3.UnitZ, new(0, 0, -0.5f), -Vector3.UnitZ },
            { "capsule cap", new(0, 1 + capY, -10), Vector3.UnitZ, new(0, 1 + capY, capZ), Vector3.Normalize(new Vector3(0, capY, capZ)) },
            { "capsule along z", new(0, 0, -10), Vector3.UnitZ, new(0, 0, -2), -Vector3.UnitZ },
            { "terrain", new(10, 100, 3), -Vector3.UnitY, new(10, 30, 3), Vector3.Normalize(new Vector3(-0.5f, 1, 0)) },
            { "terrain", new(-40, 10, 3), Vector3.UnitX, new(-30, 10, 3), new Vector3(-0.5f * slopeN, slopeN, 0) },
            { "mesh", new(0, 0, -10), Vector3.UnitZ, new(0, 0, -1), -Vector3.UnitZ },
        };
    }

    /// <summary>
    /// Covers the whole hit record for each row, then repeats the ray 0.01 short of the reported
    /// distance, which must miss. That second query ties the length limit to the same surface the
    /// first one found.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_ray_reports_point_normal_distance_and_collider_for_every_shape(string shape, Vector3 origin, Vector3 dir, Vector3 point, Vector3 normal)
    {
        using var s = new PhysicsScene();
        var c = Build(s, shape);
        // A body far off the rays' paths. The collider being hit has none, so the hit must report
        // a null Rigidbody although the scene contains one.
        var rb = PhysicsScene.Body(s.Sphere(new Vector3(500, 0, 0), 1f));

        // The direction is given a length of 3 on purpose. Distance is later compared in world
        // units, so a query that measured in multiples of the direction would report a third of
        // the right value.
        Assert.True(Farshot.Engine.Physics.Raycast(origin, dir * 3f, out RaycastHit hit, 1000f), $"{shape}: no hit");
        Assert.Same(c, hit.Collider);
        Assert.Same(c.Transform, hit.Transform);
        Assert.Null(hit.Rigidbody);
        Assert.True(Vector3.Distance(point, hit.Point) < Tol, $"{shape}: point {hit.Point}, expected {point}");
        Assert.True(Vector3.Distance(normal, hit.Normal) < Tol, $"{shape}: normal {hit.Normal}, expected {normal}");
        Assert.Equal(Vector3.Distance(origin, point), hit.Distance, 3);

        // too short a ray stops before the surface
        Assert.False(Farshot.Engine.Physics.Raycast(origin, dir, out _, hit.Distance - 0.01f));
        Assert.NotNull(rb);
    }

    [Fact]
    public void A_hit_on_a_child_collider_carries_the_ancestors_rigid_body()
    {
        using var s = new PhysicsScene();
        var root = s.Object("car", new Vector3(0, 0, 5));
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // Only the door carries a collider and only its parent a body, so both the hit and
        // AttachedRigidbody have to look up the hierarchy to find it.
        var child = new GameObject("door", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 0);
        var box = child.AddComponent<BoxCollider>();

        Assert.True(Farshot.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(box, hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
        Assert.Same(rb, box.AttachedRigidbody);
    }

    /// <summary>
    /// The ray begins at the centre of the shape, whose far side must not count either: RaycastAll
    /// has room for eight hits and may return only the wall, whose near face is at z = 9.5.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule side")]
    public void A_ray_starting_inside_a_shape_does_not_hit_it_but_sees_what_lies_beyond(string shape)
    {
        using var s = new PhysicsScene();
        Build(s, shape);
        var wall = s.Box(new Vector3(0, 0, 10), new Vector3(4, 4, 1), name: "wall");

        Assert.True(Farshot.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(1, Farshot.Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, new RaycastHit[8], 100f));
    }

    /// <summary>
    /// Rays with no usable length, direction or origin. NaN deserves its own rows because each
    /// ordered comparison with it is false, so a test such as length &lt;= 0 lets it through.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Degenerate() => new()
    {
        { "zero length", Vector3.Zero, Vector3.UnitZ, 0f },
        { "negative length", Vector3.Zero, Vector3.UnitZ, -5f },
        { "NaN length", Vector3.Zero, Vector3.UnitZ, float.NaN },
        { "zero direction", Vector3.Zero, Vector3.Zero, 100f },
        { "NaN direction", Vector3.Zero, new Vector3(float.NaN, 0, 1), 100f },
        { "infinite origin", new Vector3(0, 0, float.NegativeInfinity), Vector3.UnitZ, 100f },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Degenerate_rays_hit_nothing(string what, Vector3 origin, Vector3 dir, float length)
    {
        using var s = new PhysicsScene();
        // The box fills z from 0 to 10, so the queries do not simply run against an empty world.
        s.Box(new Vector3(0, 0, 5), new Vector3(10, 10, 10));
        Assert.False(Farshot.Engine.Physics.Raycast(origin, dir, out _, length), what);
        Assert.Equal(0, Farshot.Engine.Physics.RaycastAll(origin, dir, new RaycastHit[4], length));
        Assert.False(Farshot.Engine.Physics.SphereCast(origin, 0.5f, dir, out _, length), what);
    }

    /// <summary>
    /// Three thin slabs stand one behind the other at z = 2, 4 and 6. Whichever the ray reports
    /// first shows which of the nearer ones the mask and trigger setting removed.
    /// </summary>
    [Fact]
    public void Masks_layer_two_and_triggers_filter_hits()
    {
        using var s = new PhysicsScene();
        var ignored = s.Box(new Vector3(0, 0, 2), new Vector3(2, 2, 0.2f), name: "layer 2", layer: Farshot.Engine.Physics.IgnoreRaycastLayer);
        var trigger = s.Box(new Vector3(0, 0, 4), new Vector3(2, 2, 0.2f), name: "trigger", layer: 5);
        trigger.IsTrigger = true;
        var wall = s.Box(new Vector3(0, 0, 6), new Vector3(2, 2, 0.2f), name: "wall", layer: 9);

        // Returns the nearest collider that passes both filters, or null when none does.
        Collider? First(int mask, QueryTriggers q) =>
            Farshot.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h, 100f, mask, q) ? h.Collider : null;

        // The default mask skips the slab on layer 2, which leaves the trigger as the nearest;
        // ignoring triggers then moves the answer on to the wall.
        Assert.Same(trigger, First(Farshot.Engine.Physics.DefaultRaycastLayers, QueryTriggers.Collide));
        Assert.Same(wall, First(Farshot.Engine.Physics.DefaultRaycastLayers, QueryTriggers.Ignore));
        Assert.Same(ignored, First(Farshot.Engine.Physics.AllLayers, QueryTriggers.Collide));
        Assert.Same(wall, First(1 << 9, QueryTriggers.Collide));
        Assert.Null(First(1 << 3, QueryTriggers.Collide));
        // the bullets' mask: everything but 2, 4, 26, 27, 29
        Assert.Same(wall, First(-738197525, QueryTriggers.Ignore));
        // With bit 9 cleared the wall is gone too. The trigger's layer 5 is still in the mask, but
        // triggers are ignored, so nothing remains.
        Assert.Null(First(-738197525 & ~(1 << 9), QueryTriggers.Ignore));
    }

    // A collider that keeps moving sits in the tree with an enlarged box; steps inside that box, at its
    // edge and far beyond it must all be seen at the new place only, whether it moves itself or with
    // its parent (a hit zone on an animated limb), with or without a body.
    [Theory]
    [InlineData(0.05f, false, false, false)]
    [InlineData(0.19f, false, false, false)]
    [InlineData(0.5f, false, false, false)]
    [InlineData(3f, false, false, false)]
    [InlineData(0.05f, true, false, false)]
    [InlineData(0.5f, true, false, false)]
    [InlineData(0.05f, false, true, false)]
    [InlineData(3f, false, true, false)]
    // its own box read first (that refreshes the one collider, not the tree)
    [InlineData(0.5f, false, false, true)]
    [InlineData(3f, true, false, true)]
    [InlineData(0.05f, false, true, true)]
    public void A_collider_that_keeps_moving_is_found_at_its_new_place_and_never_at_the_old(float step, bool byParent, bool withBody, bool boundsFirst)
    {
        using var s = new PhysicsScene();
        var limb = s.Object("limb", Vector3.Zero);
        // The zone's radius of 0.02 plus the probe's 0.01 reaches only 0.03. Each tested step but
        // be larger than that, as the smallest, 0.05, is, or the zone would rightly be found at
        // its old place too.
        var zone = s.Sphere(Vector3.Zero, 0.02f, "zone");
        zone.Transform.SetParent(limb.Transform, false);
        // Kinematic, so that the simulation steps below do not let gravity pull the zone off the
        // line.
        if (withBody) PhysicsScene.Body(zone).IsKinematic = true;
        Transform mover = byParent ? limb.Transform : zone.Transform;
        // Has more slots than the one expected result, so an extra collider shows up in the count
        // instead of being cut off.
        var found = new Collider[4];
        bool SeenAt(float x) => SeenOnlyAt(zone, x, found);

        float x = 0f;
        for (int i = 0; i < 12; i++)
        {
            float before = x;
            // Two moves forward and one back, so places already left are visited again. With a
            // step of 0.5, x runs 0.5, 1, 0.5, 1, 1.5, 1 and so on.
            x += i % 3 == 2 ? -step : step;
            // The zone's local position starts at zero, so moving the limb to x puts the zone at x
            // as well, and both kinds of mover share the same expectations.
            mover.Position = new Vector3(x, 0f, 0f);
            // Only moves 3, 7 and 11 are followed by a simulation step. After the others the query
            // itself must bring the moved collider up to date.
            if (i % 4 == 3) s.Steps(1);
            if (boundsFirst) Assert.Equal(x, zone.Bounds.Center.X, 4);
            Assert.True(SeenAt(x), $"move {i}: not found at {x}");
            Assert.False(SeenAt(before), $"move {i}: still found at {before}");
        }
        // a size change without a move is seen too
        zone.Radius = 0.5f;
        if (boundsFirst) Assert.Equal(1f, zone.Bounds.Size.X, 4);
        // The probe lies 0.45 from the centre, inside the new radius of 0.5 but far outside the
        // old 0.02, so it succeeds only if the resize reached the query structures.
        Assert.True(Farshot.Engine.Physics.OverlapSphere(new Vector3(x + 0.45f, 0f, 0f), 0.01f, found) == 1);
    }

    // Whether a ray along z through x and a small sphere at x both find the zone (and only it).
    static bool SeenOnlyAt(Collider zone, float x, Collider[] found) =>
        Farshot.Engine.Physics.Raycast(new Vector3(x, 0f, -5f), Vector3.UnitZ, out RaycastHit hit, 10f) && hit.Collider == zone
        && Farshot.Engine.Physics.OverlapSphere(new Vector3(x, 0f, 0f), 0.01f, found) == 1 && found[0] == zone;

    // A pose set to the bits it already had marks nothing for recomputing and lets the next flush pass the
    // collider by: whatever really moves afterwards (the zone or its parent, looked at in between or not)
    // must still be found where it went, and a body set to its own pose still counts as moved by hand.
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_collider_given_its_own_pose_is_still_found_where_it_goes_next(bool keptByParent, bool lookInBetween)
    {
        using var s = new PhysicsScene();
        var limb = s.Object("limb", Vector3.Zero);
        var zone = s.Sphere(Vector3.Zero, 0.02f, "zone");
        zone.Transform.SetParent(limb.Transform, false);
        var found = new Collider[4];
        bool SeenAt(float x) => SeenOnlyAt(zone, x, found);

        float x = 0f;
        for (int i = 0; i < 8; i++)
        {
            // The transform given its own pose stays the same for the whole run, while the one
            // that really moves alternates between zone and limb. Each run therefore covers both a
            // mover that was just reassigned and one that was not.
            Transform kept = keptByParent ? limb.Transform : zone.Transform;
            kept.LocalPosition = kept.LocalPosition;
            kept.LocalRotation = kept.LocalRotation;
            // This query forces pending changes to be handled between the reassignment and the
            // real move; without it both reach the next query together.
            if (lookInBetween) Assert.True(SeenAt(x), $"round {i}: lost at {x} after its own pose");
            float before = x;
            x += 0.5f;
            Transform mover = i % 2 == 0 ? zone.Transform : limb.Transform;
            // The limb's and the zone's offsets add up, so x grows by 0.5 whichever moves: round 0
            // puts the zone at 0.5 locally, round 1 moves the limb by 0.5, and the zone is then at
            // 1 in the world.
            mover.LocalPosition += new Vector3(0.5f, 0f, 0f);
            // a reader brings the zone's pose up to date before any flush looks at it
            if (i % 4 == 1) _ = zone.Transform.Position;
            Assert.True(SeenAt(x), $"round {i}: not found at {x}");
            Assert.False(SeenAt(before), $"round {i}: still found at {before}");
        }

        var ball = s.Sphere(new Vector3(20f, 5f, 0f), 0.5f, "ball");
        Rigidbody body = PhysicsScene.Body(ball);
        s.Steps(1);
        // Put to sleep right before the assignment, so being awake at the end comes from what
        // follows and not from the fall already under way.
        body.Sleep();
        ball.Transform.Position = ball.Transform.Position;
        s.Steps(1);
        Assert.False(body.IsSleeping);
    }

    /// <summary>
    /// Each change is checked by the very next ray, with no frame in between except after Destroy.
    /// The unit box has its near face half a unit before its centre, hence 4.5 for z = 5 and 19.5
    /// for z = 20.
    /// </summary>
    [Fact]
    public void Moved_disabled_and_destroyed_colliders_are_seen_where_they_are_now()
    {
        using var s = new PhysicsScene();
        var box = s.Box(new Vector3(0, 0, 5), Vector3.One);
        Assert.True(Farshot.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        box.Transform.Position = new Vector3(0, 0, 20);
        Assert.True(Farshot.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(19.5f, hit.Distance, 3);

        box.Enabled = false;
        Assert.False(Farshot.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // Switched back on and found again, so that the miss after SetActive(false) is caused by
        // the inactive object and not by a collider that stayed disabled.
        box.Enabled = true;
        Assert.True(Farshot.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.GameObject.SetActive(false);
        Assert.False(Farshot.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.GameObject.SetActive(true);
        EngineObject.Destroy(box.GameObject);
        // Destruction is given one frame to take effect before the ray is cast.
        s.Test.Frames(1);
        Assert.False(Farshot.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    /// <summary>
    /// Compares the scene query with a plain loop over the colliders, which cannot lose one through
    /// a faulty spatial search. Both rely on the same shapes, so this checks which colliders are
    /// considered, not the geometry of a single hit.
    /// </summary>
    [Fact]
    public void RaycastAll_matches_a_brute_force_check_of_every_collider_on_a_random_scene()
    {
        using var s = new PhysicsScene();
        // The fixed seed repeats the same scene and rays on each run. Adding, removing or
        // reordering a call to R or P changes all the values drawn after it.
        var rng = new System.Random(7);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        Vector3 P() => new(R(-50, 50), R(-5, 5), R(-50, 50));
        var all = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            Quaternion q = Quaternion.CreateFromYawPitchRoll(R(0, 6), R(0, 6), R(0, 6));
            // The remainder picks the shape, so in the capsule branch i % 3 is 2 and the capsules
            // lie along their local z; the random rotation spreads them over other directions.
            // Layers run from 0 to 6.
            Collider c = (i % 3) switch
            {
                0 => s.Box(P(), new Vector3(R(0.2f, 4), R(0.2f, 4), R(0.2f, 4)), q, layer: i % 7),
                1 => s.Sphere(P(), R(0.2f, 3), layer: i % 7),
                _ => s.Capsule(P(), R(0.2f, 1.5f), R(0.5f, 6), i % 3, q, layer: i % 7),
            };
            if (i % 11 == 0) c.IsTrigger = true;
            all.Add(c);
        }
        // Larger than the 300 colliders, so no hit can be dropped for lack of room and the sets
        // can be compared in full.
        var buffer = new RaycastHit[400];
        // Leaves out layers 2 and 4, both of which occur in the scene, so the mask really has
        // something to reject.
        int mask = ~(1 << 2 | 1 << 4);
        for (int r = 0; r < 200; r++)
        {
            // Scaling by 1.2 lets some rays start outside the volume that holds the colliders'
            // centres, while the target is a second random point within it.
            Vector3 o = P() * 1.2f, d = Vector3.Normalize(P() - o);
            float len = R(2, 150);
            QueryTriggers q = r % 2 == 0 ? QueryTriggers.Collide : QueryTriggers.Ignore;
            int n = Farshot.Engine.Physics.RaycastAll(o, d, buffer, len, mask, q);
            var got = new HashSet<Collider>();
            for (int i = 0; i < n; i++)
            {
                Assert.True(got.Add(buffer[i].Collider), "a collider was reported twice");
                Assert.True(buffer[i].Distance <= len);
            }
            var expected = new HashSet<Collider>();
            foreach (var c in all)
            {
                // A single collider's Raycast takes neither mask nor trigger setting, so the
                // reference applies both by hand before testing the shape.
                if ((mask & (1 << c.GameObject.Layer)) == 0 || (q == QueryTriggers.Ignore && c.IsTrigger)) continue;
                if (c.Raycast(new Ray(o, d), out _, len)) expected.Add(c);
            }
            Assert.True(expected.SetEquals(got), $"ray {r}: {got.Count} hits, brute force {expected.Count}");

            // The single-hit query must agree with the full list on whether there is a hit, and
            // none of the listed hits may be nearer than its answer beyond a small rounding
            // margin.
            bool any = Farshot.Engine.Physics.Raycast(o, d, out RaycastHit nearest, len, mask, q);
            Assert.Equal(n > 0, any);
            if (any)
                for (int i = 0; i < n; i++) Assert.True(nearest.Distance <= buffer[i].Distance + 1e-4f);
        }
    }

    [Fact]
    public void A_full_RaycastAll_buffer_keeps_the_nearest_hits_and_the_array_form_returns_them_all()
    {
        using var s = new PhysicsScene();
        // Walls stand at z = 3, 6 and so on up to 300, all within the ray's length. The
        // zero-padded numbers make the names sort in the order of distance.
        for (int i = 1; i <= 100; i++) s.Box(new Vector3(0, 0, i * 3), new Vector3(2, 2, 0.5f), name: $"wall {i:000}");
        var buffer = new RaycastHit[3];
        Assert.Equal(3, Farshot.Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, buffer, 1000f));
        // Sorted before comparing, so the test demands the three nearest walls but no particular
        // order within the buffer.
        var names = buffer.Select(h => h.Collider.Name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "wall 001", "wall 002", "wall 003" }, names);

        RaycastHit[] all = Farshot.Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 1000f);
        // Counting distinct colliders keeps one wall reported twice from hiding another that is
        // missing.
        Assert.Equal(100, all.Select(h => h.Collider).Distinct().Count());
        Assert.Empty(Farshot.Engine.Physics.RaycastAll(Vector3.Zero, -Vector3.UnitZ, 1000f));
    }

    /// <summary>
    /// The getters must cope with a record that no query has filled in and return null instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void An_empty_hit_record_reads_as_no_object()
    {
        RaycastHit none = default;
        Assert.Null(none.Collider);
        Assert.Null(none.Transform);
        Assert.Null(none.GameObject);
        Assert.Null(none.Rigidbody);
    }

    [Fact]
    public void OverlapSphere_and_SphereCast_find_shapes_by_their_surfaces()
    {
        using var s = new PhysicsScene();
        var box = s.Box(new Vector3(3, 0, 0), new Vector3(2, 2, 2), name: "box");              // surface at x = 2
        var ball = s.Sphere(new Vector3(-3, 0, 0), 1f, "ball");                                 // surfaces at x = -4 and -2
        var pole = s.Capsule(new Vector3(0, 0, 3), 0.5f, 4f, name: "pole");                    // surface at z = 2.5
        var results = new Collider[8];

        // The radii step past the surfaces one by one: 1.9 falls short of the box and ball at
        // distance 2, 2.1 reaches those two, and 2.6 also reaches the pole at 2.5. The centres are
        // all 3 away, so a search by centres would find none.
        int n = Farshot.Engine.Physics.OverlapSphere(Vector3.Zero, 1.9f, results);
        Assert.Equal(0, n);
        n = Farshot.Engine.Physics.OverlapSphere(Vector3.Zero, 2.1f, results);
        Assert.Equal(new HashSet<Collider> { box, ball }, results.Take(n).ToHashSet());
        n = Farshot.Engine.Physics.OverlapSphere(Vector3.Zero, 2.6f, results, 1 << 0);
        Assert.Equal(3, n);

        // A cast's distance is how far the sphere's centre travels until the surfaces touch. Here
        // the ball's surface is at x = -4, the centre stops at -4.5, and from -10 that is 5.5.
        Assert.True(Farshot.Engine.Physics.SphereCast(new Vector3(-10, 0, 0), 0.5f, Vector3.UnitX, out RaycastHit hit, 100f));
        Assert.Same(ball, hit.Collider);
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.True(Farshot.Engine.Physics.SphereCast(new Vector3(0, 0, 0), 0.5f, Vector3.UnitX, out hit, 100f));
        Assert.Same(box, hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 2);
        // The point is the contact on the box's face at x = 2, not the sphere's centre, which
        // stops at 1.5.
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), hit.Point) < 0.01f, $"point {hit.Point}");
        Assert.True(Farshot.Engine.Physics.SphereCast(new Vector3(0, 0, -5), 1f, Vector3.UnitZ, out hit, 100f));
        Assert.Same(pole, hit.Collider);
        Assert.Equal(6.5f, hit.Distance, 3);

        // a cast drifting slowly toward a long wall meets it far away
        var wall = s.Box(new Vector3(22f, 30f, 300f), new Vector3(2, 2, 600f), name: "wall");        // face at x = 21
        // The sphere's edge starts at x = 20.5, a gap of 0.5 from the face, and gains about 0.002
        // per unit travelled, so contact comes after roughly 250 units. A search that gave up
        // after a limited number of small advances would miss it.
        Vector3 drift = Vector3.Normalize(new Vector3(0.002f, 0, 1));
        Assert.True(Farshot.Engine.Physics.SphereCast(new Vector3(20f, 30f, 1f), 0.5f, drift, out hit, 1000f));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(0.5f / drift.X, hit.Distance, 0);
    }
}
