namespace Engine.Rendering;

/// <summary>
/// GLSL 330 sources of the world shader: two directional lights (sun, moon), up to eight point lights,
/// ambient light, fog, material colour with alpha, vertex colours, emission. The instanced variant
/// takes each copy's model matrix as a vertex attribute.
/// The sun, the moon and the ambient light are summed per vertex: the world's meshes are flat-shaded
/// (every facet has its own vertices and one normal), so that is the same light as per pixel at a
/// fraction of the rasteriser's work. Point lights fall off within a few metres, across a single
/// facet, and stay per pixel, as does fog.
/// </summary>
internal static class LightingShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 moonDirection;
        uniform vec3 moonColor;
        uniform int unlit;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLight;
        // Both sides of a double-sided card are lit alike, as thin leaves and impostors should be.
        vec3 DirectionalLight(vec3 n)
        {
            return ambient + sunColor * max(dot(n, -sunDirection), 0.0) + moonColor * max(dot(n, -moonDirection), 0.0);
        }
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLight = unlit == 0 ? DirectionalLight(fragNormal) : vec3(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 moonDirection;
        uniform vec3 moonColor;
        uniform int unlit;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLight;
        // Both sides of a double-sided card are lit alike, as thin leaves and impostors should be.
        vec3 DirectionalLight(vec3 n)
        {
            return ambient + sunColor * max(dot(n, -sunDirection), 0.0) + moonColor * max(dot(n, -moonDirection), 0.0);
        }
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            fragLight = unlit == 0 ? DirectionalLight(fragNormal) : vec3(1.0);
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        uniform int fogMode;
        uniform float fogDensity;
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        uniform vec3 emission;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = albedo.rgb;
            if (unlit == 0)
            {
                vec3 light = fragLight;
                if (pointCount > 0)
                {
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
                }
                color = albedo.rgb * light + emission;
                if (fogMode != 0)
                {
                    float dist = length(viewPos - fragPosition);
                    float f = 1.0;
                    if (fogMode == 1) f = (fogRange.y - dist) / max(fogRange.y - fogRange.x, 0.0001);
                    else if (fogMode == 2) f = exp(-fogDensity * dist);
                    else f = exp(-(fogDensity * dist) * (fogDensity * dist));
                    color = mix(fogColor, color, clamp(f, 0.0, 1.0));
                }
            }
            finalColor = vec4(color, albedo.a);
        }
        """;
}
