/*
 * Plays sounds in a running world and compares the lines the subtitles then hold with the text
 * expected. Sounds are placed relative to the camera, so the side named in a line does not depend
 * on where the player starts or faces. The tests cover doors, creatures, a looping fire, and the
 * player's own hurt and gunshot, which carry no side. Each test starts its own world, because the
 * preferences are handed over in the world's setup.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Fernhollow;
using Fernhollow.Building;
using Fernhollow.GUISystem;
using Playtest;

namespace Content.Tests.Interface;

public sealed class SubtitlesTests
{
    static WorldGame WithSubtitles(bool on) => Play.World(setup: prefs => prefs.SetInt(PlayerSettings.SubtitlesKey, on ? 1 : 0));

    /// <summary>Plays a door's own clip at a place given in the view's terms (x right, z ahead).</summary>
    static void DoorSound(WorldGame game, bool open, Vector3 fromView)
    {
        // The door only lends its clip and is not opened. Turning the offset by the camera's
        // rotation makes (0, 0, -5) five units behind the view, whichever way it faces.
        var door = game.Find<Door>();
        var clip = (open ? door.m_DoorOpen : door.m_DoorClose).m_Sounds[0];
        var camera = game.Camera;
        AudioSource.PlayClipAtPoint(clip, camera.Position + Vector3.Transform(fromView, camera.Rotation));
    }

    /// <summary>
    /// The larger offset decides the side in these rows: x -6 against z 1 is left, x 1 against z 8
    /// is ahead.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, -5f, "A door opens (behind)")]
    [InlineData(true, -6f, 1f, "A door opens (left)")]
    [InlineData(false, 6f, -2f, "A door closes (right)")]
    [InlineData(false, 1f, 8f, "A door closes (ahead)")]
    public void A_door_heard_is_written_with_the_side_it_came_from(bool open, float x, float z, string expected)
    {
        using var game = WithSubtitles(true);
        var subtitles = game.Find<Subtitles>();

        DoorSound(game, open, new Vector3(x, 0f, z));
        game.Frames(1);

        Assert.Equal([expected], subtitles.Current);
        // The text must also reach one of the line elements, not just the list of current
        // subtitles.
        Assert.Contains(subtitles.m_Lines, line => line.Value == expected);
    }

    [Fact]
    public void The_players_hurt_has_no_side_and_a_second_blow_renews_its_line_instead_of_adding_one()
    {
        using var game = WithSubtitles(true);
        var subtitles = game.Find<Subtitles>();

        game.Player.ChangeHealth.Try(new HealthEventData(-10f));
        game.Step(1f);
        game.Player.ChangeHealth.Try(new HealthEventData(-10f));
        // This is 3.5 seconds after the first blow but 2.5 after the second. The line is still
        // there only because the second blow renewed it; one more second without a blow brings it
        // to 3.5 and it is gone.
        game.Step(2.5f);

        Assert.Equal([Strings.SubtitleHurt], subtitles.Current);
        game.Step(1f);
        Assert.Empty(subtitles.Current);
    }

    [Fact]
    public void A_far_door_and_any_sound_with_the_setting_off_write_nothing()
    {
        using (var game = WithSubtitles(true))
        {
            DoorSound(game, open: true, new Vector3(0f, 0f, -40f));
            game.Frames(1);
            Assert.Empty(game.Find<Subtitles>().Current);
        }
        using (var game = WithSubtitles(false))
        {
            var subtitles = game.Find<Subtitles>();
            // The same sound five units behind is written when the setting is on, so here distance
            // cannot be what keeps it silent.
            DoorSound(game, open: true, new Vector3(0f, 0f, -5f));
            game.Player.ChangeHealth.Try(new HealthEventData(-10f));
            game.Frames(1);
            Assert.Empty(subtitles.Current);
            Assert.All(subtitles.m_Lines, line => Assert.Equal("", line.Value));
        }
    }

    [Fact]
    public void A_fire_is_written_while_it_burns_near_and_the_line_goes_once_it_is_put_out()
    {
        using var game = WithSubtitles(true);
        var subtitles = game.Find<Subtitles>();
        var fire = new GameObject("Campfire");
        fire.Transform.Position = game.Camera.Position + Vector3.Transform(new Vector3(-3f, 0f, 0.5f), game.Camera.Rotation);
        var source = fire.AddComponent<AudioSource>();
        source.Clip = Content.Audio.FireSound.Make();
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.Play();

        // Six seconds is longer than a single line lasts after its sound, so the line must be kept
        // up by the loop still playing.
        game.Step(6f);
        Assert.Equal(["Fire crackles (left)"], subtitles.Current);

        source.Stop();
        game.Step(3.5f);
        Assert.Empty(subtitles.Current);
    }

    /// <summary>
    /// Built on first use and then shared by the tests here, so the creature sounds are made once
    /// and not for every row.
    /// </summary>
    static readonly Lazy<Content.Audio.CreatureSounds> Voices = new(() => new Content.Audio.CreatureSounds());

    /// <summary>
    /// Matches the start of the name and throws when no clip fits, so a renamed clip fails the
    /// test.
    /// </summary>
    static AudioClip VoiceClip(string name) => Voices.Value.All.First(c => c.Name.StartsWith(name, StringComparison.Ordinal));

    [Theory]
    // clip (the creatures' own), where in the view's terms, what is written
    [InlineData("Deer Bleat", 0f, -10f, "A deer calls (behind)")]
    [InlineData("Deer Alarm", -12f, 2f, "A deer calls (left)")]
    [InlineData("Stag Bellow", 0f, 30f, "A stag bellows (ahead)")]
    [InlineData("Cannibal Scream", 20f, -5f, "A cannibal cries out (right)")]
    [InlineData("Cannibal Growl", 0f, -4f, "A cannibal cries out (behind)")]
    [InlineData("Club Swing", -2f, 0f, "A club swings (left)")]
    [InlineData("Club Hit", 0f, -1.5f, "A club strikes (behind)")]
    public void A_creature_heard_is_written_with_the_side_it_came_from(string clip, float x, float z, string expected)
    {
        using var game = WithSubtitles(true);
        var camera = game.Camera;

        AudioSource.PlayClipAtPoint(VoiceClip(clip), camera.Position + Vector3.Transform(new Vector3(x, 0f, z), camera.Rotation));
        game.Frames(1);

        Assert.Equal([expected], game.Find<Subtitles>().Current);
    }

    [Fact]
    public void A_deer_too_far_off_is_not_written_and_in_the_original_language_the_lines_are_its_own()
    {
        using (var game = WithSubtitles(true))
        {
            AudioSource.PlayClipAtPoint(VoiceClip("Deer Bleat"), game.Camera.Position + Vector3.Transform(new Vector3(0f, 0f, -50f), game.Camera.Rotation));
            game.Frames(1);
            Assert.Empty(game.Find<Subtitles>().Current);
        }
        // The language has to be set along with the subtitles, so this world gets its own setup
        // instead of the helper's. The expected line names the side in that language too: eight
        // units behind.
        using (var game = Play.World(setup: prefs =>
        {
            prefs.SetInt(PlayerSettings.SubtitlesKey, 1);
            prefs.SetInt(Strings.LanguageKey, (int)Language.Original);
        }))
        {
            AudioSource.PlayClipAtPoint(VoiceClip("Stag Bellow"), game.Camera.Position + Vector3.Transform(new Vector3(0f, 0f, -8f), game.Camera.Rotation));
            game.Frames(1);
            Assert.Equal(["雄鹿在吼叫 (后方)"], game.Find<Subtitles>().Current);
        }
    }

    [Fact]
    public void The_players_own_pistol_shot_is_written_without_a_side()
    {
        using var game = WithSubtitles(true);
        game.Give("Pistol", 1, InventoryController.HotbarName).Press("Hotbar 2").Step(1.5f);
        // Makes sure the pistol is really in hand before the attack, since the slot number is
        // assumed.
        Assert.Equal("Pistol", game.Player.EquippedItem.Get()?.Name);

        game.Press("Attack").Step(0.1f);

        // Checking the shot's sound first tells a pistol that did not fire from a shot that was
        // not written.
        Assert.Contains(game.Sounds.Played, p => p.Clip.Name.StartsWith("Gunshot", StringComparison.Ordinal));
        Assert.Contains(Strings.SubtitleGunshot, game.Find<Subtitles>().Current);
    }
}
