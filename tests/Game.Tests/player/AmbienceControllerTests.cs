/*
 * Checks that the day and night audio loops take their volumes from the game clock. Each case
 * builds the controller with two sources, sets the time of day, advances the world one step and
 * reads both volumes.
 */
using Engine.Audio;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.player;

public sealed class AmbienceControllerTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Every row's volumes add up to 0.7: at hour 6 the two loops share it equally at 0.35, while
    /// noon and night give it all to one.
    /// </summary>
    [Theory]
    [InlineData(12f, 0.7f, 0f)]
    [InlineData(0f, 0f, 0.7f)]
    [InlineData(22f, 0f, 0.7f)]
    [InlineData(6f, 0.35f, 0.35f)]
    public void The_day_and_night_loops_follow_the_clock(float hour, float dayVolume, float nightVolume)
    {
        var ambience = Objects.Build(() =>
        {
            var go = new GameObject("Ambience");
            var controller = go.AddComponent<AmbienceController>();
            controller.m_DayAudioSrc = new GameObject("Day").AddComponent<AudioSource>();
            controller.m_NightAudioSrc = new GameObject("Night").AddComponent<AudioSource>();
            return controller;
        });
        // The clock is static and counts a day as 0 to 1, so hour 6 becomes 0.25. It must be set
        // before the step, since that single step has to bring the volumes to their final values.
        GameController.NormalizedTime = hour / 24f;

        world.Step();

        Assert.Equal(dayVolume, ambience.m_DayAudioSrc!.Volume, 3);
        Assert.Equal(nightVolume, ambience.m_NightAudioSrc!.Volume, 3);
    }
}
