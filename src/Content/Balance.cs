using Engine.Mathx;
using Fernhollow;
using Fernhollow.GUISystem;

namespace Content;

/// <summary>
/// How the world plays: every number a player feels (how long food and water last, how hard a fall
/// hurts, how far a hand reaches, how long a day is, how dark the night) in one place, so the game
/// is tuned here and nowhere else. The components keep their own defaults; these are what the
/// world's objects are given.
/// </summary>
public static class Balance
{
    /// <summary>A full stomach lasts half an hour of play.</summary>
    public const float HungerPerSecond = 100f / (30f * 60f);

    /// <summary>A full bottle lasts twenty minutes of play.</summary>
    public const float ThirstPerSecond = 100f / (20f * 60f);

    /// <summary>Health an empty stomach or bottle takes each <see cref="StarvingPeriod"/>: a flash the player notices, about four minutes from full to dead.</summary>
    public const float StarvingDamage = 2f;

    public const float StarvingPeriod = 5f;

    /// <summary>Seconds after a loss before health comes back; longer than <see cref="StarvingPeriod"/>, so starving is never healed away.</summary>
    public const float HealthRegenPause = 8f;

    /// <summary>Health back per second once it may: a little over a minute from empty to full.</summary>
    public const float HealthRegenSpeed = 1.5f;

    /// <summary>Stamina a second of sprinting costs: twelve and a half seconds from full.</summary>
    public const float SprintStaminaPerSecond = 8f;

    public const float JumpStamina = 8f;

    /// <summary>
    /// Landing speeds (gravity 20): a jump lands at 6.3 and a 3-unit drop at 11, neither hurts; from
    /// 11.5 (a drop of 3.3 units) a landing hurts, about half the health at 4 units, and a 15-unit fall
    /// (24.5) costs more than the whole health even after the body's resistance.
    /// </summary>
    public const float MinFallSpeed = 11.5f;

    public const float MaxFallSpeed = 21f;

    /// <summary>How far the hand reaches from the eye: an item at the feet of a standing player is in reach.</summary>
    public const float Reach = 2.5f;

    /// <summary>A day of forty minutes of play (100 s an hour) that starts at eight in the morning, so the first night comes after sixteen minutes.</summary>
    public const int DayLength = 2400;

    public const int StartHour = 8;

    /// <summary>The red flash of a hurt fades within about two seconds, so a starving player sees each pang, not a screen that stays red.</summary>
    public const float HurtFlashFadeOut = 1.8f;

    /// <summary>
    /// Deep water stops the player at its edge: the walk slows to under half in water up to the chest
    /// (1.3 of the eye's 1.65), and no one walks deeper. Crouching there puts the eye under the surface.
    /// </summary>
    public const float MaxWadingDepth = 1.3f;

    public const float DeepWadingSpeedFactor = 0.45f;

    /// <summary>Under water the view closes in to a few metres of green murk.</summary>
    public static readonly Color UnderwaterFog = new(0.08f, 0.22f, 0.26f);

    public const float UnderwaterFogDensity = 0.07f;

    /// <summary>The player's vitals: hunger, thirst, health coming back, sprinting and falls.</summary>
    public static void Author(PlayerVitals vitals)
    {
        vitals.m_HungerDepletion = new StatDepleter { m_DepletionRate = HungerPerSecond, m_Damage = StarvingDamage, m_DamagePeriod = StarvingPeriod };
        vitals.m_ThirstDepletion = new StatDepleter { m_DepletionRate = ThirstPerSecond, m_Damage = StarvingDamage, m_DamagePeriod = StarvingPeriod };
        vitals.m_HealthRegeneration = new StatRegenData { m_Pause = HealthRegenPause, m_Speed = HealthRegenSpeed };
        vitals.m_StaminaDepletionRate = SprintStaminaPerSecond;
        vitals.m_JumpStaminaTake = JumpStamina;
        vitals.m_MinFallSpeed = MinFallSpeed;
        vitals.m_MaxFallSpeed = MaxFallSpeed;
    }

    public static void Author(RaycastManager ray) => ray.m_RayLength = Reach;

    public static void Author(Wading wading)
    {
        wading.m_MaxDepth = MaxWadingDepth;
        wading.m_DeepSpeedFactor = DeepWadingSpeedFactor;
    }

    public static void Author(UnderwaterView view)
    {
        view.m_FogColor = UnderwaterFog;
        view.m_FogDensity = UnderwaterFogDensity;
    }

    /// <summary>The clock: the day's length, the first hour, and a moonlit night in which the path stays visible.</summary>
    public static void Author(TimeOfDay clock)
    {
        clock.m_DayDuration = DayLength;
        clock.m_DefaultHour = StartHour;
        clock.m_MoonIntensity = Curve((0.21f, 0.55f), (0.27f, 0f), (0.73f, 0f), (0.79f, 0.55f));
        clock.m_AmbientLightColor = new Gradient(
            [
                new GradientColorKey(new Color(0.1f, 0.12f, 0.19f), 0.2f), new GradientColorKey(new Color(0.2f, 0.17f, 0.17f), 0.27f),
                new GradientColorKey(new Color(0.26f, 0.28f, 0.32f), 0.35f), new GradientColorKey(new Color(0.26f, 0.28f, 0.32f), 0.65f),
                new GradientColorKey(new Color(0.22f, 0.17f, 0.16f), 0.73f), new GradientColorKey(new Color(0.1f, 0.12f, 0.19f), 0.8f),
            ],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
    }

    /// <summary>How far a building piece can be set down from the player's feet, in world units.</summary>
    public const int BuildRange = 6;

    /// <summary>Degrees a turn key turns the piece each frame it is held.</summary>
    public const float PieceTurnSpeed = 3f;

    public static void Author(Fernhollow.Building.PlayerBuilder builder)
    {
        builder.m_RotationSpeed = PieceTurnSpeed;
        var helpers = builder.m_BuildingHelpers;
        helpers.m_BuildRange = BuildRange;
        helpers.m_BuildingPieceMask = Content.Templates.Building.BuildingTemplates.PieceMask;
        helpers.m_FreePlacementMask = Content.Templates.Building.BuildingTemplates.FreePlacementMask;
        helpers.m_PulseEffectDuration = 0.8f;
        builder.m_PlaceShake = new GenericShake { m_Magnitude = 3f, m_Roughness = 6f, m_FadeInTime = 0.05f, m_FadeOutTime = 0.25f };
    }

    public static void AuthorHurtFlash(ImageFader blood) => blood.m_FadeOutSpeed = HurtFlashFadeOut;

    static AnimationCurve Curve(params (float Time, float Value)[] keys) => new([.. keys.Select(k => new Keyframe(k.Time, k.Value))]);
}
