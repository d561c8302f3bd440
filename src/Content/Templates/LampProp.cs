/*
 * Assembles a lamp from a post with its collider, a glowing glass child and a point light child,
 * then gives the light and the switch sounds to the Lamp component on the root.
 */
using System.Numerics;
using Content.Audio;
using Content.Procedural;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;

namespace Content.Templates;

/// <summary>A lamp post with a warm point light, switched on and off by hand with a click.</summary>
public static class LampProp
{
    public static GameObject Build(SoundBank sounds)
    {
        var lamp = new GameObject("Lamp");
        PropParts.Renderer(lamp, PropMeshes.LampPost(), "Lamp Post");
        var post = lamp.AddComponent<BoxCollider>();
        // Centred at 1.2 and 2.5 tall, the box runs from -0.05 to 2.45, so it dips just under the
        // base and encloses the light at 2.3.
        post.Center = new Vector3(0f, 1.2f, 0f);
        post.Size = new Vector3(0.35f, 2.5f, 0.35f);
        var glass = new GameObject("Lamp Glass");
        glass.Transform.SetParent(lamp.Transform, worldPositionStays: false);
        // PropParts.Renderer makes a new material on each call, so this glow belongs to this
        // lamp's glass alone and does not tint the post.
        PropParts.Renderer(glass, PropMeshes.LampGlass(), "Lamp Glass").SharedMaterial!.Emission = new Color(0.9f, 0.7f, 0.35f);

        var lightObject = new GameObject("Lamp Light");
        lightObject.Transform.SetParent(lamp.Transform, worldPositionStays: false);
        lightObject.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        var light = lightObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.78f, 0.45f);
        light.Intensity = 2f;
        light.Range = 10f;

        var component = lamp.AddComponent<Lamp>();
        component.m_Light = light;
        // The switch sits on the post at hand height.
        component.m_AudioSource = SoundParts.Source(lamp, "Lamp Switch", new Vector3(0f, 1.2f, 0f), spatialBlend: 1f, minDistance: 1.5f);
        component.m_ToggleAudio = SoundParts.Set(sounds.LampSwitch, 0.5f, 0.7f, 0.9f, 1.1f);
        return lamp;
    }
}
