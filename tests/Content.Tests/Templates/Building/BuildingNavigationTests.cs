using System.Numerics;
using Content.Templates.Building;
using Engine.Navigation;
using Engine.Scene;
using Fernhollow;
using Fernhollow.Building;
using Playtest;

namespace Content.Tests.Templates.Building;

/// <summary>Creatures' paths in the real world around a wall that was set down, and through a doorway.</summary>
public sealed class BuildingNavigationTests
{
    /// <summary>Where the path from one side of the piece to the other crosses the piece's line, along the piece (null: it never crosses).</summary>
    static List<float> Crossings(NavPath path, Transform piece)
    {
        var crossings = new List<float>();
        var corners = path.Corners.Select(c => piece.InverseTransformPoint(c)).ToList();
        for (int i = 1; i < corners.Count; i++)
        {
            var (a, b) = (corners[i - 1], corners[i]);
            if (MathF.Sign(a.Z) == MathF.Sign(b.Z)) continue;
            float t = a.Z / (a.Z - b.Z);
            crossings.Add(a.X + (b.X - a.X) * t);
        }
        return crossings;
    }

    /// <summary>A piece's template, as the building menu's button for it knows it.</summary>
    internal static Template TemplateOf(string pieceName) =>
        Objects.FindAll<Fernhollow.GUISystem.BuildingPiece>(includeInactive: true).First(b => b.m_BuildableObject?.Name == pieceName).m_BuildableObject!.m_Template!;

    [Theory]
    // square to the walkable grid, and turned as the player happened to face
    [InlineData(BuildingTemplates.Wall, 0f)]
    [InlineData(BuildingTemplates.Wall, 34.5f)]
    [InlineData(BuildingTemplates.Doorway, 0f)]
    [InlineData(BuildingTemplates.Doorway, 90f)]
    public void A_path_goes_round_a_placed_wall_through_a_doorway_and_straight_again_once_the_wall_is_gone(string pieceName, float yaw)
    {
        using var game = Play.World();
        var player = game.Player.Transform;
        // Open ground behind the start.
        var spot = player.Position - Vector3.Normalize(player.Forward with { Y = 0f }) * 12f;
        spot.Y = Engine.Terrain.TerrainComponent.Active!.SampleWorldHeight(spot);
        // The piece runs across the way from one side to the other.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var back = Vector3.Transform(Vector3.UnitZ, rotation);
        var from = spot - back * 4f;
        var to = spot + back * 4f;
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(from, to, path));
        float open = path.Length;
        Assert.True(open < 8.6f, $"the open way is about straight ({open})");

        var helpers = game.Player.GetComponent<PlayerBuilder>()!.BuildingHelpers;
        var piece = helpers.PlacePiece(TemplateOf(pieceName), spot, rotation)!;
        game.Frames(1);

        Assert.True(NavMesh.CalculatePath(from, to, path));
        var crossings = Crossings(path, piece.Transform);
        Assert.Single(crossings);
        if (pieceName == BuildingTemplates.Wall)
        {
            Assert.True(MathF.Abs(crossings[0]) > PieceGrid.Size / 2f, $"the path goes round the wall, crossing its line at {crossings[0]}");
            Assert.True(path.Length > open + 1f);
        }
        else
            Assert.True(MathF.Abs(crossings[0]) < PieceGrid.DoorHalfWidth, $"the path goes through the doorway, crossing at {crossings[0]}");

        Objects.Destroy(piece.GameObject);
        game.Frames(1);
        Assert.True(NavMesh.CalculatePath(from, to, path));
        Assert.Equal(open, path.Length, 2);
    }
}
