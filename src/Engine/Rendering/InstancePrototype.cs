namespace Engine.Rendering;

/// <summary>One kind of instanced object (a tree species, a grass tuft): its mesh and material, and an optional cheap far version.</summary>
public sealed class InstancePrototype
{
    public InstancePrototype(Mesh mesh, Material material, Mesh? impostor = null, Material? impostorMaterial = null)
    {
        Mesh = mesh;
        Material = material;
        Impostor = impostor;
        // Impostor cards have one face each; unless told otherwise show them from both sides.
        ImpostorMaterial = impostorMaterial ?? CardMaterial(material);
    }

    public Mesh Mesh { get; }

    public Material Material { get; }

    /// <summary>Drawn instead of <see cref="Mesh"/> beyond the field's impostor distance; null draws the full mesh at any distance.</summary>
    public Mesh? Impostor { get; }

    /// <summary>The material of the impostor; by default the mesh's material drawn double-sided.</summary>
    public Material ImpostorMaterial { get; }

    /// <summary>
    /// The impostor is one card with its front towards +z: each copy drawn as an impostor is turned
    /// about the world's up axis so the card faces the camera (see <see cref="ImpostorBuilder.FacingCard"/>).
    /// </summary>
    public bool ImpostorFacesCamera { get; init; }

    /// <summary>A tree-like kind whose far copies are one camera-facing card built from <paramref name="mesh"/>.</summary>
    public static InstancePrototype WithFacingCard(Mesh mesh, Material material) =>
        new(mesh, material, ImpostorBuilder.FacingCard(mesh)) { ImpostorFacesCamera = true };

    static Material CardMaterial(Material material)
    {
        if (material.DoubleSided) return material;
        var cards = material.Clone();
        cards.Name = material.Name + " (impostor)";
        cards.DoubleSided = true;
        return cards;
    }
}
