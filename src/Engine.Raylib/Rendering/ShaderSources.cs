namespace Strikepath.Engine.Raylib.Rendering;

/// <summary>
/// Our GLSL 330 programs. The mesh program lights with one directional light over an ambient term
/// that is brighter facing up, adds emission, then fogs by distance from the eye. The merged program
/// shades the same way but takes world-space vertices and the material per vertex (colour baked in,
/// emission and the lit and fogged flags in the tangent), for characters drawn as one mesh. The batch program
/// draws world-space vertices already coloured (particles, blob shadows) and only fogs them. The sky program
/// draws the gradient behind the scene; the scale program only samples: the scene's picture scaled up to a large window.
/// </summary>
internal static class ShaderSources
{
    private const string VERSION = "#version 330\n";

    // One light model for every program, so characters drawn as one mesh shade like the scenery.
    private const string LIGHTING = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        vec3 Light(vec3 albedo, vec3 normal)
        {
            vec3 n = normalize(normal);
            // Wrapped diffuse keeps the shadowed side soft rather than black.
            float diffuse = clamp(dot(n, -lightDir) * 0.8 + 0.2, 0.0, 1.0);
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            return albedo * (ambient + lightColor * diffuse);
        }

        """;

    private const string FOG = """
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        float FogAmount(vec3 world)
        {
            return clamp((distance(world, viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
        }

        """;
    public const string MESH_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string MESH_FRAGMENT = VERSION + LIGHTING + FOG + """
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform float lit;
        uniform float fogged;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 color = lit > 0.5 ? Light(base.rgb, fragNormal) : base.rgb;
            color += emissive;
            if (fogged > 0.5)
            {
                color = mix(color, fogColor, FogAmount(fragWorld));
            }
            finalColor = vec4(color, base.a);
        }
        """;

    // Positions and normals come in world space already; the tangent carries emission and, in w, lit + 2 * fogged.
    public const string MERGED_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragEmissive;
        out vec2 fragShading;
        void main()
        {
            fragWorld = vertexPosition;
            fragNormal = vertexNormal;
            fragColor = vertexColor;
            fragEmissive = vertexTangent.rgb;
            fragShading = vec2(mod(vertexTangent.w, 2.0), step(1.5, vertexTangent.w));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string MERGED_FRAGMENT = VERSION + LIGHTING + FOG + """
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragEmissive;
        in vec2 fragShading;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 color = fragShading.x > 0.5 ? Light(base.rgb, fragNormal) : base.rgb;
            color += fragEmissive;
            if (fragShading.y > 0.5)
            {
                color = mix(color, fogColor, FogAmount(fragWorld));
            }
            finalColor = vec4(color, base.a);
        }
        """;

    // The sky behind everything: corners given in clip space, on the far plane, so that the depth test leaves
    // it only the pixels no geometry covered.
    public const string SKY_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SKY_FRAGMENT = VERSION + """
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // The scene's picture scaled up to a large window, with raylib's own vertex program.
    public const string SCALE_FRAGMENT = VERSION + """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    public const string BATCH_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec4 fragColor;
        void main()
        {
            fragWorld = vertexPosition;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string BATCH_FRAGMENT = VERSION + FOG + """
        in vec3 fragWorld;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float f = FogAmount(fragWorld);
            finalColor = vec4(mix(fragColor.rgb, fogColor, f), fragColor.a * (1.0 - f * 0.5));
        }
        """;
}
