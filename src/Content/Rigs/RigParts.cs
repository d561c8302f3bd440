using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Content.Rigs;

/// <summary>
/// Building blocks of the procedural bodies: a part is an object placed at its joint, so that turning
/// it swings its mesh about the joint; a bone is a part with a kinematic rigid body, a collider and a
/// joint to its parent bone, ready for a ragdoll to take over.
/// </summary>
internal static class RigParts
{
    /// <summary>
    /// One white material per body kind: the meshes carry their colours. An instanced one lets every
    /// body of the kind in view draw each of its part meshes in one call, rather than one per bone.
    /// </summary>
    public static Material VertexColoured(string name, bool instanced = false) => new(name, Color.White) { EnableInstancing = instanced };

    public static Transform Part(string name, Transform parent, Vector3 localPosition, Mesh? mesh, Material material, Vector3? restDegrees = null)
    {
        var go = new GameObject(name) { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        if (restDegrees is { } degrees) go.Transform.LocalRotation = Euler.ToQuaternion(degrees);
        if (mesh is not null)
        {
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
        }
        return go.Transform;
    }

    /// <summary>A part with a box collider around its mesh, a kinematic rigid body and, below the pelvis, a joint at its origin.</summary>
    public static Transform Bone(string name, Transform parent, Vector3 localPosition, Mesh mesh, Material material, Vector3 boxCenter, Vector3 boxSize,
        float mass, Vector3? restDegrees = null, float swing = 40f)
    {
        var part = Part(name, parent, localPosition, mesh, material, restDegrees);
        var box = part.GameObject.AddComponent<BoxCollider>();
        box.Center = boxCenter;
        box.Size = boxSize;
        var body = part.GameObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        var parentBody = parent.GetComponentInParent<Rigidbody>(includeInactive: true);
        if (parentBody is not null)
        {
            var joint = part.GameObject.AddComponent<CharacterJoint>();
            joint.ConnectedBody = parentBody;
            joint.Anchor = Vector3.Zero;
            joint.SwingLimit = swing;
        }
        return part;
    }

    public static Mesh Box(string name, Vector3 center, Vector3 size, Color color)
    {
        var b = new MeshBuilder();
        b.AddBox(center, size, color);
        return b.ToMesh(name);
    }
}
