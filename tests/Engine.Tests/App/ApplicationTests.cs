/*
 * Checks the static Application surface: opening web addresses, version, frame rate, text
 * resources and quitting. Application works on the state of the current runtime, so every test
 * gets its own Runtime and a recording opener is put into that state in place of a browser.
 * Addresses pass through Application's own check first, and only accepted ones show up in the
 * opener's list.
 */
using Engine.App;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Tests.App;

public sealed class ApplicationTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly RecordingUrlOpener opener = new();

    /// <summary>
    /// Field initializers run before this body, so the runtime already exists and the opener lands
    /// in its state.
    /// </summary>
    public ApplicationTests() => Application.State.UrlOpener = opener;

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData("https://example.com/", "https://example.com/")]
    [InlineData("http://example.com/terms?lang=zh&v=2", "http://example.com/terms?lang=zh&v=2")]
    [InlineData("HTTPS://Example.COM/Path", "https://example.com/Path")]
    [InlineData("https://example.com/a;b$(touch)`id`", "https://example.com/a;b$(touch)%60id%60")]
    public void Web_addresses_go_to_the_opener(string address, string opened)
    {
        Assert.True(Application.OpenUrl(address));
        // The opener receives the normalized form: scheme and host in lower case, the path's case
        // kept, a backtick escaped as %60, while ; and $( ) pass unchanged.
        Assert.Equal(opened, Assert.Single(opener.Opened).AbsoluteUri);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("mailto:a@example.com")]
    [InlineData("https://example.com/ --help")]
    [InlineData("https://example.com/\n--version")]
    [InlineData("--https://example.com/")]
    [InlineData("http:///nohost")]
    public void Anything_but_an_absolute_web_address_is_refused_with_a_warning(string? address)
    {
        // An address with a space or line break is refused whole and not escaped into a valid one.
        // A refusal never reaches the opener and leaves exactly one warning.
        Assert.False(Application.OpenUrl(address));

        Assert.Empty(opener.Opened);
        var line = Assert.Single(runtime.Log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
    }

    [Fact]
    public void Without_a_browser_opening_fails_with_a_warning()
    {
        // No opener at all must be handled like a refusal: false and a single warning.
        Application.State.UrlOpener = null;

        Assert.False(Application.OpenUrl("https://example.com/"));
        Assert.Equal(LogLevel.Warning, Assert.Single(runtime.Log.Entries).Level);
    }

    [Fact]
    public void A_browser_that_cannot_start_reports_the_address_as_not_opened()
    {
        // The opener is called but returns false, and OpenUrl has to pass that result on.
        opener.Opens = false;

        Assert.False(Application.OpenUrl("https://example.com/"));
    }

    [Fact]
    public void Version_frame_rate_texts_and_quit_belong_to_the_runtime()
    {
        Assert.False(string.IsNullOrEmpty(Application.Version));
        // The default version carries no suffix introduced by a plus sign.
        Assert.DoesNotContain('+', Application.Version);
        Application.Version = "1.4.2";
        Application.TargetFrameRate = 60;
        Application.TextResources.Register("build", "1.4.2 (42)");

        // Creating a runtime makes it the current one, so Application now shows the defaults of
        // the new runtime: no frame rate target (-1) and no registered text.
        using (var other = new Runtime())
        {
            Assert.NotEqual("1.4.2", Application.Version);
            Assert.Equal(-1, Application.TargetFrameRate);
            Assert.Null(Application.TextResources.Get("build"));
        }
        // Needed before the next checks, which read through Application and so through whichever
        // runtime is current.
        runtime.MakeCurrent();

        Assert.Equal("1.4.2", Application.Version);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal("1.4.2 (42)", Application.TextResources.Get("build"));
        // Zero is no usable rate and reads back as -1, the value for no target.
        Application.TargetFrameRate = 0;
        Assert.Equal(-1, Application.TargetFrameRate);
        Assert.False(runtime.QuitRequested);
        // Quit only raises a flag on the runtime; the process goes on.
        Application.Quit();
        Assert.True(runtime.QuitRequested);
    }
}
