using System.Numerics;
using Fernhollow;
using Fernhollow.Building;
using Playtest;

namespace Game.Tests.world;

/// <summary>The door and the lamp near the start, used the way a player uses them.</summary>
public sealed class PropsTests : IDisposable
{
    readonly WorldGame game = Play.World();

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Props => ["Door", "Lamp"];

    sealed record Prop(InteractableObject Target, Vector3 Stand, float Within, Func<bool> State, Func<bool> Settled);

    Prop Find(string name)
    {
        if (name == "Door")
        {
            // Straight in front of the doorway on the side the player starts on: from aside the posts are in the way.
            var door = game.Find<Door>();
            var doorway = door.Transform.Parent!;
            // A moving leaf has its collider off, so it can be used again only once it stands still.
            return new Prop(door, doorway.Position - doorway.Forward * 1.1f, 0.3f, () => door.m_Open, () => door.m_Collider!.Enabled);
        }
        var lamp = game.Find<Lamp>();
        return new Prop(lamp, lamp.Transform.Position, 2f, () => lamp.State, () => true);
    }

    [Theory]
    [MemberData(nameof(Props))]
    public void Pressing_interact_on_a_prop_switches_it_with_a_sound_and_again_switches_it_back(string name)
    {
        var prop = Find(name);
        bool before = prop.State();
        game.WalkTo(prop.Stand, prop.Within).LookAt(prop.Target);
        Assert.Same(prop.Target, game.Player.RaycastData.Get()?.InteractableObject);
        int sounds = game.Sounds.Played.Count;

        game.Press("Interact").StepUntil(prop.Settled, 5f, $"the {name} to settle");
        Assert.NotEqual(before, prop.State());
        Assert.True(game.Sounds.Played.Count > sounds, $"the {name} made no sound");

        game.LookAt(prop.Target).Press("Interact").StepUntil(prop.Settled, 5f, $"the {name} to settle");
        Assert.Equal(before, prop.State());
    }
}
