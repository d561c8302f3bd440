using Engine.Mathx;

namespace Engine.Rendering;

/// <summary>
/// How a surface is drawn: a colour (with alpha), an optional main texture, optional emission and
/// the transparent queue. Named float and colour properties carry shader-specific values such as the
/// sky's "_Blend".
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, float> floats = [];
    readonly Dictionary<string, Color> namedColors = [];

    public Material(string name = "Material") => Name = name;

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    /// <summary>Multiplies the texture and the vertex colours; its alpha is the surface's opacity.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture2D? MainTexture { get; set; }

    /// <summary>Light the surface gives off regardless of lighting (embers, lamp glass).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn after opaque surfaces, back to front, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores lights and fog (sky props, debug shapes).</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn from both sides, both lit as the front (leaf cards, grass, impostors).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// Opaque objects that draw one mesh with this material are drawn together, in one instanced call
    /// (the many small parts of a herd of bodies). Only for objects without non-uniform scale: the
    /// instanced shader turns normals by the object's matrix itself.
    /// </summary>
    public bool EnableInstancing { get; set; }

    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>The named float, or 0 when it was never set.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out float v) ? v : 0f;

    public bool HasFloat(string name) => floats.ContainsKey(name);

    public void SetColor(string name, Color value) => namedColors[name] = value;

    /// <summary>The named colour, or <paramref name="fallback"/> when it was never set.</summary>
    public Color GetColor(string name, Color fallback = default) => namedColors.TryGetValue(name, out var c) ? c : fallback;

    /// <summary>A copy that can be changed without touching this one (per-object colours).</summary>
    public Material Clone()
    {
        var copy = new Material(Name, Color)
        {
            MainTexture = MainTexture,
            Emission = Emission,
            Transparent = Transparent,
            Unlit = Unlit,
            DoubleSided = DoubleSided,
            EnableInstancing = EnableInstancing,
        };
        foreach (var (k, v) in floats) copy.floats[k] = v;
        foreach (var (k, v) in namedColors) copy.namedColors[k] = v;
        return copy;
    }

    public override string ToString() => Name;
}
