using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Fernhollow.Building;
using Bounds = Engine.Physics.Bounds;

namespace Game.Tests.Building;

public sealed class PlacementValidationTests
{
    static readonly Template Slab = BuildingScene.Piece("Slab", new Vector3(3f, 0.5f, 3f), BuildingSpace.Foundation, sockets: go =>
        BuildingScene.Socket(go, "Edge", new Vector3(0f, 0.5f, 1.5f), 0f, "Panel", "Box"));
    static readonly Template Panel = BuildingScene.Piece("Panel", new Vector3(3f, 2f, 0.2f), BuildingSpace.Wall, requiresSockets: true);
    static readonly Template Box = BuildingScene.Piece("Box", new Vector3(1f, 1f, 1f), BuildingSpace.Wall);
    // The top 0.1 of a 0.6-high slab must stay clear of the ground.
    static readonly Template Sill = BuildingScene.Piece("Sill", new Vector3(3f, 0.6f, 3f), setup: p =>
    {
        p.m_EnableTP = true;
        p.m_TPBox = new Bounds(new Vector3(0f, 0.55f, 0f), new Vector3(2.8f, 0.1f, 2.8f));
    });

    public enum Spot { OpenGround, Socket, OnRock, OverOtherBuilding, OnSlope }

    [Theory]
    // a piece that needs a socket: red on open ground, green on the slab's edge
    [InlineData("Panel", Spot.OpenGround, false)]
    [InlineData("Panel", Spot.Socket, true)]
    // a free piece: green on open ground, red into a rock
    [InlineData("Box", Spot.OpenGround, true)]
    [InlineData("Box", Spot.OnRock, false)]
    // snapped, it may overlap pieces of the socket's own building, but not another building's
    [InlineData("Box", Spot.Socket, true)]
    [InlineData("Box", Spot.OverOtherBuilding, false)]
    // a free piece may overlap no piece at all
    [InlineData("Slab", Spot.OverOtherBuilding, false)]
    // the terrain-protection box reaching into a slope
    [InlineData("Sill", Spot.OpenGround, true)]
    [InlineData("Sill", Spot.OnSlope, false)]
    public void The_preview_may_be_placed_only_where_nothing_forbids_it(string piece, Spot spot, bool allowed)
    {
        using var scene = new BuildingScene((x, z) => BuildingScene.GroundHeight + (x > 10f ? (x - 10f) * 0.5f : 0f));
        var ground = BuildingScene.GroundHeight;
        var slab = scene.Load(Slab, new Vector3(0f, ground, 3f));
        var edge = slab.Sockets[0];
        var template = piece switch { "Panel" => Panel, "Box" => Box, _ => Slab };
        if (piece == "Sill") template = Sill;
        Vector3 look = spot switch
        {
            // Well off to the side of the slab's edge, so nothing snaps there.
            Spot.OpenGround => new Vector3(-4f, ground, 1f),
            Spot.Socket => edge.Transform.Position,
            Spot.OnRock => new Vector3(-4f, ground, 1f),
            Spot.OverOtherBuilding => new Vector3(0f, ground + 0.5f, 3f),
            _ => new Vector3(11.5f, ground + 0.75f, 0f),
        };
        if (spot == Spot.OnRock)
            Objects.Build(() =>
            {
                var rock = new GameObject("Rock");
                rock.Transform.Position = look + new Vector3(0.3f, 0.3f, 0f);
                rock.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
                return rock;
            });
        if (spot == Spot.OverOtherBuilding)
        {
            // The other building: a holder of its own with a box standing on the slab.
            var other = Objects.Build(() => new GameObject("Other Buildings").AddComponent<BuildingHolder>());
            var stranger = scene.Load(Box, new Vector3(4f, ground, 0f));
            scene.Holder.OnPieceDeath(stranger);
            stranger.Building = other;
            other.AddPiece(stranger);
            if (piece == "Box") look = edge.Transform.Position;
            stranger.Transform.Position = edge.Transform.Position + new Vector3(0.2f, 0.2f, 0f);
            scene.World.Step();
        }
        if (spot == Spot.OnSlope) scene.StandAt(new Vector3(8f, ground, 0f));
        scene.LookAt(look);
        scene.Helpers.SpawnPreview(template);
        scene.World.Step();

        scene.Frame();

        Assert.Equal(allowed, scene.Helpers.PlacementAllowed);
        var colour = scene.Helpers.PreviewColor;
        var expected = Fernhollow.Building.PlacementPalette.For(allowed);
        Assert.Equal((expected.R, expected.G, expected.B), (colour.R, colour.G, colour.B));
        Assert.All(scene.Helpers.CurrentPreviewPiece!.Renderers, r => Assert.Equal(colour, r.SharedMaterial!.Color));
    }

    [Fact]
    public void The_preview_pulses_between_its_bounds_in_legs_of_the_set_length()
    {
        using var scene = new BuildingScene();
        scene.Helpers.m_PulseEffectDuration = 0.2f;
        scene.LookAt(new Vector3(0f, BuildingScene.GroundHeight, 3f));
        scene.Helpers.SpawnPreview(Box);
        scene.World.Step();
        // The first leg starts from the colour the preview had; then it swings between the bounds.
        for (int i = 0; i < 12; i++)
        {
            scene.World.Step();
            scene.Frame();
        }
        var alphas = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            scene.World.Step();
            scene.Frame();
            alphas.Add(scene.Helpers.PreviewColor.A);
        }

        Assert.InRange(alphas.Min(), scene.Helpers.m_PulseMin - 1e-4f, scene.Helpers.m_PulseMin + 0.05f);
        Assert.InRange(alphas.Max(), scene.Helpers.m_PulseMax - 0.05f, scene.Helpers.m_PulseMax + 1e-4f);
        // 0.2 s legs at 0.02 s frames: from the minimum to the maximum takes ten frames.
        int low = alphas.IndexOf(alphas.Min());
        Assert.Equal(scene.Helpers.m_PulseMax, alphas[low + 10], 3);
    }
}
