using BenchmarkDotNet.Attributes;
using Content.Scenes;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;

namespace Fernhollow.Bench.Interface;

/// <summary>
/// What the interface costs the CPU each frame (laying out every canvas and building the draw list the
/// renderer submits) for an empty canvas, for the world's interface with the crafting window closed,
/// and with it open on a tab listing 40 recipes. Each case has its own runtime, set up and settled once.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
[MedianColumn]
[MemoryDiagnoser]
public class CraftingWindowBenchmark
{
    const int Recipes = 40;
    const float Frame = 1f / 60f;

    /// <summary>Empty: one canvas without elements; Closed: the world interface in play; Open: the crafting window on 40 recipes.</summary>
    [Params("Empty", "Closed", "Open")]
    public string Case { get; set; } = "Empty";

    Runtime runtime = null!;
    UiSystem ui = null!;
    readonly UiDrawList list = new();

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        ui = UiSystem.Of(runtime);
        if (Case == "Empty") Objects.Build(() => Ui.Canvas("Empty"));
        else Objects.Build(() =>
        {
            var database = Catalogue();
            new GameObject("Game Controller").AddComponent<GameController>().m_ItemDatabase = database;
            return WorldInterface.Build(database);
        });
        runtime.RunFrames(5, Frame);

        if (Case == "Open")
        {
            var crafting = CraftingGUI.Instance!;
            crafting.Show();
            var menu = crafting.GetComponent<CraftingMenu>()!;
            menu.Select(menu.Categories.First(c => c.m_CorrespondingCategories.Contains("Tools")));
            // Let the window's fade finish: the measured frames are steady ones.
            runtime.RunFrames(90, Frame);
            int listed = crafting.GetComponent<CraftingList>()!.Slots.Count(s => s.GameObject.ActiveInHierarchy);
            if (listed != Recipes) throw new InvalidOperationException($"{listed} recipes listed, not {Recipes}");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public int LayoutAndDrawList()
    {
        ui.UpdateLayout();
        ui.BuildDrawList(list);
        return list.Commands.Count;
    }

    /// <summary>40 craftable tools of two ingredients each, beside the wood and stone they take.</summary>
    static ItemDatabase Catalogue()
    {
        var tools = new List<ItemData>();
        for (int i = 0; i < Recipes; i++)
            tools.Add(new ItemData($"Tool {i}", $"Tool number {i}", ["A tool for the benchmark."], 1, isCraftable: true,
                recipe: new Recipe(5, [new RequiredItem("Wood", 2), new RequiredItem("Stone", 1)])));
        return new ItemDatabase([
            new ItemCategory("Resources", [new ItemData("Wood", "Wood", [], 50), new ItemData("Stone", "Stone", [], 50)]),
            new ItemCategory("Tools", tools),
        ]);
    }
}
