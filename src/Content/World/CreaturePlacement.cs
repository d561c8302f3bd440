using System.Numerics;
using Content.Templates;
using Engine.Mathx;
using Fernhollow.AI;

namespace Content.World;

/// <summary>
/// Decides, from the seed, where the creatures live: herds of deer and a stag in open ground, and
/// cannibal camps deep in the woods, far from where the player starts. Its own random stream, so the
/// rest of the world never moves.
/// </summary>
public static class CreaturePlacement
{
    const int Stream = 7;

    /// <summary>The spawn groups of the world generated from <paramref name="seed"/>.</summary>
    public static List<CreatureSite> Generate(WorldLayout layout, int seed)
    {
        var random = new RandomGenerator((ulong)(uint)seed, stream: Stream);
        var sites = new List<CreatureSite>();
        Place(layout, random, sites, GameTemplates.Deer, count: 3, minDistance: 30f, maxDistance: 110f, maxCount: 3, SpawnMode.AllDay, radius: 12f);
        Place(layout, random, sites, GameTemplates.Stag, count: 1, minDistance: 60f, maxDistance: 150f, maxCount: 1, SpawnMode.AllDay, radius: 8f);
        Place(layout, random, sites, GameTemplates.Cannibal, count: 2, minDistance: 90f, maxDistance: 200f, maxCount: 3, SpawnMode.AtNight, radius: 15f);
        return sites;
    }

    static void Place(WorldLayout layout, RandomGenerator random, List<CreatureSite> sites, string template, int count,
        float minDistance, float maxDistance, int maxCount, SpawnMode mode, float radius)
    {
        var start = new Vector2(layout.PlayerStart.X, layout.PlayerStart.Z);
        int placed = 0;
        for (int attempt = 0; attempt < 400 && placed < count; attempt++)
        {
            float angle = random.Range(0f, MathF.Tau);
            var p = start + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * random.Range(minDistance, maxDistance);
            if (!IsOpenGround(layout, p, margin: radius + 10f)) continue;
            // Groups keep apart, so their areas never overlap.
            if (sites.Any(s => Vector2.Distance(new Vector2(s.Position.X, s.Position.Z), p) < 60f)) continue;
            sites.Add(new CreatureSite(new Vector3(p.X, layout.Ground.HeightAt(p.X, p.Y), p.Y), template, maxCount, mode, radius));
            placed++;
        }
    }

    static bool IsOpenGround(WorldLayout layout, Vector2 p, float margin)
    {
        var ground = layout.Ground;
        if (p.X < margin || p.Y < margin || p.X > ground.Size - margin || p.Y > ground.Size - margin) return false;
        return ground.HeightAt(p.X, p.Y) > layout.WaterLevel + 1.5f && ground.SlopeAt(p.X, p.Y) < 22f;
    }
}
