using Engine.Scene;

namespace Fernhollow;

/// <summary>A bone that moves under another parent when its body goes limp (so it falls with the right part).</summary>
public sealed class BoneToReparent
{
    public Transform? m_Bone;
    public Transform? m_NewParent;

    public void Reparent()
    {
        if (m_Bone is null || m_NewParent is null || m_Bone.IsDestroyed || m_NewParent.IsDestroyed) return;
        m_Bone.SetParent(m_NewParent, worldPositionStays: true);
    }
}
