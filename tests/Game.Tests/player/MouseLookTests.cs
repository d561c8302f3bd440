/*
 * Tests how mouse input turns the player's view: pitch limits, free yaw, locking, and equal
 * turning at any frame rate. The constructor installs an input source whose axes keep their value
 * until changed, then builds a player with a head as look root and the body as player root. Tests
 * set an axis, run frames and read LookAngles, where X is pitch and Y is yaw in degrees.
 */
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.player;

public sealed class MouseLookTests : IDisposable
{
    readonly TestWorld world = new();
    readonly HeldInput input = new();
    readonly PlayerEventHandler player;
    readonly MouseLook look;
    readonly Transform head;

    public MouseLookTests()
    {
        Fernhollow.InputSystem.GameBindings.Install(world.Runtime).AddSource(input);
        // Set before the look is built, so that it begins with a known sensitivity.
        Engine.Prefs.Prefs.SetFloat("sensitivity", 1f);
        MouseLook? built = null;
        Transform? headTransform = null;
        player = world.BuildPlayer(go =>
        {
            var headObject = new GameObject("Head");
            headObject.Transform.SetParent(go.Transform, worldPositionStays: false);
            headTransform = headObject.Transform;
            built = go.AddComponent<MouseLook>();
            built.m_LookRoot = headTransform;
            built.m_PlayerRoot = go.Transform;
        });
        look = built!;
        head = headTransform!;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Moving the mouse up lowers the pitch angle, so a positive input ends at -60 and a negative
    /// one at 90.
    /// </summary>
    [Theory]
    [InlineData(50f, -60f)]
    [InlineData(-50f, 90f)]
    public void Pitch_stays_within_the_look_limits(float mouseY, float limit)
    {
        input.Axes["Mouse Y"] = mouseY;
        world.StepSeconds(2f);
        Assert.Equal(limit, look.LookAngles.X, 0.01f);
    }

    [Fact]
    public void Yaw_accumulates_without_wrapping_and_turns_the_body()
    {
        input.Axes["Mouse X"] = 20f;
        world.StepSeconds(2f);
        // Yaw keeps counting past a full turn. The frame rate tests rely on this when they
        // subtract a start angle from an end angle.
        Assert.True(look.LookAngles.Y > 360f);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, player.Transform.Rotation);
        Assert.Equal(head.Forward, player.LookDirection.Get());
    }

    /// <summary>
    /// Input on the first frame is ignored, which is why the tests that measure a turn run three
    /// idle frames beforehand.
    /// </summary>
    [Fact]
    public void The_first_frame_of_look_input_moves_nothing()
    {
        input.Axes["Mouse Y"] = 10f;
        world.Step();
        Assert.Equal(0f, look.LookAngles.X);
    }

    [Fact]
    public void A_missing_look_root_is_reported_and_the_look_switches_off()
    {
        MouseLook? broken = null;
        // The look root is left unassigned here, while the player from the constructor has one and
        // adds nothing to the log.
        world.BuildPlayer(go => broken = go.AddComponent<MouseLook>());
        world.Step();
        Assert.False(broken!.Enabled);
        Assert.Equal(1, world.CountLog(Engine.Logging.LogLevel.Error, "Assign the look root in the inspector!"));
    }

    [Fact]
    public void Selecting_a_buildable_locks_the_view()
    {
        player.SelectBuildable.ForceStart();
        input.Axes["Mouse X"] = 20f;
        // Half a second for the lock to take hold and earlier turning to fade before the yaw is
        // noted.
        world.StepSeconds(0.5f);
        Assert.True(player.ViewLocked.Get());
        float yaw = look.LookAngles.Y;
        world.StepSeconds(0.5f);
        Assert.Equal(yaw, look.LookAngles.Y);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(1460)]
    public void A_mouse_movement_turns_the_view_as_far_at_any_frame_rate(int framesPerSecond)
    {
        // 100 units of mouse movement spread over a quarter of a second, then the mouse rests.
        float frame = 1f / framesPerSecond;
        // Whole frames only: 30 per second gives 7 frames, 1460 gives 365. Dividing 100 by this
        // count below keeps the total movement the same despite the rounding.
        int moving = framesPerSecond / 4;
        world.Runtime.RunFrames(3, frame);
        float start = look.LookAngles.Y;
        input.Axes["Mouse X"] = 100f / moving;
        world.Runtime.RunFrames(moving, frame);
        input.Axes["Mouse X"] = 0f;
        // A full second at rest lets the smoothing deliver what remains of the turn.
        world.Runtime.RunFrames(framesPerSecond, frame);

        // 100 units at the default 5 degrees per unit.
        Assert.Equal(500f, look.LookAngles.Y - start, 500f * 0.01f);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(1460)]
    public void A_one_frame_jerk_turns_as_far_and_fades_as_fast_at_any_frame_rate(int framesPerSecond)
    {
        float frame = 1f / framesPerSecond;
        world.Runtime.RunFrames(3, frame);
        float start = look.LookAngles.Y;
        input.Axes["Mouse X"] = 10f;
        world.Runtime.RunFrames(1, frame);
        input.Axes["Mouse X"] = 0f;
        // About 50 ms: 3 frames at 60 per second and 73 at 1460. At 30 per second it rounds down
        // to a single frame of 33 ms.
        world.Runtime.RunFrames(framesPerSecond / 20, frame);
        float after50ms = look.LookAngles.Y - start;
        world.Runtime.RunFrames(framesPerSecond, frame);

        // Ten units at 5 degrees each. At least 40 of these 50 degrees must already have arrived
        // at the earlier reading.
        Assert.Equal(50f, look.LookAngles.Y - start, 0.5f);
        // Smoothing spreads the jerk over a few hundredths of a second, the same at every rate.
        Assert.InRange(after50ms, 40f, 50f);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_damaged_sensitivity_never_turns_the_view_into_nan(float sensitivity)
    {
        // Stored before another look is built, because the one from the constructor already
        // started with a sensitivity of 1.
        Engine.Prefs.Prefs.SetFloat("sensitivity", sensitivity);
        MouseLook? fresh = null;
        world.BuildPlayer(go =>
        {
            fresh = go.AddComponent<MouseLook>();
            fresh.m_LookRoot = go.Transform;
        });
        input.Axes["Mouse X"] = 5f;
        input.Axes["Mouse Y"] = 5f;
        world.StepSeconds(0.5f);

        Assert.True(float.IsFinite(fresh!.LookAngles.X) && float.IsFinite(fresh.LookAngles.Y));
    }
}
