using System.Numerics;
using Content.Templates.Building;
using Engine.Scene;
using Fernhollow;
using Fernhollow.Building;
using Playtest;

namespace Content.Tests.Playtest;

/// <summary>Building played in the real world: the plan in the hands, the ring, the view, the click.</summary>
public sealed class BuildingPlayTests
{
    /// <summary>Takes the plan into the hands and turns away from the oak and the boulder by the start.</summary>
    static WorldGame WithPlan(WorldGame game)
    {
        var start = game.Player.Transform.Position;
        game.LookAt(start - game.Player.Transform.Forward * 8f + Vector3.UnitY * 1.2f);
        game.Give("Building Plan", 1, InventoryController.HotbarName);
        int slot = game.Holders(InventoryController.HotbarName).ToList().FindIndex(h => h.CurrentItem?.Name == "Building Plan");
        game.Press("Hotbar " + (slot + 1)).Step(0.5f);
        Assert.Equal("Building Plan", game.Player.EquippedItem.Get()?.Name);
        return game;
    }

    static WorldGame Choose(WorldGame game, string category, string piece)
    {
        game.Press("Aim");
        Assert.True(game.Player.SelectBuildable.Active, "right click opens the ring");
        game.Click("Category " + category).Click("Piece " + piece).Frames(2);
        Assert.False(game.Player.SelectBuildable.Active);
        return game;
    }

    static BuildingHelpers Helpers(WorldGame game) => game.Player.GetComponent<PlayerBuilder>()!.BuildingHelpers;

    static List<BuildingPiece> Placed(WorldGame game) => [.. game.Find<BuildingHolder>().Pieces];

    [Fact]
    public void A_foundation_chosen_on_the_ring_shows_green_on_open_grass_and_a_click_places_it_and_pays()
    {
        using var game = WithPlan(Play.World());
        game.Give("Wood", 10).Give("Stone", 10);

        Choose(game, "Foundations", BuildingTemplates.Foundation);
        // The click that picked the piece on the ring placed nothing.
        Assert.Empty(Placed(game));
        var ahead = game.Player.Transform.Position + game.Player.Transform.Forward * 4f;
        game.LookAt(ahead).Frames(3);
        var helpers = Helpers(game);
        Assert.True(helpers.PreviewExists());
        Assert.True(helpers.PlacementAllowed, "the preview is green on open grass");

        game.Press("Attack");
        var foundation = Assert.Single(Placed(game));
        Assert.Equal(BuildingTemplates.Foundation, foundation.Name);
        Assert.Equal(6, game.Inventory.Count("Wood", InventoryController.InventoryName));
        Assert.Equal(4, game.Inventory.Count("Stone", InventoryController.InventoryName));
    }
}
