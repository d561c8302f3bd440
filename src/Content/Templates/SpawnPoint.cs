using Engine.Scene;
using Fernhollow;

namespace Content.Templates;

/// <summary>A marked place where the world may put creatures.</summary>
public static class SpawnPoint
{
    public static GameObject Build() => new("Spawn Point") { Tag = Tags.SPAWN_POINT };
}
