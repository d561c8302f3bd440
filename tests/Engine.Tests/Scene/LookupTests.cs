/*
 * Checks component lookups from a single object and searches over the whole scene against one
 * fixed set of objects. The constructor builds a chain of Player, Arms, Hidden and Hand, switches
 * Hidden off, and adds three spawn points and a disabled marker. Markers carry ids so that results
 * can be compared as strings, and both tests start from a freshly built set.
 */
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class LookupTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly GameObject player, arms, hidden, hand, spawnA, spawnB;

    sealed class Marker : Behaviour
    {
        public string Id = "";
    }

    public LookupTests()
    {
        player = Make("Player", null, "player");
        arms = Make("Arms", player, "arms");
        hidden = Make("Hidden", arms, "hidden");
        hand = Make("Hand", hidden, "hand");
        // Hand stays active itself but is inactive in the hierarchy through this parent, so
        // default searches from above or over the scene miss both.
        hidden.SetActive(false);
        spawnA = Make("Spawn", null, null);
        spawnA.Tag = "Spawn Point";
        spawnA.SetActive(false);
        spawnB = Make("Spawn", null, null);
        spawnB.Tag = "Spawn Point";
        Make("Spawn", null, null).Tag = "Spawn Point";
        // A switched-off marker is skipped by scene searches for enabled components.
        Make("Off", null, "off").GetComponent<Marker>()!.Enabled = false;
    }

    public void Dispose() => runtime.Dispose();

    static GameObject Make(string name, GameObject? parent, string? marker)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform);
        if (marker is not null) go.AddComponent(new Marker { Id = marker });
        return go;
    }

    [Fact]
    public void Lookups_on_an_object_follow_ancestors_and_descendants_and_skip_inactive_ones_unless_asked()
    {
        Assert.Equal("arms", arms.GetComponent<Marker>()!.Id);
        Assert.Equal("arms", arms.GetComponentInParent<Marker>()!.Id);
        Assert.Equal("player", player.GetComponentInParent<Marker>()!.Id);
        // The upward search begins at the object itself, and finds its marker even though Hand
        // lies under an inactive parent.
        Assert.Equal("hand", hand.GetComponentInParent<Marker>()!.Id);
        Assert.Equal(["player", "arms"], player.GetComponentsInChildren<Marker>().Select(m => m.Id));
        Assert.Equal(["player", "arms", "hidden", "hand"], player.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.Id));
        Assert.Null(hidden.GetComponentInChildren<Marker>());
        Assert.Equal("hidden", hidden.GetComponentInChildren<Marker>(includeInactive: true)!.Id);
    }

    [Fact]
    public void Scene_searches_find_active_objects_in_creation_order()
    {
        Assert.Equal("player", Objects.FindFirst<Marker>()!.Id);
        Assert.Equal(["player", "arms"], Objects.FindAll<Marker>().Select(m => m.Id));
        Assert.Equal(["player", "arms", "hidden", "hand", "off"], Objects.FindAll<Marker>(includeInactive: true).Select(m => m.Id));
        // The first spawn point is inactive, so the second is the first match, and two of the
        // three are counted.
        Assert.Same(spawnB, Objects.FindWithTag("Spawn Point"));
        Assert.Equal(2, Objects.FindAllWithTag("Spawn Point").Count);
        Assert.Same(spawnB, Objects.Find("Spawn"));
        Assert.Null(Objects.Find("Hand"));
        Assert.Null(Objects.FindWithTag("CustomCanvas"));

        // Destroying Player takes its three descendants along; the one marker left is the disabled
        // one, which the default search skips.
        Objects.DestroyImmediate(player);

        Assert.Null(Objects.FindFirst<Marker>());
        Assert.Null(Objects.Find("Player"));
    }
}
