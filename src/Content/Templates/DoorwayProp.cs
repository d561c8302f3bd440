/*
 * Makes a door frame with a box collider for each post and hangs a leaf between them. Build does
 * the hanging through AddLeaf, which also takes another frame object, provided its origin is at
 * floor level in the middle of the opening.
 */
using System.Numerics;
using Content.Audio;
using Content.Procedural;
using Engine.Physics;
using Engine.Scene;
using Fernhollow.Building;

namespace Content.Templates;

/// <summary>A free-standing doorway whose leaf swings open and shut with a creak.</summary>
public static class DoorwayProp
{
    public static GameObject Build(SoundBank sounds)
    {
        var doorway = new GameObject("Doorway");
        PropParts.Renderer(doorway, PropMeshes.DoorFrame(), "Door Frame");
        // Posts 0.2 wide centred at 0.65 have their inner faces at 0.55 on either side, exactly as
        // far apart as the leaf is wide, 1.1.
        foreach (float side in new[] { -0.65f, 0.65f })
        {
            var postObject = new GameObject("Door Post");
            postObject.Transform.SetParent(doorway.Transform, worldPositionStays: false);
            var box = postObject.AddComponent<BoxCollider>();
            box.Center = new Vector3(side, 1.15f, 0f);
            box.Size = new Vector3(0.2f, 2.3f, 0.2f);
        }

        AddLeaf(doorway, sounds, layer: 0);
        return doorway;
    }

    /// <summary>The door leaf, hinged 0.55 left of <paramref name="frame"/>'s middle, that opens and shuts when used.</summary>
    public static Door AddLeaf(GameObject frame, SoundBank sounds, int layer)
    {
        var leaf = new GameObject("Door Leaf") { Layer = layer };
        leaf.Transform.SetParent(frame.Transform, worldPositionStays: false);
        leaf.Transform.LocalPosition = new Vector3(-0.55f, 0f, 0f);
        PropParts.Renderer(leaf, PropMeshes.DoorLeaf(), "Door Leaf");
        var leafBox = leaf.AddComponent<BoxCollider>();
        // The leaf's origin is its hinge edge, so the box is shifted by half its width and spans
        // -0.55 to 0.55 in the frame.
        leafBox.Center = new Vector3(0.55f, 1.1f, 0f);
        leafBox.Size = new Vector3(1.1f, 2.2f, 0.08f);
        var door = leaf.AddComponent<Door>();
        // The collider sits on the same object as the model, so it turns with the leaf about the
        // hinge.
        door.m_Model = leaf.Transform;
        door.m_Collider = leafBox;
        door.m_OpenRotation = new Vector3(0f, -100f, 0f);
        door.m_AnimationSpeed = 3f;
        door.m_DoorOpen = SoundParts.Set(sounds.DoorOpen, 0.6f, 0.8f, 0.92f, 1.08f);
        door.m_DoorClose = SoundParts.Set(sounds.DoorClose, 0.7f, 0.9f, 0.95f, 1.05f);
        return door;
    }
}
