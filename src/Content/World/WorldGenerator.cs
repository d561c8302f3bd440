/*
 * Turns a seed into a complete WorldLayout; the result repeats for a seed only as long as no
 * random draw is added, removed or reordered. Generate fixes the noise offset and the lake first,
 * builds the heights from them, then picks the start on that ground, and the placement methods
 * follow because they need both. Scattered things are placed by rejection: draw a point, test it,
 * keep it or try again up to a limit, so a list can come out shorter than asked. In the 2D vectors
 * Y holds the world's z.
 */
using System.Numerics;
using Engine.Mathx;

namespace Content.World;

/// <summary>
/// Generates the forest world from a seed: rolling hills, one lake with a sandy shore, forest patches
/// of three tree kinds, rocks, bushes, pickups near the start, and spawn points. Each kind of thing
/// draws from its own random stream, so adding rocks never moves the trees.
/// </summary>
public static class WorldGenerator
{
    public const float WorldSize = 500f;
    /// <summary>
    /// 129 samples make 128 cells of 500 / 128 = 3.90625 units, so ground detail finer than about 4
    /// units is lost.
    /// </summary>
    public const int HeightResolution = 129;
    public const float WaterLevel = 8f;

    /// <summary>
    /// Scales the noise around its middle: a value of 1 gives 12 + 0.5 * 34 = 29, and 0 gives -5,
    /// which the floor in BuildHeights lifts to 11.
    /// </summary>
    const float HillHeight = 34f;
    const float BaseHeight = 12f;
    const float LakeDepth = 9f;
    const float ClearingRadius = 14f;
    const int TreeCandidates = 9000;
    const float MinTreeSpacing = 3.2f;

    public static WorldLayout Generate(int seed)
    {
        // Going through uint keeps a negative seed from being sign-extended: -1 becomes
        // 4294967295.
        ulong s = (ulong)(uint)seed;
        var shapeRandom = new RandomGenerator(s, stream: 1);
        var noiseOffset = new Vector2(shapeRandom.Range(0f, 200f), shapeRandom.Range(0f, 200f));
        // The centre falls at x 175 to 325 and z 275 to 350. The widest shore reaches 1.6 * 52 =
        // 83.2 units, so it ends at least 66.8 from the map edge, clear of the 60-unit rise there.
        var lakeCentre = new Vector2(shapeRandom.Range(0.35f, 0.65f), shapeRandom.Range(0.55f, 0.7f)) * WorldSize;
        float lakeRadius = shapeRandom.Range(38f, 52f);

        var ground = new HeightField(WorldSize, HeightResolution, BuildHeights(noiseOffset, lakeCentre, lakeRadius));
        var start = ChooseStart(ground, lakeCentre, lakeRadius);
        var startXZ = new Vector2(start.X, start.Z);
        float startYaw = YawTowards(start, lakeCentre);
        return new WorldLayout
        {
            Ground = ground,
            WaterLevel = WaterLevel,
            LakeCentre = lakeCentre,
            LakeRadius = lakeRadius,
            LayerWeights = BuildLayerWeights(ground, noiseOffset),
            Trees = PlaceTrees(ground, startXZ, new RandomGenerator(s, stream: 2), noiseOffset),
            Rocks = PlaceProps(ground, startXZ, new RandomGenerator(s, stream: 3), count: 70, minScale: 0.6f, maxScale: 2.2f, variants: 3),
            Bushes = PlaceProps(ground, startXZ, new RandomGenerator(s, stream: 4), count: 160, minScale: 0.7f, maxScale: 1.3f, variants: 2),
            Pickups = PlacePickups(ground, startXZ, startYaw, new RandomGenerator(s, stream: 5)),
            SpawnPoints = PlaceSpawnPoints(ground, start, new RandomGenerator(s, stream: 6)),
            Containers = PlaceContainers(ground, startXZ, startYaw, new RandomGenerator(s, stream: 7)),
            PlayerStart = start,
            PlayerStartYaw = startYaw,
        };
    }

    static float[] BuildHeights(Vector2 offset, Vector2 lakeCentre, float lakeRadius)
    {
        int n = HeightResolution;
        float cell = WorldSize / (n - 1);
        var heights = new float[n * n];
        for (int iz = 0; iz < n; iz++)
        for (int ix = 0; ix < n; ix++)
        {
            float x = ix * cell, z = iz * cell;
            // Three octaves of noise for hills, rising towards the map edge so the world feels enclosed.
            float hills = Octaves(x / 140f + offset.X, z / 140f + offset.Y);
            float edge = EdgeRise(x, z);
            // Outside the lake the ground never dips under the water: no stray ponds without a surface.
            float h = MathF.Max(BaseHeight + (hills - 0.5f) * HillHeight + edge, WaterLevel + 3f);
            // Distance in lake radii, so 1 is the waterline whatever the lake's size. The bowl is
            // 8 - 9 = -1 at the centre, 1.25 at half the radius and 8 at 1.
            float lakeDistance = Vector2.Distance(new Vector2(x, z), lakeCentre) / lakeRadius;
            if (lakeDistance < 1.6f)
            {
                // A bowl below the water inside the radius, then a gentle shore that blends into the hills.
                float target = lakeDistance < 1f
                    ? WaterLevel - LakeDepth * (1f - lakeDistance * lakeDistance)
                    : WaterLevel + (lakeDistance - 1f) * 6f;
                // Inside the radius the weight is 1 and the bowl replaces the hills. At 1.3 it is
                // 0.5, so ground of 12 and a target of 9.8 give 10.9; at 1.6 it is 0 and the shore
                // joins the hills without a step.
                float weight = 1f - SmoothStep(1f, 1.6f, lakeDistance);
                h += (target - h) * weight;
            }
            heights[iz * n + ix] = h;
        }
        return heights;
    }

    /// <summary>
    /// Each octave is finer and weaker: frequencies 1, 2.1 and 4.41 with amplitudes 1, 0.45 and
    /// 0.2025. Dividing by the amplitudes' sum, 1.6525, keeps the result in the range of a single
    /// noise call.
    /// </summary>
    static float Octaves(float x, float y)
    {
        float sum = 0f, amplitude = 1f, total = 0f, frequency = 1f;
        for (int i = 0; i < 3; i++)
        {
            sum += Noise.Perlin(x * frequency, y * frequency) * amplitude;
            total += amplitude;
            amplitude *= 0.45f;
            frequency *= 2.1f;
        }
        return sum / total;
    }

    /// <summary>
    /// Height added near the border: 30 at the edge, 7.5 at 30 units in, and 0 from 60 units on.
    /// </summary>
    static float EdgeRise(float x, float z)
    {
        float border = MathF.Min(MathF.Min(x, WorldSize - x), MathF.Min(z, WorldSize - z));
        float t = 1f - Math.Clamp(border / 60f, 0f, 1f);
        return t * t * 30f;
    }

    static Vector3 ChooseStart(HeightField ground, Vector2 lakeCentre, float lakeRadius)
    {
        // Walk out from the lake towards the map centre until the ground is dry and gentle.
        var towardsCentre = Vector2.Normalize(new Vector2(WorldSize / 2f, WorldSize / 2f - 40f) - lakeCentre);
        // Normalising a zero vector gives NaN, which would spread into the start position, so a
        // fixed direction takes its place.
        if (float.IsNaN(towardsCentre.X)) towardsCentre = -Vector2.UnitY;
        for (float d = lakeRadius * 1.3f; d < WorldSize; d += 2f)
        {
            var p = lakeCentre + towardsCentre * d;
            // Stops short of the edge rise, which begins at 60 units, and keeps the ring of spawn
            // points, up to 60 units round the start, inside the world.
            if (p.X < 70f || p.Y < 70f || p.X > WorldSize - 70f || p.Y > WorldSize - 70f) break;
            float h = ground.HeightAt(p.X, p.Y);
            if (h > WaterLevel + 1.5f && ground.SlopeAt(p.X, p.Y) < 12f) return new Vector3(p.X, h, p.Y);
        }
        // At 1.8 radii the point is past the shore blend, which ends at 1.6, so it is dry; its
        // slope is not tested.
        var fallback = lakeCentre + towardsCentre * lakeRadius * 1.8f;
        return new Vector3(fallback.X, ground.HeightAt(fallback.X, fallback.Y), fallback.Y);
    }

    static float[][] BuildLayerWeights(HeightField ground, Vector2 offset)
    {
        int n = ground.Resolution;
        float cell = ground.CellSize;
        var grass = new float[n * n];
        var dirt = new float[n * n];
        var sand = new float[n * n];
        var rock = new float[n * n];
        for (int iz = 0; iz < n; iz++)
        for (int ix = 0; ix < n; ix++)
        {
            int i = iz * n + ix;
            float x = ix * cell, z = iz * cell;
            float h = ground.Heights[i];
            float sandWeight = 1f - SmoothStep(WaterLevel + 0.5f, WaterLevel + 2.5f, h);
            float rockWeight = SmoothStep(24f, 34f, ground.SlopeAt(x, z));
            // The offsets are swapped and the scale is 35 instead of 140, so dirt patches do not
            // follow the hills. The cap of 0.8 leaves some grass where there is neither sand nor
            // rock.
            float dirtWeight = SmoothStep(0.58f, 0.7f, Noise.Perlin(x / 35f + offset.Y, z / 35f + offset.X)) * 0.8f;
            // Grass takes what the others leave, so the total is about 1 or more and the division
            // cannot hit zero. Sand 1 with rock 0.5 gives grass 0 and a total of 1.5, hence 0.667
            // and 0.333.
            float g = MathF.Max(0f, 1f - sandWeight - rockWeight - dirtWeight);
            float total = g + dirtWeight + sandWeight + rockWeight;
            grass[i] = g / total;
            dirt[i] = dirtWeight / total;
            sand[i] = sandWeight / total;
            rock[i] = rockWeight / total;
        }
        // The order must match GroundLayer, whose values give the position of each array.
        return [grass, dirt, sand, rock];
    }

    static List<WorldTree> PlaceTrees(HeightField ground, Vector2 start, RandomGenerator random, Vector2 offset)
    {
        var trees = new List<WorldTree>();
        var grid = new SpacingGrid(ground.Size, MinTreeSpacing);
        for (int i = 0; i < TreeCandidates; i++)
        {
            float x = random.Range(4f, ground.Size - 4f), z = random.Range(4f, ground.Size - 4f);
            // Each candidate draws the same six values before any test, but a kept tree draws a
            // seventh below. A change to the tests therefore shifts the later candidates too.
            float roll = random.Value;
            float kindRoll = random.Value;
            float scale = random.Range(0.8f, 1.3f);
            float yaw = random.Range(0f, 360f);
            // Forest patches: dense where the noise is high, a few lone trees elsewhere.
            float density = SmoothStep(0.38f, 0.62f, Noise.Perlin(x / 60f + offset.X * 0.5f, z / 60f - offset.Y * 0.5f));
            // Passes about 8% of the candidates where density is 0 and 93% where it is 1.
            if (roll > 0.08f + density * 0.85f) continue;
            if (!IsGoodGround(ground, x, z, margin: 1.5f, maxSlope: 28f)) continue;
            if (Vector2.Distance(new Vector2(x, z), start) < ClearingRadius) continue;
            // Must stay the last test, because TryAdd records the point: a tree rejected
            // afterwards would still keep others away.
            if (!grid.TryAdd(x, z)) continue;
            var kind = kindRoll < 0.5f ? TreeKind.Pine : kindRoll < 0.8f ? TreeKind.Oak : TreeKind.Birch;
            trees.Add(new WorldTree(new Vector3(x, ground.HeightAt(x, z), z), kind, scale, scale * random.Range(0.9f, 1.15f), yaw));
        }
        return trees;
    }

    static List<WorldProp> PlaceProps(HeightField ground, Vector2 start, RandomGenerator random, int count, float minScale, float maxScale, int variants)
    {
        var props = new List<WorldProp>();
        // The limit ends the loop when little ground fits: 70 rocks get at most 1400 attempts.
        // Each attempt makes the same five draws, kept or not.
        for (int attempt = 0; attempt < count * 20 && props.Count < count; attempt++)
        {
            float x = random.Range(6f, ground.Size - 6f), z = random.Range(6f, ground.Size - 6f);
            float yaw = random.Range(0f, 360f);
            float scale = random.Range(minScale, maxScale);
            int variant = random.Range(0, variants);
            if (!IsGoodGround(ground, x, z, margin: 0.5f, maxSlope: 35f)) continue;
            if (Vector2.Distance(new Vector2(x, z), start) < 6f) continue;
            props.Add(new WorldProp(new Vector3(x, ground.HeightAt(x, z), z), yaw, scale, variant));
        }
        return props;
    }

    /// <summary>How far in front of a new player the first pickup lies, right where the view falls.</summary>
    public const float FirstPickupDistance = 1.2f;

    /// <summary>How far to the right of the first log the first stone lies.</summary>
    public const float FirstStoneOffset = 0.8f;

    static List<WorldPickup> PlacePickups(HeightField ground, Vector2 start, float startYaw, RandomGenerator random)
    {
        // One log right in front of the new player and a stone beside it (the first hatchet needs
        // both), a handful close by, the rest spread out.
        float yaw = startYaw * MathF.PI / 180f;
        var forward = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var first = start + forward * FirstPickupDistance;
        // (forward.Y, -forward.X) points to the right: facing +z, forward is (0, 1) and the stone
        // lies towards +x.
        var beside = first + new Vector2(forward.Y, -forward.X) * FirstStoneOffset;
        (string Name, int Near, int Far, int Amount)[] kinds =
        [
            ("Wood", 4, 16, 2),
            ("Stone", 4, 16, 2),
            ("Berries", 2, 8, 3),
            ("Water Bottle", 1, 1, 1),
        ];
        var pickups = new List<WorldPickup>
        {
            new(new Vector3(first.X, ground.HeightAt(first.X, first.Y), first.Y), "Wood", 2),
            new(new Vector3(beside.X, ground.HeightAt(beside.X, beside.Y), beside.Y), "Stone", 2),
        };
        foreach (var (name, near, far, amount) in kinds)
        {
            // Scatter is lazy and shares the generator, and AddRange runs each call to its end
            // before the next starts. The order of the kinds, and near before far, is therefore
            // part of the result.
            pickups.AddRange(Scatter(ground, random, name, amount, near, start, 3f, 12f));
            pickups.AddRange(Scatter(ground, random, name, amount, far, start, 20f, 180f));
        }
        return pickups;
    }

    static IEnumerable<WorldPickup> Scatter(HeightField ground, RandomGenerator random, string name, int amount, int count,
        Vector2 around, float minDistance, float maxDistance)
    {
        int placed = 0;
        for (int attempt = 0; attempt < count * 30 && placed < count; attempt++)
        {
            float angle = random.Range(0f, MathF.Tau);
            float distance = random.Range(minDistance, maxDistance);
            var p = around + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
            // HeightAt clamps at the edges, so a point outside the world would still get a height
            // and could pass the ground test.
            if (p.X < 5f || p.Y < 5f || p.X > ground.Size - 5f || p.Y > ground.Size - 5f) continue;
            if (!IsGoodGround(ground, p.X, p.Y, margin: 0.8f, maxSlope: 30f)) continue;
            placed++;
            yield return new WorldPickup(new Vector3(p.X, ground.HeightAt(p.X, p.Y), p.Y), name, amount);
        }
    }

    /// <summary>How many crates and barrels stand out in the woods, beside the two near the start.</summary>
    public const int FarContainers = 14;

    static List<WorldContainer> PlaceContainers(HeightField ground, Vector2 start, float startYaw, RandomGenerator random)
    {
        // A crate and a barrel a few steps ahead and to the left of a new player, where they are seen at once.
        float yaw = startYaw * MathF.PI / 180f;
        var forward = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var left = new Vector2(-forward.Y, forward.X);
        Vector3 At(Vector2 p) => new(p.X, ground.HeightAt(p.X, p.Y), p.Y);
        // The crate is turned to face back along the player's view and the barrel 20 degrees off
        // that. Loot comes from the same stream as the positions, so changing how many draws
        // LootTables makes also moves the far containers.
        var containers = new List<WorldContainer>
        {
            new(At(start + forward * 4.5f + left * 1.6f), startYaw + 180f, ContainerKind.Crate, LootTables.Roll(ContainerKind.Crate, random)),
            new(At(start + forward * 5f + left * 3f), startYaw + 160f, ContainerKind.Barrel, LootTables.Roll(ContainerKind.Barrel, random)),
        };
        for (int attempt = 0; attempt < FarContainers * 30 && containers.Count < FarContainers + 2; attempt++)
        {
            float angle = random.Range(0f, MathF.Tau);
            var p = start + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * random.Range(25f, 200f);
            if (p.X < 8f || p.Y < 8f || p.X > ground.Size - 8f || p.Y > ground.Size - 8f) continue;
            if (!IsGoodGround(ground, p.X, p.Y, margin: 1f, maxSlope: 18f)) continue;
            var kind = random.Value < 0.6f ? ContainerKind.Crate : ContainerKind.Barrel;
            containers.Add(new WorldContainer(At(p), random.Range(0f, 360f), kind, LootTables.Roll(kind, random)));
        }
        return containers;
    }

    static List<Vector3> PlaceSpawnPoints(HeightField ground, Vector3 playerStart, RandomGenerator random)
    {
        var points = new List<Vector3> { playerStart };
        var start = new Vector2(playerStart.X, playerStart.Z);
        for (int attempt = 0; attempt < 200 && points.Count < 4; attempt++)
        {
            float angle = random.Range(0f, MathF.Tau);
            var p = start + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * random.Range(25f, 60f);
            if (!IsGoodGround(ground, p.X, p.Y, margin: 1.5f, maxSlope: 15f)) continue;
            points.Add(new Vector3(p.X, ground.HeightAt(p.X, p.Y), p.Y));
        }
        return points;
    }

    static bool IsGoodGround(HeightField ground, float x, float z, float margin, float maxSlope) =>
        ground.HeightAt(x, z) > WaterLevel + margin && ground.SlopeAt(x, z) < maxSlope;

    /// <summary>
    /// Atan2 takes x first because the angle is measured from +z: a target towards +x gives 90 and
    /// one towards -z gives 180.
    /// </summary>
    static float YawTowards(Vector3 from, Vector2 to)
    {
        var d = to - new Vector2(from.X, from.Z);
        // Yaw 0 looks along +z; positive yaw turns towards +x.
        return MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
    }

    /// <summary>
    /// Eases from 0 to 1 between the edges and stays flat outside them: edges 24 and 34 with x 29
    /// give 0.5. The edges must differ, since their difference is the divisor.
    /// </summary>
    static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
