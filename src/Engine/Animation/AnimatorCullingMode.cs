namespace Engine.Animation;

/// <summary>Whether an animator still moves its parts when nobody can see them.</summary>
public enum AnimatorCullingMode
{
    /// <summary>Always: held objects, and anything whose pose the game reads.</summary>
    AlwaysAnimate,

    /// <summary>
    /// States, transitions and events always run (a creature out of sight still bites), but the parts
    /// are only posed while the object is near enough to the main camera and inside its view.
    /// </summary>
    CullPoses,
}
