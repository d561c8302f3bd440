/*
 * Stresses the text format of the preferences file with random and deliberately awkward strings.
 * One test sends entries through PrefsFormat.Write and Read in memory, while the others go through
 * Preferences and a real file with background writing. RandomText supplies the keys and values for
 * the random tests.
 */
using System.Text;
using Engine.Prefs;
using Engine.Scene;

namespace Engine.Tests.Prefs;

public sealed class PrefsFormatTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly TempFolder folder = new();

    public void Dispose()
    {
        runtime.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Any_text_as_key_or_value_reads_back_exactly_and_never_throws()
    {
        // A fixed seed repeats the same texts on each run, so the round number in the failure
        // message is enough to find a bad case again.
        var random = new Random(1312);
        for (int round = 0; round < 3000; round++)
        {
            var entries = new Dictionary<string, PrefsEntry>(StringComparer.Ordinal);
            int count = random.Next(1, 4);
            // Two equal random keys, such as two empty ones, overwrite each other, so the
            // dictionary may end up with fewer entries than count.
            for (int i = 0; i < count; i++)
                entries[RandomText(random)] = new PrefsEntry(PrefsKind.String, RandomText(random));

            string written = PrefsFormat.Write(entries);
            // What the writer produces must always be encodable as the file's strict UTF-8.
            byte[] bytes = new UTF8Encoding(false, throwOnInvalidBytes: true).GetBytes(written);
            var read = PrefsFormat.Read(Encoding.UTF8.GetString(bytes), out string reason);

            // Read returns null for text it rejects and gives the cause in reason.
            Assert.True(read is not null, $"round {round}: {reason}");
            Assert.Equal(entries, read);
        }
    }

    [Fact]
    public void Random_texts_survive_a_real_save_in_the_background_and_a_reopen()
    {
        var random = new Random(77);
        var prefs = Preferences.Open(folder.Path);
        prefs.WriteInBackground = true;
        var expected = new Dictionary<string, string>();
        for (int i = 0; i < 200; i++)
        {
            string key = RandomText(random), value = RandomText(random);
            prefs.SetString(key, value);
            // Mirrors the overwriting in prefs: if a key comes up twice, the later value is the
            // expected one.
            expected[key] = value;
            Assert.True(prefs.Save());
        }
        Assert.True(prefs.Flush());

        var reopened = Preferences.Open(folder.Path);

        foreach (var (key, value) in expected) Assert.Equal(value, reopened.GetString(key, "<missing>"));
        Assert.Empty(runtime.Log.Entries);
    }

    [Theory]
    [InlineData(@"\uD800")]
    [InlineData(@"\uDFFF")]
    [InlineData(@"a\uDC00\uD800b")]
    [InlineData(@"\uD83D\uDE00")]
    public void A_file_with_escaped_halves_of_surrogate_pairs_loads_saves_and_loads_again(string escaped)
    {
        // Kept escaped in the case table: a lone half does not survive the test runner's own text handling.
        string value = System.Text.RegularExpressions.Regex.Unescape(escaped);
        File.WriteAllText(folder.File(Preferences.FileName), $"# fernhollow preferences 1\ns note={escaped}\n");

        var prefs = Preferences.Open(folder.Path);
        Assert.Equal(value, prefs.GetString("note"));
        prefs.WriteInBackground = true;
        // Changing another key makes the save rewrite the whole file, so note passes through the
        // writer as well as the reader.
        prefs.SetInt("changed", 1);
        Assert.True(prefs.Save());
        Assert.True(prefs.Flush());

        Assert.Equal(value, Preferences.Open(folder.Path).GetString("note"));
        Assert.Null(prefs.SaveFailure);
    }

    /// <summary>Texts that stress the escapes: any code point, lone surrogates, escape-like runs, long lines.</summary>
    static string RandomText(Random random)
    {
        var text = new StringBuilder();
        // One text in ten has 5,000 to 39,999 characters, the rest 0 to 23, so empty keys and
        // values occur too.
        int length = random.Next(10) == 0 ? random.Next(5_000, 40_000) : random.Next(0, 24);
        // A single pass can add up to six characters, so the text may run up to five past length.
        while (text.Length < length)
        {
            switch (random.Next(8))
            {
                case 0:
                    text.Append((char)random.Next(0xD800, 0xE000)); // half of a pair, alone
                    break;
                case 1:
                    // The last choice is six plain characters that look like an escape. They must
                    // come back as those six, not as one surrogate.
                    text.Append(random.Next(6) switch { 0 => "\\", 1 => "=", 2 => "\\u", 3 => "\n", 4 => "\r\n", _ => "\\uD800" });
                    break;
                case 2:
                    text.Append((char)random.Next(0, 0x20));
                    break;
                case 3:
                    text.Append(char.ConvertFromUtf32(random.Next(0x10000, 0x110000)));
                    break;
                default:
                    // Taken for half of the draws. The range spans the surrogates too, so lone
                    // halves can also come from here.
                    int code = random.Next(0x20, 0x10000);
                    text.Append((char)code);
                    break;
            }
        }
        return text.ToString();
    }
}
