/*
 * Tests a hand-held torch: its flickering light, its fade when drawn or holstered, and the fuel it
 * burns from the item's durability. The constructor builds a player with a torch and stands in for
 * the hotbar, so a burnt-out item is recorded in a shared list and leaves the hands. Tests then
 * equip an item, step game time in frames of 0.02 seconds and read the light, the fuel and that
 * list.
 */
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.fp;

public sealed class FPTorchTests : IDisposable
{
    /// <summary>
    /// Without a Durability property the torch has no fuel to burn. Both items are named "Torch" to
    /// match the m_ObjectName of the held object.
    /// </summary>
    static readonly ItemData TorchData = new("Torch", "Torch", [], 1, []);
    static readonly ItemData FuelledTorchData = new("Torch", "Torch", [], 1,
        [new ItemProperty.Value("Durability", ItemProperty.Type.Float) { Float = new ItemProperty.Float(100f, 100f) }]);

    readonly TestWorld world = new();
    readonly PlayerEventHandler player;
    readonly FPTorch torch;
    readonly Light light;
    readonly List<SavableItem?> destroyed = [];

    public FPTorchTests()
    {
        FPTorch? made = null;
        Light? glow = null;
        player = world.BuildPlayer(go =>
        {
            go.AddComponent<FPManager>();
            var held = new GameObject("Torch");
            held.Transform.SetParent(go.Transform, worldPositionStays: false);
            made = held.AddComponent<FPTorch>();
            made.m_ObjectName = "Torch";
            glow = held.AddComponent<Light>();
            made.m_Light = glow;
            made.m_SecondsPerPoint = 0.5f;
            made.m_LowFuelRatio = 0.2f;
            made.m_EmberStrength = 0.25f;
        });
        // As the hotbar does: the used-up item leaves the hands at once.
        player.DestroyEquippedItem.SetTryer(() =>
        {
            destroyed.Add(player.EquippedItem.Get());
            return player.ChangeEquippedItem.Try(null, true);
        });
        torch = made!;
        light = glow!;
        world.Step();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Out_it_flickers_above_its_intensity_holstered_it_fades_out_and_drawn_again_it_swells_in()
    {
        var item = new SavableItem(TorchData);
        player.ChangeEquippedItem.Try(item, true);
        world.StepSeconds(1f);
        Assert.False(torch.IsInTransition);
        var seen = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            world.Step();
            // At full strength the intensity stays between 2 and 3; the tests on low fuel scale
            // these same bounds.
            Assert.InRange(light.Intensity, 2f, 3f);
            seen.Add(light.Intensity);
        }
        Assert.True(seen.Count > 5, "the light does not flicker");
        Assert.Equal(10f, light.Range);

        float burning = light.Intensity;
        player.ChangeEquippedItem.Try(null, false);
        world.StepSeconds(0.44f);
        // Down at the intensity's rate: four units a second.
        Assert.True(torch.IsInTransition);
        // 0.44 seconds at four units a second is a drop of 1.76, which the bounds enclose.
        Assert.InRange(light.Intensity, burning - 1.9f, burning - 1.6f);
        world.StepSeconds(0.2f);
        Assert.False(torch.GameObject.ActiveSelf);

        player.ChangeEquippedItem.Try(item, true);
        world.Step(2);
        float rising = light.Intensity;
        world.StepSeconds(0.1f);
        Assert.True(torch.IsInTransition);
        // After 0.1 seconds the light must have gained at least 0.3 and still be below 2, the
        // floor of its burning range, so it swells in instead of jumping to full.
        Assert.InRange(light.Intensity, rising + 0.3f, 2f);
    }

    /// <summary>
    /// Fuel is given out of 100, so the points read directly as a percentage.
    /// </summary>
    static SavableItem Fuelled(float points)
    {
        var item = new SavableItem(FuelledTorchData);
        item.GetPropertyValue("Durability")!.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(points, 100f));
        return item;
    }

    static float Fuel(SavableItem item) => item.GetPropertyValue("Durability")!.Float.Current;

    [Fact]
    public void Lit_it_burns_a_point_every_half_second_and_holstered_it_keeps_what_is_left()
    {
        var item = Fuelled(100f);
        player.ChangeEquippedItem.Try(item, true);
        world.Step();
        // Four points take 2 seconds at half a second each; the extra 0.01 makes sure the fourth
        // has been burnt, leaving 96.
        world.StepSeconds(2.01f);
        Assert.Equal(96f, Fuel(item));

        player.ChangeEquippedItem.Try(null, false);
        // Three seconds would cost six points if the torch kept burning while holstered.
        world.StepSeconds(3f);
        Assert.Equal(96f, Fuel(item));

        // Drawn again, the part-burnt point of before is not carried over.
        player.ChangeEquippedItem.Try(item, true);
        world.Step();
        // 0.45 seconds is short of a full point, and the further 0.1 takes it past the half
        // second, to 95.
        world.StepSeconds(0.45f);
        Assert.Equal(96f, Fuel(item));
        world.StepSeconds(0.1f);
        Assert.Equal(95f, Fuel(item));
        Assert.Empty(destroyed);
    }

    /// <summary>
    /// Strength is 1 down to a fuel ratio of 0.2, then falls in a line to 0.25 at empty: 0.25 +
    /// 0.75 * ratio / 0.2. For 1 point that is 0.25 + 0.75 * 0.05 = 0.2875.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(20f, 1f)]
    [InlineData(10f, 0.625f)]  // halfway through the last fifth: halfway from full to embers
    [InlineData(1f, 0.2875f)]
    public void In_its_last_fifth_the_light_the_reach_and_the_flame_die_down_with_the_fuel(float points, float strength)
    {
        var flame = torch.GameObject.AddComponent<ParticleSystem>();
        flame.MinSize = 0.1f;
        flame.MaxSize = 0.2f;
        flame.EmissionRate = 40f;
        torch.m_MainSystem = flame;
        // Burning is slowed so far that the fuel practically stands still while the values are
        // read.
        torch.m_SecondsPerPoint = 1000f;
        player.ChangeEquippedItem.Try(Fuelled(points), true);
        world.StepSeconds(1f);

        Assert.InRange(torch.Strength, strength - 0.002f, strength + 0.0001f);
        for (int i = 0; i < 10; i++)
        {
            world.Step();
            Assert.InRange(light.Intensity, 2f * strength - 0.01f, 3f * strength + 0.01f);
        }
        // The reach loses only half as much as the light: at strength 0.625 it is 10 * 0.8125 =
        // 8.125.
        Assert.InRange(light.Range, 10f * (0.5f + 0.5f * strength) - 0.02f, 10f * (0.5f + 0.5f * strength) + 0.001f);
        // The flame shrinks with the light (a thousandth of a point burnt meanwhile hardly shows).
        Assert.InRange(flame.MaxSize, 0.2f * strength - 0.001f, 0.2f * strength + 0.0001f);
        Assert.InRange(flame.EmissionRate, 40f * strength - 0.1f, 40f * strength + 0.001f);
    }

    [Fact]
    public void Its_last_point_burnt_the_torch_is_used_up_and_leaves_the_hands()
    {
        var item = Fuelled(2f);
        player.ChangeEquippedItem.Try(item, true);
        world.Step();
        // Two points last 1 second, so after 0.9 the last one is still burning and the following
        // 0.2 uses it up.
        world.StepSeconds(0.9f);
        Assert.Empty(destroyed);
        Assert.True(torch.IsEnabled);

        world.StepSeconds(0.2f);
        // The list holds the item exactly once: a torch that asked again on a later frame of this
        // step would add a second entry.
        Assert.Equal([item], destroyed);
        Assert.Equal(0f, Fuel(item));
        Assert.Null(player.EquippedItem.Get());
        world.Step(2);
        Assert.False(torch.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_torch_drawn_with_nothing_left_goes_out_at_once_and_one_that_does_not_wear_burns_on()
    {
        var spent = Fuelled(0f);
        player.ChangeEquippedItem.Try(spent, true);
        world.Step(3);
        Assert.Equal([spent], destroyed);

        var everlasting = new SavableItem(TorchData);
        player.ChangeEquippedItem.Try(everlasting, true);
        // At the test's rate a fuelled torch would lose ten points in this time.
        world.StepSeconds(5f);
        Assert.Same(everlasting, player.EquippedItem.Get());
        Assert.Equal(1f, torch.Strength);
        // The one entry is the spent torch from before.
        Assert.Single(destroyed);
    }
}
