/*
 * Pins down how a clip's tracks are sampled and how its length follows from its keys. Clips are
 * built with Move and Turn and read back through FindTrack, without a runtime or animator.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scene;

namespace Engine.Tests.Animation;

public sealed class AnimationClipTests
{
    /// <summary>
    /// Each row is interpolation, time and expected x for a move from 0 to 4 over one second.
    /// Smooth follows t²(3 - 2t): at 0.25 that is 0.0625 × 2.5 = 0.15625 of the way. Times before 0
    /// or after 1 give the nearest end key's value.
    /// </summary>
    public static TheoryData<Interpolation, float, float> PositionsOnTheWay => new()
    {
        { Interpolation.Linear, -1f, 0f },
        { Interpolation.Linear, 0f, 0f },
        { Interpolation.Linear, 0.25f, 1f },
        { Interpolation.Linear, 1f, 4f },
        { Interpolation.Linear, 1.5f, 4f },
        { Interpolation.Smooth, 0.25f, 4f * 0.15625f },
        { Interpolation.Smooth, 0.5f, 2f },
        { Interpolation.Smooth, 0.75f, 4f * 0.84375f },
        { Interpolation.Smooth, 3f, 4f },
    };

    [Theory]
    [MemberData(nameof(PositionsOnTheWay))]
    public void Positions_are_interpolated_between_keys_and_held_outside_them(Interpolation interpolation, float time, float x)
    {
        var clip = new AnimationClip("c").Move("Arm", interpolation, (0f, Vector3.Zero), (1f, new Vector3(4f, 0f, 0f)));

        Assert.Equal(x, clip.FindTrack("Arm")!.SamplePosition(time).X, 4);
    }

    [Fact]
    public void Rotations_turn_the_short_way_at_constant_angular_speed()
    {
        // From 170 to -170 degrees of yaw is 20 degrees through 180, not 340 back through 0.
        var clip = new AnimationClip("c").Turn("Arm", Interpolation.Linear, (0f, new Vector3(0f, 170f, 0f)), (1f, new Vector3(0f, -170f, 0f)));
        var track = clip.FindTrack("Arm")!;

        // Halfway is 170 + 10 = 180 and a quarter is 170 + 5 = 175; the long way round would pass
        // through 0 at halfway.
        Assert.Equal(180f, Euler.ToAngles(track.SampleRotation(0.5f)).Y, 2);
        Assert.Equal(175f, Euler.ToAngles(track.SampleRotation(0.25f)).Y, 2);
    }

    [Fact]
    public void A_clip_lasts_until_its_last_key_unless_made_longer()
    {
        var clip = new AnimationClip("c")
            .Move("Arm", Interpolation.Linear, (0f, Vector3.Zero), (0.4f, Vector3.One))
            .Turn("Hand", Interpolation.Smooth, (0f, Vector3.Zero), (0.9f, new Vector3(10f, 0f, 0f)));
        // The latest key over both tracks counts, so Hand's 0.9 wins over Arm's 0.4.
        Assert.Equal(0.9f, clip.Length);

        clip.Length = 2f;
        Assert.Equal(2f, clip.Length);
        // The last key is a floor: asking for 0.1 gives 0.9, so no key is cut off.
        clip.Length = 0.1f;
        Assert.Equal(0.9f, clip.Length);
    }

    [Fact]
    public void Keys_out_of_time_order_are_refused()
    {
        var clip = new AnimationClip("c");

        Assert.Throws<ArgumentException>(() => clip.Move("Arm", Interpolation.Linear, (1f, Vector3.Zero), (0.5f, Vector3.One)));
        // A track without keys is refused with the same exception.
        Assert.Throws<ArgumentException>(() => clip.Turn("Arm", Interpolation.Linear));
    }
}
