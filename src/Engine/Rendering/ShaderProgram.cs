/*
 * Compiles a vertex and fragment shader pair, looks up its uniform locations once and feeds it
 * camera, light, fog and material values. The renderer keeps two, one for single meshes and one
 * for instanced batches; uniforms belong to one GL program, so both need their own SetFrame for
 * every camera. SetMaterial then runs before each draw, which is issued with the Material held
 * here.
 */
using System.Numerics;
using Color = Engine.Mathx.Color;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>One compiled variant of the world shader with its uniform locations and the raylib material that carries it.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    readonly Shader shader;
    readonly int viewPos, ambient, sunDirection, sunColor, moonDirection, moonColor;
    readonly int pointCount, pointPosition, pointColor, pointRange;
    readonly int fogMode, fogDensity, fogRange, fogColor, emission, unlit;
    /// <summary>
    /// Scratch arrays refilled by SetFrame to avoid allocating per camera; a frame must hold no
    /// more than MaxPointLights lights, or the indexing throws.
    /// </summary>
    readonly Vector3[] positions = new Vector3[FrameCollector.MaxPointLights];
    readonly Vector3[] colors = new Vector3[FrameCollector.MaxPointLights];
    readonly float[] ranges = new float[FrameCollector.MaxPointLights];
    Raylib_cs.Material material;
    /// <summary>
    /// Neither -1 is a normal value, so the first SetMaterial sends both uniforms. The GL program
    /// keeps them between draws, so they must be written only through SetMaterial or these copies
    /// go stale.
    /// </summary>
    Vector3 lastEmission = new(-1f);
    int lastUnlit = -1;

    public ShaderProgram(string vertex, string fragment, bool instancedProgram)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Locs == null)
            throw new InvalidOperationException("The world shader did not compile (see the log above)");
        // DrawMeshInstanced reads the model matrix slot as a vertex attribute location, so the
        // slot is pointed at the per-instance matrix. Locs is a native array, so the copy of the
        // shader in the material sees this too.
        if (instancedProgram)
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        viewPos = Location("viewPos");
        ambient = Location("ambient");
        sunDirection = Location("sunDirection");
        sunColor = Location("sunColor");
        moonDirection = Location("moonDirection");
        moonColor = Location("moonColor");
        pointCount = Location("pointCount");
        pointPosition = Location("pointPosition");
        pointColor = Location("pointColor");
        pointRange = Location("pointRange");
        fogMode = Location("fogMode");
        fogDensity = Location("fogDensity");
        fogRange = Location("fogRange");
        fogColor = Location("fogColor");
        emission = Location("emission");
        unlit = Location("unlit");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>
    /// A struct copy, but its Maps pointer is shared, so later SetMaterial calls show through it.
    /// </summary>
    public Raylib_cs.Material Material => material;

    /// <summary>Uniforms shared by every draw of one camera.</summary>
    public void SetFrame(Camera camera, RenderSettings settings, FrameCollector frame, Color ambientLight)
    {
        Set(viewPos, camera.Transform.Position);
        Set(ambient, Rgb(ambientLight));
        SetDirectional(frame.SunLight, sunDirection, sunColor);
        SetDirectional(frame.MoonLight, moonDirection, moonColor);
        int n = frame.PointLights.Count;
        for (int i = 0; i < n; i++)
        {
            var light = frame.PointLights[i];
            positions[i] = light.Transform.Position;
            // Not clamped: colour (1, 0.5, 0) at intensity 2 is sent as (2, 1, 0).
            colors[i] = Rgb(light.Color) * light.Intensity;
            ranges[i] = light.Range;
        }
        // Sent even at zero, because the arrays below then keep the previous camera's lights.
        Raylib.SetShaderValue(shader, pointCount, n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            Raylib.SetShaderValueV(shader, pointPosition, positions, ShaderUniformDataType.Vec3, n);
            Raylib.SetShaderValueV(shader, pointColor, colors, ShaderUniformDataType.Vec3, n);
            Raylib.SetShaderValueV(shader, pointRange, ranges, ShaderUniformDataType.Float, n);
        }
        int mode = settings.Fog ? (int)settings.FogMode : 0;
        Raylib.SetShaderValue(shader, fogMode, mode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, fogDensity, settings.FogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, fogRange, new Vector2(settings.FogStartDistance, settings.FogEndDistance), ShaderUniformDataType.Vec2);
        Set(fogColor, Rgb(settings.FogColor));
    }

    /// <summary>Per-draw material values; uniforms are only sent when they change.</summary>
    public void SetMaterial(Material source, Raylib_cs.Texture2D texture)
    {
        var (r, g, b, a) = source.Color.ToBytes();
        // Raylib uploads the map colour and texture itself on each draw, so these need no change
        // check.
        material.Maps[0].Color = new Raylib_cs.Color(r, g, b, a);
        material.Maps[0].Texture = texture;
        var e = Rgb(source.Emission);
        if (e != lastEmission)
        {
            Set(emission, e);
            lastEmission = e;
        }
        int u = source.Unlit ? 1 : 0;
        if (u != lastUnlit)
        {
            Raylib.SetShaderValue(shader, unlit, u, ShaderUniformDataType.Int);
            lastUnlit = u;
        }
    }

    void SetDirectional(Light? light, int directionLoc, int colorLoc)
    {
        // A missing light becomes black, with a unit direction rather than a zero vector.
        if (light is null)
        {
            Set(colorLoc, Vector3.Zero);
            Set(directionLoc, -Vector3.UnitY);
            return;
        }
        Set(directionLoc, light.Transform.Forward);
        Set(colorLoc, Rgb(light.Color) * light.Intensity);
    }

    void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Gives -1 for a name the linked shader lacks, and GL ignores writes to that location.
    /// </summary>
    int Location(string name) => Raylib.GetShaderLocation(shader, name);

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        // Only the shader: the material's default texture is raylib's shared white one.
        Raylib.UnloadShader(shader);
        // UnloadMaterial would also unload the texture last set in Maps[0], which the renderer
        // owns and frees itself.
        Raylib.MemFree(material.Maps);
    }
}
