using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    Material? ownMaterial;

    public Mesh? Mesh { get; set; }

    /// <summary>Coarser versions of <see cref="Mesh"/> for far away, finest first (errors rising); empty draws the mesh at every distance.</summary>
    public MeshLod[] Lods { get; set; } = [];

    /// <summary>The material as authored, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => ownMaterial ?? field;
        set
        {
            field = value;
            ownMaterial = null;
        }
    }

    /// <summary>This renderer's own copy of the material, made on first use, so changing it affects only this object.</summary>
    public Material? Material
    {
        get
        {
            if (ownMaterial is null && SharedMaterial is { } shared) ownMaterial = shared.Clone();
            return ownMaterial;
        }
        set
        {
            ownMaterial = value;
        }
    }

    /// <summary>World-space bounds of the mesh, empty without one.</summary>
    public Bounds Bounds => Mesh is null ? new Bounds(Transform.Position, Transform.Position) : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    protected override void OnEnable() => RenderScene.Current.renderers.Add(this);

    protected override void OnDisable() => RenderScene.Current.renderers.Remove(this);
}
