namespace Farshot.Engine.Raylib;

/// <summary>GLSL 3.30 sources of the world and sky shaders.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Instanced world geometry. Instance matrices arrive as the engine keeps them (row-vector), so the
    /// position is multiplied from the left; positions and normals stay in the engine's world space.
    /// </summary>
    public const string WorldVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = vec4(vertexPosition, 1.0) * instanceTransform;
            fragPos = world.xyz;
            fragUv = vertexTexCoord;
            fragNormal = (vec4(vertexNormal, 0.0) * instanceTransform).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    public const string WorldFragment = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPos;
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform int lightCount;
        uniform vec4 lightPos[MAX_LIGHTS];
        uniform vec4 lightDir[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUv) * baseColor * fragColor;
            if (unlit == 1)
            {
                finalColor = vec4(base.rgb + emission, base.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            vec3 light = ambient + sunColor * max(dot(n, -sunDir), 0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPos[i].xyz - fragPos;
                float dist = max(length(d), 0.0001);
                vec3 l = d / dist;
                float att = clamp(1.0 - dist / lightPos[i].w, 0.0, 1.0);
                att *= att;
                float spotCos = lightDir[i].w;
                if (spotCos > -1.5)
                {
                    float c = dot(-l, lightDir[i].xyz);
                    att *= smoothstep(spotCos, mix(spotCos, 1.0, 0.25), c);
                }
                light += lightColor[i] * att * max(dot(n, l), 0.0);
            }
            vec3 rgb = base.rgb * light + emission;
            if (fogColor.a > 0.5)
            {
                float f = clamp((length(fragPos - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.01), 0.0, 1.0);
                rgb = mix(rgb, fogColor.rgb, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>A full-screen rectangle drawn in 2D; the fragment rebuilds its view direction from the camera.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec2 ndc;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            ndc = gl_Position.xy / gl_Position.w;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 ndc;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec3 sunTo;
        uniform vec3 sunColor;
        uniform float sunCos;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalf.x + camUp * ndc.y * tanHalf.y);
            float up = clamp(dir.y, -1.0, 1.0);
            vec3 col = up >= 0.0 ? mix(skyHorizon, skyTop, pow(up, 0.6)) : mix(skyHorizon, skyBottom, pow(-up, 0.5));
            if (sunCos < 1.0)
            {
                float c = dot(dir, sunTo);
                float disc = smoothstep(sunCos, mix(sunCos, 1.0, 0.15), c);
                float glow = pow(max(c, 0.0), 64.0) * 0.35;
                col = mix(col, sunColor, clamp(disc + glow, 0.0, 1.0));
            }
            finalColor = vec4(col, 1.0);
        }
        """;
}
