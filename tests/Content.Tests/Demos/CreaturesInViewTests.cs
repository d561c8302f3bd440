/*
 * Stages a crowd of creatures in the played world and checks that exactly the number asked for is
 * added, ahead of the player and with deer and stags among them.
 */
using System.Numerics;
using Content.Demos;
using Engine.Scene;
using Fernhollow.AI;
using Playtest;

namespace Content.Tests.Demos;

public sealed class CreaturesInViewTests
{
    [Fact]
    public void The_world_puts_the_crowd_asked_for_in_front_of_the_player()
    {
        using var game = Play.World();
        // Brains already in the world are set aside, so only the newcomers are counted.
        var before = Objects.FindAll<AIBrain>().ToHashSet();

        CreaturesInView.Stage(8);
        game.Step(1f);

        var player = game.Player.Transform;
        var staged = Objects.FindAll<AIBrain>().Where(b => !before.Contains(b)).ToList();
        Assert.Equal(8, staged.Count);
        Assert.All(staged, b =>
        {
            var to = b.Transform.Position - player.Position;
            // A dot above 0.8 means within about 37 degrees of straight ahead.
            Assert.True(Vector3.Dot(Vector3.Normalize(to with { Y = 0f }), player.Forward with { Y = 0f }) > 0.8f, $"{b.Name} at {b.Transform.Position} is not ahead");
            Assert.InRange(to.Length(), 5f, 60f);
        });
        Assert.Contains(staged, b => b.Name.StartsWith("Deer", StringComparison.Ordinal));
        Assert.Contains(staged, b => b.Name.StartsWith("Stag", StringComparison.Ordinal));
    }
}
