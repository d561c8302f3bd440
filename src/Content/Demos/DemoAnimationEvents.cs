using Engine.Scene;

namespace Content.Demos;

/// <summary>Hears the animation events the demo's bodies and arms send, in place of the game's weapons and creature brains.</summary>
internal sealed class DemoAnimationEvents : Behaviour
{
    public int Damage;
    public int AttackSounds;
    public int Hits;
    public int Wooshes;

    void OnAnimationDamage() => Damage++;

    void PlayAttackSounds() => AttackSounds++;

    void On_Hit() => Hits++;

    void On_Woosh() => Wooshes++;
}
