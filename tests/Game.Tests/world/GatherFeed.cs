/*
 * Builds a message displayer whose list is its own object, so the rows it spawns become children
 * that tests can read back as text.
 */
using Engine.Scene;
using Engine.UI;
using Fernhollow.GUISystem;

namespace Game.Tests.world;

/// <summary>A message feed for gathering tests; <see cref="Lines"/> reads what it shows.</summary>
internal sealed class GatherFeed
{
    /// <summary>
    /// The factory gives each row the components a message is built from; Lines depends on the Text
    /// among them.
    /// </summary>
    static readonly Template Line = new("Message", () =>
    {
        var go = new GameObject("Message");
        go.AddComponent<RectTransform>();
        go.AddComponent<Text>();
        go.AddComponent<CanvasGroup>();
        go.AddComponent<LayoutElement>();
        return go;
    });

    readonly Transform list;

    public GatherFeed()
    {
        list = Objects.Build(() =>
        {
            var go = new GameObject("Messages");
            go.AddComponent<RectTransform>();
            var feed = go.AddComponent<MessageDisplayer>();
            feed.m_MessageTemplate = Line;
            feed.m_MessageList = go.Transform;
            return go.Transform;
        });
    }

    /// <summary>
    /// Rebuilt from the live children at each read, in child order. A child without a Text would
    /// throw here.
    /// </summary>
    public List<string> Lines => [.. list.Children.Select(c => c.GameObject.GetComponent<Text>()!.Value)];
}
