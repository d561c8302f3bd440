using Content.Scenes;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;

namespace Fernhollow.Bench.Interface;

/// <summary>
/// The three interfaces the crafting benchmarks compare: an empty canvas, the world's interface in
/// play, and the same with the crafting window open on a tab of 40 recipes, settled after its fade.
/// </summary>
internal static class CraftingBenchScene
{
    public const int Recipes = 40;
    public const float Frame = 1f / 60f;

    /// <summary>Builds <paramref name="kind"/> ("Empty", "Closed" or "Open") into the runtime and settles it.</summary>
    public static void Build(Runtime runtime, string kind)
    {
        if (kind == "Empty") Objects.Build(() => Ui.Canvas("Empty"));
        else Objects.Build(() =>
        {
            var database = Catalogue();
            new GameObject("Game Controller").AddComponent<GameController>().m_ItemDatabase = database;
            return WorldInterface.Build(database);
        });
        runtime.RunFrames(5, Frame);
        if (kind != "Open") return;

        var crafting = CraftingGUI.Instance!;
        crafting.Show();
        var menu = crafting.GetComponent<CraftingMenu>()!;
        menu.Select(menu.Categories.First(c => c.m_CorrespondingCategories.Contains("Tools")));
        runtime.RunFrames(90, Frame);
        int listed = crafting.GetComponent<CraftingList>()!.Slots.Count(s => s.GameObject.ActiveInHierarchy);
        if (listed != Recipes) throw new InvalidOperationException($"{listed} recipes listed, not {Recipes}");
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
