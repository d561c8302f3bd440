using Engine.Mathx;

namespace Engine.Rendering;

/// <summary>A directional (sun, moon) or point (fire, torch, lamp) light; the renderer uses enabled lights with intensity above 0.</summary>
public sealed class Light : Scene.Behaviour
{
    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which a point light has faded to nothing.</summary>
    public float Range { get; set; } = 10f;

    protected override void OnEnable() => RenderScene.Current.lights.Add(this);

    protected override void OnDisable() => RenderScene.Current.lights.Remove(this);
}
