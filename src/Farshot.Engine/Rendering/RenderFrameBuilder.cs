/*
 * Build turns one engine's registered objects into a RenderFrame: it copies lights and fog,
 * refreshes the static chunks, orders the cameras, then runs BuildPass for each. BuildPass culls
 * against the planes from FrustumPlanes, sends what survives through AddToBatch, and orders the
 * batches by distance. Pooled passes keep their batch dictionaries between builds. BuildSerial,
 * handed down as frameNo, therefore marks which batches are already listed in the current build
 * and which have gone unused long enough for PruneStale.
 */
using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Collects, for every enabled camera by depth, the renderers it sees (layer mask, then view frustum),
/// grouped into one batch per mesh × material, plus lines, particles, lights, fog and sky.
/// Everything is reused between frames, so building allocates nothing once the buffers have grown.
/// </summary>
internal static class RenderFrameBuilder
{
    /// <summary>
    /// Created on first use and then kept, so renderers without a material share one batch key per
    /// mesh.
    /// </summary>
    static Material? fallbackMaterial;
    /// <summary>What a renderer without a material draws with.</summary>
    internal static Material FallbackMaterial => fallbackMaterial ??= new Material("Default", new Color(0.75f, 0.75f, 0.75f));

    /// <summary>
    /// A field initialiser on a thread-static would run for one thread only, so both lists start
    /// null and are created where they are used.
    /// </summary>
    [ThreadStatic] static List<Camera>? sortedCameras;
    [ThreadStatic] static List<MeshBatch>? staleBatches;

    public static void Build(Engine engine, RenderFrame frame)
    {
        var reg = RenderRegistry.Of(engine);
        var settings = RenderSettings.Of(engine);
        frame.Frame = engine.FrameCount;
        // Batches are stamped with this serial, not the engine frame. With FrameCount, a second
        // render in the same frame would find its batches already stamped and never list them.
        frame.BuildSerial++;
        // At least 1 each way, so the aspect ratio never divides by zero.
        frame.ScreenWidth = Math.Max(1, engine.ScreenWidth);
        frame.ScreenHeight = Math.Max(1, engine.ScreenHeight);
        float aspect = frame.ScreenWidth / (float)frame.ScreenHeight;

        FillLights(frame, reg, settings);
        reg.Statics.Refresh();

        // cameras by depth; equal depths keep the order they were enabled in
        var cams = sortedCameras ??= new List<Camera>();
        cams.Clear();
        foreach (var c in reg.Cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            int i = cams.Count;
            cams.Add(c);
            // Insertion by depth; the strict comparison stops at equals. Depths 0, 5, 0 arrive as
            // A, B, C: C passes B, stops behind A, and the order is A, C, B.
            while (i > 0 && cams[i - 1].Depth > c.Depth) { cams[i] = cams[i - 1]; i--; }
            cams[i] = c;
        }

        // a camera that clears the whole screen paints over every one before it: those see nothing
        int firstSeen = 0;
        // Searches from the last camera down and skips index 0, which has nothing before it. If
        // only the third of three cameras clears to a colour, firstSeen is 2 and passes 0 and 1
        // collect nothing.
        for (int ci = cams.Count - 1; ci > 0; ci--)
            if (RenderFrame.CoversAll(cams[ci].ClearMode)) { firstSeen = ci; break; }
        frame.FirstSeenPass = firstSeen;

        frame.passes.Clear();
        for (int ci = 0; ci < cams.Count; ci++)
        {
            // Passes are pooled by position in the order, not by camera, so a pass may carry
            // batches from whichever camera held that place before.
            if (frame.passPool.Count <= ci) frame.passPool.Add(new CameraPass());
            CameraPass pass = frame.passPool[ci];
            reg.Current = cams[ci];
            // The finally resets Current even if the pass throws, so no camera stays current after
            // its build.
            try { BuildPass(engine, frame.BuildSerial, pass, cams[ci], aspect, reg, seen: ci >= firstSeen); }
            finally { reg.Current = null; }
            frame.passes.Add(pass);
        }
    }

    static void FillLights(RenderFrame frame, RenderRegistry reg, RenderSettingsData settings)
    {
        frame.Ambient = settings.AmbientColor;
        frame.FogEnabled = settings.FogEnabled;
        frame.FogColor = settings.FogColor;
        frame.FogStart = settings.FogStart;
        // Keeps the end beyond the start: a start of 100 with an end of 50 gives 100.01.
        frame.FogEnd = MathF.Max(settings.FogEnd, settings.FogStart + 0.01f);

        // A chosen sun that is disabled counts as none, and the search below takes over.
        Light? sun = settings.Sun is { } s && s.IsActiveAndEnabled ? s : null;
        if (sun is null)
        {
            // Starting below zero lets a directional light of intensity 0 qualify; among equals
            // the first registered wins.
            float best = -1f;
            foreach (var l in reg.Lights)
                if (l.IsActiveAndEnabled && l.Type == LightType.Directional && l.Intensity > best) { best = l.Intensity; sun = l; }
        }
        // Without a sun, the direction, colour and intensity keep their values from an earlier
        // build, so HasSun must be checked first.
        frame.HasSun = sun is not null;
        if (sun is not null)
        {
            frame.SunDirection = sun.Direction;
            frame.SunColor = sun.Color;
            frame.SunIntensity = sun.Intensity;
        }

        int n = 0;
        foreach (var l in reg.Lights)
        {
            if (n >= RenderFrame.MaxLights) break;
            if (!l.IsActiveAndEnabled || l.Type == LightType.Directional || l.Intensity <= 0f) continue;
            // SpotAngle is the full cone angle, so half of it goes into the cosine: 60° stores cos
            // 30°, about 0.866.
            frame.lights[n++] = new FrameLight
            {
                Type = l.Type,
                Position = l.Transform.Position,
                Direction = l.Direction,
                Color = l.Color,
                Intensity = l.Intensity,
                Range = MathF.Max(0.01f, l.Range),
                SpotCos = MathF.Cos(Mathx.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * Mathx.Deg2Rad),
            };
        }
        frame.LightCount = n;
    }

    static void BuildPass(Engine engine, int frameNo, CameraPass pass, Camera cam, float aspect, RenderRegistry reg, bool seen)
    {
        Transform ct = cam.Transform;
        pass.Camera = cam;
        pass.Position = ct.Position;
        pass.Rotation = ct.Rotation;
        pass.View = cam.ViewMatrix;
        pass.Projection = cam.ProjectionMatrix(aspect);
        pass.FieldOfView = cam.FieldOfView;
        pass.Near = MathF.Max(cam.NearClip, 1e-4f);
        pass.Far = MathF.Max(cam.FarClip, pass.Near + 1e-3f);
        pass.Depth = cam.Depth;
        pass.CullingMask = cam.CullingMask;
        pass.Clear = cam.ClearMode;
        pass.Background = cam.BackgroundColor;
        pass.Sky = cam.EffectiveSky;

        // Batches must be emptied before the lists, which are what names the ones filled last
        // time; the dictionary still holds them for reuse.
        foreach (var b in pass.opaque) b.Clear();
        foreach (var b in pass.transparent) b.Clear();
        pass.opaque.Clear();
        pass.transparent.Clear();
        pass.lines.Clear();
        pass.particles.Clear();
        pass.VisibleRenderers = pass.FrustumCulled = pass.MaskCulled = 0;
        // Leaves only after clearing, so an unseen pass shows no leftovers from its previous
        // build.
        if (!seen) return;
        int visible = 0, frustumCulled = 0, maskCulled = 0;

        Span<Vector4> planes = stackalloc Vector4[6];
        FrustumPlanes(pass.View * pass.Projection, planes);
        Vector3 camPos = pass.Position;
        int mask = cam.CullingMask;
        float[] layerCull = cam.LayerCullDistances;
        // far meshes switch where a 60° view would: a narrower view magnifies, so distances shrink with it
        float lodScale = MathF.Tan(Mathx.Clamp(pass.FieldOfView, 0.01f, 179f) * 0.5f * Mathx.Deg2Rad) / MathF.Tan(30f * Mathx.Deg2Rad);

        var renderers = reg.Renderers;
        for (int i = 0; i < renderers.Count; i++)
            Consider(renderers[i], pass, frameNo, planes, camPos, mask, layerCull, lodScale, ref visible, ref frustumCulled, ref maskCulled);

        var chunks = reg.Statics.All;
        for (int ci = 0; ci < chunks.Count; ci++)
        {
            StaticChunk chunk = chunks[ci];
            if (chunk.Count == 0) continue;
            // Masking with 31 keeps the layer within the mask's 32 bits; layer 3 tests bit value
            // 8.
            if ((mask & (1 << (chunk.Layer & 31))) == 0) { maskCulled += chunk.Count; continue; }
            int layer = chunk.Layer & 31;
            if (layer < layerCull.Length && layerCull[layer] > 0f)
            {
                // distances are judged per object: such a chunk is drawn object by object
                var members = chunk.Members;
                for (int i = 0; i < members.Count; i++)
                    Consider(members[i], pass, frameNo, planes, camPos, mask, layerCull, lodScale, ref visible, ref frustumCulled, ref maskCulled);
                continue;
            }
            bool any = false;
            // Groups indexed below Directions.Length have a facing direction and can be skipped
            // whole. For direction +X with PlaneMin 5, an eye at x = 3 gives 3 <= 5 and sees only
            // backs; at x = 6 the group is drawn.
            for (int g = 0; g < chunk.Groups.Length; g++)
            {
                StaticChunk.Group group = chunk.Groups[g];
                if (group.Empty || !Visible(planes, group.Bounds)) continue;
                // every face of this direction looks away from the eye: the rasteriser would drop them all
                if (g < StaticChunk.Directions.Length && Vector3.Dot(camPos, StaticChunk.Directions[g]) <= group.PlaneMin) continue;
                // Drawn with an identity matrix, so the merged mesh must already be in world
                // space, and its bounds serve directly as the world box.
                AddToBatch(pass, frameNo, null, group.Mesh, chunk.DrawMaterial, Matrix4x4.Identity, group.Bounds, DistanceSquared(camPos, group.Bounds));
                any = true;
            }
            // A chunk counts as a whole: one drawn group makes all its objects visible, and groups
            // skipped for facing away also end up under frustumCulled.
            if (any) visible += chunk.Count;
            else frustumCulled += chunk.Count;
        }
        pass.VisibleRenderers = visible;
        pass.FrustumCulled = frustumCulled;
        pass.MaskCulled = maskCulled;

        // near to far for solids, so a software rasteriser's depth test skips most hidden pixels
        var op = pass.opaque;
        for (int i = 1; i < op.Count; i++)
        {
            MeshBatch b = op[i];
            int j = i - 1;
            while (j >= 0 && op[j].SortDistance > b.SortDistance) { op[j + 1] = op[j]; j--; }
            op[j + 1] = b;
        }

        // far to near for blending (insertion sort: few transparent kinds)
        var tr = pass.transparent;
        for (int i = 1; i < tr.Count; i++)
        {
            MeshBatch b = tr[i];
            int j = i - 1;
            while (j >= 0 && tr[j].SortDistance < b.SortDistance) { tr[j + 1] = tr[j]; j--; }
            tr[j + 1] = b;
        }

        // Lines and emitters are tested by state and layer only, not against the frustum, so
        // off-screen ones are listed too.
        foreach (var line in reg.Lines)
        {
            if (!line.IsActiveAndEnabled || line.PositionCount < 2) continue;
            if ((mask & (1 << (line.GameObject.Layer & 31))) == 0) continue;
            pass.lines.Add(line);
        }
        foreach (var em in reg.Emitters)
        {
            if (!em.IsActiveAndEnabled || em.AliveCount == 0) continue;
            if ((mask & (1 << (em.GameObject.Layer & 31))) == 0) continue;
            pass.particles.Add(em);
        }

        PruneStale(pass, frameNo);
    }

    /// <summary>
    /// Applies the tests from cheap to costly. Disabled renderers and empty meshes are counted
    /// nowhere, while the layer distance and an empty far mesh add to frustumCulled.
    /// </summary>
    static void Consider(MeshRenderer r, CameraPass pass, int frameNo, ReadOnlySpan<Vector4> planes, Vector3 camPos, int mask, float[] layerCull, float lodScale,
        ref int visible, ref int frustumCulled, ref int maskCulled)
    {
        Mesh? mesh = r.Mesh;
        if (mesh is null || mesh.TriangleCount == 0 || !r.IsActiveAndEnabled) return;
        GameObject go = r.GameObject;
        if ((mask & (1 << (go.Layer & 31))) == 0) { maskCulled++; return; }
        Matrix4x4 world = r.Transform.LocalToWorldMatrix;
        Bounds wb = MeshRenderer.TransformBounds(mesh.Bounds, world);
        if (!Visible(planes, wb)) { frustumCulled++; return; }
        int layer = go.Layer & 31;
        if (layer < layerCull.Length && layerCull[layer] > 0f
            && Vector3.DistanceSquared(camPos, wb.Center) > layerCull[layer] * layerCull[layer]) { frustumCulled++; return; }
        float nearSq = DistanceSquared(camPos, wb);
        // lodScale is 1 at 60° and about 0.46 at 30°, so a FarDistance of 100 switches at roughly
        // 215 units in the narrower view. Both sides are squared to avoid a root.
        if (r.FarMesh is { } far && r.FarDistance > 0f && nearSq * lodScale * lodScale > r.FarDistance * r.FarDistance)
        {
            // An empty far mesh hides the object beyond its far distance.
            if (far.TriangleCount == 0) { frustumCulled++; return; }
            mesh = far;
            wb = MeshRenderer.TransformBounds(far.Bounds, world);
        }
        Material mat = r.SharedMaterial ?? FallbackMaterial;
        // blended kinds sort by their nearest centre, solid ones by the nearest point of their boxes
        AddToBatch(pass, frameNo, r, mesh, mat, world, wb, mat.Transparent ? Vector3.DistanceSquared(camPos, wb.Center) : nearSq);
        visible++;
    }

    static void AddToBatch(CameraPass pass, int frameNo, MeshRenderer? r, Mesh mesh, Material mat, in Matrix4x4 world, in Bounds box, float sortDistance)
    {
        if (!pass.batchesByKey.TryGetValue((mesh, mat), out MeshBatch? batch))
        {
            batch = new MeshBatch(mesh, mat);
            batch.Clear();
            pass.batchesByKey.Add((mesh, mat), batch);
        }
        // The first use in this build lists the batch; later instances find the stamp and only
        // append, so no batch is listed twice.
        if (batch.LastUsedFrame != frameNo)
        {
            batch.LastUsedFrame = frameNo;
            (mat.Transparent ? pass.transparent : pass.opaque).Add(batch);
        }
        batch.Add(r, world, box);
        // A batch sorts by its nearest instance.
        if (sortDistance < batch.SortDistance) batch.SortDistance = sortDistance;
    }

    /// <summary>Forgets batches unused for a while (per-renderer material copies come and go).</summary>
    static void PruneStale(CameraPass pass, int frameNo)
    {
        // Runs on every 256th serial and only with 64 or more batches. At serial 512 a batch last
        // used at 271 goes (241 > 240), one used at 272 stays.
        if ((frameNo & 255) != 0 || pass.batchesByKey.Count < 64) return;
        var stale = staleBatches ??= new List<MeshBatch>();
        stale.Clear();
        foreach (var b in pass.batchesByKey.Values)
            if (frameNo - b.LastUsedFrame > 240) stale.Add(b);
        // Removal waits until the dictionary's values have been walked.
        foreach (var b in stale) pass.batchesByKey.Remove((b.Mesh, b.Material));
        stale.Clear();
    }

    /// <summary>Squared distance from a point to the nearest point of a box (0 inside it).</summary>
    static float DistanceSquared(Vector3 p, in Bounds b)
    {
        // Per axis, the distance beyond the box's face, or 0 within its extent. With centre 0 and
        // extents 1, the point (3, 0, 0) gives 2, squared 4.
        Vector3 d = Vector3.Max(Vector3.Abs(p - b.Center) - b.Extents, Vector3.Zero);
        return d.LengthSquared();
    }

    /// <summary>Clip planes (inside: dot(xyz, p) + w ≥ 0) of a row-vector view-projection with depth 0..1.</summary>
    internal static void FrustumPlanes(in Matrix4x4 m, Span<Vector4> planes)
    {
        // These are the matrix columns, so dot(p, c1) is clip x and dot(p, c4) is clip w. Inside
        // means -w <= x <= w, hence c4 + c1 and c4 - c1; depth starts at 0, so the near plane is
        // c3 alone. The planes are not normalised, which suits Visible because it checks only the
        // sign.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c3;
        planes[5] = c4 - c3;
    }

    internal static bool Visible(ReadOnlySpan<Vector4> planes, in Bounds b)
    {
        Vector3 c = b.Center, e = b.Extents;
        foreach (var p in planes)
        {
            var n = new Vector3(p.X, p.Y, p.Z);
            // The box's reach along the plane normal. With normal (1, 0, 0), W 1 and extents 1, a
            // centre at x = -3 gives -1 and is rejected, while x = -2 gives 0 and stays.
            float r = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
            if (Vector3.Dot(n, c) + p.W + r < 0f) return false;
        }
        return true;
    }
}
