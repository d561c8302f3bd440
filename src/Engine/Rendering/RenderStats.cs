namespace Engine.Rendering;

/// <summary>What the renderer drew in the last frame (for the frame-time harness and debugging).</summary>
public readonly record struct RenderStats(int DrawCalls, int Triangles, int Instances, int Impostors, int Particles, int CulledObjects, int CulledInstances);
