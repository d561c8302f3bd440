using System.Numerics;

namespace Content.World;

/// <summary>
/// Where a box laid on the ground comes to rest: tilted to the slope under it and lowered until its
/// bottom touches the ground, without sinking in anywhere. Things scattered at load are placed so,
/// asleep, instead of being dropped and left to settle while the player is already walking about.
/// </summary>
public static class RestingPose
{
    /// <summary>
    /// The pose of an object whose box (<paramref name="boxCenter"/>, <paramref name="boxSize"/> in the
    /// object's own space) lies on the ground given by <paramref name="height"/> (world x, z to world
    /// height), with the object's origin over <paramref name="x"/>, <paramref name="z"/>, turned
    /// <paramref name="yaw"/> radians about the vertical first.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) OnGround(Func<float, float, float> height, float x, float z,
        Vector3 boxCenter, Vector3 boxSize, float yaw = 0f)
    {
        var half = Vector3.Abs(boxSize) * 0.5f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var rotation = Quaternion.Normalize(Tilt(height, x, z, half, turn) * turn);

        // The lowest the box can sit: every point of a fine grid over its bottom face on or above the
        // ground. On uneven ground it rests on its highest points, as a dropped box would.
        int across = Samples(boxSize.X), along = Samples(boxSize.Z);
        float y = float.NegativeInfinity;
        for (int i = 0; i < across; i++)
            for (int j = 0; j < along; j++)
            {
                float a = 2f * i / (across - 1) - 1f, b = 2f * j / (along - 1) - 1f;
                var point = Vector3.Transform(boxCenter + new Vector3(a * half.X, -half.Y, b * half.Z), rotation);
                y = MathF.Max(y, height(x + point.X, z + point.Z) - point.Y);
            }
        return (new Vector3(x, y, z), rotation);
    }

    /// <summary>Points along a side of the bottom face: a few centimetres apart, corners included.</summary>
    static int Samples(float side) => Math.Clamp((int)MathF.Ceiling(MathF.Abs(side) / SampleSpacing) + 1, 3, 17);

    const float SampleSpacing = 0.06f;

    /// <summary>The turn that lays the box's bottom on the plane through the ground under its four bottom corners.</summary>
    static Quaternion Tilt(Func<float, float, float> height, float x, float z, Vector3 half, Quaternion turn)
    {
        // The footprint's own axes: on a slope the box tilts along its sides, seen from above.
        var side = Vector3.Transform(Vector3.UnitX, turn) * MathF.Max(half.X, 0.01f);
        var front = Vector3.Transform(Vector3.UnitZ, turn) * MathF.Max(half.Z, 0.01f);
        float H(Vector3 offset) => height(x + offset.X, z + offset.Z);
        float alongSide = (H(side + front) + H(side - front) - H(-side + front) - H(-side - front)) * 0.25f;
        float alongFront = (H(side + front) + H(-side + front) - H(side - front) - H(-side - front)) * 0.25f;
        // Ground points at the ends of each axis span the slope plane; its normal is their cross product.
        var normal = Vector3.Cross(front + Vector3.UnitY * alongFront, side + Vector3.UnitY * alongSide);
        if (!(normal.LengthSquared() > 1e-12f) || !float.IsFinite(normal.Y)) return Quaternion.Identity;
        normal = Vector3.Normalize(normal);
        if (normal.Y < 0f) normal = -normal;
        var axis = Vector3.Cross(Vector3.UnitY, normal);
        float sin = axis.Length();
        if (sin < 1e-6f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, normal.Y));
    }
}
