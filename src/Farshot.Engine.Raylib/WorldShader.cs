using System.Numerics;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlShader = Raylib_cs.Shader;
using RlMaterial = Raylib_cs.Material;
using ShaderUniformDataType = Raylib_cs.ShaderUniformDataType;

namespace Farshot.Engine.Raylib;

/// <summary>
/// One compiled world shader with its uniform slots and the raylib material that draws with it.
/// Uniforms a shader does not declare are skipped (raylib ignores location −1).
/// </summary>
internal sealed unsafe class WorldShader
{
    readonly RlShader shader;
    RlMaterial material;
    readonly int uBaseColor, uEmission, uAmbient, uSunDir, uSunColor, uLightCount, uLightPos, uLightDir, uLightColor, uViewPos, uFogColor, uFogRange;

    /// <param name="pointLights">Whether the sources take the spot and point light arrays.</param>
    public WorldShader(string vertex, string fragment, bool pointLights)
    {
        shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new WindowUnavailableException("The graphics driver could not compile the world shader (OpenGL 3.3 is needed).");
        // raylib feeds per-instance matrices to the attribute it finds in the model-matrix slot
        shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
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
        material = RL.LoadMaterialDefault();
        material.Shader = shader;
    }

    public RlMaterial Material => material;

    int Find(string name) => RL.GetShaderLocation(shader, name);

    public void SetFrame(CameraPass pass, RenderFrame frame, int lightCount, float[] lightPos, float[] lightDir, float[] lightColor)
    {
        Vec3(uAmbient, frame.Ambient);
        Vector3 sunDir = frame.HasSun && frame.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(frame.SunDirection) : -Vector3.UnitY;
        Vec3(uSunDir, sunDir);
        Color sc = frame.HasSun ? frame.SunColor * frame.SunIntensity : Color.Black;
        Vec3(uSunColor, sc);
        if (uLightCount >= 0) RL.SetShaderValue(shader, uLightCount, lightCount, ShaderUniformDataType.Int);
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

    public void SetMaterial(Material m, Raylib_cs.Texture2D albedo)
    {
        Color c = m.Color, e = m.Emission;
        RL.SetShaderValue(shader, uBaseColor, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);
        Vec3(uEmission, e);
        material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Texture = albedo;
    }

    void Vec3(int loc, Vector3 v) => RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);
    void Vec3(int loc, Color c) => RL.SetShaderValue(shader, loc, new Vector3(c.r, c.g, c.b), ShaderUniformDataType.Vec3);

    /// <summary>Unloading the material frees the shader and any texture still bound, so <paramref name="white"/> (raylib's own) is bound first.</summary>
    public void Unload(Raylib_cs.Texture2D white)
    {
        material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Texture = white;
        RL.UnloadMaterial(material);
    }
}
