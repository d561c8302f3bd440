using Content.Audio;
using Content.Data;
using Content.Templates;
using Content.World;
using Engine.Mathx;
using Engine.Scene;
using Fernhollow;

namespace Content;

/// <summary>
/// The authored game one runtime plays: the sound bank, the item catalogue, and the registry of
/// every template its scenes and systems spawn. Scenes only instantiate what is registered here.
/// </summary>
public sealed class GameContent
{
    /// <summary>
    /// The game's own content, with the catalogue shipped beside the assemblies. Saves store items by
    /// number and a new game starts with the item numbered <see cref="PlayerSave.StarterItemId"/>, so a
    /// catalogue cut short before it is refused (and logged) rather than loaded.
    /// </summary>
    public GameContent() : this(ItemCatalogue.DefaultPath, PlayerSave.StarterItemId)
    {
    }

    /// <summary>The game's templates and sounds with the catalogue read from <paramref name="cataloguePath"/>, which must reach item <paramref name="requiredItemId"/> if given.</summary>
    public GameContent(string cataloguePath, int? requiredItemId = null)
    {
        Sounds = new SoundBank();
        Ranged = new RangedTemplates(Sounds);
        Surfaces = new Surfaces(Sounds, Ranged);
        GameTemplates.AddTo(Templates, this);
        // A damaged catalogue is logged by the loader; the world then starts without items.
        if (ItemCatalogue.TryLoad(cataloguePath, out var items, WorldObject, Sounds.Find, requiredItemId)) Items = items;
    }

    public SoundBank Sounds { get; }

    /// <summary>The surface kinds of the world: what the ground and struck things sound and look like.</summary>
    public Surfaces Surfaces { get; }

    public TemplateRegistry Templates { get; } = new();

    /// <summary>What guns, bows and spears leave in the world, and the practice targets.</summary>
    public RangedTemplates Ranged { get; }

    /// <summary>The item catalogue, or null when it could not be read.</summary>
    public ItemDatabase? Items { get; }

    /// <summary>
    /// An item's "world:" line names a registered template, or the item itself: then its world object
    /// is its pickup, looking as the item's look says, registered under the item's name.
    /// </summary>
    Template? WorldObject(string template, string item, Color categoryColour)
    {
        if (Templates.Find(template) is { } found) return found;
        return template == item ? Templates.Add(ItemWorldObject.For(item, categoryColour, Sounds)) : null;
    }
}
