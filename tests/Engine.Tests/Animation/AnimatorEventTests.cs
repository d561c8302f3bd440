using Engine.Animation;
using Engine.Logging;

namespace Engine.Tests.Animation;

public sealed class AnimatorEventTests
{
    /// <summary>A one-second clip with events at its start, inside, and at its very end.</summary>
    static AnimationClip Stepping(bool loop) => AnimatedRig.Slide("walk", 1f, 1f, loop)
        .AddEvent(0f, "Step")
        .AddEvent(new AnimationEvent(0.5f, "Say") { StringParameter = "half" })
        .AddEvent(new AnimationEvent(1f, "Count") { IntParameter = 7 });

    public static TheoryData<float> FrameDurations => [1f / 120f, 1f / 60f, 1f / 7f, 0.3f, 0.5f];

    [Theory]
    [MemberData(nameof(FrameDurations))]
    public void A_clip_played_once_fires_each_event_exactly_once_at_any_frame_rate(float frame)
    {
        using var rig = new AnimatedRig(AnimatedRig.Playing(Stepping(loop: false)));

        rig.Step(frame, (int)MathF.Ceiling(3f / frame));

        Assert.Equal(["Step", "Say half", "Count 7"], rig.Heard);
    }

    [Theory]
    [MemberData(nameof(FrameDurations))]
    public void A_looping_clip_fires_each_event_once_per_loop_whatever_the_frame_rate(float frame)
    {
        using var rig = new AnimatedRig(AnimatedRig.Playing(Stepping(loop: true)));

        // Stop just short of the fourth loop's start, so frame rates that do not divide a second end in the same loop.
        int frames = (int)MathF.Floor(3.95f / frame);
        rig.Step(frame, frames);
        // Game time, which caps very long frames as the clock does.
        float played = rig.Runtime.Clock.Time;

        int starts = (int)MathF.Floor(played) + 1;
        int halves = (int)MathF.Floor(played + 0.5f);
        Assert.Equal(starts, rig.Heard.Count(h => h == "Step"));
        Assert.Equal(halves, rig.Heard.Count(h => h == "Say half"));
        // The end of one loop is heard before the next loop's start.
        Assert.Equal(starts - 1, rig.Heard.Count(h => h == "Count 7"));
        var order = rig.Heard.Where(h => h != "Say half").ToList();
        for (int i = 0; i + 1 < order.Count; i++) Assert.NotEqual(order[i], order[i + 1]);
    }

    [Fact]
    public void One_long_frame_over_several_loops_fires_the_events_of_every_loop_passed()
    {
        using var rig = new AnimatedRig(AnimatedRig.Playing(Stepping(loop: true)));
        rig.Step(0.1f);
        rig.Heard.Clear();

        // A stall of 2.5 s: the loops at 1 and 2 start, and the halves at 0.5, 1.5 and 2.5 pass.
        rig.Animator.Evaluate(2.5f);

        Assert.Equal(2, rig.Heard.Count(h => h == "Step"));
        Assert.Equal(3, rig.Heard.Count(h => h == "Say half"));
    }

    [Fact]
    public void A_paused_game_fires_nothing_and_moves_nothing()
    {
        using var rig = new AnimatedRig(AnimatedRig.Playing(Stepping(loop: true)));
        rig.Step(0.1f);
        rig.Heard.Clear();
        float x = rig.Arm.LocalPosition.X;

        rig.Runtime.Clock.TimeScale = 0f;
        rig.Step(0.1f, 30);

        Assert.Empty(rig.Heard);
        Assert.Equal(x, rig.Arm.LocalPosition.X);
    }

    [Fact]
    public void An_event_without_a_receiver_is_reported_once_and_a_disabled_receiver_hears_nothing()
    {
        var clip = AnimatedRig.Slide("swing", 0.2f, loop: true).AddEvent(0.1f, "Nobody").AddEvent(0.1f, "Step");
        using var rig = new AnimatedRig(AnimatedRig.Playing(clip));
        rig.Ears.Enabled = false;

        rig.Step(1f / 60f, 60);

        Assert.Empty(rig.Heard);
        var warnings = rig.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        Assert.Equal(["Animation event 'Nobody' of clip 'swing' has no receiver on 'Body'", "Animation event 'Step' of clip 'swing' has no receiver on 'Body'"], warnings);
    }
}
