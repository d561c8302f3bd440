using Engine.Mathx;
using Engine.Rendering;

namespace Fernhollow.Building;

/// <summary>
/// Which pieces would come down with a piece: everything that rests on it and checks its footing,
/// and whatever rests on those, as the collapse would take them. While shown, those pieces glow in
/// one colour and the piece itself in another; <see cref="Clear"/> gives them their looks back.
/// </summary>
public sealed class CollapsePreview
{
    public Color m_FallingColor = new(1f, 0.45f, 0.1f, 1f);
    public Color m_TargetColor = new(0.95f, 0.15f, 0.1f, 1f);

    readonly Dictionary<MeshRenderer, Material?> m_Tinted = [];
    Material? m_Falling, m_Target;

    /// <summary>The piece the preview shows, or null.</summary>
    public BuildingPiece? Shown { get; private set; }

    /// <summary>The pieces that would fall with <paramref name="piece"/> (not counting it), nearest first.</summary>
    public static List<BuildingPiece> WouldFall(BuildingPiece piece)
    {
        var falling = new List<BuildingPiece>();
        var holder = piece.Building;
        if (holder is null) return falling;
        var down = new HashSet<BuildingPiece> { piece };
        // Rounds over the building until no more pieces turn out to rest on a falling one.
        bool found = true;
        while (found)
        {
            found = false;
            foreach (var other in holder.Pieces)
            {
                if (down.Contains(other) || !other.m_CheckStability || other.AttachedOn is not { } carrier || !down.Contains(carrier)) continue;
                down.Add(other);
                falling.Add(other);
                found = true;
            }
        }
        return falling;
    }

    /// <summary>Tints <paramref name="piece"/> and what would fall with it; returns those that would fall.</summary>
    public List<BuildingPiece> Show(BuildingPiece piece)
    {
        Clear();
        Shown = piece;
        m_Falling ??= new Material("Falling") { Color = m_FallingColor };
        m_Target ??= new Material("Removed") { Color = m_TargetColor };
        var falling = WouldFall(piece);
        Tint(piece, m_Target);
        foreach (var other in falling) Tint(other, m_Falling);
        return falling;
    }

    void Tint(BuildingPiece piece, Material material)
    {
        foreach (var renderer in piece.Renderers)
        {
            if (renderer.IsDestroyed || m_Tinted.ContainsKey(renderer)) continue;
            m_Tinted[renderer] = renderer.SharedMaterial;
            renderer.SharedMaterial = material;
        }
    }

    /// <summary>Gives every tinted piece its own materials back.</summary>
    public void Clear()
    {
        foreach (var (renderer, material) in m_Tinted)
            if (!renderer.IsDestroyed) renderer.SharedMaterial = material;
        m_Tinted.Clear();
        Shown = null;
    }
}
