/*
 * Drives the start menu through a Desk, clicking elements by name and then reading the scene, the
 * open pages and the saved preferences. Each test starts on the start menu with the terms not yet
 * accepted, so the tests that need the menu itself click Accept Button first. Where a click
 * changes the scene or rebuilds the menu, a few more frames run before the result is read.
 */
using Content.Scenes;
using Content.Tests.Support;
using Engine.App;
using Engine.Prefs;

namespace Content.Tests.Scenes;

public sealed class MenuSceneTests : IDisposable
{
    readonly Desk desk = new();

    public void Dispose() => desk.Dispose();

    [Theory]
    [InlineData("Play Button")]
    [InlineData("Online Button")]
    [InlineData("Settings Button")]
    public void Until_the_terms_are_accepted_the_menu_buttons_beside_them_do_nothing(string button)
    {
        desk.Click(button);
        desk.Step(3);

        Assert.Equal(GameScenes.StartMenu, desk.Scene);
        // Settings opens a page without leaving the scene, so the scene number alone would not
        // show that its click got through.
        Assert.Null(desk.Find("Settings Page"));
        Assert.NotNull(desk.Find("Terms Page"));
    }

    [Fact]
    public void Accepting_the_terms_frees_the_menu()
    {
        desk.Click("Accept Button");
        desk.Click("Play Button");
        desk.Step(3);

        Assert.True(Prefs.HasKey("terms_accepted"));
        Assert.Equal(GameScenes.World, desk.Scene);
    }

    [Fact]
    public void A_policy_that_cannot_be_opened_is_shown_on_the_page_with_its_address()
    {
        // With no opener the address cannot be launched, which forces the written notice.
        Application.State.UrlOpener = null;
        desk.Click("Privacy policy Button");

        var notice = desk.Find("Terms Notice")!.GetComponent<Engine.UI.Text>()!;
        Assert.Contains("https://fernhollow.example/privacy", notice.Value);
    }

    [Fact]
    public void Choosing_the_other_language_rebuilds_the_menu_in_it_with_the_settings_still_open()
    {
        desk.Click("Accept Button");
        desk.Click("Settings Button");
        desk.Click("Language Button");
        desk.Step(3);

        Assert.Equal(1, Prefs.GetInt(Fernhollow.Strings.LanguageKey));
        Assert.NotNull(desk.Find("Settings Page"));
        var shown = desk.Find("Language Button")!.GetComponentInChildren<Engine.UI.Text>()!;
        Assert.Equal("Original release", shown.Value);

        // The element is looked up afresh by name, because the rebuild replaced the menu; this
        // second click takes the stored value from 1 back to 0.
        desk.Click("Language Button");
        desk.Step(3);
        Assert.Equal(0, Prefs.GetInt(Fernhollow.Strings.LanguageKey));
    }
}
