/*
 * Checks the generated nature meshes and the particle presets against broad limits instead of
 * exact shapes. Mesh tests call the generators directly and need no runtime, while the particle
 * test builds its system inside one and steps it for a second. Names in the test data select the
 * generator through switches whose last arm takes whatever is not listed.
 */
using Content.Procedural;
using Engine.Rendering;
using Engine.Scene;

namespace Content.Tests.Procedural;

public sealed class NatureMeshesTests
{
    /// <summary>
    /// Highest triangle count allowed for each mesh. A new name also needs an arm in Make, or it
    /// would measure the campfire stones.
    /// </summary>
    public static TheoryData<string, int> Budgets => new()
    {
        { "pine", 120 },
        { "oak", 120 },
        { "birch", 120 },
        { "rock", 60 },
        { "grass", 12 },
        { "campfire", 300 },
    };

    static Mesh Make(string name) => name switch
    {
        "pine" => NatureMeshes.Pine(),
        "oak" => NatureMeshes.Oak(),
        "birch" => NatureMeshes.Birch(),
        "rock" => NatureMeshes.Rock(),
        "grass" => NatureMeshes.GrassTuft(),
        _ => NatureMeshes.CampfireStones(),
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void Each_mesh_stays_low_poly_stands_on_the_ground_and_has_a_sane_size(string name, int budget)
    {
        var mesh = Make(name);

        Assert.InRange(mesh.TriangleCount, 1, budget);
        // The lowest point may sink up to 0.5 below the origin but float no more than 0.1 above
        // it.
        Assert.InRange(mesh.Bounds.Min.Y, -0.5f, 0.1f);
        Assert.InRange(mesh.Bounds.Size.Y, 0.1f, 12f);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void The_same_seed_gives_the_same_tree_and_another_seed_another()
    {
        Assert.Equal(NatureMeshes.Oak(5).Vertices, NatureMeshes.Oak(5).Vertices);
        Assert.NotEqual(NatureMeshes.Oak(5).Vertices, NatureMeshes.Oak(6).Vertices);
    }

    [Theory]
    [InlineData("fire")]
    [InlineData("smoke")]
    [InlineData("sparks")]
    [InlineData("muzzle")]
    [InlineData("dust")]
    public void Each_particle_preset_shows_particles_and_settles_within_its_limit(string preset)
    {
        using var runtime = new Runtime { RethrowErrors = true };
        var ps = Objects.Build(() =>
        {
            var go = new GameObject(preset);
            return preset switch
            {
                "fire" => ParticlePresets.Fire(go),
                "smoke" => ParticlePresets.Smoke(go),
                "sparks" => ParticlePresets.Sparks(go),
                "muzzle" => ParticlePresets.MuzzleFlash(go),
                _ => ParticlePresets.Dust(go),
            };
        });
        if (!ps.IsPlaying) ps.Play();

        // The peak over 60 frames is kept, because a short burst may be gone again by the last
        // one.
        int most = 0;
        for (int i = 0; i < 60; i++)
        {
            runtime.Step(1f / 60f);
            most = Math.Max(most, ps.ParticleCount);
        }

        Assert.True(most > 0);
        Assert.True(most <= ps.MaxParticles);
        // Looks at the particles still alive after the last frame; with none left it passes.
        Assert.All(ps.Particles.ToArray(), p => Assert.True(float.IsFinite(p.Position.X) && p.Size > 0f));
    }
}
