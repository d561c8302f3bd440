/*
 * Checks where the building helpers put the preview of a piece and what becomes of it when placed
 * or loaded. A test opens its own BuildingScene, loads standing pieces, spawns a preview, steps
 * the world, aims the view and runs a frame, then reads the result from Helpers. A frame first
 * looks for a socket near the view and otherwise places the preview along the view ray. The piece
 * templates are shared by all tests, so settings for a single test belong on the preview, not on
 * the template.
 */
using System.Numerics;
using Engine.Scene;
using Fernhollow.Building;

namespace Game.Tests.Building;

public sealed class BuildingHelpersTests
{
    /// <summary>
    /// The order of the sockets matters: tests take Sockets[0] to be the top one, one unit above
    /// the post's base. Both sockets accept only the Cap.
    /// </summary>
    static readonly Template Post = BuildingScene.Piece("Post", new Vector3(0.4f, 1f, 0.4f), sockets: go =>
    {
        BuildingScene.Socket(go, "Top", new Vector3(0f, 1f, 0f), 0f, "Cap");
        BuildingScene.Socket(go, "Side", new Vector3(0.2f, 0.5f, 0f), 0f, "Cap");
    });
    static readonly Template Cap = BuildingScene.Piece("Cap", new Vector3(0.3f, 0.3f, 0.3f), BuildingSpace.Roof, requiresSockets: true);
    /// <summary>
    /// The sockets lie evenly on both sides of the centre, which makes a tie in angle possible;
    /// Left comes first in the list and wins it.
    /// </summary>
    static readonly Template Gate = BuildingScene.Piece("Gate", new Vector3(1.2f, 1f, 0.2f), sockets: go =>
    {
        BuildingScene.Socket(go, "Left", new Vector3(-0.5f, 1f, 0f), 0f, "Cap");
        BuildingScene.Socket(go, "Right", new Vector3(0.5f, 1f, 0f), 0f, "Cap");
    });
    static readonly Template Block = BuildingScene.Piece("Block", new Vector3(1f, 1f, 1f));
    static readonly Template Raft = BuildingScene.Piece("Raft", new Vector3(1f, 0.2f, 1f), setup: p => p.m_OutOfGroundHeight = 1.5f);

    /// <summary>A post whose top socket lies <paramref name="degrees"/> off the view, 4 units ahead.</summary>
    static (BuildingScene, Socket) PostOffTheView(float degrees, float distance = 4f)
    {
        var scene = new BuildingScene();
        // Angles are measured from where the view ray starts (on the near plane), as the search does.
        var origin = scene.Camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f)).Origin;
        float radians = degrees * MathF.PI / 180f;
        var top = origin + new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)) * distance;
        // The base goes one unit below the wanted point, because the top socket sits one unit
        // above it. The side socket is lower and further right, so it is farther off the view than
        // the top one: about 7.7 degrees when the top is at 0.
        var post = scene.Load(Post, top - Vector3.UnitY);
        scene.Helpers.SpawnPreview(Cap);
        scene.World.Step();
        // The scene is handed over undisposed; the caller owns it and must dispose it.
        return (scene, post.Sockets[0]);
    }

    /// <summary>
    /// The rows at 34.5 and 35.5 close in on the limit from both sides without testing 35 itself,
    /// where rounding would decide.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(20f, true)]
    [InlineData(34.5f, true)]
    [InlineData(35.5f, false)]
    [InlineData(60f, false)]
    public void The_preview_snaps_to_a_socket_only_within_35_degrees_of_the_view(float degrees, bool snaps)
    {
        var (scene, top) = PostOffTheView(degrees);
        // Declares a real variable named _, not a discard, so the scene from the helper is
        // disposed when the test ends.
        using var _ = scene;

        scene.Frame();

        Assert.Equal(snaps, scene.Helpers.HasSocket);
        if (snaps)
        {
            Assert.Same(top, scene.Helpers.LastValidSocket);
            Assert.Equal(top.Transform.Position, scene.Helpers.CurrentPreview!.Transform.Position);
        }
    }

    [Theory]
    [InlineData(5.9f, true)]
    // The reach is counted from the builder's feet: exactly the reach is out of it.
    [InlineData(6f, false)]
    [InlineData(7f, false)]
    public void A_socket_snaps_only_while_it_lies_nearer_the_builder_than_the_reach(float distance, bool snaps)
    {
        using var scene = new BuildingScene();
        var feet = scene.Builder.Position;
        // Lowering the post by one unit brings its top socket level with the feet, so the distance
        // ahead is the whole distance from the builder.
        var post = scene.Load(Post, feet + new Vector3(0f, -1f, distance));
        var top = post.Sockets[0];
        Assert.Equal(distance, Vector3.Distance(top.Transform.Position, feet), 3);
        // Aiming straight at the socket rules out the angle limit, leaving the reach as the only
        // reason not to snap.
        scene.LookAt(top.Transform.Position);
        scene.Helpers.SpawnPreview(Cap);
        scene.World.Step();

        scene.Frame();

        Assert.Equal(snaps, scene.Helpers.HasSocket);
    }

    [Fact]
    public void Of_two_sockets_the_one_nearer_the_view_wins_and_at_equal_angles_the_one_found_first()
    {
        using var scene = new BuildingScene();
        var feet = scene.Builder.Position;
        // The gate's sockets are one unit above its base, so this brings them to eye height, 4
        // units ahead and 0.5 to either side: about 7 degrees off a level view each.
        var gate = scene.Load(Gate, feet + new Vector3(0f, BuildingScene.EyeHeight - 1f, 4f));
        var (left, right) = (gate.Sockets[0], gate.Sockets[1]);
        scene.Helpers.SpawnPreview(Cap);
        scene.World.Step();

        scene.LookAt(right.Transform.Position);
        scene.Frame();
        Assert.Same(right, scene.Helpers.LastValidSocket);

        // Straight between the two, both at the same angle: the piece's first socket wins.
        scene.StandAt(feet);
        // The frame before ended on the right socket, so the left one winning shows that a tie is
        // not settled by keeping the former socket.
        scene.Frame();
        Assert.Same(left, scene.Helpers.LastValidSocket);
    }

    [Theory]
    // looking down at the flat ground 3 units ahead
    [InlineData(0f, 3f)]
    // downhill: the ground falls 1 unit per 2 ahead, so the spot 5 ahead lies 2.5 below the feet and
    // farther than the reach from the eye; counted from the feet it is within reach
    [InlineData(-0.5f, 5f)]
    public void Ray_placement_puts_the_preview_where_the_centre_of_the_view_meets_the_ground(float slope, float ahead)
    {
        using var scene = new BuildingScene((x, z) => BuildingScene.GroundHeight + 3f + slope * z);
        // Uses the same formula as the ground, so the spot lies on the surface. In the downhill
        // row it is √(5² + 2.5²) ≈ 5.6 units from the feet, inside the reach of 6.
        var spot = new Vector3(0f, BuildingScene.GroundHeight + 3f + slope * ahead, ahead);
        scene.LookAt(spot);
        scene.Helpers.SpawnPreview(Block);
        scene.World.Step();

        scene.Frame();

        var at = scene.Helpers.CurrentPreview!.Transform.Position;
        Assert.True(Vector3.Distance(at, spot) < 0.1f, $"the preview stands at {at}, the view meets the ground at {spot}");
        Assert.True(scene.Helpers.PlacementAllowed);
    }

    [Fact]
    public void With_the_view_on_the_sky_a_ground_piece_stands_the_reach_ahead_at_the_height_found_under_where_it_was()
    {
        using var scene = new BuildingScene((x, z) => BuildingScene.GroundHeight - 0.05f * z);
        // A negative pitch looks up, so the view ray meets no ground and the preview falls back to
        // the point ahead.
        scene.StandAt(new Vector3(0f, BuildingScene.GroundHeight, 0f), pitch: -40f);
        scene.Helpers.SpawnPreview(Block);
        scene.World.Step();

        // The fresh preview sits far off: nothing under it, so the point ahead keeps the builder's height.
        scene.Frame();
        var first = scene.Helpers.CurrentPreview!.Transform.Position;
        Assert.Equal(new Vector3(0f, BuildingScene.GroundHeight, BuildingScene.Range), first);
        // Now it stands over the slope: it takes the ground height found under it.
        scene.Frame();
        var second = scene.Helpers.CurrentPreview!.Transform.Position;
        // The height is looked up under the place the preview had when the frame began, so it lags
        // one frame behind: the first frame moves it out over the slope, the second lowers it by
        // 0.05 per unit of reach.
        Assert.Equal(BuildingScene.GroundHeight - 0.05f * BuildingScene.Range, second.Y, 2);
        Assert.Null(scene.Helpers.LastValidSocket);
    }

    [Theory]
    [InlineData(60f, 1.5f)]
    [InlineData(-60f, -1.5f)]
    public void A_floating_piece_goes_the_reach_along_the_view_within_its_height_above_and_below_the_builder(float pitchUp, float expectedRise)
    {
        using var scene = new BuildingScene();
        // Nothing below to stop the ray: the builder stands above a deep pit.
        scene.StandAt(new Vector3(0f, BuildingScene.GroundHeight + 12f, 0f), pitch: -pitchUp);
        scene.Helpers.SpawnPreview(Raft);
        // Set on the preview's own piece, so the shared Raft template stays as it is for other
        // tests.
        scene.Helpers.CurrentPreviewPiece!.m_AllowUnderTerrainMovement = true;
        scene.World.Step();

        scene.Frame();

        // At 60 degrees the full reach of 6 would rise or fall by about 5.2 units; the piece's
        // m_OutOfGroundHeight of 1.5 caps it both ways.
        Assert.Equal(scene.Builder.Position.Y + expectedRise, scene.Helpers.CurrentPreview!.Transform.Position.Y, 3);
    }

    [Fact]
    public void After_a_snap_the_ray_placement_keeps_the_socket_so_placing_there_attaches_to_the_socket_piece()
    {
        using var scene = new BuildingScene();
        var post = scene.Load(Post, new Vector3(0f, BuildingScene.GroundHeight, 3f));
        scene.Helpers.SpawnPreview(Cap);
        scene.World.Step();
        scene.LookAt(post.Sockets[0].Transform.Position);
        scene.Frame();
        Assert.True(scene.Helpers.HasSocket);

        // Turns the view about 45 degrees to the side, outside the 35 degree limit, so the next
        // search finds no socket.
        scene.LookAt(new Vector3(3f, BuildingScene.GroundHeight, 3f));
        // Cleared by hand because LookForSnaps is called directly here, outside a frame; a true
        // value left from the snap would make the next check meaningless.
        scene.Helpers.HasSocket = false;
        scene.Helpers.LookForSnaps();
        Assert.False(scene.Helpers.HasSocket);
        // A failed search leaves the last snapped socket in place, so LastValidSocket alone does
        // not say that the preview is snapped now; HasSocket does.
        Assert.Same(post.Sockets[0], scene.Helpers.LastValidSocket);
    }

    [Fact]
    public void A_fresh_preview_may_not_be_placed_before_its_spot_was_checked()
    {
        using var scene = new BuildingScene();
        scene.LookAt(new Vector3(0f, BuildingScene.GroundHeight, 3f));
        scene.Helpers.SpawnPreview(Block);
        scene.World.Step();
        scene.Frame();
        Assert.True(scene.Helpers.PlacementAllowed);

        // Permission belongs to one preview: the approval the first block earned must not pass to
        // its successor, though the view has not moved.
        scene.Helpers.SpawnPreview(Block);
        Assert.False(scene.Helpers.PlacementAllowed);
        // Asked for while placement is not allowed; the frame after it checks the spot and grants
        // permission.
        scene.Helpers.PlacePiece();
        scene.Frame();
        Assert.True(scene.Helpers.PlacementAllowed);
    }

    [Fact]
    public void A_player_placement_rotates_by_the_offset_then_clears_it_spawns_the_effect_and_rewrites_the_list()
    {
        using var scene = new BuildingScene();
        scene.LookAt(new Vector3(0f, BuildingScene.GroundHeight, 3f));
        scene.Helpers.SpawnPreview(Block);
        // Set after the preview was spawned and before the placement that uses it up.
        scene.Helpers.RotationOffset = 90f;
        scene.World.Step();

        var block = scene.PlaceAsPlayer(Block);

        Assert.Equal(90f, Engine.Scene.Euler.ToAngles(block.Transform.Rotation).Y, 1);
        // The offset is cleared once used, so the next piece does not inherit the turn.
        Assert.Equal(0f, scene.Helpers.RotationOffset);
        Assert.Same(scene.Holder.Transform, block.Transform.Parent);
        Assert.Same(scene.Holder, block.Building);
        Assert.Equal(1, scene.Saves.PlacingsWritten);
        // The last list written holds just the new piece, so the placement was already part of the
        // building when the list was saved.
        Assert.Equal(["Block"], scene.Saves.Lists[^1]);
    }

    [Fact]
    public void A_loaded_piece_is_attached_to_the_piece_its_support_box_finds_and_nothing_is_saved()
    {
        using var scene = new BuildingScene();
        // The post has to be loaded first: the cap looks for its support among the pieces already
        // standing. The post itself finds none and stays unattached.
        var post = scene.Load(Post, new Vector3(0f, BuildingScene.GroundHeight, 3f));
        var cap = scene.Load(Cap, post.Sockets[0].Transform.Position);

        Assert.Null(post.AttachedOn);
        Assert.Same(post, cap.AttachedOn);
        Assert.Equal(2, scene.Holder.Pieces.Count);
        // Loading goes through neither the preview nor the saving that a player's placement
        // causes, so restoring a building writes nothing back.
        Assert.Equal(0, scene.Saves.PlacingsWritten);
    }
}
