namespace Engine.Audio;

/// <summary>What a backend needs to set on one playing voice: linear gain, playback rate and stereo pan (-1 left, +1 right).</summary>
internal readonly record struct VoiceMix(float Gain, float Pitch, float Pan);
