/*
 * Checks which callbacks an interactable receives as the player's view moves onto, off and between
 * objects, and how interacting and sleeping treat the stored raycast record. The constructor gives
 * a player a child camera and a RaycastManager that uses it. Tests place Probe boxes in front of
 * the camera, shift it sideways, step the world and read the probe's call list. A camera move
 * shows in the record only after a step.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.world;

public sealed class RaycastManagerTests : IDisposable
{
    sealed class Probe : InteractableObject
    {
        public readonly List<string> Calls = [];

        public override void OnRaycastStart(PlayerEventHandler player) => Calls.Add("start");

        public override void OnRaycastUpdate(PlayerEventHandler player) => Calls.Add("update");

        public override void OnRaycastEnd(PlayerEventHandler player) => Calls.Add("end");

        public override void OnInteract(PlayerEventHandler player) => Calls.Add("interact");
    }

    readonly TestWorld world = new();
    readonly PlayerEventHandler player;
    readonly Camera camera;

    public RaycastManagerTests()
    {
        // Assigned inside the build callback, which has run by the time BuildPlayer returns, so
        // the field can be taken from it below.
        Camera? cam = null;
        player = world.BuildPlayer(go =>
        {
            var cameraObject = new GameObject("World Camera");
            cameraObject.Transform.SetParent(go.Transform, worldPositionStays: false);
            cam = cameraObject.AddComponent<Camera>();
            cam.NearClipPlane = 0.01f;
            go.AddComponent<RaycastManager>().m_WorldCamera = cam;
        });
        camera = cam!;
    }

    public void Dispose() => world.Dispose();

    Probe Target(float x, float z, bool enabled = true)
    {
        var go = new GameObject("Target");
        go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.2f);
        var probe = go.AddComponent<Probe>();
        probe.Enabled = enabled;
        go.Transform.Position = new Vector3(x, 0f, z);
        return probe;
    }

    /// <summary>
    /// Shifts the camera instead of turning it. Targets stand at x 0 or 5, so x 20 means looking at
    /// nothing.
    /// </summary>
    void LookAt(float x) => camera.Transform.Position = new Vector3(x, 0f, 0f);

    [Fact]
    public void Coming_from_empty_space_the_first_frame_updates_rather_than_starts()
    {
        var a = Target(0f, 1f);
        world.Step(2);
        Assert.Equal(["update", "update"], a.Calls);
        Assert.True(player.RaycastData.Get()!.ObjectIsInteractable);
    }

    [Fact]
    public void Moving_straight_onto_another_object_starts_it_and_never_ends_the_first()
    {
        var a = Target(0f, 1f);
        var b = Target(5f, 1f);
        world.Step();
        LookAt(5f);
        world.Step();
        LookAt(20f);
        world.Step();

        // The first object was entered from empty space, so its frame is an update; the second was
        // entered straight from the first, so its frame is a start. Only leaving for empty space
        // brings an end.
        Assert.Equal(["update"], a.Calls);
        Assert.Equal(["start", "end"], b.Calls);
        Assert.Null(player.RaycastData.Get());
    }

    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(1.2f, false)]
    public void Closeness_follows_the_hit_distance(float z, bool close)
    {
        // The box is 0.2 deep, so a centre at z + 0.1 puts its near face at exactly z.
        Target(0f, z + 0.1f);
        world.Step();
        Assert.Equal(close, player.IsCloseToAnObject.Get());
    }

    [Fact]
    public void A_switched_off_interactable_is_scenery_and_interacting_still_succeeds()
    {
        var off = Target(0f, 1f, enabled: false);
        world.Step();

        Assert.False(player.RaycastData.Get()!.ObjectIsInteractable);
        // Success does not mean that something was used: the probe gets no call here, and the try
        // below succeeds with nothing in view.
        Assert.True(player.InteractOnce.Try());
        Assert.Empty(off.Calls);
        LookAt(20f);
        world.Step();
        Assert.True(player.InteractOnce.Try());
    }

    [Fact]
    public void Interact_calls_the_looked_at_object()
    {
        var a = Target(0f, 1f);
        world.Step();
        Assert.True(player.InteractOnce.Try());
        Assert.Contains("interact", a.Calls);
    }

    [Fact]
    public void Falling_asleep_clears_the_record_without_ending_the_object()
    {
        var a = Target(0f, 1f);
        world.Step();
        player.Sleep.ForceStart();
        // No step comes in between, so starting to sleep must itself clear the record.
        Assert.Null(player.RaycastData.Get());
        Assert.DoesNotContain("end", a.Calls);
    }
}
