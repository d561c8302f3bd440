/*
 * Checks which sounds the world holds and which it plays, using the audio system's list of played
 * sounds instead of real output. Each test loads the world into its own Runtime and steps it at a
 * fixed frame length. Some tests only inspect the clips wired to components and items. The others
 * cause an event, run a few frames and look for the matching entry, its source and its gain.
 */
using System.Numerics;
using Content.Audio;
using Content.Scenes;
using Content.Templates;
using Engine.Audio;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;
using Fernhollow.Building;
using Fernhollow.GUISystem;

namespace Content.Tests.Scenes;

public sealed class WorldSoundsTests : IDisposable
{
    const float Frame = 1f / 50f;

    readonly Runtime runtime = new();

    public WorldSoundsTests()
    {
        GameScenes.Register(runtime);
        runtime.Scenes.LoadNow(GameScenes.World);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Takes the newest entry for that source and throws if it has never played. Since a restart
    /// would add a new entry, getting the same object twice means the sound ran on.
    /// </summary>
    static PlayedSound LatestOf(string source) => AudioSystem.Current.Played.Last(p => p.Source == source);

    [Fact]
    public void Every_sound_set_of_the_world_is_filled_and_has_a_source_to_play_on()
    {
        runtime.RunFrames(2, Frame);
        Assert.True(runtime.Log.Errors.Count == 0, runtime.Log.Errors.Describe());

        var player = GameController.LocalPlayer!;
        var vitals = player.GetComponent<PlayerVitals>()!;
        Assert.NotNull(vitals.m_AudioSource);
        Assert.NotEmpty(vitals.m_HurtAudio.m_Sounds);
        Assert.NotEmpty(vitals.m_FallDamageAudio.m_Sounds);
        Assert.NotEmpty(vitals.m_BreathingHeavyAudio.m_Sounds);
        var death = player.GetComponent<PlayerDeathHandler>()!;
        // Hurt and death sounds share one source on the player.
        Assert.Same(vitals.m_AudioSource, death.m_AudioSource);
        Assert.NotEmpty(death.m_DeathAudio.m_Sounds);
        Assert.NotNull(player.GetComponent<SleepSounds>());

        var lamp = Objects.FindFirst<Lamp>()!;
        Assert.NotNull(lamp.m_AudioSource);
        Assert.NotEmpty(lamp.m_ToggleAudio.m_Sounds);
        var door = Objects.FindFirst<Door>()!;
        Assert.NotEmpty(door.m_DoorOpen.m_Sounds);
        Assert.NotEmpty(door.m_DoorClose.m_Sounds);
        // A pickup without a sound yields null here and fails the comparison, so none can be left
        // silent.
        Assert.All(Objects.FindAll<ItemPickup>(), p => Assert.Equal("Pickup", p.m_OnDestroySound?.Name));
    }

    [Fact]
    public void The_day_loop_is_heard_by_day_and_the_night_loop_by_night()
    {
        var clock = Objects.FindFirst<TimeOfDay>()!;
        clock.NormalizedTime = 0.5f;
        // The gains get a second to settle after the clock is moved.
        runtime.RunSeconds(1f, Frame);

        var day = LatestOf(AmbienceObject.DayLoopName);
        var night = LatestOf(AmbienceObject.NightLoopName);
        Assert.Equal("Day Ambience", day.Clip.Name);
        Assert.Equal("Night Ambience", night.Clip.Name);
        // Both loops run at the same time, and the hour only changes their gain: by day the night
        // loop is playing at zero.
        Assert.True(day.Loop && night.Loop);
        Assert.InRange(day.LastGain, 0.5f, 1f);
        Assert.Equal(0f, night.LastGain, 3);

        clock.NormalizedTime = 0.95f;
        // Longer than either loop: they must wrap and go on, not end.
        runtime.RunSeconds(SoundBank.DayLoopSeconds + 1f, Frame);
        // A missing end time means the loop is still playing after more than its own length.
        Assert.Null(day.EndTime);
        Assert.Null(night.EndTime);
        Assert.Equal(0f, day.LastGain, 3);
        Assert.InRange(night.LastGain, 0.5f, 1f);
        Assert.Same(day, LatestOf(AmbienceObject.DayLoopName));
    }

    [Fact]
    public void Picking_up_an_item_plays_the_pickup_sound_once_as_it_goes_into_the_bag()
    {
        runtime.RunFrames(2, Frame);
        var player = GameController.LocalPlayer!;
        var inventory = GUIController.Instance!.GetContainer(InventoryController.InventoryName)!;
        // Counted beforehand because the bag may already hold wood; the test asks for growth, not
        // for a fixed number.
        int woodBefore = inventory.GetItemCount("Wood");

        // The wood lying near the start, held in front of the eyes so the view ray rests on it.
        var wood = Objects.FindAll<ItemPickup>().First(p => p.ItemToAdd?.Name == "Wood");
        var eye = player.Transform.Find(Content.Templates.PlayerRig.WorldCameraPath)!;
        // Kinematic, so that gravity does not pull the wood off the view ray during the next
        // frames.
        wood.GetComponent<Rigidbody>()!.IsKinematic = true;
        // With the eye at (0, 1.7, 0) looking along +Z, the wood hangs at (0, 1.65, 1.2).
        wood.Transform.Position = eye.Position + eye.Forward * 1.2f - Vector3.UnitY * 0.05f;
        runtime.RunFrames(2, Frame);
        // Nothing may have made this sound yet, so the single entry found later belongs to this
        // pickup.
        Assert.DoesNotContain(AudioSystem.Current.Played, p => p.Clip.Name == "Pickup");

        Assert.True(player.InteractOnce.Try());
        runtime.RunFrames(2, Frame);

        Assert.True(inventory.GetItemCount("Wood") > woodBefore);
        Assert.True(wood.IsDestroyed);
        var pickup = Assert.Single(AudioSystem.Current.Played, p => p.Clip.Name == "Pickup");
        Assert.True(pickup.OneShot);
        // The sound comes from the shared 2D source, since the wood itself is destroyed as it is
        // taken. A spatial blend of zero keeps it equally loud at any distance.
        Assert.Equal(GameController.Audio!.m_2DAudioSource!.Name, pickup.Source);
        Assert.Equal(0f, pickup.SpatialBlend);
        Assert.Equal(wood.m_OnDestroyVolume, pickup.Volume, 3);
    }

    [Fact]
    public void An_item_dropped_later_makes_the_pickup_sound_too()
    {
        runtime.RunFrames(1, Frame);
        Assert.True(InventoryController.Instance!.Database!.FindItemByName("Stone", out var stone));
        // Made from the item's world object instead of being found in the scene, which shows that
        // the sound comes with the template and not only with the pickups laid out at the start.
        var dropped = Objects.Instantiate(stone.WorldObject!, Vector3.Zero, Quaternion.Identity);
        Assert.Equal("Pickup", dropped.GetComponent<ItemPickup>()!.m_OnDestroySound?.Name);
    }

    [Theory]
    [InlineData("Berries", "Eat")]
    [InlineData("Water Bottle", "Drink")]
    [InlineData("Bandage", "Bandage")]
    public void What_is_eaten_drunk_or_worn_carries_its_use_sound(string item, string clip)
    {
        Assert.True(InventoryController.Instance!.Database!.FindItemByName(item, out var data));
        // Single fails both when the property is missing and when it appears twice.
        var sound = Assert.Single(data.PropertyValues, v => v.Name == "Consume Sound");
        Assert.Equal(clip, sound.Sound?.Name);
    }

    [Fact]
    public void The_sleeper_hears_a_chime_on_lying_down_and_another_on_waking()
    {
        runtime.RunFrames(2, Frame);
        var player = GameController.LocalPlayer!;
        player.Sleep.ForceStart();
        runtime.RunFrames(1, Frame);
        // The last entry is the newest one, and only one frame has run, so the chime must sound at
        // once.
        Assert.Equal("Sleep Chime", AudioSystem.Current.Played[^1].Clip.Name);
        player.Sleep.ForceStop();
        runtime.RunFrames(1, Frame);
        Assert.Equal("Wake Chime", AudioSystem.Current.Played[^1].Clip.Name);
        // Waking must not play the lying-down chime a second time.
        Assert.Equal(1, AudioSystem.Current.Played.Count(p => p.Clip.Name == "Sleep Chime"));
    }
}
