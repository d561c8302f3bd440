using System.Numerics;

namespace Fernhollow;

/// <summary>A lag that follows an input: the held object trails the look.</summary>
public sealed class Sway
{
    public bool Enabled = true;
    public Vector2 Magnitude = new(0.02f, 0.02f);
    public float LerpSpeed = 6f;

    public Vector2 Value { get; private set; }

    public void CalculateSway(Vector2 input, float deltaTime)
    {
        if (!Enabled) return;
        Value = Vector2.Lerp(Value, new Vector2(input.X * Magnitude.X, input.Y * Magnitude.Y), Math.Clamp(LerpSpeed * deltaTime, 0f, 1f));
    }
}
