using System.Collections;
using Engine.Mathx;
using Engine.Scene;
using Engine.Time;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// The player's message feed: each pushed notice becomes a line at the end of a vertical list, stays
/// fully visible for a while, then fades out and is removed. Lines never merge or replace each other.
/// </summary>
public sealed class MessageDisplayer : MonoSingleton<MessageDisplayer>
{
    /// <summary>Builds one line: a text, a transparency group and a layout element.</summary>
    public Template? m_MessageTemplate;

    /// <summary>The vertical list the lines are added to.</summary>
    public Transform? m_MessageList;

    /// <summary>Used when a caller passes fully transparent black.</summary>
    public Color m_BaseMessageColor = Color.Yellow;

    /// <summary>Seconds a line stays fully visible.</summary>
    public float m_FadeDelay = 3f;

    /// <summary>Alpha lost per second while a line fades.</summary>
    public float m_FadeSpeed = 0.3f;

    /// <summary>
    /// Appends a line. <paramref name="color"/> left at fully transparent black means the base colour;
    /// the colour's own alpha becomes the line's transparency and the text is drawn opaque.
    /// </summary>
    public void PushMessage(string message, Color color = default, float lineHeight = 16f)
    {
        if (m_MessageTemplate is null || m_MessageList is null || m_MessageList.IsDestroyed) return;
        if (color == Color.Clear) color = m_BaseMessageColor;

        var line = Objects.Instantiate(m_MessageTemplate, m_MessageList);
        line.SetActive(true);
        line.Transform.SetAsLastSibling();

        var text = line.GetComponent<Text>();
        var group = line.GetComponent<CanvasGroup>();
        // A template without them gives an empty line that stays.
        if (text is null || group is null) return;
        text.Value = message;
        text.Color = color.WithAlpha(1f);
        if (line.GetComponent<LayoutElement>() is { } layout) layout.PreferredHeight = lineHeight;
        group.Alpha = color.A;
        StartRoutine(C_FadeMessage(line, group));
    }

    IEnumerator C_FadeMessage(GameObject line, CanvasGroup group)
    {
        yield return Wait.Seconds(m_FadeDelay);
        while (!group.IsDestroyed && group.Alpha > float.Epsilon)
        {
            group.Alpha = MathF.Max(0f, group.Alpha - Clock.DeltaTime * m_FadeSpeed);
            yield return null;
        }
        Objects.Destroy(line);
    }
}
