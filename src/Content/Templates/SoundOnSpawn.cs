using Engine.Scene;
using Fernhollow;

namespace Content.Templates;

/// <summary>Plays its sound set once where its object appears (a rock splitting, a crash).</summary>
public sealed class SoundOnSpawn : Component
{
    public SoundPlayer m_Sound = new();

    protected override void Start() => m_Sound.PlayAtPosition(ItemSelectionMethod.Randomly, Transform.Position);
}
