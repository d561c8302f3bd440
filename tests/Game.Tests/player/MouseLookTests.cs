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
        Assert.True(look.LookAngles.Y > 360f);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, player.Transform.Rotation);
        Assert.Equal(head.Forward, player.LookDirection.Get());
    }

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
        world.StepSeconds(0.5f);
        Assert.True(player.ViewLocked.Get());
        float yaw = look.LookAngles.Y;
        world.StepSeconds(0.5f);
        Assert.Equal(yaw, look.LookAngles.Y);
    }
}
