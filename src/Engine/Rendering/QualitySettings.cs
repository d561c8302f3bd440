using Engine.Scene;

namespace Engine.Rendering;

/// <summary>The current runtime's quality switches (texture size limit, how coarse far meshes may get).</summary>
public sealed class QualitySettings
{
    /// <summary>The largest texture limit: four halvings, a sixteenth of each side.</summary>
    public const int MaxTextureLimit = 4;

    int textureLimit;
    float lodPixelError = 2f;

    /// <summary>The settings of the current runtime, created on first use.</summary>
    public static QualitySettings Current
    {
        get
        {
            var runtime = Runtime.Current;
            var settings = runtime.GetService<QualitySettings>();
            if (settings is null)
            {
                settings = new QualitySettings();
                runtime.SetService(settings);
            }
            return settings;
        }
    }

    /// <summary>Mip levels skipped for every texture: 0 draws full-size textures, each step halves them (clamped to 0–4).</summary>
    public int TextureLimit
    {
        get => textureLimit;
        set => textureLimit = Math.Clamp(value, 0, MaxTextureLimit);
    }

    /// <summary>
    /// How many pixels a coarser mesh (<see cref="MeshRenderer.Lods"/>) may stray on screen from the full one;
    /// 0 always draws the full meshes.
    /// </summary>
    public float LodPixelError
    {
        get => lodPixelError;
        set => lodPixelError = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }
}
