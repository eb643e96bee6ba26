namespace Farshot.Floor;

/// <summary>
/// One light model for everything: ambient, the sun and linear fog per vertex, nothing per pixel but
/// the interpolated colour. Static geometry is merged in world space with its material in the vertex
/// colour; moving crates are instanced.
/// </summary>
static class FloorShaders
{
    const string Lighting = """
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 fragColor;
        vec4 lit(vec3 world, vec3 n, vec4 base)
        {
            vec3 rgb = base.rgb * (ambient + sunColor * max(dot(n, -sunDir), 0.0));
            float fog = clamp((length(world - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            return vec4(mix(rgb, fogColor.rgb, fog * fogColor.a), base.a);
        }
        """;

    public const string MergedVertex = "#version 330\n" + Lighting + """

        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        void main()
        {
            fragColor = lit(vertexPosition, vertexNormal, vertexColor);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string InstancedVertex = "#version 330\n" + Lighting + """

        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 baseColor;
        void main()
        {
            vec4 world = vec4(vertexPosition, 1.0) * instanceTransform;
            vec3 n = normalize((vec4(vertexNormal, 0.0) * instanceTransform).xyz);
            fragColor = lit(world.xyz, n, baseColor);
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;
}
