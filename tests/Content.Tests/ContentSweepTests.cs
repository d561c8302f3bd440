/*
 * Tests the sweeps themselves, by feeding them content that is broken on purpose and checking the
 * faults they report. One test writes a small catalogue to a temporary file and runs ItemFaults
 * over it. The other wraps a builder from the table in a template and runs TemplateFaults, which
 * instantiates it in a runtime of its own.
 */
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;

namespace Content.Tests;

/// <summary>Small fixtures with one part forgotten each: the sweeps over the game's content must name it.</summary>
public sealed class ContentSweepTests
{
    /// <summary>
    /// Stew can be consumed but names no sound, and Rock Salt has no world object. Broth has both
    /// parts and must not be reported.
    /// </summary>
    const string Catalogue = """
        property: Can Consume = None
        property: Consume Sound = Sound

        category: Food
        colour: #884422

        item: Stew
        has: Can Consume
        world: Stew

        item: Broth
        has: Can Consume
        has: Consume Sound = eat
        world: Broth

        item: Rock Salt
        """;

    sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Throws only when frames are stepped, so instantiating succeeds and the fault has to come
        /// from the run that follows.
        /// </summary>
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory rows carry these keys and the test
    /// looks the builder up. A builder runs only when its template is instantiated, inside the
    /// sweep's runtime and its try block.
    /// </summary>
    static readonly Dictionary<string, Func<GameObject>> Builders = new()
    {
        ["a lamp without its click"] = () =>
        {
            var go = new GameObject("Silent Lamp");
            // Only the light is assigned. The toggle sounds and the audio source stay unset, which
            // gives two separate faults and so two theory rows.
            go.AddComponent<Lamp>().m_Light = go.AddComponent<Light>();
            return go;
        },
        ["a renderer without a mesh"] = () =>
        {
            var go = new GameObject("Ghost");
            go.AddComponent<MeshRenderer>().SharedMaterial = new Material("Ghost");
            return go;
        },
        ["a component that throws"] = () =>
        {
            var go = new GameObject("Faulty");
            go.AddComponent<Faulty>();
            return go;
        },
        ["a builder that throws"] = () => throw new InvalidOperationException("no mesh yet"),
    };

    [Fact]
    public void Items_missing_a_world_object_or_a_use_sound_and_a_look_of_no_item_are_named()
    {
        using var runtime = new Runtime();
        // The random part of the name keeps test runs going on at the same time from sharing a
        // file.
        var path = Path.Combine(Path.GetTempPath(), $"fernhollow-sweep-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, Catalogue);
        List<string> faults;
        try
        {
            var content = new GameContent(path);
            // Broth is in the catalogue and Wood is not, so only the second look may be reported.
            faults = ContentSweep.ItemFaults(content.Items!, content.Templates, ["Broth", "Wood"]);
        }
        finally
        {
            File.Delete(path);
        }

        // The whole list is compared in order: items as the catalogue lists them, then looks. An
        // extra fault, such as one against Broth, fails the test too.
        Assert.Equal(
            ["Stew: can be used but has no use sound", "Rock Salt: has no world object", "Wood: has a look but is no item of the catalogue"],
            faults);
    }

    [Theory]
    [InlineData("a lamp without its click", "Lamp.m_ToggleAudio has no sounds")]
    [InlineData("a lamp without its click", "Lamp.m_AudioSource is not set")]
    [InlineData("a renderer without a mesh", "Ghost has a renderer without a mesh")]
    [InlineData("a component that throws", "broken on purpose")]
    [InlineData("a builder that throws", "no mesh yet")]
    public void A_template_missing_a_part_is_named(string fixture, string fault)
    {
        var faults = ContentSweep.TemplateFaults(new Template("Fixture", Builders[fixture]));

        // A fixture may yield several faults, so one matching line is enough; the prefix shows
        // that it is filed under the template's name.
        Assert.Contains(faults, f => f.StartsWith("Fixture: ", StringComparison.Ordinal) && f.Contains(fault, StringComparison.Ordinal));
    }
}
