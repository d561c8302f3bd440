using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Many copies of a few meshes drawn in instanced batches (terrain trees, grass). Each frame the
/// renderer keeps the copies inside the view and within <see cref="DrawDistance"/>, and draws those
/// beyond <see cref="ImpostorDistance"/> with their prototype's impostor.
/// </summary>
public sealed class InstanceField : Behaviour
{
    readonly List<InstancePrototype> prototypes = [];
    readonly List<InstanceData> instances = [];
    Matrix4x4[] worldMatrices = [];
    Vector4[] worldSpheres = [];
    int builtVersion = -1;
    int builtTransformVersion = -1;

    public List<InstancePrototype> Prototypes => prototypes;

    public IReadOnlyList<InstanceData> Instances => instances;

    /// <summary>Copies farther than this from the camera are not drawn.</summary>
    public float DrawDistance { get; set; } = 500f;

    /// <summary>Copies farther than this use their prototype's impostor (when it has one).</summary>
    public float ImpostorDistance { get; set; } = 100f;

    /// <summary>Bumped on every change of the instances.</summary>
    public int Version { get; private set; }

    public void SetInstances(IEnumerable<InstanceData> items)
    {
        instances.Clear();
        instances.AddRange(items);
        Version++;
    }

    public void Add(InstanceData item)
    {
        instances.Add(item);
        Version++;
    }

    public void RemoveAt(int index)
    {
        instances.RemoveAt(index);
        Version++;
    }

    public void Set(int index, InstanceData item)
    {
        instances[index] = item;
        Version++;
    }

    /// <summary>World matrices of every copy, in instance order, refreshed when the copies or the field's transform changed.</summary>
    internal ReadOnlySpan<Matrix4x4> WorldMatrices
    {
        get
        {
            Refresh();
            return worldMatrices;
        }
    }

    /// <summary>World bounding spheres (centre, radius) of every copy.</summary>
    internal ReadOnlySpan<Vector4> WorldSpheres
    {
        get
        {
            Refresh();
            return worldSpheres;
        }
    }

    void Refresh()
    {
        if (builtVersion == Version && builtTransformVersion == Transform.Version && worldMatrices.Length == instances.Count) return;
        var fieldMatrix = Transform.LocalToWorld;
        if (worldMatrices.Length != instances.Count)
        {
            worldMatrices = new Matrix4x4[instances.Count];
            worldSpheres = new Vector4[instances.Count];
        }
        for (int i = 0; i < instances.Count; i++)
        {
            var item = instances[i];
            var m = item.LocalMatrix * fieldMatrix;
            worldMatrices[i] = m;
            if ((uint)item.Prototype < (uint)prototypes.Count)
            {
                var b = prototypes[item.Prototype].Mesh.Bounds;
                var c = Vector3.Transform(b.Center, m);
                float scale = MaxAbs(item.Scale) * MaxAbs(Transform.LossyScale);
                worldSpheres[i] = new Vector4(c, b.Radius * scale);
            }
            else worldSpheres[i] = new Vector4(m.Translation, -1f);
        }
        builtVersion = Version;
        builtTransformVersion = Transform.Version;
    }

    static float MaxAbs(Vector3 v) => MathF.Max(MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y)), MathF.Abs(v.Z));

    protected override void OnEnable() => RenderScene.Current.fields.Add(this);

    protected override void OnDisable() => RenderScene.Current.fields.Remove(this);
}
