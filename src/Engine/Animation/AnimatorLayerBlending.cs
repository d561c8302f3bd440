namespace Engine.Animation;

/// <summary>How a layer combines with the layers below it.</summary>
public enum AnimatorLayerBlending
{
    /// <summary>Replaces the pose of the parts it animates, by the layer's weight.</summary>
    Override,

    /// <summary>Adds its clips' motion away from their first frame on top of the pose below, by the layer's weight.</summary>
    Additive,
}
