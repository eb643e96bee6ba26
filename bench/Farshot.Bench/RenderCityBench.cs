/*
 * Builds a fixed city scene in a real window and times how long the engine takes to draw it. Run
 * checks for a display, opens the window, lifts the frame-rate limits, has Build fill the current
 * engine, and then draws unmeasured frames before the measured ones. Build adds the camera, light,
 * buildings, crates and HUD, and returns the object count for the report. During the frames Drift
 * keeps each crate moving, so the scene mixes merged static meshes with transforms that change.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Engine.Raylib;
using Farshot.Game.Content;

namespace Farshot.Bench;

/// <summary>
/// render-city: 5,000 static instances of 10 mesh kinds, 1,000 moving crates and a full HUD, drawn in a
/// real 1280×720 window (under Xvfb's software renderer in CI). Reports frame times over 1,000 frames
/// and the draw calls one frame costs.
/// </summary>
public static class RenderCityBench
{
    sealed class Drift : Behaviour
    {
        /// <summary>
        /// Seconds added up from a starting offset; Build gives each crate its own offset so they
        /// do not bob in step.
        /// </summary>
        public float Phase;

        protected internal override void OnFrame()
        {
            Phase += Time.DeltaTime;
            Vector3 p = Transform.Position;
            // Only y changes, swinging between 0.1 and 0.9 around 0.5. It is written from the
            // phase rather than added to the old height, so errors do not build up over frames.
            Transform.Position = new Vector3(p.X, 0.5f + MathF.Sin(Phase * 2f) * 0.4f, p.Z);
        }
    }

    public static void Run()
    {
        // Checked before the window is created, so a machine without a display yields a JSON error
        // line instead of a failed start.
        if (WindowHost.DisplayProblem() is { } problem)
        {
            BenchJson.Print("render-city", ("error", "needs a display: " + problem));
            return;
        }
        using var host = new WindowHost(new WindowHostOptions { Width = 1280, Height = 720, NoAudio = true, VSync = false, Resizable = false },
            new EngineOptions { Seed = 1, ScreenWidth = 1280, ScreenHeight = 720 });
        // The qualified name is needed: inside the Farshot namespaces a bare Engine means the
        // namespace Farshot.Engine, not the class in it.
        Engine.Engine engine = host.Engine;
        engine.MakeCurrent();
        // With vertical sync off as well, a target of 100,000 leaves only 0.01 ms per frame, so
        // the times show the work done and not a wait for the next frame.
        engine.TargetFrameRate = 100000;
        int objects = Build();

        // These frames, and the 20 warm-up ones after them, keep start-up work out of the 1,000
        // measured frames.
        host.Run(60);
        var (median, p99, _) = FrameTimer.Measure(1000, () => host.Run(1), warmup: 20);
        // FARSHOT_BENCH_SCREENSHOT=file.png keeps the last frame, to compare the picture across renderer changes
        if (Environment.GetEnvironmentVariable("FARSHOT_BENCH_SCREENSHOT") is { Length: > 0 } shot)
        {
            // Set only after measuring, so the capture costs no timed frame; one more frame is
            // then run for the renderer to save.
            host.Renderer.CapturePath = Path.GetFullPath(shot);
            host.Run(1);
        }
        // Draw calls and commands are read from the last frame drawn, not averaged. The fps figure
        // is derived from the median, so 4 ms gives 250.
        BenchJson.Print("render-city",
            ("median_ms", median), ("p99_ms", p99), ("fps", Math.Round(1000.0 / median, 1)),
            ("draw_calls", host.Renderer.DrawCalls), ("objects", objects), ("draw_commands", engine.DrawList.Count),
            ("goal", "draw calls <= 100, p99 <= 33 ms"));
    }

    /// <summary>
    /// Returns 6,000: the 5,000 buildings and 1,000 crates. Camera, light, ground and HUD are left
    /// out of the count.
    /// </summary>
    static int Build()
    {
        var camGo = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0f, 40f, -120f);
        camGo.Transform.Rotation = Rot.Euler(15f, 0f, 0f);
        camGo.AddComponent<Camera>().FarClip = 3000f;
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Rot.Euler(50f, -30f, 0f);
        RenderSettings.FogEnabled = true;

        // ten building kinds: one to four stacked blocks each, as the city's houses and towers are made
        var kinds = new Mesh[10];
        for (int k = 0; k < kinds.Length; k++)
        {
            var parts = new List<(Mesh, Matrix4x4)>();
            float y = 0f;
            // Kind k gets k % 4 + 1 blocks, so kinds 0, 4 and 8 have one and kinds 3 and 7 have
            // four.
            for (int b = 0; b <= k % 4; b++)
            {
                float size = 1f - b * 0.2f, height = 0.6f + (k + b) % 3 * 0.3f;
                // Scale comes first in the product, so the offset is not scaled. For a unit cube
                // centred on its origin, the -0.5 puts the stack's base at the cube's own base.
                // Kind 1 has a 0.9 block from -0.5 to 0.4, then a 1.2 block, 0.8 wide, from 0.4 to
                // 1.6.
                parts.Add((Mesh.Cube, Matrix4x4.CreateScale(size, height, size) * Matrix4x4.CreateTranslation(0f, y + height * 0.5f - 0.5f, 0f)));
                y += height;
            }
            kinds[k] = Mesh.Combine("Building " + k, parts);
        }
        var materials = new Material[kinds.Length];
        // One material per kind, shared by all its buildings. The factors keep the colour channels
        // within 0 to 1 for ten kinds; at k = 9 red is 0.93 and blue 0.26.
        for (int k = 0; k < kinds.Length; k++) materials[k] = new Material("Kind " + k, new Color(0.3f + 0.07f * k, 0.5f, 0.8f - 0.06f * k));
        int n = 0;
        // the ground and the buildings never move: the engine merges them by chunk
        Place("Ground", Mesh.Plane, new Material("Ground", new Color(0.4f, 0.45f, 0.35f)), new Vector3(0, 0, 150), new Vector3(40, 1, 40)).GetComponent<MeshRenderer>()!.Static = true;
        for (int i = 0; i < 5000; i++, n++)
        {
            int k = i % kinds.Length;
            // Rows of 100, 4 units apart in x, with integer division giving the row: building 250
            // lands at x = 0, z = 12. The 50 rows reach z = 294.
            float x = (i % 100 - 50) * 4f, z = (i / 100) * 6f;
            // The height scale runs from 2 to 6 and depends on i % 5 alone, so all buildings of
            // one kind share the same scale.
            Place("Static " + i, kinds[k], materials[k], new Vector3(x, 1f, z), new Vector3(2f, 2f + (i * 7 % 5), 2f)).GetComponent<MeshRenderer>()!.Static = true;
        }
        var crate = new Material("Crate", new Color(0.8f, 0.6f, 0.3f));
        for (int i = 0; i < 1000; i++, n++)
        {
            // Crates share one mesh and one material, in 20 rows of 50. They are not marked
            // static, because Drift moves them every frame.
            var go = Place("Dynamic " + i, Mesh.Cube, crate, new Vector3((i % 50 - 25) * 3f, 0.5f, -20f + (i / 50) * 3f), new Vector3(0.8f, 0.8f, 0.8f));
            go.AddComponent<Drift>().Phase = i * 0.1f;
        }

        Canvas canvas = UiFactory.Canvas("HUD");
        Transform root = canvas.Transform;
        var panel = SpriteFactory.RoundedRect(64, 64, 12, Color.White);
        for (int i = 0; i < 12; i++)
        {
            // Two rows of six: panel 7 sits at x = 460, y = -150. The label below repeats the same
            // anchor and position with a smaller size, so both formulas must change together.
            UiFactory.Image(root, "Panel " + i, new Vector2(0, 1), new Vector2(160 + (i % 6) * 300, -60 - (i / 6) * 90), new Vector2(280, 70), new Color(0, 0, 0, 0.6f), panel).Type = ImageType.Sliced;
            UiFactory.Text(root, "Label " + i, "SCORE " + (i * 1250), 36, TextAlign.MiddleCenter, new Vector2(0, 1), new Vector2(160 + (i % 6) * 300, -60 - (i / 6) * 90), new Vector2(260, 60)).Color = Color.White;
        }
        var ring = UiFactory.Image(root, "Timer", new Vector2(1, 0), new Vector2(-120, 120), new Vector2(160, 160), Color.Green, SpriteFactory.Circle(64));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.7f;
        UiFactory.Image(root, "Reticle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300), Color.Black, ScopeSprites.Reticle(256));
        UiFactory.Text(root, "Hint", "Hold the right mouse button to scope in — scroll to zoom ×2 … ×12", 28, TextAlign.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(1600, 50));
        return n;

        // Adds the MeshRenderer to each object it returns, which is why callers can use
        // GetComponent without a null check.
        static GameObject Place(string name, Mesh mesh, Material mat, Vector3 pos, Vector3 scale)
        {
            var go = new GameObject(name);
            go.Transform.Position = pos;
            go.Transform.LocalScale = scale;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = mat;
            return go;
        }
    }
}
