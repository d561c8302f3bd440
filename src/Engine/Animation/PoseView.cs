using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>The main camera's view for one frame, against which animators that may cull their poses are tested.</summary>
internal readonly struct PoseView
{
    readonly Frustum frustum;
    readonly Vector3 eye;
    readonly bool exists;

    PoseView(Frustum frustum, Vector3 eye)
    {
        this.frustum = frustum;
        this.eye = eye;
        exists = true;
    }

    public static PoseView Of(Camera? camera) => camera is null ? default : new PoseView(camera.Frustum, camera.Transform.Position);

    /// <summary>Without a camera everything counts as seen (headless runs pose everything).</summary>
    public bool Sees(Vector3 center, float radius, float distance) =>
        !exists || (Vector3.DistanceSquared(center, eye) <= (distance + radius) * (distance + radius) && frustum.Intersects(center, radius));
}
