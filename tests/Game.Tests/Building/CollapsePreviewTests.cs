/*
 * Checks that the collapse foretold for a piece matches the one that follows when it dies, and
 * that the tints showing it leave no trace on the materials. Each test builds the same structure
 * through Frame, picks pieces from its dictionary by key, and turns results back into keys to
 * compare them. The tests go from the bare prediction, through the tinting, to a player holding
 * the take-down control. Templates are static and shared, while each case builds and disposes its
 * own scene.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;
using Fernhollow.Building;
using Game.Tests.items;

namespace Game.Tests.Building;

public sealed class CollapsePreviewTests
{
    static readonly Template Base = BuildingScene.Piece("Base", new Vector3(3f, 0.5f, 3f), BuildingSpace.Foundation);
    static readonly Template Post = BuildingScene.Piece("Post", new Vector3(0.3f, 2f, 0.3f));
    static readonly Template LoosePost = BuildingScene.Piece("Loose Post", new Vector3(0.3f, 2f, 0.3f), setup: p => p.m_CheckStability = false);
    static readonly Template Beam = BuildingScene.Piece("Beam", new Vector3(3f, 0.2f, 0.3f));

    /// <summary>
    /// A base carrying two posts (one that checks its footing, one that does not), a beam on each
    /// post and a cap on the first beam, all loaded so each rests on what its support box finds.
    /// </summary>
    static (BuildingScene, Dictionary<string, BuildingPiece>) Frame(bool withPlayer = false)
    {
        var scene = new BuildingScene(player: withPlayer);
        var g = BuildingScene.GroundHeight;
        var pieces = new Dictionary<string, BuildingPiece>
        {
            ["base"] = scene.Load(Base, new Vector3(0f, g, 4f)),
        };
        // Heights stack from the ground at 1: the base is 0.5 high, so posts stand at 1.5; they
        // are 2 high, so beams lie at 3.5; those are 0.2 thick, so the cap stands at 3.7. Load
        // carriers first, since a piece can only attach to what is already there.
        pieces["post"] = scene.Load(Post, new Vector3(-1f, g + 0.5f, 4f));
        pieces["loose post"] = scene.Load(LoosePost, new Vector3(1f, g + 0.5f, 4f));
        pieces["beam"] = scene.Load(Beam, new Vector3(-1f, g + 2.5f, 4f));
        // The support box is half the beam's length, here x 0.45 to 1.95, so it meets the loose
        // post at 1 and misses the post at -1. The two beams overlap each other, but only above
        // their support boxes.
        pieces["loose beam"] = scene.Load(Beam, new Vector3(1.2f, g + 2.5f, 4f));
        pieces["cap"] = scene.Load(Post, new Vector3(-1f, g + 2.7f, 4f));
        return (scene, pieces);
    }

    /// <summary>
    /// Taking the base spares the loose post, which skips the stability check, and so the loose
    /// beam on it too. The exemption covers only the post itself: once it is removed, its beam
    /// falls.
    /// </summary>
    [Theory]
    [InlineData("base", new[] { "post", "beam", "cap" })]
    [InlineData("post", new[] { "beam", "cap" })]
    [InlineData("loose post", new[] { "loose beam" })]
    [InlineData("cap", new string[0])]
    public void The_preview_names_exactly_the_pieces_the_collapse_then_takes(string removed, string[] falling)
    {
        var (scene, pieces) = Frame();
        using var _ = scene;
        Assert.Same(pieces["base"], pieces["post"].AttachedOn);
        Assert.Same(pieces["beam"], pieces["cap"].AttachedOn);

        // Asked before the kill, while the structure is whole. Both sides are sorted because the
        // order of the prediction is not part of the test.
        var named = CollapsePreview.WouldFall(pieces[removed]).Select(p => pieces.Single(kv => kv.Value == p).Key).Order().ToArray();
        Assert.Equal(falling.Order().ToArray(), named);

        // Negative infinity outweighs any finite health. No step follows, so the whole chain must
        // have died within this call, and the pieces are still there to have their health read.
        pieces[removed].GetComponent<EntityEventHandler>()!.ChangeHealth.Try(new HealthEventData(float.NegativeInfinity));
        var dead = pieces.Where(kv => kv.Value.GetComponent<EntityEventHandler>()!.Health.Get() == 0f).Select(kv => kv.Key).Order().ToArray();
        Assert.Equal(falling.Append(removed).Order().ToArray(), dead);
    }

    [Fact]
    public void Showing_tints_the_piece_and_its_load_and_clearing_gives_every_piece_its_own_material_back()
    {
        var (scene, pieces) = Frame();
        using var _ = scene;
        // Taken before Show, as the later checks compare material instances: a copy with the same
        // colour would not pass.
        var own = pieces.ToDictionary(kv => kv.Key, kv => kv.Value.Renderers[0].SharedMaterial);
        var preview = new CollapsePreview();

        preview.Show(pieces["post"]);

        Assert.Equal(preview.m_TargetColor, pieces["post"].Renderers[0].SharedMaterial!.Color);
        Assert.Equal(preview.m_FallingColor, pieces["beam"].Renderers[0].SharedMaterial!.Color);
        Assert.Equal(preview.m_FallingColor, pieces["cap"].Renderers[0].SharedMaterial!.Color);
        Assert.Same(own["base"], pieces["base"].Renderers[0].SharedMaterial);
        Assert.Same(own["loose beam"], pieces["loose beam"].Renderers[0].SharedMaterial);

        preview.Clear();
        foreach (var (name, piece) in pieces) Assert.Same(own[name], piece.Renderers[0].SharedMaterial);
    }

    [Theory]
    // held long enough: down it comes, with its load
    [InlineData(1.2f, true)]
    // let go too soon: nothing happens
    [InlineData(0.6f, false)]
    public void Holding_the_take_down_control_on_a_piece_shows_what_falls_and_then_brings_it_down(float held, bool down)
    {
        var (scene, pieces) = Frame(withPlayer: true);
        using var _ = scene;
        var player = scene.Player!;
        var demolisher = player.GameObject.AddComponent<PieceDemolisher>();
        demolisher.m_HoldTime = 1f;
        demolisher.m_PieceMask = LayerMask.Of(BuildingScene.Layer);
        var plan = new ItemDatabase([new ItemCategory("Tools", [new ItemData("Building Plan", "Building Plan", [], 1, [TestCatalogue.Mark(PlayerBuilder.AllowsBuilding)], isBuildable: true)])]);
        player.EquippedItem.Set(new SavableItem(plan.Get(0)));
        // Aims at the middle of the 2-high post; its origin is at the foot, where it meets the
        // base.
        scene.LookAt(pieces["post"].Transform.Position + Vector3.UnitY * 1f);
        var own = pieces["beam"].Renderers[0].SharedMaterial;

        demolisher.Held = true;
        scene.World.StepSeconds(0.3f);
        Assert.Equal(["beam", "cap"], demolisher.Falling.Select(p => pieces.Single(kv => kv.Value == p).Key).Order());
        Assert.Equal(demolisher.m_Preview.m_FallingColor, pieces["beam"].Renderers[0].SharedMaterial!.Color);
        // The first 0.3 s count towards the hold: 1.2 leaves 0.9 and passes the 1 s limit, 0.6
        // leaves 0.3 and stops short of it.
        scene.World.StepSeconds(held - 0.3f);
        demolisher.Held = false;
        scene.World.Step();

        // In the long case the post has been down for only about 0.2 s, well within its 1 s lie
        // time, so the pieces still exist and have not begun to fade.
        Assert.Equal(down, pieces["post"].GetComponent<EntityEventHandler>()!.Health.Get() == 0f);
        Assert.Equal(down, pieces["cap"].GetComponent<EntityEventHandler>()!.Health.Get() == 0f);
        Assert.False(pieces["base"].GetComponent<EntityEventHandler>()!.Health.Get() == 0f);
        // Either way the tints are gone: the fallen fade in their own looks, the others stand in them.
        Assert.Same(own, pieces["beam"].Renderers[0].SharedMaterial);
    }
}
