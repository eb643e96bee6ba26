/*
 * Checks how a scene becomes a RenderFrame: one pass per enabled camera in depth order, renderers
 * grouped into batches by mesh and material, and counts of what was culled and drawn. Tests build
 * scenes with Put and MakeCamera, advance the engine, then read the frame. Those that install a
 * HeadlessRenderer read it straight after Frames, while the others call ComposeFrame first.
 * Further tests cover missing GUI art, changes between renders, and sky, fog and sun settings.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Rendering;

public class RenderFrameTests
{
    /// <summary>
    /// Used as a bit index in culling masks: 1 &lt;&lt; 8 selects this layer alone, and its
    /// complement selects all the others.
    /// </summary>
    const int RifleLayer = 8;

    /// <summary>
    /// Batches are looked up by mesh and material instance, so the tests place these shared meshes
    /// instead of building new ones per object.
    /// </summary>
    static readonly Mesh Cube = MeshPrimitives.Box("cube", Vector3.One);
    static readonly Mesh Ball = MeshPrimitives.Sphere("ball", 0.5f, 12, 8);

    /// <summary>
    /// Assigns SharedMaterial so that objects given the same material land in one batch. Going
    /// through Material instead would give the renderer its own copy and split the batch.
    /// </summary>
    static MeshRenderer Put(Mesh mesh, Material mat, Vector3 at, int layer = 0)
    {
        var go = new GameObject(mesh.Name) { Layer = layer };
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = mat;
        return r;
    }

    /// <summary>
    /// Lower depth is drawn earlier, and a renderer is considered only if its layer's bit is set in
    /// the mask.
    /// </summary>
    static Camera MakeCamera(string name, float depth, CameraClear clear, int mask)
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        cam.Depth = depth;
        cam.ClearMode = clear;
        cam.CullingMask = mask;
        return cam;
    }

    [Fact]
    public void A_test_scene_renders_to_passes_by_depth_with_one_batch_per_mesh_and_material()
    {
        using var t = new TestEngine();
        t.Engine.MakeCurrent();
        t.Engine.Renderer = new HeadlessRenderer();
        // The rifle camera is made first but drawn last: depth decides, not creation order.
        Camera gun = MakeCamera("Gun", 1f, CameraClear.DepthOnly, 1 << RifleLayer);
        Camera view = MakeCamera("View", 0f, CameraClear.Sky, ~(1 << RifleLayer));
        // Its depth of -5 would put it first, so its absence from the passes shows that disabled
        // cameras get none.
        MakeCamera("Off", -5f, CameraClear.SolidColor, ~0).Enabled = false;

        Material stone = new("stone", new Color(0.5f, 0.5f, 0.5f)), wood = new("wood", new Color(0.5f, 0.3f, 0.1f));
        Material glass = new("glass", new Color(1, 1, 1, 0.3f), transparent: true), smoke = new("smoke", new Color(0.5f, 0.5f, 0.5f, 0.5f), transparent: true);
        for (int i = 0; i < 3; i++) Put(Cube, stone, new Vector3(i - 1, 0, 10 + 2 * i));
        Put(Ball, wood, new Vector3(0, 1, 12));
        Put(Ball, wood, new Vector3(1, 1, 12));
        Put(Cube, wood, new Vector3(-1, 1, 12));
        Put(Cube, stone, new Vector3(0, 0, -10));                 // behind the cameras
        Put(Cube, stone, new Vector3(0, 0, 20)).Enabled = false;  // switched off
        MeshRenderer rifle = Put(Cube, stone, new Vector3(0.3f, -0.2f, 1f), RifleLayer);
        Put(Cube, glass, new Vector3(0, 0, 5));
        Put(Ball, smoke, new Vector3(0, 0, 30));
        var line = new GameObject("Tracer").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(0, 0, 2));
        line.SetPosition(1, new Vector3(0, 0, 50));

        // With a renderer installed, running a frame also composes it, so no ComposeFrame call is
        // needed here.
        t.Frames(1);
        RenderFrame frame = t.Engine.RenderFrame;
        Assert.Equal([view, gun], frame.Passes.Select(p => p.Camera));

        CameraPass world = frame.Passes[0];
        Assert.Equal(CameraClear.Sky, world.Clear);
        // Three stone cubes, two wood balls, one wood cube, the glass and the smoke. The disabled
        // cube appears in none of the three counts.
        Assert.Equal(8, world.VisibleRenderers);
        // The cube at z = -10 is the one outside the view, and the rifle is the one outside the
        // mask.
        Assert.Equal(1, world.FrustumCulled);
        Assert.Equal(1, world.MaskCulled);
        Assert.Equal(3, world.Opaque.Count);
        Assert.Equal(3, world.FindBatch(Cube, stone)!.Count);
        Assert.Equal(2, world.FindBatch(Ball, wood)!.Count);
        Assert.Equal(1, world.FindBatch(Cube, wood)!.Count);
        // Blended kinds draw far to near.
        Assert.Equal([smoke, glass], world.Transparent.Select(b => b.Material));
        Assert.Same(line, Assert.Single(world.Lines));

        CameraPass held = frame.Passes[1];
        Assert.Equal(CameraClear.DepthOnly, held.Clear);
        MeshBatch rifleBatch = Assert.Single(held.Opaque);
        Assert.Same(rifle, rifleBatch.Renderers[0]);
        Assert.Equal(rifle.Transform.LocalToWorldMatrix, rifleBatch.Transforms[0]);
        Assert.Empty(held.Transparent);
        Assert.Empty(held.Lines);
        // The eight objects the world camera shows plus the cube behind it. That cube counts here
        // and not as frustum culled, so the mask is tested first. The tracer is not part of the
        // count.
        Assert.Equal(9, held.MaskCulled);

        // world: 5 batches + the lines + the sky; rifle: 1 batch
        Assert.Equal(8, frame.DrawCalls);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(60)]
    public void Draw_calls_grow_with_kinds_of_mesh_and_material_not_with_objects(int copies)
    {
        using var t = new TestEngine();
        t.Engine.MakeCurrent();
        MakeCamera("View", 0f, CameraClear.SolidColor, ~0);
        Material a = new("a", Color.Red), b = new("b", Color.Blue);
        for (int i = 0; i < copies; i++)
        {
            // Sixty copies fill a grid of ten columns (x from -5 to 4) and six rows (y from -3 to
            // 2), which stays in view at z = 20. Were any culled, the per-batch count at the end
            // would fall short.
            var at = new Vector3(i % 10 - 5, i / 10 - 3, 20);
            Put(Cube, a, at);
            Put(Cube, b, at);
            Put(Ball, a, at);
        }
        t.Frames(1);
        t.Engine.ComposeFrame();
        CameraPass pass = Assert.Single(t.Engine.RenderFrame.Passes);
        Assert.Equal(3, pass.BatchCount);
        // Equal to the batch count because a solid colour clear adds no sky draw.
        Assert.Equal(3, t.Engine.RenderFrame.DrawCalls);
        Assert.All(pass.Opaque, batch => Assert.Equal(copies, batch.Count));
    }

    [Theory]
    [InlineData(CameraClear.Sky, 1)]
    [InlineData(CameraClear.SolidColor, 0)]
    [InlineData(CameraClear.DepthOnly, 0)]
    [InlineData(CameraClear.Nothing, 0)]
    public void Each_clear_mode_reaches_the_pass_and_only_the_sky_costs_a_draw(CameraClear clear, int skyCalls)
    {
        using var t = new TestEngine();
        t.Engine.MakeCurrent();
        Camera cam = MakeCamera("View", 0f, clear, ~0);
        cam.BackgroundColor = Color.Green;
        t.Frames(1);
        t.Engine.ComposeFrame();
        CameraPass pass = Assert.Single(t.Engine.RenderFrame.Passes);
        Assert.Equal(clear, pass.Clear);
        Assert.Equal(Color.Green, pass.Background);
        // The scene holds no renderers, so any draw call must come from the sky.
        Assert.Equal(skyCalls, t.Engine.RenderFrame.DrawCalls);
    }

    // Cameras by depth: a later one that clears to its sky or a colour paints over all before it.
    [Theory]
    [InlineData(new[] { CameraClear.Sky }, 0)]
    [InlineData(new[] { CameraClear.Sky, CameraClear.DepthOnly }, 0)]
    [InlineData(new[] { CameraClear.Sky, CameraClear.Nothing }, 0)]
    [InlineData(new[] { CameraClear.Sky, CameraClear.Sky }, 1)]
    [InlineData(new[] { CameraClear.Sky, CameraClear.DepthOnly, CameraClear.SolidColor }, 2)]
    [InlineData(new[] { CameraClear.Sky, CameraClear.SolidColor, CameraClear.DepthOnly }, 1)]
    public void The_first_pass_seen_is_the_last_one_that_clears_the_whole_screen_and_those_before_it_collect_nothing(CameraClear[] clears, int firstSeen)
    {
        using var t = new TestEngine();
        t.Engine.MakeCurrent();
        // The index doubles as the depth, so the passes come out in the order of the array.
        for (int i = 0; i < clears.Length; i++) MakeCamera("Camera " + i, i, clears[i], ~0);
        Put(Cube, new Material("stone", Color.White), new Vector3(0, 0, 10));
        t.Frames(1);
        t.Engine.ComposeFrame();
        RenderFrame frame = t.Engine.RenderFrame;
        Assert.Equal(clears, frame.Passes.Select(p => p.Clear));
        Assert.Equal(firstSeen, frame.FirstSeenPass);
        // Covered passes stay in the list with their clear mode but hold no batches. For Sky,
        // SolidColor, DepthOnly the first seen is 1, and the one cube gives batch counts 0, 1, 1.
        Assert.Equal(Enumerable.Range(0, clears.Length).Select(i => i >= firstSeen ? 1 : 0), frame.Passes.Select(p => p.BatchCount));
    }

    [Fact]
    public void A_missing_sprite_name_logs_once_and_draws_nothing()
    {
        using var t = new TestEngine();
        t.Engine.MakeCurrent();
        t.Engine.Renderer = new HeadlessRenderer();
        var gui = new GameObject("Hud").AddComponent<MissingArt>();
        t.Frames(5);
        Assert.Equal(5, gui.Runs);
        Assert.Equal(0, t.Engine.Log.ExceptionCount);
        // Five frames asked for the name five times, yet one line was logged. The texture name
        // below follows the same rule.
        Assert.Single(t.Engine.Log.Lines, l => l.Contains("lvl_9_no_such_sprite", StringComparison.Ordinal));
        Assert.Single(t.Engine.Log.Lines, l => l.Contains("no_such_texture", StringComparison.Ordinal));
        foreach (var c in t.Engine.DrawList.Commands)
            Assert.Equal(DrawCommandKind.Text, c.Kind); // only the label that proves the pass ran
        // One label after five runs shows that the draw list starts afresh each frame instead of
        // piling up.
        Assert.Single(t.Engine.DrawList.Commands.ToArray());

        // Registering the name later makes it draw.
        Resources.Register("lvl_9_no_such_sprite", new Sprite("s", new Texture2D("s", 4, 4)));
        t.Frames(1);
        Assert.Contains(t.Engine.DrawList.Commands.ToArray(), c => c.Kind == DrawCommandKind.Sprite);
    }

    /// <summary>
    /// Looks its art up by name on each GUI pass and keeps no reference, which is what lets a
    /// sprite registered later show up. The label is drawn whether or not the lookups succeed, so
    /// an empty result can't be mistaken for a pass that never ran.
    /// </summary>
    sealed class MissingArt : Behaviour
    {
        public int Runs;
        protected internal override void OnGui()
        {
            Runs++;
            Sprite? s = Resources.GetSprite("lvl_9_no_such_sprite");
            if (s is not null) Gui.DrawSprite(new RectF(0, 0, 32, 32), s);
            Texture2D? tex = Resources.GetTexture("no_such_texture");
            if (tex is not null) Gui.DrawTexture(new RectF(0, 0, 32, 32), tex);
            Gui.Label(new RectF(0, 40, 100, 20), "ran");
        }
    }

    [Fact]
    public void Each_render_reflects_what_changed_since_the_last_one()
    {
        using var t = new TestEngine();
        t.Engine.MakeCurrent();
        t.Engine.Renderer = new HeadlessRenderer();
        MakeCamera("View", 0f, CameraClear.Sky, ~(1 << RifleLayer));
        Material stone = new("stone", Color.White), wood = new("wood", Color.Red);
        var cubes = new List<MeshRenderer>();
        for (int i = 0; i < 4; i++) cubes.Add(Put(Cube, stone, new Vector3(i - 2, 0, 10)));
        MeshRenderer ball = Put(Ball, wood, new Vector3(0, 2, 10));
        t.Frames(1);
        // Four stone cubes in one batch and the wood ball in the other.
        Assert.Equal(2, t.Engine.RenderFrame.Passes[0].BatchCount);

        // Each object now changes in a different way: destroyed, disabled, moved to a masked
        // layer, recoloured, and, for the ball, stripped of its renderer while its GameObject
        // stays. Only the recoloured cube should still be drawn.
        EngineObject.Destroy(cubes[0].GameObject);
        cubes[1].Enabled = false;
        cubes[2].GameObject.Layer = RifleLayer;
        cubes[3].Material.Color = Color.Blue; // its own copy: a kind of its own
        EngineObject.Destroy(ball);
        t.Frames(2);

        CameraPass pass = t.Engine.RenderFrame.Passes[0];
        MeshBatch only = Assert.Single(pass.Opaque);
        Assert.Same(cubes[3], only.Renderers[0]);
        Assert.NotSame(stone, only.Material);
        // Recolouring through Material must leave the shared material as it was, or the other
        // stone cubes would have changed too.
        Assert.Equal(Color.White, stone.Color);
        Assert.Equal(1, pass.VisibleRenderers);
        // The cube moved to the rifle layer. The destroyed and disabled ones are not counted as
        // culled.
        Assert.Equal(1, pass.MaskCulled);
    }

    [Fact]
    public void A_camera_paints_its_own_sky_or_the_scenes_current_one_with_the_scenes_fog_and_light()
    {
        using var t = new TestEngine();
        t.Engine.MakeCurrent();
        t.Engine.Renderer = new HeadlessRenderer();
        var day = new SkyMaterial("day", Color.Blue, Color.White, new Color(0.5f, 0.5f, 0.5f));
        var dusk = new SkyMaterial("dusk", Color.Red, Color.Yellow, Color.Black);
        RenderSettings.Sky = day;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = 50f;
        RenderSettings.FogEnd = 900f;
        // Never given a sky colour, so it keeps following RenderSettings.Sky when that changes.
        Camera plain = MakeCamera("Plain", 0f, CameraClear.Sky, ~0);
        Camera scope = MakeCamera("Scope", 1f, CameraClear.Sky, ~0);
        scope.SkyTop = Color.Green; // a sky of its own, copied from the scene's
        var sunGo = new GameObject("Sun");
        // Turning 90 degrees about X swings forward from +Z to straight down, the sun direction
        // expected at the end.
        sunGo.Transform.Rotation = Rot.Euler(90, 0, 0);
        Light sun = sunGo.AddComponent<Light>();
        sun.Type = LightType.Directional;

        t.Frames(1);
        Assert.Same(day, t.Engine.RenderFrame.Passes[0].Sky);
        SkyMaterial own = t.Engine.RenderFrame.Passes[1].Sky;
        Assert.NotSame(day, own);
        // Green is the camera's own top colour, and white is the horizon copied from the day sky.
        // The day sky itself must keep its blue top.
        Assert.Equal((Color.Green, Color.White), (own.Top, own.Horizon));
        Assert.Equal(Color.Blue, day.Top);

        RenderSettings.Sky = dusk; // the game switches between two sky materials
        t.Frames(1);
        RenderFrame frame = t.Engine.RenderFrame;
        Assert.Same(dusk, frame.Passes[0].Sky);
        // The same instance as before: once a camera has its own sky, switching the scene's sky
        // neither replaces nor rebuilds it.
        Assert.Same(own, frame.Passes[1].Sky);
        Assert.True(frame.FogEnabled);
        Assert.Equal((50f, 900f), (frame.FogStart, frame.FogEnd));
        Assert.True(frame.HasSun);
        Assert.True(Vector3.Distance(new Vector3(0, -1, 0), frame.SunDirection) < 1e-3f, $"the sun shines down: {frame.SunDirection}");
    }
}
