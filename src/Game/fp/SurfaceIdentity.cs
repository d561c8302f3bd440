using Engine.Rendering;
using Engine.Scene;

namespace Fernhollow;

/// <summary>Makes an object count as the surface of <see cref="Texture"/>, whatever it is drawn with.</summary>
public sealed class SurfaceIdentity : Component
{
    public Texture2D? m_Texture;

    public Texture2D? Texture
    {
        get => m_Texture;
        set => m_Texture = value;
    }
}
