/*
 * Checks the on-screen message feed: lines are added to a list under a canvas, coloured, sized,
 * stacked and faded out with time. The constructor builds the canvas, the list and the displayer
 * in a TestWorld and steps it once, so a test starts with a running feed and no lines. Tests push
 * messages, advance the world's clock, then read the list's children back through Lines and Look.
 * No real time passes, so the expected alphas follow from the seconds stepped.
 */
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Fernhollow.GUISystem;
using Game.Tests.Support;

namespace Game.Tests.GUISystem;

public sealed class MessageDisplayerTests : IDisposable
{
    readonly TestWorld world = new();
    readonly MessageDisplayer feed;
    readonly Transform list;

    /// <summary>
    /// Carries the components that Look reads back: a Text for words and colour, a CanvasGroup for
    /// alpha. The LayoutElement goes with the height test, where the list's layout group sizes the
    /// lines.
    /// </summary>
    static readonly Template Line = new("Message", () =>
    {
        var go = new GameObject("Message");
        go.AddComponent<RectTransform>();
        go.AddComponent<Text>().FontSize = 14;
        go.AddComponent<CanvasGroup>();
        go.AddComponent<LayoutElement>();
        return go;
    });

    /// <summary>
    /// Has neither Text nor CanvasGroup, so Look would fail on a line made from it; the test using
    /// it just counts lines.
    /// </summary>
    static readonly Template Bare = new("Bare", () =>
    {
        var go = new GameObject("Bare");
        go.AddComponent<RectTransform>();
        return go;
    });

    public MessageDisplayerTests()
    {
        (feed, list) = Objects.Build(() =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
            var listObject = new GameObject("Messages");
            listObject.Transform.SetParent(canvas.Transform, worldPositionStays: false);
            var rect = listObject.AddComponent<RectTransform>();
            rect.SizeDelta = new System.Numerics.Vector2(400f, 300f);
            listObject.AddComponent<VerticalLayoutGroup>();
            var displayer = canvas.AddComponent<MessageDisplayer>();
            displayer.m_MessageTemplate = Line;
            displayer.m_MessageList = listObject.Transform;
            return (displayer, listObject.Transform);
        });
        world.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Built anew from the list's children at each read, so a faded line drops out and indexes
    /// shift down after a removal.
    /// </summary>
    List<GameObject> Lines => [.. list.Children.Select(c => c.GameObject)];

    static (string text, Color color, float alpha) Look(GameObject line) =>
        (line.GetComponent<Text>()!.Value, line.GetComponent<Text>()!.Color, line.GetComponent<CanvasGroup>()!.Alpha);

    [Fact]
    public void The_feed_is_the_scenes_single_displayer()
    {
        Assert.Same(feed, MessageDisplayer.Instance);
    }

    [Fact]
    public void Lines_appear_in_push_order_and_fade_out_independently()
    {
        feed.PushMessage("Picked up <color=yellow>Stone</color> x 3", Color.White);
        world.StepSeconds(1f);
        feed.PushMessage("Not enough materials", Color.Red);

        Assert.Equal(["Picked up <color=yellow>Stone</color> x 3", "Not enough materials"], Lines.Select(l => Look(l).text));

        world.StepSeconds(2.9f);   // the first has faded for about a second, the second not yet
        // At 3.9 s the first line is 0.9 s into a fade of 0.3 per second: 1 - 0.9 × 0.3 = 0.73.
        // The second is 2.9 s old, just short of the 3 s hold.
        Assert.InRange(Look(Lines[0]).alpha, 0.6f, 0.8f);
        Assert.Equal(1f, Look(Lines[1]).alpha);

        world.StepSeconds(2.6f);  // 3 s plus 1 / 0.3 s after it was pushed, the first is gone
        Assert.Equal(["Not enough materials"], Lines.Select(l => Look(l).text));

        // The second line is 5.5 s old here; 1.2 s more makes 6.7 s, past its end at about 6.33 s.
        world.StepSeconds(1.2f);
        Assert.Empty(Lines);
    }

    /// <summary>
    /// Color.Clear picks the base colour, while opaque black in the last row is taken as a real
    /// colour. The text ends up opaque, with the chosen colour's alpha moved to the line's
    /// CanvasGroup: a base of (0, 1, 0, 0.5) gives plain green text at line alpha 0.5.
    /// </summary>
    public static TheoryData<Color, Color, Color, float> Colours => new()
    {
        // (base colour, pushed colour, expected text colour, expected line alpha)
        { Color.Yellow, Color.Clear, Color.Yellow, 1f },
        { new Color(0f, 1f, 0f, 0.5f), Color.Clear, Color.Green, 0.5f },
        { Color.Yellow, new Color(1f, 0f, 0f, 0.4f), Color.Red, 0.4f },
        { Color.Yellow, new Color(0f, 0f, 0f, 1f), Color.Black, 1f },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Transparent_black_means_the_base_colour_and_a_colours_alpha_is_the_lines(Color baseColour, Color pushed, Color text, float alpha)
    {
        feed.m_BaseMessageColor = baseColour;

        feed.PushMessage("Hello", pushed);

        var look = Look(Assert.Single(Lines));
        Assert.Equal((text, alpha), (look.color, look.alpha));
    }

    [Fact]
    public void Each_line_is_laid_out_as_high_as_asked()
    {
        feed.PushMessage("small", Color.White, 16f);
        feed.PushMessage("large", Color.White, 48f);
        world.Step();

        var heights = Lines.Select(l => l.GetComponent<RectTransform>()!.Height).ToList();
        Assert.Equal([16f, 48f], heights);
        // Stacked without overlap: the centres are half of each height apart.
        var centres = Lines.Select(l => l.GetComponent<RectTransform>()!.CanvasRect).Select(r => r.Y + r.Height / 2f).ToList();
        // Half of 16 plus half of 48 is 8 + 24 = 32, which holds just while the layout group adds
        // no spacing between lines.
        Assert.Equal(32f, MathF.Abs(centres[1] - centres[0]), 3);
    }

    [Fact]
    public void A_template_without_text_or_transparency_gives_an_empty_line_that_stays()
    {
        feed.m_MessageTemplate = Bare;

        feed.PushMessage("lost", Color.White);
        // Well past the 6.33 s after which an ordinary line is gone.
        world.StepSeconds(10f);

        Assert.Single(Lines);
    }

    [Fact]
    public void Pushing_without_a_template_shows_nothing()
    {
        feed.m_MessageTemplate = null;

        feed.PushMessage("nowhere", Color.White);

        Assert.Empty(Lines);
    }
}
