using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Fernhollow;

/// <summary>
/// With the eye below a water surface the world turns murky: a dense tinted fog and a tint over the
/// screen. The clock sets the day's fog every frame; this runs after it and overrides it only while under.
/// </summary>
public sealed class UnderwaterView : Behaviour
{
    /// <summary>The camera whose position is the eye; the main camera when none is set.</summary>
    public Camera? m_Camera;

    /// <summary>A full-screen image shown while under water.</summary>
    public Image? m_Tint;

    public Color m_FogColor = new(0.08f, 0.22f, 0.26f);

    public float m_FogDensity = 0.11f;

    /// <summary>Whether the eye was under water this frame.</summary>
    public bool IsUnder { get; private set; }

    // The scene's waters, found once: lakes are part of the land and never come or go.
    IReadOnlyList<WaterBody> m_Waters = [];

    protected override void Start() => m_Waters = Objects.FindAll<WaterBody>();

    protected override void LateUpdate()
    {
        var camera = m_Camera ?? Camera.Main;
        if (camera is null) return;
        var eye = camera.Transform.Position;
        IsUnder = WaterBody.At(m_Waters, eye)?.IsUnder(eye) ?? false;
        if (m_Tint is not null && m_Tint.Enabled != IsUnder) m_Tint.Enabled = IsUnder;
        if (!IsUnder) return;
        var settings = RenderSettings.Current;
        settings.Fog = true;
        settings.FogDensity = m_FogDensity;
        settings.FogColor = m_FogColor;
    }
}
