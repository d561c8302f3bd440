using Engine.Prefs;
using Engine.Scene;
using Engine.Terrain;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.core;

public sealed class GameControllerTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    (GameController controller, TerrainComponent terrain) BuildScene(ItemDatabase? database = null) => Objects.Build(() =>
    {
        var terrain = new GameObject("Terrain").AddComponent<TerrainComponent>();
        terrain.TreeDistance = 700f;
        terrain.BasemapDistance = 800f;
        var go = new GameObject("GameController");
        var controller = go.AddComponent<GameController>();
        controller.m_ItemDatabase = database;
        var audio = new GameObject("Audio");
        audio.Transform.SetParent(go.Transform);
        audio.AddComponent<AudioUtils>();
        return (controller, terrain);
    });

    [Theory]
    [InlineData(3, 300f)]
    [InlineData(18, 1800f)]
    [InlineData(int.MaxValue, 214748364700f)]   // a hand-edited value must not wrap round to a negative distance
    public void The_stored_draw_distance_sets_the_terrain_distances_in_hundreds(int stored, float expected)
    {
        Prefs.SetInt(GameController.DrawDistanceKey, stored);

        var (_, terrain) = BuildScene();

        Assert.Equal(expected, terrain.TreeDistance);
        Assert.Equal(expected, terrain.BasemapDistance);
    }

    [Fact]
    public void Without_a_stored_draw_distance_the_terrain_keeps_its_own()
    {
        var (_, terrain) = BuildScene();

        Assert.Equal((700f, 800f), (terrain.TreeDistance, terrain.BasemapDistance));
    }

    [Fact]
    public void Creating_the_controller_publishes_its_audio_utilities_and_item_database()
    {
        var database = new ItemDatabase([]);

        var (controller, _) = BuildScene(database);

        Assert.Same(controller.GetComponentInChildren<AudioUtils>(), GameController.Audio);
        Assert.NotNull(GameController.Audio);
        Assert.Same(database, GameController.ItemDatabase);
    }
}
