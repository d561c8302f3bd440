using System.Numerics;
using System.Reflection;
using Content.Interface;
using Content.Templates;
using Engine.Audio;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;

namespace Content.Tests;

/// <summary>
/// The checks swept over authored content. Each returns what is wrong, one line per fault, naming
/// the item or template, so one run lists every forgotten part at once.
/// </summary>
internal static class ContentSweep
{
    const float Frame = 1f / 60f;

    /// <summary>A runtime set up as the desktop's headless runs are: the game's controls, silent audio.</summary>
    public static Runtime HeadlessRuntime()
    {
        var runtime = new Runtime();
        Fernhollow.InputSystem.GameBindings.Install(runtime);
        AudioSystem.Install(runtime, useDevice: false);
        return runtime;
    }

    /// <summary>The recorded errors of a run, as fault lines.</summary>
    public static IEnumerable<string> Errors(Runtime runtime, string what) =>
        runtime.Log.Errors.Recent.Select(e => $"{what}: {Logger.Format(e)}");

    /// <summary>
    /// Every item has an icon with something on it, a registered world object that is its own pickup
    /// (a building plan is never dropped and needs none), and, when it can be used, a use sound. Every
    /// look belongs to an item of the catalogue.
    /// </summary>
    public static List<string> ItemFaults(ItemDatabase items, TemplateRegistry templates, IEnumerable<string> lookNames)
    {
        var faults = new List<string>();
        var all = items.Categories.SelectMany(c => c.Items).ToList();
        foreach (var item in all)
        {
            if (OpaqueShare(ItemIcons.For(item)) < 0.05) faults.Add($"{item.Name}: the icon is blank");
            if (item.WorldObject is { } world)
            {
                if (templates.Find(world.Name) != world) faults.Add($"{item.Name}: its world object \"{world.Name}\" is not in the registry");
                // A station item is set down as the station; anything else lies there as its own pickup.
                var pickup = world.GetComponent<ItemPickup>();
                bool station = pickup is null && world.GetComponent<InteractableObject>() is not null && item.PropertyValues.Any(v => v.Name == "Is Placeable");
                if (!station && pickup?.m_DefaultItem != item.Name) faults.Add($"{item.Name}: its world object does not pick up as {item.Name}");
            }
            else if (!item.IsBuildable) faults.Add($"{item.Name}: has no world object");
            bool usable = item.PropertyValues.Any(v => v.Name == "Can Consume");
            if (usable && !item.PropertyValues.Any(v => v.Name == "Consume Sound" && v.Sound is not null))
                faults.Add($"{item.Name}: can be used but has no use sound");
        }
        foreach (var look in lookNames)
            if (!all.Exists(i => i.Name == look)) faults.Add($"{look}: has a look but is no item of the catalogue");
        return faults;
    }

    /// <summary>
    /// Instantiates the template on open ground in a runtime of its own, steps it a second, destroys
    /// it and steps again. Faults: any recorded error, a renderer that draws nothing, a sound set
    /// without clips or a sound field left empty, an object that outlives its destruction.
    /// </summary>
    public static List<string> TemplateFaults(Template template)
    {
        using var runtime = HeadlessRuntime();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

        var faults = new List<string>();
        GameObject? built = null;
        try
        {
            built = Objects.Instantiate(template, new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
            faults.AddRange(PartFaults(template.Name, built));
            runtime.RunFrames(60, Frame);
            Objects.Destroy(built);
            runtime.RunFrames(2, Frame);
            if (!built.IsDestroyed) faults.Add($"{template.Name}: still there after being destroyed");
        }
        catch (Exception e)
        {
            faults.Add($"{template.Name}: {e.GetType().Name}: {e.Message}");
        }
        faults.AddRange(Errors(runtime, template.Name));
        return faults;
    }

    static IEnumerable<string> PartFaults(string name, GameObject root)
    {
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.Mesh is null || renderer.SharedMaterial is null)
                yield return $"{name}: {renderer.GameObject.Name} has a renderer without a mesh or material";

        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                object? value = field.GetValue(component);
                string where = $"{name}: {component.GetType().Name}.{field.Name}";
                if (field.FieldType == typeof(SoundPlayer) && (value is not SoundPlayer set || set.m_Sounds.Length == 0 || set.m_Sounds.Any(c => c is null)))
                    yield return $"{where} has no sounds";
                else if ((field.FieldType == typeof(AudioSource) || field.FieldType == typeof(AudioClip)) && value is null)
                    yield return $"{where} is not set";
            }
    }

    static double OpaqueShare(Engine.UI.Sprite sprite)
    {
        var rgba = sprite.Pixels!;
        int covered = 0;
        for (int i = 3; i < rgba.Length; i += 4) if (rgba[i] > 128) covered++;
        return covered / (rgba.Length / 4.0);
    }
}
