namespace Engine.Scene;

/// <summary>
/// An engine facility (physics, input, audio, rendering, host bridge) that the runtime calls at fixed
/// points of each frame. Systems run in ascending <see cref="Order"/>, then in the order they were added.
/// </summary>
public interface IEngineSystem
{
    int Order => 0;

    /// <summary>Start of the frame, before any component runs: poll input, deliver host messages.</summary>
    void BeginFrame() { }

    /// <summary>After the components' physics-step calls: simulate, then report triggers and contacts.</summary>
    void FixedStep(float deltaTime) { }

    /// <summary>After the per-frame calls and timed routines, before the late per-frame calls: animation.</summary>
    void AfterUpdate() { }

    /// <summary>After the late per-frame calls: listener placement, transform sync.</summary>
    void AfterLateUpdate() { }

    /// <summary>After destruction and scene switches: draw and present.</summary>
    void EndFrame() { }

    /// <summary>The old scene's objects are gone; a new scene is about to be built.</summary>
    void SceneUnloaded() { }

    /// <summary>A scene has been built and its creation steps have run.</summary>
    void SceneLoaded(int buildIndex) { }
}
