using Content.Procedural;
using Engine.Audio;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;

namespace Content.Templates;

/// <summary>
/// The objects items become in the world (dropped, scattered or placed): a small mesh with a box
/// collider and a rigid body, picked up by looking at it and pressing interact. One template per
/// name, made on first request and kept for the world that asked.
/// </summary>
public sealed class ItemWorldObjects
{
    static readonly Color Neutral = Color.FromBytes(150, 120, 80);
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    /// <summary>Played when an object made from now on is picked up.</summary>
    public AudioClip? PickupSound { get; set; }

    /// <summary>The template for the world object of that name (the catalogue's "world:" lines).</summary>
    public Template For(string name)
    {
        // A station item is set down as the station itself.
        if (Stations.StationTemplates.ForItem(name) is { } station) return station;
        if (!templates.TryGetValue(name, out var template))
        {
            var mesh = PropMeshes.ForItem(name, Neutral);
            var material = new Material(name);
            template = new Template(name, () => Build(name, mesh, material));
            templates[name] = template;
        }
        return template;
    }

    GameObject Build(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        var box = go.AddComponent<BoxCollider>();
        var bounds = mesh.Bounds;
        box.Center = bounds.Center;
        box.Size = System.Numerics.Vector3.Max(bounds.Size, new System.Numerics.Vector3(0.12f));
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1f;
        var pickup = go.AddComponent<ItemPickup>();
        pickup.m_PickupMethod = PickupMethod.OnInteract;
        pickup.m_DefaultItem = name;
        pickup.m_OnDestroySound = PickupSound;
        return go;
    }
}
