using System.Numerics;
using Content.Procedural;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;

namespace Content.Templates;

/// <summary>A sleeping bag laid out on the ground: sleep in it at night, and wake beside it after dying.</summary>
public static class SleepingBagProp
{
    public static GameObject Build()
    {
        var bag = new GameObject("Sleeping Bag");
        PropParts.Renderer(bag, PropMeshes.SleepingBag(), "Sleeping Bag");
        var box = bag.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.1f, 0f);
        box.Size = new Vector3(0.8f, 0.2f, 2f);
        var sleepingBag = bag.AddComponent<SleepingBag>();
        sleepingBag.m_SpawnPosOffset = new Vector3(1.2f, 0.2f, 0f);
        sleepingBag.m_SleepPosOffset = new Vector3(0f, 0.3f, 0f);
        return bag;
    }
}
