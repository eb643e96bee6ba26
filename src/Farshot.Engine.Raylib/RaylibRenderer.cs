using System.Numerics;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;
using Rectangle = Raylib_cs.Rectangle;
using ShaderUniformDataType = Raylib_cs.ShaderUniformDataType;

namespace Farshot.Engine.Raylib;

/// <summary>
/// Draws the engine's frame in the window: every camera pass (clear, opaque batches as one instanced
/// draw each, the sky behind them, blended batches far to near, lines and particles), then the 2D draw list.
/// A frame asked for as a screenshot is drawn into an off-screen target, copied to the window and saved.
/// </summary>
public sealed unsafe class RaylibRenderer : IFrameRenderer, IDisposable
{
    readonly GpuResources gpu = new();
    readonly InstanceBuffers instances = new();
    readonly SkyPainter sky = new();
    readonly FontSet fonts;
    readonly Draw2D draw2D;
    // lit materials, textured and plain; with spot or point lights in the frame, the same sums without
    // the light loop for faces none of them reaches
    readonly WorldShader world, worldPlain, unreached, unreachedPlain;
    readonly WorldShader lean, worldUnlit, leanUnlit;
    // whether the current pass has spot or point lights (otherwise plain materials take the lean shaders)
    bool lamps;
    readonly RlTexture particleTexture;
    Raylib_cs.RenderTexture2D capture;
    bool hasCapture;

    readonly float[] lightPos = new float[RenderFrame.MaxLights * 4];
    readonly float[] lightDir = new float[RenderFrame.MaxLights * 4];
    readonly float[] lightColor = new float[RenderFrame.MaxLights * 3];

    internal RaylibRenderer(FontSet fonts)
    {
        this.fonts = fonts;
        draw2D = new Draw2D(gpu, fonts);
        string vertex = ShaderSources.WorldVertex, fragment = ShaderSources.WorldFragment;
        world = new WorldShader(vertex, fragment, pointLights: true);
        worldPlain = new WorldShader(ShaderSources.Plain(vertex), ShaderSources.Plain(fragment), pointLights: true);
        unreached = new WorldShader(ShaderSources.Unreached(vertex), ShaderSources.Unreached(fragment), pointLights: false);
        unreachedPlain = new WorldShader(ShaderSources.Plain(ShaderSources.Unreached(vertex)), ShaderSources.Plain(ShaderSources.Unreached(fragment)), pointLights: false);
        lean = new WorldShader(ShaderSources.LeanVertex, ShaderSources.LeanFragment, pointLights: false);
        worldUnlit = new WorldShader(ShaderSources.Unlit(vertex), ShaderSources.Unlit(fragment), pointLights: true);
        leanUnlit = new WorldShader(ShaderSources.Unlit(ShaderSources.LeanVertex), ShaderSources.Unlit(ShaderSources.LeanFragment), pointLights: false);

        var blob = RL.GenImageGradientRadial(64, 64, 0f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        particleTexture = RL.LoadTextureFromImage(blob);
        RL.UnloadImage(blob);
        RL.SetTextureFilter(particleTexture, Raylib_cs.TextureFilter.Bilinear);
    }

    /// <summary>Absolute path the next drawn frame is saved to (PNG); cleared once saved.</summary>
    public string? CapturePath { get; set; }
    /// <summary>The last capture's outcome: null while none was tried.</summary>
    public bool? CaptureSaved { get; private set; }
    /// <summary>The F3 frame-time readout, drawn over everything else.</summary>
    public FrameStatsOverlay Stats { get; } = new();
    /// <summary>Draw submissions of the last frame (batch parts, sky, line and particle flushes).</summary>
    public int DrawCalls { get; private set; }
    internal GpuResources Gpu => gpu;

    public void Render(Engine engine)
    {
        int w = Math.Max(1, RL.GetScreenWidth()), h = Math.Max(1, RL.GetScreenHeight());
        bool capturing = CapturePath is not null, inTarget = false;
        // the frame is always ended, even when drawing fails, so the window keeps polling its events
        RL.BeginDrawing();
        try
        {
            engine.ComposeFrame();
            if (capturing)
            {
                EnsureCaptureTarget(w, h);
                RL.BeginTextureMode(capture);
                inTarget = true;
            }
            DrawFrame(engine, w, h);
            if (capturing)
            {
                RL.EndTextureMode();
                inTarget = false;
                RL.ClearBackground(new RlColor(0, 0, 0, 255));
                // render targets are stored bottom-up
                RL.DrawTexturePro(capture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
                SaveCapture(engine);
            }
        }
        finally
        {
            if (inTarget) RL.EndTextureMode();
            RL.EndDrawing();
        }
        gpu.Sweep();
    }

    void DrawFrame(Engine engine, int w, int h)
    {
        DrawCalls = 0;
        trianglesSinceFlush = 0;
        instances.BeginFrame();
        RL.ClearBackground(new RlColor(0, 0, 0, 255));
        RenderFrame frame = engine.RenderFrame;
        var passes = frame.Passes;
        // cameras painted over by a later one are not drawn at all
        for (int i = frame.FirstSeenPass; i < passes.Count; i++) DrawPass(passes[i], frame, w, h);
        draw2D.Draw(engine.DrawList, w, h);
        Stats.Draw(fonts, w, h);
    }

    void EnsureCaptureTarget(int w, int h)
    {
        if (hasCapture && capture.Texture.Width == w && capture.Texture.Height == h) return;
        if (hasCapture) RL.UnloadRenderTexture(capture);
        capture = RL.LoadRenderTexture(w, h);
        hasCapture = true;
    }

    void SaveCapture(Engine engine)
    {
        string path = CapturePath!;
        CapturePath = null;
        var img = RL.LoadImageFromTexture(capture.Texture);
        RL.ImageFlipVertical(ref img);
        // blended UI leaves partial alpha in the target; a screenshot is opaque
        RL.ImageFormat(ref img, Raylib_cs.PixelFormat.UncompressedR8G8B8);
        bool ok = RL.ExportImage(img, path);
        RL.UnloadImage(img);
        CaptureSaved = ok && File.Exists(path);
        if (CaptureSaved == true) engine.Log.Info($"Saved a screenshot to {path}.");
        else engine.Log.Error($"Could not save a screenshot to {path}.");
    }

    // ---- 3D ----

    void DrawPass(CameraPass pass, RenderFrame frame, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        switch (pass.Clear)
        {
            case CameraClear.Sky:
                // the sky itself is painted behind the solid geometry, once that is drawn
                RL.ClearBackground(pass.Sky.Horizon.WithAlpha(1f).ToRl());
                break;
            case CameraClear.SolidColor:
                RL.ClearBackground(pass.Background.WithAlpha(1f).ToRl());
                break;
            case CameraClear.DepthOnly:
                GlDepthClear.Run();
                break;
        }

        Matrix4x4 proj = GlMatrices.Projection(pass.FieldOfView, w / (float)h, pass.Near, pass.Far);
        Matrix4x4 view = GlMatrices.View(pass.View);
        Rlgl.SetClipPlanes(pass.Near, pass.Far);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&proj);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        try
        {
            SetFrameUniforms(pass, frame);
            var opaque = pass.Opaque;
            // solids that are not quite opaque blend with what lies behind them: the sky goes first then
            bool skyFirst = pass.Clear == CameraClear.Sky && SeeThroughSolids(opaque);
            if (skyFirst) PaintSky(pass, frame, w, h, view);
            for (int i = 0; i < opaque.Count; i++) DrawBatch(opaque[i], frame);
            EndBatches();
            if (pass.Clear == CameraClear.Sky && !skyFirst) PaintSky(pass, frame, w, h, view);
            var transparent = pass.Transparent;
            if (transparent.Count > 0)
            {
                Rlgl.DisableDepthMask();
                for (int i = 0; i < transparent.Count; i++) DrawBatch(transparent[i], frame);
                Rlgl.EnableDepthMask();
            }
            EndBatches();
            DrawLines(pass);
            DrawParticles(pass);
        }
        finally
        {
            EndBatches();
            // whatever happened above, the 2D state the overlays expect comes back
            Rlgl.DrawRenderBatchActive();
            RL.EndBlendMode();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
        }
    }

    void PaintSky(CameraPass pass, RenderFrame frame, int w, int h, Matrix4x4 view)
    {
        sky.Paint(pass, frame, w, h, view);
        DrawCalls++;
    }

    static bool SeeThroughSolids(IReadOnlyList<MeshBatch> opaque)
    {
        for (int i = 0; i < opaque.Count; i++)
            if (opaque[i].Material.Color.a < 1f) return true;
        return false;
    }

    void SetFrameUniforms(CameraPass pass, RenderFrame frame)
    {
        ReadOnlySpan<FrameLight> lights = frame.Lights;
        for (int i = 0; i < lights.Length; i++)
        {
            FrameLight l = lights[i];
            lightPos[i * 4] = l.Position.X; lightPos[i * 4 + 1] = l.Position.Y; lightPos[i * 4 + 2] = l.Position.Z; lightPos[i * 4 + 3] = l.Range;
            Vector3 d = l.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(l.Direction) : Vector3.UnitZ;
            lightDir[i * 4] = d.X; lightDir[i * 4 + 1] = d.Y; lightDir[i * 4 + 2] = d.Z;
            lightDir[i * 4 + 3] = l.Type == LightType.Spot ? l.SpotCos : -2f;
            lightColor[i * 3] = l.Color.r * l.Intensity; lightColor[i * 3 + 1] = l.Color.g * l.Intensity; lightColor[i * 3 + 2] = l.Color.b * l.Intensity;
        }
        world.SetFrame(pass, frame, lights.Length, lightPos, lightDir, lightColor);
        worldUnlit.SetFrame(pass, frame, lights.Length, lightPos, lightDir, lightColor);
        lamps = lights.Length > 0;
        if (lamps)
        {
            worldPlain.SetFrame(pass, frame, lights.Length, lightPos, lightDir, lightColor);
            unreached.SetFrame(pass, frame, 0, lightPos, lightDir, lightColor);
            unreachedPlain.SetFrame(pass, frame, 0, lightPos, lightDir, lightColor);
        }
        else
        {
            lean.SetFrame(pass, frame, 0, lightPos, lightDir, lightColor);
            leanUnlit.SetFrame(pass, frame, 0, lightPos, lightDir, lightColor);
        }
    }

    /// <summary>The shader for a batch, and the frame's lights that reach it (bits; only for shaders that add lights up).</summary>
    WorldShader ShaderFor(Material m, in Bounds box, RenderFrame frame, out int reaching)
    {
        reaching = 0;
        bool textured = m.MainTexture is not null;
        if (m.Unlit) return textured || lamps ? worldUnlit : leanUnlit;
        if (!lamps) return textured ? world : lean;
        // a light that cannot reach the batch would add exactly nothing to any of its pixels: it is
        // left out of the sum, and where none reaches so is the whole light loop
        reaching = LightReach.Mask(frame.Lights, box);
        bool reached = reaching != 0;
        return textured ? (reached ? world : unreached) : (reached ? worldPlain : unreachedPlain);
    }

    // Triangles between flushes: enough work that the raster threads always have some, few enough
    // wake-ups that a frame of many small draws does not spend itself waking them.
    const int FlushTriangles = 32_000;
    int trianglesSinceFlush;
    WorldShader? activeShader;

    void DrawBatch(MeshBatch batch, RenderFrame frame)
    {
        if (batch.Count == 0) return;
        GpuMesh mesh = gpu.Mesh(batch.Mesh);
        Material m = batch.Material;
        WorldShader shader = ShaderFor(m, batch.Bounds, frame, out int reaching);
        uint texture = m.MainTexture is { } t ? gpu.Texture(t, repeat: true).Id : Rlgl.GetTextureIdDefault();
        if (activeShader != shader)
        {
            shader.Begin();
            activeShader = shader;
        }
        if (reaching != 0) shader.SetLights(reaching, lightPos, lightDir, lightColor);
        shader.SetMaterial(m);
        uint buffer;
        fixed (Matrix4x4* transforms = batch.TransformBuffer) buffer = instances.Upload(transforms, batch.Count);
        bool hasColors = batch.Mesh.Colors is not null;
        foreach (var part in mesh.Parts)
        {
            shader.DrawInstanced(part, hasColors, texture, buffer, batch.Count);
            DrawCalls++;
            trianglesSinceFlush += part.TriangleCount * batch.Count;
            if (trianglesSinceFlush >= FlushTriangles)
            {
                GlFlush.Run();
                trianglesSinceFlush = 0;
            }
        }
    }

    /// <summary>Leaves no world shader or texture bound for rlgl's own batches.</summary>
    void EndBatches()
    {
        if (activeShader is null) return;
        activeShader = null;
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }


    void DrawLines(CameraPass pass)
    {
        var lines = pass.Lines;
        if (lines.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Vector3 eye = pass.Position;
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        for (int li = 0; li < lines.Count; li++)
        {
            LineRenderer line = lines[li];
            int n = line.PositionCount;
            Color tint = line.Material?.Color ?? Color.White;
            for (int i = 0; i + 1 < n; i++)
            {
                float t0 = i / (float)(n - 1), t1 = (i + 1) / (float)(n - 1);
                Vector3 p0 = line.WorldPosition(i), p1 = line.WorldPosition(i + 1);
                Vector3 dir = p1 - p0;
                Vector3 side = Vector3.Cross(dir, eye - p0);
                if (side.LengthSquared() < 1e-12f) continue;
                side = Vector3.Normalize(side);
                Vector3 s0 = side * (Mathx.LerpUnclamped(line.StartWidth, line.EndWidth, t0) * 0.5f);
                Vector3 s1 = side * (Mathx.LerpUnclamped(line.StartWidth, line.EndWidth, t1) * 0.5f);
                RlColor c0 = (Color.Lerp(line.StartColor, line.EndColor, t0) * tint).ToRl();
                RlColor c1 = (Color.Lerp(line.StartColor, line.EndColor, t1) * tint).ToRl();
                Vertex(p0 - s0, c0); Vertex(p0 + s0, c0); Vertex(p1 + s1, c1); Vertex(p1 - s1, c1);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawParticles(CameraPass pass)
    {
        var emitters = pass.Particles;
        if (emitters.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Vector3 right = Vector3.Transform(Vector3.UnitX, pass.Rotation), up = Vector3.Transform(Vector3.UnitY, pass.Rotation);
        // blended smoke and dust first, then the additive flashes over them
        for (int additive = 0; additive < 2; additive++)
        {
            bool any = false;
            for (int ei = 0; ei < emitters.Count; ei++)
            {
                ParticleEmitter em = emitters[ei];
                if (em.Additive != (additive == 1)) continue;
                if (!any)
                {
                    any = true;
                    if (additive == 1) RL.BeginBlendMode(Raylib_cs.BlendMode.Additive);
                    Rlgl.Begin(Raylib_cs.DrawMode.Quads);
                    Rlgl.SetTexture(particleTexture.Id);
                }
                ReadOnlySpan<Particle> ps = em.Particles;
                for (int i = 0; i < ps.Length; i++)
                {
                    ref readonly Particle p = ref ps[i];
                    float half = em.SizeAt(in p) * 0.5f;
                    if (half <= 0f) continue;
                    RlColor c = em.ColorAt(in p).ToRl();
                    Vector3 r = right * half, u = up * half;
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    Rlgl.TexCoord2f(0f, 1f); V(p.Position - r - u);
                    Rlgl.TexCoord2f(1f, 1f); V(p.Position + r - u);
                    Rlgl.TexCoord2f(1f, 0f); V(p.Position + r + u);
                    Rlgl.TexCoord2f(0f, 0f); V(p.Position - r + u);
                }
            }
            if (!any) continue;
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            DrawCalls++;
            if (additive == 1) RL.EndBlendMode();
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    static void Vertex(Vector3 p, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }


    public void Dispose()
    {
        if (hasCapture) RL.UnloadRenderTexture(capture);
        hasCapture = false;
        instances.Dispose();
        gpu.Dispose();
        RL.UnloadTexture(particleTexture);
        world.Unload();
        worldPlain.Unload();
        lean.Unload();
        worldUnlit.Unload();
        leanUnlit.Unload();
        unreached.Unload();
        unreachedPlain.Unload();
        fonts.Dispose();
    }
}
