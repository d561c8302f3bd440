using System.Numerics;
using Engine.Mathx;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// One running shake: smooth noise scaled by a magnitude, fading in and out. A weapon kick always
/// pushes the same way on its first axis, so the view jolts rather than wobbles.
/// </summary>
public sealed class ShakeInstance
{
    /// <summary>Where a shake stands in its life.</summary>
    public enum ShakeState
    {
        FadingIn = 0,
        FadingOut = 1,
        Sustained = 2,
        Inactive = 3,
    }

    public float Magnitude;
    public float Roughness;
    public Vector3 PositionInfluence;
    public Vector3 RotationInfluence;
    public bool DeleteOnInactive = true;
    public bool IsWeapon;

    float roughMod = 1f, magnMod = 1f;
    float fadeOutDuration, fadeInDuration;
    bool sustain;
    float currentFadeTime;
    float tick;
    Vector3 amt;

    /// <summary>A shake that fades in over <paramref name="fadeInTime"/> and out over <paramref name="fadeOutTime"/> once it has peaked.</summary>
    public ShakeInstance(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
    {
        Magnitude = magnitude;
        Roughness = roughness;
        fadeOutDuration = fadeOutTime;
        fadeInDuration = fadeInTime;
        sustain = fadeInTime > 0f;
        currentFadeTime = fadeInTime > 0f ? 0f : 1f;
        // Where in the noise it starts is cosmetic.
        tick = Rand.Cosmetic.Range(-100, 100);
    }

    /// <summary>A shake at full strength that lasts until it is faded out.</summary>
    public ShakeInstance(float magnitude, float roughness)
    {
        Magnitude = magnitude;
        Roughness = roughness;
        sustain = true;
        currentFadeTime = 1f;
        tick = Rand.Cosmetic.Range(-100, 100);
    }

    public float ScaleRoughness { get => roughMod; set => roughMod = value; }

    public float ScaleMagnitude { get => magnMod; set => magnMod = value; }

    public float NormalizedFadeTime => currentFadeTime;

    /// <summary>The last noise vector.</summary>
    public Vector3 Amount => amt;

    public bool IsShaking => currentFadeTime > 0f || sustain;

    public bool IsFadingOut => !sustain && currentFadeTime > 0f;

    public bool IsFadingIn => currentFadeTime < 1f && sustain && fadeInDuration > 0f;

    public ShakeState CurrentState =>
        IsFadingIn ? ShakeState.FadingIn
        : IsFadingOut ? ShakeState.FadingOut
        : IsShaking ? ShakeState.Sustained
        : ShakeState.Inactive;

    /// <summary>Advances by one physics step and returns this step's offset.</summary>
    public Vector3 UpdateShake()
    {
        amt = new Vector3(
            IsWeapon ? -1f : Noise.Perlin(tick, 0f) - 0.5f,
            Noise.Perlin(0f, tick) - 0.5f,
            Noise.Perlin(tick, tick) - 0.5f);

        float step = Clock.FixedDeltaTime;
        if (fadeInDuration > 0f && sustain)
        {
            if (currentFadeTime < 1f) currentFadeTime += step / fadeInDuration;
            else if (fadeOutDuration > 0f) sustain = false;
        }
        if (!sustain) currentFadeTime -= step / fadeOutDuration;

        tick += sustain ? step * Roughness * roughMod : step * Roughness * roughMod * currentFadeTime;
        return amt * Magnitude * magnMod * currentFadeTime;
    }

    /// <summary>Starts fading out over <paramref name="fadeOutTime"/> seconds (0 ends it at once).</summary>
    public void StartFadeOut(float fadeOutTime)
    {
        if (fadeOutTime == 0f) currentFadeTime = 0f;
        fadeOutDuration = fadeOutTime;
        fadeInDuration = 0f;
        sustain = false;
    }

    /// <summary>Starts fading in over <paramref name="fadeInTime"/> seconds (0 starts it at full strength).</summary>
    public void StartFadeIn(float fadeInTime)
    {
        if (fadeInTime == 0f) currentFadeTime = 1f;
        fadeInDuration = fadeInTime;
        fadeOutDuration = 0f;
        sustain = true;
    }
}
