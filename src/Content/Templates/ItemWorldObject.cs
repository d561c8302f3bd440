using System.Numerics;
using Content.Audio;
using Content.Items;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;

namespace Content.Templates;

/// <summary>
/// What an item becomes in the world (dropped, scattered or placed): its look's mesh with a box
/// collider and a rigid body, picked up by looking at it and pressing interact.
/// </summary>
public static class ItemWorldObject
{
    /// <summary>A template for the item of that name; its mesh is made on first use and shared by every copy.</summary>
    public static Template For(string item, Color categoryColour, SoundBank sounds)
    {
        Mesh? mesh = null;
        Material? material = null;
        return new Template(item, () =>
        {
            mesh ??= ItemLooks.WorldMesh(item, categoryColour);
            material ??= new Material(item);
            return Build(item, mesh, material, sounds);
        });
    }

    static GameObject Build(string item, Mesh mesh, Material material, SoundBank sounds)
    {
        var go = new GameObject(item);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        var box = go.AddComponent<BoxCollider>();
        var bounds = mesh.Bounds;
        box.Center = bounds.Center;
        // Thin things still get a box a hand can find.
        box.Size = Vector3.Max(bounds.Size, new Vector3(0.12f));
        go.AddComponent<Rigidbody>().Mass = 1f;
        var pickup = go.AddComponent<ItemPickup>();
        pickup.m_PickupMethod = PickupMethod.OnInteract;
        pickup.m_DefaultItem = item;
        pickup.m_OnDestroySound = sounds.Pickup;
        // The world numbers the pickups it lays out, so that taken ones stay taken across loads.
        go.AddComponent<RememberedPickup>();
        return go;
    }
}
