/*
 * Checks how trees painted on a terrain become mineable objects, and how felling them is written
 * back to the terrain data and, if asked for, remembered for the next session. BuildScene makes a
 * terrain with three painted trees and a TreeManager with the given creators; tests then fell
 * trees through manager.Trees, step the world and read the terrain's tree instances. Remembered
 * fellings travel between sessions through Prefs.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Scene;
using Engine.Terrain;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.world;

public sealed class TreeManagerTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    static Template TreeTemplate(string name) => new(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent<CapsuleCollider>();
        go.AddComponent<MineableTree>();
        return go;
    });

    static TreeInstance Painted(float x, float z, int prototype) =>
        new() { Position = new Vector3(x, 0f, z), WidthScale = 1.2f, HeightScale = 0.9f, PrototypeIndex = prototype };

    TreeManager BuildScene(bool remember, params TreeCreator[] creators) => Objects.Build(() =>
    {
        var go = new GameObject("Terrain");
        // Away from the origin, so a terrain position wrongly added to the trees would show up in
        // the position checks.
        go.Transform.Position = new Vector3(50f, 3f, -20f);
        var data = new TerrainData(5, new Vector3(100f, 10f, 200f));
        // Positions are fractions of the terrain's size: 0.1 of 100 and 0.5 of 200 give (10, 0,
        // 100). Prototype 0 sits at indices 0 and 2, so with a creator for it alone,
        // manager.Trees[1] is terrain tree 2.
        data.TreeInstances = [Painted(0.1f, 0.5f, 0), Painted(0.5f, 0.25f, 1), Painted(0.9f, 0.9f, 0)];
        go.AddComponent<TerrainComponent>().Data = data;
        var manager = go.AddComponent<TreeManager>();
        manager.m_TreeCreators = creators;
        manager.m_RememberFelledTrees = remember;
        return manager;
    });

    static TreeCreator Creator(int prototype, string name, Vector3 offset = default) =>
        new() { m_PrototypeIndex = prototype, m_TreeTemplate = TreeTemplate(name), m_PositionOffset = offset, m_RotationOffset = new Vector3(0f, 90f, 0f) };

    [Fact]
    public void Each_painted_tree_with_a_creator_becomes_a_mineable_tree_at_its_scaled_position_plus_the_offset()
    {
        var manager = BuildScene(false, Creator(0, "Pine", new Vector3(0f, 0.5f, 0f)));

        Assert.Equal(2, manager.Trees.Count);
        // Fractions times the size plus the offset; the terrain's own position is not added.
        Assert.Equal(new Vector3(10f, 0.5f, 100f), manager.Trees[0].Transform.Position);
        Assert.Equal(new Vector3(90f, 0.5f, 180f), manager.Trees[1].Transform.Position);
        Assert.Equal("Trees", manager.Trees[0].Transform.Parent!.GameObject.Name);
        Assert.Same(manager.Trees[0].Transform.Parent, manager.Trees[1].Transform.Parent);
        Assert.Equal(90f, Euler.ToAngles(manager.Trees[0].Transform.Rotation).Y, 2);
    }

    [Fact]
    public void The_first_creator_of_a_prototype_is_the_one_used()
    {
        // Only one painted tree has prototype 1, so a second object would mean that both creators
        // had been used.
        var manager = BuildScene(false, Creator(1, "Oak"), Creator(1, "Other Oak"));
        Assert.Equal("Oak", Assert.Single(manager.Trees).GameObject.Name);
        Assert.Null(manager.GetTreeCreator(7));
    }

    [Fact]
    public void A_creator_without_a_template_logs_for_every_tree_of_its_prototype()
    {
        var manager = BuildScene(false, new TreeCreator { m_PrototypeIndex = 0 });
        Assert.Empty(manager.Trees);
        Assert.Equal(2, world.CountLog(LogLevel.Error, "[TreeCreator] - This tree creator has no tree template assigned! | Prototype Index: 0"));
    }

    [Fact]
    public void Felling_zeroes_the_painted_trees_scale_and_restoring_brings_the_list_back()
    {
        var manager = BuildScene(false, Creator(0, "Pine"));
        var data = manager.Terrain!.Data!;
        manager.Trees[1].DestroyObject();
        // Lets the destruction go through before the terrain data is read.
        world.Step();

        var felled = data.GetTreeInstance(2);
        Assert.Equal((0f, 0f), (felled.WidthScale, felled.HeightScale));
        Assert.Equal(1.2f, data.GetTreeInstance(0).WidthScale);

        manager.RestoreTerrainTrees();
        Assert.Equal(0.9f, data.GetTreeInstance(2).HeightScale);
    }

    [Fact]
    public void A_remembered_felling_keeps_the_tree_gone_in_the_next_session()
    {
        var first = BuildScene(true, Creator(0, "Pine"));
        first.Trees[1].DestroyObject();
        world.Step();
        // Ends the first session. BuildScene paints new terrain data at full scale, so the felling
        // can reach the second manager only through the stored entries.
        Objects.Destroy(first.GameObject);
        world.Step();

        var next = BuildScene(true, Creator(0, "Pine"));
        var tree = next.Terrain!.Data!.GetTreeInstance(2);
        Assert.Equal((0f, 0f), (tree.WidthScale, tree.HeightScale));
        Assert.Equal(new Vector3(10f, 0f, 100f), Assert.Single(next.Trees).Transform.Position);
    }

    [Fact]
    public void Stale_or_damaged_felling_entries_are_skipped()
    {
        // Only 2 and 0 name painted trees, and both are pines, so no tree object is left. The text
        // x, the out-of-range -1 and 99 and the empty entry are passed over, and the 0 after them
        // still counts.
        Engine.Prefs.Prefs.SetString(TreeManager.FelledTreesKey, "2, x, -1, 99,,0");
        var manager = BuildScene(true, Creator(0, "Pine"));
        Assert.Empty(manager.Trees);
        Assert.Equal(1.2f, manager.Terrain!.Data!.GetTreeInstance(1).WidthScale);
    }
}
