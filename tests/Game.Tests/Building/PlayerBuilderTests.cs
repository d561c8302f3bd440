/*
 * Exercises building from the player's hands: a held deployable or building plan drives a preview,
 * and requests on the player place or turn it. Each test creates its own scene through Site, which
 * faces the player at open ground and stands in for the hotbar, then puts an item in the hands and
 * settles the world before it reads the preview or makes a request. The list passed to Site
 * receives the name of the item that leaves the hands when a stack is used up.
 */
using System.Numerics;
using Engine.Scene;
using Fernhollow;
using Fernhollow.Building;
using Game.Tests.items;

namespace Game.Tests.Building;

public sealed class PlayerBuilderTests
{
    /// <summary>
    /// The templates must stay declared above Items: static initialisers run in textual order, and
    /// Catalogue reads Crate, which would still be null if Items came first.
    /// </summary>
    static readonly Template Crate = BuildingScene.Piece("Crate", new Vector3(0.8f, 0.6f, 0.8f));
    static readonly Template Hut = BuildingScene.Piece("Hut", new Vector3(2f, 2f, 2f));
    static readonly ItemDatabase Items = Catalogue();

    static ItemDatabase Catalogue() => new([
        new ItemCategory("Things", [
            new ItemData("Crate", "Crate", [], 5, [TestCatalogue.Mark(PlayerBuilder.IsPlaceable)], worldObject: Crate),
            new ItemData("Building Plan", "Building Plan", [], 1, [TestCatalogue.Mark(PlayerBuilder.AllowsBuilding)], isBuildable: true),
            new ItemData("Sword", "Sword", [], 1, []),
        ]),
    ]);

    /// <summary>
    /// Throws on a name missing from the catalogue, so a misspelt item stops the test here instead
    /// of leaving the hands empty.
    /// </summary>
    static SavableItem Item(string name, int count = 1) =>
        Items.FindItemByName(name, out var data) ? new SavableItem(data, count) : throw new ArgumentException(name);

    /// <summary>The player 0 ahead of open ground, looking at the spot 3 ahead; the hotbar's part played by a tryer that empties the hands.</summary>
    static BuildingScene Site(List<string> destroyed)
    {
        var scene = new BuildingScene(player: true);
        var player = scene.Player!;
        player.DestroyEquippedItem.SetTryer(() =>
        {
            // The name is recorded before the hands are cleared; the other way round each entry
            // would read "nothing".
            destroyed.Add(player.EquippedItem.Get()?.Name ?? "nothing");
            player.EquippedItem.Set(null);
            return true;
        });
        scene.LookAt(new Vector3(0f, BuildingScene.GroundHeight, 3f));
        return scene;
    }

    static void Settle(BuildingScene scene) => scene.World.Step(2);

    /// <summary>
    /// A stack of 3 drops to 2 and keeps the preview, while a stack of 1 goes through the destroy
    /// request and takes the preview with it. The remaining count is compared only when the stack
    /// stays in the hands.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(1, 0, true)]
    public void Placing_a_deployable_uses_one_of_the_stack_and_places_exactly_one(int stack, int left, bool handsEmptied)
    {
        var destroyed = new List<string>();
        using var scene = Site(destroyed);
        var player = scene.Player!;
        var crates = Item("Crate", stack);
        player.EquippedItem.Set(crates);
        Settle(scene);
        Assert.True(player.CanShowObjectPreview.Get());
        Assert.True(scene.Helpers.PreviewExists());

        Assert.True(player.PlaceObject.Try());
        Settle(scene);

        Assert.Single(scene.Holder.Pieces);
        Assert.Equal("Crate", scene.Holder.Pieces[0].Name);
        Assert.Equal(handsEmptied ? ["Crate"] : [], destroyed);
        if (!handsEmptied) Assert.Equal(left, crates.CurrentInStack);
        Assert.Equal(!handsEmptied, scene.Helpers.PreviewExists());
    }

    [Fact]
    public void A_red_preview_or_none_places_nothing_and_takes_nothing()
    {
        var destroyed = new List<string>();
        using var scene = Site(destroyed);
        var player = scene.Player!;
        // With empty hands there is no preview, so the request is refused before the crate and the
        // rock come into play.
        Assert.False(player.PlaceObject.Try());

        var crates = Item("Crate", 3);
        player.EquippedItem.Set(crates);
        // Stand in the way: the preview overlaps the builder's own capsule stand-in, a rock.
        Objects.Build(() =>
        {
            var rock = new GameObject("Rock");
            // The half-unit box is centred 0.3 above the ground, so it spans heights 0.05 to 0.55:
            // clear of the terrain, yet inside the space a crate 0.6 high needs at the spot looked
            // at.
            rock.Transform.Position = new Vector3(0f, BuildingScene.GroundHeight + 0.3f, 3f);
            rock.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(0.5f);
            return rock;
        });
        Settle(scene);
        Assert.False(scene.Helpers.PlacementAllowed);

        Assert.False(player.PlaceObject.Try());
        Assert.Empty(scene.Holder.Pieces);
        Assert.Equal(3, crates.CurrentInStack);
    }

    [Fact]
    public void Another_item_in_the_hands_removes_the_preview_and_the_plan_brings_back_the_piece_last_chosen()
    {
        var destroyed = new List<string>();
        using var scene = Site(destroyed);
        var player = scene.Player!;
        player.EquippedItem.Set(Item("Building Plan"));
        Settle(scene);
        // The plan alone previews nothing; it needs a selected piece first.
        Assert.False(scene.Helpers.PreviewExists());
        player.SelectedBuildable.Set(Hut.GetComponent<BuildingPiece>());
        Settle(scene);
        Assert.Same(Hut, scene.Helpers.CurrentTemplate);

        player.EquippedItem.Set(Item("Sword"));
        Settle(scene);
        Assert.False(scene.Helpers.PreviewExists());

        player.EquippedItem.Set(Item("Building Plan"));
        Settle(scene);
        Assert.True(scene.Helpers.PreviewExists());
        // SelectedBuildable was not set again after the sword, so the hut can come only from the
        // choice remembered across the change of item.
        Assert.Same(Hut, scene.Helpers.CurrentTemplate);
    }

    [Fact]
    public void Turning_adds_the_turn_speed_per_request_unless_the_view_is_locked_or_nothing_is_previewed()
    {
        var destroyed = new List<string>();
        using var scene = Site(destroyed);
        var player = scene.Player!;
        // Nothing is held yet, so there is no preview to turn.
        Assert.False(player.RotateObject.Try(1f));
        player.EquippedItem.Set(Item("Crate", 2));
        Settle(scene);

        Assert.True(player.RotateObject.Try(1f));
        Assert.True(player.RotateObject.Try(-1f));
        Assert.True(player.RotateObject.Try(1f));
        // The three turns sum to one: plus, minus and plus the turn speed leave a single turn
        // speed as the offset.
        Assert.Equal(scene.PlayerBuilder!.m_RotationSpeed, scene.Helpers.RotationOffset);
        player.ViewLocked.Set(true);
        Assert.False(player.RotateObject.Try(1f));
        // The refused request must also leave the offset as it was, not merely return false.
        Assert.Equal(scene.PlayerBuilder.m_RotationSpeed, scene.Helpers.RotationOffset);
    }
}
