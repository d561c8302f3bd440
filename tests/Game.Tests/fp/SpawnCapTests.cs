/*
 * Checks how SpawnCap limits the living objects of a group and removes them after their lifetime.
 * A template from Leftover is instantiated into a TestWorld, the world is stepped, and the
 * survivors are then counted by name through Alive or, by group, through SpawnCap.CountAlive. The
 * two counts can be compared because Leftover uses the same string for object name and group.
 */
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.fp;

public sealed class SpawnCapTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    static Template Leftover(string group, int max, float lifetime) => new(group, () =>
    {
        var go = new GameObject(group);
        var cap = go.AddComponent<SpawnCap>();
        cap.m_Group = group;
        cap.m_MaxAlive = max;
        cap.m_Lifetime = lifetime;
        return go;
    });

    List<GameObject> Alive(string name) => [.. world.Runtime.Objects.Where(o => o.Name == name && !o.IsDestroyed)];

    [Theory]
    // spawned, cap, alive afterwards
    [InlineData(3, 5, 3)]
    [InlineData(5, 5, 5)]
    [InlineData(40, 5, 5)]
    public void A_group_never_holds_more_than_its_cap(int spawned, int cap, int alive)
    {
        var template = Leftover("Decal", cap, 0f);
        // With 40 spawns and a cap of 5, 35 objects have to be gone by the time the world has
        // stepped once.
        for (int i = 0; i < spawned; i++) Objects.Instantiate(template);
        world.Step();

        Assert.Equal(alive, Alive("Decal").Count);
        Assert.Equal(alive, SpawnCap.CountAlive("Decal"));
    }

    [Fact]
    public void The_oldest_makes_way_for_the_newest()
    {
        var template = Leftover("Shell", 2, 0f);
        var first = Objects.Instantiate(template);
        var second = Objects.Instantiate(template);
        var third = Objects.Instantiate(template);
        world.Step();

        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed || third.IsDestroyed);
    }

    [Fact]
    public void Groups_are_capped_apart_and_each_goes_after_its_lifetime()
    {
        for (int i = 0; i < 3; i++) Objects.Instantiate(Leftover("Tracer", 10, 0.5f));
        Objects.Instantiate(Leftover("Arrow", 10, 0f));
        world.StepSeconds(0.4f);
        Assert.Equal(3, Alive("Tracer").Count);

        // 0.4 + 0.2 = 0.6 seconds is past the tracers' 0.5, while the arrow stays because a
        // lifetime of 0 sets no time limit.
        world.StepSeconds(0.2f);

        Assert.Empty(Alive("Tracer"));
        Assert.Equal(0, SpawnCap.CountAlive("Tracer"));
        Assert.Single(Alive("Arrow"));
    }
}
