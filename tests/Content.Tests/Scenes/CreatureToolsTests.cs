/*
 * Loads the world scene once with and once without the debug tools and checks which creature tools
 * are in it.
 */
using Content.Scenes;
using Engine.Scene;
using Fernhollow.AI;
using Fernhollow.Debugging;

namespace Content.Tests.Scenes;

public sealed class CreatureToolsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_creature_view_and_the_spawner_panel_exist_only_with_the_debug_tools(bool debugTools)
    {
        using var runtime = new Runtime();
        GameScenes.Register(runtime, WorldScene.DefaultSeed, debugTools);
        runtime.Scenes.LoadNow(GameScenes.World);
        runtime.RunFrames(2, 1f / 50f);

        Assert.Equal(debugTools, Objects.FindFirst<CreatureDebugView>() is not null);
        // The spawner exists in both cases and only its panel follows the flag, whereas the view
        // above is missing altogether without the tools.
        Assert.Equal(debugTools, Objects.FindFirst<CannibalSpawner>()!.m_ShowGUI);
        // Even with the tools the view starts hidden, until its key is pressed.
        Assert.False(Objects.FindFirst<CreatureDebugView>()?.m_Visible ?? false);
        Assert.True(runtime.Log.Errors.Count == 0, runtime.Log.Errors.Describe());
    }
}
