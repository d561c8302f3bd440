/*
 * Checks how a socket on a placed piece decides which pieces it takes, tracks the spaces filled on
 * it, and tests for foreign objects around it. Most tests load a foundation and work on its first
 * socket, either calling the socket directly or placing a wall the way a player does. Loading and
 * placing differ: a placed piece occupies the sockets it covers, while a loaded one leaves them
 * free.
 */
using System.Numerics;
using Engine.Scene;
using Fernhollow.Building;

namespace Game.Tests.Building;

public sealed class SocketTests
{
    /// <summary>
    /// The sockets sit at z 1.5 and -1.5, the two edges of a base 3 deep. Their order matters,
    /// since the tests take Sockets[0] as the near edge and Sockets[1] as the far one. Only the
    /// near edge names the wide wall.
    /// </summary>
    static readonly Template Base = BuildingScene.Piece("Base", new Vector3(3f, 0.5f, 3f), BuildingSpace.Foundation, sockets: go =>
    {
        BuildingScene.Socket(go, "Edge", new Vector3(0f, 0.5f, 1.5f), 0f, "Wall", "Wide Wall");
        BuildingScene.Socket(go, "Far Edge", new Vector3(0f, 0.5f, -1.5f), 180f, "Wall");
    });
    static readonly Template Wall = BuildingScene.Piece("Wall", new Vector3(3f, 3f, 0.2f), BuildingSpace.Wall, requiresSockets: true);
    // Fills two spaces wherever it covers a socket.
    static readonly Template WideWall = BuildingScene.Piece("Wide Wall", new Vector3(3f, 3f, 0.2f), BuildingSpace.Wall, requiresSockets: true,
        setup: p => p.m_SpacesToOccupy = [BuildingSpace.Wall, BuildingSpace.Window]);
    static readonly Template Crate = BuildingScene.Piece("Crate", new Vector3(0.6f, 0.6f, 0.6f));

    [Theory]
    // piece offered, its space free -> supported
    [InlineData("Wall", new BuildingSpace[0], true)]
    // a piece the socket does not name
    [InlineData("Crate", new BuildingSpace[0], false)]
    // the space it needs already taken
    [InlineData("Wall", new[] { BuildingSpace.Wall }, false)]
    // another space taken does not matter
    [InlineData("Wall", new[] { BuildingSpace.Roof }, true)]
    public void A_socket_supports_a_piece_it_names_while_the_space_that_piece_needs_is_free(string piece, BuildingSpace[] taken, bool supported)
    {
        using var scene = new BuildingScene();
        var foundation = scene.Load(Base, new Vector3(0f, 1f, 4f));
        var edge = foundation.Sockets[0];
        // The foundation serves as occupier merely to have one; the outcome depends on which
        // spaces are taken. An empty array leaves the socket free.
        edge.OccupySpaces(taken, foundation);
        // The rows offer just these two names; a new row with any other name would silently test
        // the crate.
        var template = piece == "Wall" ? Wall : Crate;

        Assert.Equal(supported, edge.SupportsPiece(template.GetComponent<BuildingPiece>()!));
    }

    [Fact]
    public void Occupying_keeps_spaces_and_occupiers_side_by_side_and_takes_a_space_only_once()
    {
        using var scene = new BuildingScene();
        var foundation = scene.Load(Base, new Vector3(0f, 1f, 4f));
        // Stands far from the foundation, as it is needed only as a second, distinct occupier.
        var other = scene.Load(Crate, new Vector3(10f, 1f, 10f));
        var edge = foundation.Sockets[0];

        edge.OccupySpaces([BuildingSpace.Wall, BuildingSpace.Window], foundation);
        // Wall is already held by the foundation, so this call adds Roof alone. That gives three
        // entries instead of four, and the first holder of Wall keeps it.
        edge.OccupySpaces([BuildingSpace.Wall, BuildingSpace.Roof], other);

        Assert.Equal([BuildingSpace.Wall, BuildingSpace.Window, BuildingSpace.Roof], edge.OccupiedSpaces);
        Assert.Equal([foundation, foundation, other], edge.Occupiers.Select(o => o.Occupier));
        // The two lists match index by index, so an entry added to or removed from one must be
        // matched in the other.
        Assert.Equal(edge.OccupiedSpaces, edge.Occupiers.Select(o => o.OccupiedSpace));
    }

    [Fact]
    public void A_snapped_wall_fills_its_edge_and_the_edge_offers_no_second_wall_until_the_first_dies_freeing_both_its_spaces()
    {
        using var scene = new BuildingScene();
        var foundation = scene.Load(Base, new Vector3(0f, 1f, 4f));
        var edge = foundation.Sockets[0];
        // The foundation stands at (0, 1, 4) and the socket is offset by (0, 0.5, 1.5), so the
        // player looks at (0, 1.5, 5.5).
        scene.LookAt(edge.Transform.Position);

        var wall = scene.PlaceAsPlayer(WideWall);

        Assert.Same(foundation, wall.AttachedOn);
        Assert.Equal([BuildingSpace.Wall, BuildingSpace.Window], edge.OccupiedSpaces);
        // The far edge lies outside the wall's box: still free.
        Assert.Empty(foundation.Sockets[1].OccupiedSpaces);
        // The plain wall is a piece this edge names, so the refusal comes from its Wall space
        // being taken.
        Assert.False(edge.SupportsPiece(Wall.GetComponent<BuildingPiece>()!));

        // The loss of 1000 health kills the wall. No frame is stepped before the asserts, so both
        // spaces must be freed within this call.
        wall.GetComponent<Fernhollow.EntityEventHandler>()!.ChangeHealth.Try(new Fernhollow.HealthEventData(-1000f));
        Assert.Empty(edge.OccupiedSpaces);
        Assert.Empty(edge.Occupiers);
        Assert.True(edge.SupportsPiece(Wall.GetComponent<BuildingPiece>()!));
    }

    [Fact]
    public void Loaded_pieces_leave_sockets_free_so_a_second_wall_can_snap_where_a_loaded_one_stands()
    {
        using var scene = new BuildingScene();
        var foundation = scene.Load(Base, new Vector3(0f, 1f, 4f));
        var edge = foundation.Sockets[0];
        // The wall stands exactly at the socket but comes in through Load instead of a player's
        // placement, so nothing registers it there.
        scene.Load(Wall, edge.Transform.Position);

        Assert.Empty(edge.OccupiedSpaces);
        Assert.True(edge.SupportsPiece(Wall.GetComponent<BuildingPiece>()!));
    }

    [Theory]
    // only the socket's own piece and the terrain there: space
    [InlineData(false, false, true)]
    // a piece of the same building there: still space (its colliders are the building's own)
    [InlineData(true, false, true)]
    // something that is no piece of the building: no space
    [InlineData(false, true, false)]
    public void A_socket_has_space_unless_something_foreign_stands_in_its_sphere(bool buildingPieceThere, bool strangerThere, bool space)
    {
        using var scene = new BuildingScene();
        var foundation = scene.Load(Base, new Vector3(0f, 1f, 4f));
        var edge = foundation.Sockets[0];
        // The crate is 0.6 wide and shifted 0.5 sideways, so its near side is about 0.2 from the
        // socket: close enough to be found in the sphere, and ignored because it belongs to the
        // building.
        if (buildingPieceThere) scene.Load(Crate, edge.Transform.Position + new Vector3(0.5f, 0f, 0.3f));
        if (strangerThere)
            Objects.Build(() =>
            {
                var rock = new GameObject("Rock");
                // The rock is 0.4 wide and shifted 0.4, so its near face is also 0.2 from the
                // socket. Distance is therefore not what separates this case from the crate's.
                rock.Transform.Position = edge.Transform.Position + new Vector3(0.4f, 0.2f, 0f);
                rock.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(0.4f);
                return rock;
            });
        scene.World.Step();

        Assert.Equal(space, edge.HasSpace(scene.Helpers.m_FreePlacementMask, Wall.GetComponent<BuildingPiece>()!));
    }
}
