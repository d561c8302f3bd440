/*
 * Measures encoding, decoding and storing a player's item holders as separate costs. Setup fills
 * three lists with fixed, repeatable contents, encodes each once and opens preferences in a
 * temporary folder. The encode benchmark works from the lists, while the other two reuse the
 * prepared texts, so neither pays for encoding.
 */
using BenchmarkDotNet.Attributes;
using Engine.Prefs;

namespace Fernhollow.Bench;

/// <summary>What one player save costs: the holder texts, and writing the preferences file through to disk.</summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
[MemoryDiagnoser]
[MedianColumn]
public class PlayerSaveBench
{
    readonly List<ItemHolder> inventory = [], hotbar = [], equipment = [];
    string inventoryText = "", hotbarText = "", equipText = "";
    string folder = "";
    Preferences prefs = null!;
    int round;

    [GlobalSetup]
    public void Setup()
    {
        var items = Enumerable.Range(0, 44).Select(i => new ItemData($"Item {i}", stackSize: 50,
            propertyValues: i % 3 == 0 ? [new ItemProperty.Value("Durability", ItemProperty.Type.Float) { Float = new(100f, 100f) }] : null)).ToList();
        _ = new ItemDatabase([new ItemCategory("All", items)]);
        void Fill(List<ItemHolder> holders, int count, int offset)
        {
            for (int i = 0; i < count; i++)
            {
                var holder = new ItemHolder();
                // As 7 and 44 share no factor, up to 44 holders in a list start from different
                // items. With offset 3, holders 0, 1 and 2 ask for items 3, 10 and 17. Amounts
                // reach 24 at most, in the 24-holder inventory, which is under the stack size of
                // 50.
                holder.TryAddItem(items[(i * 7 + offset) % items.Count], 1 + i % 40);
                // Only items whose index divides by 3 carry this property, and the pattern skips
                // the rest. In the inventory, holder 0 gets 37.25 on item 0, holder 1 has item 7
                // and is skipped, and holder 3 gets 40.25 on item 21.
                if (holder.CurrentItem!.GetPropertyValue("Durability") is { } d) d.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(37.25f + i, 100f));
                holders.Add(holder);
            }
        }
        Fill(inventory, 24, 0);
        Fill(hotbar, 6, 3);
        Fill(equipment, 4, 5);
        inventoryText = HolderTupleList.Encode(inventory);
        hotbarText = HolderTupleList.Encode(hotbar);
        equipText = HolderTupleList.Encode(equipment);
        // A new GUID gives each run its own folder, so it starts without earlier preferences and
        // Cleanup can delete the whole tree.
        folder = Path.Combine(Path.GetTempPath(), "fernhollow-bench-" + Guid.NewGuid().ToString("N"));
        prefs = Preferences.Open(folder);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int EncodeSnapshot() =>
        HolderTupleList.Encode(inventory).Length + HolderTupleList.Encode(hotbar).Length + HolderTupleList.Encode(equipment).Length;

    [Benchmark]
    public int DecodeSnapshot()
    {
        HolderTupleList.TryDecode(inventoryText, out var a);
        HolderTupleList.TryDecode(hotbarText, out var b);
        HolderTupleList.TryDecode(equipText, out var c);
        return a.Count + b.Count + c.Count;
    }

    [Benchmark]
    public bool WriteAndFlush()
    {
        // The counter makes consecutive saves differ: round 1 writes 1 and 51, round 2 writes 2
        // and 52. The pair repeats only after 42 rounds.
        round++;
        prefs.SetString("ITEM", inventoryText);
        prefs.SetString("EQUIP", equipText);
        prefs.SetString("HOTBAR", hotbarText);
        prefs.SetInt("FPSINDEX", round % 6);
        prefs.SetString("POS", "12.5,3.02,-40");
        prefs.SetFloat("FOOD", 50f + round % 7);
        prefs.SetFloat("WATER", 40f);
        prefs.SetFloat("STAMINA", 30f);
        prefs.SetFloat("HEALTH", 90f);
        return prefs.Save();
    }
}
