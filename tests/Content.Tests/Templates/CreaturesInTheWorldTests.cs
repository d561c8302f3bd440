/*
 * Puts creatures made from the world's own templates near the player and lets their brains run.
 * Each test starts a world, by day or at night, places a creature with Put, and steps until its
 * brain, animator or health shows the expected change. The front of the brain's action queue tells
 * what the creature is doing, and CurrentGoal tells why. Distances are taken before and after a
 * reaction to prove real movement, and the list of played sounds confirms what would be heard.
 */
using System.Numerics;
using Content.Rigs;
using Engine.Navigation;
using Engine.Scene;
using Fernhollow;
using Fernhollow.AI;
using Fernhollow.AI.Actions;
using Playtest;

namespace Content.Tests.Templates;

/// <summary>The creature templates living in the real world: hunting, grazing, fleeing, dying and being searched.</summary>
public sealed class CreaturesInTheWorldTests
{
    /// <summary>
    /// The time of day is a fraction of 24 hours, so this is about 0.917, ten in the evening.
    /// </summary>
    const float Night = 22f / 24f;

    static WorldGame NightGame() => Play.World(setup: prefs => prefs.SetFloat(TimeOfDay.TimeKey, Night));

    /// <summary>A creature of the named group's kind put down on walkable ground at <paramref name="at"/>, facing <paramref name="facing"/>.</summary>
    static GameObject Put(WorldGame game, string template, Vector3 at, Vector3 facing)
    {
        // Only the first template of each group is compared, and First throws when no group leads
        // with that name.
        var source = Objects.FindAll<AIGroup>().First(g => g.m_Templates[0].Name == template).m_Templates[0];
        // The ground may be found up to 10 away, so the creature can stand somewhat off the point
        // asked for. Tests therefore measure from its actual position.
        Assert.True(NavMesh.SamplePosition(at, out var hit, 10f), $"no walkable ground near {at}");
        var look = facing - hit.Position;
        // The height is dropped so the creature stands upright. From (0, 1, 0) towards (3, 2, 4)
        // the look is (3, 1, 4), flattened to (3, 0, 4) and normalized to (0.6, 0, 0.8). The
        // facing point must differ from the ground point horizontally, or there is no direction to
        // normalize.
        look.Y = 0f;
        return Objects.Instantiate(source, hit.Position, Transform.LookRotation(Vector3.Normalize(look), Vector3.UnitY));
    }

    static Vector3 Behind(WorldGame game, float distance)
    {
        var player = game.Player.Transform;
        return player.Position - player.Forward * distance;
    }

    [Fact]
    public void At_night_a_cannibal_that_sees_the_player_runs_at_him_and_clubs_him()
    {
        using var game = NightGame();
        // With the spawner off, no other cannibal can arrive and strike the first blow in place of
        // the one placed here.
        game.Find<CannibalSpawner>().m_EnableSpawning = false;
        // Its first look around comes a search delay after the world starts.
        game.Step(1f);
        var cannibal = Put(game, "Cannibal", Behind(game, 14f), game.Player.Transform.Position);
        var brain = cannibal.GetComponent<AIBrain>()!;

        // An action can stand at the front of the queue before it has begun, so the pattern also
        // asks for IsActive.
        game.StepUntil(() => brain.ActionQueue?.Peek() is Chase { IsActive: true }, 2f, "the cannibal to give chase");
        Assert.Equal("KillPlayer", brain.CurrentGoal?.ToString());
        // The player starts with full health of 100, so any drop marks the first blow.
        game.StepUntil(() => game.Player.Health.Get() < 100f, 10f, "the first blow");

        Assert.True(Vector3.Distance(cannibal.Transform.Position, game.Player.Transform.Position) < 2.2f);
        Assert.IsType<Attack>(brain.ActionQueue!.Peek());
        // Clips are matched by the beginning of their name, so any variant of the sound will do.
        Assert.Contains(game.Sounds.Played, p => p.Clip.Name.StartsWith("Club Hit", StringComparison.Ordinal));
        Assert.Contains(game.Sounds.Played, p => p.Clip.Name.StartsWith("Cannibal Whoop", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hungry_deer_walks_to_food_and_eats_and_bolts_when_the_player_comes_near()
    {
        using var game = Play.World();
        var deer = Put(game, "Deer", Behind(game, 20f), game.Player.Transform.Position);
        var brain = deer.GetComponent<AIBrain>()!;
        // Single also asserts that the deer has exactly one food-finding action. Its points are
        // where the deer can go to eat.
        var food = brain.AvailableActions.OfType<FindFood>().Single().PointPositions;
        Assert.Equal(3, food.Count);
        var animator = deer.GetComponent<Engine.Animation.Animator>()!;

        // The hunger clock starts with the world: before it strikes the deer only wanders.
        game.StepUntil(() => brain.Settings!.Vitals.IsHungry, 90f, "the deer to get hungry");
        game.StepUntil(() => animator.GetBool(CreatureAnimations.Eat), 120f, "the deer to eat");
        // It got there first: the walk to food completed.
        Assert.True((bool)brain.WorldState.m_Dictionary[HelpStrings.AI.NEXT_TO_FOOD]);
        // Eating has to clear the hunger, otherwise the deer would still be driven by food when
        // the player approaches.
        game.StepUntil(() => !brain.Settings!.Vitals.IsHungry, 15f, "the deer to have eaten");

        var grazing = deer.Transform.Position;
        // The walk ends 10 from the deer, near enough for it to notice the player without his
        // touching it.
        game.WalkTo(deer, within: 10f, maxSeconds: 60f);
        game.StepUntil(() => brain.ActionQueue?.Peek() is Flee { IsActive: true }, 3f, "the deer to bolt");
        Assert.Equal("AvoidPlayer", brain.CurrentGoal?.ToString());
        // Measured as the flight begins: a deer bolting at 10 must be more than 15 away two
        // seconds later.
        float near = Vector3.Distance(deer.Transform.Position, game.Player.Transform.Position);
        game.Step(2f);
        Assert.True(Vector3.Distance(deer.Transform.Position, game.Player.Transform.Position) > near + 5f);
        Assert.True(animator.GetBool(CreatureAnimations.Run));
        Assert.NotEqual(grazing, deer.Transform.Position);
    }

    static void FireThePistol(WorldGame game)
    {
        // The pistol goes into the hotbar, the key selects it, and the wait lets it be drawn. The
        // equipped item is checked before firing so that a failed draw is not mistaken for a
        // creature ignoring the shot.
        game.Give("Pistol", 1, InventoryController.HotbarName).Press("Hotbar 2").Step(1.5f);
        Assert.Equal("Pistol", game.Player.EquippedItem.Get()?.Name);
        game.Press("Attack").Step(0.1f);
        // The shot must be recorded under the player's name, so that the reaction that follows can
        // be put down to him.
        Assert.Same(game.Player, GameController.Audio!.LastGunshot.Get()?.EntityThatShot);
    }

    [Fact]
    public void A_grazing_deer_bolts_from_a_pistol_shot_fired_far_beyond_its_sight()
    {
        using var game = Play.World();
        var deer = Put(game, "Deer", Behind(game, 30f), game.Player.Transform.Position);
        var brain = deer.GetComponent<AIBrain>()!;
        var animator = deer.GetComponent<Engine.Animation.Animator>()!;
        // Hunger is set by hand to skip the long wait for the hunger clock.
        brain.Settings!.Vitals.IsHungry = true;
        game.StepUntil(() => animator.GetBool(CreatureAnimations.Eat), 60f, "the deer to graze");
        float far = Vector3.Distance(deer.Transform.Position, game.Player.Transform.Position);
        // Being beyond the view radius and having no target rules out sight, which leaves the shot
        // as the cause of the flight.
        Assert.True(far > brain.Settings.Detection.ViewRadius, $"the deer grazes only {far} away, within its sight");
        Assert.False(brain.Settings.Detection.HasTarget());

        FireThePistol(game);

        game.StepUntil(() => brain.ActionQueue?.Peek() is Flee { IsActive: true }, 2f, "the deer to bolt");
        Assert.Equal("AvoidPlayer", brain.CurrentGoal?.ToString());
        // The eating flag must drop, or the deer would run off with its grazing animation still
        // on.
        Assert.False(animator.GetBool(CreatureAnimations.Eat));
        game.Step(2f);
        Assert.True(animator.GetBool(CreatureAnimations.Run));
        // A deer that grazed 30 away must be more than 36 away by now.
        Assert.True(Vector3.Distance(deer.Transform.Position, game.Player.Transform.Position) > far + 6f, "the deer did not run away from the shot");
        Assert.Contains(game.Sounds.Played, p => p.Clip.Name.StartsWith("Deer Alarm", StringComparison.Ordinal));
    }

    [Fact]
    public void At_night_a_cannibal_out_of_sight_runs_at_the_player_who_fires_a_shot()
    {
        using var game = NightGame();
        game.Find<CannibalSpawner>().m_EnableSpawning = false;
        var player = game.Player.Transform;
        // Mirroring the player through this point gives the spot to face: with the player at 0 and
        // the cannibal at -45, it looks towards -90, directly away from him.
        var at = Behind(game, 45f);
        // Facing away: it could not see the player even if he stood within its sight.
        var cannibal = Put(game, "Cannibal", at, at + (at - player.Position));
        var brain = cannibal.GetComponent<AIBrain>()!;
        game.Step(2f);
        // Two quiet seconds without a target or a chase set the baseline, so the chase after the
        // shot is a new decision.
        Assert.False(brain.Settings!.Detection.HasTarget());
        Assert.IsNotType<Chase>(brain.ActionQueue?.Peek());
        float far = Vector3.Distance(cannibal.Transform.Position, player.Position);

        FireThePistol(game);

        game.StepUntil(() => brain.ActionQueue?.Peek() is Chase { IsActive: true }, 2f, "the cannibal to give chase");
        Assert.Equal("KillPlayer", brain.CurrentGoal?.ToString());
        game.Step(3f);
        // Three seconds of running must close more than 8 of the gap: from 45 to under 37.
        Assert.True(Vector3.Distance(cannibal.Transform.Position, player.Position) < far - 8f, "the cannibal did not come for the shooter");
        Assert.Contains(game.Sounds.Played, p => p.Clip.Name.StartsWith("Cannibal Whoop", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(DeerBody.Head, 40f)]          // the head takes double
    [InlineData(DeerBody.Pelvis, 20f)]
    [InlineData("Body/Hind Left Leg", 20f)]
    public void A_blow_counts_more_on_the_head(string part, float lost)
    {
        using var game = Play.World();
        var deer = Put(game, "Deer", Behind(game, 8f), game.Player.Transform.Position);
        game.Frames(1);

        // Damage is a negative health change. The same -20 leaves 60 of 100 health through the
        // head and 80 through the pelvis or the leg.
        deer.Transform.Find(part)!.GetComponent<HitBox>()!.ReceiveDamage(new HealthEventData(-20f, game.Player));

        Assert.Equal(100f - lost, deer.GetComponent<AIEventHandler>()!.Health.Get(), 3);
    }

    [Fact]
    public void A_killed_deer_falls_as_a_ragdoll_and_its_body_opens_as_loot()
    {
        using var game = Play.World();
        var player = game.Player.Transform;
        // It stands 1.8 to the player's right and faces away from him, close enough for its body
        // to be searched where it falls.
        var deer = Put(game, "Deer", player.Position + player.Right * 1.8f, player.Position + player.Right * 10f);
        game.Frames(1);
        var hub = deer.GetComponent<AIEventHandler>()!;
        int deaths = 0;
        // Counting the events instead of noting one shows that death is announced only once.
        hub.Death.AddListener(() => deaths++);

        // The head doubles each -30 to -60, so the loop below strikes twice: 100 falls to 40, and
        // the second blow kills.
        var head = deer.Transform.Find(DeerBody.Head)!.GetComponent<HitBox>()!;
        while (hub.Health.Get() > 0f) head.ReceiveDamage(new HealthEventData(-30f, game.Player, head.Transform.Position, player.Right, 5f));
        // The body gets two seconds to fall and settle before it is searched.
        game.Step(2f);

        Assert.Equal(1, deaths);
        Assert.True(deer.GetComponent<Ragdoll>()!.IsEnabled);
        Assert.False(deer.GetComponent<AIBrain>()!.Enabled);
        Assert.Contains(game.Sounds.Played, p => p.Clip.Name == "Deer Death");
        // The loot sits on the pelvis, a part the ragdoll moves, so the player must look at the
        // pelvis and not at the deer's root.
        var body = deer.Transform.Find(DeerBody.Pelvis)!;
        var loot = body.GetComponent<LootObject>()!;
        Assert.True(loot.Enabled);

        game.LookAt(body.GameObject).Press("Interact");

        Assert.Equal(ET.InventoryState.Loot, game.InventoryController.State.Get());
        // Empty holders are skipped, and the order is kept because the names and the authored
        // amounts are compared position by position.
        var carried = loot.ItemHolders!.Where(h => h.CurrentItem is not null).Select(h => h.CurrentItem!).ToList();
        Assert.Equal(["Raw Meat", "Leather", "Animal Fat"], carried.Select(i => i.Name));
        // Loot tops each authored amount up by up to two.
        Assert.All(carried.Zip([2, 1, 1]), c => Assert.InRange(c.First.CurrentInStack, c.Second, c.Second + 2));
    }
}
