using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// What there is to draw in the current runtime: enabled cameras, mesh renderers, lights, particle
/// systems, instance fields and overlays. Components add themselves when enabled and leave when
/// disabled, so the renderer never walks the scene; headless, the lists are still kept for tests.
/// </summary>
public sealed class RenderScene
{
    internal readonly List<Camera> cameras = [];
    internal readonly List<MeshRenderer> renderers = [];
    internal readonly List<Light> lights = [];
    internal readonly List<ParticleSystem> particles = [];
    internal readonly List<InstanceField> fields = [];
    readonly List<IOverlayDrawer> overlays = [];

    /// <summary>The registry of the current runtime, created on first use.</summary>
    public static RenderScene Current => Of(Runtime.Current);

    public static RenderScene Of(Runtime runtime)
    {
        var scene = runtime.GetService<RenderScene>();
        if (scene is null)
        {
            scene = new RenderScene();
            runtime.SetService(scene);
        }
        return scene;
    }

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particles;

    public IReadOnlyList<InstanceField> InstanceFields => fields;

    /// <summary>Overlays in drawing order (ascending <see cref="IOverlayDrawer.OverlayOrder"/>).</summary>
    public IReadOnlyList<IOverlayDrawer> Overlays => overlays;

    /// <summary>Draws <paramref name="drawer"/> after the world each frame until removed.</summary>
    public void AddOverlay(IOverlayDrawer drawer)
    {
        if (overlays.Contains(drawer)) return;
        int index = overlays.Count;
        while (index > 0 && overlays[index - 1].OverlayOrder > drawer.OverlayOrder) index--;
        overlays.Insert(index, drawer);
    }

    public void RemoveOverlay(IOverlayDrawer drawer) => overlays.Remove(drawer);
}
