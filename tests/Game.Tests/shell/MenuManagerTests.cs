/*
 * Checks which page objects the main menu shows and which scene each of its buttons loads. The
 * constructor registers three scenes whose load callback only notes their index, so a test reads
 * the loaded list in place of a real scene. Each test stores the terms flag if it needs it, builds
 * the menu, steps the world once and only then calls a button method, because the menu reads the
 * flag while starting.
 */
using Engine.Logging;
using Engine.Prefs;
using Engine.Scene;
using Game.Tests.Support;

namespace Game.Tests.shell;

public sealed class MenuManagerTests : IDisposable
{
    readonly TestWorld world = new();
    readonly List<int> loaded = [];

    public MenuManagerTests()
    {
        for (int i = 0; i < 3; i++)
        {
            // Each callback must capture its own copy. A for loop has one shared variable, so
            // capturing i would make all three callbacks record 3.
            int index = i;
            world.Runtime.Scenes.Register(new SceneDefinition(index, $"Scene {index}", () => loaded.Add(index)));
        }
    }

    public void Dispose() => world.Dispose();

    (MenuManager Menu, GameObject Main, GameObject Settings, GameObject Loading) Build() => Objects.Build(() =>
    {
        var main = new GameObject("Main");
        var settings = new GameObject("Settings");
        settings.SetActive(false);
        var loading = new GameObject("Loading");
        loading.SetActive(false);
        var menu = new GameObject("Menu").AddComponent<MenuManager>();
        menu.mainUI = main;
        menu.settingsUI = settings;
        menu.loadingUI = loading;
        return (menu, main, settings, loading);
    });

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Until_the_terms_are_accepted_the_menu_sits_inside_the_main_page(bool accepted, bool inside)
    {
        // The refused case leaves the key unset. The value 7 shows that acceptance does not depend
        // on the number being exactly 1.
        if (accepted) Prefs.SetInt("terms_accepted", 7);
        var (menu, main, _, _) = Build();
        world.Step();
        Assert.Equal(inside, menu.Transform.Parent == main.Transform);
    }

    [Fact]
    public void Play_hides_the_menu_logs_and_loads_the_world()
    {
        Prefs.SetInt("terms_accepted", 1);
        var (menu, main, _, _) = Build();
        world.Step();
        menu.Play();
        Assert.False(main.ActiveSelf);
        // The page is checked before this step and the loaded list after it, so the test does not
        // require the load to happen inside Play.
        world.Step();
        Assert.Contains(world.LogEntries, e => e.Level == LogLevel.Info && e.Text == "开局原生");
        Assert.Equal([1], loaded);
    }

    [Fact]
    public void Online_shows_the_loading_page_and_loads_the_online_scene()
    {
        Prefs.SetInt("terms_accepted", 1);
        var (menu, _, _, loading) = Build();
        world.Step();
        menu.PlayOnline();
        Assert.True(loading.ActiveSelf);
        world.Step();
        Assert.Equal([2], loaded);
    }

    [Fact]
    public void Settings_open_and_back_closes_them()
    {
        Prefs.SetInt("terms_accepted", 1);
        var (menu, _, settings, _) = Build();
        world.Step();
        menu.Settings();
        Assert.True(settings.ActiveSelf);
        menu.Menu();
        Assert.False(settings.ActiveSelf);
    }
}
