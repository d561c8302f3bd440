using System.Collections;
using Engine.Audio;
using Engine.Time;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// Fades the screen to black when the player dies and back on respawn; the world's sound fades with
/// it. On the black the player reads that they died and where they will wake.
/// </summary>
public sealed class ScreenFader : GUIBehaviour
{
    /// <summary>The full-screen black image.</summary>
    public Image? m_Image;

    /// <summary>Alpha per second.</summary>
    public float m_FadeSpeed = 0.3f;

    /// <summary>The line over the black ("You died" and where the player wakes); fades with the image. None: a silent fade.</summary>
    public Text? m_Message;

    PlayerEventHandler? m_Player;

    protected override void Start()
    {
        m_Player = Player;
        if (m_Player is null) return;
        m_Player.Death.AddListener(On_Death);
        m_Player.Respawn.AddListener(On_Respawn);
    }

    protected override void OnDestroy()
    {
        if (m_Player is null) return;
        m_Player.Death.RemoveListener(On_Death);
        m_Player.Respawn.RemoveListener(On_Respawn);
    }

    void On_Death()
    {
        if (m_Message is not null)
        {
            bool slept = m_Player!.LastSleepPosition.Get() != System.Numerics.Vector3.Zero;
            m_Message.Value = Strings.YouDied + "\n<size=22>" + (slept ? Strings.WakeAtBag : Strings.WakeAtCamp) + "</size>";
        }
        FadeTo(1f);
    }

    void On_Respawn() => FadeTo(0f);

    void FadeTo(float target)
    {
        if (m_Image is null) return;
        StopAllRoutines();
        StartRoutine(C_Fade(m_Image, target));
    }

    IEnumerator C_Fade(Image image, float target)
    {
        image.Enabled = true;
        if (m_Message is not null) m_Message.Enabled = true;
        while (image.Color.A != target)
        {
            float step = Clock.DeltaTime * m_FadeSpeed;
            float alpha = image.Color.A;
            alpha = MathF.Abs(target - alpha) <= step ? target : alpha + MathF.Sign(target - alpha) * step;
            image.Color = image.Color.WithAlpha(alpha);
            if (m_Message is not null) m_Message.Color = m_Message.Color.WithAlpha(alpha);
            AudioListener.Volume = 1f - alpha;
            yield return null;
        }
        if (image.Color.A != 0f) yield break;
        image.Enabled = false;
        if (m_Message is not null) m_Message.Enabled = false;
    }
}
