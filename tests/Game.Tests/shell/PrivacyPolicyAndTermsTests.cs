/*
 * Checks that PrivacyPolicyAndTerms opens an address only when it matches an entry of its own
 * list, and logs a warning otherwise. An opener that merely records addresses replaces the
 * application's own for the length of each test, so no browser starts.
 */
using Engine.App;
using Engine.Logging;
using Engine.Scene;
using Game.Tests.Support;

namespace Game.Tests.shell;

public sealed class PrivacyPolicyAndTermsTests : IDisposable
{
    readonly TestWorld world = new();
    readonly Opener opener = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener that was set
    /// before the test's own took its place.
    /// </summary>
    readonly IUrlOpener? previous = Application.State.UrlOpener;

    public PrivacyPolicyAndTermsTests() => Application.State.UrlOpener = opener;

    public void Dispose()
    {
        Application.State.UrlOpener = previous;
        world.Dispose();
    }

    sealed class Opener : IUrlOpener
    {
        public readonly List<string> Opened = [];

        public bool Open(Uri address)
        {
            Opened.Add(address.AbsoluteUri);
            return true;
        }
    }

    [Theory]
    [InlineData("https://fernhollow.example/privacy", true)]
    [InlineData("https://fernhollow.example/terms", true)]
    [InlineData("https://elsewhere.example/", false)]
    [InlineData("https://fernhollow.example/terms?x=1", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData(null, false)]
    public void Only_the_authored_policy_and_terms_addresses_open(string? address, bool opens)
    {
        var terms = new GameObject("Terms").AddComponent<PrivacyPolicyAndTerms>();
        terms.m_Addresses = ["https://fernhollow.example/privacy", "https://fernhollow.example/terms"];

        terms.OpenURL(address);

        Assert.Equal(opens ? [address!] : [], opener.Opened);
        // Compares two truth values: an opened address must leave no warning, and a refused one,
        // null included, must leave at least one.
        Assert.Equal(opens, !world.Runtime.Log.Entries.Any(e => e.Level == LogLevel.Warning));
    }
}
