/*
 * Builds a small scene around a GameController and checks what its creation does: it applies the
 * stored draw distance to the terrain and the camera, and publishes its references through static
 * members. BuildScene makes the player, camera, terrain, controller and audio child in one batch,
 * so a test that needs a stored preference has to set it before calling.
 */
using Engine.Prefs;
using Engine.Rendering;
using Engine.Scene;
using Engine.Terrain;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.core;

public sealed class GameControllerTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    (GameController controller, TerrainComponent terrain, Camera camera) BuildScene(ItemDatabase? database = null) => Objects.Build(() =>
    {
        var player = new GameObject("Player");
        player.AddComponent<PlayerEventHandler>();
        var head = new GameObject("Head");
        head.Transform.SetParent(player.Transform);
        var eyes = new GameObject(GameController.WorldCameraName);
        eyes.Transform.SetParent(head.Transform);
        var camera = eyes.AddComponent<Camera>();
        // This 900 and the 700 and 800 below differ from each other and from the expected
        // distances, so an untouched or swapped value shows.
        camera.FarClipPlane = 900f;
        var terrain = new GameObject("Terrain").AddComponent<TerrainComponent>();
        terrain.TreeDistance = 700f;
        terrain.BasemapDistance = 800f;
        var go = new GameObject("GameController");
        var controller = go.AddComponent<GameController>();
        // The fields are set and the audio child added inside the batch, before the controller's
        // creation code runs and reads them.
        controller.m_ItemDatabase = database;
        controller.mainCamera = camera;
        var audio = new GameObject("Audio");
        audio.Transform.SetParent(go.Transform);
        audio.AddComponent<AudioUtils>();
        return (controller, terrain, camera);
    });

    [Theory]
    [InlineData(3, 300f)]
    [InlineData(18, 1800f)]
    // Hand-edited or damaged values go to the nearest distance the settings offer, never to a far clip of 0 or less.
    [InlineData(int.MaxValue, 1800f)]
    [InlineData(0, 300f)]
    [InlineData(-4, 300f)]
    public void The_stored_draw_distance_sets_the_terrain_distances_in_hundreds(int stored, float expected)
    {
        // In range the distance is the number times 100, and outside it the number is held to 3
        // through 18. In int arithmetic int.MaxValue times 100 would wrap to -100, so the limit
        // has to come first.
        Prefs.SetInt(GameController.DrawDistanceKey, stored);

        var (_, terrain, camera) = BuildScene();

        Assert.Equal(expected, terrain.TreeDistance);
        Assert.Equal(expected, terrain.BasemapDistance);
        Assert.Equal(expected, camera.FarClipPlane);
    }

    [Fact]
    public void Without_a_stored_draw_distance_the_terrain_keeps_its_own()
    {
        var (_, terrain, camera) = BuildScene();

        Assert.Equal((700f, 800f, 900f), (terrain.TreeDistance, terrain.BasemapDistance, camera.FarClipPlane));
    }

    [Fact]
    public void Creating_the_controller_publishes_its_audio_utilities_world_camera_and_item_database()
    {
        var database = new ItemDatabase([]);

        var (controller, _, camera) = BuildScene(database);

        Assert.Same(controller.GetComponentInChildren<AudioUtils>(), GameController.Audio);
        // Same also passes when both sides are null, so the utilities must be shown to exist.
        Assert.NotNull(GameController.Audio);
        Assert.Same(camera, GameController.WorldCamera);
        Assert.Same(database, GameController.ItemDatabase);
    }
}
