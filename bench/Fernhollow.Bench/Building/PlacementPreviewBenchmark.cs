/*
 * Builds the real world once for each Case and leaves the player holding a building plan with a
 * preview showing, so that the timed method repeats only the preview's own work. Setup runs in a
 * strict order: services, scene, player, optional base, equipped plan, chosen wall, with frames
 * run between stages so the game can react to each. It throws if the state reached is not the one
 * meant to be measured. The timed method then uses the BuildingHelpers kept from the player,
 * without stepping the runtime.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content.Scenes;
using Content.Templates.Building;
using Engine.Audio;
using Engine.Host;
using Engine.Prefs;
using Engine.Scene;
using Fernhollow.Building;

namespace Fernhollow.Bench.Building;

/// <summary>
/// What the building preview costs each frame (moving it onto the sockets near the view, checking
/// its spot and colouring it) in the real world with the building plan out and a wall chosen: beside
/// a 200-piece base that starts two steps ahead, and on open ground.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
[MedianColumn]
[MemoryDiagnoser]
public class PlacementPreviewBenchmark
{
    const float Frame = 1f / 60f;

    [Params("Base", "Open")]
    public string Case { get; set; } = "Base";

    Runtime runtime = null!;
    BuildingHelpers helpers = null!;
    string dataDir = "";
    Content.GameContent content = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A fresh folder keeps preferences saved by earlier runs out of the measurement; Cleanup
        // deletes it.
        dataDir = Directory.CreateTempSubdirectory("fernhollow-bench-").FullName;
        runtime = new Runtime();
        runtime.SetService(Preferences.Open(dataDir));
        AudioSystem.Install(runtime, useDevice: false);
        HostBridge.Install(runtime, new ScriptedHost());
        Fernhollow.InputSystem.GameBindings.Install(runtime);
        content = new Content.GameContent();
        runtime.Scenes.Register(new SceneDefinition(GameScenes.World, "World", () => WorldScene.Build(content, WorldScene.DefaultSeed)));
        runtime.Scenes.LoadNow(GameScenes.World);
        runtime.RunFrames(5, Frame);

        var player = GameController.LocalPlayer!;
        var builder = player.GetComponent<PlayerBuilder>()!;
        helpers = builder.BuildingHelpers;
        // The start looks over the lake; the base goes on the land behind, the player facing it.
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * player.Transform.Rotation;
        runtime.RunFrames(2, Frame);
        // Dropping Y before normalising keeps the base level with the player and the offset below
        // a true horizontal distance, whatever the pitch.
        var forward = Vector3.Normalize(player.Transform.Forward with { Y = 0f });
        if (Case == "Base")
        {
            // Atan2 takes X first, so yaw is measured from +Z: a forward of (0, 0, 1) gives 0
            // degrees and (1, 0, 0) gives 90.
            var placed = SampleBase.Build(helpers, GameContentOf(), player.Transform.Position + forward * (3f * PieceGrid.Size + 2f), MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI);
            if (placed.Count != 200) throw new InvalidOperationException($"{placed.Count} pieces placed, not 200");
        }

        var inventory = InventoryController.Instance!;
        inventory.AddItemToCollection("Building Plan", 1, InventoryController.HotbarName, out _);
        var plan = inventory.GetCollection(InventoryController.HotbarName)!.First(h => h.CurrentItem?.Name == "Building Plan").CurrentItem!;
        player.ChangeEquippedItem.Try(plan, true);
        runtime.RunFrames(2, Frame);
        player.SelectedBuildable.Set(GameContentOf()[BuildingTemplates.Wall].GetComponent<BuildingPiece>());
        player.CanShowObjectPreview.Set(true);
        runtime.RunFrames(10, Frame);
        if (!helpers.PreviewExists()) throw new InvalidOperationException("No preview to measure");
        int near = Engine.Physics.PhysicsQuery.OverlapSphere(player.Transform.Position, helpers.m_BuildRange, helpers.m_BuildingPieceMask).Length;
        // Base must have at least 20 colliders in reach and a snapped preview, or its timing would
        // not cover socket work; Open is only reported.
        if (Case == "Base" && (near < 20 || !helpers.HasSocket)) throw new InvalidOperationException($"Only {near} piece colliders within reach, snapped: {helpers.HasSocket}");
        Console.WriteLine($"// {near} piece colliders within reach; snapped: {helpers.HasSocket}");
    }

    Content.Templates.TemplateRegistry GameContentOf() => content.Templates;

    [GlobalCleanup]
    public void Cleanup()
    {
        // The runtime goes first, since its preferences were opened on the folder deleted next.
        runtime.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    [Benchmark]
    public bool PreviewFrame()
    {
        // Clearing the flag stops a snap from the previous invocation carrying over into this
        // search.
        helpers.HasSocket = false;
        helpers.LookForSnaps();
        helpers.ManagePreview();
        return helpers.PlacementAllowed;
    }
}
