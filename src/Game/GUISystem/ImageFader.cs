using System.Collections;
using Engine.Logging;
using Engine.Scene;
using Engine.Time;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// Flashes an image: its alpha rises quickly to a target, holds a moment and fades slowly out. The
/// fade runs as a routine of the component that owns the fader, so stopping that component stops it.
/// </summary>
public sealed class ImageFader
{
    /// <summary>The image whose alpha is faded.</summary>
    public Image? m_Image;

    /// <summary>The faintest flash: small targets are raised to this.</summary>
    public float m_MinAlpha = 0.4f;

    public float m_FadeInSpeed = 25f;

    public float m_FadeOutSpeed = 0.3f;

    /// <summary>Seconds the flash holds before it fades out.</summary>
    public float m_FadeOutPause = 0.5f;

    Routine? m_FadeHandler;
    Behaviour? m_Owner;

    /// <summary>True while a cycle runs.</summary>
    public bool Fading { get; private set; }

    /// <summary>Starts a new cycle to |<paramref name="targetAlpha"/>| (at least the minimum), replacing a running one.</summary>
    public void DoFadeCycle(Behaviour owner, float targetAlpha)
    {
        if (m_Image is null)
        {
            Log.Error("[ImageFader] - The image to fade is not assigned!", owner);
            return;
        }
        float alpha = Math.Clamp(MathF.Max(MathF.Abs(targetAlpha), m_MinAlpha), 0f, 1f);
        if (m_FadeHandler is not null) m_Owner?.StopRoutine(m_FadeHandler);
        m_Owner = owner;
        m_FadeHandler = owner.StartRoutine(C_FadeCycle(m_Image, alpha));
    }

    IEnumerator C_FadeCycle(Image image, float alpha)
    {
        Fading = true;
        while (MathF.Abs(image.Color.A - alpha) > 0.01f)
        {
            image.Color = Engine.Mathx.Color.Lerp(image.Color, image.Color.WithAlpha(alpha), MathF.Min(1f, Clock.DeltaTime * m_FadeInSpeed));
            yield return null;
        }
        image.Color = image.Color.WithAlpha(alpha);
        if (m_FadeOutPause > 0f) yield return Wait.Seconds(m_FadeOutPause);
        while (image.Color.A > 0.01f)
        {
            image.Color = Engine.Mathx.Color.Lerp(image.Color, image.Color.WithAlpha(0f), MathF.Min(1f, Clock.DeltaTime * m_FadeOutSpeed));
            yield return null;
        }
        image.Color = image.Color.WithAlpha(0f);
        Fading = false;
    }
}
