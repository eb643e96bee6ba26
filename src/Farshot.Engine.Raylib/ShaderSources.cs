namespace Farshot.Engine.Raylib;

/// <summary>GLSL 3.30 sources of the world and sky shaders.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// The same sources built for unlit materials. A software renderer runs both sides of a branch for
    /// every vertex, so lit and unlit are two programs rather than one with a switch.
    /// </summary>
    public static string Unlit(string source) => Define(source, "UNLIT");

    /// <summary>The world sources for faces no spot or point light reaches: the same sums without the light loop.</summary>
    public static string Unreached(string source) => Define(source, "NO_LIGHTS");

    /// <summary>The world sources for materials without a texture: the blank texture reads exactly 1, so the read is left out.</summary>
    public static string Plain(string source) => Define(source, "NO_TEXTURE");

    static string Define(string source, string name)
    {
        int end = source.IndexOf('\n');
        return source[..(end + 1)] + "#define " + name + "\n" + source[(end + 1)..];
    }

    /// <summary>
    /// Instanced world geometry. Instance matrices are uploaded as the engine keeps them (row-vector
    /// floats), which GLSL reads as their transpose, so the matrix goes on the left; positions and
    /// normals stay in the engine's world space.
    /// Ambient light, the sun and fog are worked out per vertex (cheap on software renderers); spot and
    /// point lights, which fall off within a face, per pixel.
    /// </summary>
    public const string WorldVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec3 fragPos;
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragFog;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragUv = vertexTexCoord;
            fragNormal = normalize((instanceTransform * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            fragLight = ambient + sunColor * max(dot(fragNormal, -sunDir), 0.0);
            fragFog = clamp((length(world.xyz - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.01), 0.0, 1.0);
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
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int lightCount;
        uniform vec4 lightPos[MAX_LIGHTS];
        uniform vec4 lightDir[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform vec4 fogColor;
        out vec4 finalColor;
        void main()
        {
        #ifdef NO_TEXTURE
            vec4 base = baseColor * fragColor;
        #else
            vec4 base = texture(texture0, fragUv) * baseColor * fragColor;
        #endif
        #ifdef UNLIT
            finalColor = vec4(base.rgb + emission, base.a);
        #else
            vec3 light = fragLight;
        #ifndef NO_LIGHTS
            if (lightCount > 0)
            {
                vec3 n = normalize(fragNormal);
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
            }
        #endif
            vec3 rgb = base.rgb * light + emission;
            // fogColor.a is 1 with fog and 0 without: a weight, not a branch
            finalColor = vec4(mix(rgb, fogColor.rgb, fragFog * fogColor.a), base.a);
        #endif
        }
        """;
    /// <summary>
    /// The same light without spot and point lights or a texture, all of it worked out per vertex: one
    /// value to interpolate and nothing to sample, which a software renderer fills far faster. Drawn
    /// whenever a frame has no such lights and a material no texture.
    /// </summary>
    public const string LeanVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec4 base = baseColor * vertexColor;
        #ifdef UNLIT
            fragColor = vec4(base.rgb + emission, base.a);
        #else
            vec3 n = normalize((instanceTransform * vec4(vertexNormal, 0.0)).xyz);
            vec3 rgb = base.rgb * (ambient + sunColor * max(dot(n, -sunDir), 0.0)) + emission;
            float fog = clamp((length(world.xyz - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.01), 0.0, 1.0);
            fragColor = vec4(mix(rgb, fogColor.rgb, fog * fogColor.a), base.a);
        #endif
            gl_Position = mvp * world;
        }
        """;

    public const string LeanFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
