/*
 * Checks the pose that RestingPose.OnGround gives a box on four shapes of ground. Each row of
 * Grounds pairs a ground's name with a yaw, and Ground turns the name into a height function. The
 * test poses the box over that function, then measures how far points of its bottom face stand
 * from the ground.
 */
using System.Numerics;
using Content.World;

namespace Content.Tests.World;

public sealed class RestingPoseTests
{
    /// <summary>
    /// The bottom lies at local y = 0.05 - 0.1 / 2 = 0, while the centre is off the origin in x and
    /// z.
    /// </summary>
    static readonly Vector3 BoxCenter = new(0.1f, 0.05f, -0.2f), BoxSize = new(0.6f, 0.1f, 0.3f);

    public static TheoryData<string, float> Grounds => new()
    {
        { "flat", 0f },
        { "sloping along x", 0.3f },
        { "sloping along z, box turned", 1.1f },
        { "bumpy", 0.7f },
    };

    /// <summary>
    /// The last arm takes "bumpy" and also any misspelt name, so a new row in Grounds needs its own
    /// arm here.
    /// </summary>
    static Func<float, float, float> Ground(string kind) => kind switch
    {
        "flat" => (_, _) => 2f,
        "sloping along x" => (x, _) => 2f + 0.4f * x,
        "sloping along z, box turned" => (_, z) => 2f - 0.5f * z,
        _ => (x, z) => 2f + 0.05f * MathF.Sin(7f * x) * MathF.Cos(5f * z) + 0.2f * x,
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_box_laid_on_the_ground_touches_it_without_sinking_in_and_lies_along_its_slope(string kind, float yaw)
    {
        var height = Ground(kind);
        var (position, rotation) = RestingPose.OnGround(height, 10f, -4f, BoxCenter, BoxSize, yaw);

        var gaps = new List<float>();
        // Steps of 0.25 are exact in binary, so both loops reach 1 and the 9 x 9 samples include
        // the corners.
        for (float a = -1f; a <= 1f; a += 0.25f)
            for (float b = -1f; b <= 1f; b += 0.25f)
            {
                var local = BoxCenter + new Vector3(a * BoxSize.X / 2f, -BoxSize.Y / 2f, b * BoxSize.Z / 2f);
                var world = position + Vector3.Transform(local, rotation);
                // Measured straight down at the sample's own x and z after turning; negative means
                // below the ground.
                gaps.Add(world.Y - height(world.X, world.Z));
            }
        Assert.Equal(10f, position.X, 4);
        Assert.Equal(-4f, position.Z, 4);
        Assert.True(gaps.Min() > -0.004f, $"sinks {-gaps.Min():F4} into the {kind} ground");
        Assert.True(gaps.Min() < 0.002f, $"floats {gaps.Min():F4} above the {kind} ground");
        // On an even slope the whole bottom lies on the ground; on a bumpy one (bumps 0.1 high) it bridges the hollows.
        Assert.True(gaps.Max() < (kind == "bumpy" ? 0.12f : 0.002f), $"a corner stands {gaps.Max():F4} off the {kind} ground");
    }
}
