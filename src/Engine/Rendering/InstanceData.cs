using System.Numerics;

namespace Engine.Rendering;

/// <summary>One placed copy in an <see cref="InstanceField"/>: position in the field's space, turn about y in degrees (+z towards +x), scale, prototype.</summary>
public readonly record struct InstanceData(Vector3 Position, float RotationY, Vector3 Scale, int Prototype)
{
    /// <summary>The copy's matrix in the field's space (row vectors).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateRotationY(RotationY * MathF.PI / 180f) * Matrix4x4.CreateTranslation(Position);
}
