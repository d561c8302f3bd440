/*
 * Picks the picture from the clock on each update, storing no playback position.
 */
using Engine.Scene;
using Engine.Time;
using Engine.UI;

/// <summary>Flips through its pictures while a scene loads.</summary>
public sealed class LoadingSpinner : Behaviour
{
    public Image? placeholder;
    public Sprite[] frames = [];
    public int framesPerSecond = 8;

    int count;

    protected override void Start() => count = frames.Length;

    protected override void Update()
    {
        if (count == 0 || placeholder is null) return;
        // With 4 frames at 8 a second, time 1.3 gives 10, then index 2.
        int frame = (int)(Clock.Time * framesPerSecond) % count;
        placeholder.Sprite = frames[frame];
    }
}
