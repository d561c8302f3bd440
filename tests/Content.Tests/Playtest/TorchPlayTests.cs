/*
 * Plays one torch at night from full light until it is burnt out. Brightness is compared by its
 * peak over many frames because the light flickers, and most of the wear is skipped by writing the
 * durability directly. The end is then checked in the hotbar, inventory, messages, sounds and held
 * object.
 */
using Engine.Rendering;
using Fernhollow;
using Playtest;

namespace Content.Tests.Playtest;

public sealed class TorchPlayTests
{
    [Fact]
    public void At_night_a_held_torch_burns_down_dies_down_at_its_end_and_burns_out_of_the_hotbar()
    {
        // Time is stored as a fraction of the day, so 22 / 24 starts the game at ten in the
        // evening.
        using var game = Play.World(setup: prefs => prefs.SetFloat(TimeOfDay.TimeKey, 22f / 24f));
        game.Give("Torch", 1, InventoryController.HotbarName).Press("Hotbar 2").Step(1.5f);
        var torch = game.Player.EquippedItem.Get()!;
        Assert.Equal("Torch", torch.Name);
        var held = game.Find<FPTorch>();
        var light = held.m_Light!;
        var durability = torch.GetPropertyValue("Durability")!;

        float full = Brightest(game, light);
        game.Step(12f);
        // The torch has been out for up to 14 s by now: 1.5 s after the key press, half a second
        // of sampling and these 12 s.
        Assert.Equal(98f, durability.Float.Current);

        // Nearly spent: three points left of a hundred.
        durability.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(3f, 100f));
        game.Frames(1);
        float low = Brightest(game, light);
        Assert.True(low < full * 0.5f, $"a nearly spent torch shines {low} against {full} when full");
        Assert.True(light.Range < held.m_LightRange * 0.75f, $"its light still reaches {light.Range}");

        game.StepUntil(() => game.Player.EquippedItem.Get() is null, 20f, "the torch to burn out");

        // Holders count from 0, so the slot chosen with Hotbar 2 is index 1.
        Assert.Null(game.Holders(InventoryController.HotbarName)[1].CurrentItem);
        Assert.Equal(0, game.Inventory.Count("Torch"));
        Assert.Contains(Strings.TorchBurntOut, game.Messages);
        Assert.Contains(game.Sounds.Played, p => p.Clip.Name == "Torch Out");
        game.Step(1f);
        Assert.False(held.GameObject.ActiveSelf);
    }

    /// <summary>The brightest the flickering light gets over half a second.</summary>
    static float Brightest(WorldGame game, Light light)
    {
        // A single reading could catch a dip in the flicker, so the highest of 30 frames is kept.
        float brightest = 0f;
        for (int i = 0; i < 30; i++)
        {
            game.Frames(1);
            brightest = MathF.Max(brightest, light.Intensity);
        }
        return brightest;
    }
}
