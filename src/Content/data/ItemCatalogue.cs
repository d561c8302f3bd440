/*
 * Turns catalogue text into an ItemDatabase with one pass over the lines and a closing check. Load
 * and TryLoad both end in Parse, which feeds a new Reader line by line and then calls Finish. The
 * Reader works as a state machine: "category:" and "item:" lines set the last category and the
 * open draft, and the lines that follow apply to those. CloseItem turns a finished ItemDraft into
 * ItemData, while checks that need the whole file wait for Finish. The first fault ends the parse
 * with a CatalogueFormatException, so no partial database comes out.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine.Audio;
using Engine.Logging;
using Engine.Mathx;
using Engine.Scene;
using Fernhollow;

namespace Content.Data;

/// <summary>
/// Reads the item catalogue from its text file. The file is a list of "key: value" lines; "#" starts a
/// comment line. "property:" lines declare the property names items may use ("Name = Kind"),
/// "category:" starts a category, "item:" starts an item inside it, and the lines after an item
/// describe it (see items.txt for every key). Items are numbered in file order, which is what saved
/// games store: add new items at the very end, never in between.
/// </summary>
public static class ItemCatalogue
{
    /// <summary>The catalogue file shipped with the game, beside the assemblies.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", "items.txt");

    /// <summary>
    /// Reads and assembles a catalogue file; throws <see cref="CatalogueFormatException"/> naming the
    /// faulty line. <paramref name="requiredItemId"/>: an item number the file must reach (the game's
    /// own catalogue needs <see cref="PlayerSave.StarterItemId"/>, what saves and new games rely on).
    /// </summary>
    public static ItemDatabase Load(string path, WorldObjectResolver? worldObjects = null, Func<string, AudioClip?>? sounds = null, int? requiredItemId = null) =>
        Parse(File.ReadAllText(path), Path.GetFileName(path), worldObjects, sounds, requiredItemId);

    /// <summary>Like <see cref="Load"/>, but logs the fault and returns false instead of throwing.</summary>
    public static bool TryLoad(string path, out ItemDatabase? database, WorldObjectResolver? worldObjects = null, Func<string, AudioClip?>? sounds = null,
        int? requiredItemId = null)
    {
        // A missing file also gives false, since FileNotFoundException is an IOException.
        // Exceptions of other types, such as the ArgumentException for an empty path, still reach
        // the caller.
        try
        {
            database = Load(path, worldObjects, sounds, requiredItemId);
            return true;
        }
        catch (Exception e) when (e is CatalogueFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"[ItemCatalogue] - The item catalogue could not be loaded: {e.Message}");
            database = null;
            return false;
        }
    }

    /// <summary>
    /// Assembles a catalogue from its text. <paramref name="worldObjects"/> turns the names of "world:"
    /// lines into templates and <paramref name="sounds"/> the names of sound properties into clips;
    /// without them those names are checked for presence only and left unresolved.
    /// </summary>
    /// <param name="requiredItemId">An item number the catalogue must reach (the new-game item); null requires none.</param>
    public static ItemDatabase Parse(string text, string fileName, WorldObjectResolver? worldObjects = null, Func<string, AudioClip?>? sounds = null,
        int? requiredItemId = null)
    {
        // The Reader keeps the categories and item names of one text, so each parse needs its own.
        var reader = new Reader(fileName, worldObjects, sounds);
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++) reader.ReadLine(i + 1, lines[i].TrimEnd('\r'));
        return reader.Finish(lines.Length, requiredItemId);
    }

    /// <summary>
    /// Matches "{0}" as well as "{1:0.0}", with the number in group 1. Taking at most four digits
    /// into the group keeps int.Parse from overflowing.
    /// </summary>
    static readonly System.Text.RegularExpressions.Regex Placeholders = new(@"\{(\d{1,4})[^{}]*\}", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    sealed class Reader(string file, WorldObjectResolver? worldObjects, Func<string, AudioClip?>? sounds)
    {
        /// <summary>
        /// Complete before any item is read, because a "property:" line after the first category is
        /// refused; "has:" lines can therefore look names up straight away.
        /// </summary>
        readonly List<ItemProperty.Definition> definitions = [];
        /// <summary>
        /// The last entry is the open category. Its Items list is filled by CloseItem and handed to
        /// the ItemCategory in Finish.
        /// </summary>
        readonly List<(string Name, Color Color, List<ItemData> Items)> categories = [];
        /// <summary>
        /// Maps each item name to the line that defined it, for the duplicate message and for
        /// checking ingredients. Names differ by case: "Wood" and "wood" are two items.
        /// </summary>
        readonly Dictionary<string, int> itemLines = new(StringComparer.Ordinal);
        /// <summary>
        /// Closed items of all categories in file order, kept after their ItemData is built because
        /// Finish needs their count, recipes and line numbers.
        /// </summary>
        readonly List<ItemDraft> drafts = [];
        /// <summary>
        /// Null until the first "item:" line and again between a "category:" line and its first
        /// item; this decides whether "colour:" or the item keys are allowed.
        /// </summary>
        ItemDraft? item;

        public void ReadLine(int line, string raw)
        {
            // A "#" starts a comment only at the beginning of a line. Further on it belongs to the
            // value, as in "colour: #RRGGBB".
            string text = raw.Trim();
            if (text.Length == 0 || text.StartsWith('#')) return;
            int colon = text.IndexOf(':');
            // Refuses both a missing colon (-1) and an empty key (0). Only the first colon splits,
            // so "description: Note: hot" keeps "Note: hot" as its value.
            if (colon <= 0) throw new CatalogueFormatException(file, line, text, "expected a \"key: value\" line");
            string key = text[..colon].Trim();
            string value = text[(colon + 1)..].Trim();

            switch (key)
            {
                case "property":
                    if (categories.Count > 0) Fail(line, key, "declare properties before the first category");
                    definitions.Add(ReadDefinition(line, value));
                    return;
                case "category":
                    // Must come before the new category is added: CloseItem puts the item into the
                    // last category, which would otherwise be the wrong one.
                    CloseItem();
                    if (value.Length == 0) Fail(line, key, "a category needs a name");
                    if (categories.Exists(c => c.Name == value)) Fail(line, key, $"category \"{value}\" appears twice");
                    // Grey stays unless a "colour:" line replaces it.
                    categories.Add((value, Color.Grey, []));
                    return;
                case "item":
                    if (categories.Count == 0) Fail(line, key, "an item must follow a \"category:\" line");
                    // Closing the previous item can raise a fault of that item, which then carries
                    // its own line, not this one.
                    CloseItem();
                    if (value.Length == 0) Fail(line, key, "an item needs a name");
                    if (itemLines.TryGetValue(value, out int first)) Fail(line, key, $"item \"{value}\" is already defined on line {first}");
                    itemLines[value] = line;
                    item = new ItemDraft(value, line);
                    return;
                case "colour":
                    // Allowing a colour only before the first item means that the colour is
                    // settled by the time a "world:" line passes it to the resolver.
                    if (item is not null || categories.Count == 0) Fail(line, key, "a colour belongs right after its \"category:\" line");
                    if (!Color.TryParse(value, out var color)) Fail(line, key, $"\"{value}\" is not a colour (#RRGGBB)");
                    // The entry is a value tuple, so the changed copy has to be stored back; both
                    // copies share the same Items list.
                    categories[^1] = categories[^1] with { Color = color };
                    return;
            }

            // Fail is marked as not returning, which is how the compiler knows that item is not
            // null in the call below.
            if (item is null) Fail(line, key, categories.Count == 0 ? "unknown key" : "this key belongs to an item: start one with \"item:\"");
            ReadItemField(line, key, value, item);
        }

        /// <summary>
        /// Stores one field in the open draft and checks only that field's own value. A repeated
        /// "description:" or "has:" adds an entry, while for the other keys the last line wins.
        /// </summary>
        void ReadItemField(int line, string key, string value, ItemDraft draft)
        {
            switch (key)
            {
                case "display":
                    draft.DisplayName = value;
                    break;
                case "description":
                    // The two lists run in parallel, so that Finish can report a bad placeholder
                    // at the line of its own description.
                    draft.Descriptions.Add(value);
                    draft.DescriptionLines.Add(line);
                    break;
                case "stack":
                    draft.StackSize = ReadInt(line, key, value);
                    if (draft.StackSize < 1) Fail(line, key, "a stack holds at least 1");
                    break;
                case "has":
                    draft.Properties.Add(ReadValue(line, value));
                    break;
                case "recipe":
                    draft.Ingredients = ReadIngredients(line, key, value);
                    // Ingredient names are checked only in Finish, which needs this line number
                    // for its message.
                    draft.RecipeLine = line;
                    break;
                case "craft time":
                    // The recipe may come after this line, so whether there is one is checked in
                    // CloseItem.
                    draft.CraftTime = ReadInt(line, key, value);
                    if (draft.CraftTime < 1) Fail(line, key, "crafting takes at least 1 second");
                    break;
                case "craftable":
                    draft.Craftable = ReadBool(line, key, value);
                    break;
                case "buildable":
                    draft.Buildable = ReadBool(line, key, value);
                    break;
                case "shop":
                    draft.Purchase = ReadPurchase(line, key, value);
                    break;
                case "world":
                    if (value.Length == 0) Fail(line, key, "name the object spawned for the item");
                    // The resolver runs at once, and a null from it is a fault. Without a resolver
                    // the draft keeps a null WorldObject.
                    if (worldObjects is not null)
                        draft.WorldObject = worldObjects(value, draft.Name, categories[^1].Color) ?? throw new CatalogueFormatException(file, line, key, $"no object template named \"{value}\"");
                    break;
                default:
                    Fail(line, key, "unknown key");
                    break;
            }
        }

        public ItemDatabase Finish(int lastLine, int? requiredItemId)
        {
            // The last item has no following "item:" or "category:" line to close it, and it must
            // be in drafts before the count and the checks below.
            CloseItem();
            if (categories.Count == 0) Fail(lastLine, "category", "the catalogue has no categories");
            // Item numbers start at 0, so a required number of 5 needs six items: a count of 5
            // fails and 6 passes.
            if (requiredItemId is int required && drafts.Count <= required)
                Fail(lastLine, "item", $"the catalogue has {drafts.Count} items, but saves and new games need item number {required}: "
                    + "items are numbered in file order, so none may be removed");
            // Only now are all names known: an ingredient may be defined further down.
            foreach (var draft in drafts)
            {
                foreach (var ingredient in draft.Ingredients ?? [])
                    if (!itemLines.ContainsKey(ingredient.Name))
                        Fail(draft.RecipeLine, "recipe", $"\"{ingredient.Name}\" is not an item of the catalogue");
                for (int i = 0; i < draft.Descriptions.Count; i++)
                    CheckPlaceholders(draft, draft.Descriptions[i], draft.DescriptionLines[i]);
            }
            var built = new List<ItemCategory>(categories.Count);
            // A category without items is accepted and gets an empty list.
            foreach (var (name, color, items) in categories) built.Add(new ItemCategory(name, items, color));
            return new ItemDatabase(built, definitions);
        }

        // "{n}" in a description shows the item's n-th "has:" property; one it does not have would show as a fault.
        void CheckPlaceholders(ItemDraft draft, string description, int line)
        {
            foreach (System.Text.RegularExpressions.Match placeholder in Placeholders.Matches(description))
            {
                // Placeholders count from 0. With two properties "{1}" passes, while "{2}" fails
                // and is reported as property 3.
                int index = int.Parse(placeholder.Groups[1].Value, CultureInfo.InvariantCulture);
                if (index >= draft.Properties.Count)
                    Fail(line, "description", $"{placeholder.Value} shows property {index + 1}, but \"{draft.Name}\" has {draft.Properties.Count}");
            }
        }

        /// <summary>
        /// Does nothing when no item is open, so callers need not check first.
        /// </summary>
        void CloseItem()
        {
            if (item is null) return;
            var draft = item;
            item = null;
            drafts.Add(draft);
            // Reported at the "item:" line, as the draft does not keep the line of the crafting
            // time.
            if (draft.CraftTime is not null && draft.Ingredients is null)
                Fail(draft.Line, "craft time", $"\"{draft.Name}\" has a crafting time but no recipe");
            // A recipe without a "craft time:" line takes 1.
            var recipe = draft.Ingredients is null ? null : new Recipe(draft.CraftTime ?? 1, draft.Ingredients);
            // An explicit "craftable:" line wins either way, so "no" holds even with a recipe;
            // without the line an item is craftable exactly when it has a recipe.
            categories[^1].Items.Add(new ItemData(
                draft.Name,
                draft.DisplayName,
                draft.Descriptions,
                draft.StackSize,
                draft.Properties,
                draft.Buildable,
                draft.Craftable ?? recipe is not null,
                recipe,
                draft.Purchase,
                draft.WorldObject));
        }

        ItemProperty.Definition ReadDefinition(int line, string value)
        {
            var (name, kindText) = SplitAssignment(value);
            if (name.Length == 0) Fail(line, "property", "a property needs a name");
            // Enum.TryParse also accepts numbers: "1" would pass as whichever kind has that value.
            // IsDefined refuses values without a name, and the int test refuses the numeric
            // spelling altogether.
            if (!Enum.TryParse<ItemProperty.Type>(kindText, ignoreCase: false, out var kind) || !Enum.IsDefined(kind) || int.TryParse(kindText, out _))
                Fail(line, name, $"\"{kindText}\" is not a property kind ({string.Join(", ", Enum.GetNames<ItemProperty.Type>())})");
            if (definitions.Exists(d => d.Name == name)) Fail(line, name, "property declared twice");
            return new ItemProperty.Definition(name, kind);
        }

        /// <summary>
        /// The kind comes from the property's declaration, so the item line gives only the name and
        /// the value, and the kind selects how that value is read.
        /// </summary>
        ItemProperty.Value ReadValue(int line, string value)
        {
            var (name, payload) = SplitAssignment(value);
            int index = definitions.FindIndex(d => d.Name == name);
            if (index < 0) Fail(line, name, "no such property: declare it with a \"property:\" line");
            var kind = definitions[index].Type;
            // "Name" and "Name =" both arrive with an empty payload and are accepted here.
            if (kind is ItemProperty.Type.None)
            {
                if (payload.Length > 0) Fail(line, name, "this property only marks the item and takes no value");
                return new ItemProperty.Value(name, kind);
            }
            if (payload.Length == 0) Fail(line, name, $"needs a {kind} value after \"=\"");
            var v = new ItemProperty.Value(name, kind);
            switch (kind)
            {
                case ItemProperty.Type.Bool:
                    v.SetValue(kind, ReadBool(line, name, payload));
                    break;
                case ItemProperty.Type.Int:
                    // The reader passed in fixes the number type: ReadInt here, ReadFloat for the
                    // float kinds, with the same splitting code.
                    var (ic, id) = ReadPair(line, name, payload, ReadInt);
                    v.SetValue(kind, new ItemProperty.Int(ic, id));
                    break;
                case ItemProperty.Type.Float:
                    var (fc, fd) = ReadPair(line, name, payload, ReadFloat);
                    v.SetValue(kind, new ItemProperty.Float(fc, fd));
                    break;
                case ItemProperty.Type.IntRange:
                    var (irc, (irmin, irmax)) = ReadRanged(line, name, payload, ReadInt);
                    v.SetValue(kind, new ItemProperty.IntRange(irc, irmin, irmax));
                    break;
                case ItemProperty.Type.FloatRange:
                    var (frc, (frmin, frmax)) = ReadRanged(line, name, payload, ReadFloat);
                    v.SetValue(kind, new ItemProperty.FloatRange(frc, frmin, frmax));
                    break;
                case ItemProperty.Type.RandomInt:
                    var (rimin, rimax) = ReadSpan(line, name, payload, ReadInt);
                    v.SetValue(kind, new ItemProperty.RandomInt(rimin, rimax));
                    break;
                case ItemProperty.Type.RandomFloat:
                    var (rfmin, rfmax) = ReadSpan(line, name, payload, ReadFloat);
                    v.SetValue(kind, new ItemProperty.RandomFloat(rfmin, rfmax));
                    break;
                case ItemProperty.Type.Sound:
                    // Without a sound lookup the value is returned with its name and kind, but
                    // SetValue is not called.
                    if (sounds is not null)
                        v.SetValue(kind, sounds(payload) ?? throw new CatalogueFormatException(file, line, name, $"no sound named \"{payload}\""));
                    break;
                default:
                    // Kinds without a case of their own hand the payload to SetValue as text.
                    v.SetValue(kind, payload);
                    break;
            }
            return v;
        }

        // "N" is current and default at once; "C / D" sets them apart (a tool that starts worn).
        (T Current, T Default) ReadPair<T>(int line, string field, string text, Func<int, string, string, T> read)
        {
            // "80 / 100" gives current 80 and default 100. A second slash stays in the right half,
            // where the number reader refuses it.
            int slash = text.IndexOf('/');
            if (slash < 0)
            {
                var both = read(line, field, text);
                return (both, both);
            }
            return (read(line, field, text[..slash].Trim()), read(line, field, text[(slash + 1)..].Trim()));
        }

        // "C in MIN..MAX"
        (T Current, (T Min, T Max) Span) ReadRanged<T>(int line, string field, string text, Func<int, string, string, T> read)
        {
            // The spaces are part of the separator, and at + 4 skips all four characters: "5 in
            // 1..10" gives current 5, min 1 and max 10.
            int at = text.IndexOf(" in ", StringComparison.Ordinal);
            if (at < 0) Fail(line, field, "expected \"current in min..max\"");
            return (read(line, field, text[..at].Trim()), ReadSpan(line, field, text[(at + 4)..].Trim(), read));
        }

        // "MIN..MAX"
        (T Min, T Max) ReadSpan<T>(int line, string field, string text, Func<int, string, string, T> read)
        {
            // Looking for two dots leaves decimal points alone: "0.5..1.5" splits at index 3 into
            // 0.5 and 1.5.
            int dots = text.IndexOf("..", StringComparison.Ordinal);
            if (dots < 0) Fail(line, field, "expected \"min..max\"");
            return (read(line, field, text[..dots].Trim()), read(line, field, text[(dots + 2)..].Trim()));
        }

        // "Wood x 2, Stone x 3"
        List<RequiredItem> ReadIngredients(int line, string field, string text)
        {
            var list = new List<RequiredItem>();
            // A comma always ends an entry, so a trailing comma leaves an empty one, which fails
            // below.
            foreach (var part in text.Split(','))
            {
                string entry = part.Trim();
                // The last " x " is the separator, so a name may contain one itself: "Plank x Beam
                // x 2" is two of "Plank x Beam".
                int x = entry.LastIndexOf(" x ", StringComparison.Ordinal);
                if (x <= 0) Fail(line, field, $"\"{entry}\" should read \"Item x amount\"");
                int amount = ReadInt(line, field, entry[(x + 3)..].Trim());
                if (amount < 1) Fail(line, field, $"\"{entry}\" needs at least 1");
                list.Add(new RequiredItem(entry[..x].Trim(), amount));
            }
            return list;
        }

        // "50 coins for 10"
        Purchase ReadPurchase(int line, string field, string text)
        {
            // Dropping empty entries tolerates repeated spaces between the words. "50 coins for
            // 10" gives price 50 and amount 10.
            var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length != 4 || words[1] != "coins" || words[2] != "for") Fail(line, field, "expected \"PRICE coins for AMOUNT\"");
            int price = ReadInt(line, field, words[0]);
            int amount = ReadInt(line, field, words[3]);
            if (price < 1 || amount < 1) Fail(line, field, "price and amount are at least 1");
            return new Purchase(price, amount);
        }

        /// <summary>
        /// Takes a leading sign but no spaces, decimals or thousands separators, whatever the
        /// system's culture. A number too large for an int gets the same message as text. Negative
        /// numbers pass, so callers with a minimum test it themselves.
        /// </summary>
        int ReadInt(int line, string field, string text)
        {
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
                Fail(line, field, $"\"{text}\" is not a whole number");
            return value;
        }

        /// <summary>
        /// The decimal mark is a point in every culture, and exponents work: "1e3" is 1000, while
        /// "1,5" is refused. The IsFinite test keeps out NaN and infinity, which TryParse accepts.
        /// </summary>
        float ReadFloat(int line, string field, string text)
        {
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
                Fail(line, field, $"\"{text}\" is not a number");
            return value;
        }

        /// <summary>
        /// Case matters, so "Yes" is refused. The throw is written out because a switch arm needs
        /// an expression and Fail returns nothing.
        /// </summary>
        bool ReadBool(int line, string field, string text) => text switch
        {
            "yes" or "true" => true,
            "no" or "false" => false,
            _ => throw new CatalogueFormatException(file, line, field, $"\"{text}\" is not yes or no"),
        };

        /// <summary>
        /// Only the first "=" splits, so the value may contain more. A text without one is all name
        /// with an empty value, which callers treat as no value given.
        /// </summary>
        static (string Name, string Value) SplitAssignment(string text)
        {
            int eq = text.IndexOf('=');
            return eq < 0 ? (text.Trim(), "") : (text[..eq].Trim(), text[(eq + 1)..].Trim());
        }

        /// <summary>
        /// The attribute lets the compiler treat the code after a failed check as unreachable, so
        /// this method must throw on every path.
        /// </summary>
        [DoesNotReturn]
        void Fail(int line, string field, string problem) => throw new CatalogueFormatException(file, line, field, problem);
    }

    /// <summary>
    /// Collects an item's fields, which may come in any order, until CloseItem builds the ItemData.
    /// The initial values are what an item gets for keys it leaves out.
    /// </summary>
    sealed class ItemDraft(string name, int line)
    {
        public string Name { get; } = name;
        public int Line { get; } = line;
        public string DisplayName = "";
        public readonly List<string> Descriptions = [];
        public readonly List<int> DescriptionLines = [];
        /// <summary>
        /// Set together with Ingredients and meaningful only when those are not null.
        /// </summary>
        public int RecipeLine;
        public int StackSize = 1;
        /// <summary>
        /// The order matters: a property's index here is the number that description placeholders
        /// use.
        /// </summary>
        public readonly List<ItemProperty.Value> Properties = [];
        /// <summary>
        /// Null means no "recipe:" line. Once set it holds at least one entry, since
        /// ReadIngredients fails on empty text.
        /// </summary>
        public List<RequiredItem>? Ingredients;
        public int? CraftTime;
        /// <summary>
        /// Null means the file does not say, which CloseItem must tell apart from an explicit "no".
        /// </summary>
        public bool? Craftable;
        public bool Buildable;
        public Purchase? Purchase;
        public Template? WorldObject;
    }
}
