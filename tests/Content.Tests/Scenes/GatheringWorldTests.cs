/*
 * Fells one oak in the real world scene with the starting hatchet, follows it from trunk to logs,
 * then restarts from the saved preferences and checks that it is still gone. Start builds a
 * complete runtime on a folder that outlives it, which is what makes the restart possible. Trees
 * and InInventory look up the current game on each call, so after the restart they answer for the
 * new one.
 */
using System.Numerics;
using Content.Scenes;
using Engine.Prefs;
using Engine.Scene;
using Engine.Terrain;
using Fernhollow;
using Fernhollow.GUISystem;

namespace Content.Tests.Scenes;

/// <summary>The starter hatchet on the first oak beside the start, in the real world scene, with its preferences on disk.</summary>
public sealed class GatheringWorldTests : IDisposable
{
    const float Step = 1f / 50f;
    readonly string dataDir = Directory.CreateTempSubdirectory("fernhollow-gathering").FullName;
    /// <summary>
    /// Not readonly, because the test replaces it halfway; Dispose then ends whichever one is
    /// current.
    /// </summary>
    Runtime runtime;

    public GatheringWorldTests() => runtime = Start();

    public void Dispose()
    {
        runtime.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// The order matters: the runtime becomes current and gets its preferences before the scene
    /// loads, because loading reads the saved trees. One second of play lets the world settle.
    /// </summary>
    Runtime Start()
    {
        var started = new Runtime();
        started.MakeCurrent();
        started.SetService(Preferences.Open(dataDir));
        GameScenes.Register(started);
        started.Scenes.LoadNow(GameScenes.World);
        started.RunSeconds(1f, Step);
        return started;
    }

    static TreeManager Trees => GameController.TerrainHelpers!;

    static int InInventory(string item) => GUIController.Instance!.GetContainer(InventoryController.InventoryName)!.GetItemCount(item);

    /// <summary>Swings at whatever is in view until <paramref name="done"/>, at most <paramref name="swings"/> times.</summary>
    void SwingUntil(Func<bool> done, int swings)
    {
        var player = GameController.LocalPlayer!;
        // The condition is checked before each swing, so none is made once it holds. Running out
        // of swings is not an error here; the caller checks the outcome.
        for (int i = 0; i < swings && !done(); i++)
        {
            player.AttackOnce.Try();
            // Gives each swing a full second to land before the next is tried.
            runtime.RunSeconds(1f, Step);
        }
    }

    /// <summary>
    /// Pickups that carry no item are passed over, because their name compares as null.
    /// </summary>
    static int WoodPickupsNear(Vector3 point) =>
        Objects.FindAll<ItemPickup>().Count(p => p.ItemToAdd?.Name == "Wood" && Vector3.Distance(p.Transform.Position, point) < 8f);

    [Fact]
    public void The_starter_hatchet_fells_the_first_oak_which_falls_lies_as_logs_and_stays_felled_after_a_restart()
    {
        var player = GameController.LocalPlayer!;
        Assert.Equal("Stone Hatchet", player.EquippedItem.Get()?.Name);
        // Counts on the first oak being last in the manager's list and in the initial trees; its
        // index in the terrain data comes from the latter. The check below confirms that it is the
        // tree in view.
        var oak = Trees.Trees[^1];
        int index = Trees.InitialTrees.Count - 1;
        Assert.Same(oak.GameObject, player.RaycastData.Get()?.HitObject);
        // Wood may already lie near the oak, so the logs are counted as an increase over this
        // number.
        int woodLying = WoodPickupsNear(oak.Transform.Position);

        SwingUntil(() => oak.IsDestroyed, 20);

        Assert.True(oak.IsDestroyed, $"the oak still has {oak.Health} health");
        Assert.True(InInventory("Wood") > 0);
        var data = TerrainComponent.Active!.Data!;
        // A felled tree keeps its place in the terrain data and is shrunk to nothing, so the
        // indices of the others stay valid.
        Assert.Equal((0f, 0f), (data.GetTreeInstance(index).WidthScale, data.GetTreeInstance(index).HeightScale));
        var trunk = Objects.FindFirst<FelledTrunk>();
        Assert.NotNull(trunk);
        // Taken before time runs on, as the trunk will be gone five seconds later.
        var top = trunk!.Transform.TransformPoint(Vector3.UnitY * trunk.m_Length);
        runtime.RunSeconds(5f, Step);

        // The trunk went over and lies as logs of wood.
        Assert.True(top.Y - trunk.Transform.Position.Y > 1f);
        Assert.Equal(woodLying + 3, WoodPickupsNear(oak.Transform.Position));
        Assert.Null(Objects.FindFirst<FelledTrunk>());
        Assert.True(runtime.Log.Errors.Count == 0, runtime.Log.Errors.Describe());

        // Saved before the runtime is disposed, since the next one knows only what is in the
        // folder.
        Prefs.Save();
        runtime.Dispose();
        runtime = Start();

        var restored = TerrainComponent.Active!.Data!.GetTreeInstance(index);
        Assert.Equal((0f, 0f), (restored.WidthScale, restored.HeightScale));
        Assert.DoesNotContain(Trees.Trees, t => Vector3.Distance(t.Transform.Position, oak.Transform.Position) < 0.1f);
        // The initial list still counts the felled oak, while the live list is one shorter.
        Assert.Equal(Trees.InitialTrees.Count - 1, Trees.Trees.Count);
        Assert.True(runtime.Log.Errors.Count == 0, runtime.Log.Errors.Describe());
    }
}
