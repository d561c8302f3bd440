/*
 * Makes saving fail by putting a directory where the preferences' temporary file has to go, then
 * removes it and checks which messages the player gets. BuildFeed supplies a real message list
 * inside the scene, and the test reads the text of its children. Both cases, writing in the
 * background or not, must give the same two messages.
 */
using Engine.Logging;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;

namespace Game.Tests.save;

public sealed class SaveFailureNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each gets its own folder and no blocker is
    /// left over from the other.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "fernhollow-notice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    static readonly Template Line = new("Message", () =>
    {
        var go = new GameObject("Message");
        go.AddComponent<RectTransform>();
        go.AddComponent<Text>();
        go.AddComponent<CanvasGroup>();
        go.AddComponent<LayoutElement>();
        return go;
    });

    /// <summary>
    /// Returns the list rather than the canvas, because the pushed lines become children of the
    /// list.
    /// </summary>
    static Transform BuildFeed()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var list = new GameObject("Messages");
        list.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        list.AddComponent<RectTransform>();
        var feed = canvas.AddComponent<MessageDisplayer>();
        feed.m_MessageTemplate = Line;
        feed.m_MessageList = list.Transform;
        // Long enough to read every line that was pushed in the test.
        feed.m_FadeDelay = 1000f;
        return list.Transform;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_player_is_told_once_when_saving_fails_and_once_when_it_works_again(bool inBackground)
    {
        Transform? list = null;
        // SaveScene.Start runs the callback after the scene is built and before its first step, so
        // list is set and the feed is in place when the save starts.
        var (scene, _, _) = SaveScene.Start(() => list = BuildFeed(), folder);
        using var _scene = scene;
        Engine.Prefs.Prefs.Current.WriteInBackground = inBackground;
        var world = scene.World;
        string blocker = Path.Combine(folder, "prefs.txt.tmp");
        IEnumerable<string> Notices() => list!.Children.Select(c => c.GetComponent<Text>()!.Value);

        Directory.CreateDirectory(blocker);
        // Hunger goes 50, 49, 48, 47, so each round has a new value to save and fails again.
        for (int i = 0; i < 4; i++)
        {
            scene.Player.Hunger.Set(50f - i);
            world.StepSeconds(5.1f);
            Engine.Prefs.Prefs.Current.Flush();
        }
        world.Step();

        var failed = Assert.Single(Notices());
        Assert.Equal("Could not save: the data folder cannot be written", failed);
        // The error channel has it too, once, however often the save was retried.
        Assert.Equal(1, world.Runtime.Log.Errors.Count);

        Directory.Delete(blocker);
        world.StepSeconds(5.1f);
        Engine.Prefs.Prefs.Current.Flush();
        world.Step();

        // The first message is still listed because about 25 simulated seconds have passed (5
        // times 5.1), far below the fade delay of 1000.
        Assert.Equal([failed, "Saving works again"], Notices());
        // Opens the folder anew, so the value comes from disk and not from memory. 47 is the last
        // value set in the loop, 50 - 3.
        Assert.Equal(47f, Engine.Prefs.Preferences.Open(folder).GetFloat(PlayerSave.FoodKey));
    }
}
