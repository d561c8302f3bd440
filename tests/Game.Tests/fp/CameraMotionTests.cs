/*
 * Checks what moves the player's view: shakes from damage and landings, the weapon kick, and the
 * walking bob. The constructor builds a player with a camera below it, and the first tests send
 * events to the player and read the camera's ShakeInstances. The last two drive a shake and a bob
 * directly, without going through the camera.
 */
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.fp;

public sealed class CameraMotionTests : IDisposable
{
    readonly TestWorld world = new();
    readonly PlayerEventHandler player;
    readonly FPCameraController camera;

    public CameraMotionTests()
    {
        // A readonly field can't be assigned inside a lambda, so the component passes through this
        // local.
        FPCameraController? made = null;
        player = world.BuildPlayer(go =>
        {
            var view = new Engine.Scene.GameObject("World Camera");
            view.Transform.SetParent(go.Transform, worldPositionStays: false);
            made = view.AddComponent<FPCameraController>();
        });
        camera = made!;
        // Accepts every health change, so that attempted damage goes through.
        player.ChangeHealth.SetTryer(_ => true);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The scale follows the damage, 0.9 for 90 points, but 20 points are raised to 0.5. Exactly 8
    /// is still too little.
    /// </summary>
    [Theory]
    // damage taken, whether the view shakes, at what scale
    [InlineData(5f, false, 0f)]
    [InlineData(8f, false, 0f)]
    [InlineData(20f, true, 0.5f)]
    [InlineData(90f, true, 0.9f)]
    public void Hits_over_eight_points_shake_the_view_by_their_size_never_below_half(float damage, bool shakes, float scale)
    {
        player.ChangeHealth.Try(new HealthEventData(-damage));

        Assert.Equal(shakes, camera.ShakeInstances.Count == 1);
        if (shakes) Assert.Equal(scale, camera.ShakeInstances[0].ScaleMagnitude, 4);
    }

    /// <summary>
    /// The threshold itself, 3, does not kick; a landing has to be faster.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(3.1f, true)]
    public void Only_landings_faster_than_the_threshold_kick_the_view(float speed, bool kicks)
    {
        player.Land.Send(speed);
        Assert.Equal(kicks, camera.ShakeInstances.Count == 1);
        if (kicks) Assert.True(camera.ShakeInstances[0].IsWeapon);
    }

    [Fact]
    public void A_shake_fades_in_and_out_and_is_then_removed_leaving_the_view_still()
    {
        player.ChangeHealth.Try(new HealthEventData(-50f));
        var shake = camera.ShakeInstances[0];
        world.Step();
        Assert.Equal(ShakeInstance.ShakeState.FadingIn, shake.CurrentState);

        // Each frame advances a shake twice (once for its position, once for its turn): in at 0.1 s, out by 0.25 s.
        world.StepSeconds(0.16f);
        // The time stepped so far falls between the end of the fade in and the end of the fade
        // out.
        Assert.Equal(ShakeInstance.ShakeState.FadingOut, shake.CurrentState);
        world.StepSeconds(1f);

        Assert.Empty(camera.ShakeInstances);
        Assert.Equal(System.Numerics.Vector3.Zero, camera.Transform.LocalPosition);
    }

    [Fact]
    public void A_weapon_kick_always_pushes_the_same_way_on_its_first_axis()
    {
        var kick = new WeaponShake().Build();
        for (int i = 0; i < 20; i++) kick.UpdateShake();
        Assert.Equal(-1f, kick.Amount.X);
    }

    /// <summary>
    /// Rest phases lie half a cycle apart, and 0 and 1 are the same phase: 0.8 goes on to 1, while
    /// 0.1 goes back to 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(0.8f, 1f)]
    [InlineData(0.1f, 0f)]
    public void A_bob_left_alone_eases_to_its_nearest_rest_phase(float phase, float rest)
    {
        var bob = new TrigonometricBob { m_Speed = 1f };
        // At speed 1 this single call advances the phase from 0 to exactly the wanted one.
        bob.CalculateBob(phase, 1f);
        Assert.Equal(phase, bob.Time, 4);

        var first = bob.Cooldown(0.02f);
        // One short cooldown must not reach the rest phase yet, so it eases and doesn't jump. The
        // remainder turns rest phase 1 into 0.
        Assert.NotEqual(rest % 1f, bob.Time, 3);
        for (int i = 0; i < 200; i++) bob.Cooldown(0.02f);

        // Measures the distance around the cycle: a phase of 0.999 with rest 0 is 0.999 apart one
        // way but 0.001 the other.
        float apart = MathF.Abs(bob.Time - rest);
        Assert.True(MathF.Min(apart, 1f - apart) < 0.01f, $"the phase settled at {bob.Time}");
        // Every rest phase puts the view back where it was.
        Assert.True(bob.Cooldown(0.02f).Length() < 0.01f);
        Assert.NotEqual(default, first);
    }
}
