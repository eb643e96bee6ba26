/*
 * Renders the lit 3D scene from one fixed camera and counts what it submitted. The constructor
 * loads the shaders and the crate mesh, so it needs an open window. Each Draw resets the counters,
 * builds one matrix pair for the GPU and another for culling, sends the surviving static parts one
 * by one, then the surviving crates as a single instanced call. Count tallies every draw and
 * triggers the periodic flush. Unload comes after the last Draw, while the window is still open.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Farshot.Floor;

/// <summary>
/// The 3D part of a frame: culls the merged chunks and the crates against the view, skips face
/// directions that look away from the eye, and draws the rest with the per-vertex light shader,
/// flushing every few draws.
/// </summary>
sealed unsafe class FloorWorld
{
    public static readonly Vector3 CameraPosition = new(0f, 40f, -120f);
    // 15° down, as the game's camera there (yaw, pitch, roll)
    public static readonly Quaternion CameraRotation = Quaternion.CreateFromYawPitchRoll(0f, 15f * MathF.PI / 180f, 0f);
    /// <summary>
    /// Turns +Z into the direction the light travels, which is downwards; the shader negates it
    /// before comparing it with the normal.
    /// </summary>
    static readonly Quaternion SunRotation = Quaternion.CreateFromYawPitchRoll(-30f * MathF.PI / 180f, 50f * MathF.PI / 180f, 0f);
    static readonly Vector3 Ambient = new(0.4f, 0.42f, 0.46f), FogColor = new(0.7f, 0.75f, 0.8f);
    const float FogStart = 100f, FogEnd = 1500f;

    readonly FloorScene scene;
    readonly Raylib_cs.Shader mergedShader, instancedShader;
    Raylib_cs.Material merged, instanced;
    readonly Raylib_cs.Mesh crate;
    /// <summary>
    /// Reused by every Draw; only the first n entries, those of the crates visible in that frame,
    /// are valid.
    /// </summary>
    readonly Matrix4x4[] crateMatrices = new Matrix4x4[FloorScene.Crates];

    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    public int VisibleObjects { get; private set; }

    public FloorWorld(FloorScene scene)
    {
        this.scene = scene;
        mergedShader = RL.LoadShaderFromMemory(FloorShaders.MergedVertex, FloorShaders.Fragment);
        instancedShader = RL.LoadShaderFromMemory(FloorShaders.InstancedVertex, FloorShaders.Fragment);
        // DrawMeshInstanced feeds the per-instance matrices to the attribute stored in the
        // MatrixModel slot, so that slot has to point at instanceTransform instead of a uniform.
        instancedShader.Locs[(int)Raylib_cs.ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(instancedShader, "instanceTransform");
        merged = RL.LoadMaterialDefault();
        merged.Shader = mergedShader;
        instanced = RL.LoadMaterialDefault();
        instanced.Shader = instancedShader;
        var cube = new MeshBuilder();
        AddUnitCube(cube);
        crate = cube.Upload();
    }

    static void AddUnitCube(MeshBuilder b)
    {
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        foreach (Vector3 n in FloorScene.Directions)
        {
            // t may be any axis not parallel to n, otherwise the cross product would be zero. For
            // n = +X, t is +Y and s is +Z, giving corners at x = 0.5 with y and z at ±0.5.
            Vector3 t = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY, s = Vector3.Cross(n, t);
            Vector3 c = n * 0.5f, ts = t * 0.5f, ss = s * 0.5f;
            b.Quad(c - ts - ss, c + ts - ss, c + ts + ss, c - ts + ss, n, 0f, white);
        }
    }

    public void Draw(float fov, float aspect, float near, float far, float phase)
    {
        DrawCalls = 0;
        Triangles = 0;
        VisibleObjects = 0;
        // System.Numerics multiplies row vectors, so the translation is applied first and the
        // inverse rotation second.
        Matrix4x4 engineView = Matrix4x4.CreateTranslation(-CameraPosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(CameraRotation));
        // The world is left-handed with +Z ahead, while OpenGL looks down -Z. The flip also
        // mirrors the winding, which MeshBuilder.Quad makes up for in its index order.
        Matrix4x4 view = engineView * Matrix4x4.CreateScale(1f, 1f, -1f);
        float f = 1f / MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        // OpenGL projection with depth from -1 to 1, written for row vectors. Its memory order is
        // what rlgl expects for column vectors, so the pointer is passed without transposing. At a
        // 60° field of view, f is about 1.73.
        var proj = new Matrix4x4(f / aspect, 0, 0, 0, 0, f, 0, 0, 0, 0, (far + near) / (near - far), -1f, 0, 0, 2f * far * near / (near - far), 0);
        Span<Vector4> planes = stackalloc Vector4[6];
        // Culling uses the view without the Z flip, and so needs the left-handed projection;
        // mixing the two pairs would put the visible volume behind the camera.
        FrustumPlanes(engineView * Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov * MathF.PI / 180f, aspect, near, far), planes);

        // Queued 2D geometry must be drawn before the matrices and depth state change under it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(near, far);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&proj);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        SetFrame(mergedShader);
        SetFrame(instancedShader);

        Vector3 eye = CameraPosition;
        foreach (var part in scene.Parts)
        {
            if (!Visible(planes, part.Min, part.Max)) continue;
            // Objects are taken from the parts of one direction, so that an object with faces in
            // several directions is not added again by the others. This comes before the facing
            // test because a skipped part still stands for objects in view.
            if (part.Direction == 2) VisibleObjects += part.Objects;
            // every face of this part looks away from the eye: the rasteriser would only throw them out
            if (Vector3.Dot(eye, FloorScene.Directions[part.Direction]) <= part.PlaneMin) continue;
            RL.DrawMesh(part.Mesh, merged, Matrix4x4.Identity);
            Count(part.Triangles);
        }

        int n = 0;
        // Half of the 0.8 scale applied to the unit cube below; the two must change together or
        // crates at the screen edge are culled wrongly.
        var half = new Vector3(0.4f);
        for (int i = 0; i < FloorScene.Crates; i++)
        {
            Vector3 p = scene.CratePositions[i];
            // Crates bob between y = 0.1 and 0.9, each 0.2 radians ahead of the one before. p is a
            // local copy, so the scene's own position stays as it was.
            p.Y = 0.5f + MathF.Sin((i * 0.1f + phase) * 2f) * 0.4f;
            if (!Visible(planes, p - half, p + half)) continue;
            crateMatrices[n++] = Matrix4x4.CreateScale(0.8f) * Matrix4x4.CreateTranslation(p);
        }
        VisibleObjects += n;
        if (n > 0)
        {
            Vector3 c = FloorScene.CrateColor;
            RL.SetShaderValue(instancedShader, RL.GetShaderLocation(instancedShader, "baseColor"), new Vector4(c, 1f), Raylib_cs.ShaderUniformDataType.Vec4);
            fixed (Matrix4x4* m = crateMatrices) RL.DrawMeshInstanced(crate, instanced, m, n);
            Count(crate.TriangleCount * n);
        }
        // Pushes out the draws left since Count last flushed: after 14 draws it has flushed at 6
        // and 12, leaving two.
        GlFlush.Run();

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    void Count(int triangles)
    {
        Triangles += triangles;
        if (++DrawCalls % 6 == 0) GlFlush.Run();
    }

    /// <summary>
    /// Both vertex shaders include the same lighting block, so they need identical values here or
    /// crates and static geometry would be lit and fogged differently.
    /// </summary>
    static void SetFrame(Raylib_cs.Shader s)
    {
        Vector3 sunDir = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, SunRotation));
        RL.SetShaderValue(s, RL.GetShaderLocation(s, "ambient"), Ambient, Raylib_cs.ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, RL.GetShaderLocation(s, "sunDir"), sunDir, Raylib_cs.ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, RL.GetShaderLocation(s, "sunColor"), Vector3.One, Raylib_cs.ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, RL.GetShaderLocation(s, "viewPos"), CameraPosition, Raylib_cs.ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, RL.GetShaderLocation(s, "fogColor"), new Vector4(FogColor, 1f), Raylib_cs.ShaderUniformDataType.Vec4);
        RL.SetShaderValue(s, RL.GetShaderLocation(s, "fogRange"), new Vector2(FogStart, FogEnd), Raylib_cs.ShaderUniformDataType.Vec2);
    }

    static void FrustumPlanes(in Matrix4x4 m, Span<Vector4> planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // A point is inside when -w ≤ x ≤ w, -w ≤ y ≤ w and 0 ≤ z ≤ w, which gives left, right,
        // bottom, top, near and far. Near is c3 alone because this projection's depth starts at 0.
        // The planes are not normalised, as Visible reads only the sign.
        planes[0] = c4 + c1; planes[1] = c4 - c1; planes[2] = c4 + c2; planes[3] = c4 - c2; planes[4] = c3; planes[5] = c4 - c3;
    }

    static bool Visible(ReadOnlySpan<Vector4> planes, Vector3 min, Vector3 max)
    {
        Vector3 c = (min + max) * 0.5f, e = (max - min) * 0.5f;
        foreach (var p in planes)
        {
            var n = new Vector3(p.X, p.Y, p.Z);
            // Adds the box's reach towards the plane to its centre's distance, so the box is
            // rejected only when even its nearest corner is outside. A box near a frustum corner
            // can pass without being seen, which costs a draw but loses nothing.
            if (Vector3.Dot(n, c) + p.W + MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z < 0f) return false;
        }
        return true;
    }

    /// <summary>
    /// Also releases the scene's part meshes, so the scene cannot be drawn afterwards.
    /// </summary>
    public void Unload()
    {
        foreach (var part in scene.Parts) RL.UnloadMesh(part.Mesh);
        RL.UnloadMesh(crate);
        RL.UnloadShader(mergedShader);
        RL.UnloadShader(instancedShader);
    }
}
