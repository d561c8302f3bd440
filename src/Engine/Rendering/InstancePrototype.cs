namespace Engine.Rendering;

/// <summary>One kind of instanced object (a tree species, a grass tuft): its mesh and material, and an optional cheap far version.</summary>
public sealed class InstancePrototype
{
    public InstancePrototype(Mesh mesh, Material material, Mesh? impostor = null, Material? impostorMaterial = null)
    {
        Mesh = mesh;
        Material = material;
        Impostor = impostor;
        ImpostorMaterial = impostorMaterial ?? material;
    }

    public Mesh Mesh { get; }

    public Material Material { get; }

    /// <summary>Drawn instead of <see cref="Mesh"/> beyond the field's impostor distance; null draws the full mesh at any distance.</summary>
    public Mesh? Impostor { get; }

    public Material ImpostorMaterial { get; }
}
