namespace Engine.Audio;

/// <summary>A playing voice's loudness changed (a fade step, a move, the master volume): game time and the new gain.</summary>
public readonly record struct GainChange(float Time, float Gain);
