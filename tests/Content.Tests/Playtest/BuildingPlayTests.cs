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

    /// <summary>Looks at a point, lets the preview settle there and clicks; the piece must have been placed.</summary>
    static BuildingPiece PlaceAt(WorldGame game, Vector3 point, string piece)
    {
        int before = Placed(game).Count;
        game.LookAt(point).Frames(2);
        var helpers = Helpers(game);
        Assert.True(helpers.PlacementAllowed, $"{piece} may go at {point} (preview at {helpers.CurrentPreview?.Transform.Position})");
        game.Press("Attack");
        var placed = Placed(game);
        Assert.Equal(before + 1, placed.Count);
        Assert.Equal(piece, placed[^1].Name);
        return placed[^1];
    }

    [Fact]
    public void A_house_of_a_foundation_three_walls_a_doorway_and_a_roof_snaps_together_and_its_door_opens()
    {
        using var game = WithPlan(Play.World());
        game.Give("Wood", 60).Give("Stone", 10).Give("Rope", 2).Give("Fibre", 8);
        var forward = game.Player.Transform.Forward with { Y = 0f };
        forward = Vector3.Normalize(forward);

        Choose(game, "Foundations", BuildingTemplates.Foundation);
        var foundation = PlaceAt(game, game.Player.Transform.Position + forward * 4.5f, BuildingTemplates.Foundation);
        var centre = foundation.Transform.Position;
        float top = PieceGrid.FoundationTop;

        // The near edge gets the doorway; the other three plain walls.
        var edges = foundation.Sockets.Where(s => s.Name.StartsWith("Socket Edge")).OrderBy(s => Vector3.Distance(s.Transform.Position, game.Player.Transform.Position)).ToList();
        Choose(game, "Walls", BuildingTemplates.Doorway);
        PlaceAt(game, edges[0].Transform.Position + Vector3.UnitY * 0.1f, BuildingTemplates.Doorway);
        Choose(game, "Walls", BuildingTemplates.Wall);
        foreach (var edge in edges.Skip(1))
        {
            var wall = PlaceAt(game, edge.Transform.Position + Vector3.UnitY * 0.1f, BuildingTemplates.Wall);
            Assert.Same(foundation, wall.AttachedOn);
            Assert.True(Vector3.Distance(wall.Transform.Position, edge.Transform.Position) < 0.01f, "the wall stands on its edge");
        }
        // Every edge is now taken: a second wall finds no free edge to snap to.
        Assert.All(edges, e => Assert.Contains(BuildingSpace.Wall, e.OccupiedSpaces));

        Choose(game, "Floors and roofs", BuildingTemplates.Roof);
        var roof = PlaceAt(game, centre + Vector3.UnitY * (top + PieceGrid.StoreyHeight), BuildingTemplates.Roof);
        Assert.True(Vector3.Distance(roof.Transform.Position, centre + Vector3.UnitY * (top + PieceGrid.StoreyHeight)) < 0.01f);
        // The roof's box reaches down to the wall tops: every wall's socket over this square is taken,
        // so no second roof can be snapped in from another wall.
        var overSquare = Placed(game).Where(p => p != roof).SelectMany(p => p.Sockets)
            .Where(s => Vector3.Distance(s.Transform.Position, roof.Transform.Position) < 0.1f).ToList();
        Assert.Equal(4, overSquare.Count);
        Assert.All(overSquare, s => Assert.Contains(BuildingSpace.Roof, s.OccupiedSpaces));
        Assert.Equal(6, Placed(game).Count);

        var door = Placed(game).Single(p => p.Name == BuildingTemplates.Doorway).GetComponentInChildren<Door>()!;
        game.WalkTo(door, within: 1.8f).LookAt(door.m_Collider!).Press("Interact").Step(1.5f);
        Assert.True(door.m_Open);
        // Through the open door and into the room.
        game.WalkTo(centre, within: 0.6f, maxSeconds: 6f);
        Assert.True(game.Player.Transform.Position.Y > centre.Y + top - 0.1f, "the player stands on the floor inside");
    }

    const string Missing = "You don't have all the required materials: \n<color=yellow>Wood</color> x 4, <color=yellow>Stone</color> x 6, ";

    [Theory]
    // enough in the bag: paid from it
    [InlineData(4, 6, 0, true)]
    [InlineData(9, 7, 0, true)]
    // one wood short: refused, every material listed, nothing taken
    [InlineData(3, 6, 0, false)]
    // the hotbar's wood does not pay for building
    [InlineData(3, 6, 10, false)]
    [InlineData(0, 0, 0, false)]
    public void A_foundation_is_paid_from_the_bag_or_refused_with_the_list_of_its_materials(int bagWood, int bagStone, int hotbarWood, bool placed)
    {
        using var game = WithPlan(Play.World());
        if (bagWood > 0) game.Give("Wood", bagWood);
        if (bagStone > 0) game.Give("Stone", bagStone);
        if (hotbarWood > 0) game.Give("Wood", hotbarWood, InventoryController.HotbarName);
        Choose(game, "Foundations", BuildingTemplates.Foundation);
        game.LookAt(game.Player.Transform.Position + game.Player.Transform.Forward * 4f).Frames(2);
        Assert.True(Helpers(game).PlacementAllowed);
        int messages = game.Messages.Count;

        game.Press("Attack");

        Assert.Equal(placed ? 1 : 0, Placed(game).Count);
        Assert.Equal(placed ? bagWood - 4 : bagWood, game.Inventory.Count("Wood", InventoryController.InventoryName));
        Assert.Equal(placed ? bagStone - 6 : bagStone, game.Inventory.Count("Stone", InventoryController.InventoryName));
        Assert.Equal(hotbarWood, game.Inventory.Count("Wood", InventoryController.HotbarName));
        if (placed) Assert.Equal(messages, game.Messages.Count);
        else Assert.Equal(Missing, game.Messages[^1]);
        // The preview stays up for the next piece either way.
        Assert.True(Helpers(game).PreviewExists());
        Assert.True(game.Player.CanShowObjectPreview.Get());
    }

    [Fact]
    public void The_click_on_the_pause_screen_that_resumes_the_game_places_nothing()
    {
        using var game = WithPlan(Play.World());
        game.Give("Wood", 10).Give("Stone", 10);
        Choose(game, "Foundations", BuildingTemplates.Foundation);
        game.LookAt(game.Player.Transform.Position + game.Player.Transform.Forward * 4f).Frames(2);
        Assert.True(Helpers(game).PlacementAllowed);

        game.Press("Pause").Click(Strings.Resume + " Button").Frames(2);

        Assert.Empty(Placed(game));
        game.Press("Attack");
        Assert.Single(Placed(game));
    }
}
