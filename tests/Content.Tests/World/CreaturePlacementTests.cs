/*
 * Generates a world and its creature sites from several seeds and checks the placement rules on
 * each site: dry ground, at least 60 units between sites, and cannibal camps that wake at night at
 * least 90 units from the start.
 */
using System.Numerics;
using Content.Templates;
using Content.World;
using Fernhollow.AI;

namespace Content.Tests.World;

public sealed class CreaturePlacementTests
{
    [Theory]
    [InlineData(20261223)]
    [InlineData(7)]
    [InlineData(-41)]
    public void The_seed_places_the_groups_on_dry_ground_apart_the_hunters_far_from_the_start(int seed)
    {
        var layout = WorldGenerator.Generate(seed);

        var sites = CreaturePlacement.Generate(layout, seed);

        // A second run must give equal sites in the same order, so placement may depend on nothing
        // but the layout and the seed.
        Assert.Equal(sites, CreaturePlacement.Generate(layout, seed));
        Assert.Contains(sites, s => s.Template == GameTemplates.Deer);
        var start = layout.PlayerStart;
        foreach (var site in sites)
        {
            Assert.True(layout.Ground.HeightAt(site.Position.X, site.Position.Z) > layout.WaterLevel, $"{site} is under water");
            // Measured flat, so a camp can't pass by being high above the start.
            float fromStart = Vector2.Distance(new Vector2(site.Position.X, site.Position.Z), new Vector2(start.X, start.Z));
            if (site.Template == GameTemplates.Cannibal)
            {
                Assert.Equal(SpawnMode.AtNight, site.Mode);
                Assert.True(fromStart >= 90f, $"a camp {fromStart} from the start");
            }
            Assert.All(sites.Where(o => o != site), o => Assert.True(Vector3.Distance(o.Position, site.Position) >= 60f));
        }
    }
}
