/*
 * Checks the torch's light through a whole cycle: burning, fading out when holstered, and swelling
 * in when drawn again. The torch is equipped through the manager by an item whose name matches
 * `m_ObjectName`, and the single test reads the `Light` after each stretch of time. The stages
 * depend on each other, since the fade is measured from the intensity the flicker happened to
 * leave.
 */
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.fp;

public sealed class FPTorchTests : IDisposable
{
    static readonly ItemData TorchData = new("Torch", "Torch", [], 1, []);

    readonly TestWorld world = new();
    readonly PlayerEventHandler player;
    readonly FPTorch torch;
    readonly Light light;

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
        // A second is enough for the swell to end, so what follows measures only the flicker.
        world.StepSeconds(1f);
        Assert.False(torch.IsInTransition);
        // A set keeps distinct values only, so a constant light would leave a count of 1.
        var seen = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            world.Step();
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
        // 0.44 s × 4 = 1.76, inside the 1.6 to 1.9 allowed. Starting from 2 to 3, the light is
        // still above zero here.
        Assert.InRange(light.Intensity, burning - 1.9f, burning - 1.6f);
        // 0.64 s after the request the holster is over and the object hidden.
        world.StepSeconds(0.2f);
        Assert.False(torch.GameObject.ActiveSelf);

        player.ChangeEquippedItem.Try(item, true);
        world.Step(2);
        float rising = light.Intensity;
        world.StepSeconds(0.1f);
        Assert.True(torch.IsInTransition);
        // The light must gain at least 0.3 in 0.1 s and still be under 2, the bottom of the
        // flicker's range.
        Assert.InRange(light.Intensity, rising + 0.3f, 2f);
    }
}
