/*
 * Drives the player's movement controller in a small physics world and checks speeds, jumps,
 * falls, crouching and ladders. The constructor lays out a ground and a distant ledge, builds a
 * player and steps one second so that it stands still before a test begins. Tests then act through
 * the player's hub: they write inputs or request activities, step the world, and read back
 * velocity, grounding and activity flags. xUnit creates a new instance for each test case, so no
 * case sees another's world, and Dispose tears it down.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.player;

public sealed class CCDrivenControllerTests : IDisposable
{
    readonly TestWorld world = new();
    readonly PlayerEventHandler player;
    readonly CCDrivenController controller;

    public CCDrivenControllerTests()
    {
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        // A box one unit high centred at -0.5 has its top at y = 0, so heights in the tests count
        // from there.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);

        // A ledge 3 units up for the falling cases, far from the start.
        var ledge = new GameObject("Ledge");
        ledge.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 4f);
        // Centre 1.5 and height 3 put the top at y = 3; the ledge spans x from 48 to 52.
        ledge.Transform.Position = new Vector3(50f, 1.5f, 0f);

        CCDrivenController? built = null;
        player = world.BuildPlayer(go =>
        {
            var mover = go.AddComponent<CharacterController>();
            mover.Height = 2f;
            mover.Radius = 0.4f;
            // Half the height above the origin, so the foot of the capsule is at the object's own
            // position and Position.Y reads as foot height.
            mover.Center = new Vector3(0f, 1f, 0f);
            built = go.AddComponent<CCDrivenController>();
        });
        controller = built!;
        player.Transform.Position = new Vector3(0f, 0.5f, 0f);
        // The player starts half a unit up and needs about 0.22 s to fall at 20 units/s². Without
        // this wait the jump and crouch tests would begin in mid-air.
        world.StepSeconds(1f);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Leaves out the vertical part, so falling or being held to the ground does not count as
    /// speed.
    /// </summary>
    float HorizontalSpeed => new Vector2(player.Velocity.Get().X, player.Velocity.Get().Z).Length();

    /// <summary>
    /// Walking forward gives 4, and running raises it to 7.2, or 6.3 on the diagonal. Backing up
    /// gives 3 even with a run requested. At a speed factor of 0.5 the run request ends at 2, half
    /// the walking speed and not half of 7.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, false, 1f, 4f)]
    [InlineData(0f, 1f, true, false, 1f, 7.2f)]
    [InlineData(1f, 1f, true, false, 1f, 6.3f)]
    [InlineData(0f, -1f, true, false, 1f, 3f)]
    [InlineData(0f, 1f, false, true, 1f, 2.8f)]
    [InlineData(0f, 1f, true, false, 0.5f, 2f)]
    public void Speeds_follow_direction_running_crouching_and_the_speed_factor(float x, float y, bool run, bool crouch, float factor, float expected)
    {
        player.MovementSpeedFactor.Set(factor);
        if (crouch) Assert.True(player.Crouch.TryStart());
        // Gives a crouch time to complete before the input arrives; a toggle is still refused 0.1
        // s after the last one but granted after 0.4 s.
        world.StepSeconds(0.4f);
        player.MovementInput.Set(new Vector2(x, y));
        if (run) player.Run.TryStart();

        // Long enough for the speed to settle, so that the comparison does not catch the player
        // still accelerating.
        world.StepSeconds(3f);

        Assert.Equal(expected, HorizontalSpeed, 0.15f);
        if (y < 0f) Assert.False(player.Run.Active, "backing up never runs");
    }

    [Fact]
    public void Running_is_refused_while_crouched_and_crouching_while_running()
    {
        player.MovementInput.Set(new Vector2(0f, 1f));
        Assert.True(player.Crouch.TryStart());
        Assert.False(player.Run.TryStart());
        // The crouch cannot be ended right after it began, so the wait keeps the stop below from
        // being refused for its timing.
        world.StepSeconds(0.4f);
        Assert.True(player.Crouch.TryStop());
        world.StepSeconds(0.4f);
        Assert.True(player.Run.TryStart());
        Assert.False(player.Crouch.TryStart());
    }

    /// <summary>
    /// The limit is strict: exactly 5 is refused and anything above it will do.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(5.1f, true)]
    public void A_jump_needs_more_than_five_stamina(float stamina, bool granted)
    {
        player.Stamina.Set(stamina);
        Assert.Equal(granted, player.Jump.TryStart());
        // About 6.32, the take-off speed that rises one unit under 20 units/s², from sqrt(2 * 20 *
        // 1). It is read without a step in between, so starting the jump must set the velocity at
        // once.
        if (granted) Assert.Equal(MathF.Sqrt(40f), controller.CurrentVelocity.Y, 0.01f);
    }

    [Fact]
    public void A_jump_lands_again_and_the_landing_reports_the_speed_before_impact()
    {
        var landings = new List<float>();
        player.Land.AddListener(landings.Add);
        Assert.True(player.Jump.TryStart());
        // The whole flight lasts about 0.63 s (2 * 6.32 / 20), so the player is still up after 0.2
        // s and has landed well before the further second ends.
        world.StepSeconds(0.2f);
        Assert.False(player.IsGrounded.Get());

        world.StepSeconds(1f);

        Assert.True(player.IsGrounded.Get());
        Assert.False(player.Jump.Active);
        var landing = Assert.Single(landings);
        // Falling one unit under 20 units/s² arrives at about sqrt(40).
        Assert.InRange(landing, 5f, 7f);
    }

    [Fact]
    public void Walking_off_a_ledge_starts_the_fall_at_zero_vertical_speed()
    {
        // With the ground gone, the ledge is the only thing left to stand on.
        Objects.DestroyImmediate(Objects.Find("Ground"));
        player.Transform.Position = new Vector3(50f, 3.05f, 0f);
        world.StepSeconds(0.3f);
        Assert.True(player.IsGrounded.Get());

        // The edge is two units from the centre. The loop below ends on the first frame without
        // ground, which is the frame whose speed matters.
        player.MovementInput.Set(new Vector2(1f, 0f));
        while (player.IsGrounded.Get()) world.Step();
        var firstAirborne = controller.CurrentVelocity.Y;

        // At most one frame of gravity may have built up. Downward speed carried over from
        // standing on the ledge would fall below the lower bound.
        Assert.InRange(firstAirborne, -20f * TestWorld.Frame - 1e-3f, 0f);
    }

    [Fact]
    public void Two_crouch_toggles_within_the_crouch_duration_refuse_the_second()
    {
        Assert.True(player.Crouch.TryStart());
        world.StepSeconds(0.1f);
        // A refused stop must also leave the crouch running. The same request succeeds once 0.4 s
        // have passed since the start.
        Assert.False(player.Crouch.TryStop());
        Assert.True(player.Crouch.Active);
        world.StepSeconds(0.3f);
        Assert.True(player.Crouch.TryStop());
    }

    [Fact]
    public void Standing_up_under_a_low_roof_is_refused()
    {
        Assert.True(player.Crouch.TryStart());
        // Past the crouch duration, so the refusal further down comes from the roof and not from
        // toggling too soon.
        world.StepSeconds(0.5f);
        var roof = new GameObject("Roof");
        roof.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.2f, 4f);
        // The slab is 0.2 thick, so its underside is 1.5 above the feet: too low for the standing
        // height of 2.
        roof.Transform.Position = player.Transform.Position + new Vector3(0f, 1.6f, 0f);
        world.Step();

        Assert.False(player.Crouch.TryStop());
        Assert.True(player.Crouch.Active);
    }

    [Fact]
    public void With_the_inventory_closed_walking_starts_the_walk_activity_and_stopping_ends_it()
    {
        player.MovementInput.Set(new Vector2(0f, 1f));
        world.StepSeconds(0.5f);
        Assert.True(player.Walk.Active);
        player.MovementInput.Set(Vector2.Zero);
        world.StepSeconds(1f);
        Assert.False(player.Walk.Active);
        Assert.InRange(HorizontalSpeed, 0f, 0.1f);
    }

    GameObject Ladder(string name)
    {
        var go = new GameObject(name) { Tag = Tags.LADDER };
        // Centred on the player's body, so the trigger overlaps the player where it stands and a
        // few steps are enough to enter it.
        go.Transform.Position = player.Transform.Position + new Vector3(0f, 1f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 3f, 2f);
        box.IsTrigger = true;
        return go;
    }

    [Fact]
    public void Ladders_queue_in_the_order_entered_and_leaving_one_drops_the_front_entry()
    {
        var a = Ladder("Ladder A");
        // Entering A before B exists fixes the order of the queue.
        world.Step(3);
        var b = Ladder("Ladder B");
        world.Step(3);
        Assert.Equal([a.Transform, b.Transform], player.NearLadders);

        // B is the ladder being left, yet the entry that goes is A's, because leaving removes the
        // front of the queue whichever ladder it was.
        b.GetComponent<BoxCollider>()!.Enabled = false;
        world.Step(3);

        Assert.Equal([b.Transform], player.NearLadders);
    }

    [Fact]
    public void On_a_ladder_walking_and_running_stop_and_the_climber_moves_up_without_gravity()
    {
        var ladder = Ladder("Ladder");
        // The ladder faces the climber: its forward axis points back at them.
        ladder.Transform.Rotation = Euler.ToQuaternion(0f, 180f, 0f);
        world.Step(3);
        player.LookDirection.Set(new Vector3(0f, 1f, 0f));
        player.MovementInput.Set(new Vector2(0f, 1f));
        // Read after the ladder has been entered, so only the climb itself counts towards the
        // rise.
        float startY = player.Transform.Position.Y;

        world.StepSeconds(1f);

        Assert.False(player.Walk.Active);
        Assert.False(player.Run.Active);
        Assert.True(player.Transform.Position.Y > startY + 0.3f, "climbing up the ladder");
    }
}
