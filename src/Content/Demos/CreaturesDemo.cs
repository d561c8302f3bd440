using Content.Scenes;
using Engine.Prefs;
using Engine.Scene;

namespace Content.Demos;

/// <summary>
/// The real world at the given hour with creatures brought close to the player, and the creatures'
/// minds shown: by day a deer grazing, another bolting, a dead one to search and one grazing far
/// off that bolts when a shot is fired; by night a cannibal
/// charging and a dead one beside the player. With a crowd size, that many creatures stand in view
/// instead (for measuring what they cost a frame), the creature view closed.
/// </summary>
public static class CreaturesDemo
{
    public static void Build(DemoOptions options)
    {
        // The world's clock resumes the stored hour.
        Prefs.SetFloat(Fernhollow.TimeOfDay.TimeKey, options.Hour / 24f);
        WorldScene.Build(new GameContent(), WorldScene.DefaultSeed, debugTools: true);
        var stage = new GameObject("Creature Stage").AddComponent<DemoCreatureStage>();
        stage.m_Night = options.Hour < 6f || options.Hour > 19f;
        stage.m_Crowd = options.Creatures;
    }
}
