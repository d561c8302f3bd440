using Engine.Scene;
using System.Numerics;

namespace Content.Templates;

/// <summary>Leaves an effect where its object appears, rising from the ground.</summary>
public sealed class DustOnSpawn : Component
{
    public Template? m_Effect;

    protected override void Start()
    {
        // The effects burst along their forward axis; up, here.
        if (m_Effect is not null) Objects.Instantiate(m_Effect, Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
    }
}
