using Color = Engine.Mathx.Color;

namespace Engine.Rendering;

/// <summary>
/// The world shader's variants for one kind of draw (single meshes or instanced batches): with point
/// lights, and without them textured or untextured. Software GL pays per pixel for what a shader could
/// do, not for what it does, so each draw takes the plainest variant that shows it right.
/// </summary>
internal sealed class ShaderVariants : IDisposable
{
    readonly ShaderProgram pointLit;
    readonly ShaderProgram plain;
    readonly ShaderProgram untextured;

    public ShaderVariants(bool instanced)
    {
        string Vertex(bool wholeColor) => instanced ? LightingShader.InstancedVertex(wholeColor) : LightingShader.Vertex(wholeColor);
        pointLit = new ShaderProgram(Vertex(false), LightingShader.Fragment, instanced);
        plain = new ShaderProgram(Vertex(false), LightingShader.PlainFragment, instanced);
        untextured = new ShaderProgram(Vertex(true), LightingShader.WholeColor, instanced);
    }

    public IEnumerable<ShaderProgram> All => [pointLit, plain, untextured];

    /// <summary>The variant for a surface a point light reaches or not, with a texture of its own or not.</summary>
    public ShaderProgram Pick(bool reachedByPointLight, bool textured) =>
        reachedByPointLight ? pointLit : textured ? plain : untextured;

    /// <summary>Uniforms shared by every draw of one camera; the point-lit variant only when there are point lights.</summary>
    public void SetFrame(Camera camera, RenderSettings settings, FrameCollector frame, Color ambient)
    {
        plain.SetFrame(camera, settings, frame, ambient);
        untextured.SetFrame(camera, settings, frame, ambient);
        if (frame.PointLights.Count > 0) pointLit.SetFrame(camera, settings, frame, ambient);
    }

    public void Dispose()
    {
        pointLit.Dispose();
        plain.Dispose();
        untextured.Dispose();
    }
}
