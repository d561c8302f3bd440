/*
 * Stores a draw distance, loads the world and checks that the camera, the terrain and the tree
 * renderer all use it.
 */
using Content.Scenes;
using Engine.Prefs;
using Engine.Rendering;
using Engine.Scene;
using Engine.Terrain;

namespace Content.Tests.Scenes;

public sealed class DrawDistanceTests : IDisposable
{
    readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void The_draw_distance_setting_reaches_the_camera_the_terrain_and_the_drawn_forest()
    {
        // Set before the scene loads, so this covers the value being read at start, not a change
        // made during play.
        Prefs.SetInt("draw_distance", 3);
        GameScenes.Register(runtime);
        runtime.Scenes.LoadNow(GameScenes.World);
        runtime.RunFrames(2, 1f / 50f);

        Assert.Equal(300f, Objects.FindFirst<TerrainComponent>()!.TreeDistance);
        Assert.Equal(300f, Camera.Main!.FarClipPlane);
        Assert.Equal(300f, Objects.FindFirst<TerrainRenderer>()!.Trees!.DrawDistance);
    }
}
