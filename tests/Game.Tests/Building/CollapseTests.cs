/*
 * Checks what happens when a piece of a building dies or is destroyed: which others go with it,
 * how they leave the world, and what the save is told. Tower builds a base, a wall and usually a
 * beam through the player's placing, so the pieces are joined by sockets. Kill then starts the
 * collapse, and whatever is asserted before the next step must have happened within that call.
 * Fading and removal need the world stepped, against the template's 1 s lie and 0.5 s fade.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;
using Fernhollow.Building;

namespace Game.Tests.Building;

public sealed class CollapseTests
{
    /// <summary>
    /// Sockets offer pieces by name, so these strings must match the names given to the wall
    /// templates below. The socket sits on the base's top face at its +Z edge.
    /// </summary>
    static readonly Template Base = BuildingScene.Piece("Base", new Vector3(3f, 0.5f, 3f), BuildingSpace.Foundation, sockets: go =>
        BuildingScene.Socket(go, "Edge", new Vector3(0f, 0.5f, 1.5f), 0f, "Wall", "Loose Wall"));
    static readonly Template Wall = BuildingScene.Piece("Wall", new Vector3(3f, 2f, 0.2f), BuildingSpace.Wall, requiresSockets: true, sockets: go =>
        BuildingScene.Socket(go, "Top", new Vector3(0f, 2f, 0f), 0f, "Beam"));
    static readonly Template LooseWall = BuildingScene.Piece("Loose Wall", new Vector3(3f, 2f, 0.2f), BuildingSpace.Wall, requiresSockets: true,
        setup: p => p.m_CheckStability = false);
    static readonly Template Beam = BuildingScene.Piece("Beam", new Vector3(3f, 0.2f, 0.3f), BuildingSpace.Roof, requiresSockets: true);

    /// <summary>A base 3 ahead, a wall snapped onto its edge by the player, a beam snapped onto the wall.</summary>
    static (BuildingScene Scene, BuildingPiece Base, BuildingPiece Wall, BuildingPiece Beam) Tower(Template? wall = null)
    {
        var scene = new BuildingScene();
        var foundation = scene.Load(Base, new Vector3(0f, BuildingScene.GroundHeight, 3f));
        // The preview follows the view, so aim before placing. The socket is at (0, 1.5, 4.5) and
        // the eye at (0, 2.6, 0), about 4.6 apart and within the build range of 6.
        scene.LookAt(foundation.Sockets[0].Transform.Position);
        var standing = scene.PlaceAsPlayer(wall ?? Wall);
        scene.Helpers.ClearPreview();
        // Any wall passed in gets no beam, as the loose wall has no socket to carry one. The last
        // element is then null despite its type, so such callers must ignore it.
        var beam = wall is null ? Place(scene, standing.Sockets[0], Beam) : null;
        return (scene, foundation, standing, beam!);
    }

    static BuildingPiece Place(BuildingScene scene, Socket socket, Template template)
    {
        scene.LookAt(socket.Transform.Position);
        var piece = scene.PlaceAsPlayer(template);
        scene.Helpers.ClearPreview();
        return piece;
    }

    /// <summary>
    /// One blow is enough only while a piece has no more than 1000 health.
    /// </summary>
    static void Kill(BuildingPiece piece) => piece.GetComponent<EntityEventHandler>()!.ChangeHealth.Try(new HealthEventData(-1000f));

    /// <summary>
    /// A killed piece lies in the world with zero health before it is removed, so both states
    /// count. The destroyed check comes first, so health is read only from a piece that still
    /// exists.
    /// </summary>
    static bool Dead(BuildingPiece piece) => piece.IsDestroyed || piece.GetComponent<EntityEventHandler>()!.Health.Get() == 0f;

    [Theory]
    [InlineData("Base", new[] { "Base", "Wall", "Beam" })]
    [InlineData("Wall", new[] { "Wall", "Beam" })]
    [InlineData("Beam", new[] { "Beam" })]
    public void A_dying_piece_takes_down_everything_it_carries_and_nothing_below_it(string broken, string[] dying)
    {
        var (scene, foundation, wall, beam) = Tower();
        using var _ = scene;
        var pieces = new[] { foundation, wall, beam };
        Assert.Same(foundation, wall.AttachedOn);
        Assert.Same(wall, beam.AttachedOn);

        Kill(pieces.Single(p => p.Name == broken));

        foreach (var piece in pieces)
        {
            bool dies = dying.Contains(piece.Name);
            Assert.Equal(dies, Dead(piece));
            Assert.Equal(!dies, scene.Holder.Pieces.Contains(piece));
            // The scene save lists the children of the buildings parent, so a dying piece has to
            // leave that parent at once or it would still be written.
            Assert.Equal(!dies, piece.Transform.Parent == scene.Holder.Transform);
        }
        // The list the save was last asked to write holds exactly what still stands.
        Assert.Equal(pieces.Where(p => !dying.Contains(p.Name)).Select(p => p.Name), scene.Saves.Lists[^1]);
    }

    [Fact]
    public void Fallen_pieces_drop_as_loose_bodies_fade_and_are_removed_and_free_the_sockets_they_held()
    {
        var (scene, foundation, wall, beam) = Tower();
        using var _ = scene;
        var edge = foundation.Sockets[0];
        // Shows the space was taken to begin with; otherwise finding it empty after the kill would
        // prove nothing.
        Assert.Contains(BuildingSpace.Wall, edge.OccupiedSpaces);

        Kill(wall);
        var body = wall.GetComponent<Rigidbody>();
        Assert.NotNull(body);
        Assert.False(body.IsKinematic);
        Assert.Empty(edge.OccupiedSpaces);
        scene.World.StepSeconds(0.6f);
        // The dot product of two unit vectors is the cosine of their angle, so a value below cos
        // 15°, about 0.966, means a tilt of more than 15 degrees.
        Assert.True(Vector3.Dot(wall.Transform.Up, Vector3.UnitY) < MathF.Cos(15f * MathF.PI / 180f), $"the wall topples (up is {wall.Transform.Up})");
        // Lies a second, fades half a second, then is gone.
        scene.World.StepSeconds(0.6f);
        // Now 1.2 s after the kill, 0.2 s into the fade. The next 0.5 s reaches 1.7 s, past the
        // end at 1.5 s.
        Assert.False(wall.IsDestroyed);
        Assert.True(wall.GetComponent<Engine.Rendering.MeshRenderer>()!.SharedMaterial!.Color.A < 1f, "it fades");
        scene.World.StepSeconds(0.5f);
        Assert.True(wall.IsDestroyed);
        Assert.True(beam.IsDestroyed);
        Assert.False(foundation.IsDestroyed);
    }

    [Fact]
    public void A_piece_set_into_the_ground_sinks_as_it_fades_instead_of_tumbling()
    {
        var (scene, foundation, _, _) = Tower();
        using var _ = scene;
        // Set on this instance before the kill, so the shared template and other tests keep the
        // tumbling collapse.
        foundation.GetComponent<PieceCollapse>()!.m_SinkIntoGround = true;
        float height = foundation.Transform.Position.Y;

        Kill(foundation);
        scene.World.StepSeconds(1.2f);

        Assert.Null(foundation.GetComponent<Rigidbody>());
        // Checked at 1.2 s, while the piece is fading but not yet removed. The drop exceeds 0.5,
        // the base's full height.
        Assert.True(foundation.Transform.Position.Y < height - 0.5f);
        scene.World.StepSeconds(0.5f);
        Assert.True(foundation.IsDestroyed);
    }

    [Fact]
    public void A_piece_that_does_not_check_its_stability_stays_when_its_carrier_dies()
    {
        var (scene, foundation, wall, _) = Tower(LooseWall);
        using var __ = scene;
        Assert.Same(foundation, wall.AttachedOn);

        Kill(foundation);

        Assert.False(Dead(wall));
        Assert.Contains(wall, scene.Holder.Pieces);
    }

    [Fact]
    public void A_piece_destroyed_outright_leaves_the_saved_list_but_taking_the_whole_buildings_parent_down_writes_nothing()
    {
        var (scene, foundation, wall, beam) = Tower();
        using var _ = scene;

        // Destroyed without losing health, so this goes round the collapse and tests the removal
        // path alone.
        Objects.Destroy(beam.GameObject);
        scene.World.Step();
        Assert.Equal(["Base", "Wall"], scene.Saves.Lists[^1]);
        Assert.DoesNotContain(beam, scene.Holder.Pieces);

        // Counted after the beam's own rewrite, so only writes caused by the parent's destruction
        // can change it. A write during that teardown could record a list with standing pieces
        // missing.
        int written = scene.Saves.PlacingsWritten;
        Objects.Destroy(scene.Holder.GameObject);
        scene.World.Step();
        Assert.True(foundation.IsDestroyed);
        Assert.Equal(written, scene.Saves.PlacingsWritten);
    }
}
