/*
 * Checks how SurfaceDatabase turns a texture, a ray or a struck collider into a SurfaceData. The
 * constructor fills three surfaces over a shared set of one-pixel textures, and the tests compare
 * the surface returned by identity or name. The texture lookup is the base case; the terrain test
 * adds the choice of the heaviest layer at the hit point, and the collider test adds the choice of
 * which texture speaks for an object. The last test covers a surface whose chop effect list holds
 * a null.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Terrain;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.fp;

public sealed class SurfaceDatabaseTests : IDisposable
{
    static Texture2D Tex(string name) => new(name, 1, 1, [255, 255, 255, 255]);

    readonly TestWorld world = new();
    readonly Texture2D grassTexture = Tex("grass"), sandTexture = Tex("sand"), barkTexture = Tex("bark"), stray = Tex("stray");
    readonly SurfaceData grass = new() { m_Name = "Grass" }, sand = new() { m_Name = "Sand" }, wood = new() { m_Name = "Wood" };
    readonly SurfaceDatabase database;

    public SurfaceDatabaseTests()
    {
        grass.m_Textures = [grassTexture];
        sand.m_Textures = [sandTexture];
        // Wood lists the sand texture too, so a lookup of it has two candidates and the order of
        // m_Surfaces decides for sand.
        wood.m_Textures = [barkTexture, sandTexture];
        database = new SurfaceDatabase { m_Surfaces = [grass, sand, wood] };
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// For 0, 0.4, 0.4 the answer is 1: layer 1 beats layer 0, and layer 2 merely equals it. An
    /// empty mix gives 0 too, so the result is no proof that a layer exists.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.2f, 0.7f, 0.1f }, 1)]
    [InlineData(new[] { 0.5f, 0.5f, 0f }, 0)]
    [InlineData(new[] { 0f, 0.4f, 0.4f }, 1)]
    [InlineData(new[] { 0f, 0f, 0f }, 0)]
    [InlineData(new float[0], 0)]
    public void The_dominant_layer_is_the_heaviest_the_first_on_ties_and_layer_0_when_nothing_weighs(float[] mix, int expected) =>
        Assert.Equal(expected, SurfaceDatabase.GetTerrainTextureIndex(Vector3.Zero, mix));

    [Fact]
    public void Textures_match_the_first_surface_that_lists_them_and_anything_else_is_the_default()
    {
        Assert.Same(sand, database.GetSurfaceData(sandTexture));
        Assert.Same(wood, database.GetSurfaceData(barkTexture));
        Assert.Same(database.m_DefaultSurface, database.GetSurfaceData(stray));
        Assert.Same(database.m_DefaultSurface, database.GetSurfaceData((Texture2D?)null));
    }

    [Fact]
    public void A_ray_onto_the_terrain_finds_the_surface_of_the_cells_heaviest_layer()
    {
        Objects.Build(() =>
        {
            var go = new GameObject("Terrain");
            // The terrain is 20 wide and deep, so this corner centres it on the origin and puts
            // the cell borders at x 0 and z 0.
            go.Transform.Position = new Vector3(-10f, 0f, -10f);
            var data = new TerrainData(3, new Vector3(20f, 5f, 20f));
            data.TerrainLayers = [new TerrainLayer("Grass", "grass") { DiffuseTexture = grassTexture }, new TerrainLayer("Sand", "sand") { DiffuseTexture = sandTexture }];
            // Two cells a side: the cell at x 1, z 0 (world x 0..10, z -10..0) is mostly sand.
            var weights = new float[2, 2, 2];
            for (int z = 0; z < 2; z++)
                for (int x = 0; x < 2; x++) weights[z, x, 0] = 1f;
            // The indices run z, x, layer; swapping the first two would put the sand under x
            // -10..0, z 0..10 instead.
            weights[0, 1, 0] = 0.3f;
            weights[0, 1, 1] = 0.7f;
            data.SetAlphamaps(0, 0, weights);
            go.AddComponent<TerrainComponent>().Data = data;
            go.AddComponent<TerrainCollider>().Data = data;
            return go;
        });
        world.Step();

        Assert.Same(sand, database.GetSurfaceData(new Ray(new Vector3(5f, 3f, -5f), -Vector3.UnitY), 10f, -1));
        Assert.Same(grass, database.GetSurfaceData(new Ray(new Vector3(-5f, 3f, 5f), -Vector3.UnitY), 10f, -1));
        // An upward ray hits nothing and yields null, not the default surface.
        Assert.Null(database.GetSurfaceData(new Ray(new Vector3(5f, 3f, -5f), Vector3.UnitY), 10f, -1));
    }

    [Theory]
    // what the object declares, what it is drawn with, the surface
    [InlineData("none", "bark", "Wood")]
    [InlineData("sand", "bark", "Sand")]
    [InlineData("stray", "bark", "Default")]
    [InlineData("null", "bark", "Default")]
    [InlineData("none", "untextured", "Default")]
    [InlineData("none", "no renderer", "Default")]
    public void A_struck_object_counts_as_its_declared_texture_else_its_materials(string declared, string drawn, string surface)
    {
        var textures = new Dictionary<string, Texture2D?> { ["sand"] = sandTexture, ["bark"] = barkTexture, ["stray"] = stray, ["null"] = null };
        var collider = Objects.Build(() =>
        {
            var go = new GameObject("Thing");
            var box = go.AddComponent<BoxCollider>();
            // "null" still adds the component, with no texture in it, and the object then counts
            // as Default: the presence of a SurfaceIdentity rules out the bark material, whatever
            // it holds.
            if (declared != "none") go.AddComponent<SurfaceIdentity>().Texture = textures[declared];
            if (drawn != "no renderer")
                go.AddComponent<MeshRenderer>().SharedMaterial = new Material("m") { MainTexture = drawn == "untextured" ? null : textures[drawn] };
            return box;
        });

        Assert.Equal(surface, database.GetSurfaceData(collider, Vector3.Zero, 0).Name);
    }

    [Fact]
    public void An_effect_list_with_an_empty_entry_warns_and_makes_nothing()
    {
        wood.m_ChopFX = [null];
        Assert.Null(wood.CreateChopFX(Vector3.Zero, Quaternion.Identity, null));
        Assert.Equal(1, world.CountLog(Engine.Logging.LogLevel.Warning,
            "[(Wood) SurfaceData] - A chop effect was found null, please check the surface database for missing effects."));
    }
}
