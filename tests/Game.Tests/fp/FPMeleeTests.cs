/*
 * Checks melee tools from the swing to the impact, which are two separate moments.
 * `AttackOnce.Try` starts a swing and raises `MeleeAttack` with whether something is in reach;
 * damage and wear come only when `On_Hit` is called on the tool's event handler. The tests call
 * `On_Hit` and `On_Woosh` themselves, so an impact can be checked with or without a swing before
 * it. What the tool strikes is whatever `HeldScene.InView` last put in the player's raycast data.
 */
using Engine.Scene;
using Fernhollow;
using static Fernhollow.FPTool;

namespace Game.Tests.fp;

public sealed class FPMeleeTests : IDisposable
{
    /// <summary>
    /// Takes damage and only records it, so a test can read the exact event a tool sent.
    /// </summary>
    sealed class Body : Component, IDamageable
    {
        public readonly List<HealthEventData> Hits = [];

        public void ReceiveDamage(HealthEventData data) => Hits.Add(data);
    }

    readonly HeldScene scene = new();
    readonly List<bool> swings = [];
    int hits, misses;

    public FPMeleeTests()
    {
        // Both tools feed the same list and counters, so these tell that something was raised but
        // not by which tool.
        foreach (var tool in new[] { scene.Hatchet, scene.Pickaxe })
        {
            tool.MeleeAttack.AddListener(swings.Add);
            tool.Hit.AddListener(() => hits++);
            tool.Miss.AddListener(() => misses++);
        }
    }

    public void Dispose() => scene.Dispose();

    static float Durability(SavableItem item) => item.GetPropertyValue("Durability")!.Float.Current;

    /// <summary>
    /// The scene's tools reach 2 units and `InView` measures to the near face of the box, so 1.5 is
    /// inside and 2.5 outside. The swing is accepted in both cases; only the value sent differs.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2.5f, false)]
    public void Whether_a_swing_hits_is_decided_when_it_starts(float distance, bool inReach)
    {
        scene.Hold(HeldScene.NewHatchet());
        scene.InView(distance);

        Assert.True(scene.Player.AttackOnce.Try());
        Assert.Equal([inReach], swings);
    }

    [Fact]
    public void Damage_and_wear_come_at_the_impact_moment_not_at_the_swing()
    {
        var hatchet = HeldScene.NewHatchet();
        scene.Hold(hatchet);
        var body = scene.InView(1f, go => go.AddComponent<Body>()).GetComponent<Body>()!;

        scene.Player.AttackOnce.Try();
        Assert.Empty(body.Hits);
        Assert.Equal(100f, Durability(hatchet));

        // The impact takes 15 health, sent as a negative delta, and one point of durability: 100
        // becomes 99.
        scene.Hatchet.m_EventHandler!.On_Hit();

        var data = Assert.Single(body.Hits);
        Assert.Equal(-15f, data.Delta);
        Assert.Same(scene.Player, data.Damager);
        Assert.Equal(15f, data.HitImpulse);
        Assert.Equal(99f, Durability(hatchet));
        // Wear lowers `Current` only; `Default` keeps the full value.
        Assert.Equal(100f, hatchet.GetPropertyValue("Durability")!.Float.Default);
        Assert.Equal(1, hits);
    }

    [Fact]
    public void A_second_swing_within_the_interval_is_refused_and_sends_nothing()
    {
        scene.Hold(HeldScene.NewHatchet());
        scene.InView(1f);

        Assert.True(scene.Player.AttackOnce.Try());
        scene.World.StepSeconds(0.5f);
        Assert.False(scene.Player.AttackOnce.Try());
        Assert.Single(swings);
        // 0.5 s after the first swing is too early, 0.5 + 0.4 = 0.9 s is late enough. The refused
        // try in between does not restart the wait.
        scene.World.StepSeconds(0.4f);
        Assert.True(scene.Player.AttackOnce.Try());
    }

    [Fact]
    public void A_hatchet_at_durability_1_breaks_on_its_next_hit()
    {
        var hatchet = HeldScene.NewHatchet(durability: 1f);
        scene.Hold(hatchet);
        scene.InView(1f);

        // 1 - 1 = 0 durability, which asks the player to destroy the equipped item. The scene's
        // handler counts that request and empties the hands.
        scene.Hatchet.m_EventHandler!.On_Hit();
        scene.World.Step(2);

        Assert.Equal(0f, Durability(hatchet));
        Assert.Equal(1, scene.Destroyed);
        Assert.Null(scene.Player.EquippedItem.Get());
    }

    [Fact]
    public void Looking_at_the_sky_at_the_impact_does_nothing()
    {
        var hatchet = HeldScene.NewHatchet();
        scene.Hold(hatchet);
        // Null raycast data means nothing is in view, so the impact must neither wear the tool nor
        // raise `Hit`.
        scene.LookAtSky();

        scene.Hatchet.m_EventHandler!.On_Hit();

        Assert.Equal(100f, Durability(hatchet));
        Assert.Equal(0, hits);
    }

    [Fact]
    public void A_miss_plays_the_swing_and_says_so()
    {
        scene.Hold(HeldScene.NewHatchet());
        scene.Hatchet.m_EventHandler!.On_Woosh();
        Assert.Equal(1, misses);
    }

    [Theory]
    // the tool held, what it strikes, the health left
    [InlineData("hatchet", "tree", 92.5f)]
    [InlineData("pickaxe", "tree", 100f)]
    [InlineData("hatchet", "rock", 100f)]
    [InlineData("pickaxe", "rock", 92.5f)]
    public void Tools_work_only_what_their_purpose_allows_but_wear_on_every_hit(string held, string struck, float healthLeft)
    {
        var item = held == "hatchet" ? HeldScene.NewHatchet() : HeldScene.NewPickaxe();
        scene.Hold(item);
        var target = scene.InView(1f, go =>
        {
            if (struck == "tree") go.AddComponent<MineableTree>().m_RequiredToolPurpose = ToolPurpose.CutWood;
            else go.AddComponent<MineableStone>().m_RequiredToolPurpose = ToolPurpose.BreakRocks;
        });
        var tool = held == "hatchet" ? scene.Hatchet : scene.Pickaxe;

        tool.m_EventHandler!.On_Hit();

        // A matching purpose takes 7.5 off 100 health and a wrong one takes nothing, yet the tool
        // wears from 100 to 99 in all four rows.
        Assert.Equal(healthLeft, target.GetComponent<MineableObject>()!.Health, 3);
        Assert.Equal(99f, Durability(item));
    }
}
