using Engine.Scene;

namespace Content.Demos;

/// <summary>
/// Puts a crowd of grazers in rows in view of the player, half a second after the world has started:
/// the world scene's way to measure what creatures cost a frame, as the creatures demo does.
/// </summary>
public static class CreaturesInView
{
    /// <summary>Stages <paramref name="count"/> deer and stags in the running world; 0 stages none.</summary>
    public static void Stage(int count)
    {
        var stage = new GameObject("Creature Stage").AddComponent<DemoCreatureStage>();
        stage.m_Crowd = count;
    }
}
