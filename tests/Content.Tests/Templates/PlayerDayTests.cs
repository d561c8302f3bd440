/*
 * Steps one player through a chain of events in a small scene of a ground, a ledge, a clock and a
 * sleeping bag. The constructor binds the scripted keys, builds the scene and keeps the player,
 * clock and bag; the test then advances the runtime at 50 frames a second. Each stage starts from
 * the state the stage before it left, so the stages can't be reordered, and the waits are matched
 * to the times in the key script.
 */
using System.Numerics;
using Content.Templates;
using Engine.Input;
using Engine.Physics;
using Engine.Prefs;
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;
using Fernhollow.InputSystem;

namespace Content.Tests.Templates;

/// <summary>
/// A day of the real player rig driven by scripted keys: walk, run until out of breath, walk off a
/// ledge and get hurt by the fall, sleep through the night in a bag, die of thirst and come back at
/// the bag.
/// </summary>
public sealed class PlayerDayTests : IDisposable
{
    const float Frame = 1f / 50f;
    /// <summary>
    /// Has to agree with the Ledge box below: centre height 3 plus half its height of 6 gives 6.
    /// </summary>
    static readonly Vector3 LedgeTop = new(0f, 6f, 0f);

    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly PlayerEventHandler player;
    readonly TimeOfDay clock;
    readonly SleepingBag bag;

    public PlayerDayTests()
    {
        // W is pressed at 1 second and never released, so the player keeps walking after the
        // sprint and goes over the end of the ledge by himself.
        var script = ScriptedInput.Parse("""
            0.30 key tap Space
            1.00 key down W
            2.50 key down LeftShift
            7.50 key up LeftShift
            """);
        GameBindings.Install(runtime).AddSource(script);
        var player = new GameContent().Templates[GameTemplates.Player];
        Prefs.SetFloat("sensitivity", 1f);
        Prefs.SetFloat(TimeOfDay.TimeKey, 0.5f);

        (this.player, clock, bag) = Objects.Build(() =>
        {
            new GameObject("Input Manager").AddComponent<InputManager>();
            // The top is at height 0, the centre of -0.5 plus half of 1. In z it reaches from -40
            // to 160, under both the ledge and the bag.
            Box("Ground", new Vector3(0f, -0.5f, 60f), new Vector3(200f, 1f, 200f));
            // A long, flat ledge six units up, ending at z = 45.
            Box("Ledge", new Vector3(0f, 3f, 20f), new Vector3(10f, 6f, 50f));

            var sun = new GameObject("Sun").AddComponent<Light>();
            var moon = new GameObject("Moon").AddComponent<Light>();
            var time = new GameObject("Time").AddComponent<TimeOfDay>();
            time.m_Sun = sun;
            time.m_Moon = moon;

            var bagObject = new GameObject("Sleeping Bag");
            bagObject.Transform.Position = new Vector3(3f, 0f, 70f);
            var sleepingBag = bagObject.AddComponent<SleepingBag>();
            sleepingBag.m_SpawnPosOffset = new Vector3(0f, 0.2f, 1.5f);

            // Starts slightly above the surface so as not to begin inside the collider, and 2
            // units in from the ledge's back end at z = -5.
            var hub = Objects.Instantiate(player, LedgeTop + new Vector3(0f, 0.05f, -3f), Quaternion.Identity).GetComponent<PlayerEventHandler>()!;
            return (hub, time, sleepingBag);
        });
    }

    public void Dispose() => runtime.Dispose();

    static void Box(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Takes a point on the runtime's clock, not a duration: at 0.6, asking for 2.4 runs 1.8
    /// seconds. The point must lie ahead of the clock.
    /// </summary>
    void RunUntil(float seconds) => runtime.RunSeconds(seconds - runtime.Clock.UnscaledTime, Frame);

    [Fact]
    public void The_player_walks_runs_out_of_breath_falls_sleeps_dies_of_thirst_and_comes_back()
    {
        var landings = new List<float>();
        // Added before the first jump, so the list holds that landing too; the later check
        // therefore looks for any landing faster than 10.
        player.Land.AddListener(landings.Add);

        RunUntil(0.6f);
        Assert.True(player.Stamina.Get() < 100f, "the jump took its stamina");

        RunUntil(2.4f);
        Assert.True(player.Walk.Active);
        Assert.True(player.Transform.Position.Z > -2f, "walking moves the player forward");

        // A sprint lasts longer than the ledge: start it half out of breath.
        player.Stamina.Set(30f);
        RunUntil(3f);
        Assert.True(player.Run.Active);
        while (player.Stamina.Get() > 0f && runtime.Clock.UnscaledTime < 7.4f) runtime.Step(Frame);
        // One more frame lets the run react to empty stamina. The loop gives up at 7.4, before
        // Shift is released at 7.5, so the stop can't come from the key.
        runtime.Step(Frame);
        Assert.Equal(0f, player.Stamina.Get());
        Assert.False(player.Run.Active, "running stops when stamina is gone");

        // Read while still on the ledge, so that the comparison after landing shows what the fall
        // cost.
        float health = player.Health.Get();
        while (player.Transform.Position.Y > 1f && runtime.Clock.UnscaledTime < 30f) runtime.Step(Frame);
        runtime.RunSeconds(0.5f, Frame);
        Assert.True(player.IsGrounded.Get());
        Assert.Contains(landings, speed => speed > 10f);
        Assert.True(player.Health.Get() < health, "the fall hurts");

        clock.NormalizedTime = 22f / 24f;
        runtime.Step(Frame);
        bag.OnInteract(player);
        Assert.True(player.Sleep.Active);
        while (player.Sleep.Active && runtime.Clock.UnscaledTime < 120f) runtime.Step(Frame);
        Assert.False(player.Sleep.Active);
        Assert.Equal(8, clock.CurrentHour);

        var vitals = player.GetComponent<PlayerVitals>()!;
        // Raised so that thirst runs out and kills within the 8 seconds below.
        vitals.m_ThirstDepletion.m_DepletionRate = 50f;
        vitals.m_ThirstDepletion.m_Damage = 60f;
        int deaths = 0;
        (Vector3 Position, float Health, float Thirst)? respawned = null;
        player.Death.AddListener(() => deaths++);
        // Taken inside the event because thirst keeps draining afterwards; values read at the end
        // of the run would already have dropped.
        player.Respawn.AddListener(() => respawned = (player.Transform.Position, player.Health.Get(), player.Thirst.Get()));
        runtime.RunSeconds(8f, Frame);
        Assert.Equal(1, deaths);

        runtime.RunSeconds(15f, Frame);
        Assert.Equal((bag.SpawnPosOffset, 100f, 100f), respawned);
    }
}
