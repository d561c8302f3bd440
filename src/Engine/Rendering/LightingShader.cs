namespace Engine.Rendering;

/// <summary>
/// GLSL 330 sources of the world shader: two directional lights (sun, moon), up to eight point lights,
/// ambient light, fog, material colour with alpha, vertex colours, emission. The instanced variant
/// takes each copy's model matrix as a vertex attribute.
/// The sun, the moon, the ambient light and the fog are worked out per vertex: the world's meshes are
/// flat-shaded (every facet has its own vertices and one normal), so the light is the same as per pixel,
/// and fog changes too slowly over a facet for the difference to show. Point lights fall off within a
/// few metres, across a single facet, and stay per pixel; surfaces no point light reaches are drawn with
/// the fragment shader without them (<see cref="PlainFragment"/>, or <see cref="WholeColor"/>
/// when they have no texture either), since software GL pays for the light loop and the texture read
/// on every pixel even when the loop runs no turn and the texture is plain white.
/// </summary>
internal static class LightingShader
{
    /// <summary>Uniforms and helpers both vertex shaders share.</summary>
    const string VertexCommon = """
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 moonDirection;
        uniform vec3 moonColor;
        uniform int fogMode;
        uniform float fogDensity;
        uniform vec2 fogRange;
        uniform int unlit;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLight;
        out float fragFog;
        // Both sides of a double-sided card are lit alike, as thin leaves and impostors should be.
        vec3 DirectionalLight(vec3 n)
        {
            return ambient + sunColor * max(dot(n, -sunDirection), 0.0) + moonColor * max(dot(n, -moonDirection), 0.0);
        }
        // How much of the surface's own colour is left after the fog between it and the eye (1: all of it).
        float FogFactor(vec3 position)
        {
            if (fogMode == 0) return 1.0;
            float dist = length(viewPos - position);
            float f = 1.0;
            if (fogMode == 1) f = (fogRange.y - dist) / max(fogRange.y - fogRange.x, 0.0001);
            else if (fogMode == 2) f = exp(-fogDensity * dist);
            else f = exp(-(fogDensity * dist) * (fogDensity * dist));
            return clamp(f, 0.0, 1.0);
        }
        #ifdef WHOLE_COLOR
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec3 emission;
        void Shade(vec3 world, vec3 normal)
        {
            vec4 albedo = colDiffuse * vertexColor;
            vec3 color = albedo.rgb;
            if (unlit == 0) color = mix(fogColor, albedo.rgb * DirectionalLight(normal) + emission, FogFactor(world));
            fragColor = vec4(color, albedo.a);
        }
        #else
        void Shade(vec3 world, vec3 normal)
        {
            fragPosition = world;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normal;
            fragLight = unlit == 0 ? DirectionalLight(normal) : vec3(1.0);
            fragFog = unlit == 0 ? FogFactor(world) : 1.0;
        }
        #endif

        """;

    /// <summary>The vertex shader for single meshes; with <paramref name="wholeColor"/> it works out the final colour (see <see cref="WholeColor"/>).</summary>
    public static string Vertex(bool wholeColor) => Header(wholeColor) + SingleVertex;

    /// <summary>As <see cref="Vertex"/>, for instanced batches.</summary>
    public static string InstancedVertex(bool wholeColor) => Header(wholeColor) + InstancedBody;

    static string Header(bool wholeColor) => wholeColor ? "#version 330\n#define WHOLE_COLOR\n" : "#version 330\n";

    const string SingleVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        """ + VertexCommon + """
        void main()
        {
            Shade(vec3(matModel * vec4(vertexPosition, 1.0)), normalize(vec3(matNormal * vec4(vertexNormal, 0.0))));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string InstancedBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;

        """ + VertexCommon + """
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            Shade(world.xyz, normalize(mat3(instanceTransform) * vertexNormal));
            gl_Position = mvp * world;
        }
        """;

    const string FragmentInputs = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec3 emission;
        uniform int unlit;
        out vec4 finalColor;

        """;

    /// <summary>The fragment shader with up to eight point lights, for surfaces one of them reaches.</summary>
    public const string Fragment = """
        #version 330

        """ + FragmentInputs + """
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = albedo.rgb;
            if (unlit == 0)
            {
                vec3 light = fragLight;
                vec3 n = normalize(fragNormal);
                for (int i = 0; i < 8; i++)
                {
                    if (i >= pointCount) break;
                    vec3 toLight = pointPosition[i] - fragPosition;
                    float d = length(toLight);
                    float k = clamp(1.0 - (d * d) / (pointRange[i] * pointRange[i]), 0.0, 1.0);
                    // Wrapped diffuse: fire light reaches round the sides of nearby things a little.
                    float facing = clamp((dot(n, toLight / max(d, 0.0001)) + 0.25) / 1.25, 0.0, 1.0);
                    light += pointColor[i] * k * k * facing;
                }
                color = mix(fogColor, albedo.rgb * light + emission, fragFog);
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    /// <summary>The fragment shader for surfaces no point light reaches: the vertex light and fog only.</summary>
    public const string PlainFragment = """
        #version 330

        """ + FragmentInputs + """
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = albedo.rgb;
            if (unlit == 0) color = mix(fogColor, albedo.rgb * fragLight + emission, fragFog);
            finalColor = vec4(color, albedo.a);
        }
        """;

    /// <summary>
    /// For surfaces without a texture and out of every point light's reach (most of the world): the
    /// vertex shader has worked out the whole colour (<c>WHOLE_COLOR</c>), so a pixel only takes it over.
    /// A facet has one normal and, nearly always, one colour, so only the fog changes across it, and the
    /// fog blends linearly: the pixels come out as the per-pixel sum would make them.
    /// </summary>
    public const string WholeColor = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
