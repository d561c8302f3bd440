using Engine.Physics;
using Engine.Scene;

namespace Fernhollow;

/// <summary>
/// Turns an animated body into loose physical bones and back: the rigid bodies of every character
/// joint below it and the pelvis are kinematic while the body is animated and simulated while it is
/// a ragdoll. Each bone can be hit.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    public Rigidbody? m_Pelvis;
    public string m_NormalLayer = "Default";
    public string m_RagdollLayer = "Default";
    public BoneToReparent[] m_BonesToReparent = [];
    public bool m_AutoAssignHitboxes = true;

    readonly List<Rigidbody> m_Bones = [];

    /// <summary>The simulated bones.</summary>
    public IReadOnlyList<Rigidbody> Bones => m_Bones;

    /// <summary>True while the bones are simulated.</summary>
    public bool IsEnabled { get; private set; }

    protected override void Awake()
    {
        foreach (var joint in GetComponentsInChildren<CharacterJoint>(includeInactive: true))
            if (joint.GetComponent<Rigidbody>() is { } body && !m_Bones.Contains(body)) m_Bones.Add(body);
        if (m_Pelvis is not null && !m_Bones.Contains(m_Pelvis)) m_Bones.Add(m_Pelvis);
        foreach (var bone in m_Bones)
            if (m_AutoAssignHitboxes && bone.GetComponent<HitBox>() is null) bone.GameObject.AddComponent<HitBox>();
        Disable();
    }

    /// <summary>Lets the bones fall: simulated, on the ragdoll layer, reparented where authored.</summary>
    public void Enable()
    {
        int layer = LayerOf(m_RagdollLayer);
        foreach (var bone in m_Bones)
        {
            bone.IsKinematic = false;
            bone.GameObject.Layer = layer;
        }
        foreach (var reparent in m_BonesToReparent) reparent.Reparent();
        IsEnabled = true;
    }

    /// <summary>Hands the bones back to animation: kinematic and on the normal layer (reparented bones stay put).</summary>
    public void Disable()
    {
        int layer = LayerOf(m_NormalLayer);
        foreach (var bone in m_Bones)
        {
            bone.IsKinematic = true;
            bone.GameObject.Layer = layer;
        }
        IsEnabled = false;
    }

    static int LayerOf(string name)
    {
        int layer = Layers.NameToLayer(name);
        return layer < 0 ? Layers.Default : layer;
    }
}
