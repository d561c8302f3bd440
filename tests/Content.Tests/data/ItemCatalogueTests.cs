/*
 * Checks how ItemCatalogue turns catalogue text into an ItemDatabase and how it refuses bad text.
 * Many tests pass a short body through Parse, which puts a fixed block of property declarations in
 * front, so expected line numbers are counted within the body and shifted by HeaderLines. Others
 * damage or shorten the game's own catalogue, or load temporary files and read the outcome from
 * the log of a live Runtime. A refusal is a CatalogueFormatException that carries file, line,
 * field and problem.
 */
using Content.Data;
using Engine.Audio;
using Engine.Mathx;
using Engine.Scene;
using Fernhollow;

namespace Content.Tests.data;

public sealed class ItemCatalogueTests
{
    /// <summary>
    /// The closing blank line matters: it leaves a line break at the end of the string, so a body
    /// starts on its own line instead of joining the Lit declaration.
    /// </summary>
    const string Header = """
        property: Durability = Float
        property: Defense = Int
        property: Can Consume = None
        property: Hunger Change = RandomInt
        property: Magazine = IntRange
        property: Heat = FloatRange
        property: Spread = RandomFloat
        property: Burn Result = String
        property: Consume Sound = Sound
        property: Lit = Bool

        """;

    static readonly int HeaderLines = Header.Count(c => c == '\n');

    /// <summary>
    /// Either resolver may be left null; the names are then accepted without a lookup, and the
    /// item's WorldObject or Sound stays null.
    /// </summary>
    static ItemDatabase Parse(string body, WorldObjectResolver? worldObjects = null, Func<string, AudioClip?>? sounds = null) =>
        ItemCatalogue.Parse(Header + body, "test.txt", worldObjects, sounds);

    [Fact]
    public void A_catalogue_reads_categories_items_and_every_field()
    {
        // Item numbers run on across categories: Fibre 0, Rope 1, Pistol 2, Bark Strip 3. Rope's
        // recipe names Bark Strip two categories before it is defined, so an ingredient can be
        // judged unknown only once the whole text is read.
        var database = Parse("""
            category: Resources
            colour: #336699

            item: Fibre
            stack: 50

            item: Rope
            display: Strong Rope
            description: Binds things.
            description: Second line {0}
            stack: 20
            has: Durability = 80 / 100
            has: Can Consume
            recipe: Fibre x 3, Bark Strip x 1
            craft time: 4
            shop: 15 coins for 2
            world: Rope Coil

            category: Weapons
            item: Pistol
            has: Magazine = 7 in 0..12
            has: Heat = 2.5 in 0..10
            has: Spread = 0.5..1.5
            has: Hunger Change = -3..4
            has: Burn Result = Iron Bar
            has: Consume Sound = bang
            has: Lit = yes
            has: Defense = 4
            craftable: no
            recipe: Rope x 1

            category: Scraps
            item: Bark Strip
            """);

        Assert.Equal(["Resources", "Weapons", "Scraps"], database.Categories.Select(c => c.Name));
        Assert.Equal(4, database.GetItemCount());
        Assert.True(database.FindItemByName("Rope", out var rope));
        Assert.Equal((1, "Resources", "Strong Rope", 20), (rope.Id, rope.Category, rope.DisplayName, rope.StackSize));
        // Rope sets no colour itself; its Icon takes the colour of its category, with 0x33 / 255 =
        // 0.2 for red.
        Assert.Equal(new Engine.Mathx.Color(0x33 / 255f, 0x66 / 255f, 0x99 / 255f), rope.Icon);
        Assert.Equal(["Binds things.", "Second line {0}"], rope.Descriptions);
        // PropertyValues follow the order of the has lines, not of the declarations: Durability is
        // 0 and Can Consume 1. In "80 / 100" the first number is Current and the second Default.
        Assert.Equal((80f, 100f), (rope.PropertyValues[0].Float.Current, rope.PropertyValues[0].Float.Default));
        Assert.Equal(ItemProperty.Type.None, rope.PropertyValues[1].Type);
        Assert.True(rope.IsCraftable);
        Assert.Equal(4, rope.Recipe!.Duration);
        Assert.Equal([new RequiredItem("Fibre", 3), new RequiredItem("Bark Strip", 1)], rope.Recipe.RequiredItems);
        Assert.Equal(new Purchase(15, 2), rope.Purchase);
        Assert.Null(rope.WorldObject);

        Assert.True(database.FindItemByName("Fibre", out var fibre));
        Assert.Equal((0, 50, "", false), (fibre.Id, fibre.StackSize, fibre.DisplayName, fibre.IsCraftable));
        Assert.False(fibre.Recipe);

        Assert.True(database.FindItemById(2, out var pistol));
        var texts = pistol.PropertyValues.Select(v => v.ToString()).ToList();
        // A range with a current value prints current and max but not min, so 7 in 0..12 becomes
        // "7 / 12"; a random range prints both ends. The sound prints its property's name, not the
        // clip name.
        Assert.Equal(["7 / 12", "2.5 / 10", "0.5 - 1.5", "-3 - 4", "Iron Bar", "Consume Sound", "True", "4"], texts);
        Assert.Null(pistol.PropertyValues[5].Sound);
        // "craftable: no" wins over the recipe for IsCraftable but does not drop the recipe.
        Assert.False(pistol.IsCraftable);
        Assert.True(pistol.Recipe);
    }

    [Fact]
    public void World_objects_and_sounds_are_resolved_by_name_with_the_item_and_its_colour_at_hand()
    {
        var coil = new Template("Rope Coil", () => new GameObject("Rope Coil"));
        var bang = AudioClip.Mono("bang", [0f, 0.5f]);
        var asked = new List<(string, string, Color)>();

        var database = Parse("category: A\ncolour: #336699\nitem: Rope\nworld: Rope Coil\nhas: Consume Sound = bang\n",
            (name, item, colour) =>
            {
                asked.Add((name, item, colour));
                return name == "Rope Coil" ? coil : null;
            },
            name => name == "bang" ? bang : null);

        // Comparing the whole list also proves that the resolver was called just once for the
        // item.
        Assert.Equal([("Rope Coil", "Rope", Color.FromBytes(0x33, 0x66, 0x99))], asked);
        Assert.Same(coil, database.Categories[0].Items[0].WorldObject);
        Assert.Same(bang, database.Categories[0].Items[0].PropertyValues[0].Sound);
    }

    /// <summary>
    /// A row holds a body, the faulty line within it, the reported field and a fragment of the
    /// problem. A bad property is reported by its own name rather than by the key, and a line
    /// without a colon by its whole text. Some faults show only later but point back: a craft time
    /// without a recipe names the item's line, an unknown ingredient the recipe's line.
    /// Placeholders count from 0 and messages from 1, so {1:F1} is property 2.
    /// </summary>
    [Theory]
    [InlineData("category: A\nitem: Rope\nstack: ten\n", 3, "stack", "not a whole number")]
    [InlineData("category: A\nitem: Rope\nstack: 0\n", 3, "stack", "at least 1")]
    [InlineData("category: A\nitem: Rope\nhas: Sharpness = 3\n", 3, "Sharpness", "no such property")]
    [InlineData("category: A\nitem: Rope\nhas: Durability = lots\n", 3, "Durability", "not a number")]
    [InlineData("category: A\nitem: Rope\nhas: Durability\n", 3, "Durability", "needs a Float value")]
    [InlineData("category: A\nitem: Rope\nhas: Can Consume = 3\n", 3, "Can Consume", "takes no value")]
    [InlineData("category: A\nitem: Rope\nhas: Magazine = 12\n", 3, "Magazine", "current in min..max")]
    [InlineData("category: A\nitem: Rope\nhas: Hunger Change = 5\n", 3, "Hunger Change", "min..max")]
    [InlineData("category: A\nitem: Rope\nhas: Lit = maybe\n", 3, "Lit", "not yes or no")]
    [InlineData("category: A\nitem: Rope\nrecipe: Fibre 3\n", 3, "recipe", "Item x amount")]
    [InlineData("category: A\nitem: Rope\nrecipe: Fibre x 0\n", 3, "recipe", "at least 1")]
    [InlineData("category: A\nitem: Rope\nshop: 10 gold for 2\n", 3, "shop", "PRICE coins for AMOUNT")]
    [InlineData("category: A\nitem: Rope\ncraft time: 3\n", 2, "craft time", "no recipe")]
    [InlineData("category: A\nitem: Rope\ncolour: #112233\n", 3, "colour", "right after")]
    [InlineData("category: A\ncolour: blue-ish\n", 2, "colour", "not a colour")]
    [InlineData("category: A\nitem: Rope\nweight: 3\n", 3, "weight", "unknown key")]
    [InlineData("category: A\nitem: Rope\nitem: Rope\n", 3, "item", "already defined on line")]
    [InlineData("category: A\ncategory: A\n", 2, "category", "appears twice")]
    [InlineData("item: Rope\n", 1, "item", "must follow")]
    [InlineData("category: A\ndisplay: Rope\n", 2, "display", "start one with")]
    [InlineData("category: A\nitem: Rope\njust words\n", 3, "just words", "key: value")]
    [InlineData("category: A\nproperty: Late = Int\n", 2, "property", "before the first category")]
    [InlineData("property: Odd = Fancy\n", 1, "Odd", "not a property kind")]
    [InlineData("property: Odd = 3\n", 1, "Odd", "not a property kind")]
    [InlineData("property: Durability = Int\n", 1, "Durability", "declared twice")]
    [InlineData("", 1, "category", "no categories")]
    [InlineData("category: A\nitem: Rope\nrecipe: Fibre x 3\nitem: Twine\n", 3, "recipe", "\"Fibre\" is not an item")]
    [InlineData("category: A\nitem: Rope\ndescription: Lasts {0} s\n", 3, "description", "{0} shows property 1")]
    [InlineData("category: A\nitem: Rope\nhas: Defense = 2\ndescription: {0} and {1:F1}\n", 4, "description", "{1:F1} shows property 2")]
    public void A_malformed_file_names_the_file_line_and_field(string body, int bodyLine, string field, string problem)
    {
        int line = HeaderLines + bodyLine;
        var error = Assert.Throws<CatalogueFormatException>(() => Parse(body));

        Assert.Equal("test.txt", error.File);
        Assert.Equal(line, error.Line);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Problem);
        Assert.StartsWith($"test.txt:{line}: '{field}': ", error.Message);
    }

    [Fact]
    public void An_unknown_world_object_or_sound_is_an_error_of_its_line()
    {
        // A resolver that returns null makes the name an error, unlike passing no resolver at all.
        var world = Assert.Throws<CatalogueFormatException>(() => Parse("category: A\nitem: Rope\nworld: Coil\n", (_, _, _) => null));
        // The blank line in this body still counts, which puts the has line at 4.
        var sound = Assert.Throws<CatalogueFormatException>(() => Parse("category: A\nitem: Rope\n\nhas: Consume Sound = boom\n", null, _ => null));

        Assert.Equal((HeaderLines + 3, "world"), (world.Line, world.Field));
        Assert.Equal((HeaderLines + 4, "Consume Sound"), (sound.Line, sound.Field));
        Assert.Contains("no sound named \"boom\"", sound.Problem);
    }

    [Fact]
    public void Windows_line_ends_and_comments_are_read_like_any_other()
    {
        var database = Parse("# resources\r\ncategory: A\r\n  # indented comment\r\nitem: Rope\r\nstack: 3\r\n");

        Assert.Equal(3, database.Categories[0].Items[0].StackSize);
    }

    [Fact]
    public void A_damaged_catalogue_fails_only_with_a_format_error()
    {
        var original = File.ReadAllText(ItemCatalogue.DefaultPath);
        var random = new Random(4242);
        const string noise = ":=#/.x, 0123456789-\n\r\t";
        int failures = 0;
        for (int round = 0; round < 400; round++)
        {
            var text = new System.Text.StringBuilder(original);
            for (int edits = random.Next(1, 6); edits > 0; edits--)
            {
                // An earlier cut at 0 can leave the text empty; Next(0) then returns 0, and the
                // edits below still work on an empty text.
                int at = random.Next(text.Length);
                switch (random.Next(3))
                {
                    // The length is clipped to what follows the position, since Remove throws when
                    // asked to go past the end.
                    case 0: text.Remove(at, Math.Min(random.Next(1, 40), text.Length - at)); break;
                    case 1: text.Insert(at, noise[random.Next(noise.Length)]); break;
                    default: text.Length = at; break;
                }
            }
            try
            {
                // An exception of another type is not caught below and so fails the test.
                ItemCatalogue.Parse(text.ToString(), "items.txt");
            }
            catch (CatalogueFormatException e)
            {
                failures++;
                Assert.InRange(e.Line, 1, text.ToString().Split('\n').Length);
            }
        }
        // Damaged text may still be valid, so the count need not reach 400; at least one failure
        // shows that the edits do reach the parser's checks.
        Assert.InRange(failures, 1, 400);
    }

    [Fact]
    public void Loading_a_missing_or_broken_file_logs_and_fails_without_throwing()
    {
        using var runtime = new Runtime();
        string folder = Path.Combine(Path.GetTempPath(), "fernhollow-catalogue-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string broken = Path.Combine(folder, "items.txt");
            File.WriteAllText(broken, "category: A\nitem: Rope\nstack: many\n");

            Assert.False(ItemCatalogue.TryLoad(broken, out var database));
            Assert.Null(database);
            Assert.False(ItemCatalogue.TryLoad(Path.Combine(folder, "absent.txt"), out _));

            // One message is expected per failed load, the broken file's first. No Header stands
            // in front of that file, so its line is plainly 3.
            var errors = runtime.Log.Entries.Select(e => e.Text).ToList();
            Assert.Equal(2, errors.Count);
            Assert.Contains("items.txt:3: 'stack': \"many\" is not a whole number", errors[0]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Numbers start at 0, so keeping 22 items leaves 21 as the highest, short of the starter
    /// item's 23; keeping 0 covers a file with no items at all.
    /// </summary>
    [Theory]
    [InlineData(22)]
    [InlineData(0)]
    public void The_game_s_catalogue_cut_short_before_the_new_game_item_is_refused(int keptItems)
    {
        // Everything before the first item past the ones kept: a file an edit left short.
        string text = File.ReadAllText(ItemCatalogue.DefaultPath);
        int cut = 0;
        // Each search starts one past the last hit, or it would find the same item again. It runs
        // keptItems + 1 times and so ends at the first item to leave out: the twenty-third when 22
        // are kept.
        for (int n = 0; n <= keptItems; n++) cut = text.IndexOf("\nitem: ", cut + 1, StringComparison.Ordinal);
        string folder = Path.Combine(Path.GetTempPath(), "fernhollow-short-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "items.txt");
            File.WriteAllText(path, text[..(cut + 1)]);

            var error = Assert.Throws<CatalogueFormatException>(() => ItemCatalogue.Load(path, requiredItemId: PlayerSave.StarterItemId));
            // The game's own start reads it the same way: logged with the file, line and field, and no items.
            using (var runtime = new Runtime())
            {
                Assert.Null(new GameContent(path, PlayerSave.StarterItemId).Items);
                Assert.Contains(runtime.Log.Errors.Recent, e => e.Text.Contains($"items.txt:{error.Line}: 'item': ", StringComparison.Ordinal));
            }

            Assert.Equal(("items.txt", "item"), (error.File, error.Field));
            Assert.Contains($"has {keptItems} items", error.Problem);
            Assert.Contains("item number 23", error.Problem);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
