using System.Numerics;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlShader = Raylib_cs.Shader;
using ShaderUniformDataType = Raylib_cs.ShaderUniformDataType;

namespace Farshot.Engine.Raylib;

/// <summary>
/// One compiled world shader with its uniform and attribute slots; draws instanced mesh parts itself.
/// Uniforms a shader does not declare are skipped (raylib ignores location −1).
/// </summary>
internal sealed unsafe class WorldShader
{
    readonly RlShader shader;
    readonly int uMvp, uTexture, aColor, aInstance;
    readonly int uBaseColor, uEmission, uAmbient, uSunDir, uSunColor, uLightCount, uLightPos, uLightDir, uLightColor, uViewPos, uFogColor, uFogRange;

    /// <param name="pointLights">Whether the sources take the spot and point light arrays.</param>
    public WorldShader(string vertex, string fragment, bool pointLights)
    {
        shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new WindowUnavailableException("The graphics driver could not compile the world shader (OpenGL 3.3 is needed).");
        // raylib feeds per-instance matrices to the attribute it finds in the model-matrix slot
        aInstance = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        aColor = RL.GetShaderLocationAttrib(shader, "vertexColor");
        uMvp = Find("mvp");
        uTexture = Find("texture0");
        uBaseColor = Find("baseColor");
        uEmission = Find("emission");
        uAmbient = Find("ambient");
        uSunDir = Find("sunDir");
        uSunColor = Find("sunColor");
        uLightCount = uLightPos = uLightDir = uLightColor = -1;
        if (pointLights)
        {
            uLightCount = Find("lightCount");
            uLightPos = Find("lightPos");
            uLightDir = Find("lightDir");
            uLightColor = Find("lightColor");
        }
        uViewPos = Find("viewPos");
        uFogColor = Find("fogColor");
        uFogRange = Find("fogRange");
    }

    int Find(string name) => RL.GetShaderLocation(shader, name);

    public void SetFrame(CameraPass pass, RenderFrame frame, int lightCount, float[] lightPos, float[] lightDir, float[] lightColor)
    {
        Vec3(uAmbient, frame.Ambient);
        Vector3 sunDir = frame.HasSun && frame.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(frame.SunDirection) : -Vector3.UnitY;
        Vec3(uSunDir, sunDir);
        Color sc = frame.HasSun ? frame.SunColor * frame.SunIntensity : Color.Black;
        Vec3(uSunColor, sc);
        if (uLightCount >= 0) RL.SetShaderValue(shader, uLightCount, lightCount, ShaderUniformDataType.Int);
        LightMask = (1 << lightCount) - 1;
        if (lightCount > 0 && uLightPos >= 0)
        {
            RL.SetShaderValueV(shader, uLightPos, lightPos, ShaderUniformDataType.Vec4, lightCount);
            RL.SetShaderValueV(shader, uLightDir, lightDir, ShaderUniformDataType.Vec4, lightCount);
            RL.SetShaderValueV(shader, uLightColor, lightColor, ShaderUniformDataType.Vec3, lightCount);
        }
        Vec3(uViewPos, pass.Position);
        Color fog = frame.FogColor;
        RL.SetShaderValue(shader, uFogColor, new Vector4(fog.r, fog.g, fog.b, frame.FogEnabled ? 1f : 0f), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(shader, uFogRange, new Vector2(frame.FogStart, frame.FogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>The spot and point lights (bits of the frame's list) the bound shader adds up, as last set.</summary>
    public int LightMask { get; private set; }

    /// <summary>
    /// Sets the lights the draws that follow add up: the frame's lights of <paramref name="mask"/>, in
    /// the frame's order (the sum of the others would add exactly nothing). The shader is the bound one.
    /// </summary>
    public void SetLights(int mask, float[] lightPos, float[] lightDir, float[] lightColor)
    {
        if (uLightCount < 0 || mask == LightMask) return;
        LightMask = mask;
        Span<Vector4> pos = stackalloc Vector4[RenderFrame.MaxLights], dir = stackalloc Vector4[RenderFrame.MaxLights];
        Span<Vector3> color = stackalloc Vector3[RenderFrame.MaxLights];
        int n = 0;
        for (int i = 0; i < RenderFrame.MaxLights; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            pos[n] = new Vector4(lightPos[i * 4], lightPos[i * 4 + 1], lightPos[i * 4 + 2], lightPos[i * 4 + 3]);
            dir[n] = new Vector4(lightDir[i * 4], lightDir[i * 4 + 1], lightDir[i * 4 + 2], lightDir[i * 4 + 3]);
            color[n] = new Vector3(lightColor[i * 3], lightColor[i * 3 + 1], lightColor[i * 3 + 2]);
            n++;
        }
        Rlgl.SetUniform(uLightCount, &n, (int)ShaderUniformDataType.Int, 1);
        if (n == 0) return;
        fixed (Vector4* p = pos) Rlgl.SetUniform(uLightPos, p, (int)ShaderUniformDataType.Vec4, n);
        fixed (Vector4* d = dir) Rlgl.SetUniform(uLightDir, d, (int)ShaderUniformDataType.Vec4, n);
        fixed (Vector3* c = color) Rlgl.SetUniform(uLightColor, c, (int)ShaderUniformDataType.Vec3, n);
    }

    /// <summary>The material's colours, for the draws that follow; the shader is the bound one (<see cref="Begin"/>).</summary>
    public void SetMaterial(Material m)
    {
        Color c = m.Color, e = m.Emission;
        var baseColor = new Vector4(c.r, c.g, c.b, c.a);
        var emission = new Vector3(e.r, e.g, e.b);
        Rlgl.SetUniform(uBaseColor, &baseColor, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(uEmission, &emission, (int)ShaderUniformDataType.Vec3, 1);
    }

    /// <summary>Starts drawing with this shader, through rlgl's current model-view and projection.</summary>
    public void Begin()
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(uMvp, Raylib_cs.Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
    }

    /// <summary>
    /// Draws one uploaded mesh part once per matrix in the instance buffer <paramref name="instances"/>,
    /// with <paramref name="texture"/> on unit 0. <see cref="Begin"/> comes first.
    /// </summary>
    public void DrawInstanced(in Raylib_cs.Mesh part, bool hasColors, uint texture, uint instances, int count)
    {
        if (uTexture >= 0)
        {
            int unit = 0;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            Rlgl.SetUniform(uTexture, &unit, (int)ShaderUniformDataType.Int, 1);
        }
        if (!Rlgl.EnableVertexArray(part.VaoId)) return;
        if (aColor >= 0 && !hasColors)
        {
            // a mesh without colours reads the attribute's constant: white, as if every vertex were
            var white = Vector4.One;
            Rlgl.SetVertexAttributeDefault(aColor, &white, (int)Raylib_cs.ShaderAttributeDataType.Vec4, 4);
        }
        Rlgl.EnableVertexBuffer(instances);
        for (uint i = 0; i < 4; i++)
        {
            uint loc = (uint)aInstance + i;
            Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, sizeof(Matrix4x4), (int)(i * sizeof(Vector4)));
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, part.TriangleCount * 3, null, count);
        // the mesh's vertex array keeps no reference to a buffer that the next draw rewrites
        for (uint i = 0; i < 4; i++) Rlgl.DisableVertexAttribute((uint)aInstance + i);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    const int GlFloat = 0x1406;

    void Vec3(int loc, Vector3 v) => RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);
    void Vec3(int loc, Color c) => RL.SetShaderValue(shader, loc, new Vector3(c.r, c.g, c.b), ShaderUniformDataType.Vec3);

    public void Unload() => RL.UnloadShader(shader);
}
