/*
 * Builds the world the physics benchmarks run in, inside a Runtime that it owns and disposes. The
 * constructor makes the terrain from Height first, because rocks and crates are then set by
 * sampling its surface. Rays and Trips produce query inputs from seeds of their own, so the same
 * count gives the same sequence of candidates each time. Trips also asks the navigation mesh, so a
 * bake has to come before it.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scene;
using Engine.Terrain;

namespace Fernhollow.Bench.Physics;

/// <summary>
/// The benchmark world: a 513 × 513-sample terrain of rolling hills over 512 × 512 units,
/// 2,000 static boxes and 200 dynamic bodies, all placed from a fixed seed.
/// </summary>
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// 513 samples enclose 512 gaps, so over 512 units neighbouring samples lie one unit apart.
    /// </summary>
    public const int Resolution = 513;
    public const float Size = 512f;
    public readonly Runtime Runtime = new();
    public readonly TerrainComponent Terrain;
    public readonly List<Rigidbody> Bodies = [];

    public PhysicsScene(int statics = 2000, int dynamics = 200)
    {
        var data = new TerrainData(Resolution, new Vector3(Size, 60f, Size));
        data.SetHeights(Height);
        var ground = new GameObject("terrain");
        Terrain = ground.AddComponent<TerrainComponent>();
        Terrain.Data = data;
        ground.AddComponent<TerrainCollider>();

        // One sequence serves rocks and then crates: changing statics moves the crates, while
        // changing dynamics leaves the rocks where they were.
        var random = new Random(20261223);
        for (int i = 0; i < statics; i++)
        {
            float x = 8f + (float)random.NextDouble() * (Size - 16f), z = 8f + (float)random.NextDouble() * (Size - 16f);
            var rock = new GameObject($"rock {i}");
            var size = new Vector3(0.5f + (float)random.NextDouble() * 2f, 0.5f + (float)random.NextDouble() * 3f, 0.5f + (float)random.NextDouble() * 2f);
            // Lifted by 0.4 of its height, less than half, so a box centred here reaches into the
            // ground: at height 2 the centre is 0.8 up and the base 0.2 under.
            rock.Transform.SetPositionAndRotation(new Vector3(x, Terrain.SampleWorldHeight(new Vector3(x, 0f, z)) + size.Y * 0.4f, z),
                Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * 6f, 0f, 0f));
            rock.AddComponent<BoxCollider>().Size = size;
        }
        for (int i = 0; i < dynamics; i++)
        {
            float x = 20f + (float)random.NextDouble() * (Size - 40f), z = 20f + (float)random.NextDouble() * (Size - 40f);
            var crate = new GameObject($"crate {i}");
            // Crates start 2 to 5 units above the surface, leaving them room to fall.
            crate.Transform.Position = new Vector3(x, Terrain.SampleWorldHeight(new Vector3(x, 0f, z)) + 2f + (float)random.NextDouble() * 3f, z);
            if (i % 2 == 0) crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
            else crate.AddComponent<SphereCollider>().Radius = 0.35f;
            Bodies.Add(crate.AddComponent<Rigidbody>());
        }
    }

    /// <summary>
    /// The waves add at most 8 + 3 either way, so heights stay within 9 to 31, below the 60 given
    /// to the terrain data.
    /// </summary>
    public static float Height(float x, float z) =>
        20f + 8f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f) + 3f * MathF.Sin(x * 0.11f + z * 0.07f);

    /// <summary>Rays over the terrain: half straight down from 50 units up, half oblique and 100 units long.</summary>
    public static (Vector3 Origin, Vector3 Direction, float Length)[] Rays(int count)
    {
        var random = new Random(7);
        var rays = new (Vector3, Vector3, float)[count];
        for (int i = 0; i < count; i++)
        {
            float x = 20f + (float)random.NextDouble() * (Size - 40f), z = 20f + (float)random.NextDouble() * (Size - 40f);
            // From 80 down 100 units ends at -20, beneath the lowest possible ground.
            if (i % 2 == 0) rays[i] = (new Vector3(x, 80f, z), -Vector3.UnitY, 100f);
            else
            {
                float angle = (float)random.NextDouble() * MathF.Tau;
                // Normalizing turns the -0.3 into about -0.287, a drop of some 29 units over the
                // ray's length.
                var direction = Vector3.Normalize(new Vector3(MathF.Cos(angle), -0.3f, MathF.Sin(angle)));
                rays[i] = (new Vector3(x, Height(x, z) + 2f, z), direction, 100f);
            }
        }
        return rays;
    }

    /// <summary>Pairs of walkable points 200 units apart.</summary>
    public static (Vector3 From, Vector3 To)[] Trips(int count)
    {
        var random = new Random(11);
        var trips = new List<(Vector3, Vector3)>();
        // Rejected candidates are drawn again, so the loop ends only once count pairs have been
        // accepted.
        while (trips.Count < count)
        {
            float x = 60f + (float)random.NextDouble() * (Size - 120f), z = 60f + (float)random.NextDouble() * (Size - 120f);
            float angle = (float)random.NextDouble() * MathF.Tau;
            var from = new Vector3(x, 0f, z);
            var to = from + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 200f;
            // Starting at x 400 with angle 0 gives 600, past the limit of 510, and is dropped.
            if (to.X < 2f || to.Z < 2f || to.X > Size - 2f || to.Z > Size - 2f) continue;
            if (!NavMesh.SamplePosition(from, out var a, 1f) || !NavMesh.SamplePosition(to, out var b, 1f)) continue;
            // Keeps the positions found on the mesh, so a pair may be not exactly 200 apart.
            trips.Add((a.Position, b.Position));
        }
        return [.. trips];
    }

    public void Dispose() => Runtime.Dispose();
}
